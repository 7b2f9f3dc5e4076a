using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The pause screen in the real game scene, clicked with the mouse: while it shows, only its
/// own buttons answer; once play resumes, its buttons are gone from where they were drawn, and
/// the board there takes the clicks again.
/// </summary>
public sealed class PauseScreenTests : GameSceneRun
{
    public PauseScreenTests() : base(seed: 21) { }

    private static _GameState State => GameRunWorld.Meta.GameState;

    private GameObject Overlay => Run.Named("PauseScreen");

    /// <summary>Pauses, then looks at the pause screen for a second, as a player does.</summary>
    private void Pause()
    {
        Run.Click(Run.Named("PauseButton"));
        Run.Step(30);
        Assert.Equal(_GameState.Paused, State);
        Assert.True(Overlay.ActiveInHierarchy, "the pause screen did not show");
    }

    private void Resume()
    {
        Run.Click(Run.Named("ResumeButton"));
        Run.Step(10);
        Assert.Equal(_GameState.InGame, State);
        Assert.False(Overlay.ActiveInHierarchy, "the pause screen stayed up");
    }

    /// <summary>A click at a screen point; then long enough for a quit to have left for the title.</summary>
    private void ClickAt(System.Numerics.Vector2 screen)
    {
        Run.Host.Click(screen, holdFrames: 2, afterFrames: 2);
        Run.Step(30);
    }

    [Fact]
    public void After_resuming_a_click_where_the_pause_screens_home_button_was_keeps_the_game_in_play()
    {
        string word = KeyboardPlay.FindWord(GameRunWorld.Main, GameRunWorld.Letters) ?? throw new Xunit.Sdk.XunitException("no word on the board");
        KeyboardPlay.TypeWord(Run, word);
        var letters = GameRunWorld.Letters;
        long score = GameRunWorld.Meta.m_Score.m_CurrentValue;
        var home = Run.Named("QuitButton");

        Pause();
        // Where the button is drawn: the middle of what its renderer covers.
        var homeAt = HostInput.ScreenOf(home.GetComponent<MeshRenderer>()!.Bounds.Center);
        Resume();
        Assert.False(home.ActiveInHierarchy);
        ClickAt(homeAt);
        // The word's letters lie under where the button was drawn: tapping them is play, not a quit.
        foreach (var letter in letters.m_SelectedLetters.ToList())
        {
            ClickAt(GameRunWorld.ScreenOf(letter.m_Button?.GameObject ?? letter.GameObject));
        }

        Assert.Equal(_GameState.InGame, State);
        Assert.Same(GameRunWorld.Main, CMain.Instance);
        Assert.True(Run.Named("GameScreen").ActiveInHierarchy);
        Assert.Equal(score, GameRunWorld.Meta.m_Score.m_CurrentValue);
        Assert.Empty(Run.Errors);
    }

    [Fact]
    public void While_paused_the_board_and_the_bar_beneath_the_pause_screen_take_no_click()
    {
        var letters = GameRunWorld.Letters;
        var tile = letters.m_Letters.First(r => r.m_LetterComp is { } c && c.GameObject.ActiveInHierarchy).m_LetterComp!;
        Pause();

        Run.Click(tile.m_Button?.GameObject ?? tile.GameObject);
        Run.Click(Run.Named("HomeButton"));
        Run.Click(Run.Named("PauseButton"));
        Run.Step(30);
        Assert.Equal(_GameState.Paused, State);
        Assert.Equal("", letters.m_CurrentString);
        Assert.True(Overlay.ActiveInHierarchy);

        // Back in play the board answers again.
        Resume();
        Run.Step(10);
        Run.Click(tile.m_Button?.GameObject ?? tile.GameObject);
        Run.Step(5);
        Assert.Equal(1, letters.m_CurrentString.Length);
        Assert.Empty(Run.Errors);
    }

    [Fact]
    public void The_pause_screens_home_button_still_leaves_for_the_title_once_confirmed()
    {
        Pause();
        Run.Click(Run.Named("QuitButton"));
        // The question opens on top of the pause screen and its Yes button answers there.
        Assert.True(Run.StepUntil(() => Run.Named(GameScene.QuitYesButtonName).ActiveInHierarchy, 60), "the Home question did not show");
        Run.Step(20);
        Run.Click(Run.Named(GameScene.QuitYesButtonName));
        Assert.True(Run.StepUntil(() => CMain.Instance == null && Run.World.Scenes.Find("PlayButton") != null, 120), "the title did not come up");
        Assert.Empty(Run.Errors);
    }

    [Fact]
    public void The_pause_key_still_resumes_while_the_pause_screen_covers_the_board()
    {
        Pause();
        Run.PressKey(KeyCode.Pause);
        Run.Step(10);
        Assert.Equal(_GameState.InGame, State);
        Assert.False(Overlay.ActiveInHierarchy);
    }
}
