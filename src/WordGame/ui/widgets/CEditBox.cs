using Engine;

namespace WordGame;

/// <summary>
/// A text field: "Edit" opens the platform's text entry on the label's text, the label shows
/// what is typed with a caret, and Enter hands the text to the finish list and the preference
/// key. Escape (or another field opening) cancels and the field keeps its text. Only printable
/// characters the label's font can draw are taken, never text markup or ",", and at most
/// <see cref="m_MaxCharacters"/> of them.
/// </summary>
public sealed class CEditBox : CBaseUIComponent
{
    /// <summary>Drawn after the typed text while the field has the focus.</summary>
    public const string Caret = "_";

    /// <summary>An empty label shows this (a label keeps its last text when given an empty one).</summary>
    private const string Blank = " ";

    public bool m_ClearEdit = true;
    public bool m_ClearOnFinish;
    public bool m_UnfocusOnReturn = true;
    public string m_PlayerPrefVar = "";
    public int m_MaxCharacters = 19;
    public float m_BackSpaceClickTimer = 0.1f;
    public float m_DefaultClickTimer = 0.025f;
    public CBaseBitmapFont? m_Label;
    public string m_Text = "";
    public List<MessageData> m_OnFinishMessages = new();
    public float m_KeyClick;
    public bool m_Initialised;

    /// <summary>The open text entry, while editing.</summary>
    [NotCloned]
    public TextEntrySession? m_Keyboard;

    /// <summary>The text before the edit, kept for a cancel.</summary>
    [NotCloned]
    private string _textBeforeEdit = "";

    [NotCloned]
    private string _shown = "";

    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? "";
    }

    /// <summary>
    /// Message target: takes the focus and opens the text entry on the label's text (cleared
    /// first with <see cref="m_ClearEdit"/>). While already editing it changes nothing.
    /// </summary>
    public void Edit(string text)
    {
        _ = text;
        if (m_IsFocus && m_Keyboard is { IsOpen: true })
        {
            return;
        }
        _textBeforeEdit = m_Text;
        m_IsFocus = true;
        if (m_ClearEdit)
        {
            Show(Blank);
        }
        // The blank a cleared label shows is not part of the text.
        m_Text = (m_Label?.m_Settings.m_DefaultText ?? m_Text).Trim();
        m_Keyboard = World.TextEntry.Open(TypedTextFilter.Clean(m_Text, m_Label, m_MaxCharacters), m_MaxCharacters, TypedTextFilter.For(m_Label));
        ShowTyping();
    }

    /// <summary>The label shows a blank.</summary>
    public void ClearEditBox() => Show(Blank);

    /// <summary>Sends the text to every finish target (as its argument), then stores it under the key.</summary>
    public void SendMessages()
    {
        if (m_ClearOnFinish && m_Label != null)
        {
            m_Label.Text(Blank, true);
        }
        for (int i = 0; i < m_OnFinishMessages.Count; i++)
        {
            var record = m_OnFinishMessages[i];
            var target = record?.TargetObject;
            if (target != null)
            {
                Util.SendSceneMessage(target, record!.m_Method, m_Text);
            }
        }
        if (!string.IsNullOrEmpty(m_PlayerPrefVar))
        {
            World.Prefs.SetString(m_PlayerPrefVar, m_Text);
            World.Prefs.Save();
        }
    }

    protected override void OnFixedStep()
    {
        if (m_Initialised)
        {
            return;
        }
        m_Initialised = true;
        if (string.IsNullOrEmpty(m_PlayerPrefVar))
        {
            return;
        }
        var prefs = World.Prefs;
        if (prefs.HasKey(m_PlayerPrefVar))
        {
            m_Text = TypedTextFilter.Clean(PrefsText.ReadString(prefs, m_PlayerPrefVar), m_Label, m_MaxCharacters);
            Show(m_Text);
        }
        else
        {
            prefs.SetString(m_PlayerPrefVar, m_Text);
            prefs.Save();
        }
    }

    protected override void OnFrame()
    {
        var keyboard = m_Keyboard;
        if (!m_IsFocus || keyboard == null)
        {
            return;
        }
        switch (keyboard.Status)
        {
            case TextEntryStatus.Open:
                ShowTyping();
                break;
            case TextEntryStatus.Done:
                EndEdit();
                m_Text = keyboard.Text;
                Util.Log(this, "[ Edit box ] " + m_Text, GameObject, Logging._LogType.General);
                Show(m_Text);
                SendMessages();
                break;
            default:
                EndEdit();
                m_Text = _textBeforeEdit;
                Show(m_Text);
                break;
        }
    }

    protected override void OnDisable()
    {
        if (m_IsFocus)
        {
            m_Keyboard?.Cancel();
            EndEdit();
            m_Text = _textBeforeEdit;
            Show(m_Text);
        }
    }

    private void EndEdit()
    {
        m_IsFocus = false;
        m_Keyboard = null;
    }

    private void ShowTyping()
    {
        if (m_Keyboard != null)
        {
            Show(m_Keyboard.Text + Caret);
        }
    }

    /// <summary>Sets the label's text when it changed (an empty text shows a blank).</summary>
    private void Show(string text)
    {
        if (m_Label == null || m_Label.IsDestroyed)
        {
            return;
        }
        if (text.Length == 0)
        {
            text = Blank;
        }
        if (text != _shown || m_Label.m_Settings.m_UnmodifiedText != text)
        {
            _shown = text;
            m_Label.SetText(text);
        }
    }
}
