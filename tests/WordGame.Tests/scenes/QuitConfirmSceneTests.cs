/*
 * Clicks and types through the real game scene to check the question that Home opens before a game
 * is left. ScoredGame prepares a game with a score and a begun word, AskToLeave opens the
 * question, and AtTitle tells when the title has taken over. Clocks gives a snapshot to compare
 * while the question is open and after it closes. The rules for the answer keys are also tested on
 * their own, by calling GameScene.AddAnswerKeys without a scene.
 */
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// Home during a game asks before leaving: yes goes to the title, no goes back to the game as it
/// was, by click or key, with the clocks held while the question is open.
/// </summary>
public sealed class QuitConfirmSceneTests : IDisposable
{
    private readonly string _folder = GameRunWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    private static CDialogManager Dialogs => CDialogManager.Instance ?? throw new InvalidOperationException("no dialog manager");

    /// <summary>
    /// Needs both signs, the title's object present and CMain gone, so a moment halfway through the
    /// scene change is not taken for arrival.
    /// </summary>
    private static bool AtTitle(GameRunWorld run) => run.World.Scenes.Find("Title") != null && CMain.Instance == null;

    /// <summary>A game in play with one word scored (its tutorial closed) and a second word begun.</summary>
    private GameRunWorld ScoredGame(SystemLanguage language = SystemLanguage.English)
    {
        var run = new GameRunWorld(_folder, seed: 21, language: language);
        run.Load(GameScene.Name);
        run.WaitForPlay();
        var letters = GameRunWorld.Letters;
        string word = KeyboardPlay.FindWord(GameRunWorld.Main, letters) ?? throw new Xunit.Sdk.XunitException("no word can be made");
        KeyboardPlay.TypeWord(run, word);
        // Tutorials are closed before Return submits the word and again after the next letter, so
        // that none is in the way when the caller takes over.
        KeyboardPlay.CloseTutorials(run);
        run.PressKey(KeyCode.Return);
        run.Step(5);
        Assert.True(GameRunWorld.Meta.m_Score.m_CurrentValue > 0, "the word did not score");
        string next = KeyboardPlay.FreeLetterList(GameRunWorld.Main, letters)[0].ToString();
        run.Type(next.ToLowerInvariant());
        KeyboardPlay.CloseTutorials(run);
        Assert.Equal(next, letters.m_CurrentString);
        return run;
    }

    /// <summary>Clicks Home and waits until the question is open and takes clicks.</summary>
    private static void AskToLeave(GameRunWorld run, string home = "HomeButton")
    {
        run.Click(run.Named(home));
        Assert.True(run.StepUntil(() => Dialogs.isOpen(GameScene.QuitConfirmDialog), 10), "Home did not ask");
        run.Step(15);
    }

    /// <summary>
    /// Returned as a pair so that one equality check covers both clocks; the values fall while the
    /// game runs.
    /// </summary>
    private static (float Level, float Bonus) Clocks()
    {
        var main = GameRunWorld.Main;
        return (main.m_TimerProgressBar!.GetCurrentValue(), main.m_BonusTimerProgressBar!.GetCurrentValue());
    }

    /// <summary>
    /// Each answer is an action and a target parted by one space: "key Return" presses
    /// KeyCode.Return, and "click" is followed by a button's name. The flag says whether the game
    /// is left.
    /// </summary>
    public static TheoryData<string, bool> Answers => new()
    {
        { "click " + GameScene.QuitYesButtonName, true },
        { "key Return", true },
        { "key Y", true },
        { "click " + GameScene.QuitNoButtonName, false },
        { "key Escape", false },
        { "key N", false },
    };

    /// <summary>Yes, no: the keys the question gains besides Y and N (null when none).</summary>
    public static TheoryData<string, string, KeyCode?, KeyCode?> ShownAnswers => new()
    {
        { "Oui", "Non", KeyCode.O, null },
        { "Ja", "Nein", KeyCode.J, null },
        { "Sí", "No", KeyCode.S, null },
        { "Yes", "No", null, null },
        // Both answers start alike: neither letter can tell them apart.
        { "Sure", "Stop", null, null },
        { "", "No", null, null },
        // A letter already taken by the other answer is not given away.
        { "Nod", "Yank", null, null },
    };

    /// <summary>
    /// The dialog starts with Y for yes and N for no. "Oui" adds O, while "Non" adds nothing
    /// because N is already a no key. "Nod" and "Yank" add nothing, since each first letter belongs
    /// to the other side.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShownAnswers))]
    public void The_shown_answers_first_letters_answer_too(string yes, string no, KeyCode? extraYes, KeyCode? extraNo)
    {
        var keys = new CDialogKeys();
        keys.m_AcceptKeys.Add(KeyCode.Y);
        keys.m_CancelKeys.Add(KeyCode.N);
        // Copied before the call, so the expected lists do not change with the real ones; an extra
        // key is expected after the one already there.
        var accept = new List<KeyCode>(keys.m_AcceptKeys);
        var cancel = new List<KeyCode>(keys.m_CancelKeys);
        if (extraYes is { } y)
        {
            accept.Add(y);
        }
        if (extraNo is { } n)
        {
            cancel.Add(n);
        }

        GameScene.AddAnswerKeys(keys, yes, no);

        Assert.Equal(accept, keys.m_AcceptKeys);
        Assert.Equal(cancel, keys.m_CancelKeys);
    }

