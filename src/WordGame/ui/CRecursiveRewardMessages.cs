using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// Counts consecutive days of play and sends the daily lists: playing on the next calendar day
/// adds one to the run, skipping a day starts it again from 0.
/// </summary>
public sealed partial class CRecursiveRewardMessages : Component
{
    public const string LastDateKey = "lastDateLoaded";
    public const string DayCountKey = "concurrentDayCheck";

    /// <summary>The stored date form: the calendar date only, the same on every device.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    public int m_ConcurrentDays;
    public List<CDailyMessage> m_DailyRewardMessages = new();
    public DateTime m_LastDatePlayed;
    public DateTime m_CurrentDatePlayed;
    public bool m_Initialised;

    /// <summary>The local clock; tests set their own.</summary>
    [NotCloned]
    public Func<DateTime> Clock = static () => DateTime.Now;

    /// <summary>Reads the stored date and run, and moves the run on by the days since then.</summary>
    public void CheckAndGetSettings()
    {
        var prefs = CPlayerPrefs.Instance;
        if (prefs == null)
        {
            return;
        }
        var now = Clock();
        m_CurrentDatePlayed = now;
        string today = now.ToString(DateFormat, CultureInfo.InvariantCulture);
        if (prefs.KeyExists(LastDateKey))
        {
            string stored = prefs.GetKeyValue(LastDateKey);
            if (!DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            {
                Fail("the stored date ( " + stored + " ) cannot be read");
                return;
            }
            m_LastDatePlayed = last;
        }
        else
        {
            m_LastDatePlayed = now;
            prefs.SetKeyValue(LastDateKey, today);
        }
        if (prefs.KeyExists(DayCountKey))
        {
            string stored = prefs.GetKeyValue(DayCountKey);
            if (!int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
            {
                Fail("the stored day count ( " + stored + " ) is not a number");
                return;
            }
            m_ConcurrentDays = count;
        }
        else
        {
            prefs.SetKeyValue(DayCountKey, Count());
        }

        // The stored date has no time of day, so the difference counts from its midnight.
        double days = (now - m_LastDatePlayed).TotalDays;
        if (days >= 1d && days <= 2d)
        {
            m_ConcurrentDays++;
            Store(prefs, today);
            ProcessRewardMessages();
        }
        else if (days > 2d)
        {
            m_ConcurrentDays = 0;
            Store(prefs, today);
        }
        else
        {
            prefs.SaveOverride();
        }
    }

    /// <summary>Sends each entry's list at most once: exact count, or at least the count when recurring.</summary>
    public void ProcessRewardMessages()
    {
        foreach (var entry in m_DailyRewardMessages)
        {
            if (entry == null)
            {
                continue;
            }
            bool reached = entry.m_Recurring ? m_ConcurrentDays >= entry.m_ConcurrentDays : m_ConcurrentDays == entry.m_ConcurrentDays;
            if (reached)
            {
                Util.ProcessMessages(entry.m_OnDayReachedMessages);
            }
        }
    }

    protected override void OnFixedStep()
    {
        if (m_Initialised || CPlayerPrefs.Instance == null)
        {
            return;
        }
        m_Initialised = true;
        CheckAndGetSettings();
    }

    private string Count() => m_ConcurrentDays.ToString(CultureInfo.InvariantCulture);

    private void Store(CPlayerPrefs prefs, string today)
    {
        prefs.SetKeyValue(DayCountKey, Count());
        prefs.SetKeyValue(LastDateKey, today);
        prefs.SaveOverride();
    }

    private void Fail(string why) =>
        CDialogManager.Report("[ CRecursiveRewardMessages: " + why + "; no daily messages this run ]", GameObject);
}
