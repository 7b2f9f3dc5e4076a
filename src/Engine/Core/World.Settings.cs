namespace Engine;

public sealed partial class World
{
    private AppSettings? _settings;

    /// <summary>The program's settings: the data folder's settings file, the environment and the command line.</summary>
    public AppSettings Settings =>
        _settings ??= new AppSettings(DataFolder, Options.SettingOverrides, Options.SettingsEnvironment ?? Environment.GetEnvironmentVariable);
}
