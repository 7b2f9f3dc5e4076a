/*
 * Checks how settings are merged from a JSON file, environment variables and command line
 * overrides, and how damaged input is handled. Most tests go through one helper that writes the
 * file into a temporary folder and passes the other two sources as dictionaries, so the real
 * environment does not influence them. Values are then read back by dotted key as text, switch or
 * number. Where input is bad, the tests also look at the reported problem and the captured log,
 * which must name the key or file but not the value.
 */
namespace Engine.Tests;

/// <summary>
/// The program's settings: the file beside the preferences, the environment over it, the
/// command line over both; bad files and values fall back to the defaults and no message
/// ever shows a value.
/// </summary>
public sealed class AppSettingsTests : IDisposable
{
    /// <summary>
    /// Planted as a value in bad input, then searched for in the captured log lines; it is
    /// distinctive enough that a match can only come from a leaked value.
    /// </summary>
    private const string Secret = "s3cr3t-Value-9f8e7d";

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A null file writes nothing, so the settings see a missing file, which differs from an empty
    /// object. A null environment answers null for each name, as if no variable were set.
    /// </summary>
    private AppSettings Read(string? file, Dictionary<string, string>? environment = null, Dictionary<string, string>? overrides = null)
    {
        if (file != null)
        {
            _dir.Write(AppSettings.FileName, file);
        }
        return new AppSettings(_dir.Path, overrides, name => environment?.GetValueOrDefault(name));
    }

    [Fact]
    public void Nested_objects_give_dotted_keys_and_values_keep_their_text()
    {
        // The input also carries a comment and a trailing comma, which the reader has to accept
        // without reporting a problem. Nesting becomes dots, so "deep" is found under
        // "adverts.nested.deep"; lookup ignores case, and a JSON null reads like a missing key.
        var settings = Read("""
            {
              // A developer's notes are allowed.
              "adverts": { "enabled": false, "bannerUnitId": "unit/1", "nested": { "deep": 2.5 } },
              "plain": "x",
              "gone": null,
            }
            """);
        Assert.Equal("false", settings.GetString("adverts.enabled"));
        Assert.Equal("unit/1", settings.GetString("ADVERTS.BANNERUNITID"));
        Assert.Equal(2.5f, settings.GetFloat("adverts.nested.deep", 0f));
        Assert.Equal("x", settings.GetString("plain"));
        Assert.Null(settings.GetString("gone"));
        Assert.Null(settings.GetString("missing"));
        Assert.Null(settings.Problem);
    }

    [Theory]
    [InlineData(null, null, null, null)]
    [InlineData("file", null, null, "file")]
    [InlineData("file", "env", null, "env")]
    [InlineData("file", "env", "line", "line")]
    [InlineData(null, "env", null, "env")]
    [InlineData("file", "", null, "file")]
    [InlineData("file", null, "", "file")]
    public void The_command_line_wins_over_the_environment_which_wins_over_the_file(string? file, string? env, string? line, string? expected)
    {
        // An empty string in the environment or on the command line counts as unset, so "file"
        // with "" still gives "file". The variable name is the key in capitals, with its dot
        // turned into an underscore, behind the prefix.
        var settings = Read(
            file == null ? "{}" : $$"""{ "adverts": { "consent": "{{file}}" } }""",
            env == null ? null : new Dictionary<string, string> { ["WORDTILES_ADVERTS_CONSENT"] = env },
            line == null ? null : new Dictionary<string, string> { ["adverts.consent"] = line });
        Assert.Equal(expected, settings.GetString("adverts.consent"));
        Assert.Equal("WORDTILES_ADVERTS_CONSENT", AppSettings.EnvironmentName("adverts.consent"));
    }

    /// <summary>
    /// The default passed is the opposite of the expected answer, so a word that is not recognised
    /// fails the test: "ON" must give true although the default is false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("ON", true)]
    [InlineData("1", true)]
    [InlineData("yes", true)]
    [InlineData("false", false)]
    [InlineData("Off", false)]
    [InlineData("0", false)]
    [InlineData("no", false)]
    public void Switches_read_the_usual_words(string text, bool expected) =>
        Assert.Equal(expected, Read(null, overrides: new() { ["s"] = text }).GetBool("s", !expected));

