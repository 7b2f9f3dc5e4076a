using Engine;
using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// Structured data in XML files in the data folder: named groups holding data elements with
/// attributes, either all under one root in one file or one file per group. Enabling loads or
/// creates the files and the group elements and then reports the data ready; changes stay in
/// memory until a save. Files are read through <see cref="SafeXml"/> and written through a
/// temporary file; a file that does not read, or whose root is not ours, is kept aside and play
/// starts fresh. File names are plain names inside the data folder, and element and attribute
/// names must be valid XML names; anything else is logged and refused.
/// </summary>
public sealed partial class CXMLStorage : Component
{
    public const string Extension = ".xml";

    /// <summary>Largest storage file that is read.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    static CXMLStorage() => SingletonRegistry.Register(static () => m_Instance = null);

    /// <summary>One file per group instead of one file.</summary>
    public bool m_SplitGroupsIntoFiles;

    /// <summary>The single file's name without extension.</summary>
    public string m_Filename = "playerprefs";

    /// <summary>Name of the root element of the single file and of each group file.</summary>
    public string m_RootName = "settings";

    public List<CGroup> m_Groups = new();

    /// <summary>Run when the storage files are ready.</summary>
    public List<MessageData> m_OnDataLoadedMessages = new();

    /// <summary>The single file's root element.</summary>
    [NotCloned]
    public XmlElement? m_RootNode;

    /// <summary>The single file's document.</summary>
    [NotCloned]
    public SafeXmlDocument? m_XmlDocument;

    public static CXMLStorage? m_Instance;

    public bool m_IsDataLoaded;

    [NotCloned]
    private readonly Dictionary<string, GuardedFile> _files = new(StringComparer.Ordinal);

    /// <summary>The single file's path; empty when its name was refused.</summary>
    [NotCloned]
    private string _singlePath = "";

    /// <summary>Whether anything was created while loading that the files do not hold yet.</summary>
    [NotCloned]
    private bool _createdWhileLoading;

    public static CXMLStorage? Instance => m_Instance;

    public bool IsDataLoaded => m_IsDataLoaded;

    /// <summary>Path of the single file (empty in split mode or when its name was refused).</summary>
    public string SingleFilePath => _singlePath;

    // ---- lifecycle -----------------------------------------------------------------------

    protected override void OnEnable()
    {
        CreateLoadXMLFile();
        CheckAndCreateRoot();
    }

    protected override void OnStart()
    {
        if (m_Instance != null && m_Instance != this && !m_Instance.IsDestroyed)
        {
            EngineLog.Error("[ We have already have a singleton of this type " + nameof(CXMLStorage) + " ]", this);
            return;
        }
        m_Instance = this;
    }

    protected override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    // ---- set-up --------------------------------------------------------------------------

    /// <summary>Loads the storage files, or creates each missing one with its root and saves it.</summary>
    public void CreateLoadXMLFile()
    {
        _createdWhileLoading = false;
        if (!SafeXml.IsValidName(m_RootName))
        {
            Refuse("root element name", m_RootName, "is not a valid XML name; the default \"settings\" is used");
            m_RootName = "settings";
        }
        if (m_SplitGroupsIntoFiles)
        {
            m_XmlDocument = null;
            m_RootNode = null;
            _singlePath = "";
            foreach (var group in m_Groups)
            {
                LoadGroupFile(group);
            }
            return;
        }
        _singlePath = FilePathFor(m_Filename, "file name") ?? "";
        m_XmlDocument = LoadOrCreate(_singlePath);
        m_RootNode = m_XmlDocument.Root;
    }

    /// <summary>Finds or creates the root and the group elements, reports the data ready and saves what was created.</summary>
    public void CheckAndCreateRoot()
    {
        if (m_XmlDocument != null)
        {
            m_RootNode = FirstElementNamed(m_XmlDocument, m_RootName);
        }
        CheckAndCreateRootNode();
        CheckAndCreateGroupNodes();
        Util.ProcessMessages(m_OnDataLoadedMessages, this);
        m_IsDataLoaded = true;
        for (int i = 0; i < m_Groups.Count; i++)
        {
            var group = m_Groups[i];
            if (!group.m_AutoCreate)
            {
                continue;
            }
            if (m_SplitGroupsIntoFiles)
            {
                if (group.m_ActualFilename.Length > 0 && !File.Exists(group.m_ActualFilename))
                {
                    SaveLoadData(i);
                }
            }
            else if (_createdWhileLoading)
            {
                // One save holds every group element created at this start.
                SaveLoadData(i);
                _createdWhileLoading = false;
            }
        }
    }

