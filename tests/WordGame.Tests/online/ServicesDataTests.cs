/*
 * Checks how CGameServices.Import turns the services data file into settings, notifications and
 * achievements, and how AppVersion reads and compares versions. Most import tests build a text
 * with Document, vary one section, and pass it to Imported, which seeds an old notification and
 * the data file before the component starts and then imports. The assertions look at the resulting
 * fields and at the log, where a line containing "Game services data" is the sign of a reported
 * problem. The game's shipped file goes through the same path, and the version tests at the end
 * need no data file.
 */
using System.Globalization;
using Engine;
using WordGame;

namespace WordGame.Tests.online;

/// <summary>The services data file: sections by position, fields each on their own, and the game's own file.</summary>
public sealed class ServicesDataTests
{
    /// <summary>
    /// The two entries differ in every field the tests compare, so a swapped or skipped attribute
    /// shows. The {0} and {1} in the second text must come through the import unformatted.
    /// </summary>
    private const string Achievements =
        "<Achievements enabled=\"1\" icon=\"0\" time=\"2.5\">"
        + "<A id=\"one\" title=\"One\" text=\"First\" icon=\"one.png\" points=\"10\" count=\"1\" enabled=\"1\" internal=\"0\" requires=\"\"/>"
        + "<A id=\"two\" title=\"Two\" text=\"{0} of {1}\" icon=\"two.png\" points=\"20\" count=\"3\" enabled=\"1\" internal=\"1\" requires=\"one,zero\"/>"
        + "</Achievements>";

    /// <summary>
    /// The group is written with a space after the comma, and the ids are expected without it.
    /// </summary>
    private const string Notifications =
        "<Notifications time=\"4\"><N title=\"Hi\" text=\"There\" time=\"6\" id=\"hi\"/><N title=\"Group\" text=\"Done\" time=\"2\" id=\"g\" group=\"one, two\"/></Notifications>";

    /// <summary>
    /// Element order is the format here: settings, database, notifications, achievements,
    /// leaderboards, extras, share, rate-me. The empty Database and Extras elements hold their
    /// places, so removing one would shift every section after it.
    /// </summary>
    private static string Document(string settings = "<Settings enabled=\"0\"/>", string notifications = Notifications, string achievements = Achievements) =>
        "<?xml version=\"1.0\"?><!-- comment --><GameServices>" + settings + "<Database/>" + notifications + achievements
        + "<Leaderboards><L name=\"weekly\"/></Leaderboards><Extras/><Share><a/><b/><c/></Share><RateMe><L url=\"https://example.org/\"/></RateMe></GameServices>";

    /// <summary>
    /// Returns a world whose data file has already been imported; the caller disposes it. The "old"
    /// notification lets a test tell a replaced list from one left alone.
    /// </summary>
    private static ServicesWorld Imported(string text, Action<ServicesWorld>? before = null)
    {
        var s = new ServicesWorld(configure: w =>
        {
            w.Services.m_Notifications.m_Data.Add(new CGameServices.CNotification { m_ID = "old" });
            w.Services.m_XmlDataFile = new TextAsset(text) { Name = "test" };
            // Runs last in the set-up, so a test can override the seeded notification or the data
            // file.
            before?.Invoke(w);
        });
        s.Services.Import();
        return s;
    }

