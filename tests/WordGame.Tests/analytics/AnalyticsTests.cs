/*
 * Covers the path of an analytics event from the dispatcher to its providers and, on the desktop,
 * into a file. CAnalytics passes the text to the providers in its list, in list order; recording
 * providers share one list here so that the order across them can be seen. CLocalFileAnalytics
 * turns an event into one JSON line and hands it to AnalyticsLogFile, which writes apart from the
 * caller. File tests therefore call Flush before they read anything back, and problems are
 * collected afterwards instead of being thrown.
 */
using System.Text.Json;
using Analytics;
using Analytics.Quorvel;
using Analytics.Tamsel;
using Analytics.Tenjin;
using Engine;
using WordGame;

namespace WordGame.Tests.Analytics;

/// <summary>The dispatcher and its providers: events reach the listed providers in order; the desktop's file keeps them.</summary>
public sealed class AnalyticsTests
{
    /// <summary>A provider that writes down what it hears, with its own name.</summary>
    private sealed class CRecordingAnalytics : CBaseAnalytics
    {
        /// <summary>
        /// Several providers may be given the same list, and the name in front of each entry tells
        /// them apart. While it is null, events are dropped.
        /// </summary>
        public List<string>? m_Heard;
        public string m_Name = "";

        public override void SendDesignEvent(string @event) => m_Heard?.Add(m_Name + ":" + @event);
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. The step lets the dispatcher start,
    /// so it is ready for events when the tuple is handed back.
    /// </summary>
    private static (CoreTestWorld World, CAnalytics Analytics) Dispatcher()
    {
        var world = new CoreTestWorld();
        var analytics = new GameObject("Analytics").AddComponent<CAnalytics>();
        world.Step();
        return (world, analytics);
    }

