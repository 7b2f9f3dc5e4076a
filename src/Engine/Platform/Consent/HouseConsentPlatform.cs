using System.Globalization;

namespace Engine;

/// <summary>
/// The desktop's consent platform. Consent is required where the player's region needs it
/// (<see cref="ConsentRegions"/>); the form is a dialog the game draws in its window
/// (<see cref="IConsentDialogScreen"/>); the decision is kept in the data folder and the TCF
/// values are written into the default preferences (<see cref="DefaultPreferences"/>) as a
/// consent platform writes them, the TC string in the TCF v2 core-segment format. Updates take
/// a little time on the world's frames and every callback arrives through the main-thread
/// queue. Tests script the region, errors, offline and time-outs, and may answer the dialog.
/// </summary>
public sealed class HouseConsentPlatform : IConsentPlatform, IConsentDialogScreen
{
    /// <summary>The stand-in's own CMP id and version (not registered ids).</summary>
    public const int CmpSdkId = 2;
    public const int CmpSdkVersion = 1;

    /// <summary>The TCF policy version written (TCF v2.2).</summary>
    public const int PolicyVersion = 4;

    /// <summary>The vendor list version the TC string names.</summary>
    public const int VendorListVersion = 1;

    /// <summary>Vendors the game's adverts come through (the advert SDK's own, in the global vendor list).</summary>
    public static readonly IReadOnlyList<int> Vendors = [755];

    private readonly Action<Action> _post;
    private readonly string _dataFolder;
    private readonly Func<bool> _reachable;
    private readonly ConsentDecisionFile _file;
    private ConsentDecisionFile.Decision? _decision;
    private bool _loaded;
    private bool _required;
    private bool _updated;
    private PendingUpdate? _pending;
    private string _language = "EN";

    /// <param name="post">Hands a callback to the main thread (the world's main-thread queue).</param>
    /// <param name="dataFolder">Where the decision and the default preferences live.</param>
    /// <param name="reachable">Whether the network is reachable; an update fails without it.</param>
    public HouseConsentPlatform(Action<Action> post, string dataFolder, Func<bool>? reachable = null)
    {
        ArgumentNullException.ThrowIfNull(post);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _post = post;
        _dataFolder = dataFolder;
        _reachable = reachable ?? (() => true);
        _file = new ConsentDecisionFile(dataFolder);
    }

    /// <summary>The player's region (two letters); null: a region that needs no consent.</summary>
    public string? Region { get; set; }

    /// <summary>A status forced in place of the region's (settings, tests): NotRequired or Required.</summary>
    public ConsentStatus? ForcedStatus { get; set; }

    /// <summary>A decision forced in place of the player's (settings, tests): taken at the next update, no dialog.</summary>
    public ConsentChoice? ForcedChoice { get; set; }

    /// <summary>Seconds an update takes.</summary>
    public float UpdateDelay { get; set; } = 0.2f;

    /// <summary>When set, updates complete with this error.</summary>
    public FormError? UpdateError { get; set; }

    /// <summary>When set, an update request throws this message (the request could not be made).</summary>
    public string? UpdateThrows { get; set; }

    /// <summary>Updates never complete (a service that does not answer).</summary>
    public bool UpdateNeverCompletes { get; set; }

    public FormError? FormLoadError { get; set; }

    public FormError? FormShowError { get; set; }

    public FormError? PrivacyOptionsError { get; set; }

    /// <summary>When set, the dialog answers itself so as soon as it shows (tests, unattended runs).</summary>
    public ConsentChoice? AutoAnswer { get; set; }

