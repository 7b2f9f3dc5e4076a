using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// Name entry: "EnterText" opens the platform's text entry on the current name; when the
/// player confirms a name that is not blank it is kept under the preference key and written
/// into the chosen finish list, which is then sent (every receiver gets the name as its text
/// argument). A cancelled entry, or a blank name, keeps the old name and sends the cancel list
/// instead. An optional label shows the name, and while entering what is typed with a caret.
/// </summary>
public sealed class CMobileNameEntry : Component
{
    /// <summary>Drawn after the typed name while entering.</summary>
    public const string Caret = "_";

    /// <summary>The current name.</summary>
    public string m_DefaultValue = "";

    /// <summary>Preference key of the name; empty = not stored.</summary>
    public string m_PlayerPrefsValue = "";

    /// <summary>The open text entry, while entering.</summary>
    [NotCloned]
    public TextEntrySession? m_Keyboard;

    public bool m_EnteringName;
    public List<MessageData> m_OnShowEntryMessages = new();
    public List<CFinishMessageData> m_FinishEntryMessages = new();
    public bool m_Initialised;
    public int m_StoredId;

    /// <summary>The longest name taken.</summary>
    public int m_MaxCharacters = 19;

    /// <summary>Shows the name, and while entering what is typed with a caret; none = the platform shows it.</summary>
    public CBaseBitmapFont? m_Label;

    /// <summary>Sent when an entry ends without a new name (cancelled or blank).</summary>
    public List<MessageData> m_OnCancelEntryMessages = new();

    /// <summary>
    /// A stand-in name (one made up before the player chose any): while the name is still this,
    /// the entry opens empty rather than on it, so typing gives the new name. Empty: none.
    /// </summary>
    public string m_Placeholder = "";

    public string DefaultValue
    {
        get => m_DefaultValue;
        set => m_DefaultValue = value ?? "";
    }

    public string PlayerPrefsValue
    {
        get => m_PlayerPrefsValue;
        set => m_PlayerPrefsValue = value ?? "";
    }

    public int StoredId => m_StoredId;

    /// <summary>
    /// Message target: picks the finish list by the text (a whole number; empty = 0; past the
    /// end = the last), sends the show list and opens the text entry on the current name (empty
    /// while that is the placeholder).
    /// </summary>
    public void EnterText(string text)
    {
        m_StoredId = ChooseEntry(text);
        Util.ProcessMessages(m_OnShowEntryMessages, this);
        m_EnteringName = true;
        string start = m_Placeholder.Length > 0 && m_DefaultValue == m_Placeholder ? "" : m_DefaultValue;
        m_Keyboard = World.TextEntry.Open(TypedTextFilter.Clean(start, m_Label, m_MaxCharacters), m_MaxCharacters, TypedTextFilter.For(m_Label));
        ShowTyping();
    }

    /// <summary>Writes the name into every record of the chosen finish list and sends it.</summary>
    public void CallMessages()
    {
        if (m_FinishEntryMessages.Count == 0)
        {
            return;
        }
        int id = Math.Clamp(m_StoredId, 0, m_FinishEntryMessages.Count - 1);
        var entry = m_FinishEntryMessages[id];
        if (entry != null)
        {
            Util.ProcessMessages(entry.m_OnFinishEntryMessages, m_DefaultValue);
        }
    }

    protected override void OnFixedStep()
    {
        if (m_Initialised)
        {
            return;
        }
        m_Initialised = true;
        if (!string.IsNullOrEmpty(m_PlayerPrefsValue))
        {
            var prefs = World.Prefs;
            if (prefs.HasKey(m_PlayerPrefsValue))
            {
                m_DefaultValue = PrefsText.ReadString(prefs, m_PlayerPrefsValue);
            }
            else
            {
                prefs.SetString(m_PlayerPrefsValue, m_DefaultValue);
                prefs.Save();
            }
        }
        if (!m_EnteringName)
        {
            ShowName();
        }
    }

    protected override void OnFrame()
    {
        var keyboard = m_Keyboard;
        if (!m_EnteringName || keyboard == null)
        {
            return;
        }
        if (keyboard.IsOpen)
        {
            ShowTyping();
            return;
        }
        m_EnteringName = false;
        m_Keyboard = null;
        string name = keyboard.Text.Trim();
        if (keyboard.Status != TextEntryStatus.Done || name.Length == 0)
        {
            ShowName();
            Util.ProcessMessages(m_OnCancelEntryMessages, this);
            return;
        }
        m_DefaultValue = name;
        ShowName();
        if (!string.IsNullOrEmpty(m_PlayerPrefsValue))
        {
            World.Prefs.SetString(m_PlayerPrefsValue, m_DefaultValue);
            World.Prefs.Save();
        }
        CallMessages();
    }

    protected override void OnDisable()
    {
        if (m_EnteringName)
        {
            m_Keyboard?.Cancel();
            m_Keyboard = null;
            m_EnteringName = false;
            ShowName();
        }
    }

    /// <summary>The finish list for an "EnterText" text; text that is not a whole number is reported and picks the first.</summary>
    private int ChooseEntry(string? text)
    {
        int last = Math.Max(0, m_FinishEntryMessages.Count - 1);
        if (string.IsNullOrWhiteSpace(text))
        {
            return 0;
        }
        if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            QuadLog.Problem("[ EnterText: \"" + text + "\" is not an entry number ] ( " + Name + " )", GameObject, Logging._LogType.Widgets);
            return 0;
        }
        return Math.Clamp(id, 0, last);
    }

    private void ShowTyping()
    {
        if (m_Keyboard != null)
        {
            Show(m_Keyboard.Text + Caret);
        }
    }

    /// <summary>The label shows the name as markup-free text (a stored name may come from anywhere).</summary>
    private void ShowName() => Show(TypedTextFilter.Clean(m_DefaultValue, m_Label, m_MaxCharacters));

    private void Show(string text)
    {
        if (m_Label == null || m_Label.IsDestroyed)
        {
            return;
        }
        // A label keeps its last text when given an empty one.
        if (text.Length == 0)
        {
            text = " ";
        }
        if (m_Label.m_Settings.m_UnmodifiedText != text)
        {
            m_Label.SetText(text);
        }
    }

    /// <summary>One finish list, chosen by its number.</summary>
    public sealed class CFinishMessageData
    {
        public int m_ID;
        public List<MessageData> m_OnFinishEntryMessages = new();
    }
}
