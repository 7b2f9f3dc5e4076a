using Engine;

namespace WordGame;

/// <summary>
/// The game's outside addresses: its website and the feedback mail. A packager sets them in the
/// data folder's settings.json ("website", "feedbackMail") or the environment; these defaults
/// stand in until then. Nothing is opened unless the player presses a link.
/// </summary>
public static class GameLinks
{
    public const string WebsiteKey = "website";
    public const string FeedbackMailKey = "feedbackMail";

    public const string DefaultWebsite = "https://example.com/word-tiles";
    public const string DefaultFeedbackMail = "feedback@example.com";

    public static string Website(World world) => Setting(world, WebsiteKey, DefaultWebsite);

    public static string FeedbackMail(World world) => Setting(world, FeedbackMailKey, DefaultFeedbackMail);

    private static string Setting(World world, string key, string fallback)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Settings.Get(key, fallback).Trim();
    }
}