    /// <summary>
    /// Goes the whole way from the game's language to the key press, where the test above hands in
    /// the answer texts itself.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.French, KeyCode.O)]
    [InlineData(SystemLanguage.German, KeyCode.J)]
    public void In_another_language_the_shown_yes_answers_by_its_letter(SystemLanguage language, KeyCode yes)
    {
        using var run = ScoredGame(language);
        AskToLeave(run);
        run.PressKey(yes);
        Assert.True(run.StepUntil(() => AtTitle(run), 60), "the shown yes did not lead to the title");
        Assert.Empty(run.Errors);
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void Yes_leaves_for_the_title_and_no_returns_to_the_game_as_it_was(string answer, bool leaves)
    {
        using var run = ScoredGame();
        long score = GameRunWorld.Meta.m_Score.m_CurrentValue;
        string word = GameRunWorld.Letters.m_CurrentString;

        AskToLeave(run);
        Assert.Equal(_GameState.Paused, GameRunWorld.Meta.GameState);
        Assert.True(Dialogs.IsModalOpen);
        // The pause screen stays away behind the question; the clocks hold.
        Assert.False(run.Named("PauseScreen").ActiveSelf);
        // Taken with the question already open; sixty frames later both values must be exactly
        // equal, not merely close.
        var held = Clocks();
        run.Step(60);
        Assert.Equal(held, Clocks());
        // A free letter typed meanwhile does not reach the word.
        run.Type(KeyboardPlay.FreeLetterList(GameRunWorld.Main, GameRunWorld.Letters)[0].ToString().ToLowerInvariant());
        Assert.Equal(word, GameRunWorld.Letters.m_CurrentString);

        string[] parts = answer.Split(' ');
        if (parts[0] == "click")
        {
            run.Click(run.Named(parts[1]));
        }
        else
        {
            run.PressKey(Enum.Parse<KeyCode>(parts[1]));
        }

        if (leaves)
        {
            Assert.True(run.StepUntil(() => AtTitle(run), 60), "yes did not lead to the title");
        }
        else
        {
            run.Step(3);
            Assert.False(Dialogs.IsDialogOpen);
            Assert.Equal(_GameState.InGame, GameRunWorld.Meta.GameState);
            Assert.Equal(score, GameRunWorld.Meta.m_Score.m_CurrentValue);
            Assert.Equal(word, GameRunWorld.Letters.m_CurrentString);
            Assert.True(GameRunWorld.Main.m_ClickList!.m_Enable);
            // The clocks count down, so thirty frames after a no both must be below the held
            // values; equal values would mean they are still stopped.
            run.Step(30);
            var after = Clocks();
            Assert.True(after.Level < held.Level && after.Bonus < held.Bonus, "the clocks did not run again");
            Assert.False(run.Named("PauseScreen").ActiveSelf);
        }
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Asked_from_the_pause_screen_no_goes_back_to_the_pause_screen()
    {
        using var run = ScoredGame();
        // A letter is begun at this point, so the first Escape drops it and the second pauses the
        // game.
        run.PressKey(KeyCode.Escape);
        run.PressKey(KeyCode.Escape);
        Assert.True(run.StepUntil(() => run.Named("PauseScreen").ActiveSelf, 10), "the pause screen did not show");
        // Its buttons take clicks once it has popped in.
        run.Step(15);
        Assert.Equal("", GameRunWorld.Letters.m_CurrentString);

        AskToLeave(run, "QuitButton");
        Assert.False(run.Named("PauseScreen").ActiveSelf);
        run.PressKey(KeyCode.Escape);
        run.Step(3);

        Assert.False(Dialogs.IsDialogOpen);
        Assert.Equal(_GameState.Paused, GameRunWorld.Meta.GameState);
        Assert.True(run.Named("PauseScreen").ActiveSelf);
        // The answer leads back to a paused game, so the board's click list stays off, unlike
        // after a no given in play.
        Assert.False(GameRunWorld.Main.m_ClickList!.m_Enable);
    }

    [Fact]
    public void Asked_before_play_starts_the_countdown_waits_for_the_answer()
    {
        using var run = new GameRunWorld(_folder, seed: 21);
        run.Load(GameScene.Name);
        // The instance may not exist yet in the first frames after loading, hence the read that
        // tolerates null.
        Assert.True(run.StepUntil(() => CMetaData.Instance?.GameState == _GameState.Countdown, 30));
        // The tiles are still flying in; the screen has settled.
        run.Step(20);
        Assert.Equal(_GameState.Countdown, GameRunWorld.Meta.GameState);

        AskToLeave(run);
        // Unlike a question asked in play, this one leaves the state at Countdown instead of
        // Paused, so the check after 150 more frames shows that the countdown itself is held.
        Assert.Equal(_GameState.Countdown, GameRunWorld.Meta.GameState);
        run.Step(150);
        Assert.Equal(_GameState.Countdown, GameRunWorld.Meta.GameState);
        Assert.True(Dialogs.isOpen(GameScene.QuitConfirmDialog));

        run.PressKey(KeyCode.N);
        Assert.False(Dialogs.IsDialogOpen);
        run.WaitForPlay(200);
        Assert.True(GameRunWorld.Main.m_ClickList!.m_Enable);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void After_game_over_home_leaves_without_asking()
    {
        using var run = new GameRunWorld(_folder, seed: 21);
        run.Load(GameScene.Name);
        run.WaitForPlay();
        GameRunWorld.Main.GameOver();

        // Asks through the component instead of clicking, so the result does not depend on a Home
        // button being within reach on the game-over screen.
        run.Named("QuitConfirm").GetComponent<CQuitConfirm>()!.Ask();
        run.Step(3);

        Assert.False(Dialogs.IsDialogOpen);
        Assert.True(run.StepUntil(() => AtTitle(run), 60), "home after game over did not lead to the title");
    }
}
