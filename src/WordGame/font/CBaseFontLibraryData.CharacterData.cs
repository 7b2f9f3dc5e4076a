namespace WordGame;

public sealed partial class CBaseFontLibraryData
{
    /// <summary>Facts about the sheet a font's glyphs are on.</summary>
    public sealed class CharacterData
    {
        /// <summary>Stored only.</summary>
        public string m_UsableCharacters = "";

        public int m_SheetWidth;
        public int m_SheetHeight;

        /// <summary>Stored only.</summary>
        public int m_Amount;

        public int SheetWidth => m_SheetWidth;
        public int SheetHeight => m_SheetHeight;
    }
}
