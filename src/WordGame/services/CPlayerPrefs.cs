using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// Declares preference keys with defaults, creates the missing ones on the first fixed step,
/// keeps a readable copy of their values and offers message targets that create, set,
/// increment and clear keys.
/// </summary>
public sealed class CPlayerPrefs : Component
{
    public const string PlayerIdKey = "playerId";

    static CPlayerPrefs() => SingletonRegistry.Register(static () => m_Instance = null);

    public enum _Type
    {
        _String = 0,
        _Int = 1,
        _Date = 2,
    }

    public bool m_LogDataOnLoad;
    public List<CUserData> m_Data = new();
    public List<MessageData> m_OnDataLoadedMessages = new();
    public bool m_IsDataLoaded;
    public static CPlayerPrefs? m_Instance;
    public string m_GUID = "";

    public static CPlayerPrefs? Instance => m_Instance;

    public bool IsDataLoaded => m_IsDataLoaded;

    public string GUID => m_GUID;

    private Preferences Prefs => World.Prefs;

    /// <summary>Adds the record every game has: "playerId" = "Player_" + the start of the device id.</summary>
    public void AddDefaultData()
    {
        m_GUID = "0x0";
        m_Data.Add(new CUserData
        {
            m_Type = _Type._String,
            m_ValueLabel = PlayerIdKey,
            m_Value = DefaultPlayerId(World.Device.UniqueIdentifier),
        });
    }

    /// <summary>The player's name until they choose one: "Player_" + the first 6 characters of the device id.</summary>
    public static string DefaultPlayerId(string? deviceId)
    {
        string id = deviceId ?? "";
        return "Player_" + (id.Length > 6 ? id[..6] : id);
    }

    /// <summary>Declares a text key: created with the default (and saved) when missing.</summary>
    public void AddData(string name, string defaultvalue)
    {
        if (Prefs.HasKey(name))
        {
            GetData(name);
            return;
        }
        m_Data.Add(new CUserData { m_Type = _Type._String, m_ValueLabel = name, m_Value = defaultvalue });
        Prefs.SetString(name, defaultvalue);
        Prefs.Save();
        Reload();
    }

    /// <summary>Adds a record holding the key's stored text.</summary>
    public void GetData(string name) =>
        m_Data.Add(new CUserData { m_Type = _Type._String, m_ValueLabel = name, m_Value = PrefsText.ReadString(Prefs, name) });

    public bool KeyExists(string label) => Prefs.HasKey(label);

    public string GetKeyValue(string label) => PrefsText.ReadString(Prefs, label);

    public int GetKeyValueInt(string label) => PrefsText.ReadInt(Prefs, label);

    /// <summary>Writes text; not saved.</summary>
    public void SetKeyValue(string label, string value) => Prefs.SetString(label, value);

    /// <summary>Writes an integer; not saved.</summary>
    public void SetKeyValueInt(string label, int value) => Prefs.SetInt(label, value);

    /// <summary>Removes the key if present; not saved.</summary>
    public void Delete(string label) => Prefs.DeleteKey(label);

    public void SaveOverride()
    {
        Prefs.Save();
        Reload();
    }

    public void Destroy()
    {
        Prefs.Save();
        Reload();
    }

    /// <summary>Saves, reloads, then removes every key of the store.</summary>
    public void Delete()
    {
        Prefs.Save();
        Reload();
        Prefs.DeleteAll();
    }

    /// <summary>Re-reads every record's value as text.</summary>
    public void Reload()
    {
        foreach (var record in m_Data)
        {
            record.m_Value = PrefsText.ReadString(Prefs, record.m_ValueLabel);
        }
    }

