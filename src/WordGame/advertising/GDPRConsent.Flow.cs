/*
 * Runs the consent dialogue with the platform and ends by handing a yes or no to SetConsent.
 * ShowForm requests an information update, whose callback either loads the form or goes straight
 * to UpdateConsentAfterFormSelection. That method reads the platform's status and may load the
 * form again while consent is still required, so the two call each other until an answer arrives
 * or the retries run out. The privacy button enters through ResetConsentForm and settles by
 * UpdateAndCheckNPAConsent instead. _updateWait is zero or more while an update is pending and
 * negative otherwise, and callbacks check IsDestroyed because they may arrive after the object has
 * gone.
 */
using Engine;

namespace WordGame;

public sealed partial class GDPRConsent
{
    /// <summary>Starts the consent flow: the platform's update, then the form when consent is required.</summary>
    public void ShowForm(bool forceShow)
    {
        Log("[ AdMob: We Are Trying to Show the GDPR / CCPA Form on Android / iOS ]");
        // With this marker in the string an unforced start grants consent without contacting the
        // platform. The settings button can still open the form by passing forceShow as true.
        if (!forceShow && m_GeneralConsentCodeRequried.Contains("disableconsentdialog", StringComparison.OrdinalIgnoreCase))
        {
            Log("[ Admob: Don't show the Form at the start anymore. Moved to the settings page via a button ]");
            SetConsent(true);
            return;
        }
        Log(forceShow
            ? "[ Admob: Force Showing the Admob Consent form, this can be cause by the press of the button ]"
            : "[ Admob: Not a CCPA / GDPR country so just ignore and carry on with the flow ]");
        var geography = DebugGeography.Disabled;
        var devices = new List<string>();
        // Without a debug country the geography stays Disabled and the device list stays empty.
        // EEU maps to EEA, and any other debug country is tested as a regulated US state.
        if (m_DebugCountry != _DebugCountry.None)
        {
            Log("[ Admob: ( GDPR ) ( BlueStacks / DeviceId ): " + m_DebugBlueStacksId + " ]");
            geography = m_DebugCountry == _DebugCountry.EEU ? DebugGeography.EEA : DebugGeography.RegulatedUSState;
            devices.Add(m_DebugBlueStacksId);
            Log("[ AdMob: Set DEBUG ConsentRequest ]");
        }
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            DebugGeography = geography,
            TestDeviceHashedIds = devices,
        };
        Log("[ AdMob: ConsentInformation.Update ]");
        // The language is passed before the request so that a dialog opened by this flow already
        // has it.
        PassLanguage();
        try
        {
            // Must be set before the request. OnConsentInfoUpdated drops its result while this is
            // negative, so a platform that calls back immediately would otherwise be ignored.
            _updateWait = 0f;
            Platform.RequestConsentInfoUpdate(parameters, OnConsentInfoUpdated);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // Closes the wait first, so that a late callback cannot settle consent a second time.
            // The status the platform already holds then decides the outcome.
            _updateWait = -1f;
            Log("[ AdMob: (ERROR) ShowForm: " + ex.Message.ToLowerInvariant() + " ]", Logging._LogType.Error);
            UpdateConsentAfterFormSelection();
        }
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (IsDestroyed || _updateWait < 0f)
        {
            // Gone, or settled already by the time-out.
            return;
        }
        // Marks the update as handled before anything else happens, so a repeated callback returns
        // at the check above.
        _updateWait = -1f;
        if (error != null)
        {
            // Fail closed: no personalised adverts, and the game goes on.
            Log("[ (ERROR) We have an error so we should just return ] " + error.Message, Logging._LogType.Error);
            SetConsent(false);
            return;
        }
        var platform = Platform;
        Log("[ AdMob: Consent Status: " + platform.ConsentStatus + " ]");
        Log("[ AdMob: Is Consent Form Available: " + TF(platform.IsConsentFormAvailable) + " ]");
        // The US debug country loads the form whatever the status is. Otherwise the status must be
        // Required and a form available; Required without a form goes to the other branch, where
        // UpdateConsentAfterFormSelection applies the retry limit.
        if (m_DebugCountry == _DebugCountry.US_Regulated || (platform.ConsentStatus == ConsentStatus.Required && platform.IsConsentFormAvailable))
        {
            LoadAndShowConsentForm();
        }
        else
        {
            Log("[ AdMob: Consent form not required or not available ]");
            UpdateConsentAfterFormSelection();
        }
    }

    /// <summary>Loads the platform's consent form and shows it; every ending settles consent.</summary>
    public void LoadAndShowConsentForm()
    {
        if (m_DebugCountry == _DebugCountry.US_Regulated)
        {
            Log("[ ADMOB: We are forcing Debug Force US_Regulated ]");
        }
        Log("Loading Consent Form...");
        // Both callbacks lead to UpdateConsentAfterFormSelection, whether loading failed, showing
        // failed or the player closed the form. The platform's status, not the error, decides what
        // happens next.
        Platform.LoadConsentForm((form, error) =>
        {
            if (IsDestroyed)
            {
                return;
            }
            if (form == null)
            {
                Log("Form Load Error: " + (error?.Message ?? "no form"), Logging._LogType.Error);
                UpdateConsentAfterFormSelection();
                return;
            }
            Log("Consent Form Loaded. Showing...");
            form.Show(showError =>
            {
                if (IsDestroyed)
                {
                    return;
                }
                Log(showError != null ? "Form Show Error: " + showError.Message : "Consent Form Shown Successfully.");
                UpdateConsentAfterFormSelection();
            });
        });
    }

    /// <summary>Reads the platform's status and settles consent by it.</summary>
    public void UpdateConsentAfterFormSelection()
    {
        var prefs = World.Prefs;
        if (m_DebugCountry == _DebugCountry.US_Regulated)
        {
            // Leaves a saved mark that the US debug mode has been used. It has no influence on the
            // status read below.
            prefs.SetString(UsDebugActivatedKey, "1");
            prefs.Save();
        }
        var platform = Platform;
        switch (platform.ConsentStatus)
        {
            case ConsentStatus.NotRequired:
                Log("[ Consent: ConsentInformation.ConsentStatus == ConsentStatus.NotRequired ]");
                Log("[ Consent: Not Required, so move on ]");
                // NotRequired counts as permission: the requirement is cleared before SetConsent
                // grants consent.
                m_IsConsentRequried = false;
                SetConsent(true);
                break;
            case ConsentStatus.Obtained:
                Log("[ GDPR: ConsentInformation.ConsentStatus == ConsentStatus.Obtained ]");
                // Obtained means only that the player has answered, not that the answer was yes.
                // CanRequestAds supplies the value, so an answered form can still end in
                // SetConsent(false).
                LogAllowed(platform.CanRequestAds);
                SetConsent(platform.CanRequestAds);
                break;
            case ConsentStatus.Required:
                Log("[ OnConsentInfoUpdated ] ( Required )");
                // The counter limits the loop between this method and LoadAndShowConsentForm. With
                // m_MaxFormRetries at 2, a player who keeps closing the form sees the first
                // showing and two more, then consent is refused. The count is kept in a field, so
                // it carries over between calls.
                if (_formRetries < m_MaxFormRetries)
                {
                    _formRetries++;
                    LoadAndShowConsentForm();
                }
                else
                {
                    // The player keeps leaving the form unanswered (or it keeps failing): no consent.
                    Log("[ OnConsentInfoUpdated ] ( Required ) ( Form shown " + _formRetries + " more times without an answer, so no consent )", Logging._LogType.Warning);
                    SetConsent(false);
                }
                break;
            case ConsentStatus.Unknown:
                Log("[ OnConsentInfoUpdated ] ( Unknown )");
                // An unknown status is treated as a refusal, as is any value the switch does not
                // name.
                SetConsent(false);
                break;
            default:
                Log("[ OnConsentInfoUpdated ] ( Fallback )");
                SetConsent(false);
                break;
        }
    }

    /// <summary>Message target of the privacy button: shows the privacy options again.</summary>
    public void ResetConsentForm(string arguments)
    {
        var prefs = World.Prefs;
        // The stored mark of an earlier answer is removed and saved before the options open, so it
        // is gone even if the game is closed while they are showing.
        prefs.DeleteKey(AndroidConsentObtainedKey);
        prefs.Save();
        Log("[ ADMOB: ResetConsentForm ]");
        PassLanguage();
        Platform.ShowPrivacyOptionsForm(error =>
        {
            if (IsDestroyed)
            {
                return;
            }
            Log("[ ADMOB: ConsentForm.LoadAndShowConsentFormIfRequired ]");
            if (error != null)
            {
                Log("[ ADMOB: ERROR ] " + error.Message, Logging._LogType.Error);
                // What was decided before stands; a broken form changes nothing.
                return;
            }
            Log(IABDataAccess.GetHumanReadableTCString());
            // Null is passed because errors have already returned above, so this call takes the
            // branch that reads CanRequestAds. The no-consent dialog is hidden afterwards
            // whichever value was settled.
            UpdateAndCheckNPAConsent(null);
            m_NoConsentDialog?.SetActive(false);
        });
    }

    /// <summary>The consent platform's dialog and the TC string it writes name the language the game shows.</summary>
    private void PassLanguage()
    {
        // Only a platform that implements IConsentDialogScreen can take a language. When no usable
        // code exists the property is not touched, so the screen keeps the language it had.
        if (Platform is IConsentDialogScreen screen && ConsentLanguage(CLocalization.Instance?.m_CurrentCode) is { } language)
        {
            screen.Language = language;
        }
    }

    /// <summary>The two upper-case letters of a language code ("de_DE" and "de" are "DE"), or null when it does not start with them.</summary>
    public static string? ConsentLanguage(string? code)
    {
        // Null becomes empty text and ends as null. " pt-BR" gives "PT", while "deu" gives null
        // because its third character is neither "_" nor "-", so a three-letter code is not cut
        // down to a different language.
        string c = (code ?? "").Trim();
        bool letters = c.Length >= 2 && char.IsAsciiLetter(c[0]) && char.IsAsciiLetter(c[1]);
        return letters && (c.Length == 2 || c[2] is '_' or '-') ? c[..2].ToUpperInvariant() : null;
    }

    /// <summary>Settles consent after the privacy options closed.</summary>
    public void UpdateAndCheckNPAConsent(FormError? formError)
    {
        // An error here refuses consent. The privacy button's own errors do not arrive this way,
        // since ResetConsentForm returns before calling.
        if (formError != null)
        {
            SetConsent(false);
            return;
        }
        var platform = Platform;
        Log(IABDataAccess.GetHumanReadableTCString());
        Log("[ After Selection Consent Status: " + platform.ConsentStatus + " ]");
        Log("[ After Selection Privacy Consent Status: " + platform.PrivacyOptionsRequirementStatus + " ]");
        LogAllowed(platform.CanRequestAds);
        SetConsent(platform.CanRequestAds);
    }

    private void LogAllowed(bool allowed) => Log(allowed
        ? "[ OnConsentInfoUpdated ] ( Obtained: True ) ( Adverts are allowed, yay.. ), reset the NPA = 0"
        : "[ OnConsentInfoUpdated ] ( Obtained: False ) ( We are not allowed to show the adverts, boo hoo.. 'Internal It Is Then', or Limited )");
}
