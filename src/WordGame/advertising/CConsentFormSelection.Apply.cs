/*
 * Carries a fetched remote configuration over to the consent component, then lets that component
 * start. ApplyRemoteSettings parses the response, passes the root object to ApplyKeys and refills
 * m_Values, and only then looks for the TCF string and activates consent, because those steps
 * depend on the settings just applied. Key and Flag look up one property and run its assignment
 * through Guarded; a key that is absent leaves the component's field as it was. The release notes
 * take a longer path, through ApplyNotes to CheckProcessNotes, which compares their date with one
 * kept in World.Prefs.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace WordGame;

public sealed partial class CConsentFormSelection
{
    /// <summary>The date of the notes last shown when none is stored.</summary>
    public static readonly DateTime NoNotesShown = new(2025, 1, 1);

    /// <summary>How "displayedNotesDate" is written: the same text in every culture.</summary>
    public const string StoredDateFormat = "yyyy-MM-dd";

    /// <summary>The notes' date in the configuration ("DisplayNotes": "01-06-25,…").</summary>
    public const string NotesDateFormat = "dd-MM-yy";

    /// <summary>
    /// Tried in order, so the first format that fits decides an ambiguous date: "3/4/2025" is read
    /// as 4 March by "M/d/yyyy", while "13/4/2025" fails there and falls through to "d/M/yyyy" as
    /// 13 April.
    /// </summary>
    private static readonly string[] StoredDateFormats = [StoredDateFormat, NotesDateFormat, "M/d/yy", "M/d/yyyy", "d/M/yyyy"];

    /// <summary>
    /// The fetch's completion: copies each configuration key present onto the consent component
    /// (each in its own guard, so one bad value costs only itself), flattens every value, checks
    /// for a stored TCF string and switches the consent component on.
    /// </summary>
    public void ApplyRemoteSettings(RemoteConfigResponse configResponse)
    {
        ArgumentNullException.ThrowIfNull(configResponse);
        // Comes before the early returns, so a component that is already destroyed drops its
        // subscription too.
        Unsubscribe();
        if (IsDestroyed)
        {
            return;
        }
        var consent = m_GDPRConsentComp;
        if (consent == null || consent.IsDestroyed)
        {
            // Leaving here also leaves m_InitialisedRemoteSettings untouched, since there is no
            // consent component to switch on.
            return;
        }
        Log("[ RemoteConfig: Process Remove Config Settings ]");
        JsonDocument? doc = null;
        try
        {
            doc = configResponse.Parse();
        }
        catch (JsonException ex)
        {
            // Not the end of the method: doc stays null, the settings block is skipped, and
            // consent is still activated with the values the component already holds.
            Log("[ RemoteConfig: the configuration is not JSON ] " + ex.Message, Logging._LogType.Error);
        }
        // A using statement accepts null, so the failed parse needs no branch of its own. The
        // elements are readable only until doc is disposed, so all reading of them has to stay
        // inside this block.
        using (doc)
        {
            if (doc != null && doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                ApplyKeys(consent, doc.RootElement);
                // Cleared only once a JSON object is in hand; an unreadable response therefore
                // keeps the flattened values of an earlier one.
                m_Values.Clear();
                TraverseJObject(doc.RootElement, "");
            }
        }
        Log("[ RemoteConfig: Finished Processing Remote Config Settings ]");
        Log("[ RemoteConfig: TimeOut Timer Value: " + consent.m_RemoteConfigTimeOut.ToString(CultureInfo.InvariantCulture) + " ]");
        Log("[ ADMOB: TCF: Initial TCF String Check ]");
        // Reset first, so that with the check switched off the answer is false and not a leftover.
        // m_CheckForTCFString may itself have just been set by the configuration, which is why
        // this follows ApplyKeys.
        consent.m_DoWeHaveTCFConsentString = false;
        if (consent.m_CheckForTCFString)
        {
            consent.m_DoWeHaveTCFConsentString = IABDataAccess.HasTCString();
            Log(consent.m_DoWeHaveTCFConsentString
                ? "[ ADMOB: TCF: We have found a TCF string ]"
                : "[ ADMOB: TCF: We don't have a TCF string, either first install or not needed ]");
        }
        // Must stay after the settings and the TCF check, so that the component starts with both
        // in place.
        ActivateConsent();
        m_InitialisedRemoteSettings = true;
    }

    private void ApplyKeys(GDPRConsent c, JsonElement config)
    {
        Key(config, "AdvertTypesDisabled", v =>
        {
            c.m_AdvertsDisabled = Text(v);
            Log("Config: m_AdvertsDisabled: " + c.m_AdvertsDisabled);
        });
        // Run outside Key so that it happens even when the key is absent, working from the string
        // the component already has. It must follow the assignment above to see a new value.
        Guarded("AdvertTypesDisabled", () => DeriveFromSwitch(c));
        Key(config, "DisplayNotes", v => ApplyNotes(c, Text(v)));
        Key(config, "EmailAddress", v => c.m_EmailAddress = Text(v));
        Flag(config, "AdvertsEnablediOS", b => c.m_AdvertsEnabledIOS = b);
        Flag(config, "AdvertsEnabledAndroid", b => c.m_AdvertsEnabledAndroid = b);
        Key(config, "DeviceAdSourceConsentCode", v => c.m_DeviceAdSourceConsentCode = Text(v));
        Key(config, "OverrideApplovinConsentValues", v => c.m_OverrideApplovinValues = Text(v));
        Key(config, "OverrideUnityConsentValues", v => c.m_OverrideUnityValues = Text(v));
        Key(config, "OverrideMintegralConsentValue", v => c.m_OverrideMintegralValues = Text(v));
        Key(config, "SetGADConsentFlagManually", v => c.m_SetGADConsentFlagManually = Text(v));
        Key(config, "GeneralConsentCodeRequried", v => c.m_GeneralConsentCodeRequried = Text(v));
        Flag(config, "forcedDebugConsent", b => c.m_ForceDebugConsent = b);
        Flag(config, "AutoDisableConsentCodeIfNotNeeded", b => c.m_AutoDisableConsentCodeIfNotNeeded = b);
        Flag(config, "forcedDebugConsent_IOS", b => c.m_ForceDebugConsent_IOS = b);
        Flag(config, "forcedDebugConsent_Android", b => c.m_ForceDebugConsent_Android = b);
        Flag(config, "initialiseFacebookAds", b => c.m_InitialiseFacebookAds = b);
        Flag(config, "GDPROnAttNoTracking", b => c.m_ShowGDPROnATTNoTracking = b);
        Flag(config, "CheckATTBeforeSettingConsent", b => c.m_CheckATTBeforeSettingConsent = b);
        Flag(config, "CheckForTCFString", b => c.m_CheckForTCFString = b);
        Flag(config, "LiftOffInvertCCPAConsent", b => c.m_LiftOffInvertCCPAConsent = b);
        Flag(config, "LiftOffInvertGDPRConsent", b => c.m_LiftOffInvertGDPRConsent = b);
        Flag(config, "UseApplovinConsentCode", b => c.m_UseApplovinConsentCode = b);
        Flag(config, "UseLiftOffConsentCode", b => c.m_UseLiftOffConsentCode = b);
        Flag(config, "UseUnity3DConsentCode", b => c.m_UseUnity3DConsentCode = b);
        Flag(config, "UseMintegralConsentCode", b => c.m_UseMintegralConsentCode = b);
        Flag(config, "ShowiOSCMPDialog", b => c.m_ShowIOS_CMP_Dialog = b);
        Flag(config, "SetNPAPlayerPrefFlag", b => c.m_SetNPAPlayerPrefFlag = b);
        Flag(config, "ClearNPAPlayerPrefFlag", b => c.m_ClearNPAPlayerPrefFlag = b);
        Flag(config, "SetGADConsentCookiePrefFlag", b => c.m_SetGADConsentCookiePrefFlag = b);
        Flag(config, "ModifyLiftOffConsent_IOS", b => c.m_ModifyLiftOffConsent_IOS = b);
        Flag(config, "LiftOffForceGDPR_Consent_IOS", b => c.m_LiftOffForceGDPR_Consent_IOS = b);
        Flag(config, "LiftOffForceCCPA_Consent_IOS", b => c.m_LiftOffForceCCPA_Consent_IOS = b);
        Flag(config, "LiftOffForceCOPPA_Consent_IOS", b => c.m_LiftOffForceCOPPA_Consent_IOS = b);
        Flag(config, "ModifyLiftOffConsent_Android", b => c.m_ModifyLiftOffConsent_Android = b);
        Flag(config, "LiftOffForceGDPR_Consent_Android", b => c.m_LiftOffForceGDPR_Consent_Android = b);
        Flag(config, "LiftOffForceCCPA_Consent_Android", b => c.m_LiftOffForceCCPA_Consent_Android = b);
        Flag(config, "LiftOffForceCOPPA_Consent_Android", b => c.m_LiftOffForceCOPPA_Consent_Android = b);
        Key(config, "LiftOffManuallySetCCPAValue", v => c.m_LiftOffManuallySetCCPAValue = Text(v));
        Key(config, "AdUnitId_iOS", v => UnitIds(c, GDPRConsent._Platform.iOS, Text(v)));
        Key(config, "AdUnitId_Android", v => UnitIds(c, GDPRConsent._Platform.Android, Text(v)));
    }

    /// <summary>What the switch string also carries for the app-open advert, read at every apply.</summary>
    private void DeriveFromSwitch(GDPRConsent c)
    {
        string text = c.m_AdvertsDisabled ?? "";
        // Assigned both ways: a string without the word turns the option off again.
        c.m_UseFullscreenRefocusAds = text.Contains("useFullscreenRefocusAds", StringComparison.Ordinal);
        if (c.m_UseFullscreenRefocusAds)
        {
            Log("Config: m_AdvertsDisabled: Use Fullscreen Ads instead of OpenAtStart");
        }
        c.m_EnableOpenAtStartErrorCheck = text.Contains("EnableOpenAtStartErrorCheck", StringComparison.Ordinal);
        c.m_OpenAtStartCheckTimer = 0.25f;
        // With "[0.5]" start is 0 and end is 4, so the three characters between the brackets give
        // 0.5. Without a closing bracket end is -1 and the 0.25 set above stands. The finite check
        // matters because text such as "0.1e60" parses successfully as infinity.
        if (text.Contains("[0.", StringComparison.OrdinalIgnoreCase))
        {
            int start = text.IndexOf("[0", StringComparison.Ordinal);
            int end = text.IndexOf(']', start);
            if (end > start
                && float.TryParse(text.AsSpan(start + 1, end - start - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float timer)
                && float.IsFinite(timer))
            {
                c.m_OpenAtStartCheckTimer = timer;
            }
            Log("Config: m_OpenAtStartCheckTimer: " + c.m_OpenAtStartCheckTimer.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>"date,notes": the notes are everything after the first comma, commas and all.</summary>
    private void ApplyNotes(GDPRConsent c, string text)
    {
        // "01-06-25,Faster, smaller" gives the date "01-06-25" and the notes "Faster, smaller".
        // Without a comma the whole text becomes the notes, the date keeps its value and no date
        // check is run.
        int comma = text.IndexOf(',', StringComparison.Ordinal);
        if (comma < 0)
        {
            c.m_DisplayNotes = text;
            return;
        }
        c.m_DisplayNotesDate = text[..comma].Trim();
        c.m_DisplayNotes = text[(comma + 1)..].Trim();
        CheckProcessNotes();
    }

    /// <summary>Whether the notes are newer than those last shown; newer ones are marked to show and their date stored.</summary>
    public void CheckProcessNotes()
    {
        var c = m_GDPRConsentComp;
        if (c == null)
        {
            return;
        }
        // Starts from "already shown", so an unreadable date leaves the notes hidden; only a
        // strictly newer date below clears it.
        c.m_HaveWeShownNotes = true;
        if (!DateTime.TryParseExact(c.m_DisplayNotesDate, NotesDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var notesDate))
        {
            Log("[ Notes date '" + c.m_DisplayNotesDate + "' is not day-month-year ( dd-MM-yy ), so the notes are not shown ]", Logging._LogType.Warning);
            return;
        }
        var prefs = World.Prefs;
        DateTime shown = NoNotesShown;
        string stored = prefs.HasKey(GDPRConsent.DisplayedNotesDateKey) ? PrefsText.ReadString(prefs, GDPRConsent.DisplayedNotesDateKey) : "";
        if (!DateTime.TryParseExact(stored, StoredDateFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out shown))
        {
            // Needed again because a failed TryParseExact overwrites shown with DateTime.MinValue,
            // which would make any notes count as newer.
            shown = NoNotesShown;
            prefs.SetString(GDPRConsent.DisplayedNotesDateKey, NoNotesShown.ToString(StoredDateFormat, CultureInfo.InvariantCulture));
            prefs.Save();
        }
        // With nothing stored, "01-06-25" (1 June 2025) beats 1 January 2025, is marked to show
        // and is stored as "2025-06-01". The next check finds equal dates and does not show them.
        // The date is stored on marking, not on display.
        if (notesDate > shown)
        {
            c.m_HaveWeShownNotes = false;
            prefs.SetString(GDPRConsent.DisplayedNotesDateKey, notesDate.ToString(StoredDateFormat, CultureInfo.InvariantCulture));
            prefs.Save();
            Log("[ Notes To Show: " + c.m_DisplayNotes + " ]");
        }
        else
        {
            Log("[ Notes Have Already Been Shown ]");
        }
    }

    /// <summary>A string that does not decode is reported once by the consent component; the provider keeps its unit ids.</summary>
    private static void UnitIds(GDPRConsent c, GDPRConsent._Platform platform, string text)
    {
        // Only the three listed exception types stop here; others travel on to Guarded, which logs
        // them under the key's name.
        try
        {
            c.ProcessDataString(platform, text);
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or ArgumentException)
        {
        }
    }

    /// <summary>
    /// Property names match case-sensitively, and config must be a JSON object or TryGetProperty
    /// throws outside the guard; ApplyRemoteSettings checks that beforehand.
    /// </summary>
    private void Key(JsonElement config, string key, Action<JsonElement> apply)
    {
        if (config.TryGetProperty(key, out var value))
        {
            Guarded(key, () => apply(value));
        }
    }

    /// <summary>
    /// The conversion runs inside the guarded action, so if it throws, the assignment is never
    /// reached and the field keeps its value.
    /// </summary>
    private void Flag(JsonElement config, string key, Action<bool> apply) => Key(config, key, v => apply(GetBoolValue(v, key)));

    /// <summary>
    /// Nothing is rolled back: whatever apply assigned before it threw remains. Fatal exceptions
    /// pass through and end the whole apply.
    /// </summary>
    private void Guarded(string key, Action apply)
    {
        try
        {
            apply();
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // One key's bad value costs that key only; the message names no value.
            Log("[ RemoteConfig: '" + key + "' not applied: " + ex.Message + " ]", Logging._LogType.Error);
        }
    }
}
