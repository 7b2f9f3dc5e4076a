/*
 * Drives the real game scene frame by frame and reads back sounds, positions, texts and active
 * flags after each action. Refusals are table-driven: `Actions` holds the steps, `Refusals` passes
 * on its keys, and the theory looks the steps up by key. Most tests start from `GameInPlay`, which
 * is already in the first level's play once constructed. The countdown test needs the time before
 * play, so it builds its own `GameRunWorld` and steps it through `Watch`.
 */
using System.Globalization;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// What the game scene shows and plays around play: a refused action shakes the word row with
/// the refusal sound (and a non-word says so), an accepted word keeps its own feedback, the
/// level number in the score bar, and the countdown over the board with the clocks at full time.
/// </summary>
public sealed class GameFeedbackTests
{
    /// <summary>
    /// `IsFinished` on this animation stands for "at rest", so a test must see it true before the
    /// action for a later false to mean anything.
    /// </summary>
    private static CTransformAnimate Shake(GameInPlay game) => game.Named("WordArea").GetComponent<CTransformAnimate>()!;

    /// <summary>
    /// Looks by name among the sounds active at the moment of the call, so the tests ask straight
    /// after the action, before stepping on.
    /// </summary>
    private static bool Playing(string sound) => CAudioLibrary.Instance!.m_ActiveSounds.Any(s => s.Name == sound);

    /// <summary>
    /// The name is built from the feedback constant, and the object is found while hidden too,
    /// which lets tests assert that it is not showing.
    /// </summary>
    private static GameObject NotAWord(GameInPlay game) => game.Named("Notice " + CMain.NotAWordFeedback);

    /// <summary>Each action on a fresh game: what it does, and whether it is a non-word.</summary>
    private static readonly Dictionary<string, (Action<GameInPlay> Act, bool NonWord)> Actions = new()
    {
        ["enter on two letters"] = (g =>
        {
            GameInPlay.TakeTile();
            GameInPlay.TakeTile();
            g.Run.PressKey(KeyCode.Return);
        }, true),
        ["a tap on the greyed tick"] = (g =>
        {
            // The buttons move as the word grows; the 15 frames let them settle before the tap.
            GameInPlay.TakeTile();
            GameInPlay.TakeTile();
            g.Step(15);
            g.Run.Click(g.Named("TickOff"));
        }, true),
        ["a typed letter that is on no tile"] = (g =>
        {
            // Picks the first of A to Z that is not free: with A, B and D free it is C, typed as
            // "c". The free letters are compared in upper case.
            var free = KeyboardPlay.FreeLetterList(GameInPlay.Main, GameInPlay.Letters);
            char missing = Enumerable.Range('A', 26).Select(c => (char)c).First(c => !free.Contains(c));
            g.Run.Type(char.ToLowerInvariant(missing).ToString());
        }, false),
        ["a ninth letter"] = (g =>
        {
            // Fills the word to its limit. Tutorials can open on the way, so they are closed after
            // each tile.
            for (int i = 0; i < GameScene.MaxWordSize; i++)
            {
                GameInPlay.TakeTile();
                GameInPlay.CloseTutorials();
            }
            g.Step(15);
            // The row must be still here, or the sideways offset checked after the action could
            // come from filling the word rather than from the refusal.
            Assert.Equal(0f, Shake(g).GameObject.Transform.LocalPosition.X);
            GameInPlay.TakeTile();
        }, false),
        ["a tile already in the word"] = (g =>
        {
            // The tile is kept in a variable because `FreeTiles` leaves out selected ones and
            // would not return it again for the second tap.
            var tile = GameInPlay.FreeTiles()[0];
            GameInPlay.Letters.LetterClicked(tile);
            g.Step(15);
            g.Run.Click(tile.m_Button!.GameObject);
        }, false),
        ["a vowel already in the word"] = (g =>
        {
            var vowel = GameInPlay.Main.m_Vowels[0].m_Sprite!.GameObject;
            GameInPlay.Letters.VowelClicked(vowel);
            // The vowel tutorial opens a moment later; it is closed before the second tap.
            g.Step(15);
            GameInPlay.CloseTutorials();
            g.Step(15);
            g.Run.Click(vowel);
        }, false),
    };

    /// <summary>
    /// Only the keys become test data: a string names its case in the test list, which a delegate
    /// cannot do.
    /// </summary>
    public static TheoryData<string> Refusals => new(Actions.Keys);

