using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The desktop's remote configuration: one JSON object read from an http(s) address when one
/// is configured, else from "remote-config.json" in the data folder, else from the assets; no
/// file at all is an empty configuration. Anonymous sign-in is an id made once for this
/// installation and kept in the data folder ("install-id"). A run fetches once; later fetches
/// get the same configuration. Tests script the JSON, a delay, a failure or no answer.
/// </summary>
public sealed class HouseRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";
    public const string InstallIdFileName = "install-id";
    public const long MaxBytes = 256 * 1024;

    private readonly Action<Action> _post;
    private readonly string _dataFolder;
    private readonly string? _assetFolder;
    private readonly List<PendingFetch> _pending = new();
    private RemoteConfigResponse? _fetched;

    /// <param name="post">Hands work to the main thread (the world's main-thread queue).</param>
    /// <param name="dataFolder">The data folder (the configuration file, the install id).</param>
    /// <param name="assetFolder">The assets' folder, or null.</param>
    public HouseRemoteConfig(Action<Action> post, string dataFolder, string? assetFolder)
    {
        ArgumentNullException.ThrowIfNull(post);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _post = post;
        _dataFolder = dataFolder;
        _assetFolder = assetFolder;
    }

    public event Action<RemoteConfigResponse>? FetchCompleted;

    /// <summary>An http or https address to fetch from; null or empty: the files.</summary>
    public string? Url { get; set; }

    /// <summary>Seconds an address may take.</summary>
    public float TimeoutSeconds { get; set; } = 10f;

    /// <summary>When set, the configuration fetched is this text (after <see cref="ScriptedDelay"/>).</summary>
    public string? ScriptedJson { get; set; }

    /// <summary>Seconds a scripted fetch takes.</summary>
    public float ScriptedDelay { get; set; }

    /// <summary>When set, fetches fail with this message.</summary>
    public string? Failure { get; set; }

    /// <summary>Fetches never answer.</summary>
    public bool NeverAnswers { get; set; }

    public bool IsInitialised { get; private set; }

    public bool IsSignedIn => PlayerId != null;

    public string? PlayerId { get; private set; }

    public int Fetches { get; private set; }

    public Task InitializeAsync()
    {
        IsInitialised = true;
        return Task.CompletedTask;
    }

    public Task SignInAnonymouslyAsync()
    {
        if (!IsInitialised)
        {
            return Task.FromException(new InvalidOperationException("The services platform is not initialised."));
        }
        try
        {
            PlayerId = LoadOrCreateInstallId();
            return Task.CompletedTask;
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            return Task.FromException(new InvalidOperationException("The install id could not be kept: " + ex.Message, ex));
        }
    }

    public Task FetchConfigsAsync()
    {
        if (!IsSignedIn)
        {
            return Task.FromException(new InvalidOperationException("Not signed in."));
        }
        Fetches++;
        var done = new TaskCompletionSource(TaskCreationOptions.None);
        if (_fetched != null && Failure == null)
        {
            var again = _fetched;
            _post(() => Complete(done, again));
            return done.Task;
        }
        if (NeverAnswers)
        {
            return done.Task;
        }
        if (Failure != null || ScriptedJson != null)
        {
            _pending.Add(new PendingFetch(done, Math.Max(ScriptedDelay, 1e-6f)));
            return done.Task;
        }
        if (!string.IsNullOrWhiteSpace(Url))
        {
            FetchAddress(Url.Trim(), done);
            return done.Task;
        }
        _post(() => FinishWith(done, ReadFiles()));
        return done.Task;
    }

    /// <summary>Advances the scripted fetches by a frame.</summary>
    public void Tick(float deltaTime)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            p.Left -= deltaTime;
            if (p.Left > 0f)
            {
                continue;
            }
            _pending.RemoveAt(i--);
            if (Failure != null)
            {
                p.Done.SetException(new InvalidOperationException(Failure));
            }
            else
            {
                FinishWith(p.Done, (ScriptedJson, "script"));
            }
        }
    }

    private void FetchAddress(string url, TaskCompletionSource done)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            done.SetException(new InvalidOperationException("The remote configuration address is not an http or https address."));
            return;
        }
        var request = WebRequest.Get(uri.AbsoluteUri);
        request.TimeoutSeconds = TimeoutSeconds;
        request.Completed += r =>
        {
            if (r.Result == WebRequestResult.Success)
            {
                FinishWith(done, (r.Text, uri.GetLeftPart(UriPartial.Path)));
            }
            else
            {
                done.SetException(new InvalidOperationException("The remote configuration could not be fetched: " + r.Error));
            }
            r.Dispose();
        };
        request.Send();
    }

    /// <summary>The data folder's file, else the assets' one; neither: no configuration.</summary>
    private (string? Json, string Origin) ReadFiles()
    {
        foreach (string? folder in new[] { _dataFolder, _assetFolder })
        {
            if (folder == null)
            {
                continue;
            }
            string path = Path.Combine(folder, FileName);
            if (!File.Exists(path))
            {
                continue;
            }
            try
            {
                return (Decode(DurableFile.ReadAll(path, MaxBytes)), path);
            }
            catch (Exception ex) when (DurableFile.IsFileError(ex) || ex is InvalidDataException)
            {
                return (null, "unreadable " + path + " (" + ex.Message + ")");
            }
        }
        return (null, "no configuration file");
    }

    /// <summary>The file's text: UTF-8, or what its byte-order mark says (editors often save one), without the mark.</summary>
    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void FinishWith(TaskCompletionSource done, (string? Json, string Origin) read)
    {
        string? json = read.Json;
        if (json != null && !IsObject(json))
        {
            done.SetException(new InvalidDataException("The remote configuration from " + read.Origin + " is not one JSON object."));
            return;
        }
        var response = new RemoteConfigResponse(json, read.Origin);
        _fetched = response;
        Complete(done, response);
    }

    private void Complete(TaskCompletionSource done, RemoteConfigResponse response)
    {
        try
        {
            FetchCompleted?.Invoke(response);
        }
        finally
        {
            done.TrySetResult();
        }
    }

    private static bool IsObject(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private string LoadOrCreateInstallId()
    {
        string path = Path.Combine(_dataFolder, InstallIdFileName);
        if (File.Exists(path))
        {
            string text = Encoding.UTF8.GetString(DurableFile.ReadAll(path, 1024)).Trim();
            if (Guid.TryParse(text, out var id))
            {
                return id.ToString("N");
            }
            DurableFile.MoveAside(path, "damaged");
        }
        string made = Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(_dataFolder);
        DurableFile.WriteAtomic(path, Encoding.UTF8.GetBytes(made));
        return made;
    }

    private sealed class PendingFetch(TaskCompletionSource done, float left)
    {
        public TaskCompletionSource Done { get; } = done;

        public float Left { get; set; } = left;
    }
}
