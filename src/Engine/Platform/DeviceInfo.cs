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

    /// <summary>An id file longer than this is not one this program wrote.</summary>
    private const long MaxIdFileBytes = 4096;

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

    /// <summary>
    /// The user's interface language (the world's <see cref="WorldOptions.Language"/> when one is
    /// given); set it to pretend another one (tests, options).
    /// </summary>
    public SystemLanguage SystemLanguage
    {
        get => _language ??= _world.Options.Language ?? LocaleLanguages.Detect();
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
            if (PinnedReachability is NetworkReachability pinned)
            {
                return pinned;
            }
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

    /// <summary>When set, <see cref="Reachability"/> reports this and probes nothing (tests, offline runs).</summary>
    public NetworkReachability? PinnedReachability { get; set; }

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
            if (OperatingSystem.IsLinux() && SysNetReachability.Probe() is NetworkReachability fromTable)
            {
                return fromTable;
            }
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
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            return NetworkReachability.NotReachable;
        }
    }

    private void StartProbe()
    {
        lock (_probeGate)
        {
            // Weakly held: a world that is dropped without being shut down (a test's, say) must
            // not be kept alive, with everything it loaded, by its own probe.
            _probe ??= TimerThread.ForOwner(this, static device => device._reachability = (int)ProbeReachability(), ReachabilityInterval, ReachabilityInterval);
        }
    }

    /// <summary>
    /// Reads the id file; when it holds no valid id or cannot be read, it is moved aside before a
    /// new id is written in its place. When it cannot be moved aside it is left alone and the new
    /// id holds for this run only.
    /// </summary>
    private string LoadOrCreateId()
    {
        string path = Path.Combine(DataFolder, IdFileName);
        if (File.Exists(path) || Directory.Exists(path))
        {
            string problem;
            try
            {
                string text = System.Text.Encoding.UTF8.GetString(DurableFile.ReadAll(path, MaxIdFileBytes)).Trim();
                if (IsValidId(text))
                {
                    return text;
                }
                problem = "holds no valid id";
            }
            catch (Exception ex) when (DurableFile.IsFileError(ex))
            {
                problem = $"could not be read ({ex.Message})";
            }
            try
            {
                string kept = DurableFile.MoveAside(path, "damaged");
                EngineLog.Warning($"Device id file '{path}' {problem}; it was kept as '{kept}' and a new id is made.");
            }
            catch (Exception ex) when (DurableFile.IsFileError(ex))
            {
                EngineLog.Warning($"Device id file '{path}' {problem} and could not be moved aside ({ex.Message}); a new id holds for this run only.");
                return NewId();
            }
        }
        string id = NewId();
        try
        {
            DurableFile.WriteAtomic(path, System.Text.Encoding.ASCII.GetBytes(id));
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            EngineLog.Warning($"Device id could not be saved to '{path}' ({ex.Message}); it holds for this run only.");
        }
        return id;
    }

    private static string NewId() => Guid.NewGuid().ToString("N");

    private static bool IsValidId(string text) =>
        text.Length is >= 16 and <= 64 && text.All(char.IsAsciiLetterOrDigit);
}
