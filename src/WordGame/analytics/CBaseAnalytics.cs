using Engine;

namespace Analytics;

/// <summary>Base of the analytics providers: one event operation, which does nothing here.</summary>
public class CBaseAnalytics : Component
{
    /// <summary>A design event, as the scene wrote it.</summary>
    public virtual void SendDesignEvent(string @event)
    {
        _ = @event;
    }
}
