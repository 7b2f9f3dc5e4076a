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

    /// <summary>The asset folder's name beside the program.</summary>
    public const string AssetFolder = "assets";

    /// <summary>
    /// The asset root of a world: <see cref="WorldOptions.AssetRoot"/>, else "assets" beside the
    /// program, or in a macOS app bundle (program in Contents/MacOS) Contents/Resources/assets.
    /// </summary>
    public static string ResolveAssetRoot(WorldOptions options) => ResolveAssetRoot(options, AppContext.BaseDirectory);

    internal static string ResolveAssetRoot(WorldOptions options, string programFolder)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!string.IsNullOrWhiteSpace(options.AssetRoot))
        {
            return Path.GetFullPath(options.AssetRoot);
        }
        string beside = Path.GetFullPath(Path.Combine(programFolder, AssetFolder));
        if (Directory.Exists(beside))
        {
            return beside;
        }
        string inBundle = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", AssetFolder));
        return Directory.Exists(inBundle) ? inBundle : beside;
    }
}
