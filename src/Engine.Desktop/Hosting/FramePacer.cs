using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Holds frames to the world's target frame rate (read every frame, so changes apply at once)
/// and measures the real time between frames. Vsync may already pace; this caps when it does not.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _lastFrame = -1;
    private long _nextDeadline;

    /// <summary>Waits until the next frame is due for <paramref name="targetFrameRate"/> (0 or less: no cap).</summary>
    public void Wait(int targetFrameRate)
    {
        if (targetFrameRate <= 0)
        {
            _nextDeadline = 0;
            return;
        }
        long period = Stopwatch.Frequency / targetFrameRate;
        long now = _clock.ElapsedTicks;
        if (_nextDeadline == 0 || now - _nextDeadline > period)
        {
            // First frame, or far behind: start the schedule afresh instead of racing to catch up.
            _nextDeadline = now + period;
            return;
        }
        while (true)
        {
            long left = _nextDeadline - _clock.ElapsedTicks;
            if (left <= 0)
            {
                break;
            }
            double ms = left * 1000.0 / Stopwatch.Frequency;
            if (ms > 2.0)
            {
                Thread.Sleep((int)(ms - 1.0));
            }
            else
            {
                Thread.Yield();
            }
        }
        _nextDeadline += period;
    }

    /// <summary>Forgets the last frame's time, so a pause does not show up as one long frame.</summary>
    public void Restart()
    {
        _lastFrame = -1;
        _nextDeadline = 0;
    }

    /// <summary>Seconds since the previous call, clamped to [0, max]; the first call returns <paramref name="first"/>.</summary>
    public float NextDelta(float max, float first)
    {
        long now = _clock.ElapsedTicks;
        float dt = _lastFrame < 0 ? first : (float)((now - _lastFrame) / (double)Stopwatch.Frequency);
        _lastFrame = now;
        return Math.Clamp(dt, 0f, max);
    }
}
