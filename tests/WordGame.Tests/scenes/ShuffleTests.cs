using System.Numerics;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>The shuffle button and the Space key in the real game scene, through the engine's input.</summary>
public sealed class ShuffleTests
{
    /// <summary>Each dealt tile record: its letter and its place (row, placement), in dealing order.</summary>
    private static List<(string Letter, CLetterComp._Location Row, int Place)> Board() =>
        GameInPlay.Letters.m_Letters.Where(r => r.m_LetterComp != null && r.m_UsedLetter is { m_Used: true })
            .Select(r => (r.m_LetterComp!.ShownLetter(), r.m_LetterComp.m_Location, r.m_LetterComp.m_PlacementId)).ToList();

    private static Vector3 PlacePosition(CLetterComp tile)
    {
        var letters = GameInPlay.Letters;
        var row = tile.m_Location == CLetterComp._Location.Top ? letters.m_Top : letters.m_Bottom;
        return row[tile.m_PlacementId].m_Point!.Transform.Position;
    }

    private static void Shuffle(GameInPlay game, bool withSpace)
    {
        if (withSpace)
        {
            game.Run.PressKey(KeyCode.Space);
        }
        else
        {
            game.Run.Click(game.Named(GameScene.ShuffleButtonName));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Space_and_the_button_rearrange_only_the_free_tiles_and_keep_every_letter(bool withSpace)
    {
        using var game = new GameInPlay();
        GameInPlay.CloseTutorials();
        // Two tiles in the word stay where they are.
        GameInPlay.TakeTile();
        GameInPlay.TakeTile();
        game.Step(5);
        var inWord = GameInPlay.Letters.m_Letters.Where(r => r.m_Selected).Select(r => (r.m_LetterComp!, r.m_LetterComp!.m_Location, r.m_LetterComp.m_PlacementId)).ToList();
        Assert.Equal(2, inWord.Count);
        var before = Board();
        string word = GameInPlay.Letters.m_CurrentString;
        long coins = GameInPlay.Meta.m_Coins.m_CurrentValue;
        var vowels = GameInPlay.Main.m_Vowels.Select(v => v.m_Character).ToList();

        Shuffle(game, withSpace);
        Assert.True(GameInPlay.Letters.TilesInFlight(), "the tiles do not glide");
        game.StepSeconds(CLetterManager.ShuffleSeconds + 0.2f);

        var after = Board();
        // The same letters on the same tiles, in the same places taken as a whole, but not each in its own.
        Assert.Equal(before.Select(b => b.Letter), after.Select(a => a.Letter));
        Assert.Equal(before.Select(b => (b.Row, b.Place)).Order(), after.Select(a => (a.Row, a.Place)).Order());
        Assert.NotEqual(before, after);
        foreach (var (tile, row, place) in inWord)
        {
            Assert.Equal((row, place), (tile.m_Location, tile.m_PlacementId));
        }
        // Every free tile has landed on its new place.
        foreach (var tile in GameInPlay.FreeTiles())
        {
            Assert.True(Vector3.Distance(PlacePosition(tile), tile.Transform.Position) < 0.5f, tile.ShownLetter() + " did not reach its place");
        }
        Assert.Equal(word, GameInPlay.Letters.m_CurrentString);
        Assert.Equal(coins, GameInPlay.Meta.m_Coins.m_CurrentValue);
        Assert.Equal(vowels, GameInPlay.Main.m_Vowels.Select(v => v.m_Character));
        Assert.False(GameInPlay.Letters.TilesInFlight());

        // The word is still built from the tiles it took: the last letter goes back to its place.
        var last = inWord[^1].Item1;
        GameInPlay.Letters.WordLetterClicked("1");
        Assert.Contains(last, GameInPlay.FreeTiles());
        Assert.Empty(game.Run.Errors);
    }

    [Fact]
    public void Gliding_tiles_draw_each_whole_so_no_letter_shows_through_another_tile()
    {
        using var game = new GameInPlay();
        GameInPlay.CloseTutorials();
        game.Run.PressKey(KeyCode.Space);
        var world = game.Run.World;
        var drawn = new List<MeshRenderer>();
        bool crossed = false;
        // Frame by frame through the glide, while tiles pass over each other.
        for (int frame = 0; frame < (int)(CLetterManager.ShuffleSeconds / GameRunWorld.Frame); frame++)
        {
            game.Step();
            var tiles = GameInPlay.FreeTiles();
            crossed |= tiles.Any(a => tiles.Any(b => a != b && GameInPlay.Overlap(GameInPlay.Box(a.GameObject), GameInPlay.Box(b.GameObject))));
            foreach (var camera in world.Rendering.SortedCameras())
            {
                world.Rendering.DrawList(camera, drawn);
                // Which tile each drawn renderer belongs to, in draw order: a tile that comes back after another has started is split.
                var order = drawn.Select(r => tiles.FirstOrDefault(t => r.Transform.IsChildOf(t.Transform))).Where(t => t != null).ToList();
                var finished = new HashSet<CLetterComp>();
                for (int i = 1; i < order.Count; i++)
                {
                    if (order[i] != order[i - 1])
                    {
                        finished.Add(order[i - 1]!);
                        Assert.False(finished.Contains(order[i]!), $"frame {frame}: tile {order[i]!.ShownLetter()} is drawn in parts, with another tile between");
                    }
                }
            }
        }
        Assert.True(crossed, "no two tiles overlapped during the glide");
    }

    [Fact]
    public void A_shuffle_is_refused_while_tiles_fly_in_and_changes_nothing()
    {
        using var game = new GameInPlay();
        GameInPlay.CloseTutorials();
        var main = GameInPlay.Main;

        // A shuffle under way: a second one waits for the tiles to land.
        game.Run.PressKey(KeyCode.Space);
        var gliding = Board();
        main.m_LastRefusal = CMain._Refusal.NotAWord;
        game.Run.PressKey(KeyCode.Space);
        Assert.Equal(CMain._Refusal.TilesInFlight, main.m_LastRefusal);
        Assert.Equal(gliding, Board());
        game.StepSeconds(CLetterManager.ShuffleSeconds + 0.2f);

        // The refills of an accepted word.
        string? word = KeyboardPlay.FindWord(main, GameInPlay.Letters);
        Assert.NotNull(word);
        game.Run.Type(word!.ToLowerInvariant());
        game.Run.PressKey(KeyCode.Return);
        Assert.Single(main.m_GameWords);
        Assert.True(GameInPlay.Letters.TilesInFlight());
        var flying = Board();
        main.m_LastRefusal = CMain._Refusal.NotAWord;
        game.Run.Click(game.Named(GameScene.ShuffleButtonName));
        Assert.Equal(CMain._Refusal.TilesInFlight, main.m_LastRefusal);
        Assert.Equal(flying.Select(f => (f.Row, f.Place)), Board().Select(b => (b.Row, b.Place)));

        // Once they have landed it is taken.
        game.StepSeconds(1f);
        Assert.False(GameInPlay.Letters.TilesInFlight());
        var landed = Board();
        game.Run.PressKey(KeyCode.Space);
        Assert.NotEqual(landed, Board());
    }

    [Fact]
    public void The_deal_refuses_a_shuffle_and_covered_buttons_take_no_click()
    {
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 5);
        try
        {
            run.Load(GameScene.Name);
            Assert.True(run.StepUntil(() => GameRunWorld.Meta.GameState == _GameState.Countdown && GameRunWorld.Letters.m_LetterCount > 2, 300));
            var dealing = Board();
            run.Click(run.Named(GameScene.ShuffleButtonName));
            Assert.Equal(CMain._Refusal.TilesInFlight, GameRunWorld.Main.m_LastRefusal);
            Assert.Equal(dealing.Select(d => (d.Row, d.Place)), Board().Take(dealing.Count).Select(b => (b.Row, b.Place)));

            run.WaitForPlay();
            GameInPlay.CloseTutorials();
            run.Step(5);
            // Paused: the pause screen covers the button, and Space does not reach the board.
            GameRunWorld.Main.Pause("0");
            run.Step(5);
            var paused = Board();
            run.Click(run.Named(GameScene.ShuffleButtonName));
            run.PressKey(KeyCode.Space);
            run.Step(15);
            Assert.Equal(paused, Board());
            Assert.Equal(_GameState.Paused, GameRunWorld.Meta.GameState);
        }
        finally
        {
            run.Dispose();
            TestFolders.Delete(run.DataFolder);
        }
    }
}
