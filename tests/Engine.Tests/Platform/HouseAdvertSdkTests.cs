/*
 * Runs HouseAdvertSdk against a clock and a callback queue that the tests control, through the
 * nested Rig. Sdk.Tick moves the delays and countdowns on, and Drain then runs the callbacks the
 * SDK queued, as one frame of a game would. Rig records focus changes in Focus and advert
 * callbacks in Events, so tests can compare both what happened and in which order. Apart from
 * those about initialising or app states, tests call Initialise first, because a load is refused
 * before it. Full-screen adverts then go through LoadFullscreen, Show, a wait and Close.
 */
namespace Engine.Tests.Platform;

/// <summary>
/// The house-advert SDK: initialising, loads that fill or fail after their delay, shows that
/// hold the focus and can close only after their delay, rewarded adverts that pay only at the
/// end of their countdown, the keys while an advert shows, and every callback through the queue.
/// </summary>
public sealed class HouseAdvertSdkTests
{
    /// <summary>The SDK with a queue the test drains, as the main thread drains the world's.</summary>
    private sealed class Rig
    {
        private readonly List<Action> _queue = new();

        /// <summary>
        /// The SDK gets two delegates: one queues a callback, the other records whether the focus
        /// is being held (true) or given back (false).
        /// </summary>
        public Rig() => Sdk = new HouseAdvertSdk(_queue.Add, held => Focus.Add(held));

        public HouseAdvertSdk Sdk { get; }

        public List<bool> Focus { get; } = new();

        public List<string> Events { get; } = new();

        public int Queued => _queue.Count;

        /// <summary>One frame: the SDK's clock runs on, then the main thread runs what was handed to it.</summary>
        public void Frame(float seconds = 0.02f)
        {
            Sdk.Tick(seconds);
            Drain();
        }

        /// <summary>
        /// Advances in frames of 0.02 seconds, draining after each. The small tolerance stops
        /// rounding in the running sum from adding a frame: 0.2 seconds gives ten frames, not
        /// eleven.
        /// </summary>
        public void Seconds(float seconds)
        {
            for (float t = 0f; t < seconds - 1e-4f; t += 0.02f)
            {
                Frame();
            }
        }

        public void Drain()
        {
            // The queue is copied and cleared before anything runs, so an action posted by a
            // callback waits for the next Drain, and the list is not changed while it is being
            // walked.
            var now = _queue.ToArray();
            _queue.Clear();
            foreach (var action in now)
            {
                action();
            }
        }

        public void Initialise()
        {
            Sdk.Initialize(_ => Events.Add("initialised"));
            // 0.2 seconds is longer than the SDK's initialising delay, so the callback has already
            // run when this returns.
            Seconds(0.2f);
        }

        /// <summary>
        /// Starts a load, lets the given time pass and returns the advert, or null if the load
        /// failed or has not finished by then. Kinds other than interstitial and app-open take the
        /// rewarded path.
        /// </summary>
        public IRewardedAd? LoadFullscreen(AdvertKind kind, float seconds = 1f)
        {
            IRewardedAd? loaded = null;
            Action<IFullscreenAd?, AdError?> done = (ad, error) =>
            {
                Events.Add(ad != null ? "filled" : "failed: " + error!.Message);
                // The tests use the result for all three full-screen kinds, so interstitial and
                // app-open adverts must also implement IRewardedAd here; otherwise the cast would
                // give null.
                loaded = ad as IRewardedAd;
            };
            var request = new AdRequest().AddExtra("npa", "1");
            switch (kind)
            {
                case AdvertKind.Interstitial:
                    Sdk.LoadInterstitial("unit", request, done);
                    break;
                case AdvertKind.AppOpen:
                    Sdk.LoadAppOpen("unit", request, done);
                    break;
                default:
                    Sdk.LoadRewarded("unit", request, (ad, error) => done(ad, error));
                    break;
            }
            Seconds(seconds);
            // Handlers are attached only to an advert that arrived in time. One that fills later
            // still adds "filled", but its open, close and reward would go unrecorded.
            if (loaded != null)
            {
                loaded.Opened += () => Events.Add("opened");
                loaded.Closed += () => Events.Add("closed");
                loaded.ShowFailed += e => Events.Add("show failed: " + e.Message);
                loaded.Paid += r => Events.Add("paid " + r.Amount);
            }
            return loaded;
        }
    }

