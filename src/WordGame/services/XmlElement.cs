namespace WordGame.XmlParsing;

/// <summary>An element: its tag name, parent, children in document order and attributes in document order.</summary>
public sealed class XmlElement : IXmlNode, IXmlElement
{
    private string valueString;
    private XmlElement? parentNode;

    // Both lists are made when first needed: most elements of a data file have no children, and
    // some no attributes.
    private List<IXmlNode>? childList;
    private List<XmlAttribute>? attributeList;

    /// <summary>Creates the element; with a parent it appends itself to the parent's children.</summary>
    public XmlElement(string name, XmlElement? parent)
        : this(name, parent, null)
    {
    }

    /// <summary>Creates the element with an attribute list made for it (the reader sizes it to the attributes read).</summary>
    internal XmlElement(string name, XmlElement? parent, List<XmlAttribute>? attributes)
    {
        valueString = name;
        parentNode = parent;
        attributeList = attributes;
        parent?.AddChild(this);
    }

    public List<IXmlNode> Children => childList ??= new List<IXmlNode>();

    /// <summary>The number of children, without making the list.</summary>
    internal int ChildCount => childList?.Count ?? 0;

    internal IXmlNode ChildAt(int index) => childList![index];

    internal IXmlNode? LastChild => childList is { Count: > 0 } list ? list[^1] : null;

    internal void AddChild(IXmlNode node) => (childList ??= new List<IXmlNode>()).Add(node);

    /// <summary>The tag name.</summary>
    public string Value
    {
        get => valueString;
        set => valueString = value;
    }

    public XmlNodeType Type => XmlNodeType.Element;

    public XmlElement? Parent => parentNode;

    public List<XmlAttribute> Attributes => attributeList ??= new List<XmlAttribute>();

    /// <summary>The attributes, or null when there are none yet (the list is not made for asking).</summary>
    internal List<XmlAttribute>? AttributesIfAny => attributeList;

    /// <summary>The value of the first attribute with this name, or null when there is none.</summary>
    public string? GetAttribute(string name)
    {
        int i = IndexOfAttribute(name);
        return i < 0 ? null : attributeList![i].value;
    }

    public bool HasAttribute(string name) => IndexOfAttribute(name) >= 0;

    /// <summary>Sets the value of the attribute with this name, appending the attribute when it is missing.</summary>
    public void SetAttribute(string name, string value)
    {
        int i = IndexOfAttribute(name);
        if (i < 0)
        {
            Attributes.Add(new XmlAttribute(name, value));
        }
        else
        {
            attributeList![i] = new XmlAttribute(name, value);
        }
    }

    /// <summary>Appends a node to the children, taking it from the element that held it before.</summary>
    public void AppendChild(IXmlNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        switch (node)
        {
            case XmlElement element:
                for (var up = this; up != null; up = up.parentNode)
                {
                    if (up == element)
                    {
                        throw new InvalidOperationException("an element cannot become a child of itself or of its own descendant");
                    }
                }
                element.parentNode?.childList?.Remove(element);
                element.parentNode = this;
                break;
            case XmlText text:
                (text.Parent as XmlElement)?.childList?.Remove(text);
                text.Parent = this;
                break;
        }
        AddChild(node);
    }

    /// <summary>Removes a child; false when the node is not one of the children.</summary>
    public bool RemoveChild(IXmlNode node)
    {
        if (childList == null || !childList.Remove(node))
        {
            return false;
        }
        switch (node)
        {
            case XmlElement element:
                element.parentNode = null;
                break;
            case XmlText text:
                text.Parent = null;
                break;
        }
        return true;
    }

    /// <summary>The first child element with exactly this name, or null.</summary>
    public XmlElement? FirstChild(string name)
    {
        if (childList == null)
        {
            return null;
        }
        foreach (var child in childList)
        {
            if (child is XmlElement element && string.Equals(element.valueString, name, StringComparison.Ordinal))
            {
                return element;
            }
        }
        return null;
    }

    /// <summary>The child elements, in order, without the texts between them.</summary>
    public List<XmlElement> ChildElements()
    {
        var list = new List<XmlElement>(ChildCount);
        foreach (var child in childList ?? [])
        {
            if (child is XmlElement element)
            {
                list.Add(element);
            }
        }
        return list;
    }

    /// <summary>The texts of this element and every element below it, joined in document order.</summary>
    public string InnerText()
    {
        var text = new System.Text.StringBuilder();
        var pending = new Stack<IXmlNode>();
        for (int i = ChildCount - 1; i >= 0; i--)
        {
            pending.Push(childList![i]);
        }
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            if (node is XmlElement element)
            {
                for (int i = element.ChildCount - 1; i >= 0; i--)
                {
                    pending.Push(element.childList![i]);
                }
            }
            else
            {
                text.Append(node.Value);
            }
        }
        return text.ToString();
    }

    public override string ToString() => valueString;

    private int IndexOfAttribute(string name)
    {
        if (attributeList == null)
        {
            return -1;
        }
        for (int i = 0; i < attributeList.Count; i++)
        {
            if (string.Equals(attributeList[i].name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}