    /// <summary>Re-reads every existing record's value as an integer in decimal text.</summary>
    public void UpdateData()
    {
        foreach (var record in m_Data)
        {
            if (Prefs.HasKey(record.m_ValueLabel))
            {
                record.m_Value = PrefsText.ReadInt(Prefs, record.m_ValueLabel).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Message target "key,value": writes the value only when the key is missing, and saves.</summary>
    public void CreateKey(string arguments)
    {
        var (key, value) = KeyAndValue(arguments, nameof(CreateKey));
        if (!Prefs.HasKey(key))
        {
            Prefs.SetString(key, value);
            Prefs.Save();
        }
    }

    /// <summary>Message target "key,value": writes the value only when the key exists, and saves.</summary>
    public void SetKeyValueViaInspector(string arguments)
    {
        var (key, value) = KeyAndValue(arguments, nameof(SetKeyValueViaInspector));
        if (Prefs.HasKey(key))
        {
            Prefs.SetString(key, value);
            Prefs.Save();
        }
    }

    /// <summary>Message target "key": a missing key becomes "1" (result 0); otherwise the count goes up by one and is returned.</summary>
    public int IncrementKey(string arguments)
    {
        string key = FirstField(arguments);
        var prefs = Prefs;
        if (!prefs.HasKey(key))
        {
            prefs.SetString(key, "1");
            prefs.Save();
            return 0;
        }
        string stored = PrefsText.ReadString(prefs, key);
        if (!int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value == int.MaxValue)
        {
            throw new FormatException($"Preference '{key}' holds '{stored}', not a count that can be incremented.");
        }
        value++;
        prefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));
        prefs.Save();
        return value;
    }

    /// <summary>Message target "key": writes "0" only when the key exists, and saves.</summary>
    public void ClearKey(string arguments)
    {
        string key = FirstField(arguments);
        if (Prefs.HasKey(key))
        {
            Prefs.SetString(key, "0");
            Prefs.Save();
        }
    }

    protected override void OnStart() => m_Instance = this;

    protected override void OnFixedStep()
    {
        if (!m_IsDataLoaded)
        {
            Load();
        }
    }

    /// <summary>Creates the declared keys that are missing, resets those marked so, saves and announces the load.</summary>
    private void Load()
    {
        AddDefaultData();
        var prefs = Prefs;
        foreach (var record in m_Data)
        {
            LoadRecord(prefs, record);
        }
        prefs.Save();
        Reload();
        m_IsDataLoaded = true;
        Util.ProcessMessages(m_OnDataLoadedMessages);
    }

    private void LoadRecord(Preferences prefs, CUserData record)
    {
        string key = record.m_ValueLabel ?? "";
        if (prefs.HasKey(key))
        {
            record.m_Value = PrefsText.ReadInt(prefs, key).ToString(CultureInfo.InvariantCulture);
            if (m_LogDataOnLoad)
            {
                Util.Log(this, "[ PlayerPrefs: " + key + " - " + record.m_Value + " ]", null, Logging._LogType.General);
            }
        }
        else
        {
            switch (record.m_Type)
            {
                case _Type._String:
                    prefs.SetString(key, record.m_Value ?? "");
                    break;
                case _Type._Int:
                    if (int.TryParse(record.m_Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    {
                        prefs.SetInt(key, n);
                    }
                    else
                    {
                        // A scene data error: report it and go on with the other keys.
                        Util.Log(this, "[ PlayerPrefs: " + key + " default '" + record.m_Value + "' is not an integer ]", null, Logging._LogType.Error);
                    }
                    break;
            }
        }
        if (record.m_ResetOnLoad)
        {
            prefs.SetString(key, "0");
        }
    }

    private static string FirstField(string? arguments) => (arguments ?? "").Split(',')[0];

    private static (string Key, string Value) KeyAndValue(string? arguments, string operation)
    {
        var fields = (arguments ?? "").Split(',');
        if (fields.Length < 2)
        {
            throw new ArgumentException($"{operation} needs \"key,value\", got \"{arguments}\".", nameof(arguments));
        }
        return (fields[0], fields[1]);
    }

    /// <summary>A declared key: its kind, name, value as text and whether it is reset at each load.</summary>
    public sealed class CUserData
    {
        public _Type m_Type;
        public string m_ValueLabel = "";
        public string m_Value = "";
        public bool m_ResetOnLoad;
    }
}
