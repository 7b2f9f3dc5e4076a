using Engine;

namespace WordGame;

/// <summary>
/// Shows a text it is sent inside a fixed sentence: <see cref="Show"/> puts the text, as it reads
/// (never as markup), where <see cref="m_Format"/> has "{0}", and the label shows the result.
/// </summary>
public sealed class CLabelFormat : Component
{
    public const string Slot = "{0}";

    public CBaseBitmapFont? m_Label;
    public string m_Format = Slot;

    /// <summary>Message target: the text to show in the sentence.</summary>
    public void Show(string text)
    {
        if (m_Label == null || m_Label.IsDestroyed)
        {
            return;
        }
        string shown = (m_Format ?? Slot).Replace(Slot, TextMarkupFilter.Clean(text, CBaseBitmapFont.MaxCharacters), StringComparison.Ordinal);
        m_Label.SetText(shown);
    }
}
