namespace Engine;

/// <summary>
/// The world's services: preferences, resources, physics and device facts. They are made when
/// the world is constructed (the preferences file is read then) and wound down by
/// <see cref="NotifyQuit"/>, which also saves preference changes that were never saved.
/// </summary>
public sealed partial class World
{
    /// <summary>The persistent key-value store, loaded from the data folder when the world starts.</summary>
    public Preferences Prefs { get; private set; } = null!;


    /// <summary>Assets loaded by path from the asset root.</summary>
    public ResourceStore Resources { get; private set; } = null!;

    /// <summary>Full path of the folder that holds the preferences and other saved data.</summary>
    public string DataFolder { get; private set; } = "";

    /// <summary>The enabled colliders and ray casts against them.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    /// <summary>Device facts: unique id, language, version, folders, reachability, open URL, quit.</summary>
    public DeviceInfo Device { get; private set; } = null!;

    partial void InitServicesPartial()
    {
        DataFolder = DataFolders.ResolveDataFolder(Options);
        Resources = new ResourceStore(DataFolders.ResolveAssetRoot(Options));
        Prefs = new Preferences(DataFolder);
        Physics = new PhysicsWorld();
        Device = new DeviceInfo(this, DataFolder, Resources.StreamingFolder);
    }

    partial void ShutdownServicesPartial()
    {
        // Values set but never saved would otherwise be lost when the program ends; after a
        // fatal error they may be half-written (a score table in mid-update) and are dropped.
        if (Prefs.HasUnsavedChanges && FatalError == null)
        {
            Prefs.Save();
        }
        Device.Dispose();
    }
}
