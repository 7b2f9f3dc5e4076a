using System.Globalization;
using WordGame.XmlParsing;

namespace WordGame;

public sealed partial class CLocalization
{
    /// <summary>Largest data file read, in characters; a longer one is read up to there and reported.</summary>
    public const long MaxDataCharacters = 4L * 1024 * 1024;

    /// <summary>
    /// Reads the data file: the languages under "localization/languages" (attribute 0 the code,
    /// attribute 1 the language name), the strings under "localization/strings" (attribute 0 the
    /// key, attribute 1 the default text) and each string's children (attribute 0 the language,
    /// attribute 1 the text). Attributes are taken by position; an entry that lacks one is
    /// skipped. A damaged file is read up to the damage: what came before it stays, and the
    /// damage is reported once.
    /// </summary>
    public void LoadXMLData()
    {
        var file = m_LocalizationData;
        if (file == null)
        {
            return;
        }
        var read = new LoadCounts();
        var doc = SafeXml.Parse(file, out var damage, maxCharacters: MaxDataCharacters);
        ReadDocument(doc, read);
        _version++;
        Report(file.Name, read, damage == null ? null : SafeXml.Describe(damage));
    }

    private void ReadDocument(SafeXmlDocument doc, LoadCounts read)
    {
        var root = doc.Root;
        if (root == null)
        {
            return;
        }
        // A document with a root replaces the language table, as the file is the one source.
        m_Languages.Clear();
        read.HasRoot = true;
        if (root.Value != "localization")
        {
            read.WrongRoot = true;
            return;
        }
        bool languagesDone = false, stringsDone = false;
        foreach (var node in root.Children)
        {
            if (node is not XmlElement section)
            {
                continue;
            }
            if (section.Value == "languages" && !languagesDone)
            {
                languagesDone = true;
                read.HasLanguages = true;
                ReadLanguages(section, read);
            }
            else if (section.Value == "strings" && !stringsDone)
            {
                stringsDone = true;
                ReadStrings(section, read);
            }
        }
    }

    private void ReadLanguages(XmlElement languages, LoadCounts read)
    {
        foreach (var node in languages.Children)
        {
            if (node is not XmlElement language)
            {
                continue;
            }
            if (TwoAttributes(language, out string code, out string name))
            {
                AddLanguage(code, name);
            }
            else
            {
                read.Skipped++;
            }
        }
    }

    private void ReadStrings(XmlElement strings, LoadCounts read)
    {
        foreach (var node in strings.Children)
        {
            if (node is not XmlElement element)
            {
                continue;
            }
            if (!TwoAttributes(element, out string key, out string text))
            {
                read.Skipped++;
                continue;
            }
            var entry = new CTextString { m_StringName = key, m_DefaultText = text };
            m_Strings.Add(entry);
            if (element.ChildCount == 0)
            {
                continue;
            }
            foreach (var child in element.Children)
            {
                if (child is not XmlElement translation)
                {
                    continue;
                }
                if (TwoAttributes(translation, out string language, out string localized))
                {
                    entry.m_Strings.Add(new CLocalisedText { m_Language = language.Trim(), m_DefaultText = localized });
                }
                else
                {
                    read.Skipped++;
                }
            }
        }
    }

    /// <summary>Attributes 0 and 1 of the element; false when it has fewer than two.</summary>
    private static bool TwoAttributes(XmlElement element, out string first, out string second)
    {
        first = second = "";
        var attributes = element.AttributesIfAny;
        if (attributes == null || attributes.Count < 2)
        {
            return false;
        }
        first = attributes[0].value;
        second = attributes[1].value;
        return true;
    }

    private void Report(string fileName, LoadCounts read, string? damage)
    {
        string name = string.IsNullOrEmpty(fileName) ? "localization data" : fileName;
        if (damage != null)
        {
            QuadLog.Problem(string.Format(CultureInfo.InvariantCulture,
                "[ Localization: {0} is damaged ({1}); the {2} strings before the damage are kept, other keys show \"{3}\" ]",
                name, damage, m_Strings.Count, NoText), this, Logging._LogType.Error);
        }
        else if (read.WrongRoot)
        {
            QuadLog.Problem("[ Localization: " + name + " has no \"localization\" element; every key shows \"" + NoText + "\" ]", this, Logging._LogType.Error);
        }
        else if (read.HasRoot && !read.HasLanguages)
        {
            QuadLog.Problem("[ Localization: " + name + " has no \"localization/languages\"; only the default texts can show ]", this, Logging._LogType.Error);
        }
        if (read.Skipped > 0)
        {
            QuadLog.Problem(string.Format(CultureInfo.InvariantCulture,
                "[ Localization: {0} entries of {1} lack their two attributes and were skipped ]", read.Skipped, name), this, Logging._LogType.Error);
        }
    }

    private sealed class LoadCounts
    {
        public bool HasRoot;
        public bool WrongRoot;
        public bool HasLanguages;
        public int Skipped;
    }
}
