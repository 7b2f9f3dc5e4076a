using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The leaderboards of the game services and their operations: lookups, sorting and rankings,
/// the posting rules for the player's weekly and best scores (kept in preferences), the rows
/// built from the device's best-score table, the panel's list and the player's rename, and the
/// player export tool. The game-services manager reaches it through <see cref="Instance"/>;
/// what it needs of the manager goes through <see cref="LeaderboardServicesProvider"/>.
/// </summary>
public sealed partial class CLeaderboards : CSingleton<CLeaderboards>
{
    public const string KeyPrefix = "gameservices.lb_";
    public const string WeeklyKey = "gameservices.lb_weekly";
    public const string BestKey = "gameservices.lb_best";
    public const string WeekSavedKey = "weekScoreSaved";
    public const string PlayerIdKey = CPlayerPrefs.PlayerIdKey;

    /// <summary>The leaderboard the local score table is copied into, and the one a new best raises.</summary>
    public const string BestBoard = "best";

    /// <summary>The leaderboard of the player's best of the week.</summary>
    public const string WeeklyBoard = "weekly";

    public CLeaderboardSettings m_LeaderboardSettings = new();

    /// <summary>The player's own record: weekly and best scores and when they last changed.</summary>
    public CScoreItem m_PlayerData = new();

    /// <summary>The columns a remote player store would receive; nothing reads them.</summary>
    public List<CColumnData> m_ColumnsToUpdate = new();

    /// <summary>Index of the leaderboard shown.</summary>
    public int m_SelectedLeaderboardId;

    /// <summary>A name edit was started from a leaderboard row.</summary>
    public bool m_UpdateNameFromLeaderboard;

    /// <summary>The row whose name is being edited.</summary>
    public CScrollViewItem? m_ScrollViewItemToUpdate;

    /// <summary>The name entry the player's row opens.</summary>
    public CMobileNameEntry? m_NameEntryComp;

    /// <summary>The device's best-score table; the current one when not set.</summary>
    public CLocalScores? m_LocalScoresComp;

    /// <summary>The player's profile (picture, friends); the current one when not set.</summary>
    public CFacebookInitialise? m_Profile;

    /// <summary>Sent with the player's new name after a rename.</summary>
    public List<MessageData> m_OnNameChangedMessages = new();

    /// <summary>Seconds a weekly-reset notification shows.</summary>
    public float m_NotificationTime = 3f;

    /// <summary>The notification of a weekly reset; "{0}" in the text is last week's score.</summary>
    public string m_WeeklyResetTitle = "A new week";

    public string m_WeeklyResetText = "Last week's best: {0}";

    /// <summary>The day the week began, as the weekly board's description shows it: {0} is the day of the month, {1} the month's name.</summary>
    public string m_WeekStartText = "Monday {0} {1}";

    /// <summary>The same on the first of a month, where the language writes it apart ("lundi 1er mars").</summary>
    public string m_WeekStartFirstText = "Monday 1 {1}";

    /// <summary>The twelve months' names from January, separated by spaces.</summary>
    public string m_MonthNames = "January February March April May June July August September October November December";

    /// <summary>The clock of the weekly board (local midnight on Mondays) and of every time stamp.</summary>
    [NotCloned]
    public TimeProvider m_Clock = TimeProvider.System;

    public int SelectedLeaderboardId => m_SelectedLeaderboardId;

    public CScoreItem PlayerData => m_PlayerData;

    public bool UpdateNameFromLeaderboard
    {
        get => m_UpdateNameFromLeaderboard;
        set => m_UpdateNameFromLeaderboard = value;
    }

    public CScrollViewItem? ScrollViewItemToUpdate
    {
        get => m_ScrollViewItemToUpdate;
        set => m_ScrollViewItemToUpdate = value;
    }

    /// <summary>The player's identity (the device's unique identifier), through the services.</summary>
    public static string GamerId => LeaderboardServicesProvider.Current.GamerId;

