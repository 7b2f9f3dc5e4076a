/*
 * Draws the pictures and texts of the how-to-play cards as children of a transform the caller
 * supplies. A caller takes a delegate from Basics or All and runs it with that transform and the
 * font manager; the card method places its illustration around y 180, then hands two text keys to
 * Words for the lower half. Tile and Centred are the shared drawing steps. Nothing is kept between
 * calls, so running a card twice on one transform draws it twice. All repeats the entries of
 * Basics instead of building on them, so a change to the basic cards has to be made in both lists.
 */
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The illustrated cards that tell how to play, each drawn around its card's origin (the
/// illustration above, a heading and four lines below): the title's help pages show them all,
/// the gallery's swiper page the first four.
/// </summary>
public static class HelpCards
{
    /// <summary>
    /// Applies to the spelling card alone; the narrower rows of the other cards pass their own tile
    /// scales.
    /// </summary>
    private const float TileScale = 0.8f;

    /// <summary>
    /// Colours the captions on the keyboard card's keys as well as the letters on tiles.
    /// </summary>
    private static readonly Color TileText = new(0.16f, 0.17f, 0.33f, 1f);
    private static readonly Color Heading = new(1f, 0.86f, 0.45f, 1f);
    private static readonly Color Caption = new(0.86f, 0.89f, 1f, 1f);
    /// <summary>
    /// Equal to Caption in value but tints the key sprites, so either can change without the other.
    /// </summary>
    private static readonly Color KeyCap = new(0.86f, 0.89f, 1f, 1f);

    /// <summary>Spelling, submitting, vowels and the clocks.</summary>
    public static IReadOnlyList<Action<Transform, CFontManager>> Basics { get; } = [SpellCard, SubmitCard, VowelCard, ClockCard];

    /// <summary>Every card: the basics, the level's end and the keyboard.</summary>
    public static IReadOnlyList<Action<Transform, CFontManager>> All { get; } = [SpellCard, SubmitCard, VowelCard, ClockCard, LevelCard, KeyboardCard];

    private static void SpellCard(Transform card, CFontManager fonts)
    {
        string word = "WORD";
        for (int i = 0; i < word.Length; i++)
        {
            // Subtracting 1.5, half of the last index, centres four tiles: x runs -168, -56, 56,
            // 168. A word of another length needs another offset.
            Tile(card, fonts, "tile_letter.png", word[i].ToString(), new Vector2((i - 1.5f) * 112f, 180f), TileScale);
        }
        Words(card, fonts, "@help.spell.title", "@help.spell");
    }

    private static void SubmitCard(Transform card, CFontManager fonts)
    {
        // A word in every language the game ships.
        string word = "BAR";
        for (int i = 0; i < word.Length; i++)
        {
            // The row is centred on -70 rather than 0, giving x -162, -70 and 22, which leaves
            // room for the two buttons at x 150.
            Tile(card, fonts, "tile_letter.png", word[i].ToString(), new Vector2((i - 1f) * 92f - 70f, 180f), 0.66f);
        }
        SceneKit.Sprite(card, "button_submit.png", new Vector2(150f, 215f), "Tick").m_Scale = 0.62f;
        SceneKit.Sprite(card, "button_cancel.png", new Vector2(150f, 135f), "Cross").m_Scale = 0.5f;
        Words(card, fonts, "@help.submit.title", "@help.submit");
    }

    private static void VowelCard(Transform card, CFontManager fonts)
    {
        string vowels = "AEIOU";
        for (int i = 0; i < vowels.Length; i++)
        {
            // Only the E is shown as already used, with its price below it.
            bool used = i == 1;
            var at = new Vector2((i - 2f) * 96f, 180f);
            Tile(card, fonts, used ? "tile_vowel_used.png" : "tile_vowel.png", vowels[i].ToString(), at, 0.7f);
            if (used)
            {
                SceneKit.Sprite(card, "badge_price.png", at + new Vector2(0f, -62f), "Price").Depth(-3f).m_Scale = 0.8f;
                SceneKit.Sprite(card, "coin.png", at + new Vector2(-20f, -62f), "Coin").Depth(-4f).m_Scale = 0.45f;
                // Centred sets depth -2, which would lie behind the price badge at -3, so the
                // depth is set again to bring the number in front.
                Centred(card, fonts, GameFonts.Small, "2", at + new Vector2(12f, -62f), 0.9f).Tint(Color.White).Depth(-4f);
            }
        }
        Words(card, fonts, "@help.vowels.title", "@help.vowels");
    }

