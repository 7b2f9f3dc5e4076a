using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Chat lines: copies of a text line stacked from the bottom up, <see cref="m_TextHeight"/>
/// apart. A new message enters at the bottom line and pushes the others up one line; lines
/// are shown while they hold a message and lie below the band limit near the top of the screen.
/// Messages that arrive before the lines are built wait for them.
/// </summary>
public sealed partial class CChat : Component
{
    public enum _State
    {
        Initialising = 0,
        SlideUp = 1,
        FadeIn = 2,
        Idle = 99,
    }

    public enum _Direction
    {
        BottomUpwards = 0,
        TopDownwards = 1,
    }

    /// <summary>Line spacing used when <see cref="m_TextHeight"/> is not above 0.</summary>
    public const float DefaultTextHeight = 32f;

    public _State m_State = _State.Initialising;

    /// <summary>Read by nothing.</summary>
    public _Direction m_Direction = _Direction.BottomUpwards;

    /// <summary>Vertical offset of the lowest line.</summary>
    public float m_StartOffset;

    /// <summary>Distance below the top of the screen where lines stop showing.</summary>
    public float m_EndOffset;

    /// <summary>Line spacing in pixels.</summary>
    public float m_TextHeight = DefaultTextHeight;

    /// <summary>Copied for each line; it carries a bitmap text.</summary>
    public GameObject? m_TextLineTemplate;

    /// <summary>Parent of the line copies.</summary>
    public GameObject? m_Parent;

    /// <summary>Read by nothing.</summary>
    public List<Color> m_PlayerColours = new();

    /// <summary>Read by nothing.</summary>
    public List<CChatMessage> m_MessageList = new();

    /// <summary>The line copies, index 0 lowest.</summary>
    public List<CTextLine> m_TextLines = new();

    /// <summary>Number of lines; recomputed when the lines are built.</summary>
    public int m_LineCount = 20;

    /// <summary>Screen height in whole pixels.</summary>
    public int m_ScreenHeight;

    /// <summary>Lines with a message inside the visible band.</summary>
    public int m_MaxVisibleLines;

    /// <summary>Messages that arrived before the lines were built, oldest first.</summary>
    [NotCloned]
    private readonly List<string> _waiting = new();

    /// <summary>
    /// A new message at the bottom line; every line takes the one below it, and the top line's
    /// message falls off. <paramref name="player"/> is not used.
    /// </summary>
    public void AddChatMessage(int player, string message)
    {
        _ = player;
        string text = TextMarkupFilter.Clean(message ?? "", CBaseBitmapFont.MaxCharacters);
        if (m_State == _State.Initialising)
        {
            _waiting.Add(text);
            return;
        }
        if (m_TextLines.Count == 0)
        {
            return;
        }
        for (int index = m_TextLines.Count - 1; index >= 1; index--)
        {
            var line = m_TextLines[index];
            var below = m_TextLines[index - 1];
            line.m_PlayerId = below.m_PlayerId;
            line.m_Text?.SetText(below.m_Text?.m_Settings.m_DefaultText ?? "");
        }
        m_TextLines[0].m_PlayerId = 0;
        m_TextLines[0].m_Text?.SetText(text);
    }

    protected override void OnFixedStep()
    {
        switch (m_State)
        {
            case _State.Initialising:
                BuildLines();
                m_State = _State.Idle;
                foreach (string message in _waiting)
                {
                    AddChatMessage(0, message);
                }
                _waiting.Clear();
                break;
            case _State.Idle:
                ShowLines();
                break;
        }
    }

    /// <summary>As many lines as the screen is high over the spacing, plus one, each a copy of the template at its height.</summary>
    private void BuildLines()
    {
        float height = m_TextHeight;
        if (!(height > 0f) || !float.IsFinite(height))
        {
            QuadLog.Problem("[ CChat: the line spacing " + height + " is not above 0; lines are " + DefaultTextHeight + " apart ] ( " + Name + " )",
                GameObject, Logging._LogType.Widgets);
            height = m_TextHeight = DefaultTextHeight;
        }
        // Before the root has measured the screen, the screen's own height is the same number.
        float measured = Game.Instance?.m_UIData.m_PixelHeight ?? 0f;
        int screen = (int)(measured > 0f ? measured : World.Screen.Height);
        m_ScreenHeight = screen;
        m_LineCount = (int)(screen / height) + 1;
        foreach (var old in m_TextLines)
        {
            if (old.m_Object != null && !old.m_Object.IsDestroyed)
            {
                Objects.Destroy(old.m_Object);
            }
        }
        m_TextLines.Clear();
        bool reported = false;
        for (int i = 0; i < m_LineCount; i++)
        {
            var line = new CTextLine();
            if (m_TextLineTemplate != null && !m_TextLineTemplate.IsDestroyed)
            {
                var copy = Objects.Instantiate(m_TextLineTemplate, m_Parent?.Transform);
                copy.Name = m_TextLineTemplate.Name + " " + i;
                copy.Transform.LocalPosition = Vector3.Zero;
                copy.Transform.LocalRotation = Quaternion.Identity;
                copy.SetActive(false);
                line.m_Object = copy;
                line.m_Text = copy.GetComponent<CBaseBitmapFont>();
                if (line.m_Text != null)
                {
                    line.m_Text.m_Offset = new Vector3(0f, height * i + m_StartOffset, 0f);
                }
                else if (!reported)
                {
                    reported = true;
                    QuadLog.Problem("[ CChat: the line template " + Util.LogQuote(m_TextLineTemplate.Name) + " has no text; its lines stay empty ] ( " + Name + " )",
                        GameObject, Logging._LogType.Widgets);
                }
            }
            m_TextLines.Add(line);
        }
    }

    /// <summary>Shows the lines that hold a message below the band limit, hides the rest.</summary>
    private void ShowLines()
    {
        m_MaxVisibleLines = 0;
        int limit = m_ScreenHeight / 2 - (int)m_EndOffset;
        foreach (var line in m_TextLines)
        {
            var go = line.m_Object;
            if (go == null || go.IsDestroyed)
            {
                continue;
            }
            if (line.m_PlayerId < 0)
            {
                if (go.ActiveSelf)
                {
                    go.SetActive(false);
                }
                continue;
            }
            float y = line.m_Text?.m_Offset.Y ?? 0f;
            if (y < limit)
            {
                m_MaxVisibleLines++;
                if (!go.ActiveSelf)
                {
                    go.SetActive(true);
                }
            }
            else if (go.ActiveSelf)
            {
                go.SetActive(false);
            }
        }
    }
}