    public List<CLeaderboardData> Leaderboards => m_LeaderboardSettings.m_Leaderboards;

    /// <summary>The leaderboard shown, or none when there are none.</summary>
    public CLeaderboardData? SelectedLeaderboard =>
        m_SelectedLeaderboardId >= 0 && m_SelectedLeaderboardId < Leaderboards.Count ? Leaderboards[m_SelectedLeaderboardId] : null;

    /// <summary>The player's display name: the "playerId" preference, or the default name for this device.</summary>
    public string PlayerName => PlayerNames.Stored(World.Prefs, GamerId);

    /// <summary>The preference key of a leaderboard: "gameservices.lb_" and its name, all in lower case.</summary>
    public static string KeyFor(string? name) => (KeyPrefix + name).ToLowerInvariant();

    // ---- lookups -------------------------------------------------------------------------

    public CLeaderboardData? FindLeaderboard(string? name) => FindLeaderboard(name, out _);

    /// <summary>The first leaderboard of that name (exact); its index, or 0 when there is none.</summary>
    public CLeaderboardData? FindLeaderboard(string? name, out int leaderboardId)
    {
        for (int i = 0; i < Leaderboards.Count; i++)
        {
            if (Leaderboards[i] != null && string.Equals(Leaderboards[i].m_Name, name, StringComparison.Ordinal))
            {
                leaderboardId = i;
                return Leaderboards[i];
            }
        }
        leaderboardId = 0;
        return null;
    }

    public CLeaderboardData? FindLeaderboardViaType(_LeaderboardDuration duration) =>
        Leaderboards.Find(b => b != null && b.m_Duration == duration);

    /// <summary>The first row of that player in the leaderboards of that name, in list order.</summary>
    public CScoreItem? FindScoreItem(string? leaderboardname, string? playerId)
    {
        foreach (var board in Leaderboards)
        {
            if (board != null && string.Equals(board.m_Name, leaderboardname, StringComparison.Ordinal) && board.FindRow(playerId) is { } row)
            {
                return row;
            }
        }
        return null;
    }

    public void SortLeaderboardData()
    {
        foreach (var board in Leaderboards)
        {
            board?.Sort();
        }
    }

    public void ClearLeaderboardData()
    {
        foreach (var board in Leaderboards)
        {
            board?.m_Data.Clear();
        }
    }

    /// <summary>True when the player has a row in the leaderboard of that name.</summary>
    public bool IsPlayerInLeaderboard(string? leaderboardId) => FindLeaderboard(leaderboardId)?.FindRow(GamerId) != null;

    // ---- preferences ---------------------------------------------------------------------

    /// <summary>A whole number kept as decimal text (or as an integer); 0 when absent or not a number (logged).</summary>
    public long ReadScore(string key)
    {
        var prefs = World.Prefs;
        switch (prefs.KindOf(key))
        {
            case null:
                return 0;
            case PreferenceKind.Int:
                return prefs.GetInt(key);
            default:
                string text = PrefsText.ReadString(prefs, key).Trim();
                if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value))
                {
                    return value;
                }
                QuadLog.Problem("[ Leaderboards: the preference " + key + " holds " + Util.LogQuote(text) + ", not a score; read as 0 ]", GameObject, Logging._LogType.GameServices);
                return 0;
        }
    }

    private void WriteScore(string key, long value)
    {
        World.Prefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));
        World.Prefs.Save();
    }

    private void AddColumn(CPlayerPrefs._Type type, string header, string value) =>
        m_ColumnsToUpdate.Add(new CColumnData { m_Type = type, m_ColumnHeader = header, m_Value = value });

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private CLocalScores? LocalScores => m_LocalScoresComp != null && !m_LocalScoresComp.IsDestroyed ? m_LocalScoresComp : CLocalScores.Instance;

    private CFacebookInitialise? Profile => m_Profile != null && !m_Profile.IsDestroyed ? m_Profile : CFacebookInitialise.Instance;
}
