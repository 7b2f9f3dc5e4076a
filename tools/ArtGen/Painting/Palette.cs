/*
 * Holds the shared colours as read-only values, built through Gfx.Hex when the type is
 * initialised. The painters read them directly: LogoPainter multiplies the tile colours by a tint,
 * ServicesPainter builds medal rims from the golds, and PanelPainter.Pill takes a ButtonColours
 * set from its caller. Changing a value here changes each drawing that uses it.
 */
using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>The colours of the art, in one place so the look stays consistent.</summary>
internal static class Palette
{
    public static readonly SKColor Navy = Gfx.Hex(0x0E1640);
    public static readonly SKColor NavyMid = Gfx.Hex(0x1B1E5C);
    public static readonly SKColor Indigo = Gfx.Hex(0x35216F);
    public static readonly SKColor Ink = Gfx.Hex(0x232A66);

    /// <summary>
    /// White at the top means a tint multiplied into it comes out unchanged; the other two tile
    /// colours darken it.
    /// </summary>
    public static readonly SKColor TileFaceTop = Gfx.Hex(0xFFFFFF);
    public static readonly SKColor TileFaceBottom = Gfx.Hex(0xF1EEE8);
    public static readonly SKColor TileEdge = Gfx.Hex(0xCFC8BC);

    /// <summary>
    /// Runs from light to dark; a medal's rim gradient uses the first three in this order and its
    /// lower edge the fourth.
    /// </summary>
    public static readonly SKColor GoldLight = Gfx.Hex(0xFFE27A);
    public static readonly SKColor Gold = Gfx.Hex(0xF7B21E);
    public static readonly SKColor GoldDeep = Gfx.Hex(0xD9890B);
    public static readonly SKColor GoldRim = Gfx.Hex(0xB86E08);

    /// <summary>
    /// All three arguments are SKColor, so a swapped order still compiles; keep to top, bottom,
    /// edge.
    /// </summary>
    public static readonly ButtonColours Green = new(Gfx.Hex(0x5BE08F), Gfx.Hex(0x1FB463), Gfx.Hex(0x128A48));
    public static readonly ButtonColours Red = new(Gfx.Hex(0xFF7A7A), Gfx.Hex(0xE8384A), Gfx.Hex(0xB01F33));
    public static readonly ButtonColours Orange = new(Gfx.Hex(0xFFC24D), Gfx.Hex(0xFF8C1A), Gfx.Hex(0xC9620A));
    public static readonly ButtonColours Blue = new(Gfx.Hex(0x6DB6FF), Gfx.Hex(0x2F7CF2), Gfx.Hex(0x1C55BE));
    public static readonly ButtonColours Purple = new(Gfx.Hex(0xB08CFF), Gfx.Hex(0x7A4DF0), Gfx.Hex(0x5430B8));
    public static readonly ButtonColours Teal = new(Gfx.Hex(0x4FE0CF), Gfx.Hex(0x16AE9F), Gfx.Hex(0x0C8077));
    public static readonly ButtonColours Slate = new(Gfx.Hex(0x9AA6C2), Gfx.Hex(0x66728F), Gfx.Hex(0x485270));
    public static readonly ButtonColours Pink = new(Gfx.Hex(0xFF8CC0), Gfx.Hex(0xEC4690), Gfx.Hex(0xB62B6C));
    public static readonly ButtonColours Steel = new(Gfx.Hex(0x7FA0D8), Gfx.Hex(0x4A66B0), Gfx.Hex(0x33488A));
    public static readonly ButtonColours Light = new(Gfx.Hex(0xFFFFFF), Gfx.Hex(0xE9E7F0), Gfx.Hex(0xBDB8CC));
}

/// <summary>Face gradient (top to bottom) and the darker edge colour of a raised shape.</summary>
internal sealed record ButtonColours(SKColor Top, SKColor Bottom, SKColor Edge);
