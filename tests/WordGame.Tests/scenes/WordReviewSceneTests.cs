/*
 * Tests the word review that opens from the game-over screen. GameOver starts a real game, fills
 * the review's levels with known words and ends the game through the timer's own messages; Open
 * then clicks the review button and waits until the panel can be clicked. The tests read rows
 * through the scroll viewer and act on them by mouse, wheel and keys. One test stays in play
 * instead and makes the background search for best words fail. The row positions used throughout
 * depend on the words that GameOver adds.
 */
using System.Globalization;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>The word review at game over, opened, scrolled, tapped and closed through the game's own input.</summary>
public sealed class WordReviewSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each has its own folder and no saved data
    /// passes between them.
    /// </summary>
    private readonly string _folder = GameRunWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    /// <summary>A game played into its second level (as the review records it), then over: the game-over screen is up.</summary>
    private GameRunWorld GameOver(SystemLanguage language = SystemLanguage.English)
    {
        var run = new GameRunWorld(_folder, 5, language: language);
        run.Load(GameScene.Name);
        run.WaitForPlay();
        var review = ReviewOf(run);
        var first = review.m_Levels[0];
        Assert.False(string.IsNullOrEmpty(first.m_Letters));
        // The first level must have its search results before it is changed: BestMissed draws on
        // them later, and a result arriving halfway would race with the words added here.
        Assert.True(run.StepUntil(() => review.PendingSearches == 0 && !first.m_Searching, 300), "the best-word search did not come back");
        // Six words worth 48 + 5 + 12 + 30 + 3 + 6 = 104 points. They are in no order of score or
        // alphabet, so a list that sorted them would be noticed, and QZXW stands for a word
        // without a meaning.
        foreach (var (word, points) in new[] { ("ZEBRA", 48L), ("QZXW", 5L), ("TAB", 12L), ("BAKED", 30L), ("RAT", 3L), ("ART", 6L) })
        {
            first.m_Words.Add(new CWordReview.CFoundWord(word, points));
        }
        // Gets words but no search, so it has no candidates. Its eight words are worth 0 to 7
        // points, 28 together.
        var second = new CWordReview.CLevelReview { m_Level = 1, m_Letters = "BRTKAE" };
        for (int i = 0; i < 8; i++)
        {
            second.m_Words.Add(new CWordReview.CFoundWord("WORD" + i.ToString(CultureInfo.InvariantCulture), i));
        }
        review.m_Levels.Add(second);
        // A level with neither words nor search results, which the review must still list.
        review.m_Levels.Add(new CWordReview.CLevelReview { m_Level = 2, m_Letters = "XQZ" });
        // Sends what the timer sends when it runs out, so the game ends by its usual path without
        // the level being played through.
        Util.ProcessMessages(GameRunWorld.Main.m_TimerProgressBar!.m_OnFinishMessages);
        Assert.True(run.StepUntil(() => run.Named("GameOverScreen").ActiveInHierarchy, 300), "no game-over screen");
        run.Step(10);
        run.CloseAdvert();
        return run;
    }

    private static CWordReview ReviewOf(GameRunWorld run) => run.Named("WordReview").GetComponent<CWordReview>()!;

    private static CReviewPanel Panel(GameRunWorld run) => run.World.Scenes.Find(GameScene.ReviewPanelName)!.GetComponent<CReviewPanel>()!;

    private static bool IsOpen(GameRunWorld run) => run.Named(GameScene.ReviewPanelName).ActiveInHierarchy;

    private static string Text(GameRunWorld run, string name) => run.Named(name).GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;

    /// <summary>
    /// Gives an empty string when the row has no such field or the field has no text, so a caller
    /// can ask any type of row for any field.
    /// </summary>
    private static string Field(CScrollViewer viewer, CScrollViewItem row, string field) =>
        viewer.GetObjectViaName(row, field)?.GetComponent<CBaseBitmapFont>()?.m_Settings.m_UnmodifiedText ?? "";

    private static void Open(GameRunWorld run)
    {
        run.Click(run.Named(GameScene.ReviewButtonName));
        Assert.True(IsOpen(run), "the review did not open");
        // Waits out the click delay in whole frames, rounded up, with two to spare: a delay of 7.5
        // frames would give 8 + 2 = 10. The callers click right after this, and a click sent too
        // early would be lost.
        run.Step((int)MathF.Ceiling(CSprite.EnableClickDelay / GameRunWorld.Frame) + 2);
    }

    // The search runs on a worker; what it throws comes back to the main thread with its result.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_best_word_search_is_logged_and_play_goes_on_but_out_of_memory_stops_the_game(bool fatal)
    {
        // One instance is made up front so that the fatal case can check that this very object
        // comes back, not a copy or a wrapper around it.
        Exception error = fatal ? new OutOfMemoryException("Insufficient memory to continue the execution of the program.") : new InvalidOperationException("the search broke");
        using var run = new GameRunWorld(_folder, 5);
        run.Load(GameScene.Name);
        // Replaced after loading, when the review exists, and before WaitForPlay, during which the
        // first level's search is started.
        ReviewOf(run).m_RunSearch = work => Task.Run(new Func<List<CBestWords.CWord>>(() => throw error));

        var thrown = Record.Exception(() => run.WaitForPlay());

        if (fatal)
        {
            // Same rules out an AggregateException around the error, which waiting on the task
            // directly would have produced.
            Assert.Same(error, thrown);
            Assert.Same(error, run.World.FatalError);
        }
        else
        {
            Assert.Null(thrown);
            // A failed search must also be counted off, or the review would go on waiting for it.
            Assert.True(run.StepUntil(() => ReviewOf(run).PendingSearches == 0, 300), "the failed search did not come back");
            Assert.Contains(run.Errors, e => e.Contains("the best-word search failed: the search broke", StringComparison.Ordinal));
            Assert.Equal(_GameState.InGame, GameRunWorld.Meta.GameState);
        }
    }

    /// <summary>
    /// Checks the whole list against the words set up by GameOver, and covers the three texts a
    /// heading can carry: a best word missed, nothing to make, and all found.
    /// </summary>
    [Fact]
    public void The_review_lists_each_level_with_its_best_word_missed_and_its_words_with_their_points()
    {
        using var run = GameOver();
        Open(run);
        var viewer = Panel(run).m_ScrollViewer!;
        var review = ReviewOf(run);
        var first = review.m_Levels[0];
        // Joins the level, word and note fields into one text. This works because a row fills only
        // the field of its own type and Field gives an empty string for the others.
        var rows = viewer.m_Items.Select(r => (r.m_ItemType!.m_ID, Field(viewer, r, CReviewPanel.LevelField) + Field(viewer, r, CReviewPanel.WordField)
            + Field(viewer, r, CReviewPanel.NoteField), Field(viewer, r, CReviewPanel.PointsField))).ToList();
        Assert.Equal((CReviewPanel.HeadingType, "LEVEL 1", ""), rows[0]);
        Assert.Equal([("ZEBRA", "+48"), ("QZXW", "+5"), ("TAB", "+12"), ("BAKED", "+30"), ("RAT", "+3"), ("ART", "+6")],
            rows.Skip(1).Take(6).Select(r => (r.Item2, r.Item3)));
        // The first level takes rows 0 to 6, one heading and six words, so the second heading is
        // row 7. The third level has no words and ends the list with a heading and a note.
        Assert.Equal((CReviewPanel.HeadingType, "LEVEL 2", ""), rows[7]);
        Assert.Equal((CReviewPanel.HeadingType, "LEVEL 3", ""), rows[^2]);
        Assert.Equal((CReviewPanel.NoteType, "No words in this level", ""), rows[^1]);
        // 6 + 8 words, and 104 + 28 points.
        Assert.Equal("Words: 14 · Points: 132", Text(run, "Summary"));

        // The first level's best word missed: the best its letters make that the game did not find.
        var best = review.BestMissed(first)!.Value;
        // TAB was found, so it cannot be the word missed. Candidates are lower case while found
        // words are upper case, so the comparison has to bridge the two.
        Assert.NotEqual("tab", best.Word);
        Assert.Equal($"Best missed: {best.Word.ToUpperInvariant()} ({best.Score} pts)", Field(viewer, viewer.m_Items[0], CReviewPanel.BestField));
        // Levels whose search never ran: one without words found (nothing to make), one with.
        Assert.Equal("No word in these letters", Field(viewer, viewer.m_Items[^2], CReviewPanel.BestField));
        // Without candidates the text depends on the words found: this level has eight, so it
        // counts as complete, while the third has none.
        Assert.Equal("You found all the best words!", Field(viewer, viewer.m_Items[7], CReviewPanel.BestField));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Taps three rows in turn: a word with a known meaning, one without, and an inflected form
    /// that must still find a meaning. Row 0 is the heading, so item 1 is ZEBRA, item 2 QZXW and
    /// item 4 BAKED.
    /// </summary>
    [Fact]
    public void A_tapped_word_shows_its_meaning_and_one_without_says_so()
    {
        using var run = GameOver();
        Open(run);
        var viewer = Panel(run).m_ScrollViewer!;
        Assert.Equal("Tap a word to see what it means", Text(run, "MeaningText"));
        run.Click(viewer.m_Items[1].m_ActualObject!.Transform.Find("Background")!.GameObject);
        // The meanings are read on a worker, so the first tap has to wait for them; the later taps
        // find them already loaded.
        DefinitionsTestsWait(run);
        Assert.Equal("ZEBRA", Text(run, "MeaningWord"));
        Assert.Equal("Any of several fleet black-and-white striped African equines", Text(run, "MeaningText"));

        run.Click(viewer.m_Items[2].m_ActualObject!.Transform.Find("Background")!.GameObject);
        Assert.Equal("QZXW", Text(run, "MeaningWord"));
        Assert.Equal("No meaning found for this word", Text(run, "MeaningText"));

        run.Click(viewer.m_Items[4].m_ActualObject!.Transform.Find("Background")!.GameObject);
        // Only the start is checked, because the heading may go on after the word as it was
        // played.
        Assert.StartsWith("BAKED", Text(run, "MeaningWord"));
        Assert.NotEqual("No meaning found for this word", Text(run, "MeaningText"));
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// Press, move and release happen over the rows, so the list has to tell a drag from a tap. It
    /// must scroll without choosing a word, and must answer a real tap afterwards.
    /// </summary>
    [Fact]
    public void A_drag_that_scrolls_the_list_is_no_tap()
    {
        using var run = GameOver();
        Open(run);
        var viewer = Panel(run).m_ScrollViewer!;
        var from = viewer.m_Items[3].m_ActualObject!.Transform.Find("Background")!.Position;
        var to = from + new System.Numerics.Vector3(0f, 2f * GameScene.ReviewWordStep, 0f);
        var input = run.Host.Input;
        // Moves two row steps in eight parts, a quarter of a step per frame, with the button held
        // down. A single jump would not resemble a drag.
        for (int i = 0; i <= 8; i++)
        {
            input.FeedMousePosition(HostInput.ScreenOf(System.Numerics.Vector3.Lerp(from, to, i / 8f)));
            input.FeedMouseButton(0, true);
            run.Step();
        }
        input.FeedMouseButton(0, false);
        run.Step(3);
        Assert.True(viewer.m_Swiper!.OffsetPosition.Y > GameScene.ReviewWordStep, "the drag did not scroll the list");
        // An empty heading together with the opening hint shows that no row took the release as a
        // tap.
        Assert.Equal("", Text(run, "MeaningWord"));
        Assert.Equal("Tap a word to see what it means", Text(run, "MeaningText"));
        // A tap after it still answers, on the word row now in the middle of the window.
        run.Step(30);
        // After scrolling, a fixed index could point at a row outside the window, so the word row
        // nearest the middle is used.
        float middle = viewer.m_DisplayArea!.Transform.Position.Y;
        var row = viewer.m_Items.Where(r => r.m_ItemType!.m_ID == CReviewPanel.WordType)
            .MinBy(r => MathF.Abs(r.m_ActualObject!.Transform.Find("Background")!.Position.Y - middle))!;
        run.Click(row.m_ActualObject!.Transform.Find("Background")!.GameObject);
        Assert.Equal(Field(viewer, row, CReviewPanel.WordField), Text(run, "MeaningWord"));
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.French)]
    [InlineData(SystemLanguage.German)]
    [InlineData(SystemLanguage.Spanish)]
    public void The_widest_lines_stay_on_their_rows(SystemLanguage language)
    {
        using var run = GameOver(language);
        var first = ReviewOf(run).m_Levels[0];
        // Eight wide letters in the heading's best word, and below it eight W's with a four-digit
        // score. Both are set before Open, so that the panel shows them.
        first.m_Candidates = [new CBestWords.CWord("mmmmmmmm", 99)];
        first.m_Words.Add(new CWordReview.CFoundWord("WWWWWWWW", 9999));
        Open(run);
        var viewer = Panel(run).m_ScrollViewer!;
        // The first level now has seven words, so with its heading it fills exactly eight rows.
        foreach (var row in viewer.m_Items.Take(8))
        {
            var bar = row.m_ActualObject!.Transform.Find("Background")?.GameObject.GetComponent<MeshRenderer>()?.Bounds;
            foreach (var text in row.m_ActualObject.GetComponentsInChildren<CBaseBitmapFont>())
            {
                var box = text.GetComponent<MeshRenderer>()!.Bounds;
                // Rows without a background bar and texts with no width are skipped, as they have
                // nothing to stick out of. Only the left and right edges are compared.
                if (bar is { } b && box.Size.X > 0f)
                {
                    Assert.True(box.Min.X >= b.Min.X && box.Max.X <= b.Max.X, $"'{text.m_Settings.m_UnmodifiedText}' leaves its row: {box} in {b}");
                }
            }
        }
    }

    /// <summary>
    /// The word itself still appears when tapped; the notice takes the place of its meaning both
    /// before and after the tap.
    /// </summary>
    [Fact]
    public void In_another_language_the_review_says_meanings_are_in_english_only()
    {
        using var run = GameOver(SystemLanguage.French);
        Open(run);
        var viewer = Panel(run).m_ScrollViewer!;
        Assert.Equal("Les définitions n'existent qu'en anglais", Text(run, "MeaningText"));
        run.Click(viewer.m_Items[1].m_ActualObject!.Transform.Find("Background")!.GameObject);
        Assert.Equal("ZEBRA", Text(run, "MeaningWord"));
        Assert.Equal("Les définitions n'existent qu'en anglais", Text(run, "MeaningText"));
        Assert.Equal(CWordMeanings._State.Unavailable, Panel(run).m_Meanings!.State);
    }

    [Fact]
    public void The_review_scrolls_by_wheel_and_keys_and_closes_with_ok_or_escape()
    {
        using var run = GameOver();
        // Fetched while still visible, and kept to check that it is hidden on opening and comes
        // back on closing.
        var scoreList = run.Named("GameOverScreen").Transform.Find("ScoreList")!.GameObject;
        Open(run);
        // The best scores' own camera would draw over the panel: its list is away while the review shows.
        Assert.False(scoreList.ActiveInHierarchy);
        var viewer = Panel(run).m_ScrollViewer!;
        var swiper = viewer.m_Swiper!;
        Assert.Equal(0f, swiper.OffsetPosition.Y);
        // A precondition for the rest: if the rows all fitted, the End key would leave the offset
        // at 0 and prove nothing.
        Assert.True(swiper.m_MaxPosition.Y > 0f, "the rows fit the window: nothing to scroll");

        var input = run.Host.Input;
        // The pointer is placed over the list first, then one notch of the wheel must move it by
        // one word row.
        input.FeedMousePosition(HostInput.ScreenOf(viewer.m_DisplayArea!.Transform.Position));
        input.FeedScroll(-1f);
        run.Step(3);
        Assert.Equal(GameScene.ReviewWordStep, swiper.OffsetPosition.Y, 1);
        run.PressKey(KeyCode.End);
        run.Step(2);
        Assert.Equal(swiper.m_MaxPosition.Y, swiper.OffsetPosition.Y, 1);
        run.PressKey(KeyCode.Home);
        run.Step(2);
        Assert.Equal(0f, swiper.OffsetPosition.Y, 1);

        // Under the panel the game-over buttons take no clicks.
        var main = CMain.Instance;
        // Retry would start a new game with a new CMain, so finding the same instance afterwards
        // shows that the click did not get through.
        run.Click(run.Named("RetryButton"));
        run.Step(5);
        Assert.Same(main, CMain.Instance);

        run.Click(run.Named(GameScene.ReviewCloseName));
        run.Step(3);
        Assert.False(IsOpen(run));
        Assert.True(scoreList.ActiveInHierarchy);
        Assert.True(run.Named("GameOverScreen").ActiveInHierarchy);

        run.Step(10);
        Open(run);
        run.PressKey(KeyCode.Escape);
        run.Step(3);
        Assert.False(IsOpen(run));
        // Escape closes the review alone; the game-over screen beneath it must stay.
        Assert.True(run.Named("GameOverScreen").ActiveInHierarchy);
        Assert.Empty(run.Errors);
    }

    /// <summary>Waits for the meanings' read on its worker, then lets the panel take it up.</summary>
    private static void DefinitionsTestsWait(GameRunWorld run)
    {
        // Waiting for the read is not enough by itself: the panel takes the result up in its own
        // update, hence the two frames that follow.
        var meanings = Panel(run).m_Meanings!;
        WordGame.Tests.Game.DefinitionsTests.WaitForRead(meanings);
        run.Step(2);
    }
}
