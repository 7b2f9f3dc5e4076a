using Engine;

namespace WordGame;

/// <summary>
/// The game's look and music: the built-in "classic" theme or a theme bundle (a bundle under
/// the asset folder's "bundles", loaded through the asset-bundle manager). The player's choice
/// is kept under the preference key "theme". At start the chosen theme loads before the music
/// starts; choosing another one loads it, swaps the music (restarting it when its clip changes)
/// and reloads the scene so every screen shows it. A theme that cannot be loaded falls back to
/// classic, with a log line.
/// </summary>
public sealed class CTheme : Component
{
    public const string PreferenceKey = "theme";
    public const string Classic = "classic";

    public CAssetBundleManager? m_Bundles;
    public CAudioLibrary? m_Audio;

    /// <summary>The theme shown now.</summary>
    public string m_Current = Classic;

    /// <summary>The theme being loaded, or null.</summary>
    public string? m_Loading;

    /// <summary>The chosen theme has been loaded (or given up) at least once.</summary>
    public bool m_Settled;

    [NotCloned]
    private bool m_ReloadWhenSettled;

    [NotCloned]
    private bool m_RestartMusic;

    /// <summary>The theme object of the running world (it lives in the persistent scene).</summary>
    public static CTheme? Find(World world)
    {
        var scene = world.Scenes.PersistentScene;
        if (scene == null)
        {
            return null;
        }
        // By index: the title and its switches look the theme up every frame.
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var theme = roots[i].GetComponent<CTheme>();
            if (theme != null)
            {
                return theme;
            }
        }
        return null;
    }

    /// <summary>True while a theme is loading; a second choice waits until it is done.</summary>
    public bool IsBusy => m_Loading != null || m_RestartMusic;

    /// <summary>"classic" and every bundle in the bundles folder, in that order.</summary>
    public List<string> Themes()
    {
        var list = new List<string> { Classic };
        list.AddRange(AssetBundle.List(BundlesFolder()).Where(n => !string.Equals(n, Classic, StringComparison.OrdinalIgnoreCase)));
        return list;
    }

    /// <summary>The stored choice when it is still on offer, else classic.</summary>
    public string Chosen()
    {
        string stored = World.Prefs.GetString(PreferenceKey, Classic);
        if (stored == Classic || Themes().Contains(stored))
        {
            return stored;
        }
        QuadLog.Problem("[ CTheme: the chosen theme ( " + stored + " ) is not installed; classic is used ]", GameObject, Logging._LogType.Misc);
        return Classic;
    }

    /// <summary>
    /// The name a player reads: the localized "theme." + name when the texts have one, else the
    /// name with a capital ("classic" is "Classic", a bundle "dusk" is "Dusk").
    /// </summary>
    public static string DisplayName(string theme) => DisplayName(theme, CLocalization.Instance);

    /// <summary>The name a player reads, from the texts given (a scene being built has its own).</summary>
    public static string DisplayName(string theme, CLocalization? texts)
    {
        if (string.IsNullOrEmpty(theme))
        {
            return "";
        }
        if (!NameKeys.TryGetValue(theme, out string? key))
        {
            NameKeys[theme] = key = "theme." + theme;
        }
        if (texts != null && texts.Has(key))
        {
            return texts.Get(key);
        }
        return char.ToUpperInvariant(theme[0]) + theme[1..];
    }

    /// <summary>The localization key of each theme name asked for (the switch asks every frame).</summary>
    private static readonly Dictionary<string, string> NameKeys = new(StringComparer.Ordinal);

    /// <summary>Message target of the bundle manager once its preloads are in: loads the chosen theme.</summary>
    public void LoadChosenTheme(string arguments)
    {
        _ = arguments;
        Apply(Chosen(), reload: false);
    }

    /// <summary>The player's choice: stored, loaded, and the scene reloaded to show it.</summary>
    public void Select(string theme)
    {
        if (IsBusy || theme == null || (theme != Classic && !Themes().Contains(theme)))
        {
            return;
        }
        World.Prefs.SetString(PreferenceKey, theme);
        World.Prefs.Save();
        Apply(theme, reload: true);
    }

    /// <summary>Message target of the bundle manager once a bundle is in (or has failed).</summary>
    public void ThemeLoaded(string arguments)
    {
        _ = arguments;
        string? loading = m_Loading;
        if (loading == null)
        {
            return;
        }
        if (m_Bundles?.LoadedBundle == null)
        {
            QuadLog.Problem("[ CTheme: the theme ( " + loading + " ) could not be loaded; classic is used ]", GameObject, Logging._LogType.Misc);
            m_Bundles?.ClearBundles();
            loading = Classic;
        }
        Settle(loading);
    }

    protected override void OnStart()
    {
        // The music waits for the theme: the library takes its clips once the theme is in.
        if (m_Audio != null)
        {
            m_Audio.m_CheckAssetsBundles = false;
            m_Audio.m_AssetsLoaded = false;
        }
    }

    protected override void OnFixedStep()
    {
        if (!m_RestartMusic || m_Audio == null || m_Audio.m_CheckAssetsBundles)
        {
            return;
        }
        m_RestartMusic = false;
        RestartMusicIfChanged();
        if (m_ReloadWhenSettled)
        {
            m_ReloadWhenSettled = false;
            World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
        }
    }

    private void Apply(string theme, bool reload)
    {
        m_ReloadWhenSettled = reload;
        if (theme == Classic || m_Bundles == null)
        {
            m_Bundles?.ClearBundles();
            Settle(Classic);
            return;
        }
        m_Loading = theme;
        m_Bundles.SelectBundle(theme);
    }

    private void Settle(string theme)
    {
        m_Loading = null;
        m_Current = theme;
        m_Settled = true;
        if (m_Audio != null)
        {
            // Built-in clips back first; the library then takes the theme's where it has them.
            foreach (var item in m_Audio.m_AudioItems)
            {
                if (item != null && !string.IsNullOrEmpty(item.m_Resource))
                {
                    item.m_AudioFile = World.Resources.Load<AudioClip>(item.m_Resource) ?? item.m_AudioFile;
                }
            }
            m_Audio.m_CheckAssetsBundles = true;
        }
        m_RestartMusic = true;
        if (!m_ReloadWhenSettled)
        {
            // Shown at once on the screen there is; a reload shows it anyway.
            CAtlasManager.Instance?.RefreshSceneObjects();
        }
    }

    /// <summary>A playing music loop whose clip the theme changed starts again with the new clip.</summary>
    private void RestartMusicIfChanged()
    {
        var library = m_Audio!;
        var item = library.GetItemFromLibrary(CAudioLibrary.MusicItemName);
        var playing = library.Find(CAudioLibrary.MusicItemName);
        if (item?.m_AudioFile == null || playing == null || playing.m_Clip == item.m_AudioFile)
        {
            return;
        }
        float volume = playing.m_OriginalVolume;
        bool loop = playing.m_Loop;
        library.Delete(CAudioLibrary.MusicItemName);
        library.Play(AudioItems.Command(CAudioLibrary.MusicItemName, loop, volume: volume));
    }

    private string BundlesFolder() => Path.Combine(World.Resources.Root, CAssetBundleManager.BundlesFolder);
}