    /// <summary>
    /// The order counts. The rest position is taken before the action, and sound, shake and notice
    /// are read before further frames pass. Only then does time run, first into the shake and then
    /// beyond it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_action_shakes_the_word_row_and_plays_the_refusal_sound(string action)
    {
        using var game = new GameInPlay();
        var shake = Shake(game);
        var (act, nonWord) = Actions[action];
        Assert.True(shake.IsFinished);
        var rest = shake.GameObject.Transform.LocalPosition;

        act(game);

        Assert.True(Playing(AudioItems.WordRefused), "no refusal sound");
        Assert.False(shake.IsFinished, "the word row did not shake");
        // Checked both ways: a non-word must show the notice, and the other refusals must leave it
        // hidden.
        Assert.Equal(nonWord, NotAWord(game).ActiveSelf);
        game.Step(3);
        // A running animation alone does not prove movement, so the offset is read three frames
        // in. A shake with another length or rhythm could cross zero at this frame.
        Assert.NotEqual(0f, shake.GameObject.Transform.LocalPosition.X);
        Assert.Empty(GameInPlay.Main.m_GameWords);

        // A short shake: the row is back where it was, and the message goes soon after.
        game.StepSeconds(0.5f);
        Assert.True(shake.IsFinished);
        Assert.Equal(rest, shake.GameObject.Transform.LocalPosition);
        game.StepSeconds(1f);
        Assert.False(NotAWord(game).ActiveSelf);
        Assert.Equal(_GameState.InGame, GameInPlay.Meta.GameState);
    }

    /// <summary>
    /// `FindWord` supplies a word the dealt letters can make. The frames after typing let the row
    /// settle, so that a shake seen later could only come from submitting.
    /// </summary>
    [Fact]
    public void An_accepted_word_plays_its_own_sound_and_is_not_shaken()
    {
        using var game = new GameInPlay();
        var shake = Shake(game);
        var word = KeyboardPlay.FindWord(GameInPlay.Main, GameInPlay.Letters);
        Assert.NotNull(word);
        KeyboardPlay.TypeWord(game.Run, word);
        game.Step(15);

        game.Run.Click(game.Named("Submit"));

        Assert.Equal([word], GameInPlay.Main.m_GameWords);
        Assert.True(Playing(AudioItems.WordAccepted));
        Assert.False(Playing(AudioItems.WordRefused));
        Assert.True(shake.IsFinished);
        Assert.False(NotAWord(game).ActiveSelf);
        Assert.True(GameInPlay.Meta.m_Score.m_CurrentValue > 0);
    }

    /// <summary>
    /// The stored level counts from zero: 0 shows as "LEVEL 1" and 9 as "LEVEL 10".
    /// </summary>
    [Fact]
    public void The_score_bar_shows_the_level_counted_from_one()
    {
        using var game = new GameInPlay();
        string Shown() => game.Named("LevelNumber").GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;
        Assert.Equal("LEVEL 1", Shown());

        // One frame must be enough for the label to follow the value. The 9 tries two digits, and
        // the closing 0 brings the label back to "LEVEL 1" before its box is measured.
        foreach (var (level, text) in new[] { (1L, "LEVEL 2"), (9L, "LEVEL 10"), (0L, "LEVEL 1") })
        {
            GameInPlay.Meta.m_Level.m_CurrentValue = level;
            game.Step();
            Assert.Equal(text, Shown());
        }
        var box = game.Box("LevelNumber");
        var bar = game.Box("ScoreBar");
        Assert.True(box.Min.X >= bar.Min.X && box.Max.X <= bar.Max.X && box.Min.Y >= bar.Min.Y && box.Max.Y <= bar.Max.Y, "the level is drawn outside the score bar");
        Assert.False(GameInPlay.Overlap(box, game.Box("Score")));
    }

    /// <summary>
    /// The loop asserts before it steps, so the panel must be up as soon as `LevelComplete`
    /// returns, and gone in the very frame the countdown appears.
    /// </summary>
    [Fact]
    public void The_level_complete_panel_stays_up_through_the_level_end_and_the_deal_and_goes_with_the_countdown()
    {
        using var game = new GameInPlay();
        var panel = game.Named("LevelSummary");
        var countdown = game.Named("Countdown");
        var next = game.Named("NextLevel");
        Assert.False(panel.ActiveSelf);

        GameInPlay.Main.LevelComplete();
        int frames = 0;
        bool nextShown = false;
        while (!countdown.ActiveSelf)
        {
            Assert.True(panel.ActiveInHierarchy, $"the panel went after {frames} frames, in {GameInPlay.Meta.GameState}");
            // The next level's name may come and go while the panel is up; one frame of it is
            // enough.
            nextShown |= next.ActiveInHierarchy;
            Assert.True(++frames < 600, "no countdown after the level end");
            game.Step();
        }
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(nextShown, "the next level was never named");
        // Level end (1.5 + 14 x 0.15 + 1 s) and the deal: time to read the last figures too.
        Assert.True(frames * GameRunWorld.Frame > 5f, $"up for only {frames * GameRunWorld.Frame:0.0} s");
        Assert.Equal("Level 1 complete!", game.Named("LevelSummary").GetComponent<CLevelSummary>()!.m_Title!.m_Settings.m_UnmodifiedText);
    }

