namespace Engine;

/// <summary>Where a world keeps its saved data and finds its assets.</summary>
public static class DataFolders
{
    /// <summary>Folder name under the user's application-data folder.</summary>
    public const string ProductFolder = "WordTiles";

    /// <summary>
    /// The data folder of a world: <see cref="WorldOptions.DataFolder"/> when set, else
    /// the user's application-data folder + "/WordTiles".
    /// </summary>
    public static string ResolveDataFolder(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!string.IsNullOrWhiteSpace(options.DataFolder))
        {
            return Path.GetFullPath(options.DataFolder);
        }
        string appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(appData))
        {
            // No home folder (a bare service account): keep data beside the program.
            appData = AppContext.BaseDirectory;
        }
        return Path.Combine(appData, ProductFolder);
    }

    /// <summary>The asset root of a world: <see cref="WorldOptions.AssetRoot"/>, else "assets" beside the program.</summary>
    public static string ResolveAssetRoot(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Path.GetFullPath(string.IsNullOrWhiteSpace(options.AssetRoot)
            ? Path.Combine(AppContext.BaseDirectory, "assets")
            : options.AssetRoot);
    }
}
