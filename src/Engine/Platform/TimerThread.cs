namespace Engine;

/// <summary>
/// Runs a callback on a thread-pool thread after a delay and then at an interval, until
/// disposed. A tick that comes while the previous callback is still running is skipped, so
/// callbacks never overlap. The callback must not touch the scene: it sets state that the main
/// thread reads, or posts work to <see cref="World.MainThread"/>. Exceptions are logged.
/// </summary>
public sealed class TimerThread : IDisposable
{
    private readonly Action _callback;
    private readonly Timer _timer;
    private int _running;
    private int _runs;
    private volatile bool _disposed;

    /// <param name="callback">Work to run off the main thread.</param>
    /// <param name="dueTime">Delay before the first run (zero runs at once).</param>
    /// <param name="period">Interval between runs; <see cref="Timeout.InfiniteTimeSpan"/> runs once.</param>
    public TimerThread(Action callback, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callback = callback;
        _timer = new Timer(static s => ((TimerThread)s!).Tick(), this, Timeout.Infinite, Timeout.Infinite);
        _timer.Change(dueTime, period);
    }

    /// <summary>Runs at once and then every <paramref name="seconds"/> seconds.</summary>
    public static TimerThread Every(float seconds, Action callback) =>
        new(callback, TimeSpan.Zero, TimeSpan.FromSeconds(Math.Max(0.001f, seconds)));

    /// <summary>
    /// Runs <paramref name="callback"/> on <paramref name="owner"/> as the constructor would, but
    /// holds the owner only weakly: a running timer is rooted by the runtime's timer queue, so a
    /// strong reference would keep an owner that nobody else uses alive for good. Once the owner
    /// has been collected the timer stops itself. The callback gets the owner as its argument
    /// and must not capture it.
    /// </summary>
    public static TimerThread ForOwner<T>(T owner, Action<T> callback, TimeSpan dueTime, TimeSpan period)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        var weak = new WeakReference<T>(owner);
        TimerThread? self = null;
        self = new TimerThread(
            () =>
            {
                if (weak.TryGetTarget(out var target))
                {
                    callback(target);
                }
                else
                {
                    self?.Dispose();
                }
            },
            dueTime,
            period);
        return self;
    }

    /// <summary>Number of callbacks that have finished.</summary>
    public int RunCount => Volatile.Read(ref _runs);

    public bool IsDisposed => _disposed;

    /// <summary>Changes the delay and interval.</summary>
    public void Change(TimeSpan dueTime, TimeSpan period)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _timer.Change(dueTime, period);
    }

    /// <summary>Stops further callbacks; one already running finishes on its own.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _timer.Dispose();
    }

    private void Tick()
    {
        if (_disposed || Interlocked.Exchange(ref _running, 1) == 1)
        {
            return;
        }
        try
        {
            _callback();
        }
#pragma warning disable CA1031 // a failing callback must not take down the timer thread
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            EngineLog.Error($"Timer callback failed: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            Interlocked.Increment(ref _runs);
            Volatile.Write(ref _running, 0);
        }
    }
}
