using Engine;

namespace WordGame;

/// <summary>
/// The advertising SDK's own preferences ("com.google.android.gms.ads.mediation"). On the
/// desktop they live in a small store in the data folder behind the same two calls.
/// </summary>
public static class AndroidPreferences
{
    public const string StoreName = "com.google.android.gms.ads.mediation";

    /// <summary>Whether the key exists in the SDK's preferences.</summary>
    public static bool HasKey(string key) => Open().Contains(key);

    /// <summary>Removes the key from the SDK's preferences and commits.</summary>
    public static void DeleteKey(string key)
    {
        var store = Open();
        if (store.Contains(key))
        {
            store.Remove(key);
            store.Commit();
        }
    }

    /// <summary>The store itself, for the stand-ins of the SDK that write it.</summary>
    public static DesktopSharedPreferences Open() => DesktopSharedPreferences.Open(World.Current.DataFolder, StoreName);
}
