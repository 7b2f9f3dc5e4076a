/*
 * Runs the mediation server inside a simulated world whose network, consent and clock the test
 * sets. A test first arranges the world, since the server takes its provider, saved counter and
 * consent at start-up, then calls Start or Activate, steps frames or seconds and reads the
 * results. Those results are the saved counter, the house advert objects, the log and the requests
 * that reached the scripted SDK. Where the provider's own calls matter, UseProbe puts a recording
 * provider in place of the world's usual one. A world belongs to one test and is disposed with it.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>
/// The mediation server: when it initialises its provider, the full-screen counter, the house
/// adverts for offline play and refused consent, and its fixed step's errors.
/// </summary>
public sealed class MediationServerTests
{
    /// <summary>A provider that records which of its start-up operations ran, and when.</summary>
    private sealed class ProbeProvider : CBaseAdvert
    {
        /// <summary>
        /// Entries read "method@frame", so one comparison with the whole list checks which
        /// operations ran, their order, their frame and that none was repeated.
        /// </summary>
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Null lets the fixed step pass. Any other text is thrown as an exception on every forced
        /// fixed step until the test changes it.
        /// </summary>
        public string? StepError { get; set; }

        public int Shown { get; private set; }

        public override void Initialise()
        {
            Calls.Add("Initialise@" + World.Time.FrameCount);
            // Start-up counts as finished once the provider raises this flag on the server.
            // InitialiseOnDisable below leaves it alone, and the expected calls show Initialise
            // following one frame later.
            CAdMediationServer.Instance!.AdvertsInitialised = true;
        }

        public override void InitialiseOnDisable() => Calls.Add("InitialiseOnDisable@" + World.Time.FrameCount);

        public override bool FullscreenAllowed() => true;

        public override void ShowFullscreen() => Shown++;

        public override void ForcedFixedStep()
        {
            if (StepError != null)
            {
                throw new InvalidOperationException(StepError);
            }
        }
    }

    private static ProbeProvider UseProbe(AdvertTestWorld w)
    {
        var probe = w.Server.GameObject.AddComponent<ProbeProvider>();
        // The swap has to come before the server is activated, because the first fixed step
        // already calls the provider held in this field.
        w.Server.m_AdvertisingComp = probe;
        return probe;
    }

    /// <summary>
    /// Consent of None takes the direct route just as AdvertsAllowed does. Being offline or having
    /// adverts disabled gives InitialiseOnDisable in frame 2 and Initialise in frame 3.
    /// </summary>
    [Theory]
    [InlineData(true, _AdvertState.AdvertsAllowed, new[] { "Initialise@2" })]
    [InlineData(true, _AdvertState.None, new[] { "Initialise@2" })]
    [InlineData(false, _AdvertState.AdvertsAllowed, new[] { "InitialiseOnDisable@2", "Initialise@3" })]
    [InlineData(true, _AdvertState.AdvertsDisabled, new[] { "InitialiseOnDisable@2", "Initialise@3" })]
    public void The_provider_initialises_at_once_online_with_consent_and_one_step_later_otherwise(bool online, _AdvertState state, string[] expected)
    {
        using var w = new AdvertTestWorld(online);
        w.Consent.State = state;
        var probe = UseProbe(w);
        // Frame 1 activates the object; frame 2 holds its first fixed step.
        w.Activate();
        // Five steps run past the last expected call in frame 3, so a repeated initialisation
        // would appear as an extra entry.
        w.Step(5);
        Assert.Equal(expected, probe.Calls);
        Assert.True(w.Server.m_IsInitialised);
        Assert.Contains("[ Initialise Advertising Components ]", w.Log);
    }

    [Fact]
    public void The_full_screen_counter_counts_each_request_online_from_the_restored_value_and_offline_shows_the_house_advert()
    {
        using var w = new AdvertTestWorld();
        // The counter is stored as text and must be in the preferences before Start, which is when
        // the server restores it as its offset.
        w.World.Prefs.SetString(CAdMediationServer.FullscreenCounterKey, "7");
        w.Start();
        w.Step(30);
        Assert.Equal(7, w.Server.m_GenericSettings.m_StartCounterOffset);
        var counted = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            // With 7 restored, the three requests save 8, 9 and 10. Reading the preference after
            // each call shows that the value is written at once and not at shutdown.
            w.Server.CheckAndShowFullscreen();
            counted.Add(w.World.Prefs.GetString(CAdMediationServer.FullscreenCounterKey));
        }
        Assert.Equal(["8", "9", "10"], counted);
        Assert.False(w.Checks.m_NoWifiFullscreen!.ActiveSelf);

        w.Online = false;
        w.Server.CheckAndShowFullscreen();
        // The offline request opens the house advert instead and leaves the saved counter at 10.
        Assert.Equal("10", w.World.Prefs.GetString(CAdMediationServer.FullscreenCounterKey));
        Assert.True(w.Checks.m_NoWifiFullscreen.ActiveSelf);
        Assert.False(w.Checks.m_NoConsentFullscreen!.ActiveSelf);
    }

    [Fact]
    public void A_forced_full_screen_advert_is_not_counted_and_starts_the_cool_down()
    {
        using var w = new AdvertTestWorld();
        var probe = UseProbe(w);
        w.Start();
        // The forced route goes straight to the provider, so the advert is shown although no
        // counter key is ever written. It also clears the flag that allows the next full-screen
        // advert.
        w.Server.ForceShowFullscreen();
        Assert.Equal(1, probe.Shown);
        Assert.False(w.World.Prefs.HasKey(CAdMediationServer.FullscreenCounterKey));
        Assert.False(w.Server.m_GenericSettings.m_AllowFullScreenAfterTimer);
        // Just over thirty seconds of stepped time is enough for the timer to raise the flag
        // again.
        w.StepSeconds(30.1f);
        Assert.True(w.Server.m_GenericSettings.m_AllowFullScreenAfterTimer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_consent_refused_the_no_consent_house_adverts_stand_in_and_no_network_banner_shows(bool providerBanners)
    {
        using var w = new AdvertTestWorld();
        w.Consent.State = _AdvertState.AdvertsDisabled;
        // Both settings are tried because refused consent has to win whether or not the provider's
        // own banners are enabled.
        w.Provider.m_BannerDetails.m_Enabled = providerBanners;
        w.Start();
        // Banner loading is allowed here so that the empty request list below is the result of
        // refused consent and not of a load being held back.
        w.Provider.AllowBannerLoad(0.25f);
        w.StepSeconds(12f);
        Assert.True(w.Checks.m_NoConsentBanner!.ActiveSelf);
        Assert.False(w.Checks.m_NoWifiBanner!.ActiveSelf);
        Assert.Empty(w.Requests(AdvertKind.Banner));
        Assert.Null(w.Sdk.VisibleBanner);

        w.Server.CheckAndShowFullscreen();
        Assert.True(w.Checks.m_NoConsentFullscreen!.ActiveSelf);
        // The request saves the counter but does not advance it: it stays at "0", where an online
        // request with consent would have added one.
        Assert.Equal("0", w.World.Prefs.GetString(CAdMediationServer.FullscreenCounterKey));
        Assert.Empty(w.Requests(AdvertKind.Interstitial));
    }

    [Fact]
    public void Online_with_consent_the_check_puts_the_providers_banner_up_and_offline_the_no_wifi_banner()
    {
        using var w = new AdvertTestWorld();
        w.Start();
        w.Provider.AllowBannerLoad(0.25f);
        w.StepSeconds(6f);
        Assert.NotNull(w.Sdk.VisibleBanner);
        Assert.False(w.Checks.m_NoWifiBanner!.ActiveSelf);

        w.Online = false;
        // Going offline does not swap the banners by itself. The server's repeated check does so
        // as time passes, which is why the test steps on before looking.
        w.StepSeconds(5.1f);
        Assert.True(w.Checks.m_NoWifiBanner.ActiveSelf);
        Assert.Null(w.Sdk.VisibleBanner);
        Assert.True(w.Checks.ShowInternalAdvert());
    }

    [Fact]
    public void A_house_full_screen_advert_keeps_the_click_lists_off_while_it_shows_and_they_return_a_quarter_second_after_it_closes()
    {
        using var w = new AdvertTestWorld();
        var list = w.Core.Make<CGenericClickList>("board clicks");
        var advert = w.Core.Make("house advert");
        // The object is switched off before the component is added, so that the advert's opening
        // happens at SetActive below, when its click list is already registered.
        advert.SetActive(false);
        var fullscreen = advert.AddComponent<CInternalFullscreen>();
        fullscreen.m_GeneralClickLists.Add(list);
        w.Step();

        advert.SetActive(true);
        w.Step();
        Assert.False(list.m_Enable);
        // Something behind it switches the list on: the advert's step switches it off again.
        list.Enable("1");
        w.Step();
        Assert.False(list.m_Enable);

        advert.SetActive(false);
        // The two waits bracket the delay: at 0.2 seconds the list is still off, and at 0.3
        // seconds in all it is back on.
        w.StepSeconds(0.2f);
        Assert.False(list.m_Enable);
        w.StepSeconds(0.1f);
        Assert.True(list.m_Enable);
    }

    [Fact]
    public void An_error_that_repeats_every_fixed_step_is_logged_once_and_a_new_one_again()
    {
        using var w = new AdvertTestWorld();
        var probe = UseProbe(w);
        w.Start();
        probe.StepError = "the provider broke";
        // Two seconds hold many fixed steps that all throw the same message, yet one log line is
        // expected. Changing the text is what makes the server log again.
        w.StepSeconds(2f);
        probe.StepError = "it broke differently";
        w.StepSeconds(2f);
        var errors = w.Log.Where(l => l.Contains("FixedStep: Error", StringComparison.Ordinal)).ToList();
        Assert.Equal(["[ CAdMediationServer: FixedStep: Error ] the provider broke", "[ CAdMediationServer: FixedStep: Error ] it broke differently"], errors);
    }

    [Fact]
    public void Without_a_provider_requests_do_nothing_and_queries_are_false()
    {
        using var w = new AdvertTestWorld();
        // Clearing the provider before activation shows that start-up still completes without one,
        // and that later requests and queries cope with null.
        w.Server.m_AdvertisingComp = null;
        w.Activate();
        w.Step(5);
        Assert.True(w.Server.m_IsInitialised);
        w.Server.ShowBanner();
        w.Server.ShowRewardedVideo();
        w.Server.CheckAndShowFullscreen();
        Assert.False(w.Server.IsBannerVisible());
        Assert.False(w.Server.IsVideoLoaded());
        Assert.Empty(w.Sdk.Requests);
    }

    [Fact]
    public void The_root_activates_the_mediation_once_and_allows_the_app_open_advert()
    {
        using var w = new AdvertTestWorld();
        // Starting from false proves that activation itself raises the permission, and not a
        // default left in the settings.
        w.Server.m_GenericSettings.m_OpenAtStartAllowed = false;
        w.Activate();
        Assert.True(w.Server.GameObject.ActiveSelf);
        Assert.True(w.Server.OpenAtStartAllowed);
        Assert.False(w.Core.Root.ShowAdvertOnMainThread);
        w.Step();
        Assert.Same(w.Server, CAdMediationServer.Instance);
        Assert.Same(w.Provider, AdvertMediation.Provider);
    }
}
