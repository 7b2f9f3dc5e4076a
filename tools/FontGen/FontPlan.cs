using WordGame;

namespace FontGen;

/// <summary>The game's font sheets: which font, which sizes and characters, on which sheet.</summary>
internal static class FontPlan
{
    /// <summary>The typeface, as the rasteriser names it.</summary>
    public const string Typeface = "Quicksand Bold";

    /// <summary>The Debian package that installs it, and the folder it installs into.</summary>
    public const string Package = "fonts-quicksand";

    public const string FontFolder = "/usr/share/fonts/truetype/quicksand";
    public const string FontFile = "Quicksand-Bold.ttf";
    public const string CopyrightFile = "/usr/share/doc/fonts-quicksand/copyright";

    /// <summary>Printable ASCII without the space (spaces are laid out, not drawn).</summary>
    public static readonly string PrintableAscii = new([.. Enumerable.Range(0x21, 0x7e - 0x21 + 1).Select(static c => (char)c)]);

    /// <summary>
    /// What the game's texts are written with in every language they ship in: printable ASCII,
    /// Latin-1 (its letters with accents, « », ¿ ¡, £ € and the like; not the no-break or soft
    /// hyphen space), Latin Extended-A (œ, ł, ő …; the font has no long s), the capital sharp s and the typographic
    /// quotes, dashes, ellipsis and bullet.
    /// </summary>
    public static readonly string TextCharacters = PrintableAscii
        + new string([.. Enumerable.Range(0xa1, 0x17e - 0xa1 + 1).Where(static c => c != 0xad).Select(static c => (char)c)])
        + "\u1e9e\u2013\u2014\u2018\u2019\u201a\u201c\u201d\u201e\u2022\u2026\u2039\u203a\u20ac";

    /// <summary>Letter tiles: capitals and digits, and "?" for a blank.</summary>
    public const string TileCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789?";

    public static List<CFontCreation.CFontData> Entries(int fontIndex) =>
    [
        new CFontCreation.CFontData
        {
            m_FontName = Typeface,
            m_FontSelectedId = fontIndex,
            m_Sizes = "110",
            m_Characters = TileCharacters,
            m_CharacterSelection = CFontCreation.Characters.Custom,
            m_HorizontalSize = CFontCreation.Size._1024,
            m_VerticalSize = CFontCreation.Size._512,
        },
        new CFontCreation.CFontData
        {
            m_FontName = Typeface,
            m_FontSelectedId = fontIndex,
            m_Sizes = "28,40",
            m_Characters = TextCharacters,
            m_CharacterSelection = CFontCreation.Characters.Custom,
            m_HorizontalSize = CFontCreation.Size._1024,
            m_VerticalSize = CFontCreation.Size._512,
        },
        new CFontCreation.CFontData
        {
            m_FontName = Typeface,
            m_FontSelectedId = fontIndex,
            m_Sizes = "64",
            m_Characters = TextCharacters,
            m_CharacterSelection = CFontCreation.Characters.Custom,
            m_HorizontalSize = CFontCreation.Size._1024,
            m_VerticalSize = CFontCreation.Size._1024,
        },
    ];
}
