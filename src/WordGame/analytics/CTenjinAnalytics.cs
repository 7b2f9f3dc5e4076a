namespace Analytics.Tenjin;

/// <summary>The Tenjin provider's place in the list. No back end is connected, so an event goes nowhere.</summary>
public sealed class CTenjinAnalytics : CBaseAnalytics
{
    public override void SendDesignEvent(string @event)
    {
        _ = @event;
    }
}
