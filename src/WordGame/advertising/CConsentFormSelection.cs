using System.Collections;
using System.Text.Json;
using Engine;

namespace WordGame;

/// <summary>
/// Runs first at start-up: re-applies the unit ids earlier runs accepted, fetches the remote
/// configuration (after an anonymous sign-in), copies its values onto the consent component,
/// notes whether a TCF string is stored, and then switches the consent component on. When the
/// configuration is late, the time-out switches it on with the scene's values.
/// </summary>
public sealed partial class CConsentFormSelection : Component
{
    /// <summary>One configuration value, flattened ("a.b", "k[1].c").</summary>
    public sealed class CValue
    {
        public CValue(string name, string value)
        {
            m_Name = name;
            m_Value = value;
        }

        public string m_Name = "";
        public string m_Value = "";
    }

    /// <summary>The attributes the fetch is made with (none).</summary>
    public sealed class userAttributes;

    public sealed class appAttributes;

    public GDPRConsent? m_GDPRConsentComp;
    public CAdMediationServer? m_AdServerComp;
    public List<CValue> m_Values = new();
    public float m_ProcessTimer = 0.1f;
    public bool m_CheckedSavedUnitId;

    [NotCloned]
    private bool _subscribed;

    [NotCloned]
    private IRemoteConfig? _remote;

    /// <summary>The configuration was applied, or fetching is off.</summary>
    public bool m_InitialisedRemoteSettings { get; set; }

    private IRemoteConfig Remote => _remote ??= World.RemoteConfig;