    [Fact]
    public void Initialising_reports_the_adapters_through_the_queue_after_a_moment_and_at_once_the_second_time()
    {
        var rig = new Rig();
        IReadOnlyList<AdapterStatus>? adapters = null;
        rig.Sdk.Initialize(a => adapters = a);
        // Nothing is queued yet, because the delay has to run out on the SDK's clock first. The
        // two frames add up to 0.11 seconds, and only the second one passes the delay.
        Assert.Equal(0, rig.Queued);
        rig.Frame(0.05f);
        Assert.Null(adapters);
        rig.Frame(0.06f);
        Assert.NotNull(adapters);
        Assert.True(rig.Sdk.IsInitialised);
        Assert.Contains(adapters!, a => a is { Name: "HouseAdverts", IsReady: true });

        adapters = null;
        rig.Sdk.Initialize(a => adapters = a);
        // The second call needs no Tick, but its answer still goes through the queue and not
        // straight from the call.
        Assert.Null(adapters);
        rig.Drain();
        Assert.NotNull(adapters);
    }

    /// <summary>
    /// The error is thrown to the caller at once; no callback or tick is involved.
    /// </summary>
    [Fact]
    public void A_failing_initialisation_throws_from_the_call()
    {
        var rig = new Rig();
        rig.Sdk.InitialiseError = "no SDK";
        Assert.Equal("no SDK", Assert.Throws<InvalidOperationException>(() => rig.Sdk.Initialize(_ => { })).Message);
    }

    [Theory]
    [InlineData(AdvertKind.Interstitial)]
    [InlineData(AdvertKind.Rewarded)]
    [InlineData(AdvertKind.AppOpen)]
    public void A_load_fills_after_its_delay_and_is_recorded_with_its_extras(AdvertKind kind)
    {
        var rig = new Rig();
        rig.Initialise();
        rig.Sdk.Script(kind).LoadDelay = 0.5f;
        // 0.46 seconds stays short of the 0.5 second delay, and the 0.06 that follows brings the
        // total to 0.52. As the fill comes after LoadFullscreen has returned, only Events shows
        // it.
        rig.LoadFullscreen(kind, 0.46f);
        Assert.Equal(["initialised"], rig.Events);
        rig.Seconds(0.06f);
        Assert.Equal(["initialised", "filled"], rig.Events);
        var request = Assert.Single(rig.Sdk.Requests);
        Assert.Equal((kind, "unit", "1"), (request.Kind, request.UnitId, request.Extras["npa"]));
    }

    [Fact]
    public void Scripted_outcomes_come_in_order_then_the_default_and_refusals_need_no_script()
    {
        var rig = new Rig();
        // Outcomes are used up one per load, in order; once they are gone, loads fill by default.
        rig.Sdk.Script(AdvertKind.Interstitial).ThenLoads(HouseAdvertOutcome.NoFill, HouseAdvertOutcome.Fail("Network error."));
        // Before initialising, a load is refused.
        rig.LoadFullscreen(AdvertKind.Interstitial);
        rig.Initialise();
        rig.LoadFullscreen(AdvertKind.Interstitial);
        rig.LoadFullscreen(AdvertKind.Interstitial);
        rig.LoadFullscreen(AdvertKind.Interstitial);
        rig.Sdk.LoadInterstitial("", new AdRequest(), (_, e) => rig.Events.Add("failed: " + e!.Message));
        // No time passes here, so the refusal for an empty unit id is queued at once without
        // waiting for the load delay.
        rig.Drain();
        Assert.Equal(["failed: The advert SDK is not initialised.", "initialised", "failed: No fill.", "failed: Network error.", "filled", "failed: No unit id."], rig.Events);
    }

