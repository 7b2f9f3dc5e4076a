/*
 * Drives a GameFixture through the start of a level and checks how letters become tiles on the
 * board. The level's letters, or the dictionary's when the level names none, become the pool
 * m_UsedLetters, and m_UsableTable holds the allowed places in shuffled order. The deal walks that
 * table on a timer, with m_LetterCount as its position, and the countdown gives way to play once
 * the table is done. Settings that shape the deal are changed in the fixture's callback, before
 * the level starts.
 */
using System.Numerics;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Game;

/// <summary>Building the letter pool and dealing the level's tiles into the places.</summary>
public sealed class LetterManagerDealTests
{
    /// <summary>
    /// Columns are the level's letters, its allowed places, the expected pool and the expected
    /// places. The pool is the consonants in upper case, listed twice: baker keeps b, k and r,
    /// which makes BKRBKR. An empty places text allows all fourteen places. With aeiou the pool is
    /// empty and no tile is dealt, yet the game must still start.
    /// </summary>
    public static TheoryData<string, string, string, int[]> Deals => new()
    {
        // Vowels come from the vowel tiles: bakerbaker leaves six entries, so six tiles.
        { "baker", "", "BKRBKR", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13] },
        { "bcdfghjklmnpqrst", "0,7,3", "BCDFGHJKLMNPQRSTBCDFGHJKLMNPQRST", [0, 7, 3] },
        { "mythbck", "", "MYTHBCKMYTHBCK", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13] },
        { "aeiou", "", "", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13] },
        // Junk and repeated place numbers are left out (a repeat would hold the deal for good).
        { "bcd", "0, x,99,-1,0,13", "BCDBCD", [0, 13] },
    };

    /// <summary>
    /// The dealing order is shuffled, so both sides are sorted before they are compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Deals))]
    public void The_level_letters_make_the_pool_and_the_places_make_the_dealing_order(string letters, string places, string pool, int[] order)
    {
        using var game = new GameFixture(g =>
        {
            g.Main.m_LevelData[0].m_LettersToUse = letters;
            g.Main.m_LevelData[0].m_PositionsAllowed = places;
        });
        game.Start();

        var manager = game.Letters;
        Assert.Equal(pool, string.Concat(manager.m_UsedLetters.Select(e => e.m_Letter)));
        Assert.Equal(order.OrderBy(p => p), manager.m_UsableTable.OrderBy(p => p));
        Assert.Equal(CLetterManager.LetterCount, manager.m_Letters.Count);

        // As many tiles as there are places to deal and entries to show; every entry on a tile is used.
        int dealt = Math.Min(order.Length, pool.Length);
        // For example, baker has 6 entries for 14 places and gives 6 tiles, while 16 consonants
        // make 32 entries for 3 places and give 3 tiles.
        Assert.Equal(dealt, game.FreeTiles().Count);
        Assert.Equal(dealt, manager.m_UsedLetters.Count(e => e.m_Used));
        Assert.Equal(dealt, Filled(manager).Count());
        Assert.All(Filled(manager), p => Assert.Contains(p, order));
        // The deal ran to the end of its table and the game started.
        Assert.Equal(order.Length, manager.m_LetterCount);
        Assert.Equal(_GameState.InGame, game.State);
    }

    /// <summary>
    /// The dictionary's letters are not doubled as a level's own letters are: ten characters less
    /// four vowels leave six entries. Rebuilding the pool also empties the tile records and sets
    /// the deal back to its start.
    /// </summary>
    [Fact]
    public void The_dictionary_pool_is_used_when_the_level_names_no_letters()
    {
        using var game = new GameFixture();
        game.Start();

        game.Dictionary.m_LettersUsedInCompleteWordList = "bakerbaker";
        game.Letters.BuildLetterList();

        Assert.Equal("BKRBKR", string.Concat(game.Letters.m_UsedLetters.Select(e => e.m_Letter)));
        Assert.All(game.Letters.m_UsedLetters, e => Assert.False(e.m_Used));
        Assert.All(game.Letters.m_Letters, r => Assert.Null(r.m_LetterComp));
        Assert.Equal(0, game.Letters.m_LetterCount);
    }

    [Fact]
    public void Tiles_are_dealt_one_every_012_seconds_and_fly_in_from_their_start_points()
    {
        using var game = new GameFixture(g => g.Main.m_LevelData[0].m_LettersToUse = "mythbck");
        // The screen is switched on by hand and stepped once, so the deal can be watched while it
        // runs; Start would carry the game on into play.
        game.Screen.SetActive(true);
        game.Step();
        Assert.Equal(_GameState.Countdown, game.State);

        // The first tile goes out at once, the next after 0.12 s (six 0.02 s steps).
        int first = game.Letters.m_LetterCount;
        game.Step(5);
        Assert.Equal(first, game.Letters.m_LetterCount);
        game.Step(1);
        Assert.Equal(first + 1, game.Letters.m_LetterCount);

        // Records fill in dealing order, so record 0 belongs to the first place of the shuffled
        // table, whichever row that place is in.
        var record = game.Letters.m_Letters[0];
        var tile = record.m_LetterComp!;
        int place = game.Letters.m_UsableTable[0];
        // Place numbers run through the top row and then the bottom one, so a bottom place loses
        // RowSize to become an index into its own row.
        bool top = place < CLetterManager.RowSize;
        var point = (top ? game.Letters.m_Top : game.Letters.m_Bottom)[top ? place : place - CLetterManager.RowSize].m_Point!;
        var start = (top ? game.Letters.m_TopStartPoints : game.Letters.m_BottomStartPoints)[top ? place : place - CLetterManager.RowSize];
        Assert.Equal(top ? CLetterComp._Location.Top : CLetterComp._Location.Bottom, tile.m_Location);
        Assert.Equal(top ? place : place - CLetterManager.RowSize, tile.m_PlacementId);
        Assert.Same(start, tile.m_AnimOn!.m_StartPosition);
        Assert.Same(point, tile.m_AnimOn.m_TargetPosition);
        Assert.Contains(tile.m_Button!.GameObject, game.Clicks.m_ProcessGenericClicks);

        game.AwaitPlay();
        Assert.All(game.FreeTiles(), t => Assert.True(Vector3.Distance(t.m_AnimOn!.m_TargetPosition!.Transform.Position, t.Transform.Position) < 0.01f));
    }

    /// <summary>
    /// Each row holds a letter, its tint as red, green and blue from 0 to 255, and its points. The
    /// vowel row stays white.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Tints => new()
    {
        { "B", 241, 201, 255, 3 },
        { "H", 201, 234, 255, 4 },
        { "K", 201, 255, 217, 5 },
        { "T", 255, 243, 201, 1 },
        { "Y", 255, 201, 202, 4 },
        { "Z", 185, 185, 185, 10 },
        { "A", 255, 255, 255, 1 },
    };

    [Theory]
    [MemberData(nameof(Tints))]
    public void A_tile_shows_its_letter_tinted_by_group_with_its_points(string letter, int r, int g, int b, int points)
    {
        using var game = new GameFixture();
        game.Start();
        var tile = game.Letters.m_WordLetters[0];
        // The points label has to be attached before SetLetter, because that call writes the
        // points into it.
        var value = tile.m_Letter!.GameObject.AddComponent<CBaseBitmapFont>();
        tile.m_Value = value;

        tile.SetLetter(letter, false);

        Assert.Equal(letter, tile.ShownLetter());
        // The tile's colour channels run from 0 to 1, so the table's values are divided by 255:
        // 201 becomes about 0.788.
        var colour = tile.m_Button!.m_ColourAndMaterial.m_Colour;
        Assert.Equal(new Vector4(r / 255f, g / 255f, b / 255f, 1f), new Vector4(colour.R, colour.G, colour.B, colour.A));
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), value.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void A_filled_place_holds_the_deal_until_it_is_freed()
    {
        using var game = new GameFixture(g =>
        {
            g.Main.m_LevelData[0].m_LettersToUse = "mythbck";
            g.Main.m_LevelData[0].m_PositionsAllowed = "0,7,3";
        });
        game.Screen.SetActive(true);
        game.Step();
        // The set-up step has dealt the first place of the shuffled order; the last one is taken meanwhile.
        Assert.Equal(1, game.Letters.m_LetterCount);
        // Three places are allowed, so index 2 of the table is the last one to be dealt.
        int last = game.Letters.m_UsableTable[2];
        var taken = last < CLetterManager.RowSize ? game.Letters.m_Top[last] : game.Letters.m_Bottom[last - CLetterManager.RowSize];
        taken.m_Filled = true;
        // Sixty steps of 0.02 s are 1.2 s, or ten dealing intervals, so a count still at two shows
        // that the filled place is holding the deal. The countdown can't end while it waits.
        game.Step(60);

        Assert.Equal(2, game.Letters.m_LetterCount);
        Assert.Equal(_GameState.Countdown, game.State);

        taken.m_Filled = false;
        game.AwaitPlay();
        Assert.Equal(3, game.Letters.m_LetterCount);
    }

    [Fact]
    public void Without_a_free_tile_copy_the_place_stays_empty_and_the_deal_goes_on()
    {
        using var game = new GameFixture(g =>
        {
            g.Main.m_LevelData[0].m_LettersToUse = "mythbck";
            // The pool has fourteen entries for fourteen places, so the four tile copies are what
            // limits the deal.
            g.Pools.m_Templates[0].m_Amount = 4;
        });
        game.Start();

        Assert.Equal(4, game.FreeTiles().Count);
        Assert.Equal(4, Filled(game.Letters).Count());
        // The count moves past places that got no tile, unlike a filled place, which stops it.
        Assert.Equal(CLetterManager.LetterCount, game.Letters.m_LetterCount);
    }

    [Fact]
    public void A_new_level_frees_every_place_and_switches_the_old_tiles_off()
    {
        using var game = new GameFixture(g => g.Main.m_LevelData[0].m_LettersToUse = "mythbck");
        game.Start();
        // The tiles are collected before the reset so that the same objects can be checked after
        // it.
        var tiles = game.FreeTiles();

        game.Letters.ResetAllLetters();

        Assert.Empty(Filled(game.Letters));
        Assert.All(tiles, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.Equal(0, game.Letters.m_LetterCount);
    }

    [Fact]
    public void Quitting_fades_every_dealt_tile()
    {
        using var game = new GameFixture(g => g.Main.m_LevelData[0].m_LettersToUse = "baker");
        game.Start();

        game.Main.QuitGame();

        // With baker only six of the fourteen records get a tile; the others have no component to
        // look at and must be filtered out.
        var dealt = game.Letters.m_Letters.Where(r => r.m_LetterObject != null).ToList();
        Assert.Equal(6, dealt.Count);
        Assert.All(dealt, r => Assert.True(r.m_LetterComp!.m_FadeOffObject!.ActiveSelf));
        Assert.Equal(_GameState.GameOver, game.State);
    }

    /// <summary>
    /// Gives the filled places as board-wide numbers, with bottom indexes raised by RowSize, so
    /// that they compare directly with the numbers in the dealing table.
    /// </summary>
    private static IEnumerable<int> Filled(CLetterManager manager) =>
        manager.m_Top.Select((p, i) => (p, i)).Concat(manager.m_Bottom.Select((p, i) => (p, i: i + CLetterManager.RowSize)))
            .Where(x => x.p.m_Filled).Select(x => x.i);
}
