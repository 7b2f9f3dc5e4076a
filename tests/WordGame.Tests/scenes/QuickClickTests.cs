using System.Numerics;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// Every press counts in the real game scene, however short: a click that goes down and up
/// between two frames (a touchpad tap) takes a tile like a held one, and two such clicks between
/// the same two frames take two tiles.
/// </summary>
public sealed class QuickClickTests : GameSceneRun
{
    public QuickClickTests() : base(seed: 21) { }

    private List<GameObject> FreeTiles() =>
        GameRunWorld.Letters.m_Letters
            .Where(r => !r.m_Selected && r.m_LetterComp is { } c && c.GameObject.ActiveInHierarchy)
            .Select(r => r.m_LetterComp!.m_Button?.GameObject ?? r.m_LetterComp!.GameObject)
            .ToList();

    /// <summary>Presses and releases at each point, all before the next frame.</summary>
    private void ClicksBetweenTwoFrames(params Vector2[] points)
    {
        foreach (var p in points)
        {
            Run.World.Input.FeedMousePosition(p);
            Run.World.Input.FeedMouseButton(0, true);
            Run.World.Input.FeedMouseButton(0, false);
        }
        Run.Step(20);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void A_tile_is_taken_however_short_the_click(int heldFrames)
    {
        var tile = FreeTiles()[0];
        var at = GameRunWorld.ScreenOf(tile);
        if (heldFrames == 0)
        {
            ClicksBetweenTwoFrames(at);
        }
        else
        {
            Run.Host.Click(at, heldFrames, afterFrames: 20);
        }
        Assert.Equal(1, GameRunWorld.Letters.m_CurrentString.Length);
        Assert.Empty(Run.Errors);
    }

    [Fact]
    public void Two_clicks_between_the_same_two_frames_take_two_tiles()
    {
        var tiles = FreeTiles();
        ClicksBetweenTwoFrames(GameRunWorld.ScreenOf(tiles[0]), GameRunWorld.ScreenOf(tiles[^1]));
        Assert.Equal(2, GameRunWorld.Letters.m_CurrentString.Length);
    }

    [Fact]
    public void A_quick_click_on_the_pause_button_pauses()
    {
        ClicksBetweenTwoFrames(GameRunWorld.ScreenOf(Run.Named("PauseButton")));
        Assert.Equal(_GameState.Paused, GameRunWorld.Meta.GameState);
    }
}
