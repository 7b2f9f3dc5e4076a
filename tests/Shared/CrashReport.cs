using System.Runtime.CompilerServices;

namespace TestSupport;

/// <summary>
/// Makes a test host that dies say why. An exception that no code caught, on any thread, ends
/// the process; before it does, it is written to stderr (which the test runner shows as the
/// reason the host crashed) and to <see cref="FilePath"/>. A task's exception that nobody
/// looked at does not end the process, but it may be a fault all the same: it goes to stderr
/// only (the runtime's own HTTP listener of the loopback tests leaves one now and then).
/// A host killed from outside (the kernel's out-of-memory killer) writes nothing: look in the
/// kernel log for "Killed process".
/// </summary>
internal static class CrashReport
{
    private static readonly object Gate = new();

    /// <summary>The file this test host writes its reports to.</summary>
    public static string FilePath { get; } =
        Path.Combine(Path.GetTempPath(), $"wordtiles-test-crash-{Environment.ProcessId}.txt");

#pragma warning disable CA2255 // a test assembly: it must run before any test does
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
            Write(e.IsTerminating ? "unhandled exception, the test host ends" : "unhandled exception", e.ExceptionObject, toFile: true);
        System.Threading.Tasks.TaskScheduler.UnobservedTaskException += static (_, e) =>
            Write("exception of a task that nobody observed", e.Exception, toFile: false);
    }

    private static void Write(string what, object error, bool toFile)
    {
        string text = $"{DateTime.UtcNow:O} {AppDomain.CurrentDomain.FriendlyName} (process {Environment.ProcessId}, thread "
            + $"{Environment.CurrentManagedThreadId} \"{Thread.CurrentThread.Name}\"): {what}:\n{error}\n";
        lock (Gate)
        {
            // Nothing here may throw: this runs while the process is failing.
            try
            {
                Console.Error.WriteLine(text);
            }
#pragma warning disable CA1031
            catch (Exception)
#pragma warning restore CA1031
            {
            }
            try
            {
                if (toFile)
                {
                    File.AppendAllText(FilePath, text);
                }
            }
#pragma warning disable CA1031
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }
}
