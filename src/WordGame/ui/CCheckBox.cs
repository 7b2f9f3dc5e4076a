using Engine;

namespace WordGame;

/// <summary>
/// A check box: shows its tick while checked, keeps its state as "1"/"0" under a preference
/// key, and tells its listed targets "1" or "0" on every change (the list itself is sent only
/// when checked). A box in a radio group is always left checked by a toggle.
/// </summary>
public sealed class CCheckBox : Component
{
    private const string On = "1";
    private const string Off = "0";

    /// <summary>Shown exactly while checked; a box without it neither stores nor sends anything.</summary>
    public GameObject? m_Tick;

    public CRadioButton? m_RadioButtonComp;

    /// <summary>Preference key of the stored state; empty = not stored.</summary>
    public string m_PlayerPrefVar = "";

    /// <summary>The checked state (the scene value until the stored one is read).</summary>
    public bool m_InitialValue;

    public List<MessageData> m_OnCheckedMessages = new();

    public bool m_Initialised;

    /// <summary>Sets the state and shows it.</summary>
    public void IsChecked(bool value)
    {
        m_InitialValue = value;
        ModifyGraphic();
    }

    /// <summary>Message target: flips the state; in a radio group the group then selects this box.</summary>
    public void Toggle(string text)
    {
        _ = text;
        m_InitialValue = !m_InitialValue;
        m_RadioButtonComp?.CheckAndSelect(this);
        ModifyGraphic();
    }

    /// <summary>Shows the tick, stores the state, tells each target "1" or "0", and sends the list when checked.</summary>
    public void ModifyGraphic()
    {
        if (m_Tick == null || m_Tick.IsDestroyed)
        {
            return;
        }
        m_Tick.SetActive(m_InitialValue);
        Store();
        string value = m_InitialValue ? On : Off;
        for (int i = 0; i < m_OnCheckedMessages.Count; i++)
        {
            var record = m_OnCheckedMessages[i];
            var target = record?.TargetObject;
            if (target != null)
            {
                Util.SendSceneMessage(target, record!.m_Method, value);
            }
        }
        if (m_InitialValue)
        {
            Util.ProcessMessages(m_OnCheckedMessages, (Component?)null);
        }
    }

    protected override void OnFixedStep()
    {
        if (m_Initialised)
        {
            return;
        }
        ReadStored();
        ModifyGraphic();
        m_Initialised = true;
    }

    /// <summary>A stored "1" or "0" replaces the scene value; without a stored value the scene value is stored.</summary>
    private void ReadStored()
    {
        if (string.IsNullOrEmpty(m_PlayerPrefVar))
        {
            return;
        }
        var prefs = World.Prefs;
        if (!prefs.HasKey(m_PlayerPrefVar))
        {
            Store();
            return;
        }
        switch (PrefsText.ReadString(prefs, m_PlayerPrefVar))
        {
            case On:
                m_InitialValue = true;
                break;
            case Off:
                m_InitialValue = false;
                break;
        }
    }

    /// <summary>Writes the state and saves. Boxes without a key are not stored: they would all share the empty key.</summary>
    private void Store()
    {
        if (string.IsNullOrEmpty(m_PlayerPrefVar))
        {
            return;
        }
        var prefs = World.Prefs;
        prefs.SetString(m_PlayerPrefVar, m_InitialValue ? On : Off);
        prefs.Save();
    }
}
