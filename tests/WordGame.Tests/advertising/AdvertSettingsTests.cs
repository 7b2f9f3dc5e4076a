/*
 * Runs tables of setting strings through AdvertTypeSwitch and AdvertSettings and compares the
 * decisions that come back. Most of these tests need no world: the Settings helper builds an
 * AppSettings from key and value pairs, and a pair left out stands for a setting that is not
 * configured. The test of ApplyTo does build a world, because it needs a provider component to
 * fill and a log to search.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>
/// The advert-type switch string, the advert settings as the screens take them (ids, keys,
/// test mode, the consent decision) and the consent that settles from them.
/// </summary>
public sealed class AdvertSettingsTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so a test may pass a key once at most. Called with no
    /// pairs, it gives settings in which nothing is configured.
    /// </summary>
    private static AppSettings Settings(params (string Key, string Value)[] values) =>
        new(null, values.ToDictionary(v => v.Key, v => v.Value));

    // ---- the switch string ---------------------------------------------------------------

    [Theory]
    [InlineData("iOS,B|Android,F,BT20", CAdMediationServer._AdvertType.Fullscreen, true, null)]
    [InlineData("iOS,B|Android,F,BT20", CAdMediationServer._AdvertType.Banner, false, 20f)]
    [InlineData("Android,BT10", CAdMediationServer._AdvertType.Banner, false, null)]
    [InlineData("Android,o", CAdMediationServer._AdvertType.OpenAtStart, true, null)]
    [InlineData("Android,O,b", CAdMediationServer._AdvertType.OpenAtStart, true, null)]
    [InlineData("Android,r", CAdMediationServer._AdvertType.Rewarded, true, null)]
    [InlineData("Android, b ", CAdMediationServer._AdvertType.Banner, true, null)]
    // The first entry names the platform; only the entries after it switch.
    [InlineData("b,Android", CAdMediationServer._AdvertType.Banner, false, null)]
    // No Android section: nothing is off.
    [InlineData("iOS,b,f,r,o", CAdMediationServer._AdvertType.Banner, false, null)]
    [InlineData("", CAdMediationServer._AdvertType.Banner, false, null)]
    [InlineData("A", CAdMediationServer._AdvertType.Banner, false, null)]
    // The last section naming Android is the one read.
    [InlineData("Android,f|android,b", CAdMediationServer._AdvertType.Fullscreen, false, null)]
    // A match stops the reading: a period after it is not seen.
    [InlineData("Android,f,BT30", CAdMediationServer._AdvertType.Fullscreen, true, null)]
    [InlineData("Android,f,BT30", CAdMediationServer._AdvertType.Banner, false, 30f)]
    public void The_switch_string_turns_kinds_off_and_carries_the_banner_period(string text, CAdMediationServer._AdvertType type, bool off, float? period)
    {
        // Stays null unless the callback runs, so a null in the table means that no period was
        // reported. The BT10 row expects null where BT20 and BT30 report 20 and 30, so being a
        // number is not enough for a period to be passed on.
        float? seen = null;
        Assert.Equal(off, AdvertTypeSwitch.IsDisabled(text, type, s => seen = s));
        Assert.Equal(period, seen);
    }

    [Fact]
    public void A_banner_period_that_does_not_parse_is_reported_and_ignored()
    {
        // Takes the entries that fail to parse, in reading order and with their case as written.
        // Both are expected, so a bad period does not stop the reading, and "bt" with no digits
        // counts as bad too.
        var bad = new List<string>();
        float? seen = null;
        Assert.False(AdvertTypeSwitch.IsDisabled("Android,BTx,bt", CAdMediationServer._AdvertType.Banner, s => seen = s, bad.Add));
        Assert.Null(seen);
        Assert.Equal(["BTx", "bt"], bad);
    }

    // ---- the settings --------------------------------------------------------------------

    [Theory]
    [InlineData(null, AdvertSettings._ConsentSetting.Auto)]
    [InlineData("auto", AdvertSettings._ConsentSetting.Auto)]
    [InlineData("notRequired", AdvertSettings._ConsentSetting.NotRequired)]
    [InlineData("GRANTED", AdvertSettings._ConsentSetting.Granted)]
    [InlineData("refused", AdvertSettings._ConsentSetting.Refused)]
    [InlineData("pending", AdvertSettings._ConsentSetting.Required)]
    [InlineData("maybe", AdvertSettings._ConsentSetting.Required)]
    public void The_consent_setting_follows_the_region_by_default_and_anything_unknown_asks_the_player(string? text, AdvertSettings._ConsentSetting expected)
    {
        // A null text leaves the key out altogether, which gives Auto. A text that is present but
        // unknown, such as "maybe", gives Required instead, so a misspelt value cannot pass for a
        // grant.
        var settings = text == null ? Settings() : Settings((AdvertSettings.Consent, text));
        Assert.Equal(expected, AdvertSettings.Decision(settings));
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("unit/1", null, false)]
    [InlineData("unit/1", "true", true)]
    [InlineData(null, "false", false)]
    public void Test_mode_is_on_exactly_when_no_unit_id_is_configured_unless_set(string? unitId, string? testMode, bool expected)
    {
        // Null parameters add no pair, so the rows tell a missing setting from a present one. An
        // explicit test mode wins both ways: "true" beats a configured unit id, and "false" beats
        // having none.
        var values = new List<(string, string)>();
        if (unitId != null)
        {
            values.Add((AdvertSettings.RewardedUnitId, unitId));
        }
        if (testMode != null)
        {
            values.Add((AdvertSettings.TestMode, testMode));
        }
        Assert.Equal(expected, AdvertSettings.TestAdverts(Settings([.. values])));
    }

    [Fact]
    public void The_provider_takes_its_ids_and_valid_keys_from_the_settings_and_an_invalid_key_is_reported_by_name_only()
    {
        // 80 letters and the 6 characters of the ending make 86, the length a valid key must have.
        string appLovin = new string('a', 80) + "_B9c8D";
        // 8 and 24 characters make 32, the right length, so this key can be rejected for its
        // characters alone.
        string badMintegral = "not-hex-" + new string('z', 24);
        // Declared before the world and therefore disposed after it, so the log outlives
        // everything the world does.
        using var log = new TestLog();
        using var w = new CoreTestWorld();
        var provider = w.Make<CAdmob>("provider");
        AdvertSettings.ApplyTo(provider, Settings(
            (AdvertSettings.ApplicationId, "app~1"),
            (AdvertSettings.BannerUnitId, "unit/banner"),
            (AdvertSettings.InterstitialUnitId, "unit/interstitial"),
            (AdvertSettings.RewardedUnitId, "unit/rewarded"),
            (AdvertSettings.AppOpenUnitId, "unit/open"),
            (AdvertSettings.ChildFriendly, "yes"),
            (AdvertSettings.AppLovinSdkKey, appLovin),
            (AdvertSettings.MintegralAppKey, badMintegral)));
        Assert.Equal(
            ("app~1", "unit/banner", "unit/interstitial", "unit/rewarded", "unit/open", true),
            (provider.m_AndroidAppID, provider.m_BannerDetails.m_AndroidAppID, provider.m_FullscreenDetails.m_AndroidAppID,
                provider.m_RewardedVideoDetails.m_AndroidAppID, provider.m_OpenAtStartDetails.m_AndroidAppID, provider.m_IsChildFriendly));
        Assert.Equal(appLovin, provider.m_AppLovinSdkKey);
        // The rejected key is not copied to the provider, while the valid settings passed in the
        // same call still are.
        Assert.Equal("", provider.m_MintegralAppKey);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'" + AdvertSettings.MintegralAppKey + "'", StringComparison.Ordinal));
        // The warning may name the setting but not quote its value, and the accepted key must stay
        // out of the log as well.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(badMintegral, StringComparison.Ordinal) || l.Text.Contains(appLovin, StringComparison.Ordinal));
    }

    /// <summary>
    /// The second row is one digit short. The third has the full 32 characters but ends in "g", so
    /// length and alphabet are tested apart.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdefABCDEF0123456789", true)]
    [InlineData("0123456789abcdefABCDEF012345678", false)]
    [InlineData("0123456789abcdefABCDEF012345678g", false)]
    public void A_mintegral_key_is_thirty_two_hexadecimal_digits(string key, bool valid) =>
        Assert.Equal(valid, AdvertSettings.IsMintegralKey(key));

    /// <summary>
    /// The length counts the leading "K", so the fill is one shorter. The "-" row has the right
    /// length and fails on its characters alone.
    /// </summary>
    [Theory]
    [InlineData(86, 'x', true)]
    [InlineData(85, 'x', false)]
    [InlineData(86, '-', false)]
    public void An_applovin_key_is_eighty_six_letters_digits_or_underscores(int length, char fill, bool valid) =>
        Assert.Equal(valid, AdvertSettings.IsAppLovinKey("K" + new string(fill, length - 1)));
}
