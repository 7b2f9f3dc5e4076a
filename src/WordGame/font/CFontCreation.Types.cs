using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class CFontCreation
{
    /// <summary>How glyphs are put on a sheet.</summary>
    public enum PackType
    {
        Strip = 0,
        Pack = 1,
    }

    /// <summary>Sheet edge in pixels.</summary>
    public enum Size
    {
        _2048 = 0,
        _1024 = 1,
        _512 = 2,
        _256 = 3,
    }

    /// <summary>Stored only: which preset the character list came from.</summary>
    public enum Characters
    {
        All = 0,
        Numbers = 1,
        LettersNumbers = 2,
        LettersNumbersSymbols = 3,
        Custom = 4,
    }

    /// <summary>One configured font: which installed font, at which sizes, with which characters, on what sheet.</summary>
    public sealed class CFontData
    {
        public string m_FontName = "";

        /// <summary>Comma-separated sizes in pixels.</summary>
        public string m_Sizes = "100";

        public bool m_PackEnabled = true;

        /// <summary>Pixels added to each packed glyph.</summary>
        public int m_Padding = 2;

        public Size m_HorizontalSize = Size._2048;
        public Size m_VerticalSize = Size._1024;

        /// <summary>Stored only.</summary>
        public Characters m_CharacterSelection = Characters.All;

        /// <summary>The characters to put on the sheet.</summary>
        public string m_Characters = DefaultCharacters;

        /// <summary>Index into the installed-font list.</summary>
        public int m_FontSelectedId;

        /// <summary>Editor state.</summary>
        public bool m_Expanded = true;
    }

    /// <summary>One glyph being packed.</summary>
    public sealed class CCharacterData
    {
        public bool isPacked;
        public char Symbol;

        /// <summary>0, 0, glyph width − 1, glyph height − 1.</summary>
        public Vector4 m_LetterArea;

        /// <summary>Place on the sheet: x, y from the top, width, height in pixels.</summary>
        public Rect m_SymbolRect;

        /// <summary>The rasteriser's texture holding the glyph.</summary>
        public Texture2D? m_Texture;

        /// <summary>The rasteriser's glyph record.</summary>
        public GlyphRecord? m_OriginalInfo;
    }

    /// <summary>One font at one size.</summary>
    public sealed class CFontStyleData
    {
        public int FontSize;
        public int CharacterCount;
        public int MaxLineHeight;
        public string FontName = "";
        public string Style = "";
        public string Characters = "";
        public List<CCharacterData> CharacterData = new();
        public int MaxCharacterHeight;
    }

    /// <summary>One sheet and the fonts on it.</summary>
    public sealed class CSheetData
    {
        public int SheetWidth;
        public int SheetHeight;
        public int FontCount;
        public List<CFontStyleData> Fonts = new();

        /// <summary>The glyphs packed so far, in packing order.</summary>
        public List<CCharacterData> Symbols = new();
    }
}
