using Engine;

namespace WordGame;

/// <summary>What the application root needs of the advert mediation server: its object and the app-open switch.</summary>
public interface IAdvertMediationServer
{
    GameObject GameObject { get; }

    /// <summary>The app-open advert may be shown.</summary>
    bool OpenAtStartAllowed { get; set; }
}
