/*
 * Defines two title buttons and a table of achievement medals as sprite definitions, which
 * SpriteCatalogue.All appends at the end of the interface atlas. Each definition carries a paint
 * action that calls Button or Medal from the statically imported ServicesPainter, so listing the
 * sprites draws nothing by itself.
 */
using ArtGen.Model;
using ArtGen.Painting;
using static ArtGen.Painting.ServicesPainter;

namespace ArtGen;

/// <summary>The game services' sprites: the title's achievements and leaderboards buttons and the achievement medals.</summary>
internal static class ServicesSprites
{
    private static readonly ButtonColours GoldButton = new(Gfx.Hex(0xFFD966), Gfx.Hex(0xF2A900), Gfx.Hex(0xB87A00));
    private static readonly ButtonColours LimeButton = new(Gfx.Hex(0xB8EE6A), Gfx.Hex(0x6FC22F), Gfx.Hex(0x4A8A1C));

    public static IEnumerable<SpriteDefinition> All()
    {
        // Takes its size and content box from ButtonPainter, so it lines up with the buttons of
        // SpriteCatalogue although another painter draws it.
        yield return new SpriteDefinition("button_achievements.png", ButtonPainter.Size, ButtonPainter.Size, SpriteCatalogue.MainGroup, 0, ButtonPainter.Body,
            "Achievements: gold with a white medal.", c => Button(c, GoldButton, Symbol.Medal, 1.3f));
        yield return new SpriteDefinition("button_leaderboards.png", ButtonPainter.Size, ButtonPainter.Size, SpriteCatalogue.MainGroup, 0, ButtonPainter.Body,
            "Leaderboards: green with a white podium.", c => Button(c, LimeButton, Symbol.Podium, 1.15f));

        (string Name, ButtonColours Face, Symbol Symbol, string What)[] medals =
        [
            ("ach_5games.png", Palette.Blue, Symbol.FiveGames, "Achievement medal: five games started."),
            ("ach_3mins.png", Palette.Teal, Symbol.Clock, "Achievement medal: a game of three minutes."),
            ("ach_5letters.png", Palette.Purple, Symbol.Tiles, "Achievement medal: a word of five letters or more."),
            ("ach_novowels.png", Palette.Red, Symbol.NoVowels, "Achievement medal: words without vowels."),
            ("ach_allvowels.png", Palette.Pink, Symbol.Vowels, "Achievement medal: a six-letter word with five vowels."),
            ("ach_complete.png", Palette.Orange, Symbol.Crown, "Achievement medal: every other achievement completed."),
        ];
        // The loop variables are new in each round, so each paint action keeps its own face and
        // symbol even when it runs after the loop has ended.
        foreach (var (name, face, symbol, what) in medals)
        {
            yield return new SpriteDefinition(name, MedalSize, MedalSize, SpriteCatalogue.MainGroup, 0, MedalBody, what, c => Medal(c, face, symbol));
        }
    }
}
