namespace WordGame;

public sealed partial class CLocalization
{
    /// <summary>One language of the data file.</summary>
    public sealed class CLanguages
    {
        /// <summary>The code as written in the file: a language part and a country part joined by "_".</summary>
        public string m_Abbreviation = "";

        /// <summary>The part after the first "_": the country code (empty when there is none).</summary>
        public string m_ISO3166Code = "";

        /// <summary>The system-language name it stands for, e.g. "French".</summary>
        public string m_ActualLanguageString = "";
    }
}
