using Engine;

namespace WordGame;

/// <summary>
/// The registry of display strings: one data file holds a table of languages and a table of
/// named strings, each with a default text and texts per language. <see cref="Get"/> answers a
/// key with the text of the current language (the forced one, else the device's), or the
/// default text when the string has none for it. Texts whose scene text is "@" + key show it.
/// </summary>
public sealed partial class CLocalization : CSingleton<CLocalization>, ITextLocalization
{
    /// <summary>What a key that is not in the table shows.</summary>
    public const string NoText = "NONE";

    /// <summary>The name of <see cref="SystemLanguage.Unknown"/>.</summary>
    public const string UnknownName = "Unknown";

    /// <summary>A language chosen in the scene; <see cref="SystemLanguage.Unknown"/> = none forced.</summary>
    public SystemLanguage m_ForcedLanguage = SystemLanguage.Unknown;

    /// <summary>The localization data file.</summary>
    public TextAsset? m_LocalizationData;

    /// <summary>The device language name.</summary>
    public string m_CurrentLanguage = "";

    /// <summary>The current language code (an abbreviation of the language table).</summary>
    public string m_CurrentCode = "";

    public List<CTextString> m_Strings = new();

    public List<CLanguages> m_Languages = new();

    /// <summary>Sent when the language code has been set from the device's country.</summary>
    public List<MessageData> m_OnGEOLocationReceivedMessages = new();

    /// <summary>Name of <see cref="m_ForcedLanguage"/>.</summary>
    public string m_ForcedLanguageString = "";

    /// <summary>Name of the device language.</summary>
    public string m_ActualSystemLanguage = "";

    /// <summary>The name "Unknown".</summary>
    public string m_SystemUnknown = "";

    /// <summary>Fields of the country lookup answer.</summary>
    public string[]? m_GeoData;

    /// <summary>The string table is ready.</summary>
    public bool m_DataLoaded;

    /// <summary>
    /// Whether the country lookup may run at all. It sends the player's network address to a
    /// third party, so it is off unless a developer turns it on and gives an address.
    /// </summary>
    public bool m_UseGeoLocation;

    /// <summary>Address of the country lookup service (answers one line of comma-separated fields).</summary>
    public string m_GeoLocationUrl = "";

    /// <summary>Key (ignoring case) to the text of the current language; built when first needed.</summary>
    [NotCloned]
    private Dictionary<string, string>? _texts;

    /// <summary>What <see cref="_texts"/> was built for: the language, code and table size.</summary>
    [NotCloned]
    private (string Language, string Code, int Count, int Version) _textsFor;

    [NotCloned]
    private int _version;

    [NotCloned]
    private bool _started;

    public bool DataLoaded => m_DataLoaded;

    bool ITextLocalization.IsDataLoaded => m_DataLoaded;

    /// <summary>
    /// The text of the first string whose key equals <paramref name="stringname"/> ignoring case:
    /// its text for the current language, else its default text; <see cref="NoText"/> when no
    /// key matches. A lookup allocates nothing.
    /// </summary>
    public string Get(string stringname)
    {
        if (stringname == null)
        {
            return NoText;
        }
        EnsureStarted();
        if (!m_DataLoaded && m_LocalizationData != null)
        {
            // Asked before the first fixed step (a component starting with a text): load now.
            LoadData();
        }
        var texts = Texts();
        if (texts.TryGetValue(stringname, out string? text))
        {
            return text;
        }
        ReportMissing(stringname);
        return NoText;
    }