    [Fact]
    public void Every_section_is_read_by_its_place()
    {
        using var s = Imported(Document());
        var services = s.Services;
        // The component starts enabled, as the unchanged-document cases show, so false can only
        // come from enabled="0" in the Settings element.
        Assert.False(services.m_Enable);
        Assert.Equal(4f, services.m_Notifications.m_DisplayTime);
        Assert.Equal(["hi", "g"], services.m_Notifications.m_Data.Select(n => n.m_ID));
        Assert.Equal(("Hi", "There", 6f), (services.m_Notifications.m_Data[0].m_Title, services.m_Notifications.m_Data[0].m_Description, services.m_Notifications.m_Data[0].m_DisplayTime));
        Assert.Equal(["one", "two"], services.m_Notifications.m_Data[1].m_AchievementGroup);

        var a = services.m_Achievements;
        Assert.Equal((true, false, 2.5f), (a.m_Enabled, a.m_ShowBannerIcon, a.m_DisplayTime));
        Assert.Equal(["one", "two"], a.m_Data.Select(d => d.m_ID));
        var two = a.m_Data[1];
        Assert.Equal(("Two", "{0} of {1}", "two.png", 20, 3, true, true), (two.m_Title, two.m_Description, two.m_Filename, two.m_Points, two.m_UnlockCompletedCount, two.m_Enabled, two.m_Internal));
        Assert.Equal(["one", "zero"], two.m_ShowOnCompleted);
        Assert.DoesNotContain(s.W.Lines, l => l.Text.Contains("Game services data", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives a label, a document with one altered field, a reader and the expected result.
    /// Unreadable fields keep what they had before the import: 0 points, 3 seconds of display time.
    /// Counts out of range are moved to the nearest limit instead, so 12 becomes 9 and 0 becomes 1.
    /// Expected values are compared as boxed objects, so their types must match the fields, which
    /// is why 3f is written and not 3.
    /// </summary>
    public static TheoryData<string, string, Func<CGameServices, object>, object> BadFields => new()
    {
        {
            "a points value that is not a number", Document(achievements: Achievements.Replace("points=\"20\"", "points=\"lots\"", StringComparison.Ordinal)),
            s => (s.m_Achievements.m_Data[1].m_Points, s.m_Achievements.m_Data[1].m_UnlockCompletedCount, s.m_Achievements.m_Data.Count), (0, 3, 2)
        },
        {
            "a display time written with a comma", Document(achievements: Achievements.Replace("time=\"2.5\"", "time=\"2,5\"", StringComparison.Ordinal)),
            s => (s.m_Achievements.m_DisplayTime, s.m_Achievements.m_Data.Count), (3f, 2)
        },
        {
            "a notification time that is not a number", Document(notifications: Notifications.Replace("time=\"6\"", "time=\"6s\"", StringComparison.Ordinal)),
            s => (s.m_Notifications.m_Data[0].m_DisplayTime, s.m_Notifications.m_Data[1].m_DisplayTime), (3f, 2f)
        },
        {
            "a count of twelve", Document(achievements: Achievements.Replace("count=\"3\"", "count=\"12\"", StringComparison.Ordinal)),
            s => s.m_Achievements.m_Data[1].m_UnlockCompletedCount, 9
        },
        {
            "a count of zero", Document(achievements: Achievements.Replace("count=\"3\"", "count=\"0\"", StringComparison.Ordinal)),
            s => s.m_Achievements.m_Data[1].m_UnlockCompletedCount, 1
        },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_field_that_does_not_read_is_reported_and_keeps_its_value_and_the_rest_is_read(string what, string text, Func<CGameServices, object> read, object expected)
    {
        using var s = Imported(text);
        Assert.Equal(expected, read(s.Services));
        // The label goes into the failure message, because the condition alone would not say which
        // field went unreported.
        Assert.True(s.W.Lines.Any(l => l.Text.Contains("Game services data", StringComparison.Ordinal)), what + " was not reported");
        Assert.Equal(["hi", "g"], s.Services.m_Notifications.m_Data.Select(n => n.m_ID));
    }

    /// <summary>
    /// None of these texts offers a usable first section. In the first one a Notifications element
    /// does follow the text, yet it must not be read.
    /// </summary>
    public static TheoryData<string, string> Unchanged => new()
    {
        { "a first child that is text", "<GameServices>text first" + Notifications + "</GameServices>" },
        { "no root element", "just text" },
        { "an empty file", "" },
    };

    [Theory]
    [MemberData(nameof(Unchanged))]
    public void What_a_document_does_not_say_stays_as_the_scene_set_it(string what, string text)
    {
        using var s = Imported(text);
        Assert.True(s.Services.m_Enable, what);
        Assert.Contains(s.Services.m_Notifications.m_Data, n => n.m_ID == "old");
    }

    /// <summary>
    /// The time attribute is ignored along with the missing children: 9 is in the file, but the
    /// display time stays at 3.
    /// </summary>
    [Fact]
    public void A_notifications_element_with_attributes_but_no_children_leaves_the_old_list()
    {
        using var s = Imported(Document(notifications: "<Notifications time=\"9\"/>"));
        Assert.Equal(["old"], s.Services.m_Notifications.m_Data.Select(n => n.m_ID));
        Assert.Equal(3f, s.Services.m_Notifications.m_DisplayTime);
    }

    [Fact]
    public void Importing_after_the_progress_was_read_reads_it_again_for_the_new_list()
    {
        string folder = CoreTestWorld.NewFolder();
        try
        {
            string key;
            // This world exists only to supply the progress key, and it is disposed before the
            // preferences are written to the same folder.
            using (var first = new ServicesWorld(dataFolder: folder))
            {
                key = first.ProgressKey;
            }
            var prefs = new Preferences(folder);
            // One digit per achievement, in list order: 1 completes "one", which needs 1, and 2
            // leaves "two" at two of its three.
            prefs.SetString(key, "12");
            prefs.Save();
            using var s = new ServicesWorld(dataFolder: folder, configure: w => w.Services.m_XmlDataFile = new TextAsset(Document()));
            // These steps run while the achievement list is still empty, so the stored digits have
            // nothing to apply to until Import brings the two entries and reads the progress
            // again.
            s.Step(2);
            s.Services.Import();
            Assert.True(s.Services.AchievementCompleted("one"));
            Assert.Equal(2, s.Achievements.m_Data[1].m_ActualCompletedCount);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void The_games_own_file_declares_the_six_achievements_in_their_stored_order_and_the_notifications()
    {
        var text = File.ReadAllText(Path.Combine(TestFolders.GameAssets, "services", "gameservices.xml"));
        using var s = Imported(text);
        // The order matters as much as the ids, because stored progress is matched to achievements
        // by position; reordering the file would give players each other's counts.
        Assert.Equal(LocalGameServices.GameAchievements, s.Achievements.m_Data.Select(a => a.m_ID));
        Assert.All(s.Achievements.m_Data, a => Assert.True(a.m_Enabled && !a.m_Internal && a.m_Title.Length > 0 && a.m_Points > 0));
        // A count outside this range would be altered on import and reported, so the file must
        // stay within it.
        Assert.All(s.Achievements.m_Data, a => Assert.InRange(a.m_UnlockCompletedCount, 1, CAchievementData.MaxCount));
        Assert.Equal(["newbest", "wordsgroup", "playgroup"], s.Services.m_Notifications.m_Data.Select(n => n.m_ID));
        // Every id a notification group names must be one of the game's achievements.
        Assert.All(s.Services.m_Notifications.m_Data.SelectMany(n => n.m_AchievementGroup), id => Assert.Contains(id, LocalGameServices.GameAchievements));
        Assert.True(s.Services.m_Enable);
        Assert.DoesNotContain(s.W.Lines, l => l.Text.Contains("Game services data", StringComparison.Ordinal));
    }

    // ---- versions -----------------------------------------------------------------------

    [Theory]
    [InlineData("1.10", 1, 10, 0)]
    [InlineData("1.9", 1, 9, 0)]
    [InlineData("2", 2, 0, 0)]
    [InlineData(" 3.0.7-beta ", 3, 0, 7)]
    [InlineData("1.2.x", 1, 2, 0)]
    public void Version_texts_read_as_dotted_numbers(string text, int major, int minor, int build)
    {
        Assert.True(AppVersion.TryParse(text, out var version));
        // Version.Build is -1 when the text has no third part, so "1.10" and "2" are compared with
        // a build of 0. Surrounding spaces and anything from the first non-numeric piece on are
        // dropped: " 3.0.7-beta " gives 3.0.7 and "1.2.x" gives 1.2.
        Assert.Equal((major, minor, Math.Max(0, build)), (version.Major, version.Minor, Math.Max(0, version.Build)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("v1.0")]
    [InlineData("beta")]
    public void A_version_text_that_does_not_begin_with_a_number_is_unknown(string text)
    {
        Assert.False(AppVersion.TryParse(text, out var version));
        // The out value after a failed parse must itself count as unknown, so callers may store it
        // without checking the result.
        Assert.True(AppVersion.IsUnknown(version));
    }

    [Theory]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.9", "1.10", false)]
    [InlineData("1.9", "1.9.0", true)]
    [InlineData("2.0", "10.0", false)]
    [InlineData("1.0", "0.0", false)]
    public void This_version_is_the_latest_when_it_is_the_published_one_or_newer(string mine, string published, bool latest)
    {
        // Kept so the finally block can restore it; otherwise the comma culture would stay on this
        // thread for later tests.
        var culture = CultureInfo.CurrentCulture;
        // A culture that writes decimals with a comma, where "1.10" read as a number would be 110.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var s = new ServicesWorld();
            s.Step();
            // Both versions are set after the first step, so nothing done in that frame can
            // overwrite them. Parts compare as numbers, so 1.10 is newer than 1.9, and a missing
            // part equals zero, so 1.9 matches 1.9.0.
            AppVersion.TryParse(mine, out s.Services.m_ApplicationVersion);
            AppVersion.TryParse(published, out s.Services.m_MostRecentAppVersion);
            Assert.Equal(latest, s.Services.IsLatestVersion());

            // The check needs its pending flag and an internet connection before it may send the
            // outdated message.
            s.Services.m_UpdateVersionDialogCheck = true;
            s.Services.m_InternetSettings.m_DoWeHaveInternet = true;
            s.Services.m_OnOutdatedVersionMessages.Add(Messages.To(s.Recorder, "Take", "outdated"));
            s.Services.CheckApplicationVersion();
            // The condition reads as (latest or unknown) ? 0 : 1. For 1.9 against 1.10 one message
            // is expected; a published version that is unknown sends none, even though
            // IsLatestVersion is false.
            Assert.Equal(latest || AppVersion.IsUnknown(s.Services.m_MostRecentAppVersion) ? 0 : 1, s.Recorder.Calls.Count);
            // The flag is cleared whatever the outcome, so one request leads to one check.
            Assert.False(s.Services.m_UpdateVersionDialogCheck);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
