namespace Engine;

/// <summary>Start-up settings of a world.</summary>
public sealed class WorldOptions
{
    public int Seed { get; set; }

    /// <summary>
    /// When set, the system tick count the world reports (<see cref="World.TickCount"/>) is
    /// pinned to this value, so code that seeds itself from the clock repeats run to run.
    /// </summary>
    public int? TickCountOverride { get; set; }
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>Folder that resources load from; defaults to "assets" beside the program.</summary>
    public string? AssetRoot { get; set; }

    /// <summary>Folder for preferences and other saved data; defaults to the user's data folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>
    /// The language the device reports instead of the user's locale (a command-line choice for
    /// tests and screenshots); null follows the locale.
    /// </summary>
    public SystemLanguage? Language { get; set; }

    /// <summary>Version text the device reports.</summary>
    public string Version { get; set; } = "1.0";

    /// <summary>Settings that win over the settings file and the environment (the command line's).</summary>
    public IReadOnlyDictionary<string, string>? SettingOverrides { get; set; }

    /// <summary>
    /// When set, a scene that replaces the loaded ones is framed by two full collections: one
    /// once the old scenes are gone (their objects are garbage then) and one once the new scene
    /// is built (its building's garbage), before its first frame decodes and uploads what it
    /// draws. Each hands the free memory back, so the loads' transients do not pile up on one
    /// another. For the program; off in tests, where a full collection of a large test host
    /// costs more than it saves.
    /// </summary>
    public bool CollectOnSceneChange { get; set; }

    /// <summary>Reads the environment variables of <see cref="World.Settings"/>; the process's own when null.</summary>
    public Func<string, string?>? SettingsEnvironment { get; set; }
}
