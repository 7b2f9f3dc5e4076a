/*
 * Plays the running game scene through GameInPlay and checks how the screen around the board
 * responds. Each test builds its own GameInPlay, brings about an event by key, click or direct
 * call on the controller, steps frames, and reads positions, sizes and rows back. The camera,
 * score and controller are reached through static members of the current game, so GameInPlay has
 * to be built before any of them is used. The two score list tests share the GameOver helper,
 * which leads from play to the finished table.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The game screen around play: the bottom buttons pinned to the window's corners at any shape,
/// the camera's shake on a refused word and zoom punch with confetti at a level's end, and the
/// best-score list of the game-over screen with this game's score picked out and in view.
/// </summary>
public sealed class GameScreenReactionsTests
{
    /// <summary>
    /// Looked up at each use, so a test gets the camera of its own game and not one kept from an
    /// earlier test.
    /// </summary>
    private static Camera Camera => WordGame.Game.Instance!.ReferenceCamera!;

    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },
        { 1000, 600 },
        { 400, 1000 },
        { 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_video_pause_and_home_buttons_keep_their_distance_from_the_window_corners(int width, int height)
    {
        using var game = new GameInPlay(width, height);
        AssertCorners(game);

        // Turned the other way, they go to the new corners and still take clicks there.
        game.Run.World.Screen.SetSize(height, width);
        // The new size needs frames to reach the buttons before their positions are read.
        game.Step(5);
        AssertCorners(game);
        GameInPlay.CloseTutorials();
        game.Run.Click(game.Named("PauseButton"));
        game.Step(3);
        Assert.Equal(CMetaData._GameState.Paused, GameInPlay.Meta.GameState);
    }

    private static void AssertCorners(GameInPlay game)
    {
        // These are half sizes measured from the centre, so the left edge is -w and the bottom -h.
        // The home button sits 95 in from the right and the pause button 190, which keeps them 95
        // apart at any width.
        var (w, h) = GameInPlay.HalfScreen;
        float bottom = -h + 92f;
        Near(new Vector2(-w + 95f, bottom), game.Named("VideoCorner").Transform.Position);
        Near(new Vector2(w - 190f, bottom), game.Named("PauseButton").Transform.Position);
        Near(new Vector2(w - 95f, bottom), game.Named("HomeButton").Transform.Position);
        // Inside the window, whatever its shape.
        var home = GameInPlay.Box(game.Named("HomeButton"));
        Assert.True(home.Max.X <= w && home.Min.Y >= -h, $"the home button spans {home.Min}..{home.Max}, the screen ±{w} x ±{h}");
    }

    /// <summary>
    /// Compares to one decimal place and ignores Z, which plays no part in the layout.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
    }

    /// <summary>Each action on a fresh game, and whether it refuses a submitted word.</summary>
    private static readonly Dictionary<string, (Action<GameInPlay> Act, bool Word)> Refusals = new()
    {
        ["a word that is not one"] = (g =>
        {
            GameInPlay.TakeTile();
            GameInPlay.TakeTile();
            g.Run.PressKey(KeyCode.Return);
        }, true),
        ["a word already scored"] = (g =>
        {
            var word = KeyboardPlay.FindWord(GameInPlay.Main, GameInPlay.Letters)!;
            // The word is entered as scored before it is typed, and in both cases, so the test
            // does not depend on the case in which the game keeps its list.
            GameInPlay.Main.m_GameWords.Add(word.ToUpperInvariant());
            GameInPlay.Main.m_GameWords.Add(word.ToLowerInvariant());
            KeyboardPlay.TypeWord(g.Run, word);
            g.Run.PressKey(KeyCode.Return);
        }, true),
        ["a letter on no tile"] = (g =>
        {
            var free = KeyboardPlay.FreeLetterList(GameInPlay.Main, GameInPlay.Letters);
            // Takes the first letter from A to Z that cannot be typed now: with A, B and D free it
            // is C. Fourteen tiles and five vowels give at most nineteen letters, so one is always
            // missing.
            char missing = Enumerable.Range('A', 26).Select(c => (char)c).First(c => !free.Contains(c));
            g.Run.Type(char.ToLowerInvariant(missing).ToString());
        }, false),
    };

    /// <summary>
    /// The theory passes only the names; the test looks the action up again by name.
    /// </summary>
    public static TheoryData<string> RefusalNames => new(Refusals.Keys);

    [Theory]
    [MemberData(nameof(RefusalNames))]
    public void A_refused_word_shakes_the_camera_briefly_and_leaves_it_where_it_was(string action)
    {
        using var game = new GameInPlay();
        var rest = Camera.Transform.Position;
        float size = Camera.OrthographicSize;
        var (act, word) = Refusals[action];

        float furthest = 0f;
        act(game);
        // The distance is taken before each step, so the first sample is the frame the action
        // ended on. The largest of the ten is kept, because a shake may pass near its rest
        // position at any single frame.
        for (int i = 0; i < 10; i++)
        {
            furthest = MathF.Max(furthest, Vector3.Distance(Camera.Transform.Position, rest));
            game.Step();
        }
        // One comparison serves both kinds: a refused word must move the camera more than 2 units,
        // a refused letter must not.
        Assert.Equal(word, furthest > 2f);
        Assert.Equal(0, GameInPlay.Meta.m_Score.m_CurrentValue);

        game.StepSeconds(0.5f);
        // The equality is exact on purpose: a small error left behind by each shake would add up
        // over a game.
        Assert.Equal(rest, Camera.Transform.Position);
        Assert.Equal(size, Camera.OrthographicSize);
        // The word row shakes for every refusal, the camera's shake comes on top.
        Assert.True(game.Named("WordArea").GetComponent<CTransformAnimate>()!.IsFinished);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 600)]
    public void A_finished_level_punches_the_zoom_in_on_top_of_the_window_scaling_and_throws_confetti(int width, int height)
    {
        using var game = new GameInPlay(width, height);
        var ui = WordGame.Game.Instance!.m_UIData;
        float screenSize = ui.m_OrthographicSize;
        var rest = Camera.Transform.Position;
        Assert.Equal(screenSize, Camera.OrthographicSize);
        var confetti = game.Named(GameScene.ConfettiName);
        Assert.False(confetti.ActiveInHierarchy);

        // Called directly, so the test does not have to play a level through.
        GameInPlay.Main.LevelComplete();
        float closest = float.MaxValue;
        for (int i = 0; i < 12; i++)
        {
            game.Step();
            // A smaller orthographic size means a closer view, so the minimum over these twelve
            // frames is the peak of the punch.
            closest = MathF.Min(closest, Camera.OrthographicSize);
        }
        // The peak is taken as a ratio, so the same limits fit both window shapes: from a size of
        // 500 the view must close in to between 450 and 475.
        Assert.InRange(closest / screenSize, 0.9f, 0.95f);
        Assert.True(confetti.ActiveInHierarchy, "no confetti");
        var panel = GameInPlay.Box(game.Named("LevelSummary").GetComponentsInChildren<CSprite>().First(s => s.Name == "Panel").GameObject);
        foreach (var sparkles in confetti.GetComponentsInChildren<CSprite>())
        {
            var box = GameInPlay.Box(sparkles.GameObject);
            Assert.Equal(8, sparkles.GetComponent<CScatter>()!.m_QuadData.Count);
            Assert.True(box.Min.X >= panel.Min.X - 60f && box.Max.X <= panel.Max.X + 60f, $"confetti spans {box.Min.X}..{box.Max.X} over a panel {panel.Min.X}..{panel.Max.X}");
        }

        game.StepSeconds(2f);
        Assert.Equal(1f, ui.m_OrthoSizeScale);
        Assert.Equal(screenSize, Camera.OrthographicSize);
        Assert.Equal(rest, Camera.Transform.Position);
        Assert.False(confetti.ActiveInHierarchy);
    }

    [Fact]
    public void The_game_over_list_holds_every_place_picks_out_this_game_and_glides_it_into_view()
    {
        using var game = new GameInPlay();
        foreach (long score in new long[] { 9000, 8000, 7000, 6000, 5000, 4000, 3000, 2000, 100 })
        {
            CLocalScores.Instance!.AddScore(score, false);
        }
        // Set before the game ends, since this is the score that goes into the table. It falls
        // between 2000 and 100, which makes it ninth of ten, index 8.
        GameInPlay.Meta.m_Score.m_CurrentValue = 1500;
        var table = GameOver(game);
        var viewer = table.m_ScrollViewer!;
        var rows = viewer.m_Items;
        Assert.Equal(["09000", "08000", "07000", "06000", "05000", "04000", "03000", "02000", "01500", "00100"],
            rows.Select(r => ScoreRows.Text(r, CScoreTable.ScoreField)));
        Assert.Same(rows[8], table.m_HighlightedRow);
        // Collects the index of every highlighted row, so a second highlighted row would fail as
        // well as a wrong one.
        Assert.Equal([8], rows.Select((r, i) => (r, i)).Where(p => ScoreRows.Highlighted(p.r)).Select(p => p.i));
        Assert.Equal(table.m_HighlightColour, ScoreRows.Font(rows[8], CScoreTable.ScoreField).m_ColourAndMaterial.m_Colour);
        Assert.Equal(table.m_RowColour, ScoreRows.Font(rows[0], CScoreTable.RankField).m_ColourAndMaterial.m_Colour);

        // Place nine lies below the window at first; the list has glided it in.
        var window = viewer.m_DisplayArea!.GetComponent<MeshRenderer>()!.Bounds;
        // A row's position is its middle, so its edges lie half a row step above and below.
        float top = rows[8].Transform.Position.Y + ScoreList.RowStep / 2f, bottom = rows[8].Transform.Position.Y - ScoreList.RowStep / 2f;
        Assert.True(bottom >= window.Min.Y - 0.5f && top <= window.Max.Y + 0.5f, $"row 9 spans {bottom}..{top}, the window {window.Min.Y}..{window.Max.Y}");
        // The offset is 0 at the top of the list and grows as later rows come into view.
        Assert.True(viewer.m_Swiper!.OffsetPosition.Y > 0f);

        // The keys scroll it on the game-over screen.
        game.Run.PressKey(KeyCode.Home);
        Assert.Equal(0f, viewer.m_Swiper.OffsetPosition.Y, 1);
        game.Run.PressKey(KeyCode.PageDown);
        Assert.True(viewer.m_Swiper.OffsetPosition.Y > ScoreList.RowStep);
    }

    [Fact]
    public void A_score_that_does_not_enter_the_table_picks_out_no_row_and_the_list_stays_at_the_top()
    {
        using var game = new GameInPlay();
        // Scores 5000 down to 4991 fill the ten places, so the 12 set below finds no room.
        for (int i = 0; i < 10; i++)
        {
            CLocalScores.Instance!.AddScore(5000 - i, false);
        }
        GameInPlay.Meta.m_Score.m_CurrentValue = 12;
        var table = GameOver(game);
        Assert.Null(table.m_HighlightedRow);
        Assert.DoesNotContain(table.m_ScrollViewer!.m_Items, ScoreRows.Highlighted);
        Assert.Equal(0f, table.m_ScrollViewer.m_Swiper!.OffsetPosition.Y);
    }

    /// <summary>
    /// Ends the game and returns its table once the screen can be used. The scores must be in place
    /// before the call. The seconds stepped here also give the list time to glide, so callers can
    /// read its offset at once.
    /// </summary>
    private static CScoreTable GameOver(GameInPlay game)
    {
        GameInPlay.Main.GameOver();
        // The screen does not come up in the same frame; 120 frames allow it four seconds.
        Assert.True(game.Run.StepUntil(() => game.Named("GameOverScreen").ActiveSelf, 120), "no game-over screen");
        game.StepSeconds(1.5f);
        // The advert after game over comes first.
        game.Run.CloseAdvert();
        return game.Named("GameOverScreen").GetComponent<CScoreTable>()!;
    }
}
