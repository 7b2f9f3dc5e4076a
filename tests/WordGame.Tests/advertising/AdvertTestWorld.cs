using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>
/// A headless world with the advert objects of a screen: the mediation server (inactive until
/// the root's show-advert request), the provider and the house-advert checks with their house
/// adverts, over a scripted house-advert SDK, one 0.02 s fixed step per frame. The provider's
/// message lists report to <see cref="Messages"/> ("watched", "closed", "loaded", "failed",
/// "total failed", "open loaded", "open closed").
/// </summary>
internal sealed class AdvertTestWorld : IDisposable
{
    /// <param name="online">The device's reachability.</param>
    /// <param name="appOpen">The app-open advert is on (off: the switch string turns it off, so start-up ends at once).</param>
    public AdvertTestWorld(bool online = true, bool appOpen = false, string? dataFolder = null)
    {
        Core = new CoreTestWorld(dataFolder);
        Consent.AdvertsDisabled = appOpen ? "" : "Android,o";
        Sdk = new HouseAdvertSdk(Core.World.MainThread.Post, Core.World.HoldFocus);
        Core.World.Adverts = Sdk;
        Online = online;
        Messages = Core.Make<Recorder>("messages");

        BuildScreen();
    }

    public CoreTestWorld Core { get; }
    public World World => Core.World;
    public HouseAdvertSdk Sdk { get; }
    public TestConsent Consent { get; } = new();
    public CAdMediationServer Server { get; private set; }
    public CAdmob Provider { get; private set; }
    public CInternalAdvertChecks Checks { get; private set; }
    public Recorder Messages { get; }

    public bool Online
    {
        get => World.Device.Reachability != NetworkReachability.NotReachable;
        set => World.Device.PinnedReachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>The provider's message lists that went out, in order.</summary>
    public IEnumerable<string> Sent => Messages.Calls.Select(c => c["Take:".Length..]);

    /// <summary>The app-open advert's message lists that went out, in order.</summary>
    public IEnumerable<string> OpenSent => Sent.Where(s => s.StartsWith("open ", StringComparison.Ordinal));

    /// <summary>The rewarded video's message lists that went out, in order.</summary>
    public IEnumerable<string> RewardedSent => Sent.Where(s => !s.StartsWith("open ", StringComparison.Ordinal));

    /// <summary>The advertising log lines (every Util.Log line reaches the engine log here).</summary>
    public IEnumerable<string> Log => Core.Lines.Select(l => l.Text);

    public IEnumerable<HouseAdvertRequest> Requests(AdvertKind kind) => Sdk.Requests.Where(r => r.Kind == kind);

    /// <summary>Raises the root's show-advert request and steps the frame in which the root acts on it.</summary>
    public void Activate()
    {
        Core.Root.ShowAdvertOnMainThread = true;
        Step();
    }

    /// <summary>Activates the mediation and steps until the provider's SDK has initialised.</summary>
    public void Start()
    {
        Activate();
        Assert.True(Core.Host.StepUntil(() => Server.AdvertsInitialised, 200), "the advert SDK did not initialise");
    }

    public void Step(int frames = 1) => Core.Step(frames);

    public void StepSeconds(float seconds) => Core.Step((int)MathF.Round(seconds / CoreTestWorld.Frame));

    public bool StepUntil(Func<bool> condition, int maxFrames = 1000) => Core.Host.StepUntil(condition, maxFrames);

    /// <summary>Steps until a full-screen advert is on the screen and may be closed, then closes it.</summary>
    public void CloseShowing()
    {
        Assert.True(StepUntil(() => Sdk.Showing is { CanClose: true }), "no advert to close");
        Assert.True(Sdk.Close());
        Step(2);
    }

    /// <summary>The next screen: the old advert objects go and new ones are made, as a scene load does.</summary>
    public void NextScreen()
    {
        Objects.Destroy(Server.GameObject);
        Step();
        Messages.Reset();
        BuildScreen();
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Server), nameof(Provider), nameof(Checks))]
    private void BuildScreen()
    {
        var mediation = Core.Make("AdMediation");
        mediation.SetActive(false);
        Server = mediation.AddComponent<CAdMediationServer>();
        Server.m_GDPRConsentComp = Consent;
        var providerObject = new GameObject("AdProvider", Core.World);
        providerObject.Transform.SetParent(mediation.Transform, false);
        Provider = providerObject.AddComponent<CAdmob>();
        Server.m_AdvertisingComp = Provider;
        var checksObject = new GameObject("Checks", Core.World);
        checksObject.Transform.SetParent(mediation.Transform, false);
        Checks = checksObject.AddComponent<CInternalAdvertChecks>();
        Checks.m_ConsentComp = Consent;
        Checks.m_AdmobComp = Provider;
        Checks.m_AdvertisingComp = Server;
        Checks.m_NoConsentBanner = Core.Make("NoConsentBanner");
        Checks.m_NoWifiBanner = Core.Make("NoWifiBanner");
        Checks.m_NoConsentFullscreen = Inactive("NoConsentFullscreen");
        Checks.m_NoWifiFullscreen = Inactive("NoWifiFullscreen");
        Server.m_InternalAdvertisingComp = Checks;

        var rewarded = Provider.m_RewardedVideoDetails;
        rewarded.m_OnWatchedMessages.Add(Message("watched"));
        rewarded.m_OnClosedVideoMessages.Add(Message("closed"));
        rewarded.m_OnLoadedMessages.Add(Message("loaded"));
        rewarded.m_OnFailedMessages.Add(Message("failed"));
        rewarded.m_OnTotalFailedMessages.Add(Message("total failed"));
        Provider.m_OpenAtStartDetails.m_OnLoadedMessages.Add(Message("open loaded"));
        Provider.m_OpenAtStartDetails.m_OnClosedMessages.Add(Message("open closed"));
        Core.Root.m_AdvertMediationServerComp = Server;
    }

    public void Dispose() => Core.Dispose();

    private GameObject Inactive(string name)
    {
        var go = Core.Make(name);
        go.SetActive(false);
        return go;
    }

    private MessageData Message(string what) => Tests.Messages.To(Messages, nameof(Recorder.Take), what);
}
