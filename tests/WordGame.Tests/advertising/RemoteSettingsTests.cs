/*
 * Steps the remote settings component against a scripted configuration service and reads what
 * arrives on the consent component. The fixture builds a simulated world, puts it online and links
 * the two components; a test may then change preferences or reachability before the first Step,
 * because the fetch begins during stepping. Values are copied first and the consent object is
 * activated afterwards, so an active object is the sign that the component has finished. Failure,
 * silence and being offline must all end in that same state.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>
/// The remote settings component over the scripted remote configuration: what it copies onto
/// the consent component, the flattened values, the notes, the saved unit ids, the TCF check and
/// the time-out that never lets a late or broken configuration hold consent up.
/// </summary>
public sealed class RemoteSettingsTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(string? json = null, float delay = 0.05f, string? failure = null, bool neverAnswers = false)
        {
            W = new ConsentTestWorld("US");
            // Answers are posted to the world's main-thread queue, so a scripted reply reaches the
            // component while frames are stepped and not inside the constructor.
            Remote = new HouseRemoteConfig(W.World.MainThread.Post, W.Core.DataFolder, null)
            {
                ScriptedJson = json ?? "{}",
                ScriptedDelay = delay,
                Failure = failure,
                NeverAnswers = neverAnswers,
            };
            // The service and the network state are set before the component is made, so it finds
            // both in place on its first step.
            W.World.RemoteConfig = Remote;
            W.World.Device.PinnedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            Selection = W.Core.Make<CConsentFormSelection>("remote settings");
            Selection.m_GDPRConsentComp = W.Consent;
        }

        public ConsentTestWorld W { get; }
        public HouseRemoteConfig Remote { get; }
        public CConsentFormSelection Selection { get; }
        public GDPRConsent Consent => W.Consent;

        /// <summary>
        /// Consent starts when its game object is activated, so the object's state tells whether
        /// the settings component has let it go.
        /// </summary>
        public bool ConsentOn => Consent.GameObject.ActiveSelf;

        public void Step(int frames) => W.Step(frames);

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void A_configuration_is_copied_onto_the_consent_component_and_then_consent_starts()
    {
        // The switches come as the text "false", the JSON value false and the text "False" on
        // purpose: letter case and JSON type must not matter.
        using var f = new Fixture("""
            { "AdvertTypesDisabled": "Android,b,useFullscreenRefocusAds,[0.5]", "EmailAddress": "a@b.c",
              "CheckForTCFString": "false", "UseMintegralConsentCode": false, "forcedDebugConsent_Android": "False",
              "SetGADConsentFlagManually": "1,0,0" }
            """);
        f.Step(20);
        var c = f.Consent;
        Assert.True(f.Selection.m_InitialisedRemoteSettings);
        Assert.True(f.ConsentOn);
        // The switch string is kept whole, and two of its items are also read out of it:
        // useFullscreenRefocusAds sets a flag and the number in brackets, 0.5, becomes the
        // open-at-start timer.
        Assert.Equal("Android,b,useFullscreenRefocusAds,[0.5]", c.m_AdvertsDisabled);
        Assert.True(c.m_UseFullscreenRefocusAds);
        Assert.Equal(0.5f, c.m_OpenAtStartCheckTimer);
        Assert.Equal("a@b.c", c.m_EmailAddress);
        Assert.False(c.m_CheckForTCFString);
        Assert.False(c.m_UseMintegralConsentCode);
        Assert.Equal("1,0,0", c.m_SetGADConsentFlagManually);
        Assert.Contains("Config: CheckForTCFString ( FALSE )", f.W.Log);
        Assert.NotNull(f.Remote.PlayerId);
    }

    [Fact]
    public void Without_brackets_the_open_at_start_timer_goes_back_to_a_quarter_second_and_one_bad_key_costs_only_itself()
    {
        // The unit id value throws while it is decoded. The address stands after it in the
        // configuration, so finding it copied shows that the error was confined to its own key.
        using var f = new Fixture("""{ "AdvertTypesDisabled": "Android", "AdUnitId_Android": "not a unit id string at all, but long enough to be decoded and refused by its format rather than its length alone, so it throws......", "EmailAddress": "after@bad.key" }""");
        // A value other than the default is set first; 0.25 afterwards proves that the timer was
        // reset and not just left alone.
        f.Consent.m_OpenAtStartCheckTimer = 0.9f;
        f.Step(20);
        Assert.Equal(0.25f, f.Consent.m_OpenAtStartCheckTimer);
        Assert.Equal("after@bad.key", f.Consent.m_EmailAddress);
        Assert.True(f.ConsentOn);
        Assert.True(f.Selection.m_InitialisedRemoteSettings);
    }

    [Fact]
    public void Values_flatten_by_their_paths()
    {
        using var f = new Fixture("""{ "a": { "b": 1 }, "k": [1, { "c": 2 }], "s": "t" }""");
        f.Step(20);
        // Object members are joined with a dot. The first array element keeps the bare name and
        // later ones carry their index, so [1, { "c": 2 }] under k gives k=1 and k[1].c=2.
        Assert.Equal(["a.b=1", "k=1", "k[1].c=2", "s=t"], f.Selection.m_Values.Select(v => v.m_Name + "=" + v.m_Value));
    }

    /// <summary>
    /// The configured date is day-month-year, so 01-06-25 is 1 June 2025. A stored 2025-05-31 is
    /// older and the notes show; an equal date is not newer and they stay hidden. Whatever form was
    /// stored, year-month-day is what remains.
    /// </summary>
    [Theory]
    [InlineData(null, true, "2025-06-01")]
    [InlineData("2025-05-31", true, "2025-06-01")]
    [InlineData("2025-06-01", false, "2025-06-01")]
    [InlineData("1/1/25", true, "2025-06-01")]
    public void Notes_show_when_newer_than_those_last_shown_and_the_date_is_kept_in_one_invariant_form(string? stored, bool show, string kept)
    {
        {
            // Only the first comma separates the date from the text. The commas inside the notes
            // must survive.
            using var f = new Fixture("""{ "DisplayNotes": "01-06-25,Daily games, shuffle, and more" }""");
            if (stored != null)
            {
                // The stored date has to be there before the first step, since the comparison is
                // made while the configuration is handled.
                f.W.World.Prefs.SetString(GDPRConsent.DisplayedNotesDateKey, stored);
            }
            f.Step(20);
            Assert.Equal("Daily games, shuffle, and more", f.Consent.m_DisplayNotes);
            Assert.Equal("01-06-25", f.Consent.m_DisplayNotesDate);
            Assert.Equal(!show, f.Consent.HaveNotesBeenShown());
            Assert.Equal(kept, f.W.World.Prefs.GetString(GDPRConsent.DisplayedNotesDateKey));
        }
    }

    [Theory]
    [InlineData("failure")]
    [InlineData("never")]
    public void A_fetch_that_fails_or_never_answers_leaves_consent_to_the_time_out(string how)
    {
        using var f = new Fixture(failure: how == "failure" ? "service down" : null, neverAnswers: how == "never");
        // After 100 frames consent is still held back, and by 350 the time-out has released it. A
        // reported failure waits just as long as silence does.
        f.Step(100);
        Assert.False(f.ConsentOn);
        f.Step(250);
        Assert.True(f.ConsentOn);
        // The component switches itself off after the time-out.
        Assert.False(f.Selection.Enabled);
        Assert.Contains("[ CConsentFormSelection: TimeOut so just move on and go into the app ]", f.W.Log);
    }

    [Fact]
    public void Offline_consent_starts_at_once_with_the_scene_values()
    {
        using var f = new Fixture("""{ "EmailAddress": "x@y.z" }""");
        // This replaces the fixture's online state before any frame has run, so the component sees
        // no network from the start and makes no fetch.
        f.W.World.Device.PinnedReachability = NetworkReachability.NotReachable;
        f.Step(10);
        Assert.True(f.ConsentOn);
        Assert.Equal("", f.Consent.m_EmailAddress);
        Assert.Equal(0, f.Remote.Fetches);
    }

    [Fact]
    public void A_saved_unit_id_string_that_no_longer_decodes_is_deleted_and_consent_still_starts()
    {
        using var f = new Fixture();
        f.W.World.Prefs.SetString(GDPRConsent.AppUnitIdAndroidKey, new string('x', 200));
        f.Step(20);
        Assert.False(f.W.World.Prefs.HasKey(GDPRConsent.AppUnitIdAndroidKey));
        Assert.True(f.ConsentOn);
        Assert.Single(f.W.Log, l => l.StartsWith("[ Saved unit ids ( Android ) no longer decode", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_tcf_check_reads_the_store_the_consent_platform_writes(bool stored, bool found)
    {
        using var f = new Fixture();
        if (stored)
        {
            // The TCF string goes into the default preferences file in the data folder, not into
            // the world's Prefs. It must be committed before stepping for the check to find it.
            var store = DefaultPreferences.Open(f.W.Core.DataFolder);
            store.PutString(TcfKeys.TCString, "CP-example");
            store.Commit();
        }
        // The flag starts at the opposite of the expected answer, so the test passes only if the
        // check really writes it.
        f.Consent.m_DoWeHaveTCFConsentString = !found;
        f.Step(20);
        Assert.Equal(found, f.Consent.m_DoWeHaveTCFConsentString);
    }
}
