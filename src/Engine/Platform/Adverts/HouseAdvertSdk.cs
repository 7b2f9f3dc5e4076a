namespace Engine;

/// <summary>
/// The desktop's advert SDK: it fills every request with the game's own house adverts, which
/// the game draws in its window (<see cref="IHouseAdvertScreen"/>). A banner is a strip; a
/// full-screen advert takes the screen, lets the player close it after a short delay, and holds
/// the program's focus while it shows, as a phone's advert screen does; a rewarded advert pays
/// only once its countdown has run out. Loads take a little time on the world's frames, and
/// every callback arrives through the main-thread queue. Tests script each kind's outcomes and
/// delays (<see cref="Script"/>) and read the requests made (<see cref="Requests"/>).
/// </summary>
public sealed class HouseAdvertSdk : IAdvertSdk, IHouseAdvertScreen
{
    /// <summary>The screen's width in points: the interface's design width.</summary>
    public const int ScreenWidthPoints = 720;

    /// <summary>The most requests kept for reading; older ones are forgotten.</summary>
    public const int MaxRequestsKept = 256;

    private readonly Action<Action> _post;
    private readonly Action<bool>? _holdFocus;
    private readonly Dictionary<AdvertKind, HouseAdvertScript> _scripts = new();
    private readonly List<PendingLoad> _loads = new();
    private readonly List<HouseBannerAd> _banners = new();
    private readonly List<HouseAdvertRequest> _requests = new();
    private Action<IReadOnlyList<AdapterStatus>>? _initialising;
    private float _initialiseLeft;
    private HouseFullscreenAd? _showingAd;
    private int _creatives;
    private float _clock;

    /// <param name="post">Hands a callback to the main thread (the world's main-thread queue).</param>
    /// <param name="holdFocus">Takes (true) and gives back (false) the program's focus around a full-screen advert.</param>
    public HouseAdvertSdk(Action<Action> post, Action<bool>? holdFocus = null)
    {
        ArgumentNullException.ThrowIfNull(post);
        _post = post;
        _holdFocus = holdFocus;
        foreach (var kind in Enum.GetValues<AdvertKind>())
        {
            _scripts[kind] = new HouseAdvertScript();
        }
    }

    public event Action<AppState>? AppStateChanged;

    public bool IsInitialised { get; private set; }

    public int FullWidth => ScreenWidthPoints;

    /// <summary>Seconds initialising takes.</summary>
    public float InitialiseDelay { get; set; } = 0.1f;

    /// <summary>When set, <see cref="Initialize"/> fails with this message.</summary>
    public string? InitialiseError { get; set; }

    /// <summary>The adapters initialisation reports.</summary>
    public List<AdapterStatus> Adapters { get; } =
    [
        new("HouseAdverts", true, "Ready: the game's own adverts."),
        new("AppLovin", false, "No adapter on this platform."),
        new("UnityAds", false, "No adapter on this platform."),
        new("Mintegral", false, "No adapter on this platform."),
        new("Liftoff", false, "No adapter on this platform."),
    ];

    /// <summary>Seconds before an interstitial's close button comes.</summary>
    public float InterstitialCloseDelay { get; set; } = 2.5f;

    /// <summary>Seconds before an app-open advert's close button comes.</summary>
    public float AppOpenCloseDelay { get; set; } = 1f;

    /// <summary>Seconds before a rewarded advert may be closed (early, without its reward).</summary>
    public float RewardedCloseDelay { get; set; } = 1f;

    /// <summary>Seconds a rewarded advert shows before it pays.</summary>
    public float RewardSeconds { get; set; } = 5f;

    /// <summary>What a rewarded advert pays.</summary>
    public AdReward Reward { get; set; } = new("coins", 1);

    public AdRequestConfiguration? RequestConfiguration { get; private set; }

    /// <summary>The requests made, oldest first (at most <see cref="MaxRequestsKept"/>).</summary>
    public IReadOnlyList<HouseAdvertRequest> Requests => _requests;

    public HouseShow? Showing { get; private set; }

