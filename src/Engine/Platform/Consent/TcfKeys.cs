/*
 * Names the preference entries that publish the consent outcome, spelled as the IAB TCF standard
 * has them. HouseConsentPlatform stores its values as strings under these names and walks the list
 * to clear them. Other readers find a value by its exact spelling, so a changed letter would hide
 * it from them.
 */
namespace Engine;

/// <summary>The TCF keys a consent platform keeps in the default preferences.</summary>
public static class TcfKeys
{
    public const string CmpSdkId = "IABTCF_CmpSdkID";
    public const string CmpSdkVersion = "IABTCF_CmpSdkVersion";
    public const string PolicyVersion = "IABTCF_PolicyVersion";
    /// <summary>
    /// Holds "1" once a decision is written and "0" where consent is not required.
    /// </summary>
    public const string GdprApplies = "IABTCF_gdprApplies";
    public const string PublisherCC = "IABTCF_PublisherCC";
    public const string PurposeOneTreatment = "IABTCF_PurposeOneTreatment";
    public const string UseNonStandardTexts = "IABTCF_UseNonStandardTexts";
    public const string TCString = "IABTCF_TCString";
    public const string VendorConsents = "IABTCF_VendorConsents";
    public const string VendorLegitimateInterests = "IABTCF_VendorLegitimateInterests";
    public const string PurposeConsents = "IABTCF_PurposeConsents";
    public const string PurposeLegitimateInterests = "IABTCF_PurposeLegitimateInterests";
    public const string SpecialFeaturesOptIns = "IABTCF_SpecialFeaturesOptIns";
    public const string PublisherRestrictions = "IABTCF_PublisherRestrictions";
    public const string PublisherConsent = "IABTCF_PublisherConsent";
    public const string PublisherLegitimateInterests = "IABTCF_PublisherLegitimateInterests";
    public const string PublisherCustomPurposesConsents = "IABTCF_PublisherCustomPurposesConsents";
    public const string PublisherCustomPurposesLegitimateInterests = "IABTCF_PublisherCustomPurposesLegitimateInterests";

    /// <summary>
    /// Reset and the not-applying case remove exactly these names, so a key that is written but not
    /// listed here would outlive both.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        CmpSdkId, CmpSdkVersion, PolicyVersion, GdprApplies, PublisherCC, PurposeOneTreatment, UseNonStandardTexts,
        TCString, VendorConsents, VendorLegitimateInterests, PurposeConsents, PurposeLegitimateInterests,
        SpecialFeaturesOptIns, PublisherConsent, PublisherLegitimateInterests, PublisherCustomPurposesConsents,
        PublisherCustomPurposesLegitimateInterests,
    ];
}