    [Theory]
    [InlineData(AdvertKind.Interstitial, 2.5f)]
    [InlineData(AdvertKind.AppOpen, 1f)]
    [InlineData(AdvertKind.Rewarded, 1f)]
    public void A_shown_advert_holds_the_focus_and_closes_only_once_its_close_button_has_come(AdvertKind kind, float closeDelay)
    {
        var rig = new Rig();
        rig.Initialise();
        var ad = rig.LoadFullscreen(kind)!;
        ad.Show();
        // The advert counts as used as soon as Show is called, before any callback has run.
        Assert.False(ad.CanShowAd());
        rig.Drain();
        Assert.Equal([true], rig.Focus);
        Assert.Equal(kind, rig.Sdk.Showing!.Kind);
        // The two waits end 0.1 seconds before and 0.02 seconds after the close delay, for example
        // 2.4 and 2.52 for an interstitial.
        rig.Seconds(closeDelay - 0.1f);
        Assert.False(rig.Sdk.Showing.CanClose);
        Assert.False(rig.Sdk.Close());
        rig.Seconds(0.12f);
        Assert.True(rig.Sdk.Close());
        Assert.Null(rig.Sdk.Showing);
        // The focus comes back before the game hears of the close.
        var order = new List<string>();
        // This handler is added after Close and still hears of it, because the close is only
        // queued until Drain. It notes how many focus changes came before it: 2 means the focus
        // was already given back.
        ad.Closed += () => order.Add("closed:" + rig.Focus.Count);
        rig.Drain();
        Assert.Equal([true, false], rig.Focus);
        Assert.Equal(["closed:2"], order);
        Assert.Contains("opened", rig.Events);
        Assert.Equal("closed", rig.Events[^1]);
    }

    /// <summary>
    /// The countdown is 5 seconds. 4.98 and 5.02 lie one frame on either side of it, so the cases
    /// pin down the moment the reward is earned.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(4.98f, false)]
    [InlineData(5.02f, true)]
    [InlineData(8f, true)]
    public void A_rewarded_advert_pays_only_when_its_countdown_has_run_out_before_the_close(float watched, bool paid)
    {
        var rig = new Rig();
        rig.Initialise();
        var ad = rig.LoadFullscreen(AdvertKind.Rewarded)!;
        ad.Show();
        // A frame of zero seconds runs the queued callbacks without using up any of the countdown.
        rig.Frame(0f);
        Assert.Equal(5, rig.Sdk.Showing!.SecondsToReward);
        rig.Seconds(watched);
        Assert.Equal(paid, rig.Sdk.Showing.RewardEarned);
        Assert.True(rig.Sdk.Close());
        // The long wait after the close shows that no reward comes late. The last event must be
        // the close, so a reward that is paid comes before it.
        rig.Seconds(10f);
        Assert.Equal(paid, rig.Events.Contains("paid 1"));
        Assert.Equal("closed", rig.Events[^1]);
    }

    [Fact]
    public void An_advert_shows_once_and_not_over_another_and_a_scripted_show_failure_reaches_the_game()
    {
        var rig = new Rig();
        rig.Initialise();
        var first = rig.LoadFullscreen(AdvertKind.Interstitial)!;
        var second = rig.LoadFullscreen(AdvertKind.Interstitial)!;
        first.Show();
        // Refused because the first advert is on the screen; the next call is refused because that
        // advert has already been shown. This makes two failures and one opening.
        second.Show();
        first.Show();
        rig.Drain();
        Assert.Equal(2, rig.Events.Count(e => e.StartsWith("show failed", StringComparison.Ordinal)));
        Assert.Equal(1, rig.Events.Count(e => e == "opened"));

        rig.Sdk.Script(AdvertKind.Rewarded).ThenShows(HouseAdvertOutcome.Fail("Could not present."));
        // Three seconds outlast the interstitial's close delay. The first advert has to go before
        // the next Show, or that would fail for being over another advert and not with the
        // scripted message.
        rig.Seconds(3f);
        rig.Sdk.Close();
        var rewarded = rig.LoadFullscreen(AdvertKind.Rewarded)!;
        rewarded.Show();
        rig.Drain();
        Assert.Equal("show failed: Could not present.", rig.Events[^1]);
        Assert.Null(rig.Sdk.Showing);
    }

    [Fact]
    public void A_destroyed_advert_raises_nothing_more_but_the_one_on_the_screen_still_closes()
    {
        var rig = new Rig();
        rig.Initialise();
        var ad = rig.LoadFullscreen(AdvertKind.Rewarded)!;
        ad.Show();
        rig.Drain();
        ad.Destroy();
        // Six seconds cover both the reward countdown and the close delay, so without Destroy a
        // "paid 1" and a "closed" would be recorded here. The focus must still be given back, or
        // the game would stay blocked.
        rig.Seconds(6f);
        Assert.True(rig.Sdk.Close());
        rig.Drain();
        Assert.DoesNotContain("paid 1", rig.Events);
        Assert.DoesNotContain("closed", rig.Events);
        Assert.Equal([true, false], rig.Focus);
    }

