using Engine;
using Engine.Desktop;

namespace WordGame.Desktop;

/// <summary>Builds the world the command line describes and runs it in the chosen host.</summary>
public sealed class Launcher
{
    /// <summary>The window's icon under the asset root (drawn by tools/ArtGen).</summary>
    public const string WindowIconFile = "icon/wordtiles.png";

    private readonly HostArguments _args;

    public Launcher(HostArguments args) => _args = args;

    public int Run()
    {
        World world;
        try
        {
            world = CreateWorld();
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"{Program.ExeName}: cannot use the data folder: {ex.Message}");
            return Program.BadArguments;
        }
        catch (UnauthorizedAccessException ex)
        {
            Console.Error.WriteLine($"{Program.ExeName}: cannot use the data folder: {ex.Message}");
            return Program.BadArguments;
        }
        if (_args.ExportPlayerPath != null)
        {
            return ExportPlayer(world, _args.ExportPlayerPath);
        }
        SceneCatalog.RegisterAll(world);
        if (world.Settings.Get("openLinks") == "log")
        {
            // A developer setting: links a player opens are printed instead of opened.
            world.Device.OpenUrlOverride = url => Console.WriteLine($"open-url: {url}");
        }
        string scene = _args.Scene ?? (_args.Daily ? GameScene.DailyName : SceneCatalog.DefaultScene);
        if (!world.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"{Program.ExeName}: --scene: no scene is called '{scene}'. Known scenes: {string.Join(", ", world.Scenes.RegisteredNames.Order(StringComparer.Ordinal))}.");
            return Program.BadArguments;
        }
        if (_args.Autoplay)
        {
            // The built-in player joins every scene and drives the pointer.
            CAutoPlayer.Attach(world, _args.Seed ?? 1);
        }
        // Loaded at the start of the first frame, once the host has set the screen size.
        world.Scenes.LoadScene(scene);
        int code;
        try
        {
            code = _args.Headless ? RunHeadless(world) : RunWindow(world);
        }
        catch (Exception ex) when (ex.IsFatal())
        {
            return Stopped(world, ex);
        }
        if (_args.Autoplay)
        {
            Console.WriteLine(CAutoPlayer.Summary());
        }
        return code;
    }

    /// <summary>
    /// The one message of a run that a fatal error stopped. The world saves nothing more at quit,
    /// so the game in progress leaves no score.
    /// </summary>
    private static int Stopped(World world, Exception ex)
    {
        world.RecordFatalError(ex);
        // Winds the services down; a stopped world tells no component and saves nothing.
        world.NotifyQuit();
        Console.Error.WriteLine($"{Program.ExeName}: stopped: {FatalErrors.Describe(ex)}. The game in progress was not recorded.");
        return Program.FatalError;
    }

    /// <summary>Writes the player's "PlayerData" document and stops; the game does not start.</summary>
    private static int ExportPlayer(World world, string path)
    {
        bool written = PlayerDataExport.ExportLocalPlayer(world, path, DateTimeOffset.UtcNow, out string? error);
        world.NotifyQuit();
        if (!written)
        {
            Console.Error.WriteLine($"{Program.ExeName}: --export-player: {error}");
            return 1;
        }
        Console.WriteLine($"export: {Path.GetFullPath(path)}");
        return 0;
    }

    private World CreateWorld()
    {
        if (_args.DataDir != null)
        {
            Directory.CreateDirectory(_args.DataDir);
        }
        var size = _args.Size ?? (WindowSizing.PreferredWidth, WindowSizing.PreferredHeight);
        var world = new World(new WorldOptions
        {
            Seed = _args.Seed ?? Environment.TickCount,
            // With --seed the clock-seeded generator repeats too.
            TickCountOverride = _args.Seed,
            DataFolder = _args.DataDir,
            ScreenWidth = size.Width,
            ScreenHeight = size.Height,
            Language = _args.Language,
            SettingOverrides = CommandLineSettings(),
            CollectOnSceneChange = true,
        });
        if (_args.Seed is int seed)
        {
            world.Random.InitState(seed);
        }
        return world.MakeCurrent();
    }

    /// <summary>The settings the command line gives, over the settings file and the environment.</summary>
    private Dictionary<string, string> CommandLineSettings()
    {
        var settings = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (_args.NoAdverts)
        {
            settings[AdvertSettings.Enabled] = "false";
        }
        if (_args.DailyDate is DateOnly day)
        {
            settings[CDailyGame.DateSetting] = CDailyScores.DayText(day);
        }
        return settings;
    }

    private int RunHeadless(World world)
    {
        // Cameras' listeners and draw lists run as in the window, without drawing.
        var host = new HeadlessHost(world) { Renderer = new HeadlessFrameRenderer() };
        var stats = new FrameStats();
        DateTime? firstFrame = null;
        if (_args.StartupTime && !world.QuitRequested)
        {
            StepTimed(host, stats);
            firstFrame = DateTime.UtcNow;
        }
        if (_args.Frames is int frames)
        {
            for (int i = firstFrame == null ? 0 : 1; i < frames && !world.QuitRequested; i++)
            {
                StepTimed(host, stats);
            }
        }
        else
        {
            RunHeadlessUntilQuit(host, stats);
        }
        world.NotifyQuit();
        Console.WriteLine($"headless: {world.Time.FrameCount} frames, {world.Time.Time:0.00} s of game time.");
        if (_args.FrameStats)
        {
            Console.WriteLine(stats.Report(drawn: false, FrameStats.PeakMemoryBytes()));
        }
        ReportStartup(firstFrame);
        return 0;
    }

    private static void StepTimed(HeadlessHost host, FrameStats stats)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        host.Step();
        stats.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds, 0);
    }

    /// <summary>Without a frame budget, steps in real time until the game quits or Ctrl+C.</summary>
    private static void RunHeadlessUntilQuit(HeadlessHost host, FrameStats stats)
    {
        bool stop = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stop = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long frame = 0;
            while (!Volatile.Read(ref stop) && !host.World.QuitRequested)
            {
                StepTimed(host, stats);
                frame++;
                double due = frame * host.FrameTime * 1000.0 - clock.Elapsed.TotalMilliseconds;
                if (due > 1)
                {
                    Thread.Sleep((int)due);
                }
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    private int RunWindow(World world)
    {
        var host = new DesktopHost(world, new DesktopHostOptions
        {
            WindowSize = _args.Size,
            MaxFrames = _args.Frames ?? 0,
            ScreenshotPath = _args.ScreenshotPath,
            IconPath = Path.Combine(world.Resources.Root, WindowIconFile),
        });
        try
        {
            host.Run();
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine($"{Program.ExeName}: {ex.Message}");
            Console.Error.WriteLine(WindowUnavailableException.Hint);
            return 1;
        }
        if (_args.FrameStats)
        {
            Console.WriteLine(host.Stats.Report(drawn: true, FrameStats.PeakMemoryBytes()));
        }
        ReportStartup(host.FirstFrameShown);
        return ReportScreenshot(host);
    }

    /// <summary>
    /// With --startup-time: how long after the process started its first frame was shown, and that moment as
    /// Unix milliseconds, so a script that started the program (perhaps through dotnet run) can time the whole start.
    /// </summary>
    private void ReportStartup(DateTime? firstFrame)
    {
        if (!_args.StartupTime)
        {
            return;
        }
        if (firstFrame is not DateTime shown)
        {
            Console.WriteLine("startup: no frame was shown");
            return;
        }
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (shown - process.StartTime.ToUniversalTime()).TotalMilliseconds;
        long unixMs = new DateTimeOffset(shown).ToUnixTimeMilliseconds();
        Console.WriteLine(FormattableString.Invariant($"startup: first frame shown {ms:0} ms after the process started (unix time {unixMs} ms)"));
    }

    private int ReportScreenshot(DesktopHost host)
    {
        if (_args.ScreenshotPath == null)
        {
            return 0;
        }
        if (host.ScreenshotWritten != null)
        {
            Console.WriteLine($"screenshot: {Path.GetFullPath(host.ScreenshotWritten)} (frame {host.FramesRendered})");
            return 0;
        }
        Console.Error.WriteLine(host.ScreenshotError != null
            ? $"{Program.ExeName}: the screenshot was not written: {host.ScreenshotError.Message}"
            : $"{Program.ExeName}: the screenshot was not written: the window closed before the last frame.");
        return 1;
    }
}
