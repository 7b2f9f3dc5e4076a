/*
 * Plays the real scene into each state worth measuring, such as a growing word, a pause, a game
 * over or a level end, and compares the bounds of what is drawn there. Boxes and `HalfScreen`
 * share design units, so one set of limits serves the different window shapes. Things keep moving
 * for a while after an action, so the tests step frames before judging resting places. `Inside`
 * and `GameInPlay.Overlap` look at X and Y only, and boxes that merely touch count as inside but
 * not as overlapping.
 */
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// Where the game screen draws things, in design units, at several window shapes: the word row
/// and its buttons at every word length, the dimming shades, the best-score table and the
/// points pop-ups.
/// </summary>
public sealed class GameLayoutTests
{
    /// <summary>Space a layout keeps from what it must stay clear of, in design units.</summary>
    private const float Margin = 8f;

    /// <summary>
    /// Two sizes of the same 9:16 shape, one wide window, and one narrower than 9:16 (400 / 900 is
    /// about 0.44 against 0.56).
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },
        { 720, 1280 },
        { 1200, 700 },
        { 400, 900 },
    };

    /// <summary>
    /// One game grows its word by a tile per pass, so each length is laid out from the one before,
    /// as in play.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void At_every_word_length_the_buttons_keep_clear_and_the_word_fits_inside_the_board(int width, int height)
    {
        using var game = new GameInPlay(width, height);
        var caption = game.Box("VowelsCaption");
        var cancel = game.Named("Cancel");
        var submit = game.Named("Submit");
        var tickOff = game.Named("TickOff");
        var places = GameInPlay.Letters.m_Top.Select(p => p.m_Point!.GetComponentInChildren<CSprite>()!.GameObject).ToList();
        // The board's sides are the outer edges of the places drawn in the top row.
        float boardLeft = places.Min(p => GameInPlay.Box(p).Min.X);
        float boardRight = places.Max(p => GameInPlay.Box(p).Max.X);
        var (halfWidth, _) = GameInPlay.HalfScreen;

        for (int n = 1; n <= GameScene.MaxWordSize; n++)
        {
            GameInPlay.TakeTile();
            // Through the whole re-layout only one tick shows, riding with the other.
            for (int frame = 0; frame < 12; frame++)
            {
                game.Step();
                // Comparing the two flags with "not equal" fails both when the two ticks show and
                // when neither does.
                Assert.True(submit.ActiveInHierarchy != tickOff.ActiveInHierarchy, $"{n} letters, frame {frame}: two ticks or none");
                Assert.Equal(submit.Transform.Position, tickOff.Transform.Position);
            }
            // Tutorials opened by the new tile are closed before the next pass. The length check
            // then confirms that the tile really went in.
            GameInPlay.CloseTutorials();
            Assert.Equal(n, GameInPlay.Letters.m_CurrentString.Length);

            var tick = submit.ActiveInHierarchy ? submit : tickOff;
            foreach (var button in new[] { GameInPlay.Box(cancel), GameInPlay.Box(tick) })
            {
                Assert.False(GameInPlay.Overlap(button, caption), $"{n} letters: a button at {button.Center} covers the VOWELS caption");
                // Each side keeps the margin only towards its own screen edge: with a half width
                // of 270, the left edge must be at -262 or further right, and the right edge at
                // 262 or further left.
                Assert.InRange(button.Min.X, -halfWidth + Margin, halfWidth);
                Assert.InRange(button.Max.X, -halfWidth, halfWidth - Margin);
            }
            // The buttons sit under the two ends of the word, cancel on the left.
            Assert.True(GameInPlay.Box(cancel).Center.X < -Margin && GameInPlay.Box(tick).Center.X > Margin);

            // The first n word letters, in word order. Their outer edges add up to twice the
            // word's centre, so the sum's range of ±2 allows the word to stand one unit off the
            // middle.
            var tiles = GameInPlay.Letters.m_WordLetters.Take(n).Select(t => GameInPlay.Box(t.m_Button!.GameObject)).ToList();
            Assert.InRange(tiles.Min(t => t.Min.X), boardLeft + Margin, boardRight);
            Assert.InRange(tiles.Max(t => t.Max.X), boardLeft, boardRight - Margin);
            // Centred on the screen.
            Assert.InRange(tiles.Min(t => t.Min.X) + tiles.Max(t => t.Max.X), -2f, 2f);
            // Neighbours must have a real gap; equal edges fail.
            for (int i = 1; i < n; i++)
            {
                Assert.True(tiles[i].Min.X > tiles[i - 1].Max.X, $"{n} letters: tiles {i - 1} and {i} touch");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_pause_shade_covers_the_whole_window_and_follows_a_resize(int width, int height)
    {
        using var game = new GameInPlay(width, height);
        GameInPlay.Main.Pause("0");
        game.Step(10);
        // The search stays under the pause screen, so a shade belonging to another screen cannot
        // be measured by mistake.
        var shade = game.Named("PauseScreen").GetComponentsInChildren<CSprite>().First(s => s.Name == "Shade").GameObject;
        AssertCovers(GameInPlay.Box(shade));

        // Another shape while paused: wide if it was tall, tall if it was wide.
        game.Run.World.Screen.SetSize(height, width);
        // The shade needs frames to take up the new size before it is measured again.
        game.Step(10);
        AssertCovers(GameInPlay.Box(shade));

        static void AssertCovers(Bounds box)
        {
            // Read afresh on each call, because the resize changes the visible screen; a value
            // kept from before would judge the shade against the old window.
            var (w, h) = GameInPlay.HalfScreen;
            Assert.True(box.Min.X <= -w && box.Max.X >= w && box.Min.Y <= -h && box.Max.Y >= h,
                $"the shade spans {box.Min}..{box.Max}, the screen ±{w} x ±{h}");
        }
    }

    /// <summary>
    /// Scores of one to five digits are mixed on purpose, since uneven widths are what would spoil
    /// the columns.
    /// </summary>
    [Fact]
    public void The_best_score_table_stands_in_two_aligned_columns()
    {
        using var game = new GameInPlay();
        foreach (long score in new long[] { 12345, 4500, 980, 75, 10, 111, 7, 20_000, 1 })
        {
            CLocalScores.Instance!.AddScore(score, false);
        }
        // The nine scores above and this one, added by the game over, fill the ten rows.
        GameInPlay.Meta.m_Score.m_CurrentValue = 999;
        GameInPlay.Main.GameOver();
        Assert.True(game.Run.StepUntil(() => game.Named("GameOverScreen").ActiveSelf, 120), "no game-over screen");
        game.StepSeconds(1f);

        var rows = game.Named("GameOverScreen").GetComponent<CScoreTable>()!.m_ScrollViewer!.m_Items;
        Assert.Equal(10, rows.Count);
        // Ranks run from "1." to "10." and so differ in width; right edges are compared, not left
        // ones. The boxes are those of the drawn text.
        var ranks = rows.Select(r => GameInPlay.Box(ScoreRows.Font(r, CScoreTable.RankField).GameObject)).ToList();
        var scores = rows.Select(r => GameInPlay.Box(ScoreRows.Font(r, CScoreTable.ScoreField).GameObject)).ToList();
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i + "."), rows.Select(r => ScoreRows.Text(r, CScoreTable.RankField)));
        Assert.Equal("20000", ScoreRows.Text(rows[0], CScoreTable.ScoreField));
        Assert.Equal("00001", ScoreRows.Text(rows[9], CScoreTable.ScoreField));
        // Each column keeps one right edge, and the columns stay apart.
        Assert.InRange(ranks.Max(b => b.Max.X) - ranks.Min(b => b.Max.X), 0f, 1.5f);
        Assert.InRange(scores.Max(b => b.Max.X) - scores.Min(b => b.Max.X), 0f, 1.5f);
        // The widest rank must end more than 20 units before the leftmost score begins.
        Assert.True(ranks.Max(b => b.Max.X) + 20f < scores.Min(b => b.Min.X), "the ranks run into the scores");
        // Rows go down the list evenly; the two labels of a row share a line.
        for (int i = 0; i < 10; i++)
        {
            Assert.InRange(ranks[i].Min.Y - scores[i].Min.Y, -1f, 1f);
            // Y falls going down the list: the fourth row (i = 3) sits three row steps below the
            // first, compared to one decimal place.
            Assert.Equal(-i * ScoreList.RowStep, rows[i].Transform.Position.Y - rows[0].Transform.Position.Y, 1);
        }
    }

    /// <summary>
    /// Texts differ in length between languages, so each language is tried in a tall, a wide and a
    /// narrow window.
    /// </summary>
    public static TheoryData<SystemLanguage, int, int> GameOverCases()
    {
        var cases = new TheoryData<SystemLanguage, int, int>();
        foreach (var language in GameLanguages.All)
        {
            cases.Add(language.Language, 540, 960);
            cases.Add(language.Language, 1280, 720);
            cases.Add(language.Language, 400, 900);
        }
        return cases;
    }

    /// <summary>The parts of the game-over panel, each drawn apart from the others.</summary>
    private static readonly string[] GameOverParts =
    [
        "Title", GameScene.LeaderboardsButtonName, "Description", "YourScoreCaption", "FinalScore", "BestScoresCaption", "ScoreListArea",
        "RecentWordsTitle", "RecentWordsArea", GameScene.ReviewButtonName, "Chip", "RetryButton", "ShareButton", "HomeButtonEnd",
    ];

    /// <summary>
    /// Fills the panel to its fullest, then checks that each part stays within the panel, that no
    /// two parts overlap, and that captions and words fit their lists.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameOverCases))]
    public void The_game_over_panel_keeps_its_parts_apart_and_each_list_in_its_own_column(SystemLanguage language, int width, int height)
    {
        using var game = new GameInPlay(width, height, language: language);
        // The most the panel shows: a full table of wide scores, the longer (three-line) description
        // of a score below the best, and ten words of the longest size.
        for (int i = 0; i < 10; i++)
        {
            // Gives 90,000 to 90,009, all above the final 88,888, so the final score is not the
            // best and the longer description is chosen.
            CLocalScores.Instance!.AddScore(90_000 + i, false);
        }
        GameInPlay.Meta.m_Score.m_CurrentValue = 88_888;
        // Twelve words are put straight into the game's list, two more than are shown, so the
        // limit of ten is tested as well as the fit.
        GameInPlay.Main.m_GameWords.AddRange(Enumerable.Range(0, 12).Select(_ => new string('w', GameScene.MaxWordSize)));
        GameInPlay.Main.GameOver();
        var screen = game.Named("GameOverScreen");
        Assert.True(game.Run.StepUntil(() => screen.ActiveSelf, 120), "no game-over screen");
        game.StepSeconds(2f);

        // A "|" separates lines in the text, so three pieces prove that the long description is
        // the one being measured.
        Assert.Equal(3, game.Named("Description").GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText.Split('|').Length);
        var panel = GameInPlay.Box(screen.Transform.Find("Panel")!.GameObject);
        var parts = GameOverParts.Select(name => (name, box: GameInPlay.Box(Part(screen, name)))).ToList();
        foreach (var (name, box) in parts)
        {
            Assert.True(Inside(box, panel), $"{name} {box} leaves the panel {panel}");
        }
        for (int i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself: 14 parts give 91
            // pairs.
            for (int j = i + 1; j < parts.Count; j++)
            {
                Assert.False(GameInPlay.Overlap(parts[i].box, parts[j].box), $"{parts[i].name} {parts[i].box} overlaps {parts[j].name} {parts[j].box}");
            }
        }

        // Each caption stands centred over its own list, no wider than it.
        foreach (var (caption, list) in new[] { ("BestScoresCaption", "ScoreListArea"), ("RecentWordsTitle", "RecentWordsArea") })
        {
            var c = game.Box(caption);
            var l = game.Box(list);
            Assert.InRange(c.Center.X - l.Center.X, -1f, 1f);
            Assert.True(c.Min.X >= l.Min.X && c.Max.X <= l.Max.X, $"{caption} {c} is wider than {list} {l}");
        }
        // Equal scales mean neither heading was shrunk on its own to fit its column.
        Assert.Equal(game.Named("BestScoresCaption").GetComponent<CBaseBitmapFont>()!.m_Scale, game.Named("RecentWordsTitle").GetComponent<CBaseBitmapFont>()!.m_Scale);
        // The words shown are the game's last ten, each inside the words' well.
        var area = game.Box("RecentWordsArea");
        var lines = game.Named(GameScene.RecentWordsName).GetComponentsInChildren<CBaseBitmapFont>().Where(t => t.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(10, lines.Count);
        Assert.All(lines, line => Assert.True(Inside(GameInPlay.Box(line.GameObject), area), $"a word {GameInPlay.Box(line.GameObject)} leaves its well {area}"));
    }

    /// <summary>The first object of that name under the game-over screen.</summary>
    private static GameObject Part(GameObject screen, string name) =>
        Find(screen.Transform, name)?.GameObject ?? throw new Xunit.Sdk.XunitException($"no {name} on the game-over screen");

    /// <summary>
    /// Searches depth first: a child, then everything below it, then the next sibling. The root
    /// itself is not tested, the first match wins, and null means the name is nowhere below.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if ((child.GameObject.Name == name ? child : Find(child, name)) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Edges that coincide count as inside.
    /// </summary>
    private static bool Inside(Bounds inner, Bounds outer) =>
        inner.Min.X >= outer.Min.X && inner.Max.X <= outer.Max.X && inner.Min.Y >= outer.Min.Y && inner.Max.Y <= outer.Max.Y;

    [Fact]
    public void Points_pop_ups_keep_clear_of_the_score_and_one_at_a_time_shows_through_the_level_end()
    {
        using var game = new GameInPlay();
        var score = game.Box("Score");
        var scoreCaption = game.Box("ScoreCaption");
        var word = KeyboardPlay.FindWord(GameInPlay.Main, GameInPlay.Letters);
        Assert.NotNull(word);
        KeyboardPlay.TypeWord(game.Run, word);
        game.Run.PressKey(KeyCode.Return);
        Assert.Contains(word, GameInPlay.Main.m_GameWords);

        // Counts frames with a pop-up, not pop-ups: one that stays for 20 frames adds 20. It is
        // therefore only compared with zero, and it is reset before the level end is watched.
        int seen = 0;
        void Watch(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Steps first and looks afterwards, so each check sees the frame just played.
                game.Step();
                var shown = GameInPlay.ShownOverlays();
                Assert.True(shown.Count <= 1, $"{shown.Count} pop-ups at once in {GameInPlay.Meta.GameState}");
                foreach (var overlay in shown)
                {
                    seen++;
                    var box = GameInPlay.Box(overlay.m_ScoreValue!.GameObject);
                    Assert.False(GameInPlay.Overlap(box, score) || GameInPlay.Overlap(box, scoreCaption), $"a pop-up at {box.Center} covers the score");
                }
            }
        }
        Watch(30);
        Assert.True(seen > 0, "the word's points never showed");

        GameInPlay.Main.LevelComplete();
        seen = 0;
        // The state must change within the call itself, so the 150 frames that follow are watched
        // from the start of the level end.
        Assert.Equal(_GameState.LevelComplete, GameInPlay.Meta.GameState);
        Watch(150);
        Assert.True(seen > 0, "the level end's points never showed");
    }
}