    [Fact]
    public void A_banner_shows_once_loaded_until_hidden_or_destroyed()
    {
        var rig = new Rig();
        rig.Initialise();
        var banner = rig.Sdk.CreateBanner("unit", AdSize.Adaptive(720), AdPosition.Bottom);
        var events = new List<string>();
        banner.Loaded += () => events.Add("loaded");
        banner.LoadFailed += e => events.Add("failed");
        banner.Load(new AdRequest().AddExtra("npa", "0"));
        // Load has been called but no time has passed, so there is nothing to show. The banner
        // then appears without a call to Show.
        Assert.Null(rig.Sdk.VisibleBanner);
        rig.Seconds(0.5f);
        Assert.Equal(["loaded"], events);
        Assert.Equal(new HouseBanner(AdSize.Adaptive(720), AdPosition.Bottom, 0), rig.Sdk.VisibleBanner);
        Assert.Equal(AdSize.Adaptive(720), rig.Sdk.Requests[^1].Size);
        banner.Hide();
        Assert.Null(rig.Sdk.VisibleBanner);
        // After Hide, Show brings back the banner already loaded, with no second Load and no wait.
        banner.Show();
        Assert.True(banner.IsVisible);
        banner.Destroy();
        Assert.Null(rig.Sdk.VisibleBanner);

        var failing = rig.Sdk.CreateBanner("unit", AdSize.Banner, AdPosition.Top);
        failing.LoadFailed += e => events.Add("failed: " + e.Message);
        // The outcome is scripted after the banner is created, which works because it is taken no
        // earlier than Load.
        rig.Sdk.Script(AdvertKind.Banner).ThenLoads(HouseAdvertOutcome.NoFill);
        failing.Load(new AdRequest());
        rig.Seconds(0.5f);
        Assert.Equal(["loaded", "failed: No fill."], events);
        Assert.False(failing.IsVisible);
    }

    /// <summary>
    /// The width is kept as given, while the height grows far more slowly: from 320 to 720 wide it
    /// rises only from 50 to 51.
    /// </summary>
    [Theory]
    [InlineData(720, 51)]
    [InlineData(320, 50)]
    [InlineData(2000, 90)]
    public void Adaptive_banners_are_a_strip_of_the_given_width(int width, int height) =>
        Assert.Equal((width, height), (AdSize.Adaptive(width).Width, AdSize.Adaptive(width).Height));

    [Fact]
    public void While_a_full_screen_advert_shows_its_keys_are_its_own_and_escape_closes_it_once_it_may()
    {
        var rig = new Rig();
        rig.Initialise();
        var ad = rig.LoadFullscreen(AdvertKind.Interstitial)!;
        var input = new InputState();
        ad.Show();
        rig.Drain();

        // Both keys go down before the close delay has passed: Escape must not close the advert,
        // and Return must not reach the game.
        input.FeedKey(KeyCode.Escape, true);
        input.FeedKey(KeyCode.Return, true);
        input.BeginFrame();
        // AfterInput has to come after BeginFrame, which takes in the fed keys, and before the
        // game reads them, so that the SDK can take them away.
        rig.Sdk.AfterInput(input);
        Assert.False(input.GetKeyDown(KeyCode.Return));
        Assert.NotNull(rig.Sdk.Showing);
        input.EndFrame();

        rig.Seconds(3f);
        // Escape is released in a frame of its own, so that feeding it again counts as a new press
        // and not as the key still being held.
        input.FeedKey(KeyCode.Escape, false);
        input.BeginFrame();
        input.EndFrame();
        input.FeedKey(KeyCode.Escape, true);
        input.BeginFrame();
        rig.Sdk.AfterInput(input);
        Assert.Null(rig.Sdk.Showing);
        // The press that closes the advert is used up by it, so the game does not also act on
        // Escape.
        Assert.False(input.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void The_platform_reports_the_program_going_away_and_coming_back_through_the_queue()
    {
        var rig = new Rig();
        var states = new List<AppState>();
        rig.Sdk.AppStateChanged += states.Add;
        rig.Sdk.RaiseAppState(AppState.Background);
        Assert.Empty(states);
        rig.Drain();
        Assert.Equal([AppState.Background], states);
    }
}
