namespace Engine;

/// <summary>
/// The application's default shared preferences (the file named after the package followed by
/// "_preferences"), where a consent platform keeps the TCF values for every SDK to read.
/// </summary>
public static class DefaultPreferences
{
    public const string PackageName = "com.wordtiles.game";
    public const string StoreName = PackageName + "_preferences";

    public static DesktopSharedPreferences Open(string dataFolder) => DesktopSharedPreferences.Open(dataFolder, StoreName);
}