    /// <summary>The banner on the screen (the newest visible one), or null.</summary>
    public HouseBanner? VisibleBanner
    {
        get
        {
            for (int i = _banners.Count - 1; i >= 0; i--)
            {
                if (_banners[i].IsVisible)
                {
                    return _banners[i].Shown;
                }
            }
            return null;
        }
    }

    /// <summary>Loads still under way.</summary>
    public int PendingLoads => _loads.Count;

    public HouseAdvertScript Script(AdvertKind kind) => _scripts[kind];

    public string SampleUnitId(AdvertKind kind) => kind switch
    {
        AdvertKind.Banner => "house-sample/banner",
        AdvertKind.Interstitial => "house-sample/interstitial",
        AdvertKind.Rewarded => "house-sample/rewarded",
        _ => "house-sample/app-open",
    };

    /// <summary>Whether a unit id is one of the sample ids (they may be shown in logs).</summary>
    public static bool IsSampleUnitId(string? unitId) => unitId != null && unitId.StartsWith("house-sample/", StringComparison.Ordinal);

    public AdSize AdaptiveBannerSize(int width) => AdSize.Adaptive(width);

    public void SetRequestConfiguration(AdRequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
    }

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (InitialiseError != null)
        {
            throw new InvalidOperationException(InitialiseError);
        }
        if (IsInitialised)
        {
            var adapters = Adapters.ToArray();
            _post(() => onComplete(adapters));
            return;
        }
        _initialising += onComplete;
        if (_initialiseLeft <= 0f)
        {
            _initialiseLeft = Math.Max(InitialiseDelay, 1e-6f);
        }
    }

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new HouseBannerAd(this, unitId ?? "", size, position);
        _banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IFullscreenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        StartLoad(AdvertKind.Interstitial, unitId, request, ad => onLoaded(ad, null), error => onLoaded(null, error));
    }

    public void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        StartLoad(AdvertKind.Rewarded, unitId, request, ad => onLoaded(ad, null), error => onLoaded(null, error));
    }

    public void LoadAppOpen(string unitId, AdRequest request, Action<IFullscreenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        StartLoad(AdvertKind.AppOpen, unitId, request, ad => onLoaded(ad, null), error => onLoaded(null, error));
    }

    /// <summary>The platform reports the program going to the background or coming back (tests).</summary>
    public void RaiseAppState(AppState state) => _post(() => AppStateChanged?.Invoke(state));

    /// <summary>
    /// Advances the SDK's own clock by a frame: loads finish, initialisation completes, and the
    /// advert on the screen runs on (a rewarded one pays when its time is up).
    /// </summary>
    public void Tick(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        _clock += deltaTime;
        TickInitialise(deltaTime);
        TickLoads(deltaTime);
        TickShow(deltaTime);
    }

    /// <summary>
    /// Runs right after the frame's input is read: while a full-screen advert shows, the keys
    /// are its own (Escape closes it once it may be closed) and the game sees none.
    /// </summary>
    public void AfterInput(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Showing == null)
        {
            return;
        }
        if (input.GetKeyDown(KeyCode.Escape))
        {
            Close();
        }
        input.HideKeyboardThisFrame();
    }

    /// <summary>Closes the advert on the screen, when its close button shows; returns whether it closed.</summary>
    public bool Close()
    {
        var show = Showing;
        var ad = _showingAd;
        if (show == null || ad == null || !show.CanClose)
        {
            return false;
        }
        Showing = null;
        _showingAd = null;
        // The game has its screen back before it hears the advert closed.
        if (_holdFocus != null)
        {
            _post(() => _holdFocus(false));
        }
        ad.RaiseClosed();
        return true;
    }

    private void TickInitialise(float deltaTime)
    {
        if (_initialising == null)
        {
            return;
        }
        _initialiseLeft -= deltaTime;
        if (_initialiseLeft <= 0f)
        {
            CompleteInitialise();
        }
    }

    // Its own method: the callback's closure is made only when it is due, not on every frame.
    private void CompleteInitialise()
    {
        IsInitialised = true;
        var callbacks = _initialising!;
        _initialising = null;
        var adapters = Adapters.ToArray();
        _post(() => callbacks(adapters));
    }

    private void TickLoads(float deltaTime)
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            load.Left -= deltaTime;
            if (load.Left > 0f)
            {
                continue;
            }
            _loads.RemoveAt(i--);
            load.Finish(_scripts[load.Kind].NextLoad());
        }
    }

    private void TickShow(float deltaTime)
    {
        var show = Showing;
        var ad = _showingAd;
        if (show == null || ad == null)
        {
            return;
        }
        show.Elapsed += deltaTime;
        if (show.IsRewarded && !show.RewardEarned && show.Elapsed >= show.RewardSeconds)
        {
            show.RewardEarned = true;
            ad.RaisePaid(Reward);
        }
    }

    private void Record(AdvertKind kind, string unitId, AdRequest? request, AdSize? size = null)
    {
        if (_requests.Count >= MaxRequestsKept)
        {
            _requests.RemoveAt(0);
        }
        var extras = request == null ? new Dictionary<string, string>() : new Dictionary<string, string>(request.Extras);
        _requests.Add(new HouseAdvertRequest(kind, unitId, extras, _clock, size));
    }

    private void StartLoad(AdvertKind kind, string unitId, AdRequest request, Action<HouseFullscreenAd> filled, Action<AdError> failed)
    {
        unitId ??= "";
        Record(kind, unitId, request);
        var refusal = Refuse(unitId, request);
        if (refusal != null)
        {
            _post(() => failed(refusal));
            return;
        }
        _loads.Add(new PendingLoad(kind, _scripts[kind].LoadDelay, outcome =>
        {
            if (outcome.Fills)
            {
                var ad = new HouseFullscreenAd(this, kind, NextCreative());
                _post(() => filled(ad));
            }
            else
            {
                var error = outcome.Error ?? HouseAdvertOutcome.NoFill.Error!;
                _post(() => failed(error));
            }
        }));
    }

    /// <summary>What a real SDK refuses before it loads anything.</summary>
    private AdError? Refuse(string unitId, AdRequest? request)
    {
        if (!IsInitialised)
        {
            return new AdError(AdError.Internal, "The advert SDK is not initialised.");
        }
        if (unitId.Length == 0)
        {
            return new AdError(AdError.InvalidRequest, "No unit id.");
        }
        return request == null ? new AdError(AdError.InvalidRequest, "No request.") : null;
    }

    private int NextCreative() => _creatives++;

    private void LoadBanner(HouseBannerAd banner, AdRequest request)
    {
        Record(AdvertKind.Banner, banner.UnitId, request, banner.Size);
        var refusal = Refuse(banner.UnitId, request);
        if (refusal != null)
        {
            _post(() => banner.RaiseLoadFailed(refusal));
            return;
        }
        _loads.Add(new PendingLoad(AdvertKind.Banner, _scripts[AdvertKind.Banner].LoadDelay, outcome =>
        {
            if (banner.IsDestroyed)
            {
                return;
            }
            if (outcome.Fills)
            {
                banner.Fill(NextCreative());
                _post(banner.RaiseLoaded);
            }
            else
            {
                var error = outcome.Error ?? HouseAdvertOutcome.NoFill.Error!;
                _post(() => banner.RaiseLoadFailed(error));
            }
        }));
    }

    private void Show(HouseFullscreenAd ad)
    {
        AdError? error = null;
        if (!ad.CanShowAd())
        {
            error = new AdError(AdError.NotReady, "The advert was already shown or was destroyed.");
        }
        else if (Showing != null)
        {
            error = new AdError(AdError.NotReady, "Another advert is on the screen.");
        }
        else
        {
            var outcome = _scripts[ad.Kind].NextShow();
            if (!outcome.Fills)
            {
                error = outcome.Error ?? new AdError(AdError.Internal, "The advert could not be shown.");
            }
        }
        ad.MarkShown();
        if (error != null)
        {
            ad.RaiseShowFailed(error);
            return;
        }
        float closeDelay = ad.Kind switch
        {
            AdvertKind.Rewarded => RewardedCloseDelay,
            AdvertKind.AppOpen => AppOpenCloseDelay,
            _ => InterstitialCloseDelay,
        };
        Showing = new HouseShow(ad.Kind, ad.Creative, closeDelay, ad.Kind == AdvertKind.Rewarded ? RewardSeconds : 0f);
        _showingAd = ad;
        ad.RaiseOpened();
        if (_holdFocus != null)
        {
            _post(() => _holdFocus(true));
        }
    }

    private sealed class PendingLoad
    {
        private readonly Action<HouseAdvertOutcome> _finish;

        public PendingLoad(AdvertKind kind, float delay, Action<HouseAdvertOutcome> finish)
        {
            Kind = kind;
            Left = Math.Max(delay, 1e-6f);
            _finish = finish;
        }

        public AdvertKind Kind { get; }

        public float Left { get; set; }

        public void Finish(HouseAdvertOutcome outcome) => _finish(outcome);
    }

    private sealed class HouseBannerAd : IBannerAd
    {
        private readonly HouseAdvertSdk _sdk;
        private bool _loaded;
        private bool _hidden;

        public HouseBannerAd(HouseAdvertSdk sdk, string unitId, AdSize size, AdPosition position)
        {
            _sdk = sdk;
            UnitId = unitId;
            Size = size;
            Position = position;
        }

        public event Action? Loaded;

        public event Action<AdError>? LoadFailed;

        public string UnitId { get; }

        public AdSize Size { get; }

        public AdPosition Position { get; }

        public bool IsDestroyed { get; private set; }

        public bool IsVisible => _loaded && !_hidden && !IsDestroyed;

        public HouseBanner? Shown { get; private set; }

        public void Load(AdRequest request)
        {
            if (!IsDestroyed)
            {
                _sdk.LoadBanner(this, request);
            }
        }

        public void Show() => _hidden = false;

        public void Hide() => _hidden = true;

        public void Destroy()
        {
            IsDestroyed = true;
            _sdk._banners.Remove(this);
            Loaded = null;
            LoadFailed = null;
        }

        public void Fill(int creative)
        {
            _loaded = true;
            Shown = new HouseBanner(Size, Position, creative);
        }

        public void RaiseLoaded()
        {
            if (!IsDestroyed)
            {
                Loaded?.Invoke();
            }
        }

        public void RaiseLoadFailed(AdError error)
        {
            if (!IsDestroyed)
            {
                LoadFailed?.Invoke(error);
            }
        }
    }

    private sealed class HouseFullscreenAd : IRewardedAd
    {
        private readonly HouseAdvertSdk _sdk;
        private bool _shown;
        private bool _destroyed;

        public HouseFullscreenAd(HouseAdvertSdk sdk, AdvertKind kind, int creative)
        {
            _sdk = sdk;
            Kind = kind;
            Creative = creative;
        }

        public event Action? Opened;

        public event Action? Closed;

        public event Action<AdError>? ShowFailed;

        public event Action<AdReward>? Paid;

        public AdvertKind Kind { get; }

        public int Creative { get; }

        public bool CanShowAd() => !_shown && !_destroyed;

        public void Show() => _sdk.Show(this);

        /// <summary>A destroyed advert raises nothing more; one on the screen stays until it is closed.</summary>
        public void Destroy() => _destroyed = true;

        public void MarkShown() => _shown = true;

        public void RaiseOpened() => Raise(() => Opened?.Invoke());

        public void RaiseClosed() => Raise(() => Closed?.Invoke());

        public void RaiseShowFailed(AdError error) => Raise(() => ShowFailed?.Invoke(error));

        public void RaisePaid(AdReward reward) => Raise(() => Paid?.Invoke(reward));

        private void Raise(Action raise) => _sdk._post(() =>
        {
            if (!_destroyed)
            {
                raise();
            }
        });
    }
}
