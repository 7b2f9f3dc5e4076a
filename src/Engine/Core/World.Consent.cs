namespace Engine;

public sealed partial class World
{
    private IConsentPlatform? _consent;
    private AdPartnerLedger? _adPartners;
    private IRemoteConfig? _remoteConfig;

    /// <summary>
    /// The advert SDK's consent platform. By default the desktop's, whose dialog the game draws
    /// and whose decision is kept in the data folder; tests and hosts may put another in its place.
    /// </summary>
    public IConsentPlatform Consent
    {
        get => _consent ??= new HouseConsentPlatform(MainThread.Post, DataFolder,
            () => Device.Reachability != NetworkReachability.NotReachable)
        {
            Region = ConsentRegions.FromLocale(),
        };
        set => _consent = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The ad partners' consent calls (the desktop records them).</summary>
    public AdPartnerLedger AdPartners => _adPartners ??= new AdPartnerLedger();

    /// <summary>The remote configuration with its anonymous sign-in (the desktop's reads a file or an address).</summary>
    public IRemoteConfig RemoteConfig
    {
        get => _remoteConfig ??= new HouseRemoteConfig(MainThread.Post, DataFolder, Resources.Root);
        set => _remoteConfig = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>While the consent dialog is up the game sees no keys: only its own buttons answer.</summary>
    private void ConsentAfterInput()
    {
        if (_consent is IConsentDialogScreen { Showing: not null })
        {
            Input.HideKeyboardThisFrame();
        }
    }

    private void ConsentTick(float deltaTime)
    {
        if (_consent is HouseConsentPlatform consent)
        {
            consent.Tick(deltaTime);
        }
        if (_remoteConfig is HouseRemoteConfig remote)
        {
            remote.Tick(deltaTime);
        }
    }
}
