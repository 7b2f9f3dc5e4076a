namespace Engine.Desktop;

/// <summary>
/// Runs a world in a desktop window (MonoGame DesktopGL): draws its cameras and overlay, feeds
/// mouse, touch, keys and typed text, plays its audio, and reports focus and quit. The same
/// loop without a window is <see cref="HeadlessHost"/>.
/// </summary>
public sealed class DesktopHost
{
    private DesktopGame? _game;

    public DesktopHost(World world, DesktopHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world.MakeCurrent();
        Options = options ?? new DesktopHostOptions();
    }

    public World World { get; }
    public DesktopHostOptions Options { get; }

    /// <summary>Frames drawn so far (after <see cref="Run"/>: in the whole run).</summary>
    public int FramesRendered { get; private set; }

    /// <summary>Frame and drawing times of the last run (empty before <see cref="Run"/>).</summary>
    public FrameStats Stats { get; private set; } = new();

    /// <summary>When the first frame was presented (UTC); null when none was.</summary>
    public DateTime? FirstFrameShown { get; private set; }

    /// <summary>Set when a screenshot could not be written.</summary>
    public Exception? ScreenshotError { get; private set; }

    /// <summary>The last screenshot written, if any.</summary>
    public string? ScreenshotWritten { get; private set; }

    /// <summary>Writes a PNG of the next frame drawn (call from game code while running).</summary>
    public void RequestScreenshot(string path)
    {
        if (_game == null)
        {
            throw new InvalidOperationException("The window is not running.");
        }
        _game.PendingScreenshot = path;
    }

    /// <summary>Opens the window and runs until it closes, the world quits, or the frame budget ends.</summary>
    public void Run()
    {
        if (_game != null)
        {
            throw new InvalidOperationException("The host is already running.");
        }
        CheckDisplay();
        DesktopGame game;
        try
        {
            game = new DesktopGame(World, Options);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            throw new WindowUnavailableException(ex);
        }
        using var owned = game;
        _game = game;
        try
        {
            game.Run();
        }
        catch (Exception ex) when (game.FramesDrawn == 0 && ex is not WindowUnavailableException && !ex.IsFatal())
        {
            // Failing before the first frame means the window or its GL context could not be made.
            throw new WindowUnavailableException(ex);
        }
        catch (Exception ex) when (ex.IsFatal())
        {
            // Recorded before the quit below, so a broken game saves nothing.
            World.RecordFatalError(ex);
            throw;
        }
        finally
        {
            game.NotifyQuitOnce();
            FramesRendered = game.FramesDrawn;
            FirstFrameShown = game.FirstFrameShown;
            Stats = game.Stats;
            ScreenshotError = game.ScreenshotError;
            ScreenshotWritten = game.ScreenshotWritten;
            _game = null;
        }
    }

    /// <summary>
    /// On Linux without an X or Wayland display SDL falls back to an offscreen driver that draws
    /// only part of the frame; refuse plainly instead (SDL_VIDEODRIVER still picks one on purpose).
    /// </summary>
    private static void CheckDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }
        foreach (string name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER" })
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name)))
            {
                return;
            }
        }
        throw new WindowUnavailableException("Could not open the game window: there is no display (DISPLAY and WAYLAND_DISPLAY are not set).");
    }
}
