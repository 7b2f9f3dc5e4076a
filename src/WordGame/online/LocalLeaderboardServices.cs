using Engine;

namespace WordGame;

/// <summary>
/// The leaderboards' services on this machine alone: the device's id and version, never
/// offline (the local score table is always there), notifications kept in a list and logged
/// until a banner queue takes them, and an immediate list rebuild after a type toggle.
/// </summary>
public sealed class LocalLeaderboardServices : ILeaderboardServices
{
    /// <summary>Notifications raised so far, oldest first.</summary>
    public List<CNotificationText> Notifications { get; } = new();

    public string GamerId => World.Current?.Device.UniqueIdentifier ?? "";

    public string ApplicationVersion => World.Current?.Device.Version ?? "";

    public bool IsOffline => false;

    public void DisplayNotification(float displayTime, string title, string notification)
    {
        Notifications.Add(new CNotificationText(displayTime, title ?? "", notification ?? ""));
        Util.Log(null, "[ Notification: " + title + " - " + notification + " ]", null, Logging._LogType.General);
    }

    public void LeaderboardTypeChanged(CLeaderboardComp panel, CLeaderboardComp._Type type)
    {
        _ = panel;
        _ = type;
        CLeaderboards.Instance?.BuildLeaderboardItems();
    }

    /// <summary>One notification as it was raised.</summary>
    public sealed record CNotificationText(float DisplayTime, string Title, string Description);
}
