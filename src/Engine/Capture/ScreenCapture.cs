namespace Engine;

/// <summary>
/// Screenshots asked for by game code. A request is served once the frame it was made in has
/// been drawn: the host's <see cref="Backend"/> writes the PNG, then the request's callback
/// hears whether the file exists. Without a backend (a headless run draws nothing) every
/// request fails, with a reason, and no file is written. Main thread only.
/// </summary>
public sealed class ScreenCapture
{
    /// <summary>Reason given for requests made where nothing is drawn.</summary>
    public const string NoWindowError = "there is no window to capture (nothing is drawn in a headless run)";

    private readonly World _world;
    private readonly List<(string Path, Action<ScreenCaptureResult>? Done)> _pending = new();
    private readonly List<(string Path, Action<ScreenCaptureResult>? Done)> _serving = new();

    internal ScreenCapture(World world) => _world = world;

    /// <summary>The host's writer; null when nothing is drawn.</summary>
    public IScreenCaptureBackend? Backend { get; set; }

    /// <summary>Whether screenshots can be written at all.</summary>
    public bool IsAvailable => Backend != null;

    /// <summary>Number of requests waiting for the end of a drawn frame.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Asks for a PNG of the current frame at <paramref name="path"/> (its folder must exist).
    /// <paramref name="done"/> is called on the main thread once the file is written or has
    /// failed; a file already there is replaced only when the new one is complete.
    /// </summary>
    public void Capture(string path, Action<ScreenCaptureResult>? done = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        _pending.Add((path, done));
    }

    /// <summary>Serves the waiting requests; the world calls this once the frame's drawing is done.</summary>
    internal void ServePending()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        _serving.Clear();
        _serving.AddRange(_pending);
        _pending.Clear();
        foreach (var (path, done) in _serving)
        {
            var result = Write(path);
            if (!result.Succeeded)
            {
                EngineLog.Warning($"Screenshot '{path}' was not written: {result.Error}.");
            }
            Report(done, result);
        }
        _serving.Clear();
    }

    private ScreenCaptureResult Write(string path)
    {
        var backend = Backend;
        if (backend == null)
        {
            return ScreenCaptureResult.Failed(path, NoWindowError);
        }
        if (path.Length == 0)
        {
            return ScreenCaptureResult.Failed(path, "the path is empty");
        }
        try
        {
            string full = Path.GetFullPath(path);
            var (w, h) = backend.WritePng(full);
            return ScreenCaptureResult.Written(full, w, h);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return ScreenCaptureResult.Failed(path, ex.Message);
        }
    }

    private void Report(Action<ScreenCaptureResult>? done, ScreenCaptureResult result)
    {
        if (done == null)
        {
            return;
        }
        try
        {
            done(result);
        }
#pragma warning disable CA1031 // a failing callback is reported like a failing component
        catch (Exception ex) when (!_world.StopsOn(ex))
#pragma warning restore CA1031
        {
            _world.ReportException(null, ex);
        }
    }
}
