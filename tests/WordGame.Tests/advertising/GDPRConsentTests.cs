/*
 * Drives GDPRConsent through a ConsentTestWorld and reads the results where they land: the
 * component's state, the "npa" preference, the cookie flag and the ledger of partner calls. The
 * flow tests script the platform first, then switch the component on and step frames until consent
 * settles. The SetConsent tests begin with consent already settled, and remove the stored TCF
 * string when they need the full path, since its presence selects the short one. The unit id tests
 * encode a text with the provider's key and hand it to ProcessDataString.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>
/// The consent component over the scripted consent platform: every ending of the flow settles
/// consent once, with the "npa" value, the advert state and the partner calls it should leave,
/// and none of them blocks the game or counts as consent by mistake.
/// </summary>
public sealed class GDPRConsentTests
{
    /// <summary>
    /// The ways the flow can go. Accept and Refuse need the dialog to be answered; the others must
    /// settle without any answer from the player. A new value needs a row in the table below and,
    /// unless the default world already produces it, a case in the switch.
    /// </summary>
    public enum Script
    {
        Accept,
        Refuse,
        NotRequiredRegion,
        UpdateError,
        Offline,
        NeverAnswers,
        UpdateThrows,
        FormLoadError,
        FormShowError,
    }

    /// <summary>
    /// Two letters count only when a separator or the end of the text follows them. "es-ES" gives
    /// "ES" and "fr" gives "FR", but "English" runs on into a third letter and "e1_GB" has a digit,
    /// so both give null.
    /// </summary>
    [Theory]
    [InlineData("en_GB", "EN")]
    [InlineData("de_DE", "DE")]
    [InlineData("es-ES", "ES")]
    [InlineData("fr", "FR")]
    [InlineData("English", null)]
    [InlineData("e1_GB", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void The_consent_language_is_the_two_letters_a_language_code_starts_with(string? code, string? language) =>
        Assert.Equal(language, GDPRConsent.ConsentLanguage(code));

    /// <summary>
    /// The last column is the number of forms shown. A form that fails to load or to show counts as
    /// none, and each failure leaves adverts disabled with "npa" at "1", the same as a refusal.
    /// </summary>
    [Theory]
    [InlineData(Script.Accept, _AdvertState.AdvertsAllowed, "0", 1)]
    [InlineData(Script.Refuse, _AdvertState.AdvertsDisabled, "1", 1)]
    [InlineData(Script.NotRequiredRegion, _AdvertState.AdvertsAllowed, "0", 0)]
    [InlineData(Script.UpdateError, _AdvertState.AdvertsDisabled, "1", 0)]
    [InlineData(Script.Offline, _AdvertState.AdvertsDisabled, "1", 0)]
    [InlineData(Script.NeverAnswers, _AdvertState.AdvertsDisabled, "1", 0)]
    [InlineData(Script.UpdateThrows, _AdvertState.AdvertsDisabled, "1", 0)]
    [InlineData(Script.FormLoadError, _AdvertState.AdvertsDisabled, "1", 0)]
    [InlineData(Script.FormShowError, _AdvertState.AdvertsDisabled, "1", 0)]
    public void Every_ending_of_the_flow_settles_consent_once_and_only_an_answer_or_no_need_allows_personalised_adverts(
        Script script, _AdvertState state, string npa, int forms)
    {
        // The region decides whether consent is needed at all: "US" settles without a form, while
        // "DE" makes the other scripts go through the platform.
        using var w = new ConsentTestWorld(script == Script.NotRequiredRegion ? "US" : "DE");
        switch (script)
        {
            case Script.UpdateError:
                w.Platform.UpdateError = new FormError(FormError.Internal, "broken");
                break;
            case Script.Offline:
                // Offline takes two changes: the device reports no network, and the platform is
                // replaced by one whose delegate always answers false. Both are made before the
                // component is switched on, so the flow meets them from its first frame.
                w.World.Device.PinnedReachability = NetworkReachability.NotReachable;
                w.World.Consent = new HouseConsentPlatform(w.World.MainThread.Post, w.Core.DataFolder, () => false) { Region = "DE" };
                break;
            case Script.NeverAnswers:
                w.Platform.UpdateNeverCompletes = true;
                break;
            case Script.UpdateThrows:
                w.Platform.UpdateThrows = "no service";
                break;
            case Script.FormLoadError:
                w.Platform.FormLoadError = new FormError(FormError.Internal, "no form");
                break;
            case Script.FormShowError:
                w.Platform.FormShowError = new FormError(FormError.Internal, "cannot show");
                break;
        }
        // Switched on only now, after the script is in place. Answer does not activate the
        // component itself, so the two dialog scripts depend on this line.
        w.Consent.GameObject.SetActive(true);
        if (script is Script.Accept or Script.Refuse)
        {
            // The cast gives the conditional a delegate type, so that the chosen method can be
            // invoked on the spot.
            w.Answer(d => (script == Script.Accept ? (Action)d.AcceptAll : d.RefuseAll)());
        }
        else
        {
            // A platform that never answers leaves the component to end the wait by itself, so
            // this script gets 1000 frames, 20 seconds at 0.02 s a frame, against 300 for the
            // rest. Stepping stops early once consent settles, and running out of frames is not an
            // error here: the next assertion catches it.
            w.Start(script == Script.NeverAnswers ? 1000 : 300);
        }
        Assert.True(w.Consent.IsConsentSettled, "the game waits on consent");
        Assert.Equal(state, w.Consent.State);
        Assert.Equal(npa, w.Npa);
        Assert.Equal(forms, w.Platform.FormsShown);
        Assert.True(w.Core.Root.ShowAdvertOnMainThread, "the show-advert request was not raised");
        // The flag runs opposite to "npa": allowed adverts leave "npa" at "0" and the flag at "1",
        // and disabled adverts the reverse.
        Assert.Equal(state == _AdvertState.AdvertsAllowed ? "1" : "0", w.CookieFlag);
    }

    [Fact]
    public void Before_consent_settles_nothing_is_allowed_and_no_advert_object_is_asked_for()
    {
        using var w = new ConsentTestWorld();
        w.Consent.GameObject.SetActive(true);
        Assert.True(w.Core.Host.StepUntil(() => w.Platform.Showing != null, 200));
        // Two seconds pass with the dialog open and unanswered. The checks that follow show that
        // waiting alone neither settles consent nor raises a request.
        w.Step(100);
        Assert.False(w.Consent.IsConsentSettled);
        Assert.Equal(_AdvertState.None, w.Consent.State);
        Assert.False(w.Core.Root.ShowAdvertOnMainThread);
        // Null means that the preference is missing, not that it holds a value: nothing may be
        // written before there is a decision.
        Assert.Null(w.Npa);
        Assert.False(w.Consent.IsConsentRequried, "the privacy button shows before consent settles");
    }

    [Fact]
    public void A_form_that_keeps_failing_while_consent_stays_required_is_tried_a_few_times_then_counts_as_refused()
    {
        using var w = new ConsentTestWorld();
        w.Platform.FormLoadError = new FormError(FormError.Internal, "no form");
        w.Start();
        // One first attempt plus the configured retries. Attempts are counted by the exact log
        // text, so rewording that message breaks this test.
        Assert.Equal(w.Consent.m_MaxFormRetries + 1, w.Log.Count(l => l == "Loading Consent Form..."));
        Assert.Equal(_AdvertState.AdvertsDisabled, w.Consent.State);
    }

    [Fact]
    public void The_debug_switches_that_force_consent_are_off_and_no_tcf_string_is_assumed()
    {
        // Made directly, without a world, because only the values a new component starts with are
        // read.
        var consent = new GDPRConsent();
        Assert.False(consent.m_ForceDebugConsent_Android);
        Assert.False(consent.m_ForceDebugConsent);
        Assert.False(consent.m_DoWeHaveTCFConsentString);
        Assert.Equal("1,0", consent.m_SetGADConsentFlagManually);
    }

    // ---- SetConsent ------------------------------------------------------------------------

    /// <summary>A settled world where the platform says consent is required, for calling SetConsent directly.</summary>
    private static ConsentTestWorld Required(Action<GDPRConsent>? configure = null)
    {
        var w = new ConsentTestWorld();
        // A forced choice lets the flow settle with no dialog to answer, and it leaves a TCF
        // string stored. Tests of the full path must therefore remove that string first.
        w.Platform.ForcedChoice = ConsentChoice.All();
        w.Start();
        // Drops whatever was recorded while consent settled, so that the ledger afterwards holds
        // just the calls of the test's own SetConsent.
        w.Ledger.Clear();
        // Runs after settling, so the changed switches affect the direct SetConsent calls and not
        // the start-up flow.
        configure?.Invoke(w.Consent);
        return w;
    }

    /// <summary>
    /// Removes a stored key and commits the change, in the data folder of the current world. A
    /// world must exist before this is called, since World.Current supplies the folder.
    /// </summary>
    private static void Remove(string key)
    {
        var store = DefaultPreferences.Open(World.Current.DataFolder);
        store.Remove(key);
        store.Commit();
    }

    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "1")]
    public void With_a_stored_tcf_string_the_short_path_makes_no_partner_calls_but_still_writes_npa(bool value, string npa)
    {
        using var w = Required();
        // The precondition of the short path. Without the string SetConsent would take the full
        // path and the ledger would not stay empty.
        Assert.True(IABDataAccess.HasTCString());
        w.Consent.SetConsent(value);
        // The component only asks for "npa"; the root writes it when it acts on the request, so
        // frames must pass before the preference is read.
        w.Step(2);
        Assert.Empty(w.Ledger.Calls);
        Assert.Equal(npa, w.Npa);
        Assert.Contains("[ Admob: ignoreCode, has been found so just ignore all SetConsent code ]", w.Log);
        Assert.Equal(value ? _AdvertState.AdvertsAllowed : _AdvertState.AdvertsDisabled, w.Consent.State);
    }

    [Fact]
    public void A_refusal_on_the_full_path_asks_for_npa_and_tells_each_partner_no_consent_and_liftoff_its_forced_value()
    {
        using var w = Required(c => c.m_GeneralConsentCodeRequried = "Android,gdpr|iOS,-");
        // With the string still stored, SetConsent would take the short path and make no partner
        // calls at all.
        Remove(TcfKeys.TCString);
        w.Consent.SetConsent(false);
        w.Step(2);
        Assert.Equal("1", w.Npa);
        // The order of the calls is compared too. Liftoff is told True despite the refusal,
        // because its forced flag decides the value and not the player's answer.
        Assert.Equal(
            ["AppLovin hasUserConsent = False", "UnityAds gdpr.consent = False", "Mintegral consentStatus = False", "Liftoff gdprStatus = True"],
            w.Ledger.Calls.Select(c => c.ToString()));
        Assert.Equal(_AdvertState.AdvertsDisabled, w.Consent.State);
    }

    /// <summary>
    /// Each row calls SetConsent(false). With "0" the partners get that refusal, so "do not sell"
    /// and "do not track" turn True. The forceGDPRConsentOn switch turns the GDPR values True in
    /// spite of it. "2,0,0" silences AppLovin and Mintegral but not Unity. "1" sends the permissive
    /// values, the privacy ones included, although that row names gdpr alone.
    /// </summary>
    [Theory]
    [InlineData("Android,gdpr,ccpa", "0", "AppLovin hasUserConsent = False|AppLovin doNotSell = True|UnityAds gdpr.consent = False|UnityAds privacy.consent = False|Mintegral consentStatus = False|Mintegral doNotTrackStatus = True")]
    [InlineData("Android,gdpr,forceGDPRConsentOn", "0", "AppLovin hasUserConsent = True|UnityAds gdpr.consent = True|Mintegral consentStatus = True")]
    [InlineData("Android,gdpr,ccpa", "2,0,0", "UnityAds gdpr.consent = False|UnityAds privacy.consent = False")]
    [InlineData("Android,gdpr", "1", "AppLovin hasUserConsent = True|AppLovin doNotSell = False|UnityAds gdpr.consent = True|UnityAds privacy.consent = True|Mintegral consentStatus = True|Mintegral doNotTrackStatus = False")]
    public void The_partner_overrides_and_force_switches_decide_what_each_partner_is_told(string regulations, string overrides, string expected)
    {
        using var w = Required(c =>
        {
            c.m_GeneralConsentCodeRequried = regulations;
            c.m_OverrideApplovinValues = c.m_OverrideUnityValues = c.m_OverrideMintegralValues = overrides;
            // Keeps Liftoff out of the ledger, so that the expected lists cover the three partners
            // that take the override string.
            c.m_UseLiftOffConsentCode = false;
            c.m_DeviceAdSourceConsentCode = "Android,a,u,m";
        });
        Remove(TcfKeys.TCString);
        // No frame is stepped before the ledger is read: partner calls are made inside SetConsent,
        // unlike the "npa" write, which waits for the root.
        w.Consent.SetConsent(false);
        // "1" with no further fields: the step fails and the permissive values go out instead.
        Assert.Equal(expected.Split('|'), w.Ledger.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void The_liftoff_invert_switches_flip_what_is_sent_each_time_the_same_and_leave_the_forced_flags_as_configured()
    {
        using var w = Required(c =>
        {
            c.m_GeneralConsentCodeRequried = "Android,gdpr,ccpa";
            // Inverts the GDPR value alone. The forced True goes out as False, while the CCPA
            // value is still sent as True.
            c.m_LiftOffInvertGDPRConsent = true;
            c.m_DeviceAdSourceConsentCode = "Android,LiftOff";
        });
        Remove(TcfKeys.TCString);
        w.Consent.SetConsent(true);
        // The second call shows that the inversion applies to the value being sent. Were the
        // configured flag itself flipped, this call would send the GDPR status as True.
        w.Consent.SetConsent(true);
        Assert.Equal(["Liftoff gdprStatus = False", "Liftoff ccpaStatus = True", "Liftoff gdprStatus = False", "Liftoff ccpaStatus = True"],
            w.Ledger.Calls.Select(c => c.ToString()));
        Assert.True(w.Consent.m_LiftOffForceGDPR_Consent_Android);
        Assert.True(w.Consent.m_LiftOffForceGDPR_Consent_IOS);
    }

    [Fact]
    public void Where_consent_is_not_required_ignore_code_is_added_once_and_every_later_call_takes_the_short_path()
    {
        using var w = new ConsentTestWorld("US");
        w.Start();
        w.Consent.SetConsent(true);
        w.Consent.SetConsent(false);
        // The world starts this setting as "Android,o". The entry appears once although SetConsent
        // ran twice after the flow had settled.
        Assert.Equal("Android,o,ignoreCode", w.Consent.m_AdvertsDisabled);
        // The ledger was not cleared in this test, so the empty list covers the start-up flow as
        // well as the two direct calls.
        Assert.Empty(w.Ledger.Calls);
        w.Step(2);
        // Both calls came before this step, and the later one, the refusal, decides the value.
        Assert.Equal("1", w.Npa);
    }

    /// <summary>
    /// With "1,0" the flag follows the consent: false gives "0" and true gives "1". "1,1" gives "1"
    /// even for a refusal. The three-field string and "ignore" write nothing, which reads back as
    /// null.
    /// </summary>
    [Theory]
    [InlineData("1,0,0", false, null)]
    [InlineData("1,0", false, "0")]
    [InlineData("1,1", false, "1")]
    [InlineData("1,0", true, "1")]
    [InlineData("ignore", true, null)]
    public void The_cookie_flag_follows_its_setting_string(string setting, bool consent, string? expected)
    {
        // The component is never switched on here, so a flag that is found can only come from the
        // direct call.
        using var w = new ConsentTestWorld();
        w.Consent.m_SetGADConsentFlagManually = setting;
        w.Consent.CheckSetGADFlag(consent);
        Assert.Equal(expected, w.CookieFlag);
    }

    // ---- unit ids --------------------------------------------------------------------------

    private const string Publisher = "ca-app-pub-1234567890123456";
    /// <summary>
    /// Padded to exactly the length of an AppLovin key. The provider holds this key and the tests
    /// encode with it, and the two must match for a string to decode.
    /// </summary>
    private static readonly string Key = "Ab3_" + new string('k', AdvertSettings.AppLovinKeyLength - 4);

    /// <summary>
    /// Links the consent component to a server and the server to a provider, the chain along which
    /// ProcessDataString reaches the ids it sets. It also sets the publisher account that an
    /// incoming string is checked against.
    /// </summary>
    private static CAdmob ProviderFor(ConsentTestWorld w)
    {
        var server = w.Core.Make<CAdMediationServer>("server");
        var provider = w.Core.Make<CAdmob>("provider");
        provider.m_AppLovinSdkKey = Key;
        server.m_AdvertisingComp = provider;
        w.Consent.m_AdvertMediationServerComp = server;
        w.Consent.m_PublisherAccountId = Publisher;
        // The root takes log lines from its first frame on.
        w.Step();
        return provider;
    }

    [Fact]
    public void An_accepted_unit_id_string_sets_the_provider_ids_and_is_kept_and_neither_ids_nor_key_reach_the_log()
    {
        using var w = new ConsentTestWorld();
        var provider = ProviderFor(w);
        // The position of an id decides where it goes: the first is the banner, the third the
        // rewarded video and the fourth the app-open advert. The different endings would expose a
        // swap.
        string text = UnitIdCode.Compose("Android", Publisher + "/1", Publisher + "/2", Publisher + "/3", Publisher + "/4");
        string encoded = UnitIdCode.Encode(text, Key);
        w.Consent.ProcessDataString(GDPRConsent._Platform.Android, encoded);
        Assert.Equal(Publisher + "/1", provider.m_BannerDetails.m_AndroidAppID);
        Assert.Equal(Publisher + "/3", provider.m_RewardedVideoDetails.m_AndroidAppID);
        Assert.Equal(Publisher + "/4", provider.m_OpenAtStartDetails.m_AndroidAppID);
        // What is kept is the encoded string as it came in, not the readable ids.
        Assert.Equal(encoded, w.World.Prefs.GetString(GDPRConsent.AppUnitIdAndroidKey));
        Assert.DoesNotContain(w.Log, l => l.Contains(Publisher, StringComparison.Ordinal) || l.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_string_for_another_publisher_or_platform_is_ignored_and_a_bad_one_throws_and_is_logged_once()
    {
        using var w = new ConsentTestWorld();
        var provider = ProviderFor(w);
        // Encoded with the right key and padded to 160 characters, so that it decodes properly and
        // is turned away for its publisher, not for being short.
        string other = UnitIdCode.Encode(UnitIdCode.Compose("Android", "ca-app-pub-999/1", "", "", "").PadRight(160, ' '), Key);
        w.Consent.ProcessDataString(GDPRConsent._Platform.Android, other);
        // Publisher and key are right here; only the platform named in the text differs from the
        // one being processed.
        string ios = UnitIdCode.Encode(UnitIdCode.Compose("iOS", Publisher + "/1", Publisher + "/2", Publisher + "/3", Publisher + "/4"), Key);
        w.Consent.ProcessDataString(GDPRConsent._Platform.Android, ios);
        // Checked after both strings: an ignored one changes no id and is not kept, and it does
        // not throw either.
        Assert.Equal("", provider.m_BannerDetails.m_AndroidAppID);
        Assert.False(w.World.Prefs.HasKey(GDPRConsent.AppUnitIdAndroidKey));

        // Long enough to be decoded but not in the expected format, so it throws where a short
        // string does not.
        string bad = new string('x', 200);
        Assert.Throws<FormatException>(() => w.Consent.ProcessDataString(GDPRConsent._Platform.Android, bad));
        Assert.Throws<FormatException>(() => w.Consent.ProcessDataString(GDPRConsent._Platform.Android, bad));
        // Both calls throw, but the error is logged for the first alone, so a caller that retries
        // the same string does not fill the log.
        Assert.Single(w.Log, l => l.Contains(UnitIdCode.FormatError, StringComparison.Ordinal));
        // Short strings decode to nothing, which names no platform.
        w.Consent.ProcessDataString(GDPRConsent._Platform.Android, "short:1234");
        // Reaching this line shows that a short string is reported in the log without an
        // exception. Only the start of the message is compared.
        Assert.Contains(w.Log, l => l.StartsWith("[ String is Invalid ( No Android ): ", StringComparison.Ordinal));
    }
}
