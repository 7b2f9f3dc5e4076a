using System.Globalization;
using System.Xml;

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
        string? damage = null;
        try
        {
            using var reader = XmlReader.Create(new StringReader(file.Text), ReaderSettings());
            ReadDocument(reader, read);
            // The rest of the file must be well formed too: damage after the root is damage.
            while (reader.Read())
            {
            }
        }
        catch (XmlException ex)
        {
            damage = ex.Message;
        }
        _version++;
        Report(file.Name, read, damage);
    }

    /// <summary>The shared safe settings: no DTD, no resolver, a size cap.</summary>
    private static XmlReaderSettings ReaderSettings() => SafeXml.ReaderSettings(MaxDataCharacters);

    private void ReadDocument(XmlReader reader, LoadCounts read)
    {
        if (reader.MoveToContent() != XmlNodeType.Element)
        {
            return;
        }
        // A document with a root replaces the language table, as the file is the one source.
        m_Languages.Clear();
        read.HasRoot = true;
        if (reader.LocalName != "localization" || reader.IsEmptyElement)
        {
            read.WrongRoot = reader.LocalName != "localization";
            return;
        }
        bool languagesDone = false, stringsDone = false;
        int depth = reader.Depth;
        reader.Read();
        while (!reader.EOF && reader.Depth > depth)
        {
            if (reader.NodeType != XmlNodeType.Element)
            {
                reader.Read();
                continue;
            }
            if (reader.LocalName == "languages" && !languagesDone)
            {
                languagesDone = true;
                read.HasLanguages = true;
                ReadChildren(reader, () => ReadLanguage(reader, read));
            }
            else if (reader.LocalName == "strings" && !stringsDone)
            {
                stringsDone = true;
                ReadChildren(reader, () => ReadString(reader, read));
            }
            else
            {
                reader.Skip();
            }
        }
    }

    /// <summary>Calls <paramref name="child"/> on each child element of the element the reader is on, then moves past its end.</summary>
    private static void ReadChildren(XmlReader reader, Action child)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }
        int depth = reader.Depth;
        reader.Read();
        while (!reader.EOF && reader.Depth > depth)
        {
            if (reader.NodeType == XmlNodeType.Element)
            {
                child();
            }
            else
            {
                reader.Read();
            }
        }
        if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == depth)
        {
            reader.Read();
        }
    }

    private void ReadLanguage(XmlReader reader, LoadCounts read)
    {
        if (TwoAttributes(reader, out string code, out string name))
        {
            AddLanguage(code, name);
        }
        else
        {
            read.Skipped++;
        }
        reader.Skip();
    }

    private void ReadString(XmlReader reader, LoadCounts read)
    {
        if (!TwoAttributes(reader, out string key, out string text))
        {
            read.Skipped++;
            reader.Skip();
            return;
        }
        // Added before its children are read, so a file damaged among them keeps the string.
        var entry = new CTextString { m_StringName = key, m_DefaultText = text };
        m_Strings.Add(entry);
        ReadChildren(reader, () =>
        {
            if (TwoAttributes(reader, out string language, out string localized))
            {
                entry.m_Strings.Add(new CLocalisedText { m_Language = language.Trim(), m_DefaultText = localized });
            }
            else
            {
                read.Skipped++;
            }
            reader.Skip();
        });
    }

    /// <summary>Attributes 0 and 1 of the element the reader is on; false when it has fewer than two.</summary>
    private static bool TwoAttributes(XmlReader reader, out string first, out string second)
    {
        first = second = "";
        if (reader.AttributeCount < 2)
        {
            return false;
        }
        first = reader.GetAttribute(0);
        second = reader.GetAttribute(1);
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
