using Engine;
using WordGame.XmlParsing;

namespace WordGame;

public sealed partial class CXMLStorage
{
    /// <summary>A named group of data elements: an element under the root, or a file of its own in split mode.</summary>
    public sealed class CGroup
    {
        /// <summary>Save the group's file when it is missing.</summary>
        public bool m_AutoCreate = true;

        public int m_ID;
        public string m_Name = "";

        /// <summary>The group's file path in split mode; empty otherwise, or when its name was refused.</summary>
        public string m_ActualFilename = "";

        /// <summary>The group's element: under the root, or the root of its own file in split mode.</summary>
        [NotCloned]
        public XmlElement? m_Node;

        /// <summary>The group's own document in split mode.</summary>
        [NotCloned]
        public SafeXmlDocument? m_XMLDocument;

        public int m_ContinueNodeId;

        /// <summary>Where the last search found its element.</summary>
        public int ContinueNodeId => m_ContinueNodeId;
    }
}
