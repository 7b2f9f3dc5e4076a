namespace WordGame;

public sealed partial class CLocalization
{
    /// <summary>One per-language text of a string.</summary>
    public sealed class CLocalisedText
    {
        /// <summary>The text.</summary>
        public string m_DefaultText = "";

        /// <summary>Not filled from the file.</summary>
        public string m_ISO3166Code = "";

        /// <summary>
        /// The language the text is for, as the file writes it (attribute 0): a code such as
        /// "fr_FR" or "fr", or a language name such as "French".
        /// </summary>
        public string m_Language = "";
    }
}