    protected override void OnFixedStep()
    {
        var consent = m_GDPRConsentComp;
        if (consent == null)
        {
            return;
        }
        if (!m_CheckedSavedUnitId)
        {
            m_CheckedSavedUnitId = true;
            ApplySavedUnitIds(consent);
        }
        if (m_InitialisedRemoteSettings)
        {
            return;
        }
        float step = World.Time.DeltaTime;
        if (consent.m_RemoteConfigTimeOut > 0f)
        {
            consent.m_RemoteConfigTimeOut -= step;
            if (consent.m_RemoteConfigTimeOut <= 0f)
            {
                Log("[ CConsentFormSelection: TimeOut so just move on and go into the app ]");
                ActivateConsent();
                Enabled = false;
                return;
            }
        }
        if (m_ProcessTimer <= 0f)
        {
            return;
        }
        m_ProcessTimer -= step;
        if (m_ProcessTimer > 0f)
        {
            return;
        }
        bool reachable = World.Device.Reachability != NetworkReachability.NotReachable;
        if (reachable && consent.m_RemoteConfigEnabled)
        {
            StartTask(StartConfigProcess());
            return;
        }
        if (reachable)
        {
            m_InitialisedRemoteSettings = true;
        }
        ActivateConsent();
        Enabled = false;
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// The unit-id strings earlier runs accepted. One that no longer decodes (the key changed)
    /// is deleted and logged once, so consent still starts.
    /// </summary>
    private void ApplySavedUnitIds(GDPRConsent consent)
    {
        Log("[ Check and Process Unit's ]");
        var prefs = World.Prefs;
        foreach (var (key, platform, missing) in new[]
        {
            (GDPRConsent.AppUnitIdIOSKey, GDPRConsent._Platform.iOS, "[ Missing iOS Unit ID ]"),
            (GDPRConsent.AppUnitIdAndroidKey, GDPRConsent._Platform.Android, "[ Missing Android Unit ID ]"),
        })
        {
            if (!prefs.HasKey(key))
            {
                Log(missing);
                continue;
            }
            try
            {
                consent.ProcessDataString(platform, PrefsText.ReadString(prefs, key));
            }
            catch (Exception ex) when (!ex.IsFatal())
            {
                prefs.DeleteKey(key);
                prefs.Save();
                Log("[ Saved unit ids ( " + platform + " ) no longer decode, so they are deleted: " + ex.Message + " ]", Logging._LogType.Warning);
            }
        }
    }

    /// <summary>Signs in and fetches the configuration; <see cref="ApplyRemoteSettings"/> takes it. A failure leaves it to the time-out.</summary>
    public IEnumerator StartConfigProcess()
    {
        Log("[ RemoteConfig: Start ]");
        var reach = World.Device.Reachability;
        if (reach is not (NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork))
        {
            yield break;
        }
        var signIn = InitializeRemoteConfigAsync();
        while (signIn.MoveNext())
        {
            yield return signIn.Current;
        }
        var remote = Remote;
        if (!remote.IsSignedIn)
        {
            yield break;
        }
        if (!_subscribed)
        {
            _subscribed = true;
            remote.FetchCompleted += ApplyRemoteSettings;
        }
        var fetch = remote.FetchConfigsAsync();
        yield return new WaitUntil(() => fetch.IsCompleted);
        if (fetch.IsFaulted)
        {
            Log("[ RemoteConfig: Error ] " + fetch.Exception!.GetBaseException().Message, Logging._LogType.Error);
        }
    }

    /// <summary>Initialises the services platform and signs in anonymously when not signed in.</summary>
    public IEnumerator InitializeRemoteConfigAsync()
    {
        var remote = Remote;
        var init = remote.InitializeAsync();
        yield return new WaitUntil(() => init.IsCompleted);
        if (init.IsFaulted)
        {
            Log("[ RemoteConfig: Error ] " + init.Exception!.GetBaseException().Message, Logging._LogType.Error);
            yield break;
        }
        if (!remote.IsSignedIn)
        {
            var signIn = remote.SignInAnonymouslyAsync();
            yield return new WaitUntil(() => signIn.IsCompleted);
            if (signIn.IsFaulted)
            {
                Log("[ RemoteConfig: Error ] " + signIn.Exception!.GetBaseException().Message, Logging._LogType.Error);
            }
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed && _remote != null)
        {
            _remote.FetchCompleted -= ApplyRemoteSettings;
        }
        _subscribed = false;
    }

    private void ActivateConsent()
    {
        var consent = m_GDPRConsentComp;
        if (consent != null && !consent.IsDestroyed)
        {
            consent.GameObject.SetActive(true);
        }
    }

    /// <summary>Whether a flag's text says true ("True" in it, either case); logged.</summary>
    public bool GetBoolValue(JsonElement token, string valueName)
    {
        bool value = Text(token).Contains("True", StringComparison.OrdinalIgnoreCase);
        Log("Config: " + valueName + (value ? " ( TRUE )" : " ( FALSE )"));
        return value;
    }

    /// <summary>Adds every value of the object to <see cref="m_Values"/>, named by its path.</summary>
    public void TraverseJObject(JsonElement jObject, string parentKey)
    {
        foreach (var property in jObject.EnumerateObject())
        {
            string name = parentKey.Length == 0 ? property.Name : parentKey + "." + property.Name;
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.Object:
                    TraverseJObject(property.Value, name);
                    break;
                case JsonValueKind.Array:
                    TraverseJArray(property.Value, name);
                    break;
                default:
                    m_Values.Add(new CValue(name, Text(property.Value)));
                    break;
            }
        }
    }

    public void TraverseJArray(JsonElement array, string parentKey)
    {
        int i = 0;
        foreach (var element in array.EnumerateArray())
        {
            if (element.ValueKind == JsonValueKind.Object)
            {
                TraverseJObject(element, parentKey + "[" + i + "]");
            }
            else if (element.ValueKind == JsonValueKind.Array)
            {
                TraverseJArray(element, parentKey + "[" + i + "]");
            }
            else
            {
                m_Values.Add(new CValue(parentKey, Text(element)));
            }
            i++;
        }
    }

    private static string Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? "",
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        _ => value.GetRawText(),
    };

    private void Log(string text, Logging._LogType type = Logging._LogType.Advertising) => Util.Log(this, text, null, type);
}
