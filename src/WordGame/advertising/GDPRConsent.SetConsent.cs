/*
 * Applies a settled consent value to the game and to the ad partners. SetConsent works out which
 * regulations apply, then takes one of two paths. The short path writes the cookie flag, the "npa"
 * request and the advert state; the long path does the same and also runs a step for each selected
 * partner before settling. Each partner step combines the consent value, that partner's override
 * string and the forced flags, and sends a value only for a regulation that applies. Guard wraps
 * the steps so that a failure in one does not stop those after it.
 */
using Engine;

namespace WordGame;

public sealed partial class GDPRConsent
{
    /// <summary>The consent message version Liftoff is given with its GDPR status.</summary>
    public const string LiftoffConsentMessageVersion = "v1.0.0";

    /// <summary>
    /// Applies a consent value everywhere: the "npa" request and the cookie-consent preference
    /// always; the ad partners' consent calls unless a stored TCF string or the switch string
    /// makes them unnecessary; the advert state (house adverts when refused); and, in every
    /// case, the request to show the advertising object.
    /// </summary>
    public void SetConsent(bool value)
    {
        // Ends any pending update wait. A platform callback that arrives later sees the negative
        // value and returns without settling again.
        _updateWait = -1f;
        // Must come before the "ignoreCode" test below, so that the marker added here already
        // sends this same call down the short path.
        if (Platform.ConsentStatus == ConsentStatus.NotRequired && m_AutoDisableConsentCodeIfNotNeeded)
        {
            AutoDisableConsentCode();
        }
        bool gdpr = CheckForConsentType(_ConsentType.GDPR);
        bool ccpa = CheckForConsentType(_ConsentType.CCPA);
        Log("[ SetConsent: " + TF(value) + " ]");
        Log("[ isGDPRRequired ( Or set via RemoteConfig ): " + TF(gdpr) + " ]");
        Log("[ isCCPARequried ( Or set via RemoteConfig ): " + TF(ccpa) + " ]");
        bool tcf = false;
        if (m_CheckForTCFString)
        {
            // What the store holds now, not what was assumed earlier.
            m_DoWeHaveTCFConsentString = IABDataAccess.HasTCString();
            tcf = m_DoWeHaveTCFConsentString;
            Log(tcf
                ? "[ ADMOB: TCF: We have a TCF string so we don't need to go through the 'setconsent' calls ]"
                : "[ ADMOB: TCF: We don't have a TCF string so let's process the 'setconsent' calls ]");
        }
        // Replaces the value before the two paths divide, so the cookie flag, the "npa" request,
        // the partners and the advert state all see consent as given.
        if (m_ForceDebugConsent_Android)
        {
            value = true;
        }
        var root = Game.Instance;
        // Any one of three conditions skips the partners: either marker in the switch string, in
        // any letter case, or a TCF string found just now. tcf stays false when
        // m_CheckForTCFString is off, even if a string is stored.
        if (m_AdvertsDisabled.Contains("ignoreCode", StringComparison.OrdinalIgnoreCase)
            || m_AdvertsDisabled.Contains("ignoreAllSettings", StringComparison.OrdinalIgnoreCase) || tcf)
        {
            Log("[ Admob: ignoreCode, has been found so just ignore all SetConsent code ]");
            CheckSetGADFlag(value);
            RequestNpa(root, value);
            if (m_AdvertMediationServerComp == null)
            {
                Log("[ m_AdvertMediationServerComp = NULL ]");
            }
            // The short path still settles, so leaving out the partner calls does not hold up the
            // advertising object.
            Settle(root, value);
            Log("[ Admob: ignoreCode, Return without setting any AdPartner Consent Calls ]");
            return;
        }
        Log("[ AdMob: Recheck Consent Just Incase Forced Changed ( Consent: " + TF(value) + " ) ]");
        // Chooses the partners tested further down, so it has to run before the first
        // m_Use…ConsentCode check.
        SplitAndSetConsentCodes();
        CheckSetGADFlag(value);
        Log("[ AdMob: Check the 'NPA' flags ]");
        RequestNpa(root, value);
        Log("[ AdMob: Process AdPartner Consent Calls ]");
        bool gdprForced = CheckIfGDPRIsForcedOn();
        bool ccpaForced = CheckIfCCPAIsForcedOn();
        if (m_UseApplovinConsentCode)
        {
            // The second action is the fallback Guard runs if the step throws. It does not look at
            // gdpr or ccpa, so it makes both calls even when only one regulation applies. The
            // other partners follow the same pattern.
            Guard(() => AppLovinStep(value, gdpr, ccpa, gdprForced, ccpaForced), () => { Partners.AppLovinSetHasUserConsent(true); Partners.AppLovinSetDoNotSell(false); });
        }
        if (m_UseUnity3DConsentCode)
        {
            Guard(() => UnityStep(value, gdpr, ccpa, gdprForced, ccpaForced), () => { Partners.UnityAdsSetMetaData("gdpr.consent", true); Partners.UnityAdsSetMetaData("privacy.consent", true); });
        }
        if (m_UseMintegralConsentCode)
        {
            Guard(() => MintegralStep(value, gdpr, ccpa, gdprForced, ccpaForced), () => { Partners.MintegralSetConsentStatus(true); Partners.MintegralSetDoNotTrackStatus(false); });
        }
        if (m_UseLiftOffConsentCode)
        {
            Guard(() => LiftoffStep(value, gdpr, ccpa, gdprForced, ccpaForced), () => { Partners.LiftoffUpdateConsentStatus(true, LiftoffConsentMessageVersion); Partners.LiftoffUpdateCcpaStatus(true); });
        }
        if (value)
        {
            Log("[ SetConsent ] Adverts Allowed, Set to allow Consented Adverts");
        }
        // Comes last, so the partner steps have run before the advertising object is asked for.
        Settle(root, value);
    }

