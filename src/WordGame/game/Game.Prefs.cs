using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class Game
{
    public const string FocusTimerKey = "focusAppTimer";
    public const string NpaKey = "npa";
    public const string GamesPlayedCounterKey = "gameplayedcounter";

    private Preferences Prefs => World.Prefs;

    /// <summary>Message target: counts one more game in "gameplayedcounter" and saves.</summary>
    public void CheckAndUpdateGamePlayerCounter()
    {
        var prefs = Prefs;
        if (!prefs.HasKey(GamesPlayedCounterKey))
        {
            prefs.SetString(GamesPlayedCounterKey, "1");
        }
        else if (ulong.TryParse(PrefsText.ReadString(prefs, GamesPlayedCounterKey), NumberStyles.None, CultureInfo.InvariantCulture, out ulong played) && played < ulong.MaxValue)
        {
            prefs.SetString(GamesPlayedCounterKey, (played + 1).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // Not a decimal count (another version's value): start counting again.
            Util.Log(this, "[ Game: gameplayedcounter is not a count, restarting at 1 ]", null, Logging._LogType.Warning);
            prefs.SetString(GamesPlayedCounterKey, "1");
        }
        prefs.Save();
    }

    /// <summary>Deferred request: activates the advertising object unless it is already active (then the request stays pending).</summary>
    public void ShowAdvertisingObjectUsingMainThread()
    {
        var mediation = m_AdvertMediationServerComp;
        if (mediation == null || mediation.GameObject.ActiveInHierarchy)
        {
            return;
        }
        Util.Log(this, "[ ShowAdvertisingObjectUsingMainThread ]", null, Logging._LogType.General);
        mediation.GameObject.SetActive(true);
        m_ShowAdvertOnMainThread = false;
        mediation.OpenAtStartAllowed = true;
    }

    /// <summary>Deferred request: "D"/"d" deletes "npa", "0"/"1" writes it, anything else writes nothing; saved either way.</summary>
    public void UpdateNPAPlayerPrefs()
    {
        string value = m_NPAPlayerPrefsString ?? "";
        Util.Log(this, "[ Game: UpdateNPAPlayerPrefs ] ( " + value + " )", null, Logging._LogType.General);
        var prefs = Prefs;
        switch (value)
        {
            case "D" or "d":
                prefs.DeleteKey(NpaKey);
                break;
            case "0" or "1":
                prefs.SetString(NpaKey, value);
                break;
        }
        prefs.Save();
        m_UpdateNPAPLayerPrefs = false;
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            Util.ProcessMessages(m_OnGainedFocusMessages);
            LoadFocusTime();
            IsGamePaused = false;
        }
        else
        {
            Util.ProcessMessages(m_OnLostFocusMessages);
            SaveFocusTime();
            IsGamePaused = true;
        }
        m_AreWeInFocus = focused;
    }

    protected override void OnQuit() => SaveFocusTime();

    /// <summary>Creates "focusAppTimer" as "0" when missing and starts the count from the stored total.</summary>
    private void EnsureFocusKey()
    {
        var prefs = Prefs;
        if (!prefs.HasKey(FocusTimerKey))
        {
            prefs.SetString(FocusTimerKey, "0");
            prefs.Save();
        }
        // The program starts in focus without a focus event: take the stored total now, or the
        // first focus loss would overwrite it with this run's seconds only.
        LoadFocusTime();
    }

    private void LoadFocusTime()
    {
        var prefs = Prefs;
        if (!prefs.HasKey(FocusTimerKey))
        {
            return;
        }
        if (ulong.TryParse(PrefsText.ReadString(prefs, FocusTimerKey), NumberStyles.None, CultureInfo.InvariantCulture, out ulong total))
        {
            m_TotalTimeInFocus = total;
        }
        else
        {
            Util.Log(this, "[ Game: focusAppTimer is not a count, keeping " + m_TotalTimeInFocus.ToString(CultureInfo.InvariantCulture) + " ]", null, Logging._LogType.Warning);
        }
    }

    private void SaveFocusTime()
    {
        var prefs = Prefs;
        prefs.SetString(FocusTimerKey, m_TotalTimeInFocus.ToString(CultureInfo.InvariantCulture));
        prefs.Save();
    }
}
