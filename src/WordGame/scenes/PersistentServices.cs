using Engine;

namespace WordGame;

/// <summary>
/// The managers that live across scene loads, in one object of the persistent scene: the audio
/// library with the music loop (so the music plays on through scene changes), the asset-bundle
/// manager and the theme. The first scene to be built makes them; every later scene finds and
/// reuses them, so there is never a second library or a second music loop.
/// </summary>
public sealed class PersistentServices
{
    public const string ObjectName = "PersistentServices";

    private PersistentServices(CAudioLibrary audio, CSound music, CAssetBundleManager bundles, CTheme theme, bool reused)
    {
        Audio = audio;
        Music = music;
        Bundles = bundles;
        Theme = theme;
        Reused = reused;
    }

    public CAudioLibrary Audio { get; }
    public CSound Music { get; }
    public CAssetBundleManager Bundles { get; }
    public CTheme Theme { get; }

    /// <summary>True when an earlier scene made them.</summary>
    public bool Reused { get; }

    /// <summary>The running world's services, made (with the music at <paramref name="musicVolume"/>) when there are none yet.</summary>
    public static PersistentServices Ensure(World world, float musicVolume)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = Existing(world);
        if (existing != null)
        {
            return existing;
        }
        var go = new GameObject(ObjectName, world);
        var audio = AudioItems.AddLibrary(go);
        var music = AudioItems.AddBackgroundMusic(go, musicVolume);
        var bundles = go.AddComponent<CAssetBundleManager>();
        var theme = go.AddComponent<CTheme>();
        audio.m_AssetBundleManager = bundles;
        bundles.m_AudioLibrary = audio;
        theme.m_Bundles = bundles;
        theme.m_Audio = audio;
        bundles.m_OnPreAssetsLoadedMessages.Add(SceneKit.Message(theme, nameof(CTheme.LoadChosenTheme)));
        bundles.m_OnAssetBundlesLoadedMessages.Add(SceneKit.Message(theme, nameof(CTheme.ThemeLoaded)));
        go.AddComponent<CDontDestroyOnLoad>();
        return new PersistentServices(audio, music, bundles, theme, reused: false);
    }

    private static PersistentServices? Existing(World world)
    {
        var scene = world.Scenes.PersistentScene;
        if (scene == null)
        {
            return null;
        }
        foreach (var root in scene.RootObjects)
        {
            if (root.Name != ObjectName || root.IsDestroyed)
            {
                continue;
            }
            var audio = root.GetComponent<CAudioLibrary>();
            var music = root.GetComponent<CSound>();
            var bundles = root.GetComponent<CAssetBundleManager>();
            var theme = root.GetComponent<CTheme>();
            if (audio != null && music != null && bundles != null && theme != null)
            {
                return new PersistentServices(audio, music, bundles, theme, reused: true);
            }
        }
        return null;
    }

    /// <summary>
    /// Points the bundle manager at a new scene's registries and, when a theme bundle is in,
    /// hands its atlases to the scene's atlas registry before any sprite is drawn. A scene whose
    /// music should be at another volume fades the playing loop there.
    /// </summary>
    public void JoinScene(CAtlasManager atlas, CFontManager? fonts, float musicVolume)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        Bundles.m_AtlasManager = atlas;
        Bundles.m_FontManager = fonts;
        atlas.m_AssetBundleManager = Bundles;
        if (Bundles.LoadedBundle != null)
        {
            Bundles.GetAndProcessBundleInfo(0);
        }
        if (Reused)
        {
            var fade = SceneKit.Group("MusicVolume", null).AddComponent<CSendMessages>();
            fade.m_OnStart = true;
            fade.m_Messages.Add(SceneKit.Message(Audio, nameof(CAudioLibrary.Fade),
                AudioItems.Music + ",1,0.6," + musicVolume.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",2"));
        }
    }
}
