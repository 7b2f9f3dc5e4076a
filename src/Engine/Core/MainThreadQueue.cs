using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work posted from other threads, run on the main thread at the start of the next frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int Pending => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    internal void Drain(World world)
    {
        // Only what was queued before the drain started runs now; later posts wait a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try
            {
                a();
            }
#pragma warning disable CA1031 // posted work must not stop the frame loop
            catch (Exception ex) when (!world.StopsOn(ex))
#pragma warning restore CA1031
            {
                world.ReportException(null, ex);
            }
        }
    }
}
