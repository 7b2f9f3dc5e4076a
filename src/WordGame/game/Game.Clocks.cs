namespace WordGame;

public sealed partial class Game
{
    /// <summary>
    /// Whether the clocks of play hold still now: while the application is out of focus, and
    /// while a modal dialog is open (a tutorial page, a prompt, an advert shown as a dialog), so
    /// time spent reading it costs the player nothing. The timer widgets and the countdown read this.
    /// </summary>
    public static bool ClocksHeld => (m_Instance?.IsGamePaused ?? false) || CDialogManager.IsModalOpenNow;
}
