using Engine;
using WordGame;

namespace Analytics;

/// <summary>
/// The one dispatcher through which scene messages report game events: each event text goes,
/// unchanged, to every provider of <see cref="m_AnalyticsComps"/>, first to last. Providers are
/// added to the list in the scene, so one can be added without touching the senders.
/// </summary>
public sealed class CAnalytics : CSingleton<CAnalytics>
{
    /// <summary>The providers, in the order they hear each event (scene data).</summary>
    public List<CBaseAnalytics> m_AnalyticsComps = new();

    /// <summary>Message target: passes the event to every provider.</summary>
    public void LogEvent(string arguments) => Dispatch(arguments);

    /// <summary>Message target: the same as <see cref="LogEvent"/>.</summary>
    public void LogCustomEvent(string arguments) => Dispatch(arguments);

    private void Dispatch(string arguments)
    {
        foreach (var provider in m_AnalyticsComps)
        {
            if (provider != null && !provider.IsDestroyed)
            {
                provider.SendDesignEvent(arguments);
            }
        }
    }
}
