/*
 * Checks how a setting is looked up: the environment first, then a JSON file in the folder, then
 * the caller's fallback. Make writes the file if there is one and builds the settings over a
 * dictionary that stands in for the environment.
 */
using Engine;

namespace Engine.Tests.Storage;

/// <summary>The settings the links and the launcher read: the same file and environment as every other setting.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Dictionary<string, string> _environment = new();

    public void Dispose() => _folder.Dispose();

    private AppSettings Make(string? file)
    {
        if (file != null)
        {
            _folder.Write(AppSettings.FileName, file);
        }
        // The lookup reads the dictionary when called and gives null for a missing name, so
        // variables of the real process cannot affect a test.
        return new AppSettings(_folder.Path, null, name => _environment.GetValueOrDefault(name));
    }

    /// <summary>
    /// Numbers and booleans come back as their JSON text and key case is ignored. An object value,
    /// a root that is not an object, broken JSON and a missing file all give null.
    /// </summary>
    [Theory]
    [InlineData("""{"website": "https://example.org/"}""", "website", "https://example.org/")]
    [InlineData("""{"count": 3, "on": true}""", "count", "3")]
    [InlineData("""{"count": 3, "on": true}""", "on", "true")]
    [InlineData("""{"nested": {"a": 1}}""", "nested", null)]
    [InlineData("""{"Website": "x"}""", "website", "x")]
    [InlineData("""["not", "an", "object"]""", "website", null)]
    [InlineData("""{"website": "half""", "website", null)]
    [InlineData(null, "website", null)]
    public void Values_come_from_the_file_as_text(string? file, string key, string? expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, Make(file).Get(key));
        Assert.Equal(expected ?? "fallback", Make(file).Get(key, "fallback"));
    }

    [Fact]
    public void The_environment_wins_over_the_file()
    {
        _environment["WORDTILES_OPENLINKS"] = "log";
        var settings = Make("""{"openLinks": "open"}""");
        Assert.Equal("WORDTILES_OPENLINKS", AppSettings.EnvironmentName("openLinks"));
        Assert.Equal("WORDTILES_FEEDBACK_MAIL", AppSettings.EnvironmentName("feedback.mail"));
        Assert.Equal("log", settings.Get("openLinks"));
    }

    [Fact]
    public void A_file_that_cannot_be_used_is_reported_and_left_as_it_is()
    {
        using var log = new LogCapture();
        // Valid JSON that is nine bytes over the limit, so only its size can rule it out.
        string text = "{\"a\": \"" + new string('x', (int)AppSettings.MaxFileBytes) + "\"}";
        var settings = Make(text);
        Assert.Null(settings.Get("a"));
        Assert.Single(log.WarningsAndErrors);
        Assert.Equal(text, File.ReadAllText(settings.FilePath!));
    }
}
