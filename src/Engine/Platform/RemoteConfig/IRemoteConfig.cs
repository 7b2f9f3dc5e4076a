namespace Engine;

/// <summary>
/// A cloud services platform with anonymous sign-in and remote configuration, as the game uses
/// it. Its tasks complete, and its event is raised, on the main thread.
/// </summary>
public interface IRemoteConfig
{
    bool IsInitialised { get; }

    bool IsSignedIn { get; }

    /// <summary>The signed-in player's id (anonymous: an id made for this installation), or null.</summary>
    string? PlayerId { get; }

    /// <summary>The fetch completed with the configuration.</summary>
    event Action<RemoteConfigResponse>? FetchCompleted;

    Task InitializeAsync();

    Task SignInAnonymouslyAsync();

    /// <summary>Fetches the configuration; <see cref="FetchCompleted"/> carries it. A failure faults the task.</summary>
    Task FetchConfigsAsync();
}
