using WordGame;

namespace Analytics.Tamsel;

/// <summary>
/// The Tamsel provider's place in the list (its Facebook and GameAnalytics start-up flags). No
/// back end is connected: events, progression events and the SDK callbacks have no effect.
/// </summary>
public sealed class CTamselAnalytics : CBaseAnalytics
{
    public bool m_InitFacebook = true;
    public bool m_InitGameAnalytics = true;

    public override void SendDesignEvent(string @event)
    {
        _ = @event;
    }

    /// <summary>A level started: the data's "|" fields, which go nowhere.</summary>
    public void SendProgressionStartEvent(string data) => _ = Fields(data);

    /// <summary>A level completed: the data's "|" fields, which go nowhere.</summary>
    public void SendProgressionCompleteEvent(string data) => _ = Fields(data);

    /// <summary>The Facebook SDK's start-up callback.</summary>
    public void FBInitCallback()
    {
    }

    /// <summary>The Facebook SDK's pause callback (the game hidden behind its dialogs).</summary>
    public void OnHideUnity(bool isGameShown) => _ = isGameShown;

    protected override void OnCreate()
    {
        // The SDK asks for 60 frames a second on iOS.
        if (m_InitFacebook && enums.RunningPlatform == enums._DeviceType.iOS)
        {
            World.Time.TargetFrameRate = 60;
        }
    }

    protected override void OnFixedStep()
    {
        m_InitGameAnalytics = false;
    }

    private static string[] Fields(string? data) => (data ?? "").Split('|');
}