    [Fact]
    public void A_value_that_is_not_a_switch_or_a_number_gives_the_default_and_is_reported_once_by_key_only()
    {
        using var log = new LogCapture();
        var settings = Read(null, overrides: new() { ["adverts.enabled"] = Secret, ["speed"] = Secret });
        // Reading the same bad switch with both defaults shows that the caller's default is
        // returned and not a fixed value. It also makes two failed reads of one key, which must
        // add only one log line.
        Assert.True(settings.GetBool("adverts.enabled", true));
        Assert.False(settings.GetBool("adverts.enabled", false));
        Assert.Equal(3f, settings.GetFloat("speed", 3f));
        // Only lines quoting one of the two keys are counted, so unrelated log output cannot
        // disturb the total of two: one for the switch, one for the number.
        var mine = log.WarningsAndErrors.Where(l => l.Contains("'adverts.enabled'", StringComparison.Ordinal) || l.Contains("'speed'", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, mine.Count);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(Secret, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"key\": \"" + Secret + "\", ", "not valid JSON")]
    [InlineData("[ \"" + Secret + "\" ]", "does not hold a JSON object")]
    [InlineData("\"" + Secret + "\"", "does not hold a JSON object")]
    [InlineData("{ \"a\": \"" + Secret + "\" } trailing", "not valid JSON")]
    public void A_broken_file_is_reported_without_its_text_left_in_place_and_the_defaults_apply(string text, string problem)
    {
        using var log = new LogCapture();
        // The environment supplies "a" to show that a broken file disables only itself. In the
        // last case the file also has an "a" before the trailing text, and that value must not be
        // used.
        var settings = Read(text, new Dictionary<string, string> { ["WORDTILES_A"] = "from env" });
        Assert.Contains(problem, settings.Problem, StringComparison.Ordinal);
        Assert.Null(settings.GetString("key"));
        Assert.Equal("from env", settings.GetString("a"));
        Assert.Equal(text, File.ReadAllText(_dir.File(AppSettings.FileName)));
        Assert.Contains(log.WarningsAndErrors, l => l.Contains(_dir.File(AppSettings.FileName), StringComparison.Ordinal) && l.Contains(problem, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(Secret, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_far_too_large_a_folder_in_its_place_or_too_deep_a_nesting_is_not_used()
    {
        // The wrapping adds 8 characters to the filler, so the file is 8 bytes over the limit
        // while still being well-formed JSON; only its size can cause the refusal.
        _dir.Write(AppSettings.FileName, "{\"a\":\"" + new string('x', (int)AppSettings.MaxFileBytes) + "\"}");
        Assert.Contains("could not be read", new AppSettings(_dir.Path).Problem, StringComparison.Ordinal);

        // The file has to go first because a folder cannot be created under a name that a file
        // holds, and the folder is removed again for the same reason before the last case.
        File.Delete(_dir.File(AppSettings.FileName));
        Directory.CreateDirectory(_dir.File(AppSettings.FileName));
        Assert.Contains("could not be read", new AppSettings(_dir.Path).Problem, StringComparison.Ordinal);
        Directory.Delete(_dir.File(AppSettings.FileName));

        // Forty objects inside one another are balanced and otherwise valid, so the depth alone
        // makes the parser reject them.
        _dir.Write(AppSettings.FileName, string.Concat(Enumerable.Repeat("{\"a\":", 40)) + "1" + new string('}', 40));
        Assert.Contains("not valid JSON", new AppSettings(_dir.Path).Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read()
    {
        // The three leading bytes are the UTF-8 byte order mark, which a JSON parser given raw
        // bytes would reject unless it is stripped first.
        _dir.Write(AppSettings.FileName, [0xEF, 0xBB, 0xBF, .. "{ \"a\": { \"b\": \"c\" } }"u8]);
        var settings = new AppSettings(_dir.Path);
        Assert.Null(settings.Problem);
        Assert.Equal("c", settings.GetString("a.b"));
    }

    [Fact]
    public void Lists_are_skipped_by_key_and_the_rest_of_the_file_is_used()
    {
        using var log = new LogCapture();
        // A list has no single text value, so its key reads as unset and is named in a warning,
        // while the key after it is still read.
        var settings = Read("""{ "ids": ["a", "b"], "b": "kept" }""");
        Assert.Null(settings.GetString("ids"));
        Assert.Equal("kept", settings.GetString("b"));
        Assert.Contains(log.WarningsAndErrors, l => l.Contains("'ids'", StringComparison.Ordinal));
    }

    [Fact]
    public void No_file_means_every_setting_is_unset_and_nothing_is_reported()
    {
        using var log = new LogCapture();
        var settings = new AppSettings(_dir.Path);
        Assert.Null(settings.GetString("adverts.enabled"));
        Assert.Null(settings.Problem);
        // Reading settings must not create the file as a side effect.
        Assert.False(File.Exists(_dir.File(AppSettings.FileName)));
    }

    [Fact]
    public void The_world_reads_the_settings_of_its_data_folder_with_its_options()
    {
        // Each source decides one key: the override beats the file's true for "enabled", the file
        // alone gives "consent", and the environment alone gives "testMode".
        _dir.Write(Path.Combine("data", AppSettings.FileName), """{ "adverts": { "enabled": true, "consent": "refused" } }""");
        var world = new World(new WorldOptions
        {
            DataFolder = _dir.File("data"),
            SettingOverrides = new Dictionary<string, string> { ["adverts.enabled"] = "false" },
            SettingsEnvironment = name => name == "WORDTILES_ADVERTS_TESTMODE" ? "on" : null,
        });
        Assert.False(world.Settings.GetBool("adverts.enabled", true));
        Assert.Equal("refused", world.Settings.GetString("adverts.consent"));
        Assert.True(world.Settings.GetBool("adverts.testMode", false));
    }
}
