using Engine;

namespace WordGame;

/// <summary>
/// The managers every game screen shares: root and camera, touch controller, atlas and fonts,
/// audio with music (made once and kept across scene loads) and the player's sound switches,
/// game state with its counters, the texts of the run's language, the dictionary with that
/// language's word list and letter values, the best-score table, a scene loader, the stats
/// storage, the bank, the declared preferences and the game services.
/// </summary>
public sealed class GameSetup
{
    /// <summary>Music volume on the title (and the splash before it).</summary>
    public const float TitleMusicVolume = 0.35f;

    private GameSetup()
    {
    }

    public Game Root { get; private set; } = null!;
    public CAtlasManager Atlas { get; private set; } = null!;
    public CFontManager Fonts { get; private set; } = null!;
    public CAudioLibrary Audio { get; private set; } = null!;

    /// <summary>The audio, music, bundles and theme that live across scene loads.</summary>
    public PersistentServices Services { get; private set; } = null!;
    public CAudioSettings AudioSettings { get; private set; } = null!;
    public CMetaData Meta { get; private set; } = null!;
    public CDictionary Dictionary { get; private set; } = null!;
    public CLocalization Texts { get; private set; } = null!;

    /// <summary>The language the screens show and the game is played in.</summary>
    public GameLanguage Language { get; private set; } = GameLanguages.English;
    public CLocalScores Scores { get; private set; } = null!;
    public CSceneLoader Loader { get; private set; } = null!;
    public CXMLStorage Stats { get; private set; } = null!;
    public CVirtualBankAndPots Bank { get; private set; } = null!;
    public CPlayerPrefs Prefs { get; private set; } = null!;
    public CGameServices GameServices { get; private set; } = null!;

    public static GameSetup Build(float musicVolume = TitleMusicVolume)
    {
        var s = new GameSetup();
        s.Root = SceneKit.CreateRoot();
        var world = s.Root.World;
        s.Language = GameLanguages.Current(world);
        s.Texts = SceneKit.CreateLocalization(world, s.Language);
        s.Root.m_UIData.m_ShowFPS = false;
        SceneKit.CreateController(s.Root);
        s.Atlas = SceneKit.CreateAtlasManager();
        s.Fonts = SceneKit.CreateFontManager();

        s.Services = PersistentServices.Ensure(s.Root.World, musicVolume);
        s.Services.JoinScene(s.Atlas, s.Fonts, musicVolume);
        s.Audio = s.Services.Audio;
        // The player's sound and music switches, beside the music: music switched off stays off.
        s.AudioSettings = CAudioSettings.For(s.Services.Music);

        s.Meta = new GameObject("MetaData").AddComponent<CMetaData>();
        GameLevels.ConfigureCounters(s.Meta);

        s.Dictionary = new GameObject("Dictionary").AddComponent<CDictionary>();
        s.Dictionary.m_Asset = world.Resources.Load<TextAsset>(s.Language.WordList);
        s.Dictionary.m_ScrabbleData = s.Language.LetterValues();

        s.Scores = new GameObject("LocalScores").AddComponent<CLocalScores>();
        s.Loader = new GameObject("SceneLoader").AddComponent<CSceneLoader>();
        s.Stats = GameStorage.CreateStats();
        s.Bank = GameStorage.CreateBank();
        s.Prefs = new GameObject("PlayerPrefs").AddComponent<CPlayerPrefs>();
        s.GameServices = GameServicesSetup.Build(s);
        return s;
    }

    /// <summary>A message that plays one of the game's sounds.</summary>
    public MessageData Sound(string name, float volume = 1f) => AudioItems.PlayMessage(Audio, AudioItems.Command(name, volume: volume));

    /// <summary>A message that loads a scene.</summary>
    public MessageData Load(string scene) => SceneKit.Message(Loader, nameof(CSceneLoader.LoadScene), scene);
}
