namespace Engine;

/// <summary>
/// One running game: its scenes, clocks, input, random generator and services, and the frame
/// loop that drives them. Hosts (headless or windowed) create a world and call
/// <see cref="Step"/> once per rendered frame. Components reach it through <see cref="Current"/>.
/// </summary>
public sealed partial class World
{
    private static World? _current;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Time = new TimeState();
        Lifecycle = new Lifecycle(this);
        Tasks = new TaskScheduler(this);
        MainThread = new MainThreadQueue();
        Random = new GlobalRandom(Options.Seed);
        Screen = new ScreenState(Options.ScreenWidth, Options.ScreenHeight);
        Input = new InputState();
        Overlay = new OverlayState();
        Rendering = new RenderRegistry();
        Audio = new AudioSystem();
        Scenes = new SceneManager(this);
        ScreenCapture = new ScreenCapture(this);
        _current ??= this;
        InitServices();
    }

    /// <summary>The world that components and static helpers talk to.</summary>
    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("No engine world has been created.");
        set => _current = value;
    }

    public static bool HasCurrent => _current != null;

    public WorldOptions Options { get; }
    public TimeState Time { get; }
    public Lifecycle Lifecycle { get; }
    public TaskScheduler Tasks { get; }
    public MainThreadQueue MainThread { get; }
    public GlobalRandom Random { get; }
    public ScreenState Screen { get; }
    public InputState Input { get; }
    public OverlayState Overlay { get; }
    public RenderRegistry Rendering { get; }
    public AudioSystem Audio { get; }
    public SceneManager Scenes { get; }

    /// <summary>Screenshots asked for by game code, written by the host once a frame is drawn.</summary>
    public ScreenCapture ScreenCapture { get; }

    /// <summary>Milliseconds since the system started, or the pinned value of <see cref="WorldOptions.TickCountOverride"/>.</summary>
    public int TickCount => Options.TickCountOverride ?? Environment.TickCount;

    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// The fatal error (see <see cref="FatalErrors.IsFatal"/>) that stopped this world, or null.
    /// A stopped world steps no more and saves nothing at quit: its state may be half-updated.
    /// </summary>
    public Exception? FatalError { get; private set; }

    /// <summary>Exceptions thrown by components and tasks, reported and then carried on from.</summary>
    public event Action<Component?, Exception>? ComponentException;

    /// <summary>Makes this the current world (tests create one per case).</summary>
    public World MakeCurrent()
    {
        _current = this;
        return this;
    }

    /// <summary>
    /// One rendered frame: queued work, input, starts, fixed steps, frame steps, render,
    /// overlay, then the destroys asked for during the frame.
    /// </summary>
    public void Step(float deltaTime, IFrameRenderer? renderer = null)
    {
        if (FatalError != null)
        {
            throw new InvalidOperationException("The world stopped after a fatal error and cannot step again.", FatalError);
        }
        try
        {
            StepFrame(deltaTime, renderer);
        }
        catch (Exception ex) when (ex.IsFatal())
        {
            FatalError ??= ex;
            throw;
        }
    }

    private void StepFrame(float deltaTime, IFrameRenderer? renderer)
    {
        _current = this;
        deltaTime = Math.Max(0f, deltaTime);
        Time.FrameCount++;
        Time.FrameDeltaTime = deltaTime;
        Time.DeltaTime = deltaTime;
        Time.RealtimeSinceStartup += deltaTime;
        Time.Time += deltaTime;

        Scenes.ApplyPendingLoads();
        MainThread.Drain(this);
        Input.BeginFrame();
        TextEntry.Update(Input);
        AdvertsAfterInput();
        Lifecycle.RunPendingStarts();

        RunFixedSteps(deltaTime);

        Time.DeltaTime = deltaTime;
        Lifecycle.RunPendingStarts();
        Lifecycle.RunFrame();
        Tasks.Resume(TaskScheduler.Phase.Frame);
        Audio.Update(deltaTime);
        UpdateServices(deltaTime);

        renderer?.Render(this);
        Overlay.BeginFrame();
        Lifecycle.RunOverlay();
        renderer?.DrawOverlay(this);
        ScreenCapture.ServePending();

        Tasks.Resume(TaskScheduler.Phase.EndOfFrame);
        Lifecycle.FlushDestroys();
        Input.EndFrame();
    }

    private void RunFixedSteps(float deltaTime)
    {
        float step = Time.FixedDeltaTime;
        Time.FixedAccumulator += deltaTime;
        int n = 0;
        Time.InFixedStep = true;
        Time.DeltaTime = step;
        // A small tolerance keeps frames that are exactly one step long from drifting.
        while (Time.FixedAccumulator >= step - 1e-6f)
        {
            if (n == Time.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0;
                break;
            }
            Time.FixedAccumulator -= step;
            Lifecycle.RunFixedStep();
            Tasks.Resume(TaskScheduler.Phase.FixedStep);
            Lifecycle.RunPendingStarts();
            n++;
        }
        Time.InFixedStep = false;
    }

    /// <summary>The host reports window focus; components hear it through OnFocusChanged.</summary>
    public void SetFocus(bool focused)
    {
        _hostFocus = focused;
        ApplyFocus();
    }

    /// <summary>The game has the focus while the window has it and no platform screen holds it (<see cref="HoldFocus"/>).</summary>
    private void ApplyFocus()
    {
        bool focused = _hostFocus && !_focusHeld;
        if (HasFocus == focused)
        {
            return;
        }
        HasFocus = focused;
        _current = this;
        Lifecycle.Broadcast(c => c.InvokeFocusChanged(focused), onlyActive: true);
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Tells every component the program is ending (the host calls this once). After a fatal
    /// error the components are not told and nothing is saved, so a broken game leaves no trace.
    /// </summary>
    public void NotifyQuit()
    {
        _current = this;
        if (FatalError == null)
        {
            Lifecycle.Broadcast(static c => c.InvokeQuit(), onlyActive: true);
        }
        ShutdownServices();
    }

    /// <summary>
    /// For the engine's catch-and-report filters: a fatal error is recorded as the one that
    /// stopped the world and is let through (true); any other is caught and reported (false).
    /// </summary>
    internal bool StopsOn(Exception ex)
    {
        if (!ex.IsFatal())
        {
            return false;
        }
        FatalError ??= ex;
        return true;
    }

    /// <summary>
    /// Marks the world stopped by a fatal error that a host met outside <see cref="Step"/> (its
    /// own window or input code), so that quitting saves nothing. Not fatal errors are ignored.
    /// </summary>
    public void RecordFatalError(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        _ = StopsOn(ex);
    }

    internal void ReportException(Component? source, Exception ex)
    {
        EngineLog.Error($"{ex.GetType().Name} in {source?.ToString() ?? "queued work"}: {ex.Message}\n{ex.StackTrace}", source);
        ComponentException?.Invoke(source, ex);
    }

    partial void InitServicesPartial();

    partial void UpdateServicesPartial(float deltaTime);

    partial void ShutdownServicesPartial();

    private void InitServices() => InitServicesPartial();

    private void UpdateServices(float deltaTime)
    {
        UpdateServicesPartial(deltaTime);
        AdvertsTick(deltaTime);
    }

    private void ShutdownServices() => ShutdownServicesPartial();
}
