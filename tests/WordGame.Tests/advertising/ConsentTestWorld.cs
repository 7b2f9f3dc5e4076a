using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>
/// A headless world with the consent component (inactive until <see cref="Start"/>) over a
/// scripted consent platform in a region that needs consent, the partners' ledger and the root
/// that takes the "npa" and show-advert requests.
/// </summary>
internal sealed class ConsentTestWorld : IDisposable
{
    public ConsentTestWorld(string region = "DE", string? dataFolder = null)
    {
        Core = new CoreTestWorld(dataFolder);
        Platform = new HouseConsentPlatform(Core.World.MainThread.Post, Core.DataFolder) { Region = region, UpdateDelay = 0.1f };
        Core.World.Consent = Platform;
        var go = Core.Make("consent");
        go.SetActive(false);
        Consent = go.AddComponent<GDPRConsent>();
        Consent.m_AdvertsDisabled = "Android,o";
    }

    public CoreTestWorld Core { get; }
    public World World => Core.World;
    public HouseConsentPlatform Platform { get; }
    public GDPRConsent Consent { get; }
    public AdPartnerLedger Ledger => World.AdPartners;

    public IEnumerable<string> Log => Core.Lines.Select(l => l.Text);

    /// <summary>The "npa" preference as the root left it (null when missing).</summary>
    public string? Npa => World.Prefs.HasKey(WordGame.Game.NpaKey) ? World.Prefs.GetString(WordGame.Game.NpaKey) : null;

    public string? CookieFlag => AndroidPreferences.Open().GetString(GDPRConsent.CookieConsentKey);

    /// <summary>Switches the consent component on and steps until it has settled (or the frames run out).</summary>
    public void Start(int maxFrames = 1000)
    {
        Consent.GameObject.SetActive(true);
        Core.Host.StepUntil(() => Consent.IsConsentSettled, maxFrames);
        Core.Step(2);
    }

    /// <summary>Steps until the dialog shows, then answers it.</summary>
    public void Answer(Action<ConsentDialog> answer)
    {
        Assert.True(Core.Host.StepUntil(() => Platform.Showing != null, 200), "no dialog");
        answer(Platform.Showing!);
        Core.Host.StepUntil(() => Consent.IsConsentSettled, 200);
        Core.Step(2);
    }

    public void Step(int frames = 1) => Core.Step(frames);

    public void Dispose() => Core.Dispose();
}
