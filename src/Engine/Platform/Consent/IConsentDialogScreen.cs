namespace Engine;

/// <summary>What the game draws of the consent platform: the dialog on the screen, or null.</summary>
public interface IConsentDialogScreen
{
    ConsentDialog? Showing { get; }
}