    [Fact]
    public void With_no_providers_an_event_goes_nowhere_and_the_dispatcher_is_the_instance()
    {
        var (world, analytics) = Dispatcher();
        using var _ = world;
        var heard = new List<string>();
        // A provider that is not listed hears nothing.
        var stray = analytics.GameObject.AddComponent<CRecordingAnalytics>();
        stray.m_Heard = heard;
        analytics.LogEvent("GameStart");
        analytics.LogCustomEvent("GameStart");
        Assert.Empty(heard);
        Assert.Same(analytics, CAnalytics.Instance);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_listed_provider_hears_the_event_text_unchanged_first_to_last(bool custom)
    {
        var (world, analytics) = Dispatcher();
        using var _ = world;
        var heard = new List<string>();
        var first = analytics.GameObject.AddComponent<CRecordingAnalytics>();
        var second = new GameObject("Other").AddComponent<CRecordingAnalytics>();
        first.m_Heard = second.m_Heard = heard;
        first.m_Name = "first";
        second.m_Name = "second";
        // The list order differs from the order of creation, so the expected result can only come
        // from the list. The null entry stands for an empty slot and must be skipped.
        analytics.m_AnalyticsComps.AddRange([second, null!, first]);
        analytics.m_AnalyticsComps.Add(analytics.GameObject.AddComponent<CTenjinAnalytics>());

        Action<string> send = custom ? analytics.LogCustomEvent : analytics.LogEvent;
        send("Level|3, done");
        // An empty event is still passed on, and accounts for the last two entries.
        send("");
        Assert.Equal(["second:Level|3, done", "first:Level|3, done", "second:", "first:"], heard);

        // Through a scene message as well; a destroyed provider is passed over.
        Objects.Destroy(second.GameObject);
        // Destruction takes effect during a step, so the message is sent only after one.
        world.Step();
        Util.ProcessMessages([SceneKit.Message(analytics, nameof(CAnalytics.LogEvent), "GameOver")]);
        Assert.Equal("first:GameOver", heard[^1]);
        // Two events heard by two providers make four entries, and the message adds one from the
        // survivor.
        Assert.Equal(5, heard.Count);
    }

    [Fact]
    public void The_mobile_providers_accept_everything_and_send_nothing()
    {
        using var world = new CoreTestWorld();
        var go = new GameObject("Providers");
        var tamsel = go.AddComponent<CTamselAnalytics>();
        // This event is sent before any step has run, so the provider has to accept it without
        // having started.
        go.AddComponent<CQuorvelAnalytics>().SendDesignEvent("x");
        Assert.True(tamsel.m_InitGameAnalytics);
        world.Step();
        // Its first fixed step ends the start-up; the desktop keeps its frame rate.
        Assert.False(tamsel.m_InitGameAnalytics);
        Assert.True(tamsel.m_InitFacebook);
        Assert.Equal(60, world.World.Time.TargetFrameRate);
        tamsel.SendDesignEvent("GameStart");
        tamsel.SendProgressionStartEvent("level|1");
        tamsel.SendProgressionCompleteEvent("");
        // Null is accepted as quietly as empty text; the check for errors at the end covers all
        // these calls.
        tamsel.SendProgressionCompleteEvent(null!);
        tamsel.FBInitCallback();
        tamsel.OnHideUnity(false);
        Assert.Empty(world.Errors);
    }

    // ---- the desktop's file ----------------------------------------------------------------

    private static JsonElement Parse(string line) => JsonDocument.Parse(line).RootElement;

    /// <summary>
    /// Quotes and line breaks must come back unchanged after parsing, while null is written as
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("GameStart", "GameStart")]
    [InlineData("say \"hi\"\nnow", "say \"hi\"\nnow")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_line_holds_the_utc_time_and_the_event_text_and_nothing_else(string? text, string expected)
    {
        var line = AnalyticsLine(text);
        // The file holds one event a line, so a line break in the text has to be escaped and must
        // not appear raw.
        Assert.DoesNotContain('\n', line);
        var json = Parse(line);
        Assert.Equal(["time", "event"], json.EnumerateObject().Select(p => p.Name));
        Assert.Equal(expected, json.GetProperty("event").GetString());
        // Milliseconds are padded to three digits, so 89 becomes .089, and the Z marks the time as
        // UTC.
        Assert.Equal("2026-03-04T05:06:07.089Z", json.GetProperty("time").GetString());
    }

    private static string AnalyticsLine(string? text) =>
        CLocalFileAnalytics.Line(new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc), text);

    [Fact]
    public void A_long_event_is_cut_to_the_most_a_line_keeps()
    {
        var json = Parse(AnalyticsLine(new string('x', 5000)));
        Assert.Equal(CLocalFileAnalytics.MaxEventLength, json.GetProperty("event").GetString()!.Length);
    }

