using Engine;

namespace WordGame;

/// <summary>
/// The managers every game screen shares: root and camera, touch controller, atlas and fonts,
/// audio with music, game state with its counters, the dictionary with the word list and
/// letter values, the best-score table, a scene loader, the stats storage, the bank, the
/// declared preferences and the game services.
/// </summary>
public sealed class GameSetup
{
    /// <summary>Resource path of the word list.</summary>
    public const string WordList = "words/english";

    private GameSetup()
    {
    }

    public Game Root { get; private set; } = null!;
    public CAtlasManager Atlas { get; private set; } = null!;
    public CFontManager Fonts { get; private set; } = null!;
    public CAudioLibrary Audio { get; private set; } = null!;
    public CMetaData Meta { get; private set; } = null!;
    public CDictionary Dictionary { get; private set; } = null!;
    public CLocalScores Scores { get; private set; } = null!;
    public CSceneLoader Loader { get; private set; } = null!;
    public CXMLStorage Stats { get; private set; } = null!;
    public CVirtualBankAndPots Bank { get; private set; } = null!;
    public CPlayerPrefs Prefs { get; private set; } = null!;
    public CGameServices Services { get; private set; } = null!;

    public static GameSetup Build(float musicVolume = 0.35f)
    {
        var s = new GameSetup();
        s.Root = SceneKit.CreateRoot();
        s.Root.m_UIData.m_ShowFPS = false;
        SceneKit.CreateController(s.Root);
        s.Atlas = SceneKit.CreateAtlasManager();
        s.Fonts = SceneKit.CreateFontManager();

        var audio = new GameObject("Audio");
        s.Audio = AudioItems.AddLibrary(audio);
        AudioItems.AddBackgroundMusic(audio, musicVolume);

        s.Meta = new GameObject("MetaData").AddComponent<CMetaData>();
        GameLevels.ConfigureCounters(s.Meta);

        s.Dictionary = new GameObject("Dictionary").AddComponent<CDictionary>();
        s.Dictionary.m_Asset = s.Root.World.Resources.Load<TextAsset>(WordList);
        s.Dictionary.m_ScrabbleData = GameLevels.LetterValues();

        s.Scores = new GameObject("LocalScores").AddComponent<CLocalScores>();
        s.Loader = new GameObject("SceneLoader").AddComponent<CSceneLoader>();
        s.Stats = GameStorage.CreateStats();
        s.Bank = GameStorage.CreateBank();
        s.Prefs = new GameObject("PlayerPrefs").AddComponent<CPlayerPrefs>();
        s.Services = GameServicesSetup.Build(s);
        return s;
    }

    /// <summary>A message that plays one of the game's sounds.</summary>
    public MessageData Sound(string name, float volume = 1f) => AudioItems.PlayMessage(Audio, AudioItems.Command(name, volume: volume));

    /// <summary>A message that loads a scene.</summary>
    public MessageData Load(string scene) => SceneKit.Message(Loader, nameof(CSceneLoader.LoadScene), scene);
}
