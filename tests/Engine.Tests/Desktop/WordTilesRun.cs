using System.Diagnostics;
using StbImageSharp;

namespace Engine.Tests.Desktop;

/// <summary>
/// Runs the built WordTiles executable in a real window and reads the screenshot it leaves. Every
/// run is given its consent region (outside the regions that need consent unless a test names
/// one), so no run meets the consent dialog because of the machine's locale.
/// </summary>
internal static class WordTilesRun
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

    /// <summary>The region runs start in unless a test names one: consent is not needed there.</summary>
    public const string NoConsentRegion = "US";

    /// <summary>The environment variable of the consent.region setting, which wins over the settings file.</summary>
    private static readonly string ConsentRegionVariable = AppSettings.EnvironmentName("consent.region");

    /// <summary>
    /// Runs the executable with the given arguments plus a screenshot file and a fresh data folder in a
    /// temp folder of its own (deleted afterwards), and returns the screenshot as RGBA.
    /// </summary>
    public static ImageResult Screenshot(string folderPrefix, string shotName, params string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.Fail("This test opens a real window and needs an X display, but DISPLAY is not set. Run the tests under Xvfb: 'xvfb-run -a dotnet test' (as .ci/run does).");
        }
        string work = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        try
        {
            string shot = Path.Combine(work, shotName);
            var (code, output) = Run([.. args, "--screenshot", shot, "--data-dir", Path.Combine(work, "data")]);
            Assert.True(code == 0, $"WordTiles exited with {code}:\n{output}");
            Assert.True(File.Exists(shot), $"No screenshot was written:\n{output}");
            return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>A pixel's colour, the coordinates clamped into the image (rows from the top).</summary>
    public static (int R, int G, int B) Rgb(ImageResult image, int x, int y)
    {
        x = Math.Clamp(x, 0, image.Width - 1);
        y = Math.Clamp(y, 0, image.Height - 1);
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>The exit code and both output streams of one run; a run over the time limit is killed and fails the test.</summary>
    private static (int Code, string Output) Run(string[] args)
    {
        using var run = Running.Start(null, args);
        return run.Finish();
    }

    /// <summary>The executable running (on the given X display, or the current one) while a test drives it.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly Task<string> _stderr;
        private readonly string[] _args;

        private Running(Process process, string[] args)
        {
            _process = process;
            _args = args;
            _stdout = process.StandardOutput.ReadToEndAsync();
            _stderr = process.StandardError.ReadToEndAsync();
        }

        public static Running Start(string? display, params string[] args) => StartIn(NoConsentRegion, display, args);

        /// <summary>As <see cref="Start"/>, the player in the given region (two letters; "DE" asks for consent).</summary>
        public static Running StartIn(string consentRegion, string? display, params string[] args) =>
            StartIn(consentRegion, display, args, Locate.WordTilesDll(), null);

        /// <summary>As <see cref="StartIn(string, string?, string[])"/>, the given build of the program, with more environment variables.</summary>
        public static Running StartIn(string consentRegion, string? display, string[] args, string dll, IReadOnlyDictionary<string, string>? environment)
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = Path.GetDirectoryName(dll)!,
            };
            if (display != null)
            {
                psi.Environment["DISPLAY"] = display;
            }
            psi.Environment[ConsentRegionVariable] = consentRegion;
            foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            {
                psi.Environment[name] = value;
            }
            psi.ArgumentList.Add(dll);
            foreach (string a in args)
            {
                psi.ArgumentList.Add(a);
            }
            return new Running(Process.Start(psi)!, args);
        }

        /// <summary>Waits for the program to end by itself; over the time limit it is killed and the test fails.</summary>
        public (int Code, string Output) Finish()
        {
            if (!_process.WaitForExit(RunLimit))
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
                Assert.Fail($"WordTiles {string.Join(' ', _args)} did not finish within {RunLimit.TotalSeconds} s:\n{_stdout.Result}\n{_stderr.Result}");
            }
            _process.WaitForExit();
            return (_process.ExitCode, $"stdout:\n{_stdout.Result}\nstderr:\n{_stderr.Result}");
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
            _process.Dispose();
        }
    }
}
