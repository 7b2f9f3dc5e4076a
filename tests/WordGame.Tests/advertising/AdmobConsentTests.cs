/*
 * Checks which advert kinds reach the SDK under different consent states, stored "npa" values and
 * switch strings, and what the log shows of configured ids. Each test sets consent, preferences or
 * ids first, then calls StartAll, which starts the world, releases banner, interstitial and
 * rewarded loads and steps eight seconds. The app-open advert needs no release, only a world
 * created with appOpen. Results are read from the SDK's recorded requests, filtered by kind, and
 * from the log lines.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>
/// What consent lets the provider request: nothing before it is settled, every kind with the
/// same "npa" flag after, only rewarded videos when refused; and that no configured id or key
/// ever reaches the log.
/// </summary>
public sealed class AdmobConsentTests
{
    private static readonly AdvertKind[] AllKinds = [AdvertKind.Banner, AdvertKind.Interstitial, AdvertKind.Rewarded, AdvertKind.AppOpen];

    /// <summary>Starts with every kind released, so each is asked for within a few seconds.</summary>
    private static void StartAll(AdvertTestWorld w)
    {
        w.Start();
        w.Provider.AllowBannerLoad(0.25f);
        w.Provider.AllowFullscreenLoad(0.5f);
        w.Provider.AllowRewardedLoad(0.5f);
        w.StepSeconds(8f);
    }

    [Fact]
    public void Nothing_is_requested_of_any_kind_before_consent_is_settled_and_everything_after()
    {
        using var w = new AdvertTestWorld(appOpen: true);
        w.Consent.IsConsentSettled = false;
        StartAll(w);
        Assert.Empty(w.Sdk.Requests);
        // Several kinds were released, yet the refusal is logged once and not once for each.
        Assert.Single(w.Log, l => l == "[ AdMob: No advert is requested before consent is settled ]");
        // The start-up phase did not wait for it.
        Assert.Equal(["open closed", "open loaded"], w.OpenSent);

        // Settling consent is followed by fresh releases, since this test does not rely on the
        // earlier ones being remembered.
        w.Consent.IsConsentSettled = true;
        w.Provider.AllowBannerLoad(0.25f);
        w.Provider.AllowFullscreenLoad(0.5f);
        w.Provider.AllowRewardedLoad(0.5f);
        w.StepSeconds(8f);
        // App-open is left out here because its start-up phase was already reported as ended
        // above, before consent was settled.
        Assert.All(new[] { AdvertKind.Banner, AdvertKind.Interstitial, AdvertKind.Rewarded }, kind => Assert.NotEmpty(w.Requests(kind)));
    }

    /// <summary>
    /// Only a stored "0" gives personalised requests; a missing value or an unknown one such as
    /// "yes" falls back to "1".
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("1", "1")]
    [InlineData(null, "1")]
    [InlineData("yes", "1")]
    public void Every_kind_carries_the_same_npa_flag_personalised_only_when_the_stored_consent_says_so(string? stored, string expected)
    {
        using var w = new AdvertTestWorld(appOpen: true);
        if (stored != null)
        {
            w.World.Prefs.SetString(WordGame.Game.NpaKey, stored);
        }
        StartAll(w);
        foreach (var kind in AllKinds)
        {
            var requests = w.Requests(kind).ToList();
            Assert.NotEmpty(requests);
            // GetValueOrDefault turns a missing flag into null, so a request without "npa" fails
            // the comparison instead of throwing.
            Assert.All(requests, r => Assert.Equal(expected, r.Extras.GetValueOrDefault("npa")));
        }
    }

    [Fact]
    public void With_consent_refused_only_rewarded_videos_are_requested_and_they_are_not_personalised()
    {
        using var w = new AdvertTestWorld(appOpen: true);
        w.Consent.State = _AdvertState.AdvertsDisabled;
        w.World.Prefs.SetString(WordGame.Game.NpaKey, "1");
        StartAll(w);
        Assert.Empty(w.Requests(AdvertKind.Banner));
        Assert.Empty(w.Requests(AdvertKind.Interstitial));
        Assert.Empty(w.Requests(AdvertKind.AppOpen));
        // Single also demands that there is no second request within the eight seconds.
        var rewarded = Assert.Single(w.Requests(AdvertKind.Rewarded));
        Assert.Equal("1", rewarded.Extras["npa"]);
    }

    /// <summary>
    /// The letters work in either case ("b", "F"), and with two platform sections the Android one
    /// decides.
    /// </summary>
    [Theory]
    [InlineData("Android,b", AdvertKind.Banner)]
    [InlineData("Android,F", AdvertKind.Interstitial)]
    [InlineData("iOS,r|Android,r", AdvertKind.Rewarded)]
    [InlineData("Android,o", AdvertKind.AppOpen)]
    public void A_kind_the_switch_string_turns_off_is_never_requested(string switches, AdvertKind off)
    {
        using var w = new AdvertTestWorld(appOpen: true);
        w.Consent.AdvertsDisabled = switches;
        StartAll(w);
        Assert.Empty(w.Requests(off));
        // The remaining kinds must still be requested, so a switch that silences more than its own
        // kind fails here.
        Assert.All(AllKinds.Where(k => k != off), kind => Assert.NotEmpty(w.Requests(kind)));
    }

    [Fact]
    public void Configured_unit_ids_and_the_partner_keys_never_reach_the_log()
    {
        using var w = new AdvertTestWorld(appOpen: true);
        string[] secrets =
        [
            "ca-app-pub-1111222233334444/5555666601",
            "ca-app-pub-1111222233334444/5555666602",
            "ca-app-pub-1111222233334444/5555666603",
            "ca-app-pub-1111222233334444/5555666604",
            new string('K', AdvertSettings.AppLovinKeyLength),
            "0123456789abcdef0123456789abcdef",
        ];
        var p = w.Provider;
        // The ids and keys are put in place before StartAll, so every line logged from the start
        // onwards is covered.
        p.m_BannerDetails.m_AndroidAppID = secrets[0];
        p.m_FullscreenDetails.m_AndroidAppID = secrets[1];
        p.m_RewardedVideoDetails.m_AndroidAppID = secrets[2];
        p.m_OpenAtStartDetails.m_AndroidAppID = secrets[3];
        p.m_AppLovinSdkKey = secrets[4];
        p.m_MintegralAppKey = secrets[5];
        // With test adverts off, requests carry the configured ids, which the UnitId asserts below
        // confirm.
        w.Consent.TestAdsEnabled = false;
        // Loads that fail and loads that fill both log their unit ids' lines.
        w.Sdk.Script(AdvertKind.Banner).ThenLoads(HouseAdvertOutcome.Fail("No fill."));
        w.Sdk.Script(AdvertKind.Rewarded).ThenLoads(HouseAdvertOutcome.Fail("No fill."));
        StartAll(w);
        // Closing the advert on the screen and stepping on brings the lines logged after a show
        // into the check too.
        w.CloseShowing();
        w.StepSeconds(8f);

        // These three asserts keep the search below from passing emptily: the ids really were
        // used, and the log describes an id by its length, 38 characters, instead of its text.
        Assert.Equal(secrets[0], w.Requests(AdvertKind.Banner).First().UnitId);
        Assert.Equal(secrets[3], w.Requests(AdvertKind.AppOpen).First().UnitId);
        Assert.Contains(w.Log, l => l.Contains("configured unit id of 38 characters", StringComparison.Ordinal));
        foreach (string secret in secrets)
        {
            // The search runs over all recorded engine log lines, at any level.
            Assert.DoesNotContain(w.Core.Lines, l => l.Text.Contains(secret, StringComparison.Ordinal));
        }
    }
}
