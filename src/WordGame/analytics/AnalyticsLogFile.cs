using System.Text;
using Engine;

namespace Analytics;

/// <summary>
/// A JSON Lines file that keeps itself small: lines are appended on a pool thread, so a frame
/// never waits for the disk; before a line would take the file past <see cref="MaxBytes"/> the
/// file becomes "name.1" (replacing the one before) and a new file starts. What cannot be
/// written is dropped and kept as <see cref="TakeProblem"/> for the main thread to report; no
/// exception leaves this class.
/// </summary>
public sealed class AnalyticsLogFile
{
    private readonly object _gate = new();
    private readonly Queue<string> _pending = new();
    private Task _writer = Task.CompletedTask;
    private bool _writing;
    private string? _problem;

    private static readonly Dictionary<string, AnalyticsLogFile> Open = new(StringComparer.Ordinal);

    /// <summary>
    /// The one writer of a file in this process (made on first use), so scenes that come and go
    /// never write the same file at once. The cap is the first caller's.
    /// </summary>
    public static AnalyticsLogFile For(string path, long maxBytes)
    {
        string full = System.IO.Path.GetFullPath(path);
        lock (Open)
        {
            if (!Open.TryGetValue(full, out var log))
            {
                Open[full] = log = new AnalyticsLogFile(full, maxBytes);
            }
            return log;
        }
    }

    public AnalyticsLogFile(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        MaxBytes = Math.Max(1, maxBytes);
    }

    public string Path { get; }

    /// <summary>The most a file holds (a single longer line is written alone into a new file).</summary>
    public long MaxBytes { get; }

    /// <summary>The file the last one became when it was full.</summary>
    public string RotatedPath => Path + ".1";

    /// <summary>Queues one line (without its line break) for writing.</summary>
    public void Append(string line)
    {
        lock (_gate)
        {
            _pending.Enqueue(line ?? "");
            if (_writing)
            {
                return;
            }
            _writing = true;
            _writer = Task.Run(Drain);
        }
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) until every queued line is written; true when it is.</summary>
    public bool Flush(TimeSpan timeout)
    {
        Task writer;
        lock (_gate)
        {
            writer = _writer;
        }
        try
        {
            return writer.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    /// <summary>What went wrong since the last call (the first problem only), or null.</summary>
    public string? TakeProblem()
    {
        lock (_gate)
        {
            string? problem = _problem;
            _problem = null;
            return problem;
        }
    }

    private void Drain()
    {
        while (true)
        {
            string[] batch;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    _writing = false;
                    return;
                }
                batch = _pending.ToArray();
                _pending.Clear();
            }
            try
            {
                Write(batch);
            }
#pragma warning disable CA1031 // kept for the main thread to report; the writer goes on with later lines
            catch (Exception e) when (!e.IsFatal())
#pragma warning restore CA1031
            {
                lock (_gate)
                {
                    _problem ??= e.GetType().Name + ": " + e.Message;
                }
            }
            catch
            {
                // A fatal error ends this writer; the next line starts a new one.
                lock (_gate)
                {
                    _writing = false;
                }
                throw;
            }
        }
    }

    private void Write(string[] lines)
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        long size = File.Exists(Path) ? new FileInfo(Path).Length : 0;
        FileStream? stream = null;
        try
        {
            foreach (string line in lines)
            {
                byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
                if (size > 0 && size + bytes.Length > MaxBytes)
                {
                    stream?.Dispose();
                    stream = null;
                    File.Move(Path, RotatedPath, overwrite: true);
                    size = 0;
                }
                stream ??= new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(bytes);
                size += bytes.Length;
            }
        }
        finally
        {
            stream?.Dispose();
        }
    }
}
