namespace WordGame;

public sealed partial class CLocalization
{
    /// <summary>One named string: its key, its default text and the file's per-language texts.</summary>
    public sealed class CTextString
    {
        /// <summary>The key (matched ignoring case).</summary>
        public string m_StringName = "";

        public string m_DefaultText = "";

        /// <summary>The per-language texts of the file, in file order.</summary>
        public List<CLocalisedText> m_Strings = new();
    }
}