    private static void ClockCard(Transform card, CFontManager fonts)
    {
        var at = new Vector2(0f, 185f);
        // Larger depths lie further back, so the disc at 2 stays behind the ring at 1.
        SceneKit.Sprite(card, "timer_back.png", at, "Timer back").Depth(2f).m_Scale = 0.8f;
        SceneKit.Sprite(card, "timer_ring.png", at, "Timer ring").Depth(1f).m_Scale = 0.8f;
        SceneKit.Sprite(card, "timer_face.png", at, "Timer face").m_Scale = 0.8f;
        Centred(card, fonts, GameFonts.Title, "45", at, 0.8f).Tint(Color.White);
        Words(card, fonts, "@help.clock.title", "@help.clock");
    }

    /// <summary>A tile with its letter on it.</summary>
    private static void Tile(Transform card, CFontManager fonts, string image, string letter, Vector2 at, float scale)
    {
        var tile = SceneKit.Sprite(card, image, at, "Tile " + letter).Depth(1f);
        tile.m_Scale = scale;
        // Offset and text size are both multiplied by the tile's scale to keep the letter in
        // proportion: at 0.8 it sits 3.2 up with a text scale of 0.48.
        Centred(tile.Transform, fonts, GameFonts.TileLetters, letter, new Vector2(0f, 4f * scale), 0.6f * scale).Tint(TileText);
    }

    /// <summary>The card's heading and its lines of explanation.</summary>
    private static void Words(Transform card, CFontManager fonts, string heading, string lines)
    {
        SceneKit.Text(card, fonts, GameFonts.Title, heading, new Vector2(0f, 30f)).Scaled(0.7f).Tint(Heading).Depth(-1f);
        // One text key supplies the whole block of lines, so their number and breaks come from the
        // text itself.
        SceneKit.Text(card, fonts, GameFonts.Label, lines, new Vector2(0f, -30f)).Scaled(0.72f).Tint(Caption).Depth(-1f);
    }

    /// <summary>A text whose capitals are centred on <paramref name="at"/>.</summary>
    private static CBaseBitmapFont Centred(Transform parent, CFontManager fonts, string font, string text, Vector2 at, float scale)
    {
        // Capitals are taken as 0.7 of the font size, and the text is lowered by half that height.
        // With a font size of 50 and scale 0.8, cap is 28 and the text goes 14 below the wanted
        // centre.
        float cap = SceneKit.FontSize(font) * 0.7f * scale;
        return SceneKit.Text(parent, fonts, font, text, new Vector2(at.X, at.Y - cap * 0.5f)).Scaled(scale).Depth(-2f);
    }

    private static void LevelCard(Transform card, CFontManager fonts)
    {
        for (int i = 0; i < 3; i++)
        {
            // The coins stand at x 50, 120 and 190, the middle one raised from 160 to 190 to form
            // an arch.
            SceneKit.Sprite(card, "coin.png", new Vector2((i - 1f) * 70f + 120f, 160f + (i == 1 ? 30f : 0f)), "Coin " + (i + 1)).Depth(1f).m_Scale = 0.9f;
        }
        var badge = SceneKit.Sprite(card, "panel_popup.png", new Vector2(-110f, 185f), "Level badge").Sliced(40f, 220f, 96f).Depth(1f);
        // Parented to the badge, so the caption's position is relative to it and follows when the
        // badge is moved.
        Centred(badge.Transform, fonts, GameFonts.Label, "@help.levelbadge", Vector2.Zero, 0.8f).Tint(Color.White);
        Words(card, fonts, "@help.level.title", "@help.level");
    }

    private static void KeyboardCard(Transform card, CFontManager fonts)
    {
        (string Key, float X, float Width)[] keys = [("A-Z", -190f, 150f), ("@help.key.enter", 0f, 170f), ("@help.key.escape", 180f, 130f)];
        // Positions and widths are matched by hand to leave 30 between keys: the first ends at
        // -115 and the second starts at -85. Widening one means moving its neighbours.
        foreach (var (key, x, width) in keys)
        {
            // The @ that marks a text key is dropped from the object's name only; the caption
            // below still needs it for the lookup.
            var cap = SceneKit.Sprite(card, "button_pill_light.png", new Vector2(x, 180f), "Key " + key.TrimStart('@')).Size(width, 80f).Tint(KeyCap).Depth(1f);
            Centred(cap.Transform, fonts, GameFonts.Label, key, Vector2.Zero, 0.8f).Tint(TileText);
        }
        Words(card, fonts, "@help.keyboard.title", "@help.keyboard");
    }
}
