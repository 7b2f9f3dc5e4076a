using System.Net.NetworkInformation;

namespace Engine;

/// <summary>
/// Facts about the device and its few actions: a stable unique id, the system language, the
/// version, the data and streaming folders, network reachability, opening links and quitting.
/// </summary>
public sealed class DeviceInfo : IDisposable
{
    /// <summary>File beside the preferences that holds the unique id.</summary>
    public const string IdFileName = "device-id";

    /// <summary>How often the background probe refreshes <see cref="Reachability"/>.</summary>
    public static readonly TimeSpan ReachabilityInterval = TimeSpan.FromSeconds(3);

    private readonly World _world;
    private readonly object _probeGate = new();
    private string? _uniqueId;
    private SystemLanguage? _language;
    private TimerThread? _probe;
    private volatile int _reachability = -1;

    internal DeviceInfo(World world, string dataFolder, string streamingFolder)
    {
        _world = world;
        DataFolder = dataFolder;
        StreamingFolder = streamingFolder;
    }

    /// <summary>Folder for saved data (preferences, the id file, game files).</summary>
    public string DataFolder { get; }

    /// <summary>Folder of files shipped with the program and read as they are.</summary>
    public string StreamingFolder { get; }

    /// <summary>The program's version text.</summary>
    public string Version => _world.Options.Version;

    /// <summary>
    /// An id made once per data folder (32 hex digits) and kept in its own file beside the
    /// preferences, so clearing the preferences keeps it. When the file cannot be written the
    /// id still holds for this run.
    /// </summary>
    public string UniqueIdentifier => _uniqueId ??= LoadOrCreateId();

    /// <summary>The user's interface language; set it to pretend another one (tests, options).</summary>
    public SystemLanguage SystemLanguage
    {
        get => _language ??= LocaleLanguages.Detect();
        set => _language = value;
    }

    /// <summary>The language's English name, e.g. "English"; "Unknown" when not recognised.</summary>
    public string SystemLanguageName => SystemLanguage.ToString();

    /// <summary>
    /// Whether a network is up. Read once at the first call, then refreshed every few seconds on
    /// a timer thread; reading it never blocks on the network.
    /// </summary>
    public NetworkReachability Reachability
    {
        get
        {
            int r = _reachability;
            if (r < 0)
            {
                r = (int)ProbeReachability();
                _reachability = r;
                StartProbe();
            }
            return (NetworkReachability)r;
        }
    }

    /// <summary>When set, links go here instead of to the desktop (tests, headless runs).</summary>
    public Action<string>? OpenUrlOverride { get; set; }

    /// <summary>
    /// Opens an http, https or mailto link in the user's programs. Any other link, or text that
    /// is not an absolute URL, is refused with an error. Returns whether it was handed on.
    /// </summary>
    public bool OpenURL(string url)
    {
        string? valid = UrlOpener.Validate(url, out string? reason);
        if (valid == null)
        {
            EngineLog.Error($"OpenURL refused '{url}': {reason}.");
            return false;
        }
        if (OpenUrlOverride != null)
        {
            OpenUrlOverride(valid);
            return true;
        }
        return UrlOpener.Launch(valid);
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit() => _world.RequestQuit();

    public void Dispose()
    {
        lock (_probeGate)
        {
            _probe?.Dispose();
            _probe = null;
        }
    }

    /// <summary>Up, non-loopback interfaces count as a local network; any failure counts as none.</summary>
    public static NetworkReachability ProbeReachability()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
            {
                return NetworkReachability.NotReachable;
            }
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up
                    && nic.NetworkInterfaceType is not NetworkInterfaceType.Loopback and not NetworkInterfaceType.Tunnel)
                {
                    return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                        ? NetworkReachability.ReachableViaCarrierDataNetwork
                        : NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            return NetworkReachability.NotReachable;
        }
#pragma warning disable CA1031 // platforms without interface information report no network
        catch (Exception)
#pragma warning restore CA1031
        {
            return NetworkReachability.NotReachable;
        }
    }

    private void StartProbe()
    {
        lock (_probeGate)
        {
            _probe ??= new TimerThread(() => _reachability = (int)ProbeReachability(), ReachabilityInterval, ReachabilityInterval);
        }
    }

    private string LoadOrCreateId()
    {
        string path = Path.Combine(DataFolder, IdFileName);
        try
        {
            if (File.Exists(path))
            {
                string text = File.ReadAllText(path).Trim();
                if (IsValidId(text))
                {
                    return text;
                }
                EngineLog.Warning($"Device id file '{path}' holds no valid id; a new id is made.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Device id file '{path}' could not be read ({ex.Message}); a new id is made.");
        }
        string id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(DataFolder);
            string temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Device id could not be saved to '{path}' ({ex.Message}); it holds for this run only.");
        }
        return id;
    }

    private static bool IsValidId(string text) =>
        text.Length is >= 16 and <= 64 && text.All(char.IsAsciiLetterOrDigit);
}