    /// <summary>
    /// `GameInPlay` would already have played past the first countdown, so the run is loaded here
    /// without waiting for play. It is disposed on leaving the try block, before the folder is
    /// deleted.
    /// </summary>
    [Fact]
    public void The_countdown_is_large_over_the_board_and_the_clocks_stand_at_full_time_until_go()
    {
        string folder = GameRunWorld.NewFolder();
        try
        {
            using var run = new GameRunWorld(folder, seed: 5);
            run.Load(GameScene.Name);
            var levels = GameLevels.Levels();
            Watch(run, levels[0].m_Time);

            // The second level's countdown too, after a level end.
            run.WaitForPlay();
            GameRunWorld.Main.LevelComplete();
            Watch(run, levels[1].m_Time);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    /// <summary>Through one countdown: the steps in order, drawn large over the board, with both clocks full.</summary>
    private static void Watch(GameRunWorld run, int levelSeconds)
    {
        var countdown = run.Named("Countdown");
        var count = run.Named("Count").GetComponent<CBaseBitmapFont>()!;
        // Both timers have a child named "Seconds", so each lookup stays under its own timer.
        string LevelClock() => run.Named("LevelTimer").GetComponentsInChildren<CBaseBitmapFont>().First(t => t.Name == "Seconds").m_Settings.m_UnmodifiedText;
        string BonusClock() => run.Named("BonusTimer").GetComponentsInChildren<CBaseBitmapFont>().First(t => t.Name == "Seconds").m_Settings.m_UnmodifiedText;
        Assert.True(run.StepUntil(() => countdown.ActiveSelf, 300), "no countdown");
        float boardMiddle = (GameRunWorld.Letters.m_Top[0].m_Point!.Transform.Position.Y + GameRunWorld.Letters.m_Bottom[0].m_Point!.Transform.Position.Y) / 2f;

        var steps = new List<string>();
        int framesInStep = 0;
        for (int frame = 0; GameRunWorld.Meta.GameState != _GameState.InGame; frame++)
        {
            Assert.True(frame < 300, "the countdown does not end");
            string step = count.m_Settings.m_UnmodifiedText;
            // Counts the frames since the current text first appeared: 0 on the first frame of
            // "3", then 1, 2 and so on, and 0 again at "2". Only neighbouring repeats merge, so a
            // step that came back later would be listed twice and fail the final comparison.
            framesInStep = steps.Count > 0 && steps[^1] == step ? framesInStep + 1 : 0;
            if (framesInStep == 0)
            {
                steps.Add(step);
            }
            Assert.Equal(levelSeconds.ToString(CultureInfo.InvariantCulture), LevelClock());
            Assert.Equal(((int)GameLevels.WordBonusSeconds).ToString(CultureInfo.InvariantCulture), BonusClock());
            // The bars hold seconds, not a fraction, so they are compared with the same full times
            // as the clock texts.
            Assert.Equal(levelSeconds, GameRunWorld.Main.m_TimerProgressBar!.GetCurrentValue());
            Assert.Equal(GameLevels.WordBonusSeconds, GameRunWorld.Main.m_BonusTimerProgressBar!.GetCurrentValue());
            if (step == "2" && framesInStep == 12)
            {
                // Once it has popped in: large, and in the middle of the board.
                var box = GameInPlay.Box(count.GameObject);
                Assert.True(box.Size.Y >= 100f, $"the digits are {box.Size.Y} high");
                Assert.InRange(box.Center.X, -4f, 4f);
                Assert.InRange(box.Center.Y, boardMiddle - 15f, boardMiddle + 15f);
            }
            run.Step();
        }
        Assert.Equal(["3", "2", "1", "Go!"], steps);
        // A drop of more than one whole second shows the clock really running.
        Assert.True(run.StepUntil(() => GameRunWorld.Main.m_TimerProgressBar!.GetCurrentValue() < levelSeconds - 1, 60), "the level clock does not run after Go!");
    }
}
