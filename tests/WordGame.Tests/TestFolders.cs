namespace WordGame.Tests;

/// <summary>Temporary data folders for test worlds, and the game's committed assets.</summary>
internal static class TestFolders
{
    /// <summary>The game's committed assets, as copied beside the tests.</summary>
    public static string GameAssets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A fresh folder path under the temp folder (not created).</summary>
    public static string New(string prefix) => Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    public static void Delete(string? folder)
    {
        try
        {
            if (folder != null && Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover temp folder does no harm.
        }
    }
}