    /// <summary>The "npa" request of both paths: "D" deletes, else "0" with consent and "1" without.</summary>
    private void RequestNpa(Game? root, bool value)
    {
        if (root == null)
        {
            return;
        }
        // The clear flag wins over the set flag. With neither on the result is null and the
        // request fields on the game object are left alone. The digit is the reverse of consent,
        // since "npa" asks for non-personalised adverts: true gives "0" and false gives "1".
        string? npa = m_ClearNPAPlayerPrefFlag ? "D" : m_SetNPAPlayerPrefFlag ? (value ? "0" : "1") : null;
        if (npa != null)
        {
            // The text is assigned before the update flag is raised, so code that reacts to the
            // flag finds the new value.
            root.NPAPlayerPrefsString = npa;
            root.UpdateNPAPLayerPrefs = true;
        }
    }

    /// <summary>Consent is known: adverts allowed with it, house adverts without; the advertising object is asked for.</summary>
    private void Settle(Game? root, bool value)
    {
        // State and the settled mark are set even when there is no game object; only the request
        // to show adverts needs one.
        m_State = value ? _AdvertState.AdvertsAllowed : _AdvertState.AdvertsDisabled;
        m_Settled = true;
        if (root != null)
        {
            root.ShowAdvertOnMainThread = true;
        }
    }

    /// <summary>
    /// Runs one partner's step. If it throws a non-fatal exception, such as the FormatException
    /// from Field, the error is logged and the permissive calls are sent, possibly after the step
    /// has already made one call of its own.
    /// </summary>
    private void Guard(Action step, Action permissive)
    {
        try
        {
            step();
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            Log("[ SetConsent: partner step failed, permissive values sent ] " + ex.Message, Logging._LogType.Error);
            permissive();
        }
    }

