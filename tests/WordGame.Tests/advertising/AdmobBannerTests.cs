/*
 * Drives the provider's banner in a simulated advert world: each test scripts the SDK's load
 * outcomes or sets switches before Start, releases the banner with AllowBannerLoad, steps time,
 * then reads the SDK's request list and visible banner. Failures share one counter that picks the
 * size and ends the retries, and a load clears it. Switches are set ahead of Start because the
 * asserts read their effect right after it.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>The provider's banner: the size fallback chain, the failure limit, the reset on a load and the refresh period.</summary>
public sealed class AdmobBannerTests
{
    private static readonly AdSize Adaptive = AdSize.Adaptive(HouseAdvertSdk.ScreenWidthPoints);

    [Fact]
    public void A_banner_that_keeps_failing_falls_back_through_the_sizes_and_gives_up_after_eleven_failures()
    {
        using var w = new AdvertTestWorld();
        w.Sdk.Script(AdvertKind.Banner).Otherwise = HouseAdvertOutcome.Fail("No fill.", AdError.NoFill);
        w.Start();
        w.Provider.AllowBannerLoad(0.25f);
        w.StepSeconds(60f);

        // Eleven requests take about 29 s (ten gaps of 2.9 s), so the rest of the 60 s shows that
        // no twelfth follows.
        var sizes = w.Requests(AdvertKind.Banner).Select(r => r.Size).ToList();
        // The third failure brings the smaller size: requests one to three are adaptive, four to
        // eleven are fixed.
        AdSize?[] expected = [Adaptive, Adaptive, Adaptive, AdSize.Banner, AdSize.Banner, AdSize.Banner, AdSize.Banner, AdSize.Banner, AdSize.Banner, AdSize.Banner, AdSize.Banner];
        Assert.Equal(expected, sizes);
        Assert.False(w.Provider.m_BannerDetails.m_Enabled);
        Assert.True(AdvertRun.BannersOff);
        Assert.Null(w.Sdk.VisibleBanner);
        // Each retry waits 2.5 s after the failure (a load takes 0.4 s).
        var times = w.Requests(AdvertKind.Banner).Select(r => r.At).ToList();
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 2.85f, 2.97f));
    }

    [Fact]
    public void A_banner_that_loads_on_the_way_resets_the_failure_count_and_the_size()
    {
        using var w = new AdvertTestWorld();
        var fail = HouseAdvertOutcome.Fail("No fill.", AdError.NoFill);
        // Four failures and the fill take about 12 s, inside the 14 s stepped below; the last
        // failure is kept for the explicit RequestBanner.
        w.Sdk.Script(AdvertKind.Banner).ThenLoads(fail, fail, fail, fail, HouseAdvertOutcome.Fill, fail);
        w.Start();
        w.Provider.AllowBannerLoad(0.25f);
        w.StepSeconds(14f);
        Assert.NotNull(w.Sdk.VisibleBanner);
        Assert.Equal(0, w.Provider.m_BannerDetails.m_BannerFailCount);
        // Four failures called for the smaller size; the one that loaded has it.
        Assert.Equal(AdSize.Banner, w.Sdk.VisibleBanner!.Size);

        // The next banner that fails starts the chain again from the top.
        w.Provider.RequestBanner();
        // One second covers the 0.4 s load but not the 2.5 s wait for a retry, so exactly one
        // failure is counted.
        w.StepSeconds(1f);
        Assert.Equal(1, w.Provider.m_BannerDetails.m_BannerFailCount);
        Assert.Equal(Adaptive, w.Requests(AdvertKind.Banner).Last().Size);
        Assert.Contains(w.Log, l => l.StartsWith("[ Show Admob Banner ] [ Failed Counter 4 ]", StringComparison.Ordinal));
    }

    /// <summary>
    /// A period of -1 means no refresh: BT10 is under the fifteen-second minimum, and BT30 stands
    /// in the iOS section, which does not apply to this Android world.
    /// </summary>
    [Theory]
    [InlineData("Android,BT20", 20f, 25f)]
    [InlineData("Android,BT10", -1f, 0f)]
    [InlineData("iOS,BT30|Android,f", -1f, 0f)]
    public void The_switch_strings_banner_period_refreshes_the_banner_from_fifteen_seconds_up(string switches, float period, float firstRefresh)
    {
        using var w = new AdvertTestWorld();
        // The added "o" turns app-open adverts off, and it joins the last platform section, as in
        // "iOS,BT30|Android,f,o".
        w.Consent.AdvertsDisabled = switches + ",o";
        w.Consent.BannerTimerTarget = w.Server;
        w.Start();
        Assert.Equal(period, w.Provider.m_BannerDetails.m_BannerTimer);
        w.Provider.AllowBannerLoad(0.25f);
        w.StepSeconds(1f);
        int before = w.Requests(AdvertKind.Banner).Count();
        // For BT20 this steps 26 s, enough for the first refresh but not for a second 20 s later;
        // the other cases get 30 s in which nothing may be requested.
        w.StepSeconds(firstRefresh > 0 ? firstRefresh + 1f : 30f);
        int refreshed = w.Requests(AdvertKind.Banner).Count() - before;
        Assert.Equal(firstRefresh > 0 ? 1 : 0, refreshed);
        if (firstRefresh > 0)
        {
            w.StepSeconds(period);
            Assert.Equal(2, w.Requests(AdvertKind.Banner).Count() - before);
        }
    }

    [Fact]
    public void A_screen_without_banners_requests_none_and_shows_none()
    {
        using var w = new AdvertTestWorld();
        // With the banner disabled, the release, the direct request and the show must all come to
        // nothing.
        w.Provider.m_BannerDetails.m_Enabled = false;
        w.Start();
        w.Provider.AllowBannerLoad(0.25f);
        w.Provider.RequestBanner();
        w.Provider.ShowBanner();
        w.StepSeconds(10f);
        Assert.Empty(w.Requests(AdvertKind.Banner));
        Assert.False(w.Provider.IsBannerVisible());
    }

    [Fact]
    public void Hiding_and_showing_the_banner_and_destroying_it_with_the_mediation()
    {
        using var w = new AdvertTestWorld();
        w.Start();
        w.Provider.AllowBannerLoad(0.25f);
        w.StepSeconds(1f);
        Assert.NotNull(w.Sdk.VisibleBanner);
        Assert.Equal(AdPosition.Top, w.Sdk.VisibleBanner!.Position);
        w.Server.HideBanner();
        Assert.Null(w.Sdk.VisibleBanner);
        w.Server.ShowBanner();
        Assert.NotNull(w.Sdk.VisibleBanner);
        // Deactivating the server's object must clear the banner in both the SDK and the
        // provider's own view of it.
        w.Server.GameObject.SetActive(false);
        Assert.Null(w.Sdk.VisibleBanner);
        Assert.False(w.Provider.IsBannerVisible());
    }
}
