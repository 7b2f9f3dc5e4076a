namespace Engine;

/// <summary>
/// Runs a world without a window: each <see cref="Step"/> is one frame of a fixed length, so
/// tests and headless runs step exact frames and feed synthetic input between them.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World? world = null, float frameTime = 1f / 60f)
    {
        World = (world ?? new World()).MakeCurrent();
        FrameTime = frameTime;
    }

    public World World { get; }
    public float FrameTime { get; set; }
    public InputState Input => World.Input;

    /// <summary>Optional renderer (a recorder in tests).</summary>
    public IFrameRenderer? Renderer { get; set; }

    public void Step() => World.Step(FrameTime, Renderer);

    public void Step(int frames)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Steps for a span of game time.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Presses and releases the left mouse button at a screen point over two frames.</summary>
    public void Click(System.Numerics.Vector2 screen, int holdFrames = 1)
    {
        Input.FeedMousePosition(screen);
        Input.FeedMouseButton(0, true);
        Step(Math.Max(1, holdFrames));
        Input.FeedMouseButton(0, false);
        Step();
    }

    /// <summary>Types a key: down for one frame, then up.</summary>
    public void PressKey(KeyCode key)
    {
        Input.FeedKey(key, true);
        Step();
        Input.FeedKey(key, false);
        Step();
    }
}
