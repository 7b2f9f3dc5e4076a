/*
 * Checks the title's Stats panel and coin jar against what the stats file and preferences hold,
 * from good totals to damaged files. Title writes that data before it builds the scene; OpenStats
 * then clicks the real button and insists that the panel is showing. PanelValues and PanelTexts
 * read the rows in list order, so the expected arrays also fix the order of the rows. Row
 * providers and daily scores may still be added after Title, as long as that happens before the
 * panel is opened.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Game;

namespace WordGame.Tests.Scenes;

/// <summary>The title's Stats panel and coin jar: opening and closing through real clicks, and whatever the stats file holds.</summary>
public sealed class TitleStatsTests
{
    /// <summary>
    /// Holds no Scores element, so the average has nothing to work from and shows "-". A test that
    /// needs one inserts it before the closing Totals tag.
    /// </summary>
    private const string GoodStats =
        "<stats><Totals id=\"0\"><GamesPlayed value=\"7\"/><WordsFound value=\"93\"/><LongestWord value=\"STACKED\"/>"
        + "<BestWord value=\"QUARTZ\" points=\"38\"/><PlayTime seconds=\"1234.5\"/></Totals></stats>";

    /// <summary>The title on a data folder holding <paramref name="stats"/> (when given) and a part-full jar.</summary>
    private static SceneTestWorld Title(string? stats = null, string jar = "12.4", params int[] scores)
    {
        var world = new SceneTestWorld(540, 960);
        // The folder has to exist before the stats file can be written, which happens before the
        // scene is built.
        Directory.CreateDirectory(world.World.DataFolder);
        if (stats != null)
        {
            File.WriteAllText(StatsPath(world), stats);
        }
        world.World.Prefs.SetString("pot." + CCoinJar.DefaultPotName, jar);
        // The panel's "50" for coins from the jar rests on the preferences and not on the stats
        // file: it shows even when that file is damaged.
        world.World.Prefs.SetString("currency.Coin", "-50,120,50");
        for (int i = 0; i < scores.Length; i++)
        {
            world.World.Prefs.SetInt("localScore_" + (i + 1), scores[i]);
        }
        world.World.Prefs.Save();
        TitleScene.Register(world.World);
        GameScene.Register(world.World);
        world.World.Lifecycle.Suspended(() => TitleScene.Build());
        DictionaryTestWorld.StepUntilLoaded(world.Host, world.World.Scenes.Find("Dictionary")!.GetComponent<CDictionary>()!);
        world.Step(20);
        return world;
    }

    private static string StatsPath(SceneTestWorld world) => Path.Combine(world.World.DataFolder, GameStorage.StatsFile + ".xml");

    private static GameObject Find(SceneTestWorld world, string name) =>
        world.World.Scenes.Find(name) ?? throw new Xunit.Sdk.XunitException("no object " + name);

    private static void Click(SceneTestWorld world, string name)
    {
        var at = Find(world, name).Transform.Position;
        world.Click(new Vector2(at.X, at.Y));
    }

    private static string Shown(SceneTestWorld world, string name) =>
        Find(world, name).GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;

    private static CStatsPanel Panel(SceneTestWorld world) => Find(world, TitleStats.PanelName).GetComponent<CStatsPanel>()!;

    /// <summary>
    /// One text per row, top to bottom. Field names the column, either LabelField or ValueField.
    /// </summary>
    private static string[] PanelTexts(SceneTestWorld world, string field)
    {
        var viewer = Panel(world).m_ScrollViewer!;
        return viewer.m_Items.Select(r => viewer.GetValueFromText(r, field)).ToArray();
    }

    private static string[] PanelValues(SceneTestWorld world) => PanelTexts(world, CStatsPanel.ValueField);

    /// <summary>
    /// Asserting here separates a panel that did not open from one that shows wrong values.
    /// </summary>
    private static void OpenStats(SceneTestWorld world)
    {
        Click(world, TitleStats.ButtonName);
        world.Step(20);
        Assert.True(Find(world, TitleStats.PanelName).ActiveInHierarchy, "the Stats button did not open the panel");
    }

    [Fact]
    public void The_stats_button_opens_the_saved_totals_and_ok_closes_them()
    {
        using var world = Title(GoodStats);
        Assert.False(Find(world, TitleStats.PanelName).ActiveInHierarchy);
        OpenStats(world);
        // The play time of 1234.5 seconds is 20 minutes and 34.5 seconds, shown as 20:34 with the
        // fraction dropped. Without stored scores the best is 0 and the average "-", and without
        // daily games the streak is 0.
        Assert.Equal(["7", "93", "0", "-", "STACKED", "QUARTZ (38)", "20:34", "50", "0"], PanelValues(world));

        // Under the open panel the title's buttons take no clicks.
        Click(world, CAutoPlayer.PlayButtonName);
        Click(world, "SoundOn");
        world.Step(10);
        // An untouched switch may have stored nothing, hence the default "1"; a click that reached
        // it would have left "0".
        Assert.Equal("1", world.World.Prefs.GetString(CAudioLibrary.AudioEnabledKey, "1"));
        Assert.True(Find(world, TitleStats.PanelName).ActiveInHierarchy);

        Click(world, TitleStats.CloseButtonName);
        world.Step(5);
        Assert.False(Find(world, TitleStats.PanelName).ActiveInHierarchy);
        // The same click as under the panel now works, which shows that the panel had blocked the
        // earlier one and that it had not simply missed.
        Click(world, "SoundOn");
        world.Step(5);
        Assert.Equal("0", world.World.Prefs.GetString(CAudioLibrary.AudioEnabledKey));
        Assert.Empty(SceneCheck.FindProblems(world.World));
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void The_first_press_after_closing_counts_and_the_closing_press_reaches_nothing_underneath()
    {
        using var world = Title(GoodStats);
        OpenStats(world);
        // Taken before the closing click, so that the button's own click data can be read right
        // after it.
        var play = Find(world, CAutoPlayer.PlayButtonName).GetComponent<CSprite>()!;
        Click(world, TitleStats.CloseButtonName);
        // Still zero means that the press on the close button was not also taken as a press on
        // Play.
        Assert.Equal(0f, play.m_ButtonData.m_InternalClickTime);
        world.Step(10);
        Click(world, CAutoPlayer.PlayButtonName);
        world.Step(3);
        // A closed panel can still be found by name, as other tests rely on. Null therefore means
        // that the title's objects are gone because Play has left the scene.
        Assert.Null(world.World.Scenes.Find(TitleStats.PanelName));
    }

    [Fact]
    public void Escape_closes_the_open_panel_and_only_then_quits()
    {
        using var world = Title(GoodStats);
        OpenStats(world);
        world.PressKey(KeyCode.Escape);
        world.Step(2);
        Assert.False(Find(world, TitleStats.PanelName).ActiveInHierarchy);
        Assert.False(world.World.QuitRequested);
        world.PressKey(KeyCode.Escape);
        Assert.True(world.World.QuitRequested);
    }

    /// <summary>
    /// The jar shows whole coins, capped at the payout of 25: 12.4 reads 12 and 31 reads 25. Text
    /// that is no number counts as 0, and at 0 the bar is hidden.
    /// </summary>
    [Theory]
    [InlineData("12.4", "12 / 25", true)]
    [InlineData("0.0", "0 / 25", false)]
    [InlineData("31", "25 / 25", true)]
    [InlineData("garbage", "0 / 25", false)]
    public void The_jar_on_the_title_shows_the_coins_it_holds_of_its_payout(string stored, string shown, bool barShown)
    {
        using var world = Title(jar: stored);
        Assert.Equal(shown, Shown(world, "JarValue"));
        Assert.Equal(barShown, Find(world, "BarFill").ActiveSelf);
    }

    /// <summary>
    /// The flag says whether the file is set aside under a "damaged" name. The first four cannot be
    /// taken as a stats document: no XML, cut short, a foreign root, a document type with an
    /// external entity. The last is well-formed and stays in place, but its values are unusable: a
    /// negative count, a number too large, an overlong word, odd characters with non-numeric
    /// points, and NaN seconds.
    /// </summary>
    public static TheoryData<string, bool> HostileFiles => new()
    {
        { "this is not XML", true },
        { "<stats><Totals id=\"0\"><GamesPlayed value=\"7\"/>", true },
        { "<settings><Totals id=\"0\"><GamesPlayed value=\"7\"/></Totals></settings>", true },
        { "<!DOCTYPE stats [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><stats><Totals><LongestWord value=\"&x;\"/></Totals></stats>", true },
        {
            "<stats><Totals id=\"0\"><GamesPlayed value=\"-3\"/><WordsFound value=\"99999999999999999999999\"/>"
            + "<LongestWord value=\"" + new string('A', 5000) + "\"/><BestWord value=\"ROBERT'); DROP\" points=\"x\"/>"
            + "<PlayTime seconds=\"NaN\"/></Totals></stats>",
            false
        },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_stats_file_that_is_damaged_foreign_or_hostile_shows_empty_totals_and_the_game_goes_on(string content, bool keptAside)
    {
        using var world = Title(content);
        OpenStats(world);
        // Each bad value falls back to its empty form, 0, "-" or 0:00, while the 50 from the
        // preferences is unaffected.
        Assert.Equal(["0", "0", "0", "-", "-", "-", "0:00", "50", "0"], PanelValues(world));
        Assert.Equal(keptAside, Directory.GetFiles(world.World.DataFolder, "stats.xml.damaged-*").Length == 1);
        // A problem must be reported in both kinds of case, including the one where the file stays
        // in place.
        Assert.NotEmpty(world.Problems);
        Assert.True(Find(world, CAutoPlayer.PlayButtonName).ActiveInHierarchy);
    }

    [Fact]
    public void The_panel_shows_the_best_score_of_the_table_and_the_average_of_the_games_with_a_score()
    {
        // The average is 1001 / 4 = 250.25, shown as 250. It divides by the 4 games with a score,
        // not by the 7 played, which would give 143. The best score, 640, comes from the stored
        // score table and not from the file.
        using var world = Title(GoodStats.Replace("</Totals>", "<Scores total=\"1001\" games=\"4\"/></Totals>", StringComparison.Ordinal), "12.4", 640, 300);
        OpenStats(world);
        Assert.Equal(["7", "93", "640", "250", "STACKED", "QUARTZ (38)", "20:34", "50", "0"], PanelValues(world));
        Assert.Equal(["Games played", "Words found", "Best score", "Average score", "Longest word", "Best word", "Time played", "Coins from the jar", "Daily streak (days)"],
            PanelTexts(world, CStatsPanel.LabelField));
    }

    [Fact]
    public void The_last_row_counts_the_daily_games_played_on_days_in_a_row_up_to_today()
    {
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        // Days are written in the stored format with the invariant culture, so the entries do not
        // depend on the machine's regional settings.
        string Day(int back) => today.AddDays(-back).ToString(CDailyScores.DayFormat, System.Globalization.CultureInfo.InvariantCulture);
        using var world = Title(GoodStats);
        // Today, yesterday and the day before, then a gap: a streak of three.
        world.World.Prefs.SetString(CDailyScores.Key, $"{Day(0)}=120;{Day(1)}=80;{Day(2)}=55;{Day(5)}=300");
        // The daily scores were stored after the title was built, so the streak has to be worked
        // out when the panel opens.
        OpenStats(world);
        Assert.Equal("3", PanelValues(world)[^1]);
    }

    [Fact]
    public void Rows_added_by_a_provider_follow_the_panels_own_and_a_longer_list_scrolls_to_its_last_row()
    {
        using var world = Title(GoodStats);
        var panel = Panel(world);
        // A label starting with "@" is a text key and comes out as "Games played"; "Days in a row"
        // is plain text and stays as it is.
        panel.AddRowProvider(() => [new CStatsRow("@stats.gamesplayed", "again"), new CStatsRow("Days in a row", "3")]);
        // Placed between two working providers: its failure must be reported without costing the
        // panel the rows of the one after it.
        panel.AddRowProvider(() => throw new InvalidOperationException("no data"));
        panel.AddRowProvider(() => [new CStatsRow("Last", "9")]);
        OpenStats(world);
        // The two working providers add three rows behind the panel's own nine, in the order in
        // which they were registered.
        Assert.Equal(["Games played", "Days in a row", "Last"], PanelTexts(world, CStatsPanel.LabelField)[^3..]);
        Assert.Equal(["again", "3", "9"], PanelValues(world)[^3..]);
        Assert.Contains(world.Problems, p => p.Contains("row provider failed", StringComparison.Ordinal));

        // Eleven rows in a list of eight: the wheel over it brings the last row in, and no further.
        var viewer = panel.m_ScrollViewer!;
        var well = viewer.m_DisplayArea!.GetComponent<MeshRenderer>()!.Bounds;
        // A row's position is its middle, so half a row step below it is the bottom edge. It is
        // worked out anew at each call, because the rows move.
        float LastRowBottom() => viewer.m_Items[^1].Transform.Position.Y - TitleStats.RowStep / 2f;
        Assert.True(LastRowBottom() < well.Min.Y - 1f, "the last row shows without scrolling");
        world.World.Input.FeedMousePosition(HostInput.ScreenOf(well.Center));
        for (int i = 0; i < 6; i++)
        {
            world.World.Input.FeedScroll(-1f);
            world.Step();
        }
        // The list gets thirty more frames to come to rest. The last row must then end within one
        // pixel of the well's bottom edge, so scrolling past the end would fail too.
        world.Step(30);
        Assert.InRange(LastRowBottom() - well.Min.Y, -1f, 1f);
    }

    [Theory]
    [InlineData(SystemLanguage.French, "Parties jouées", "Score moyen", "Série quotidienne (jours)")]
    [InlineData(SystemLanguage.German, "Gespielte Spiele", "Durchschnitt", "Tagesserie (Tage)")]
    [InlineData(SystemLanguage.Spanish, "Partidas jugadas", "Puntuación media", "Racha diaria (días)")]
    [InlineData(SystemLanguage.English, "Games played", "Average score", "Daily streak (days)")]
    public void The_rows_are_labelled_in_the_language_shown(SystemLanguage language, string first, string average, string last)
    {
        string folder = GameRunWorld.NewFolder();
        try
        {
            using var run = new GameRunWorld(folder, 3, language: language);
            run.Load(TitleScene.Name);
            run.Step(20);
            run.Click(run.Named(TitleStats.ButtonName));
            run.Step(15);
            var viewer = run.Named(TitleStats.PanelName).GetComponent<CStatsPanel>()!.m_ScrollViewer!;
            var labels = viewer.m_Items.Select(r => viewer.GetValueFromText(r, CStatsPanel.LabelField)).ToList();
            // Index 3 is the average score, the fourth row; the first and last rows cover both
            // ends of the list.
            Assert.Equal([first, average, last], new[] { labels[0], labels[3], labels[^1] });
            // A label that still starts with "@" would be a text key for which no translation was
            // found.
            Assert.DoesNotContain(labels, l => l.StartsWith('@'));
        }
        finally
        {
            // Reached after the run has been disposed at the end of the try block, and also when
            // an assertion fails.
            TestFolders.Delete(folder);
        }
    }
}