    /// <summary>
    /// A scene text with numbers put in: "@" + key is looked up first (see <see cref="Localize"/>),
    /// then "{0}", "{1}" … are replaced by the values in invariant digits. A placeholder with no
    /// value, or any other brace, stays as written, so a slip in a translation shows and throws nothing.
    /// </summary>
    public static string Format(string? textOrKey, params long[] values)
    {
        string text = Localize(textOrKey);
        if (values == null || values.Length == 0 || text.IndexOf('{', StringComparison.Ordinal) < 0)
        {
            return text;
        }
        var result = new System.Text.StringBuilder(text.Length + 8);
        for (int i = 0; i < text.Length; i++)
        {
            int close = text[i] == '{' ? text.IndexOf('}', i + 1) : -1;
            if (close > i + 1 && int.TryParse(text.AsSpan(i + 1, close - i - 1), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int index) && index < values.Length)
            {
                result.Append(values[index].ToString(System.Globalization.CultureInfo.InvariantCulture));
                i = close;
                continue;
            }
            result.Append(text[i]);
        }
        return result.ToString();
    }

    /// <summary>Keys asked for that the table lacks, each reported once.</summary>
    public IReadOnlyCollection<string> MissingKeys => _missing;

    [NotCloned]
    private readonly HashSet<string> _missing = new(StringComparer.OrdinalIgnoreCase);

    private void ReportMissing(string key)
    {
        // Without a file every key is missing, which the load has already said.
        if (m_LocalizationData != null && _missing.Add(key))
        {
            QuadLog.Problem("[ Localization: no string has the key ( " + key + " ); it shows \"" + NoText + "\" ]", this, Logging._LogType.Error);
        }
    }

    /// <summary>Whether the table has a string of that key (ignoring case); asking reports nothing.</summary>
    public bool Has(string stringname)
    {
        if (stringname == null)
        {
            return false;
        }
        EnsureStarted();
        if (!m_DataLoaded && m_LocalizationData != null)
        {
            LoadData();
        }
        return Texts().ContainsKey(stringname);
    }

    /// <summary>The registry's text of a scene text: "@" + key gives the key's text, anything else stays as it is.</summary>
    public static string Localize(string? text)
    {
        if (string.IsNullOrEmpty(text) || text[0] != '@')
        {
            return text ?? "";
        }
        var registry = Instance;
        return registry != null ? registry.Get(text[1..]) : "";
    }

    /// <summary>The forced language's name when one is forced, else the device language's.</summary>
    public string GetCurrentLanguage()
    {
        EnsureStarted();
        return m_ForcedLanguageString.Length > 0 && !string.Equals(m_ForcedLanguageString, UnknownName, StringComparison.Ordinal)
            ? m_ForcedLanguageString
            : m_ActualSystemLanguage;
    }

    /// <summary>Forces a language (or none, with <see cref="SystemLanguage.Unknown"/>); texts asked from now on follow it.</summary>
    public void SetForcedLanguage(SystemLanguage language)
    {
        m_ForcedLanguage = language;
        m_ForcedLanguageString = language.ToString();
        RefreshCurrentCode();
    }