    /// <summary>
    /// A missing field throws rather than counting as "0", which hands the partner over to Guard's
    /// fallback. An AppLovin override of "1,1" has no third field, so reading index 2 fails this
    /// way.
    /// </summary>
    private static string Field(string[] fields, int index) =>
        index < fields.Length ? fields[index].Trim() : throw new FormatException("The override has no field " + (index + 1) + ".");

    /// <summary>
    /// Only "1" is true. "0", "true" and empty text are all false, without an error.
    /// </summary>
    private static bool Flag(string text) => text.Split(',')[0].Trim() == "1";

    private void AppLovinStep(bool value, bool gdpr, bool ccpa, bool gdprForced, bool ccpaForced)
    {
        // The first field is the mode. Empty or "0" follows the consent value, "1" reads the next
        // two fields, and anything else sends nothing. "1,1,0" gives consent true and sell false.
        var fields = (m_OverrideApplovinValues ?? "").Split(',');
        string mode = fields[0].Trim();
        bool consent;
        bool sell;
        if (mode is "" or "0")
        {
            Log("[ Set Applovin Consented ( Auto ) ( " + TF(value) + " ) ]");
            consent = value;
            sell = value;
        }
        else if (mode == "1")
        {
            consent = Flag(Field(fields, 1));
            sell = Flag(Field(fields, 2));
        }
        else
        {
            return;
        }
        if (gdpr)
        {
            Partners.AppLovinSetHasUserConsent(gdprForced || consent);
        }
        if (ccpa)
        {
            // The SDK asks the opposite question, so sell is negated. A refusal without force
            // sends true (do not sell), while forced CCPA consent sends false.
            Partners.AppLovinSetDoNotSell(!ccpaForced && !sell);
        }
    }

    private void UnityStep(bool value, bool gdpr, bool ccpa, bool gdprForced, bool ccpaForced)
    {
        var fields = (m_OverrideUnityValues ?? "").Split(',');
        string mode = fields[0].Trim();
        bool gdprValue;
        bool privacyValue;
        // Unlike AppLovin and Mintegral, any mode other than empty or "0" reads the manual fields,
        // so "2,1,0" gives GDPR true and privacy false.
        if (mode is "" or "0")
        {
            Log("[ Set UnityAds Consented ( Auto ) ( " + TF(value) + " ) ]");
            gdprValue = value;
            privacyValue = value;
        }
        else
        {
            gdprValue = Flag(Field(fields, 1));
            privacyValue = Flag(Field(fields, 2));
        }
        if (gdpr)
        {
            Partners.UnityAdsSetMetaData("gdpr.consent", gdprForced || gdprValue);
        }
        if (ccpa)
        {
            Partners.UnityAdsSetMetaData("privacy.consent", ccpaForced || privacyValue);
        }
    }

    private void MintegralStep(bool value, bool gdpr, bool ccpa, bool gdprForced, bool ccpaForced)
    {
        var fields = (m_OverrideMintegralValues ?? "").Split(',');
        string mode = fields[0].Trim();
        bool consent;
        if (mode is "" or "0")
        {
            Log("[ Set Mintegral Consented ( Auto ) ( " + TF(value) + " ) ]");
            consent = value;
        }
        else if (mode == "1")
        {
            // One field serves both calls below. With "1,0" and nothing forced, the consent status
            // is sent as false and do-not-track as true.
            consent = Flag(Field(fields, 1));
            Log("[ Set Mintegral Consented ( Manual ) ( " + TF(consent) + " ) ]");
        }
        else
        {
            return;
        }
        if (gdpr)
        {
            Partners.MintegralSetConsentStatus(gdprForced || consent);
        }
        if (ccpa)
        {
            Partners.MintegralSetDoNotTrackStatus(!ccpaForced && !consent);
        }
    }