    [Fact]
    public void The_file_rotates_once_before_it_would_pass_its_cap_and_keeps_the_newest_lines()
    {
        string folder = TestFolders.New("wordtiles-analytics-");
        try
        {
            string path = Path.Combine(folder, "events.jsonl");
            var log = new AnalyticsLogFile(path, maxBytes: 100);
            // Lines of 30 bytes with their line break: three fit in a file, the fourth starts a new one.
            for (int i = 0; i < 10; i++)
            {
                log.Append("line " + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + new string('.', 21));
            }
            // Append only hands a line over. Flush waits for the writing to finish, up to the
            // given time, and returns true if it did.
            Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
            Assert.Null(log.TakeProblem());
            string[] current = File.ReadAllLines(path);
            string[] older = File.ReadAllLines(log.RotatedPath);
            // At three lines a file, 00 to 02, 03 to 05 and 06 to 08 fill one file after another
            // and 09 begins the next. A rotation replaces the older file, so the lines up to 05
            // are gone.
            Assert.Equal(["line 09"], current.Select(l => l[..7]));
            Assert.Equal(["line 06", "line 07", "line 08"], older.Select(l => l[..7]));
            Assert.True(new FileInfo(path).Length <= 100 && new FileInfo(log.RotatedPath).Length <= 100);
            Assert.Equal(2, Directory.GetFiles(folder).Length);

            // A later run appends to what is there.
            var again = new AnalyticsLogFile(path, maxBytes: 100);
            // The new log finds one line in the file, and a second still fits under the cap of 100
            // bytes, so nothing is rotated.
            again.Append("line 10" + new string('.', 22));
            Assert.True(again.Flush(TimeSpan.FromSeconds(10)));
            Assert.Equal(["line 09", "line 10"], File.ReadAllLines(path).Select(l => l[..7]));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_drops_its_lines_and_reports_the_problem_once_without_throwing()
    {
        string folder = TestFolders.New("wordtiles-analytics-");
        try
        {
            // A folder stands where the file should be.
            string path = Path.Combine(folder, "events.jsonl");
            Directory.CreateDirectory(path);
            var log = new AnalyticsLogFile(path, maxBytes: 1000);
            log.Append("{}");
            log.Append("{}");
            // True means that no line is left waiting, not that the lines reached the disk: both
            // were dropped here.
            Assert.True(log.Flush(TimeSpan.FromSeconds(10)));
            Assert.NotNull(log.TakeProblem());
            // Taking the problem also clears it, so the two failed lines lead to a single report.
            Assert.Null(log.TakeProblem());
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void The_provider_writes_each_event_to_the_data_folder_and_reports_a_failure_in_the_log()
    {
        using var world = new CoreTestWorld();
        var analytics = new GameObject("Analytics").AddComponent<CAnalytics>();
        var file = analytics.GameObject.AddComponent<CLocalFileAnalytics>();
        analytics.m_AnalyticsComps.Add(file);
        world.Step();
        analytics.LogEvent("GameStart");
        analytics.LogEvent("GameOver");
        Assert.True(file.Flush());
        string path = Path.Combine(world.DataFolder, CLocalFileAnalytics.DefaultFileName);
        Assert.Equal(["GameStart", "GameOver"], File.ReadAllLines(path).Select(l => Parse(l).GetProperty("event").GetString()));

        // A name that leaves the data folder is refused, once, and nothing is written.
        var stray = analytics.GameObject.AddComponent<CLocalFileAnalytics>();
        stray.m_FileName = "../outside.jsonl";
        // The name is checked when an event is sent. Two events are sent to show that the refusal
        // is logged once and that no log file is opened.
        stray.SendDesignEvent("x");
        stray.SendDesignEvent("y");
        Assert.Null(stray.Log);
        Assert.Single(world.Lines, l => l.Text.Contains("not a plain file name", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(world.DataFolder, "..", "outside.jsonl")));

        // A folder in the file's place: the events are dropped and the log says so.
        var blocked = analytics.GameObject.AddComponent<CLocalFileAnalytics>();
        blocked.m_FileName = "blocked.jsonl";
        Directory.CreateDirectory(Path.Combine(world.DataFolder, "blocked.jsonl"));
        blocked.SendDesignEvent("x");
        Assert.True(blocked.Flush());
        // The failure arises while the file is being written and reaches the game's log during a
        // later step, so flushing alone would not show it.
        world.Step(2);
        Assert.Single(world.Lines, l => l.Text.Contains("could not be written to blocked.jsonl", StringComparison.Ordinal));
    }

    /// <summary>
    /// The file is on by default, and a value that is not understood, such as "maybe", leaves it
    /// on. Only a recognised "false" or "off" turns it off here.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("false", false)]
    [InlineData("off", false)]
    [InlineData("true", true)]
    [InlineData("maybe", true)]
    public void The_file_is_kept_unless_the_setting_turns_it_off(string? setting, bool enabled)
    {
        var overrides = setting == null ? null : new Dictionary<string, string> { [CLocalFileAnalytics.EnabledSetting] = setting };
        // The last source answers null to every name, so the override alone decides and the
        // machine's own settings cannot affect the result.
        var settings = new AppSettings(null, overrides, _ => null);
        Assert.Equal(enabled, CLocalFileAnalytics.IsEnabled(settings));
    }
}
