/*
 * Turns configuration strings into the decisions the consent flow acts on: which regulation
 * applies, whether consent is forced on, which advert types are off, which ad partners get consent
 * calls, and what is written to the cookie-consent preference. SetConsent drives most of it. It
 * may first have "ignoreCode" appended to m_AdvertsDisabled, then reads that string to choose its
 * short or long path. On the long path it calls SplitAndSetConsentCodes before it tests the four
 * m_Use…ConsentCode flags set there.
 */
using Engine;

namespace WordGame;

public sealed partial class GDPRConsent
{
    /// <summary>Whether GDPR or CCPA applies by the Android section of the regulations string (false for other types).</summary>
    public bool CheckForConsentType(_ConsentType consentType)
    {
        string section = AdvertTypeSwitch.Section(m_GeneralConsentCodeRequried);
        return consentType switch
        {
            _ConsentType.GDPR => section.Contains("gdpr", StringComparison.OrdinalIgnoreCase),
            _ConsentType.CCPA => section.Contains("ccpa", StringComparison.OrdinalIgnoreCase),
            _ => false,
        };
    }

    /// <summary>
    /// Searches the whole string, whereas CheckForConsentType looks only at the section picked by
    /// AdvertTypeSwitch. A null string counts as not forced.
    /// </summary>
    public bool CheckIfGDPRIsForcedOn() => (m_GeneralConsentCodeRequried ?? "").Contains("forceGDPRConsentOn", StringComparison.OrdinalIgnoreCase);

    public bool CheckIfCCPAIsForcedOn() => (m_GeneralConsentCodeRequried ?? "").Contains("forceCCPAConsentOn", StringComparison.OrdinalIgnoreCase);

    /// <summary>Where consent is not required no partner call is needed: the switch string says so once.</summary>
    public void AutoDisableConsentCode()
    {
        // The marker doubles as the record that this has run, so repeated settling does not make
        // the string grow.
        if (m_AdvertsDisabled.Contains("ignoreCode", StringComparison.Ordinal))
        {
            return;
        }
        // The leading comma keeps the marker a separate entry after whatever the string already
        // holds. SetConsent tests the string later in the same call, so the change takes effect at
        // once.
        m_AdvertsDisabled += ",ignoreCode";
        Log("[ Admob: AutoDisableConsentCode. Adding 'ignoreCode' code to string ]");
        Log("m_AdvertsDisabled: " + m_AdvertsDisabled);
    }

    /// <summary>The advert-type switch for one kind; a banner period met on the way goes to the mediation server.</summary>
    public bool IsAdvertDisabled(CAdMediationServer._AdvertType type) =>
        AdvertTypeSwitch.IsDisabled(m_AdvertsDisabled, type,
            seconds => m_AdvertMediationServerComp?.SetBannerTimer(seconds),
            _ => Log("[ ERROR: Parsing Banner Timer From Remote Config ( 'AdvertTypesDisabled' ) ]", Logging._LogType.Error));

    /// <summary>Chooses the partners that get consent calls from the Android section of the partner string.</summary>
    public void SplitAndSetConsentCodes()
    {
        string code = m_DeviceAdSourceConsentCode ?? "";
        Log("[ SplitAndSetConsentCodes: " + code + " ]");
        // A string under three characters counts as not configured and leaves the four partner
        // flags as they were, unlike a short section below, which leaves them all off.
        if (code.Length < 3)
        {
            return;
        }
        try
        {
            // Cleared before parsing because the loop only ever turns flags on with |=. Without
            // this, a partner dropped from the string would stay selected from an earlier call.
            m_UseApplovinConsentCode = m_UseLiftOffConsentCode = m_UseMintegralConsentCode = m_UseUnity3DConsentCode = false;
            string section = AdvertTypeSwitch.Section(code);
            if (section.Length < 2)
            {
                return;
            }
            var entries = section.Split(',');
            // Starts at 1 because the first entry is not read as a partner. A section
            // "x,a,LiftOff" selects AppLovin and Liftoff, while "a,l" selects Liftoff alone.
            for (int i = 1; i < entries.Length; i++)
            {
                string e = entries[i].Trim();
                // A full name may appear anywhere in the entry in any case, but the one-letter
                // form must be the whole trimmed entry. Otherwise the "a" in "mintegral" would
                // also select AppLovin.
                m_UseApplovinConsentCode |= e.Contains("applovin", StringComparison.OrdinalIgnoreCase) || e is "a" or "A";
                m_UseLiftOffConsentCode |= e.Contains("liftoff", StringComparison.OrdinalIgnoreCase) || e is "l" or "L";
                m_UseMintegralConsentCode |= e.Contains("mintegral", StringComparison.OrdinalIgnoreCase) || e is "m" or "M";
                m_UseUnity3DConsentCode |= e.Contains("unity3D", StringComparison.OrdinalIgnoreCase) || e is "u" or "U";
            }
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // An unreadable string selects all four partners. This decides only who is called; the
            // consent values sent are worked out later in each partner's step.
            m_UseApplovinConsentCode = m_UseLiftOffConsentCode = m_UseMintegralConsentCode = m_UseUnity3DConsentCode = true;
        }
    }