    /// <summary>
    /// Liftoff's GDPR and CCPA status. The invert switches flip the values sent this time only:
    /// the forced flags themselves are left as configured, so every run sends the same.
    /// </summary>
    private void LiftoffStep(bool value, bool gdpr, bool ccpa, bool gdprForced, bool ccpaForced)
    {
        Log("[ SetConsent ] LiftOff: Check for Consented Adverts");
        // Lower-cased and stored back because the search for "android" and the removal of its
        // prefix below are case-sensitive.
        m_LiftOffManuallySetCCPAValue = (m_LiftOffManuallySetCCPAValue ?? "").ToLowerInvariant();
        // These defaults hold when no section mentions Android: the forced branch is taken, and
        // fields has two entries so that reading it cannot fail.
        bool forceModify = true;
        string[] fields = ["1", "1"];
        foreach (string section in m_LiftOffManuallySetCCPAValue.Split('|'))
        {
            // The first section containing "android" wins. From "ios,0,1|android,1,0" the section
            // "android,1,0" leaves the fields "1" and "0": the first turns manual mode on, the
            // second is the CCPA value.
            if (section.Contains("android", StringComparison.Ordinal))
            {
                forceModify = m_ModifyLiftOffConsent_Android;
                fields = section.Replace("android,", "", StringComparison.Ordinal).Split(',');
                break;
            }
        }
        bool manual = false;
        try
        {
            manual = Flag(Field(fields, 0));
        }
        catch (FormatException)
        {
            Log("[ SetConsent ] LiftOff: Failed to Parse 'm_LiftOffManuallySetCCPAValue_IOS / m_LiftOffManuallySetCCPAValue_Android'", Logging._LogType.Error);
        }
        Log("[ SetConsent ] LiftOff: manuallySetCCPAValue = " + (manual ? "TRUE" : "FALSE"));
        bool forcedGdpr = m_LiftOffForceGDPR_Consent_Android;
        bool forcedCcpa = m_LiftOffForceCCPA_Consent_Android;
        // This branch sends the configured values, flipped by the invert switches, and ignores the
        // player's value and the manual fields. A configured true with its invert switch on is
        // sent as false.
        if (forceModify)
        {
            Log("[ SetConsent ] LiftOff: forceModifyConsent = TRUE");
            if (m_LiftOffInvertCCPAConsent)
            {
                Log("[ SetConsent ] LiftOff: m_LiftOffInvertCCPAConsent = TRUE");
                forcedCcpa = !forcedCcpa;
            }
            if (m_LiftOffInvertGDPRConsent)
            {
                Log("[ SetConsent ] LiftOff: m_LiftOffInvertGDPRConsent = TRUE");
                forcedGdpr = !forcedGdpr;
            }
            Log("[ SetConsent ] LiftOff: m_LiftOffForceGDPR_Consent_Android = " + TF(forcedGdpr));
            if (gdpr)
            {
                Partners.LiftoffUpdateConsentStatus(forcedGdpr, LiftoffConsentMessageVersion);
            }
            Log("[ SetConsent ] LiftOff: m_LiftOffForceCCPA_Consent_Android = " + TF(forcedCcpa));
            if (ccpa)
            {
                Partners.LiftoffUpdateCcpaStatus(forcedCcpa);
            }
            return;
        }
        Log("[ SetConsent ] LiftOff: forceModifyConsent = FALSE");
        if (gdpr)
        {
            // Forced GDPR sends the configured value without inverting it. Otherwise the invert
            // switch flips the consent value, so true with the switch on becomes false.
            Partners.LiftoffUpdateConsentStatus(gdprForced ? forcedGdpr : value ^ m_LiftOffInvertGDPRConsent, LiftoffConsentMessageVersion);
        }
        if (ccpa)
        {
            // The order of precedence is forced flag, manual field, then the consent value with
            // its invert switch. A section "android,1" turns manual on but lacks the second field,
            // so Field throws here, after the GDPR call may already have been made, and Guard
            // sends the fallback values.
            bool status = ccpaForced ? forcedCcpa : manual ? Flag(Field(fields, 1)) : value ^ m_LiftOffInvertCCPAConsent;
            Partners.LiftoffUpdateCcpaStatus(status);
        }
    }
}
