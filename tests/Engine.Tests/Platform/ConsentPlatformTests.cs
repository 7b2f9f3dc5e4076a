/*
 * Drives HouseConsentPlatform through a consent update, the form and the stored answer, and checks
 * the region and TC string helpers it relies on. The platform posts its callbacks to the _posted
 * queue, and its delayed update moves on only when Tick is called, so Update ticks past the delay
 * and then Run empties the queue. The platforms made in one test share _folder, which lets a
 * second instance stand for a later run of the program. The stored keys are read back through
 * DefaultPreferences on that same folder.
 */
namespace Engine.Tests.Platform;

/// <summary>The desktop's consent platform: regions, the TC string, the decision and the TCF keys it leaves.</summary>
public sealed class ConsentPlatformTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wordtiles-consent-").FullName;
    private readonly Queue<Action> _posted = new();

    public void Dispose() => Directory.Delete(_folder, true);

    private HouseConsentPlatform Platform(string? region) => new(_posted.Enqueue, _folder) { Region = region, UpdateDelay = 0.1f };

    /// <summary>
    /// Callbacks may post further actions; the loop tests the count again after each one, so those
    /// run too.
    /// </summary>
    private void Run()
    {
        while (_posted.Count > 0)
        {
            _posted.Dequeue()();
        }
    }

    /// <summary>
    /// Returns the error given to the callback, or null on success. The done flag tells a success,
    /// which also gives null, from a callback that did not run at all.
    /// </summary>
    private FormError? Update(HouseConsentPlatform p)
    {
        FormError? result = null;
        bool done = false;
        p.RequestConsentInfoUpdate(new ConsentRequestParameters(), e => { result = e; done = true; });
        // One tick of 0.2 seconds outlasts the UpdateDelay of 0.1 set in Platform; the callback is
        // then posted and still needs Run.
        p.Tick(0.2f);
        Run();
        Assert.True(done);
        return result;
    }

    /// <summary>
    /// The encoding suffix is dropped and a script part is passed over, so sr_Latn_RS gives RS. A
    /// name with no country part gives null.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "DE")]
    [InlineData("fr-CA", "CA")]
    [InlineData("sr_Latn_RS", "RS")]
    [InlineData("C.UTF-8", null)]
    [InlineData("en", null)]
    public void The_region_is_the_locale_names_country(string locale, string? region) => Assert.Equal(region, ConsentRegions.RegionOf(locale));

    /// <summary>
    /// Lower-case gb counts as regulated, so case does not matter, and an unknown region (null)
    /// counts as not regulated.
    /// </summary>
    [Theory]
    [InlineData("DE", true)]
    [InlineData("gb", true)]
    [InlineData("NO", true)]
    [InlineData("CH", true)]
    [InlineData("US", false)]
    [InlineData(null, false)]
    public void Consent_is_needed_in_the_eu_the_eea_the_uk_and_switzerland(string? region, bool regulated) =>
        Assert.Equal(regulated, ConsentRegions.IsRegulated(region));

    [Fact]
    public void A_tc_string_reads_back_as_written_with_the_core_segments_bit_layout()
    {
        var core = new TcfString.Core
        {
            Created = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc),
            LastUpdated = new DateTime(2025, 6, 2, 8, 30, 0, DateTimeKind.Utc),
            CmpId = 2,
            CmpVersion = 1,
            ConsentScreen = 1,
            ConsentLanguage = "FR",
            VendorListVersion = 7,
            PolicyVersion = 4,
            SpecialFeatureOptIns = "010000000000",
            PurposeConsents = "101100000001000000000000",
            PurposeLegitimateInterests = new string('0', 24),
            PublisherCC = "AA",
            VendorConsents = new string('0', 754) + "1",
        };
        // The text uses the URL form of Base64 without padding, hence no plus or equals sign. The
        // only vendor set is the last of 755 digits, so a vendor field cut short would fail the
        // comparison below.
        string text = TcfString.Encode(core);
        Assert.DoesNotContain('=', text);
        Assert.DoesNotContain('+', text);
        Assert.StartsWith("C", text, StringComparison.Ordinal); // version 2 in the first six bits: 000010
        Assert.Equal(core, TcfString.Decode(text));
    }

    [Fact]
    public void An_answer_is_kept_in_the_data_folder_and_written_as_tcf_keys_and_a_later_run_starts_from_it()
    {
        var p = Platform("DE");
        Assert.Equal(ConsentStatus.Unknown, p.ConsentStatus);
        Assert.Null(Update(p));
        Assert.Equal(ConsentStatus.Required, p.ConsentStatus);
        Assert.False(p.CanRequestAds);
        IConsentForm? form = null;
        p.LoadConsentForm((f, _) => form = f);
        // The form arrives through the queue, so it is still null until Run.
        Run();
        bool dismissed = false;
        form!.Show(_ => dismissed = true);
        p.Showing!.ChoosePurposes();
        p.Showing.Toggle(0);
        p.Showing.Toggle(1);
        p.Showing.SaveChoices();
        Run();
        Assert.True(dismissed);
        Assert.Null(p.Showing);
        Assert.Equal(ConsentStatus.Obtained, p.ConsentStatus);
        Assert.True(p.CanRequestAds);

        var store = DefaultPreferences.Open(_folder);
        Assert.Equal("1", store.GetString(TcfKeys.GdprApplies));
        // Two toggles set five purposes, at indexes 0, 1, 2, 3 and 6, so a toggle's index is not a
        // purpose's index.
        Assert.Equal("11110010000", store.GetString(TcfKeys.PurposeConsents));
        var core = TcfString.Decode(store.GetString(TcfKeys.TCString)!);
        // The core string holds more purpose digits than the preference key, so only the leading
        // eleven are compared.
        Assert.StartsWith("11110010000", core.PurposeConsents, StringComparison.Ordinal);
        Assert.Equal('1', core.VendorConsents[754]);

        // No update is requested here: the new instance must take its status from the folder
        // alone.
        var later = Platform("DE");
        Assert.Equal(ConsentStatus.Obtained, later.ConsentStatus);
        Assert.True(later.CanRequestAds);
        later.Reset();
        Assert.Equal(ConsentStatus.Unknown, later.ConsentStatus);
        Assert.Null(DefaultPreferences.Open(_folder).GetString(TcfKeys.TCString));
    }

    /// <summary>
    /// Surrounding spaces are trimmed and letters raised to upper case, so " fr " becomes FR. Three
    /// letters, a digit or an empty text leave EN.
    /// </summary>
    [Theory]
    [InlineData(null, "EN")]
    [InlineData("DE", "DE")]
    [InlineData(" fr ", "FR")]
    [InlineData("deu", "EN")]
    [InlineData("d1", "EN")]
    [InlineData("", "EN")]
    public void The_tc_string_names_the_language_the_game_gave_and_english_until_it_gives_two_letters(string? given, string named)
    {
        var p = Platform("DE");
        // The forced choice answers during the update, so a TC string is stored without showing a
        // form.
        p.ForcedChoice = ConsentChoice.All();
        if (given != null)
        {
            p.Language = given;
        }
        Assert.Null(Update(p));
        Assert.Equal(named, p.Language);
        Assert.Equal(named, TcfString.Decode(DefaultPreferences.Open(_folder).GetString(TcfKeys.TCString)!).ConsentLanguage);
    }

    [Fact]
    public void Where_consent_is_not_needed_the_platform_says_gdpr_does_not_apply_and_offers_no_form()
    {
        var p = Platform("US");
        Assert.Null(Update(p));
        Assert.Equal(ConsentStatus.NotRequired, p.ConsentStatus);
        Assert.True(p.CanRequestAds);
        Assert.Equal(PrivacyOptionsRequirementStatus.NotRequired, p.PrivacyOptionsRequirementStatus);
        Assert.Equal("0", DefaultPreferences.Open(_folder).GetString(TcfKeys.GdprApplies));
        FormError? error = null;
        p.LoadConsentForm((_, e) => error = e);
        // Asking for a form here still calls back through the queue, with an error instead of a
        // form.
        Run();
        Assert.NotNull(error);
    }

    [Fact]
    public void Offline_the_update_fails_and_the_stored_status_stands()
    {
        // The third argument reports whether there is a connection. UpdateDelay keeps its default
        // here, so the failure has to arrive within the single tick that Update makes.
        var p = new HouseConsentPlatform(_posted.Enqueue, _folder, () => false) { Region = "DE" };
        Assert.Equal(FormError.Network, Update(p)!.ErrorCode);
        Assert.Equal(ConsentStatus.Unknown, p.ConsentStatus);
        Assert.False(p.CanRequestAds);
    }
}
