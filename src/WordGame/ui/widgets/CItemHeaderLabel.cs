using Engine;

namespace WordGame;

/// <summary>
/// A section header that takes its words from an item-header list: whenever it shows, its
/// label reads the entry found by <see cref="m_Name"/> (in capitals with <see cref="m_UpperCase"/>),
/// so renaming or translating the list renames the headers. A name the list does not hold is
/// reported and the label keeps its text.
/// </summary>
public sealed class CItemHeaderLabel : Component
{
    public CItemHeader? m_Headers;

    /// <summary>Looked up with <see cref="CItemHeader.Get(string)"/>.</summary>
    public string m_Name = "";

    public CBaseBitmapFont? m_Label;
    public bool m_UpperCase = true;

    /// <summary>Shows the header's words now.</summary>
    public void Refresh()
    {
        if (m_Headers == null || m_Label == null || m_Label.IsDestroyed)
        {
            return;
        }
        var header = m_Headers.Get(m_Name);
        if (header == null || string.IsNullOrEmpty(header.m_ItemName))
        {
            QuadLog.Problem("[ CItemHeaderLabel: no header called \"" + m_Name + "\" ] ( " + Name + " )", GameObject, Logging._LogType.Widgets);
            return;
        }
        string text = TextMarkupFilter.Clean(m_UpperCase ? header.m_ItemName.ToUpperInvariant() : header.m_ItemName, CBaseBitmapFont.MaxCharacters);
        if (m_Label.m_Settings.m_UnmodifiedText != text)
        {
            m_Label.SetText(text);
        }
    }

    protected override void OnEnable() => Refresh();
}
