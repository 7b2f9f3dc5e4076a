/*
 * Maps a tile's letter to its tint through a fixed table that TintFor searches.
 */
using Engine;

namespace WordGame;

public sealed partial class CLetterComp
{
    /// <summary>
    /// Each letter A to Z is in exactly one group, so group order does not affect the result.
    /// </summary>
    private static readonly (string Letters, Color Tint)[] TintGroups =
    [
        ("BCD", Rgb(241, 201, 255)),
        ("FGHJ", Rgb(201, 234, 255)),
        ("KLMN", Rgb(201, 255, 217)),
        ("PQRST", Rgb(255, 243, 201)),
        ("VWXY", Rgb(255, 201, 202)),
        ("Z", Rgb(185, 185, 185)),
        ("AEIOU", Rgb(255, 255, 255)),
    ];

    /// <summary>The tile colour of a letter (upper case); anything outside the groups stays white.</summary>
    public static Color TintFor(string letter)
    {
        if (letter.Length == 1)
        {
            foreach (var (letters, tint) in TintGroups)
            {
                // Ordinal matching is case-sensitive: "B" gets its group's tint, "b" falls through
                // to white.
                if (letters.Contains(letter[0], StringComparison.Ordinal))
                {
                    return tint;
                }
            }
        }
        return Color.White;
    }

    /// <summary>
    /// Scales 0-255 channels to 0-1, so 201 becomes about 0.79; alpha is opaque.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
