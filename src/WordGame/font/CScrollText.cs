using Engine;

namespace WordGame;

/// <summary>Scrolls a long text through a text of a fixed number of characters, one character per step.</summary>
public sealed class CScrollText : Component
{
    public CBaseBitmapFont? m_Font;
    public string m_TextToScroll = "";
    public int m_MaxCharacters = 10;

    /// <summary>Seconds per step.</summary>
    public float m_ScrollSpeed = 0.25f;

    public bool m_Initialised;
    public int m_StringOffset;
    public float m_InternalTimer;
    public string m_TempString = "";

    [NotCloned]
    private char[] _window = [];

    protected override void OnFixedStep()
    {
        if (!m_Initialised)
        {
            m_Initialised = true;
            m_InternalTimer = m_ScrollSpeed;
            return;
        }
        m_InternalTimer -= World.Time.DeltaTime;
        if (m_InternalTimer > 0f)
        {
            return;
        }
        m_InternalTimer = m_ScrollSpeed;
        string source = m_TextToScroll ?? "";
        if (source.Length == 0 || m_MaxCharacters <= 0 || m_Font == null)
        {
            return;
        }
        m_TempString = Window(source);
        m_Font.Text(m_TempString, true);
        // Text alone leaves the mesh as it was; draw the new window now.
        m_Font.RedrawLayout();
        m_StringOffset = (m_StringOffset + 1) % source.Length;
    }

    /// <summary>m_MaxCharacters characters from the offset on, wrapping to the text's start.</summary>
    private string Window(string source)
    {
        if (_window.Length != m_MaxCharacters)
        {
            _window = new char[m_MaxCharacters];
        }
        int start = m_StringOffset % source.Length;
        for (int i = 0; i < _window.Length; i++)
        {
            _window[i] = source[(start + i) % source.Length];
        }
        return new string(_window);
    }
}
