using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The built-in player gives the game back when the real player presses something: the host
/// reports a real press (or key press) that arrives while the player has the pointer, the player
/// lets go and stops, and from then on only the real mouse plays, in this scene and the next.
/// </summary>
public sealed class AutoPlayerHandBackTests : GameSceneRun
{
    public AutoPlayerHandBackTests() : base(seed: 5, waitForPlay: false, beforeLoad: run => CAutoPlayer.Attach(run.World, seed: 5)) { }

    private CAutoPlayer? Player => Run.World.Scenes.Find("AutoPlayer")?.GetComponent<CAutoPlayer>();

    /// <summary>What a host does when the player's real mouse or keyboard is pressed while the pointer is blocked.</summary>
    private void RealPress()
    {
        Assert.True(Run.World.Input.DeviceMouseBlocked);
        Run.World.Input.FeedBlockedDeviceInput();
        Run.Step();
    }

    [Fact]
    public void A_real_press_stops_the_built_in_player_and_the_real_mouse_plays_on()
    {
        Assert.True(Run.StepUntil(() => GameRunWorld.Main.m_GameWords.Count >= 1, 3000), "the built-in player made no word");
        var player = Player ?? throw new Xunit.Sdk.XunitException("no built-in player in the game scene");
        // In the middle of one of its own taps.
        Assert.True(Run.StepUntil(() => Run.World.Input.GetMouseButton(0), 600), "the built-in player pressed nothing");

        RealPress();
        Assert.True(player.HandedBack);
        Assert.False(Run.World.Input.DeviceMouseBlocked);
        Run.Step();
        Assert.Null(Player);
        Assert.False(Run.World.Input.GetMouseButton(0), "the built-in player's press was left held");

        // Nothing plays on its own any more.
        var letters = GameRunWorld.Letters;
        int words = GameRunWorld.Main.m_GameWords.Count;
        string word = letters.m_CurrentString;
        Run.Step(300);
        Assert.Equal(words, GameRunWorld.Main.m_GameWords.Count);
        Assert.Equal(word, letters.m_CurrentString);

        // The real mouse does.
        KeyboardPlay.CloseTutorials(Run);
        Run.Click(Run.Named("PauseButton"));
        Run.Step(10);
        Assert.Equal(_GameState.Paused, GameRunWorld.Meta.GameState);
        Assert.Empty(Run.Errors);
    }

    [Fact]
    public void Once_handed_back_no_built_in_player_joins_the_next_scene()
    {
        Run.Step(5);
        Assert.NotNull(Player);
        RealPress();
        Run.Load(TitleScene.Name);
        Run.Step(60);
        Assert.Null(Player);
        Assert.Null(CMain.Instance);
        Assert.False(Run.World.Input.DeviceMouseBlocked);
    }

    [Fact]
    public void Without_real_input_the_player_keeps_the_pointer()
    {
        Run.Step(600);
        Assert.NotNull(Player);
        Assert.False(Player!.HandedBack);
        Assert.True(Run.World.Input.DeviceMouseBlocked);
    }
}
