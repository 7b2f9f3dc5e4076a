namespace Engine;

/// <summary>A loaded consent form.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; the callback gets an error or null once the player has dismissed it.</summary>
    void Show(Action<FormError?> onDismissed);
}