    /// <summary>A single-file document without its root gets one.</summary>
    public void CheckAndCreateRootNode()
    {
        if (m_RootNode != null || m_XmlDocument == null)
        {
            return;
        }
        m_RootNode = new XmlElement(m_RootName, null);
        m_XmlDocument.Root = m_RootNode;
        _createdWhileLoading = true;
    }

    /// <summary>
    /// Binds each group to its element: the root of its own document in split mode; with a single
    /// file the first child of the root whose name contains the group's name (ignoring case), or a
    /// new element named after the group with its "id".
    /// </summary>
    public void CheckAndCreateGroupNodes()
    {
        foreach (var group in m_Groups)
        {
            if (group == null)
            {
                continue;
            }
            if (m_SplitGroupsIntoFiles)
            {
                group.m_Node = group.m_XMLDocument?.Root;
                continue;
            }
            BindGroupElement(group);
        }
    }

    /// <summary>
    /// Appends a group and binds it; with <paramref name="save"/> its file is saved. Returns its
    /// index, or -1 when the name is refused (empty, not a valid name, or not a plain file name
    /// in split mode).
    /// </summary>
    public int CreateGroupNode(int id, string name, bool save)
    {
        if (!IsGroupNameAllowed(name))
        {
            return -1;
        }
        var group = new CGroup { m_ID = id, m_Name = name };
        m_Groups.Add(group);
        if (m_SplitGroupsIntoFiles)
        {
            // Only the new group's file is read: the other groups keep their unsaved changes.
            LoadGroupFile(group);
        }
        CheckAndCreateGroupNodes();
        int index = m_Groups.Count - 1;
        if (save)
        {
            SaveLoadData(index);
        }
        return index;
    }

    // ---- groups --------------------------------------------------------------------------

    public CGroup? LastCreatedGroup() => m_Groups.Count > 0 ? m_Groups[^1] : null;

    /// <summary>The group's element, or null for an unknown or unbound group.</summary>
    public XmlElement? GetRootNodeForGroup(int groupId) => Group(groupId)?.m_Node;

    /// <summary>The number of child nodes of the group's element (0 for an unknown group).</summary>
    public int ChildCount(int groupId) => GetRootNodeForGroup(groupId)?.Children.Count ?? 0;

    /// <summary>Whether the file that holds the group exists.</summary>
    public bool DoesGroupFileExist(int groupId)
    {
        var group = Group(groupId);
        if (group == null)
        {
            return false;
        }
        string path = m_SplitGroupsIntoFiles ? group.m_ActualFilename : _singlePath;
        return path.Length > 0 && File.Exists(path);
    }

    // ---- data elements -------------------------------------------------------------------

    /// <summary>
    /// The group's first child element with this name, searched from where the last search found
    /// one when <paramref name="continue"/> is set (so a repeated search finds the same child).
    /// </summary>
    public XmlElement? FindData(int groupId, string name, bool @continue)
    {
        if (m_Groups.Count == 0)
        {
            return null;
        }
        var group = Group(groupId);
        var element = group?.m_Node;
        if (group == null || element == null)
        {
            return null;
        }
        if (!@continue)
        {
            group.m_ContinueNodeId = 0;
        }
        var children = element.Children;
        int start = Math.Clamp(group.m_ContinueNodeId, 0, children.Count);
        for (int pass = 0; pass < 2; pass++)
        {
            int from = pass == 0 ? start : 0;
            int to = pass == 0 ? children.Count : start;
            for (int i = from; i < to; i++)
            {
                if (children[i] is XmlElement child && string.Equals(child.Value, name, StringComparison.Ordinal))
                {
                    group.m_ContinueNodeId = i;
                    return child;
                }
            }
        }
        group.m_ContinueNodeId = 0;
        return null;
    }

    /// <summary>
    /// The group's first child element with this name, or a new one with the given attributes.
    /// With no groups at all a group named after the data is made first. Null when the name is
    /// not a valid element name or the group does not exist.
    /// </summary>
    public XmlElement? AddNodeData(int groupId, string name, List<CAttributeData>? attributes)
    {
        if (!SafeXml.IsValidName(name))
        {
            Refuse("data element name", name, "is not a valid XML name; nothing is added");
            return null;
        }
        if (m_Groups.Count == 0)
        {
            groupId = CreateGroupNode(0, name, false);
        }
        var group = Group(groupId);
        var parent = group?.m_Node;
        if (parent == null)
        {
            Report("[ CXMLStorage: AddNodeData ( " + Quote(name) + " ): group " + groupId + " does not exist or has no element ]");
            return null;
        }
        var found = FirstChildNamed(parent, name);
        if (found != null)
        {
            return found;
        }
        var element = new XmlElement(name, parent);
        foreach (var attribute in attributes ?? [])
        {
            if (attribute != null)
            {
                CreateAttribute(groupId, element, attribute.m_Label, attribute.m_Value);
            }
        }
        return element;
    }

