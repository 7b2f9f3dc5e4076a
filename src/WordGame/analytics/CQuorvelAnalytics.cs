namespace Analytics.Quorvel;

/// <summary>The Quorvel provider's place in the list. No back end is connected, so an event goes nowhere.</summary>
public sealed class CQuorvelAnalytics : CBaseAnalytics
{
    public override void SendDesignEvent(string @event)
    {
        _ = @event;
    }
}
