/*
 * Gives typed, read-only access to the consent values in the default preferences. The named
 * getters pair a key with the default that suits it and go through GetInt or GetString to
 * GetValue, which does the lookup, the parsing and the fallback for them all. Nothing is cached
 * here, so each call goes back to the store of the current World, and a dump of many values makes
 * as many separate lookups. Callers get a default instead of an ordinary exception, which means a
 * missing value and a failed read look the same to them.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace WordGame;

/// <summary>
/// Reads the TCF values the consent platform keeps in the application's default preferences
/// (<see cref="DefaultPreferences"/>), the one store both the consent platform writes and the
/// remote settings' TCF check reads. A missing or unreadable value gives the default.
/// </summary>
public static class IABDataAccess
{
    public static int GetCmpSdkID() => GetInt(TcfKeys.CmpSdkId, -1);

    public static int GetCmpSdkVersion() => GetInt(TcfKeys.CmpSdkVersion, -1);

    public static int GetPolicyVersion() => GetInt(TcfKeys.PolicyVersion, -1);

    /// <summary>
    /// The default of -1 keeps "nothing readable stored" apart from a stored 0 or 1, so test for it
    /// before treating the result as a yes or no.
    /// </summary>
    public static int GetGDPRApplicability() => GetInt(TcfKeys.GdprApplies, -1);

    public static string GetPublisherCC() => GetString(TcfKeys.PublisherCC, "AA");

    /// <summary>
    /// With 0 as the default, a missing value cannot be told from a stored 0 here.
    /// </summary>
    public static int GetPurposeOneTreatment() => GetInt(TcfKeys.PurposeOneTreatment, 0);

    public static int GetUseNonStandardTexts() => GetInt(TcfKeys.UseNonStandardTexts, 0);

    public static string GetTCString() => GetString(TcfKeys.TCString, "");

    public static string GetVendorConsents() => GetString(TcfKeys.VendorConsents, "");

    public static string GetVendorLegitimateInterests() => GetString(TcfKeys.VendorLegitimateInterests, "");

    public static string GetPurposeConsents() => GetString(TcfKeys.PurposeConsents, "");

    public static string GetPurposeLegitimateInterests() => GetString(TcfKeys.PurposeLegitimateInterests, "");

    public static string GetSpecialFeaturesOptIns() => GetString(TcfKeys.SpecialFeaturesOptIns, "");

    /// <summary>
    /// The id becomes the end of the key, so id 3 reads the PublisherRestrictions key followed by
    /// "3"; invariant formatting keeps that key the same under every system culture.
    /// </summary>
    public static string GetPublisherRestrictions(int id) => GetString(TcfKeys.PublisherRestrictions + id.ToString(CultureInfo.InvariantCulture), "");

    public static string GetPublisherConsent() => GetString(TcfKeys.PublisherConsent, "");

    public static string GetPublisherLegitimateInterests() => GetString(TcfKeys.PublisherLegitimateInterests, "");

    public static string GetPublisherCustomPurposesConsents() => GetString(TcfKeys.PublisherCustomPurposesConsents, "");

    public static string GetPublisherCustomPurposesLegitimateInterests() => GetString(TcfKeys.PublisherCustomPurposesLegitimateInterests, "");

    /// <summary>Whether a TC string is stored (the remote settings' and the consent's TCF check).</summary>
    public static bool HasTCString() => GetTCString().Length > 0;

    public static int GetInt(string key, int defaultValue) => GetValue(key, defaultValue, "getInt");

    public static float GetFloat(string key, float defaultValue) => GetValue(key, defaultValue, "getFloat");

    public static string GetString(string key, string defaultValue) => GetValue(key, defaultValue, "getString");

    /// <summary>A key of the default preferences read as the named getter reads it; the default when missing, unreadable or of another kind.</summary>
    public static T GetValue<T>(string key, T defaultValue, string methodName)
    {
        try
        {
            // The data folder comes from the current World, so a call made while there is none
            // must stop here with the default.
            if (!World.HasCurrent)
            {
                return defaultValue;
            }
            string? text = DefaultPreferences.Open(World.Current.DataFolder).GetString(key);
            // Only null counts as missing; a stored empty text goes on and is returned as "" by
            // "getString".
            if (text == null)
            {
                return defaultValue;
            }
            // The name picks the parser and must agree with T, because a boxed int does not match
            // a float. A failed parse falls through to null: "getInt" turns "-1" into -1, but
            // "1.5", " 7" and "3000000000" all give the default.
            object? value = methodName switch
            {
                "getInt" when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) => i,
                "getFloat" when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => f,
                "getString" => text,
                _ => null,
            };
            return value is T typed ? typed : defaultValue;
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // A failed read of the store ends here unreported; fatal exceptions pass the filter
            // and reach the caller.
            return defaultValue;
        }
    }

    /// <summary>One line a key, in the order of the table above, for the log.</summary>
    public static string GetHumanReadableTCString()
    {
        var s = new StringBuilder();
        // Invariant conversion keeps the log text independent of the player's culture.
        void Line(string key, object value) => s.Append(key).Append(": ").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
        Line(TcfKeys.CmpSdkId, GetCmpSdkID());
        Line(TcfKeys.CmpSdkVersion, GetCmpSdkVersion());
        Line(TcfKeys.PolicyVersion, GetPolicyVersion());
        Line(TcfKeys.GdprApplies, GetGDPRApplicability());
        Line(TcfKeys.PublisherCC, GetPublisherCC());
        Line(TcfKeys.PurposeOneTreatment, GetPurposeOneTreatment());
        Line(TcfKeys.UseNonStandardTexts, GetUseNonStandardTexts());
        Line(TcfKeys.TCString, GetTCString());
        Line(TcfKeys.VendorConsents, GetVendorConsents());
        Line(TcfKeys.VendorLegitimateInterests, GetVendorLegitimateInterests());
        Line(TcfKeys.PurposeConsents, GetPurposeConsents());
        Line(TcfKeys.PurposeLegitimateInterests, GetPurposeLegitimateInterests());
        Line(TcfKeys.SpecialFeaturesOptIns, GetSpecialFeaturesOptIns());
        // Only the restrictions for id 0 are listed; the "0" in the label and the argument must
        // change together.
        Line(TcfKeys.PublisherRestrictions + "0", GetPublisherRestrictions(0));
        Line(TcfKeys.PublisherConsent, GetPublisherConsent());
        Line(TcfKeys.PublisherLegitimateInterests, GetPublisherLegitimateInterests());
        Line(TcfKeys.PublisherCustomPurposesConsents, GetPublisherCustomPurposesConsents());
        Line(TcfKeys.PublisherCustomPurposesLegitimateInterests, GetPublisherCustomPurposesLegitimateInterests());
        return s.ToString().TrimEnd('\n');
    }
}
