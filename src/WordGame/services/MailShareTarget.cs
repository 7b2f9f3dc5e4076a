using Engine;

namespace WordGame;

/// <summary>
/// The desktop's share: a new mail in the player's mail program, with the text as its body.
/// A mail link cannot carry a file, so a screenshot stays in the data folder for the player to
/// attach; the mail goes nowhere until the player sends it.
/// </summary>
public sealed class MailShareTarget : IShareTarget
{
    private readonly DeviceInfo _device;

    public MailShareTarget(DeviceInfo device) => _device = device ?? throw new ArgumentNullException(nameof(device));

    /// <summary>The mail's subject.</summary>
    public string Subject { get; set; } = "";

    public void ShareText(string text, bool showChooser, string chooserTitle)
    {
        _ = showChooser;
        _ = chooserTitle;
        Open(text);
    }

    public void ShareScreenshotAndText(string text, string screenshotPath, bool showChooser, string chooserTitle)
    {
        _ = showChooser;
        _ = chooserTitle;
        _ = screenshotPath;
        Open(text);
    }

    private void Open(string text)
    {
        _device.OpenURL(COpenURL.MailLink("", Subject, text));
    }
}
