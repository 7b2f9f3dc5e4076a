namespace WordGame;

/// <summary>
/// Where a share goes: the platform's sharing class on a phone. It offers sharing a text, and a
/// text with a screenshot file.
/// </summary>
public interface IShareTarget
{
    void ShareText(string text, bool showChooser, string chooserTitle);

    void ShareScreenshotAndText(string text, string screenshotPath, bool showChooser, string chooserTitle);
}
