/*
 * Checks a timer that calls back from a thread of its own: which thread it uses, that calls don't
 * overlap, that it survives an exception and that it ends with its owner. Since the callbacks run
 * beside the test, counters go through `Interlocked` and `Volatile`, and `WaitFor` polls for a
 * state instead of trusting a fixed delay.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Engine.Tests.Platform;

public sealed class TimerThreadTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The condition is asked once more after the loop, so it must stay true once reached, as a run
    /// count that only grows does.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < Limit)
        {
            Thread.Sleep(2);
        }
        Assert.True(condition(), "condition not reached in time");
    }

    [Fact]
    public void The_callback_runs_off_the_main_thread_again_and_again_until_disposed()
    {
        int main = Environment.CurrentManagedThreadId;
        int calls = 0, onMain = 0;
        using var timer = TimerThread.Every(0.005f, () =>
        {
            Interlocked.Increment(ref calls);
            if (Environment.CurrentManagedThreadId == main)
            {
                Interlocked.Increment(ref onMain);
            }
        });

        WaitFor(() => timer.RunCount >= 3);
        timer.Dispose();
        int atDispose = Volatile.Read(ref calls);
        // Ten periods of 5 ms, so a timer still running would go past the one late call allowed
        // below.
        Thread.Sleep(50);

        Assert.Equal(0, onMain);
        // A callback already under way when Dispose ran may still finish; no new ones start.
        Assert.InRange(Volatile.Read(ref calls), atDispose, atDispose + 1);
        Assert.True(timer.IsDisposed);
    }

    [Fact]
    public void Slow_callbacks_never_overlap()
    {
        int inside = 0, most = 0;
        using var timer = TimerThread.Every(0.001f, () =>
        {
            int now = Interlocked.Increment(ref inside);
            int seen;
            // Raises `most` to `now` unless it is already as high. If another thread changes
            // `most` between the read and the swap, the swap fails and the loop reads again.
            while ((seen = Volatile.Read(ref most)) < now && Interlocked.CompareExchange(ref most, now, seen) != seen)
            {
            }
            // Ten times the period, so the next call falls due while this one is still inside.
            Thread.Sleep(10);
            Interlocked.Decrement(ref inside);
        });
        WaitFor(() => timer.RunCount >= 3);
        Assert.Equal(1, Volatile.Read(ref most));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_timer_goes_on()
    {
        using var log = new LogCapture();
        using var timer = TimerThread.Every(0.005f, () => throw new InvalidOperationException("probe failed"));
        WaitFor(() => timer.RunCount >= 2);
        timer.Dispose();
        Assert.Contains(log.Errors, e => e.Contains("probe failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_timer_for_an_owner_runs_while_it_lives_and_stops_once_it_is_collected()
    {
        var (timer, owner) = StartForOwner();

        // Only the timer knows the owner now, and it holds it weakly.
        WaitFor(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return !owner.TryGetTarget(out _);
        });
        WaitFor(() => timer.IsDisposed);
    }

    // Not inlined, so no local of the test keeps the owner alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (TimerThread Timer, WeakReference<List<int>> Owner) StartForOwner()
    {
        var owner = new List<int>();
        // The static lambda can't capture `owner`, so the delegate itself doesn't keep the list
        // alive.
        var timer = TimerThread.ForOwner(owner, static o =>
        {
            // The list is filled on the timer's thread while the test reads its count, and `List`
            // isn't thread-safe.
            lock (o)
            {
                o.Add(Environment.CurrentManagedThreadId);
            }
        }, TimeSpan.Zero, TimeSpan.FromMilliseconds(5));
        WaitFor(() => timer.RunCount >= 2);
        lock (owner)
        {
            Assert.True(owner.Count >= 2);
        }
        return (timer, new WeakReference<List<int>>(owner));
    }
}