    /// <summary>The first language whose country code contains <paramref name="code"/> ignoring case; none for an empty code.</summary>
    public CLanguages? GetLanguageDataFromISOCode(string code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }
        foreach (var language in m_Languages)
        {
            if (language.m_ISO3166Code.Length > 0 && language.m_ISO3166Code.Contains(code, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }
        return null;
    }

    /// <summary>The first language whose system-language name contains <paramref name="name"/> ignoring case; none for an empty name.</summary>
    public CLanguages? GetLanguageDataFromSystemLanguage(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }
        foreach (var language in m_Languages)
        {
            if (language.m_ActualLanguageString.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }
        return null;
    }

    /// <summary>The language of that exact name; <see cref="SystemLanguage.Unknown"/> for any other text (numbers included).</summary>
    public static SystemLanguage GetLanguageFromString(string name)
    {
        if (string.IsNullOrEmpty(name) || !char.IsAsciiLetterUpper(name[0]))
        {
            return SystemLanguage.Unknown;
        }
        return Enum.TryParse(name, ignoreCase: false, out SystemLanguage language) && Enum.IsDefined(language)
            ? language
            : SystemLanguage.Unknown;
    }

    /// <summary>The language's abbreviation split at ",".</summary>
    public static string[] LanguagesCode(CLanguages language)
    {
        ArgumentNullException.ThrowIfNull(language);
        return language.m_Abbreviation.Split(',');
    }

    /// <summary>True for an empty list; otherwise whether one of its comma-separated entries is the current code, ignoring case.</summary>
    public bool IsCurrentLanguageWithinList(string languages)
    {
        if (string.IsNullOrWhiteSpace(languages))
        {
            return true;
        }
        foreach (string entry in languages.Split(','))
        {
            string code = entry.Trim();
            if (code.Length > 0 && string.Equals(code, m_CurrentCode, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Appends a language; its country code is the part of the abbreviation after the first "_".</summary>
    public void AddLanguage(string abbriviation, string language)
    {
        abbriviation ??= "";
        var parts = abbriviation.Split('_');
        m_Languages.Add(new CLanguages
        {
            m_Abbreviation = abbriviation,
            m_ISO3166Code = parts.Length > 1 ? parts[1] : "",
            m_ActualLanguageString = language ?? "",
        });
        _version++;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (Instance == this)
        {
            TextLocalization.Current = this;
        }
        EnsureStarted();
    }

    protected override void OnFixedStep()
    {
        if (!m_DataLoaded)
        {
            LoadData();
        }
    }

    protected override void OnDestroy()
    {
        if (TextLocalization.Current == this)
        {
            TextLocalization.Current = null;
        }
        base.OnDestroy();
    }

    /// <summary>The language names, from the device and the forced language, once.</summary>
    private void EnsureStarted()
    {
        if (_started)
        {
            return;
        }
        _started = true;
        string device = GameObject?.World.Device.SystemLanguageName ?? UnknownName;
        if (m_ActualSystemLanguage.Length == 0)
        {
            m_ActualSystemLanguage = device;
        }
        if (m_CurrentLanguage.Length == 0)
        {
            m_CurrentLanguage = m_ActualSystemLanguage;
        }
        m_ForcedLanguageString = m_ForcedLanguage.ToString();
        m_SystemUnknown = UnknownName;
    }

    /// <summary>Reads the data file (when there is one) and marks the table ready.</summary>
    private void LoadData()
    {
        if (m_LocalizationData != null)
        {
            m_Strings.Clear();
            LoadXMLData();
        }
        m_DataLoaded = true;
        RefreshCurrentCode();
    }

    /// <summary>The current code: the abbreviation of the language table's entry for the current language.</summary>
    private void RefreshCurrentCode()
    {
        EnsureStarted();
        string current = GetCurrentLanguage();
        foreach (var language in m_Languages)
        {
            if (string.Equals(language.m_ActualLanguageString, current, StringComparison.OrdinalIgnoreCase))
            {
                m_CurrentCode = language.m_Abbreviation;
                break;
            }
        }
        _version++;
    }

    private Dictionary<string, string> Texts()
    {
        string language = GetCurrentLanguage();
        var key = (language, m_CurrentCode, m_Strings.Count, _version);
        if (_texts != null && _textsFor == key)
        {
            return _texts;
        }
        var texts = new Dictionary<string, string>(m_Strings.Count, StringComparer.OrdinalIgnoreCase);
        foreach (var entry in m_Strings)
        {
            if (entry?.m_StringName != null)
            {
                texts.TryAdd(entry.m_StringName, TextFor(entry, language, m_CurrentCode));
            }
        }
        _texts = texts;
        _textsFor = key;
        return texts;
    }

    /// <summary>
    /// The string's text for a language: its first per-language text written for the current
    /// code, its language part (before "_") or the language's name, ignoring case; else the default.
    /// </summary>
    private static string TextFor(CTextString entry, string language, string code)
    {
        string languagePart = code.Split('_')[0];
        foreach (var text in entry.m_Strings)
        {
            string tag = text.m_Language;
            if (tag.Length > 0
                && (string.Equals(tag, code, StringComparison.OrdinalIgnoreCase)
                    || string.Equals(tag, languagePart, StringComparison.OrdinalIgnoreCase)
                    || string.Equals(tag, language, StringComparison.OrdinalIgnoreCase)))
            {
                return text.m_DefaultText;
            }
        }
        return entry.m_DefaultText ?? "";
    }
}
