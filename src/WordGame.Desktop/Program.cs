using Engine;
using Engine.Desktop;

namespace WordGame.Desktop;

/// <summary>The Word Tiles executable: reads the command line and runs the first scene in a window or headless.</summary>
public static class Program
{
    public const string ExeName = "WordTiles";

    /// <summary>Exit code for a command line that cannot be run.</summary>
    public const int BadArguments = 2;

    /// <summary>Exit code for a run stopped by a fatal error (out of memory and the like).</summary>
    public const int FatalError = 3;

    public static int Main(string[] args)
    {
        // A fatal error on a background thread ends the process at once; say why in one line first.
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (e.ExceptionObject is Exception ex && ex.IsFatal())
            {
                Console.Error.WriteLine($"{ExeName}: stopped: {FatalErrors.Describe(ex)}. The game in progress was not recorded.");
            }
        };
        HostArguments options;
        try
        {
            options = HostCommandLine.Parse(args);
            CheckPaths(options);
        }
        catch (CommandLineException ex)
        {
            Console.Error.WriteLine($"{ExeName}: {ex.Message}");
            Console.Error.WriteLine($"Run '{ExeName} --help' for the options.");
            return BadArguments;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostCommandLine.Usage(ExeName));
            return 0;
        }
        return new Launcher(options).Run();
    }

    /// <summary>Refuses paths that cannot work before any window opens.</summary>
    private static void CheckPaths(HostArguments options)
    {
        if (options.ScreenshotPath != null)
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotPath));
            if (dir != null && !Directory.Exists(dir))
            {
                throw new CommandLineException($"--screenshot: the folder '{dir}' does not exist.");
            }
            if (Directory.Exists(options.ScreenshotPath))
            {
                throw new CommandLineException($"--screenshot: '{options.ScreenshotPath}' is a folder; give a file name such as shot.png.");
            }
        }
        if (options.ExportPlayerPath != null)
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(options.ExportPlayerPath));
            if (dir != null && !Directory.Exists(dir))
            {
                throw new CommandLineException($"--export-player: the folder '{dir}' does not exist.");
            }
            if (Directory.Exists(options.ExportPlayerPath))
            {
                throw new CommandLineException($"--export-player: '{options.ExportPlayerPath}' is a folder; give a file name such as player.json.");
            }
        }
        if (options.DataDir != null && File.Exists(options.DataDir))
        {
            throw new CommandLineException($"--data-dir: '{options.DataDir}' is a file, not a folder.");
        }
    }
}
