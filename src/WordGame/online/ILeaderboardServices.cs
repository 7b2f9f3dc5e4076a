namespace WordGame;

/// <summary>
/// What the leaderboards and their panel need of the game-services manager: the player's
/// identity, the application's version, whether the services are offline, the notification
/// banner queue, and the list rebuild after the panel's type toggle. The manager implements it
/// and sets <see cref="LeaderboardServicesProvider.Current"/> when it starts; until then
/// <see cref="LocalLeaderboardServices"/> answers for this machine alone.
/// </summary>
public interface ILeaderboardServices
{
    /// <summary>The player's identity: the device's unique identifier.</summary>
    string GamerId { get; }

    /// <summary>The application's version text, for the columns of a first post.</summary>
    string ApplicationVersion { get; }

    /// <summary>True when the services have no local score table and no connectivity (the panel then shows its offline note).</summary>
    bool IsOffline { get; }

    /// <summary>Queues a notification for the banner (a weekly reset, for one).</summary>
    void DisplayNotification(float displayTime, string title, string notification);

    /// <summary>The panel's type toggle switched to <paramref name="type"/>: the list is to be rebuilt (after the list area's fade, with a manager).</summary>
    void LeaderboardTypeChanged(CLeaderboardComp panel, CLeaderboardComp._Type type);
}
