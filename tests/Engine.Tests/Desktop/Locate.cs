/*
 * Works out the repository root and the path of WordTiles.dll from the folder the tests run in.
 * WordTilesDll takes framework and configuration from that folder's last two names and calls Build
 * only when the file is absent. A file that exists is used as it is, even when it is older than
 * the sources.
 */
using System.Diagnostics;

namespace Engine.Tests.Desktop;

/// <summary>Finds the built executable beside this test build (same configuration), building it when missing.</summary>
internal static class Locate
{
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WordTiles.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"No WordTiles.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>src/WordGame.Desktop/bin/CONFIG/TFM/WordTiles.dll, where CONFIG/TFM are this test build's own.</summary>
    public static string WordTilesDll()
    {
        // For a test folder ending in bin/Release/TFM, the last name gives the framework and its
        // parent gives Release.
        var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = tfmDir.Name;
        string config = tfmDir.Parent!.Name;
        string project = Path.Combine(RepoRoot(), "src", "WordGame.Desktop");
        string dll = Path.Combine(project, "bin", config, tfm, "WordTiles.dll");
        if (!File.Exists(dll))
        {
            // Running this test project alone does not build the executable; do it here.
            Build(project, config);
        }
        Assert.True(File.Exists(dll), $"WordTiles.dll is not at {dll} even after building {project}.");
        return dll;
    }

    private static void Build(string project, string config)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "build", project, "-c", config, "--nologo", "-v", "q" })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the build runs; a full pipe that nobody reads would block
        // the build, and WaitForExit would not return.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"Building {project} failed:\n{output.Result}\n{errors.Result}");
    }
}
