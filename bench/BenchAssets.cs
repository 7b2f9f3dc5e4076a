namespace Bench;

/// <summary>Finds the game's committed assets folder: beside the benchmark, or in the source tree above it.</summary>
internal static class BenchAssets
{
    /// <summary>A file every complete assets folder holds.</summary>
    private static readonly string Marker = Path.Combine("words", "english.txt");

    public static string Root()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (System.IO.File.Exists(Path.Combine(beside, Marker)))
        {
            return beside;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "WordGame", "assets");
            if (System.IO.File.Exists(Path.Combine(candidate, Marker)))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("The game's assets folder was not found above " + AppContext.BaseDirectory);
    }

    public static string PathOf(params string[] parts) => Path.Combine([Root(), .. parts]);
}