    /// <summary>Sets the attribute on the element, adding it when it is missing.</summary>
    public void CreateAttribute(int groupId, XmlElement userdata, string attribute, string value)
    {
        if (userdata == null)
        {
            return;
        }
        if (AttributeExist(userdata, attribute))
        {
            UpdateAttribute(groupId, userdata, attribute, value);
            return;
        }
        if (!CheckAttribute(attribute, value))
        {
            return;
        }
        userdata.Attributes.Add(new XmlAttribute(attribute, value));
    }

    /// <summary>Sets the attribute on the element; one is created when it has none of this name.</summary>
    public void UpdateAttribute(int groupId, XmlElement userdata, string attribute, string value)
    {
        _ = groupId;
        if (userdata == null || !CheckAttribute(attribute, value))
        {
            return;
        }
        userdata.SetAttribute(attribute, value);
    }

    /// <summary>
    /// Sets the attribute of the group's first child element with this name (creating the
    /// attribute when it is missing); with <paramref name="save"/> the group is saved.
    /// </summary>
    public void UpdateAttribute(int groupId, string name, string attribute, string value, bool save)
    {
        var parent = GetRootNodeForGroup(groupId);
        var element = parent == null ? null : FirstChildNamed(parent, name);
        if (element == null)
        {
            Report("[ CXMLStorage: UpdateAttribute: no data element ( " + Quote(name) + " ) in group " + groupId + " ]");
            return;
        }
        UpdateAttribute(groupId, element, attribute, value);
        if (save)
        {
            SaveLoadData(groupId);
        }
    }

    /// <summary>Whether the node is an element with an attribute of this name.</summary>
    public static bool AttributeExist(IXmlNode? node, string name) =>
        node is XmlElement element && !string.IsNullOrEmpty(name) && element.HasAttribute(name);

    /// <summary>The attribute's value, or empty when the element lacks it.</summary>
    public static string GetAttributeValue(IXmlNode? userdata, string attribute) =>
        userdata is XmlElement element && !string.IsNullOrEmpty(attribute) ? element.GetAttribute(attribute) ?? "" : "";

    /// <summary>The attribute of the group's first child element with this name; empty when either is missing.</summary>
    public string GetAttributeValue(int groupId, string name, string attribute)
    {
        var parent = GetRootNodeForGroup(groupId);
        return parent == null ? "" : GetAttributeValue(FirstChildNamed(parent, name), attribute);
    }

    /// <summary>Whether an element of the program's own XML reader has an attribute of this name.</summary>
    public static bool DoesUserAttributeExist(XmlElement? datenode, string name)
    {
        if (datenode == null)
        {
            return false;
        }
        foreach (var attribute in datenode.Attributes)
        {
            if (string.Equals(attribute.name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Removes a data element from the group's element (not saved).</summary>
    public void RemoveNode(int group, IXmlNode? node)
    {
        var parent = GetRootNodeForGroup(group);
        if (parent != null && node != null)
        {
            parent.RemoveChild(node);
        }
    }

    // ---- saving --------------------------------------------------------------------------

    /// <summary>Saves the group's own file in split mode, the single file otherwise.</summary>
    public void SaveLoadData(int groupId)
    {
        var group = groupId >= 0 ? Group(groupId) : null;
        if (group?.m_XMLDocument != null)
        {
            group.m_Node = group.m_XMLDocument.Root;
            Save(group.m_ActualFilename, group.m_XMLDocument, "group " + group.m_Name);
            return;
        }
        if (m_XmlDocument != null)
        {
            Save(_singlePath, m_XmlDocument, m_Filename);
        }
    }

    /// <summary>Saves a group that has a document of its own (split mode).</summary>
    public void SaveGroup(CGroup group)
    {
        if (group?.m_XMLDocument == null)
        {
            return;
        }
        group.m_Node ??= group.m_XMLDocument.Root;
        Save(group.m_ActualFilename, group.m_XMLDocument, "group " + group.m_Name);
    }
}
