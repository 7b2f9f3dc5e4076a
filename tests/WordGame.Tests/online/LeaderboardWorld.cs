using System.Globalization;
using Engine;
using WordGame;

namespace WordGame.Tests.online;

/// <summary>A clock standing at a chosen instant, in a chosen time zone.</summary>
internal sealed class FixedClock : TimeProvider
{
    public FixedClock(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        Now = now;
        Zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTimeOffset Now { get; set; }

    public TimeZoneInfo Zone { get; set; }

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => Zone;

    /// <summary>A local wall-clock time of the zone as an instant.</summary>
    public static DateTimeOffset At(string local, TimeZoneInfo? zone = null)
    {
        var wall = DateTime.Parse(local, CultureInfo.InvariantCulture);
        var z = zone ?? TimeZoneInfo.Utc;
        return new DateTimeOffset(wall, z.GetUtcOffset(wall));
    }

    /// <summary>A fixed-offset zone (no daylight saving).</summary>
    public static TimeZoneInfo Offset(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone("UTC" + hours.ToString("+0;-0", CultureInfo.InvariantCulture), TimeSpan.FromHours(hours), "test", "test");
}

/// <summary>The game services as a test sees them: a fixed player id, and the notifications and toggles they were asked for.</summary>
internal sealed class RecordingServices : ILeaderboardServices
{
    public string GamerId { get; set; } = "device-me";

    public string ApplicationVersion { get; set; } = "2.5";

    public bool IsOffline { get; set; }

    public List<(float Time, string Title, string Text)> Notifications { get; } = new();

    public List<CLeaderboardComp._Type> TypeChanges { get; } = new();

    public void DisplayNotification(float displayTime, string title, string notification) => Notifications.Add((displayTime, title, notification));

    public void LeaderboardTypeChanged(CLeaderboardComp panel, CLeaderboardComp._Type type) => TypeChanges.Add(type);
}

/// <summary>
/// A headless world with the leaderboards "weekly" (first, weekly) and "best", the local score
/// table, recording services and a fixed clock; it may share the data folder of an earlier
/// world (a restart).
/// </summary>
internal sealed class LeaderboardWorld : IDisposable
{
    public LeaderboardWorld(DateTimeOffset now, TimeZoneInfo? zone = null, string? dataFolder = null, Action<Preferences>? seed = null, Action<CLeaderboards>? configure = null)
    {
        W = new CoreTestWorld(dataFolder);
        Services = new RecordingServices();
        LeaderboardServicesProvider.Current = Services;
        Clock = new FixedClock(now, zone);
        seed?.Invoke(W.World.Prefs);
        W.World.Lifecycle.Suspended(() =>
        {
            Scores = new GameObject("scores").AddComponent<CLocalScores>();
            Boards = new GameObject("boards").AddComponent<CLeaderboards>();
            Boards.m_Clock = Clock;
            Boards.m_LocalScoresComp = Scores;
            Boards.m_LeaderboardSettings.m_Leaderboards.Add(new CLeaderboardData { m_Name = "weekly", m_Duration = _LeaderboardDuration.Weekly });
            Boards.m_LeaderboardSettings.m_Leaderboards.Add(new CLeaderboardData { m_Name = "best" });
            configure?.Invoke(Boards);
        });
        W.Step();
    }

    public CoreTestWorld W { get; }
    public CLeaderboards Boards { get; private set; } = null!;
    public CLocalScores Scores { get; private set; } = null!;
    public RecordingServices Services { get; }
    public FixedClock Clock { get; }
    public Preferences Prefs => W.World.Prefs;
    public string Me => Services.GamerId;

    public CLeaderboardData Board(string name) => Boards.FindLeaderboard(name) ?? throw new Xunit.Sdk.XunitException("no leaderboard " + name);

    /// <summary>A stored preference as text ("" when absent).</summary>
    public string Stored(string key) => PrefsText.ReadString(Prefs, key);

    public static CScoreItem Row(string id, long best = 0, long weekly = 0, string name = "") =>
        new() { m_PlayerId = id, m_HighestScore = best, m_WeeklyScore = weekly, m_Name = name };

    public void Dispose() => W.Dispose();
}