    /// <summary>The language code the TC string names: two letters, upper case; English until the game says otherwise.</summary>
    public string Language
    {
        get => _language;
        set
        {
            string code = (value ?? "").Trim();
            if (code.Length == 2 && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]))
            {
                _language = code.ToUpperInvariant();
            }
        }
    }

    /// <summary>The clock decisions are stamped with.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    public int UpdateRequests { get; private set; }

    public int FormsShown { get; private set; }

    public ConsentDialog? Showing { get; private set; }

    /// <summary>The stored decision, or null.</summary>
    public ConsentChoice? Decision
    {
        get
        {
            EnsureLoaded();
            return _decision?.Choice;
        }
    }

    public ConsentStatus ConsentStatus
    {
        get
        {
            EnsureLoaded();
            if (!_updated)
            {
                // Until an update, what was stored: a decision means it was obtained.
                return _decision != null ? ConsentStatus.Obtained : ConsentStatus.Unknown;
            }
            if (!_required)
            {
                return ConsentStatus.NotRequired;
            }
            return _decision != null ? ConsentStatus.Obtained : ConsentStatus.Required;
        }
    }

    public bool IsConsentFormAvailable => _updated && _required;

    public bool CanRequestAds => ConsentStatus switch
    {
        ConsentStatus.NotRequired => true,
        ConsentStatus.Obtained => _decision!.Choice.AllowsPersonalisedAdverts,
        _ => false,
    };

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus =>
        !_updated ? PrivacyOptionsRequirementStatus.Unknown
        : _required ? PrivacyOptionsRequirementStatus.Required
        : PrivacyOptionsRequirementStatus.NotRequired;

    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onComplete);
        if (UpdateThrows != null)
        {
            throw new InvalidOperationException(UpdateThrows);
        }
        UpdateRequests++;
        if (UpdateNeverCompletes)
        {
            return;
        }
        _pending = new PendingUpdate(parameters, onComplete, Math.Max(UpdateDelay, 1e-6f));
    }

    public void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var error = FormLoadError ?? (IsConsentFormAvailable ? null : new FormError(FormError.Unavailable, "No consent form is needed here."));
        if (error != null)
        {
            _post(() => onLoaded(null, error));
            return;
        }
        IConsentForm form = new Form(this);
        _post(() => onLoaded(form, null));
    }

    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        var error = PrivacyOptionsError
            ?? (PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required ? null : new FormError(FormError.Unavailable, "No privacy options are needed here."));
        if (error != null)
        {
            _post(() => onDismissed(error));
            return;
        }
        Open(true, onDismissed);
    }

    public void Reset()
    {
        _file.Delete();
        _decision = null;
        _loaded = true;
        _updated = false;
        Showing = null;
        var store = DefaultPreferences.Open(_dataFolder);
        foreach (string key in TcfKeys.All)
        {
            store.Remove(key);
        }
        store.Commit();
    }

    /// <summary>Advances the platform's clock by a frame: a pending update completes when its time is up.</summary>
    public void Tick(float deltaTime)
    {
        var pending = _pending;
        if (pending == null || deltaTime <= 0f)
        {
            return;
        }
        pending.Left -= deltaTime;
        if (pending.Left > 0f)
        {
            return;
        }
        _pending = null;
        CompleteUpdate(pending);
    }

    private void CompleteUpdate(PendingUpdate pending)
    {
        var error = UpdateError;
        if (error == null && !_reachable())
        {
            error = new FormError(FormError.Network, "The consent information could not be fetched: no network.");
        }
        if (error == null)
        {
            EnsureLoaded();
            _updated = true;
            _required = ForcedStatus switch
            {
                ConsentStatus.NotRequired => false,
                ConsentStatus.Required => true,
                _ => pending.Parameters.DebugGeography != DebugGeography.Disabled || ConsentRegions.IsRegulated(Region),
            };
            if (ForcedChoice != null && _required)
            {
                Store(ForcedChoice);
            }
            if (!_required)
            {
                WriteNotApplying();
            }
        }
        var done = pending.OnComplete;
        _post(() => done(error));
    }

    private void Open(bool privacyOptions, Action<FormError?> onDismissed)
    {
        EnsureLoaded();
        FormsShown++;
        var dialog = new ConsentDialog(privacyOptions, _decision?.Choice ?? ConsentChoice.None(), choice =>
        {
            Store(choice);
            Showing = null;
            _post(() => onDismissed(null));
        });
        Showing = dialog;
        if (AutoAnswer is { } answer)
        {
            _post(() =>
            {
                if (answer.AllowsPersonalisedAdverts && answer.AllowsAny)
                {
                    dialog.AcceptAll();
                }
                else if (!answer.AllowsAny)
                {
                    dialog.RefuseAll();
                }
                else
                {
                    dialog.ChoosePurposes();
                    for (int i = 0; i < dialog.Groups.Count; i++)
                    {
                        if (dialog.IsChosen(i) != dialog.Groups[i].Purposes.All(answer.Allows))
                        {
                            dialog.Toggle(i);
                        }
                    }
                    dialog.SaveChoices();
                }
            });
        }
    }

    private void Store(ConsentChoice choice)
    {
        EnsureLoaded();
        var now = Clock();
        _decision = new ConsentDecisionFile.Decision(choice, _decision?.Created ?? now, now);
        _file.Save(_decision);
        WriteTcf(_decision);
    }

    /// <summary>The TCF values of a decision, as a consent platform writes them where GDPR applies.</summary>
    private void WriteTcf(ConsentDecisionFile.Decision decision)
    {
        var choice = decision.Choice;
        string purposes = choice.Bits;
        string none = new('0', ConsentChoice.PurposeCount);
        string vendors = VendorBits(choice.AllowsAny);
        string tc = TcfString.Encode(new TcfString.Core
        {
            Created = decision.Created,
            LastUpdated = decision.Updated,
            CmpId = CmpSdkId,
            CmpVersion = CmpSdkVersion,
            ConsentScreen = 1,
            ConsentLanguage = Language,
            VendorListVersion = VendorListVersion,
            PolicyVersion = PolicyVersion,
            SpecialFeatureOptIns = "00",
            PurposeConsents = purposes,
            PurposeLegitimateInterests = none,
            VendorConsents = vendors,
            VendorLegitimateInterests = "",
        });
        var store = DefaultPreferences.Open(_dataFolder);
        store.PutString(TcfKeys.CmpSdkId, Int(CmpSdkId));
        store.PutString(TcfKeys.CmpSdkVersion, Int(CmpSdkVersion));
        store.PutString(TcfKeys.PolicyVersion, Int(PolicyVersion));
        store.PutString(TcfKeys.GdprApplies, "1");
        store.PutString(TcfKeys.PublisherCC, "AA");
        store.PutString(TcfKeys.PurposeOneTreatment, "0");
        store.PutString(TcfKeys.UseNonStandardTexts, "0");
        store.PutString(TcfKeys.TCString, tc);
        store.PutString(TcfKeys.VendorConsents, vendors);
        store.PutString(TcfKeys.VendorLegitimateInterests, "");
        store.PutString(TcfKeys.PurposeConsents, purposes);
        store.PutString(TcfKeys.PurposeLegitimateInterests, none);
        store.PutString(TcfKeys.SpecialFeaturesOptIns, "00");
        store.PutString(TcfKeys.PublisherConsent, purposes);
        store.PutString(TcfKeys.PublisherLegitimateInterests, none);
        store.PutString(TcfKeys.PublisherCustomPurposesConsents, "");
        store.PutString(TcfKeys.PublisherCustomPurposesLegitimateInterests, "");
        store.Commit();
    }

    /// <summary>Where GDPR does not apply a consent platform says so and keeps no TC string.</summary>
    private void WriteNotApplying()
    {
        var store = DefaultPreferences.Open(_dataFolder);
        foreach (string key in TcfKeys.All)
        {
            store.Remove(key);
        }
        store.PutString(TcfKeys.CmpSdkId, Int(CmpSdkId));
        store.PutString(TcfKeys.CmpSdkVersion, Int(CmpSdkVersion));
        store.PutString(TcfKeys.PolicyVersion, Int(PolicyVersion));
        store.PutString(TcfKeys.GdprApplies, "0");
        store.Commit();
    }

    private static string VendorBits(bool consented)
    {
        if (!consented)
        {
            return "";
        }
        var bits = new char[Vendors.Max()];
        Array.Fill(bits, '0');
        foreach (int v in Vendors)
        {
            bits[v - 1] = '1';
        }
        return new string(bits);
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void EnsureLoaded()
    {
        if (!_loaded)
        {
            _loaded = true;
            _decision = _file.Load();
        }
    }

    private sealed class PendingUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete, float left)
    {
        public ConsentRequestParameters Parameters { get; } = parameters;

        public Action<FormError?> OnComplete { get; } = onComplete;

        public float Left { get; set; } = left;
    }

    private sealed class Form(HouseConsentPlatform platform) : IConsentForm
    {
        private bool _shown;

        public void Show(Action<FormError?> onDismissed)
        {
            ArgumentNullException.ThrowIfNull(onDismissed);
            var error = platform.FormShowError
                ?? (_shown ? new FormError(FormError.Internal, "The form was already shown.") : null);
            _shown = true;
            if (error != null)
            {
                platform._post(() => onDismissed(error));
                return;
            }
            platform.Open(false, onDismissed);
        }
    }
}
