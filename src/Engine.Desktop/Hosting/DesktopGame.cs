/*
 * Runs a World inside MonoGame's loop. Initialize creates the renderer, input pump, audio and
 * capture backends, and a tick then goes through Update (pacing, size, input, focus), Draw (world
 * step, screenshot, exit check) and EndDraw (present, statistics). _frameStart and
 * _frameHasScreenshot carry facts about one frame to EndDraw, which clears them. Dispose takes the
 * backends off the world again, since the world belongs to the caller and outlives the window.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// The MonoGame game that runs a world: each tick paces to the target frame rate, feeds input,
/// then one <see cref="World.Step"/> with the real elapsed time draws the frame.
/// </summary>
internal sealed class DesktopGame : Game
{
    private readonly World _world;
    private readonly DesktopHostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FramePacer _pacer = new();
    private MonoGameFrameRenderer? _renderer;
    private InputPump? _input;
    private MonoGameAudioBackend? _audio;
    private bool _quitNotified;
    private bool _resizing;
    /// <summary>
    /// Null until the first Update, so the first comparison differs from IsActive and the world is
    /// told its initial focus.
    /// </summary>
    private bool? _lastActive;
    private bool _pausedInBackground;
    /// <summary>
    /// Stopwatch timestamp taken after pacing; 0 once EndDraw has used it up.
    /// </summary>
    private long _frameStart;
    private bool _frameHasScreenshot;

    public DesktopGame(World world, DesktopHostOptions options)
    {
        _world = world;
        _options = options;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = options.VSync,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        var (w, h) = options.WindowSize ?? DefaultWindowSize();
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        // Gives the world a size before the window exists; Initialize replaces it with that of the
        // real back buffer.
        _world.Screen.SetSize(w, h);
        // With the fixed step off, MonoGame runs one Update per tick, so one input poll goes with
        // one world step and FramePacer sets the cap.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
    }

    public int FramesDrawn { get; private set; }

    /// <summary>When the first frame was presented (UTC), once it has been.</summary>
    public DateTime? FirstFrameShown { get; private set; }

    /// <summary>PNG path to write at the end of the next frame.</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>Frame and drawing times of the run so far.</summary>
    public FrameStats Stats { get; } = new();

    public Exception? ScreenshotError { get; private set; }
    public string? ScreenshotWritten { get; private set; }

    /// <summary>Tells the world the program is ending, once, however the run ends.</summary>
    public void NotifyQuitOnce()
    {
        if (_quitNotified)
        {
            return;
        }
        // Set before the call, so a second call is ignored even if NotifyQuit throws or leads back
        // here.
        _quitNotified = true;
        _world.NotifyQuit();
    }

    protected override void Initialize()
    {
        base.Initialize();
        _renderer = new MonoGameFrameRenderer(GraphicsDevice);
        _input = new InputPump(_world.Input, Window);
        _audio = MonoGameAudioBackend.Open();
        _world.Audio.Backend = _audio;
        _world.ScreenCapture.Backend = new BackBufferScreenCapture(GraphicsDevice);
        Window.ClientSizeChanged += OnClientSizeChanged;
        SyncScreenSize();
        if (_options.IconPath != null && !WindowIcon.TrySet(Window.Handle, _options.IconPath, out string? problem))
        {
            EngineLog.Warning($"The window icon {_options.IconPath} was not set: {problem}");
        }
    }

    protected override void Update(GameTime gameTime)
    {
        // Waiting comes before the input poll, so the step sees fresh input, and before the
        // timestamp, so the statistics leave the wait out.
        _pacer.Wait(_world.Time.TargetFrameRate);
        _frameStart = Stopwatch.GetTimestamp();
        SyncScreenSize();
        var pp = GraphicsDevice.PresentationParameters;
        var client = Window.ClientBounds;
        _input!.Poll(client.Width, client.Height, pp.BackBufferWidth, pp.BackBufferHeight);
        if (_lastActive != IsActive)
        {
            _lastActive = IsActive;
            _world.SetFocus(IsActive);
        }
        if (!IsActive && !_world.Time.RunInBackground)
        {
            // Paused in the background: keep the window alive, step nothing, draw nothing.
            _pausedInBackground = true;
            // Skips both Draw and EndDraw for this tick, so no frame is counted; the sleep then
            // holds the idle loop to about 50 turns a second.
            SuppressDraw();
            Thread.Sleep(20);
        }
        else if (_pausedInBackground)
        {
            _pausedInBackground = false;
            // Without this, the next delta would be the length of the whole pause, cut to
            // MaxFrameTime.
            _pacer.Restart();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        float dt = _pacer.NextDelta(_options.MaxFrameTime, FirstFrameTime());
        _world.Step(dt, _renderer);
        FramesDrawn++;
        // Read after the step, so a quit requested during this frame makes it the last one. With
        // MaxFrames 1 the first Draw is already last; with 0 the count never ends the run.
        bool last = (_options.MaxFrames > 0 && FramesDrawn >= _options.MaxFrames) || _world.QuitRequested;
        if (last && _options.ScreenshotPath != null)
        {
            // Replaces a path that game code may have requested for this same frame.
            PendingScreenshot = _options.ScreenshotPath;
        }
        if (PendingScreenshot != null)
        {
            // Must happen before EndDraw, because the back buffer's contents are not dependable
            // once presented.
            TakeScreenshot(PendingScreenshot);
            PendingScreenshot = null;
            _frameHasScreenshot = true;
        }
        if (last)
        {
            // Exit only asks the loop to stop; this frame is still presented and counted by
            // EndDraw.
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <summary>Presents the frame, then counts it: its time runs from the end of pacing to here.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        FirstFrameShown ??= DateTime.UtcNow;
        // A frame that read the back buffer back for a screenshot is not a typical frame.
        if (_frameStart != 0 && !_frameHasScreenshot && _renderer != null)
        {
            Stats.Add(Stopwatch.GetElapsedTime(_frameStart).TotalSeconds, _renderer.LastRenderSeconds);
            Stats.LastFrame = (_renderer.LastDrawCount, _renderer.LastTriangleCount, _renderer.LastBatchCount);
        }
        _frameHasScreenshot = false;
        _frameStart = 0;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        NotifyQuitOnce();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Window.ClientSizeChanged -= OnClientSizeChanged;
            // Cleared only if it is still the backend set here, so one installed by other code
            // stays in place.
            if (_world.Audio.Backend == _audio)
            {
                _world.Audio.Backend = null;
            }
            _audio?.Dispose();
            _input?.Dispose();
            _world.ScreenCapture.Backend = null;
            _renderer?.Dispose();
        }
        base.Dispose(disposing);
    }

    /// <summary>
    /// Stands in for the first delta, and the first after a pause, when there is no earlier frame
    /// to measure from: a target of 30 gives 1/30 s, no cap gives 1/60 s.
    /// </summary>
    private float FirstFrameTime()
    {
        int rate = _world.Time.TargetFrameRate;
        return rate > 0 ? 1f / rate : 1f / 60f;
    }

    private void TakeScreenshot(string path)
    {
        try
        {
            BackBufferCapture.SavePng(GraphicsDevice, path);
            // Path and file failures are kept for DesktopHost and logged while the game runs on;
            // other exceptions leave Draw and end the run.
            ScreenshotWritten = path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotError = ex;
            EngineLog.Error($"Could not write the screenshot {path}: {ex.Message}");
        }
    }

    private (int, int) DefaultWindowSize()
    {
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return WindowSizing.DefaultSize(mode.Width, mode.Height);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            // A display mode that cannot be read is passed on as 0 by 0, so the constructor still
            // gets a size; fatal errors go through.
            return WindowSizing.DefaultSize(0, 0);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        // ApplyChanges can raise the size event again; the flag stops that from recursing.
        if (_resizing)
        {
            return;
        }
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        // A minimized window can report an empty client area, which no back buffer can have, and
        // an equal size needs no device change.
        if (bounds.Width <= 0 || bounds.Height <= 0 || (bounds.Width == pp.BackBufferWidth && bounds.Height == pp.BackBufferHeight))
        {
            SyncScreenSize();
            return;
        }
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        finally
        {
            // Reset even when ApplyChanges throws, or later resizes would be ignored.
            _resizing = false;
        }
        SyncScreenSize();
    }

    private void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _world.Screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }
}
