using System.Diagnostics;
using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// Mean frame and drawing times of a run, leaving out the first frames (scene loading, first
/// texture uploads, code compiled on first use) when the run is long enough to spare them,
/// and what the last frame drew.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames left out of the means at the start of a run.</summary>
    public const int WarmUpFrames = 30;

    private double _frameSum, _drawSum, _warmFrameSum, _warmDrawSum;

    /// <summary>Frames added, including the warm-up.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames the means cover: all after the warm-up, or every frame of a shorter run.</summary>
    public int Measured => Frames > WarmUpFrames ? Frames - WarmUpFrames : Frames;

    public double MeanFrameMilliseconds => Mean(_frameSum, _warmFrameSum);
    public double MeanDrawMilliseconds => Mean(_drawSum, _warmDrawSum);

    /// <summary>Renderers, triangles and draw calls of the last frame drawn.</summary>
    public (int Renderers, int Triangles, int DrawCalls) LastFrame { get; set; }

    /// <summary>Adds one frame: its whole time (work, not waiting for the next frame) and its drawing call's.</summary>
    public void Add(double frameSeconds, double drawSeconds)
    {
        Frames++;
        if (Frames <= WarmUpFrames)
        {
            _warmFrameSum += frameSeconds;
            _warmDrawSum += drawSeconds;
        }
        else
        {
            _frameSum += frameSeconds;
            _drawSum += drawSeconds;
        }
    }

    /// <summary>The process's peak resident memory so far (VmHWM on Linux), in bytes.</summary>
    public static long PeakMemoryBytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }

    /// <summary>One line for the console; <paramref name="drawn"/> is false for a run without a window.</summary>
    public string Report(bool drawn, long peakMemoryBytes)
    {
        var c = CultureInfo.InvariantCulture;
        string frames = Frames > WarmUpFrames
            ? string.Format(c, "{0} of {1} frames (the first {2} left out)", Measured, Frames, WarmUpFrames)
            : string.Format(c, "{0} frames", Frames);
        string drawing = drawn
            ? string.Format(c, "drawing {0:0.000} ms, frame {1:0.000} ms (means); last frame {2} renderers, {3} triangles in {4} draw calls",
                MeanDrawMilliseconds, MeanFrameMilliseconds, LastFrame.Renderers, LastFrame.Triangles, LastFrame.DrawCalls)
            : string.Format(c, "frame {0:0.000} ms (mean), nothing drawn (headless)", MeanFrameMilliseconds);
        return string.Format(c, "frame-stats: {0}: {1}; peak memory {2:0.0} MiB", frames, drawing, peakMemoryBytes / (1024.0 * 1024.0));
    }

    private double Mean(double sum, double warmSum)
    {
        if (Frames == 0)
        {
            return 0;
        }
        return Frames > WarmUpFrames ? sum * 1000.0 / Measured : warmSum * 1000.0 / Frames;
    }
}
