namespace Engine;

/// <summary>What the game draws of the consent platform: the dialog on the screen, or null.</summary>
public interface IConsentDialogScreen
{
    ConsentDialog? Showing { get; }

    /// <summary>
    /// The language the game shows the dialog in, two letters ("DE"); the decision's TC string names
    /// it as its consent language. Text that is not two letters is ignored.
    /// </summary>
    string Language { get; set; }
}
