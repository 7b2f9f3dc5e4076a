namespace Engine;

/// <summary>Frame and fixed-step clocks of a world.</summary>
public sealed class TimeState
{
    /// <summary>Seconds of game time since the world started.</summary>
    public float Time { get; internal set; }

    /// <summary>The step of the current callback: the frame time, or the fixed step inside fixed steps.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Length of the last rendered frame in seconds, whatever the callback.</summary>
    public float FrameDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most fixed steps run in one frame; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public int FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Frame rate cap the host aims for; 0 or less means no cap.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool RunInBackground { get; set; } = true;

    public double RealtimeSinceStartup { get; internal set; }

    internal float FixedAccumulator { get; set; }
}