    /// <summary>Writes the advert SDK's cookie-consent preference by the rules of its setting string.</summary>
    public void CheckSetGADFlag(bool consentValue)
    {
        try
        {
            string setting = m_SetGADConsentFlagManually ?? "";
            var store = AndroidPreferences.Open();
            if (store.Contains(CookieConsentKey))
            {
                Log("[ AdMob: We Have Found The 'gad_has_consent_for_cookies' Flag ]");
                // Deletion comes before the "ignore" and m_SetGADConsentCookiePrefFlag checks, so
                // a stored flag can be removed even when nothing new is written afterwards.
                if (setting.Contains("delete", StringComparison.OrdinalIgnoreCase))
                {
                    Log("[ AdMob: We Have Found The 'gad_has_consent_for_cookies' Flag, we are now deleting it ]");
                    store.Remove(CookieConsentKey);
                    store.Commit();
                }
                else
                {
                    Log("[ AdMob: We Have Found The 'gad_has_consent_for_cookies' Flag, ignoring it for the moment ]");
                }
            }
            else
            {
                Log("[ AdMob: 'gad_has_consent_for_cookies' Flag Not Present ]");
            }
            if (setting.Contains("ignore", StringComparison.OrdinalIgnoreCase))
            {
                Log("[ SetGADConsentFlagManually: ( ignore ) so just return, it is optional anyway ]");
                return;
            }
            var fields = setting.Split(',');
            // Zero is written unless the third field is "0". With consent refused, "x,0,0" writes
            // nothing, "x,0" writes 0, and "x,1" writes 1 because the second field overrides the
            // refusal.
            bool writeZero = !(fields.Length > 2 && fields[2].Trim() == "0");
            Log("[ SetGADConsentFlagManually: " + setting + " ] [ m_SetGADConsentCookiePrefFlag: " + TF(m_SetGADConsentCookiePrefFlag) + " ] [ Write 0: " + TF(writeZero) + " ]");
            if (!m_SetGADConsentCookiePrefFlag)
            {
                return;
            }
            if (consentValue || (fields.Length > 1 && fields[1].Trim() == "1"))
            {
                WriteCookieFlag(store, 1);
            }
            else if (writeZero)
            {
                WriteCookieFlag(store, 0);
            }
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // A failure grants nothing: the flag says what the player said, when it can be written at all.
            Log("[ CheckSetGADFlag: Error ] " + ex.Message, Logging._LogType.Error);
            try
            {
                WriteCookieFlag(AndroidPreferences.Open(), consentValue ? 1 : 0);
            }
            catch (Exception again) when (!again.IsFatal())
            {
                Log("[ CheckSetGADFlag: the flag could not be written ] " + again.Message, Logging._LogType.Error);
            }
        }
    }

    /// <summary>
    /// Stores the flag as the text "1" or "0", not as a number, and commits at once. Any value
    /// other than 1 becomes "0".
    /// </summary>
    private static void WriteCookieFlag(DesktopSharedPreferences store, int value)
    {
        store.PutString(CookieConsentKey, value == 1 ? "1" : "0");
        store.Commit();
    }
}
