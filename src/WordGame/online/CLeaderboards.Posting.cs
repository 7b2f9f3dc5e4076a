using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CLeaderboards
{
    /// <summary>Now, as a UTC file time.</summary>
    public long NowFileTime => m_Clock.GetUtcNow().UtcDateTime.ToFileTimeUtc();

    /// <summary>The player's local wall-clock time.</summary>
    public DateTime LocalNow => IsoWeeks.LocalTime(m_Clock.GetUtcNow(), m_Clock.LocalTimeZone);

    /// <summary>The current ISO week as ISO year × 100 + week (what "weekScoreSaved" holds).</summary>
    public int CurrentWeekId => IsoWeeks.WeekId(LocalNow);

    /// <summary>When the current ISO week began (Monday 00:00 local time), as a UTC file time.</summary>
    public long WeekStartFileTime => IsoWeeks.WeekStartUtc(m_Clock.GetUtcNow(), m_Clock.LocalTimeZone).ToFileTimeUtc();

    /// <summary>The ISO 8601 week number of a date.</summary>
    public static int GetIso8601WeekOfYear(DateTime time) => IsoWeeks.WeekOfYear(time);

    /// <summary>
    /// Message target of the game's end: posts the final score (after the weekly reset and the
    /// zero rule). The score is already in the local table; this moves the weekly and best values.
    /// </summary>
    public void PostGameScore(string arguments)
    {
        _ = arguments;
        long score = CMetaData.Instance?.m_Score.m_CurrentValue ?? 0;
        if (IsPostAllowed(new List<CColumnData>(), score, false))
        {
            PostScore(score, 0, false, false);
        }
    }

    /// <summary>
    /// The posting rules. The stored weekly and best values are read first, so a post never lowers
    /// the best score and takes a lower weekly score only in a week that has none yet; the columns
    /// a remote store would receive are collected in <see cref="m_ColumnsToUpdate"/>.
    /// </summary>
    public void PostScore(long score, long alternateValue, bool forceFromLeaderboard, bool initialUpdate)
    {
        _ = alternateValue;
        m_ColumnsToUpdate.Clear();
        if (forceFromLeaderboard)
        {
            AddColumn(CPlayerPrefs._Type._String, "playername", PlayerName);
        }
        LoadPlayerData();
        long weekly = m_PlayerData.m_WeeklyScore;
        long best = m_PlayerData.m_HighestScore;
        long now = NowFileTime;
        if (initialUpdate)
        {
            AddColumn(CPlayerPrefs._Type._String, "version", LeaderboardServicesProvider.Current.ApplicationVersion);
            AddColumn(CPlayerPrefs._Type._String, "countryId", "0");
            AddColumn(CPlayerPrefs._Type._String, "deviceId", "1");
            AddColumn(CPlayerPrefs._Type._String, "achievements", "0");
            AddColumn(CPlayerPrefs._Type._Int, "weeklyscore", Number(weekly));
            AddColumn(CPlayerPrefs._Type._Int, "highestscore", Number(best));
            AddColumn(CPlayerPrefs._Type._Date, "updatedOn", Number(now));
        }
        long updated = ParseFileTime(m_PlayerData.m_UpdateOn);
        if ((score > 0 && weekly < score) || updated < WeekStartFileTime)
        {
            WriteScore(WeeklyKey, score);
            AddColumn(CPlayerPrefs._Type._Int, "weeklyscore", Number(score));
            AddColumn(CPlayerPrefs._Type._Date, "updatedOn", Number(now));
            m_PlayerData.m_UpdateOn = Number(now);
            m_PlayerData.m_WeeklyScore = score;
        }
        if (score > 0 && score > best)
        {
            WriteScore(BestKey, score);
            AddColumn(CPlayerPrefs._Type._Int, "highestscore", Number(score));
            m_PlayerData.m_UpdateOn = Number(now);
            m_PlayerData.m_HighestScore = score;
            UpdateLeaderboardData(BestBoard, score);
        }
        m_UpdateNameFromLeaderboard = false;
    }

    /// <summary>
    /// The weekly reset and the zero rule. In the first call of a new ISO week the weekly values
    /// start again from <paramref name="score"/> (and, when the first leaderboard is weekly, the post
    /// is forced through). False only for a score of 0 or less when zero scores are not allowed and
    /// nothing forces the post.
    /// </summary>
    public bool IsPostAllowed(List<CColumnData>? columns, long score, bool force)
    {
        if (ResetWeekIfNew(score, columns) && Leaderboards.Count > 0 && Leaderboards[0]?.m_Duration == _LeaderboardDuration.Weekly)
        {
            force = true;
        }
        return !(score <= 0 && !m_LeaderboardSettings.m_AllowZeroScores && !force);
    }

    /// <summary>
    /// Reads the player's record from the preferences: name, identity, weekly and best scores.
    /// A weekly score of an earlier week is dropped first; one of this week counts from the week's start.
    /// </summary>
    public void LoadPlayerData()
    {
        ResetWeekIfNew(0, null);
        m_PlayerData.m_PlayerId = GamerId;
        m_PlayerData.m_Name = PlayerName;
        m_PlayerData.m_WeeklyScore = ReadScore(WeeklyKey);
        m_PlayerData.m_HighestScore = ReadScore(BestKey);
        long start = WeekStartFileTime;
        if (ParseFileTime(m_PlayerData.m_UpdateOn) < start)
        {
            m_PlayerData.m_UpdateOn = Number(start);
        }
    }

    /// <summary>
    /// When the stored week ("weekScoreSaved") is not the current one, the weekly values start again
    /// from <paramref name="score"/>: the weekly key (and a weekly first leaderboard's key), the weekly
    /// rows of the player, the record; the week is stored; a notification tells the player when last
    /// week had a score. A store without a week only records the current one. True after a reset.
    /// </summary>
    public bool ResetWeekIfNew(long score, List<CColumnData>? columns)
    {
        var prefs = World.Prefs;
        int week = CurrentWeekId;
        if (!prefs.HasKey(WeekSavedKey))
        {
            prefs.SetString(WeekSavedKey, week.ToString(CultureInfo.InvariantCulture));
            prefs.Save();
            return false;
        }
        if (ReadScore(WeekSavedKey) == week)
        {
            return false;
        }
        long previous = ReadScore(WeeklyKey);
        var first = Leaderboards.Count > 0 ? Leaderboards[0] : null;
        if (first != null && first.m_Duration == _LeaderboardDuration.Weekly)
        {
            columns?.Add(new CColumnData { m_Type = CPlayerPrefs._Type._Int, m_ColumnHeader = "weeklyscore", m_Value = Number(score) });
            prefs.SetString(first.PrefsKey, Number(score));
        }
        prefs.SetString(WeeklyKey, Number(score));
        prefs.SetString(WeekSavedKey, week.ToString(CultureInfo.InvariantCulture));
        prefs.Save();
        foreach (var board in Leaderboards)
        {
            if (board?.m_Duration == _LeaderboardDuration.Weekly && board.FindRow(GamerId) is { } row)
            {
                row.m_WeeklyScore = score;
            }
        }
        m_PlayerData.m_WeeklyScore = score;
        m_PlayerData.m_UpdateOn = score > 0 ? Number(NowFileTime) : "";
        if (previous > 0)
        {
            LeaderboardServicesProvider.Current.DisplayNotification(m_NotificationTime, m_WeeklyResetTitle, m_WeeklyResetText.Replace("{0}", Number(previous), StringComparison.Ordinal));
        }
        return true;
    }

    /// <summary>A file time kept as decimal text; 0 when it is empty or not one.</summary>
    private static long ParseFileTime(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;
}
