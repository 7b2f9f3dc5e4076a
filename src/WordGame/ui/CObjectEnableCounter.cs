using Engine;

namespace WordGame;

/// <summary>
/// Lets something be shown at most a given number of times across runs: each enabling counts
/// one view down in the preference store and sends the allowed or disallowed list.
/// </summary>
public sealed class CObjectEnableCounter : Component
{
    /// <summary>Views allowed; 0 or less means unlimited.</summary>
    public int m_MaxViewsAllowed = -1;

    /// <summary>Preference key holding the views left.</summary>
    public string m_PlayerPrefsRef = "";

    public List<MessageData> m_OnDisableMessages = new();
    public List<MessageData> m_OnEnableAllowedMessages = new();
    public List<MessageData> m_OnEnableDisallowedMessages = new();
    public int m_InternalCount;

    /// <summary>Message target: restores the full view count, when the key is in use.</summary>
    public void ResetPlayerPrefs()
    {
        var prefs = World.Prefs;
        if (!string.IsNullOrEmpty(m_PlayerPrefsRef) && prefs.HasKey(m_PlayerPrefsRef))
        {
            prefs.SetInt(m_PlayerPrefsRef, m_MaxViewsAllowed);
            prefs.Save();
        }
    }

    protected override void OnEnable()
    {
        if (m_MaxViewsAllowed <= 0)
        {
            m_InternalCount = m_MaxViewsAllowed;
            Util.ProcessMessages(m_OnEnableAllowedMessages);
            return;
        }
        var prefs = World.Prefs;
        string key = m_PlayerPrefsRef ?? "";
        if (prefs.HasKey(key))
        {
            // A value of another kind reads as 0: no views left.
            int left = prefs.GetInt(key);
            if (left <= 0)
            {
                Util.ProcessMessages(m_OnEnableDisallowedMessages);
                return;
            }
            m_InternalCount = left - 1;
        }
        else
        {
            m_InternalCount = m_MaxViewsAllowed - 1;
        }
        prefs.SetInt(key, m_InternalCount);
        prefs.Save();
        Util.ProcessMessages(m_OnEnableAllowedMessages);
    }

    protected override void OnDisable() => Util.ProcessMessages(m_OnDisableMessages);
}
