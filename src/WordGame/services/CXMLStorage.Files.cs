using System.Text;
using Engine;
using WordGame.XmlParsing;

namespace WordGame;

public sealed partial class CXMLStorage
{
    private const int QuoteLength = 40;

    private static readonly string[] DeviceNames =
    [
        "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <summary>Groups whose refused name has been reported, so a bad scene group is logged once.</summary>
    [NotCloned]
    private readonly HashSet<CGroup> _refusedGroups = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Whether <paramref name="name"/> is a plain file name: not empty, no folder separators,
    /// no drive or stream colon, no "..", no control characters and no device name.
    /// </summary>
    internal static bool IsPlainFileName(string? name, out string reason)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            reason = "is empty";
            return false;
        }
        if (name.IndexOfAny(['/', '\\', ':']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Any(char.IsControl))
        {
            reason = "holds a folder separator, a colon or a control character";
            return false;
        }
        if (name.Contains("..", StringComparison.Ordinal))
        {
            reason = "holds \"..\"";
            return false;
        }
        string stem = name.Split('.')[0].TrimEnd();
        if (DeviceNames.Contains(stem, StringComparer.OrdinalIgnoreCase))
        {
            reason = "is a device name";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>The file of a storage name inside the data folder, or null (logged) when the name is not a plain file name.</summary>
    private string? FilePathFor(string name, string what)
    {
        if (!IsPlainFileName(name, out string reason))
        {
            Refuse(what, name, reason + "; its data is not read or saved");
            return null;
        }
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(World.DataFolder));
        string path = Path.GetFullPath(Path.Combine(folder, name + Extension));
        if (!string.Equals(Path.GetDirectoryName(path), folder, StringComparison.Ordinal))
        {
            Refuse(what, name, "does not name a file in the data folder; its data is not read or saved");
            return null;
        }
        return path;
    }

    /// <summary>The document of a file; a missing file, or one set aside as damaged, is replaced by a new document with the root.</summary>
    private SafeXmlDocument LoadOrCreate(string path)
    {
        SafeXmlDocument? doc = path.Length > 0 ? FileFor(path).Load<SafeXmlDocument>(ParseStorageFile) : null;
        if (doc != null)
        {
            return doc;
        }
        doc = new SafeXmlDocument(new XmlElement(m_RootName, null));
        _createdWhileLoading = true;
        if (path.Length > 0)
        {
            Save(path, doc, Path.GetFileName(path));
        }
        return doc;
    }

    /// <summary>A storage file reads whole, and its root is ours; anything else is a damaged file.</summary>
    private SafeXmlDocument ParseStorageFile(byte[] data, List<string> problems)
    {
        _ = problems;
        var doc = SafeXml.Load(data);
        var root = doc.Root ?? throw new InvalidDataException("it holds no element");
        if (!string.Equals(root.Value, m_RootName, StringComparison.Ordinal))
        {
            throw new InvalidDataException("its root element is <" + Quote(root.Value) + ">, not <" + m_RootName + ">");
        }
        return doc;
    }

    /// <summary>Split mode: the group's file, loaded or created; a refused name leaves the group without a file.</summary>
    private void LoadGroupFile(CGroup group)
    {
        if (group == null)
        {
            return;
        }
        group.m_ActualFilename = "";
        group.m_XMLDocument = null;
        group.m_Node = null;
        if (!IsGroupNameAllowed(group))
        {
            return;
        }
        string? path = FilePathFor(group.m_Name, "group file name");
        if (path == null)
        {
            return;
        }
        group.m_ActualFilename = path;
        group.m_XMLDocument = LoadOrCreate(path);
        group.m_Node = group.m_XMLDocument.Root;
    }

    /// <summary>Single file: the first child element of the root whose name contains the group's name, or a new one.</summary>
    private void BindGroupElement(CGroup group)
    {
        group.m_Node = null;
        if (m_RootNode == null || !IsGroupNameAllowed(group))
        {
            return;
        }
        foreach (var child in m_RootNode.Children)
        {
            if (child is XmlElement element && element.Value.Contains(group.m_Name, StringComparison.OrdinalIgnoreCase))
            {
                group.m_Node = element;
                return;
            }
        }
        var created = new XmlElement(group.m_Name, m_RootNode);
        created.SetAttribute("id", group.m_ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        group.m_Node = created;
        _createdWhileLoading = true;
    }

    private bool IsGroupNameAllowed(CGroup group)
    {
        if (IsGroupNameAllowed(group.m_Name, log: !_refusedGroups.Contains(group)))
        {
            return true;
        }
        _refusedGroups.Add(group);
        return false;
    }

    /// <summary>A group name must be a valid element name; in split mode it must also be a plain file name.</summary>
    private bool IsGroupNameAllowed(string name, bool log = true)
    {
        if (string.IsNullOrEmpty(name))
        {
            if (log)
            {
                Refuse("group name", "", "is empty; the group is not used");
            }
            return false;
        }
        if (!m_SplitGroupsIntoFiles && !SafeXml.IsValidName(name))
        {
            if (log)
            {
                Refuse("group name", name, "is not a valid XML name; the group is not used");
            }
            return false;
        }
        if (m_SplitGroupsIntoFiles && !IsPlainFileName(name, out string reason))
        {
            if (log)
            {
                Refuse("group name", name, reason + "; the group is not used");
            }
            return false;
        }
        return true;
    }

    private CGroup? Group(int groupId)
    {
        if (groupId >= 0 && groupId < m_Groups.Count && m_Groups[groupId] != null)
        {
            return m_Groups[groupId];
        }
        Report("[ CXMLStorage: there is no group " + groupId + " ]");
        return null;
    }

    private static XmlElement? FirstChildNamed(XmlElement parent, string name) => parent.FirstChild(name);

    private static XmlElement? FirstElementNamed(SafeXmlDocument doc, string name) =>
        doc.Root is { } root && string.Equals(root.Value, name, StringComparison.Ordinal) ? root : null;

    private bool CheckAttribute(string attribute, string value)
    {
        if (!SafeXml.IsValidName(attribute))
        {
            Refuse("attribute name", attribute, "is not a valid XML name; it is not set");
            return false;
        }
        if (!SafeXml.IsValidText(value))
        {
            Refuse("value of attribute", attribute, "holds characters XML cannot keep; it is not set");
            return false;
        }
        return true;
    }

    private GuardedFile FileFor(string path)
    {
        if (!_files.TryGetValue(path, out var file))
        {
            file = new GuardedFile(path, "Stored data", MaxFileBytes);
            _files[path] = file;
        }
        return file;
    }

    /// <summary>Writes a document to its file through a temporary file; a refused file name saves nothing.</summary>
    private void Save(string path, SafeXmlDocument doc, string what)
    {
        if (path.Length == 0)
        {
            Report("[ CXMLStorage: " + Quote(what) + " is not saved: its file name was refused ]");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = SafeXml.ToBytes(doc);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            EngineLog.Error("[ CXMLStorage: " + Quote(what) + " could not be written as XML (" + ex.Message + "); the file is left as it was ]", this);
            return;
        }
        FileFor(path).Write(bytes);
    }

    private void Refuse(string what, string? value, string reason) =>
        EngineLog.Error("[ CXMLStorage: the " + what + " '" + Quote(value) + "' " + reason + " ]", this);

    private void Report(string text) => EngineLog.Warning(text, this);

    /// <summary>A short, printable form of a text from data for a log line.</summary>
    private static string Quote(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        var quoted = new StringBuilder(Math.Min(text.Length, QuoteLength + 1));
        foreach (char c in text)
        {
            if (quoted.Length == QuoteLength)
            {
                quoted.Append('…');
                break;
            }
            quoted.Append(char.IsControl(c) ? '?' : c);
        }
        return quoted.ToString();
    }
}
