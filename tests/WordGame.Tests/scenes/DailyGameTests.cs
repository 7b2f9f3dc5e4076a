/*
 * Plays the daily game in its real scenes on a day fixed by the settings file, and checks the
 * letters dealt, the stored result and streak, the texts and the marker on the board. FolderFor
 * prepares the data folder; tests that use it build a world on it inside a try block, so the world
 * is disposed before the finally block deletes the folder. Results live in the Preferences of that
 * folder, which keeps one test's scores out of another's. The tests of pure text call the text
 * methods directly, without loading a scene.
 */
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>The daily game through the real scenes: the day's letters, its result apart from the table, the title's line.</summary>
public sealed class DailyGameTests
{
    /// <summary>A data folder whose settings fix the daily game's day.</summary>
    private static string FolderFor(string day)
    {
        string folder = GameRunWorld.NewFolder();
        Directory.CreateDirectory(folder);
        // Written before a world is built on the folder, since the day has to be known when the
        // letters are dealt. The day is given as year-month-day.
        File.WriteAllText(Path.Combine(folder, AppSettings.FileName), "{\"daily\": {\"date\": \"" + day + "\"}}");
        return folder;
    }

    /// <summary>The first level's tiles place by place (top row, then bottom) and the vowels, once dealt.</summary>
    private static string FirstLevel(string day, int seed, string scene = GameScene.DailyName)
    {
        string folder = FolderFor(day);
        try
        {
            using var run = new GameRunWorld(folder, seed);
            run.Load(scene);
            run.WaitForPlay();
            var letters = GameRunWorld.Letters;
            // Pieces without a component or a letter are skipped. Sorting by location and then
            // placement makes the result independent of the list's own order, so equal strings
            // mean the same letter in the same place.
            var places = letters.m_Letters.Where(r => r.m_LetterComp != null && r.m_UsedLetter != null)
                .OrderBy(r => r.m_LetterComp!.m_Location).ThenBy(r => r.m_LetterComp!.m_PlacementId)
                .Select(r => r.m_LetterComp!.ShownLetter());
            // The slash keeps tiles and vowels apart, so a letter moving from one group to the
            // other changes the string.
            return string.Concat(places) + "/" + string.Concat(GameRunWorld.Main.m_Vowels.Select(v => v.m_Character));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void Everyone_gets_the_same_first_level_on_a_day_and_other_letters_the_next_day()
    {
        // Two machines (two seeds of the generator) on one day.
        string first = FirstLevel("2026-05-14", seed: 3);
        string second = FirstLevel("2026-05-14", seed: 77);
        // 14 tiles, the slash and 5 vowels make 20 characters. Without this check, two empty or
        // half-dealt boards would also count as equal.
        Assert.Equal(14 + 1 + 5, first.Length);
        Assert.Equal(first, second);
        Assert.NotEqual(first, FirstLevel("2026-05-15", seed: 3));
        // A normal game is no daily game: its letters follow the machine's generator.
        Assert.NotEqual(FirstLevel("2026-05-14", seed: 3, GameScene.Name), FirstLevel("2026-05-14", seed: 77, GameScene.Name));
    }

    [Fact]
    public void The_title_starts_the_daily_game_whose_result_is_the_days_best_apart_from_the_table()
    {
        string folder = FolderFor("2026-05-14");
        try
        {
            using var title = new TitleRun(folder);
            var status = title.Named(TitleDaily.StatusName).GetComponent<CBaseBitmapFont>()!;
            Assert.Equal("Not played yet today", status.m_Settings.m_UnmodifiedText);

            title.Click(title.Named(TitleDaily.ButtonName));
            // The world stays the same while the click changes its scene, so the rest of the test
            // goes on with it.
            var run = title.Run;
            // Instance can still refer to a destroyed object, so being non-null is not enough to
            // show that the daily game is loaded.
            Assert.True(run.StepUntil(() => CDailyGame.Instance != null && !CDailyGame.Instance.IsDestroyed, 60), "the daily game did not load");
            // A word can be found and accepted only once the word list is there.
            run.WaitForWordList();
            run.WaitForPlay();
            Assert.Equal(new DateOnly(2026, 5, 14), CDailyGame.Instance!.m_Day);

            // Score something, then let the time run out.
            GameInPlay.CloseTutorials();
            // The word is searched for among the letters in play, so the test does not depend on
            // what this day deals.
            string? word = KeyboardPlay.FindWord(GameRunWorld.Main, GameRunWorld.Letters);
            Assert.NotNull(word);
            run.Type(word!.ToLowerInvariant());
            run.PressKey(KeyCode.Return);
            long score = GameRunWorld.Meta.m_Score.m_CurrentValue;
            Assert.True(score > 0);
            // Tutorial pages hold the clocks.
            Assert.True(run.StepUntil(() =>
            {
                // Part of the wait condition on purpose: it runs at each check, so a tutorial that
                // opens later is closed too. The limit of 200 * 30 is 200 seconds at 30 frames a
                // second.
                GameInPlay.CloseTutorials();
                return GameRunWorld.Meta.GameState == _GameState.GameOver;
            }, 200 * 30), "the game did not end");
            // Read again, because the stored best must match the score at the end of the game and
            // not the one just after the word.
            score = GameRunWorld.Meta.m_Score.m_CurrentValue;

            var prefs = run.World.Prefs;
            Assert.Equal(score, CDailyScores.Best(prefs, new DateOnly(2026, 5, 14)));
            // The first place of the ordinary table stays at 0, although the game scored.
            Assert.Equal(0, CLocalScores.Instance!.GetScore(0));
            // The daily score must leave no weekly leaderboard entry behind either.
            Assert.False(prefs.HasKey("gameservices.lb_weekly"));
            run.Step(60);
            string text = CDailyGame.Instance!.m_Description!.m_Settings.m_UnmodifiedText;
            Assert.StartsWith("Daily Challenge: a new best for today!", text);
            // No row of the table may be marked as the player's, as this result is not in it.
            Assert.DoesNotContain(run.World.Scenes.GetAllObjects(), o => o.Name == "Highlight" && o.ActiveInHierarchy);

            // Back on the title, the line says what today brought.
            run.CloseAdvert();
            // The advert is closed first, since one lying over the screen could keep the click
            // from the button.
            run.Click(run.Named("HomeButtonEnd"));
            Assert.True(run.StepUntil(() => run.World.Scenes.Find(TitleDaily.StatusName) != null, 60));
            run.WaitForWordList();
            run.Step(5);
            // Looked up afresh: the label fetched at the start belonged to the title scene that
            // was left.
            status = run.Named(TitleDaily.StatusName).GetComponent<CBaseBitmapFont>()!;
            Assert.Equal($"Today: {score}  ·  1-day streak", status.m_Settings.m_UnmodifiedText);
            // The streak is worked out from the same preferences, and one played day gives 1.
            Assert.Equal(1, CDailyScores.Streak(prefs, new DateOnly(2026, 5, 14)));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void A_daily_game_without_points_counts_the_day_but_is_no_best()
    {
        string folder = FolderFor("2026-05-14");
        try
        {
            using var run = new GameRunWorld(folder, seed: 3);
            run.Load(GameScene.DailyName);
            run.WaitForPlay();
            // No word at all: the time runs out at 0 points.
            Assert.True(run.StepUntil(() =>
            {
                GameInPlay.CloseTutorials();
                return GameRunWorld.Meta.GameState == _GameState.GameOver;
            }, 200 * 30), "the game did not end");
            run.Step(60);
            var daily = CDailyGame.Instance!;
            // Confirms the premise, as a stray point would make the checks below test another
            // case.
            Assert.Equal(0, GameRunWorld.Meta.m_Score.m_CurrentValue);
            Assert.False(daily.m_NewBest);
            Assert.Equal(0, CDailyScores.Best(run.World.Prefs, daily.m_Day));
            // Best is 0 but the streak is 1: the day is recorded as played even though nothing was
            // scored.
            Assert.Equal(1, CDailyScores.Streak(run.World.Prefs, daily.m_Day));
            string text = daily.m_Description!.m_Settings.m_UnmodifiedText;
            Assert.StartsWith("Daily Challenge: no points this time.", text);
            // Rules out the wording for a game that was beaten by an earlier best, which would
            // make no sense with a best of 0.
            Assert.DoesNotContain("best for today", text);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Theory]
    // new best?, the day's best, the text's start
    [InlineData(true, 480L, "Daily game: a new best")]
    [InlineData(false, 480L, "Daily game: today's best is 480.")]
    // Only games of 0 points on the day: nothing to beat and nothing beaten.
    [InlineData(false, 0L, "Daily game: no points this time.")]
    public void The_game_over_text_follows_the_result(bool newBest, long best, string start)
    {
        // ResultText works from its arguments on an object outside any scene. Only the start is
        // compared, so what follows it, such as the streak, is left open.
        Assert.StartsWith(start, new CDailyGame().ResultText(newBest, best, streak: 1));
    }

    /// <summary>
    /// The first four rows hold the day still and vary the language, so they show each one's order
    /// of day and month. On the first of a month French writes "1ER", while the other three keep a
    /// plain 1 in their usual pattern. The last two numbers are width, then height.
    /// </summary>
    public static TheoryData<SystemLanguage, string, string, int, int> Markers => new()
    {
        // language, day, the marker's date line, window
        { SystemLanguage.English, "2026-05-14", "MAY 14", 540, 960 },
        { SystemLanguage.French, "2026-05-14", "14 MAI", 540, 960 },
        { SystemLanguage.German, "2026-05-14", "14. MAI", 540, 960 },
        { SystemLanguage.Spanish, "2026-05-14", "14 DE MAYO", 540, 960 },
        // The widest days of each language, in the tightest window and in a wide and a tall one.
        { SystemLanguage.English, "2026-09-30", "SEPTEMBER 30", 540, 960 },
        { SystemLanguage.French, "2026-09-30", "30 SEPTEMBRE", 1280, 720 },
        { SystemLanguage.German, "2026-09-30", "30. SEPTEMBER", 400, 900 },
        { SystemLanguage.Spanish, "2026-09-30", "30 DE SEPTIEMBRE", 540, 960 },
        { SystemLanguage.Spanish, "2026-09-30", "30 DE SEPTIEMBRE", 1280, 720 },
        // The first of a month, as each language writes it.
        { SystemLanguage.English, "2027-02-01", "FEBRUARY 1", 400, 900 },
        { SystemLanguage.French, "2027-02-01", "1ER FÉVRIER", 540, 960 },
        { SystemLanguage.German, "2027-03-01", "1. MÄRZ", 540, 960 },
        { SystemLanguage.Spanish, "2027-08-01", "1 DE AGOSTO", 540, 960 },
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void The_board_marks_the_daily_game_and_its_day_clear_of_everything_else(SystemLanguage language, string day, string date, int width, int height)
    {
        string folder = FolderFor(day);
        try
        {
            using var run = new GameRunWorld(folder, seed: 3, width, height, language);
            run.Load(GameScene.DailyName);
            run.WaitForPlay();
            GameInPlay.CloseTutorials();
            // The video button's place too, as it shows when a video can be watched.
            var video = run.Named("VideoButton");
            // An object shows only if its parents are active too, so both the parent and the
            // button are switched on.
            video.Transform.Parent!.GameObject.SetActive(true);
            video.SetActive(true);
            // Lets the newly shown objects take their places before anything is measured.
            run.Step(3);

            var marker = run.Named(GameScene.DailyMarkerName);
            var texts = marker.GetComponentsInChildren<CBaseBitmapFont>();
            // Single throws unless exactly one text has this name, so a missing or doubled date
            // line fails as well.
            Assert.Equal(date, texts.Single(t => t.Name == "DailyDate").m_Settings.m_UnmodifiedText);
            Assert.NotEqual("", texts.Single(t => t.Name == "DailyCaption").m_Settings.m_UnmodifiedText);

            // The screen is centred on 0, so x runs from -halfWidth to halfWidth and y likewise.
            var (halfWidth, halfHeight) = GameInPlay.HalfScreen;
            var drawn = new List<MeshRenderer>();
            // Collects what the first camera in drawing order would draw; the list is filled once
            // and serves both texts and their checks below.
            run.World.Rendering.DrawList(run.World.Rendering.SortedCameras()[0], drawn);
            foreach (var text in texts)
            {
                var box = GameInPlay.Box(text.GameObject);
                Assert.True(box.Min.X >= -halfWidth && box.Max.X <= halfWidth && box.Min.Y >= -halfHeight && box.Max.Y <= halfHeight, $"{text.Name} leaves the screen: {box}");
                // Clear of every other thing drawn, by a margin, but the backdrop and the faint tiles around the design.
                var margin = new Bounds(box.Center, box.Size + new System.Numerics.Vector3(16f, 16f, 0f));
                // The 16 added to the size is 8 on each side, in width and height but not in
                // depth. The marker's own parts are left out, otherwise each text would collide
                // with itself.
                var hit = drawn.Where(r => !r.Transform.IsChildOf(marker.Transform) && r.Name is not ("Backdrop" or "TiledSurround")
                    && GameInPlay.Overlap(margin, r.Bounds)).Select(r => r.Name).ToList();
                Assert.True(hit.Count == 0, $"{text.Name} '{text.m_Settings.m_UnmodifiedText}' overlaps {string.Join(", ", hit)}");
            }
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void A_normal_game_has_no_daily_mark()
    {
        using var game = new GameInPlay();
        // Find gives null for a name that is not in the scene, which is the expected result here.
        Assert.Null(game.Run.World.Scenes.Find(GameScene.DailyMarkerName));
    }

    [Theory]
    // A list of months short of twelve leaves the month as its number.
    [InlineData("JAN FEB", "2026-05-14", "5 14")]
    [InlineData("", "2026-12-01", "12 1")]
    public void A_day_with_a_broken_list_of_months_still_shows(string months, string day, string expected)
    {
        // In the formats {0} is the day and {1} the month, and the second format serves the first
        // of a month. With too few names, 14 May becomes "5 14" and 1 December "12 1", both
        // without leading zeros.
        Assert.Equal(expected, CDailyMarker.DateText(CDailyScores.ParseDay(day)!.Value, "{1} {0}", "{1} 1", months));
    }

    [Theory]
    [InlineData(null, 0, "Not played yet today")]
    [InlineData(null, 2, "Not played yet today  ·  2-day streak")]
    [InlineData(420L, 1, "Today: 420  ·  1-day streak")]
    [InlineData(0L, 5, "Today: 0  ·  5-day streak")]
    public void The_title_line_says_whether_today_was_played_its_score_and_the_streak(long? today, int streak, string line)
    {
        string folder = TestFolders.New("wordtiles-daily-title-");
        try
        {
            var prefs = new Preferences(folder);
            var day = new DateOnly(2026, 3, 2);
            // A game today is itself one day of the streak, so one fewer earlier day is needed.
            // For (0, 5) that is four earlier days plus today; for (null, 2) it is the two days
            // before today, as a streak still stands while today is unplayed.
            int earlier = today == null ? streak : streak - 1;
            for (int i = 1; i <= earlier; i++)
            {
                // Counts back from yesterday without a gap, since a missed day would break the
                // streak.
                CDailyScores.Record(prefs, day.AddDays(-i), 100);
            }
            // Matches 0 as well, so a game without points is recorded and shown as "Today: 0";
            // only null means not played.
            if (today is long score)
            {
                CDailyScores.Record(prefs, day, score);
            }
            Assert.Equal(line, new CDailyTitle().StatusText(prefs, day));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }
}
