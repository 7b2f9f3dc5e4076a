namespace WordGame;

/// <summary>The mediation server's timers and counters.</summary>
public sealed class CGenericSettings
{
    public float m_FullscreenTimerSeconds = 30f;

    /// <summary>Full-screen adverts asked for so far; kept as "fullscreenCounter".</summary>
    public int m_StartCounterOffset;

    /// <summary>The app-open advert may be shown.</summary>
    public bool m_OpenAtStartAllowed = true;

    public float m_InternalTimer;

    /// <summary>False for <see cref="m_FullscreenTimerSeconds"/> after a full-screen advert was shown.</summary>
    public bool m_AllowFullScreenAfterTimer = true;
}
