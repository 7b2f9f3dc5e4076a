using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The game screen: the score bar with the coin and level-target gauges, the level timer and
/// the word-bonus timer, the fourteen places the tiles are dealt into, the word row with its
/// submit and cancel buttons, the five vowel tiles with their price badges, the video, pause and
/// home buttons; plus the countdown before each level, the feedback pop-ups, the two tutorial
/// dialogs, the pause screen and the game-over screen with the best-score table.
/// </summary>
public sealed partial class GameScene
{
    public const string Name = "game";

    public const int RowSize = 7;
    public const int VowelCount = 5;

    /// <summary>Longest word: eight tiles fit across the design width.</summary>
    public const int MaxWordSize = 8;

    private const float TopRowY = 235f;
    private const float BottomRowY = 115f;
    private const float PlaceSpacing = 98f;
    private const float TileScale = 0.72f;
    private const float WordRowY = -45f;
    private const float VowelRowY = -250f;

    private static readonly Color Caption = new(0.72f, 0.77f, 1f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f, 1f);
    private static readonly Color TileText = new(0.16f, 0.17f, 0.33f, 1f);

    private readonly GameSetup _setup;
    private readonly Transform _screen;

    private GameScene(GameSetup setup, Transform screen)
    {
        _setup = setup;
        _screen = screen;
    }

    public CMain Main { get; private set; } = null!;
    public CLetterManager Letters { get; private set; } = null!;
    public CGenericClickList Clicks { get; private set; } = null!;
    public CGenericClickList VowelClicks { get; private set; } = null!;
    public CFeedback Feedback { get; private set; } = null!;
    public CDialogManager Dialogs { get; private set; } = null!;
    public CQuitConfirm QuitConfirm { get; private set; } = null!;
    public CPoolManager Pools { get; private set; } = null!;

    private Game Root => _setup.Root;
    private CFontManager Fonts => _setup.Fonts;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, _ => Build());
    }

    public static GameScene Build()
    {
        var setup = GameSetup.Build(0.25f);
        var screen = SceneKit.Group("GameScreen", null).Transform;
        var scene = new GameScene(setup, screen);
        scene.BuildAll();
        return scene;
    }

    private void BuildAll()
    {
        SceneKit.Sprite(_screen, "background.png", Vector2.Zero, "Backdrop").Size(SceneKit.DesignWidth, SceneKit.DesignHeight).Depth(20f);
        SceneKit.TiledSurround(_screen);

        // The game object stays inactive while it is built, so the game begins once everything exists.
        var game = SceneKit.Group("Game", _screen);
        game.SetActive(false);
        Main = game.AddComponent<CMain>();
        // Its own object: messages such as "ClearWord" name operations of both managers.
        Letters = SceneKit.Group("Letters", game.Transform).AddComponent<CLetterManager>();
        Letters.m_MainComp = Main;
        Letters.m_MaxWordSize = MaxWordSize;
        Main.m_LevelData = GameLevels.Levels(_setup.Language);
        Main.m_VowelCoinsPrices = GameLevels.VowelPrices();
        Main.m_VideoToCoins = GameLevels.VideoRewards();

        Clicks = SceneKit.Group("ClickList", _screen).AddComponent<CGenericClickList>();
        VowelClicks = SceneKit.Group("VowelClickList", _screen).AddComponent<CGenericClickList>();
        Main.m_ClickList = Clicks;
        Main.m_VowelClickList = VowelClicks;
        Root.m_ProcessGenericClicks.Add(Clicks.GameObject);
        Root.m_ProcessGenericClicks.Add(VowelClicks.GameObject);

        // Clicking comes back a moment after a purchase (or whenever play re-enables it).
        var enableClicks = Timed("EnableClickList", _screen, 0.1f);
        enableClicks.m_Messages.Add(Send(Clicks, nameof(CGenericClickList.Enable), "1"));
        enableClicks.m_Messages.Add(Disable(enableClicks));
        enableClicks.GameObject.SetActive(false);
        Main.m_EnableClickList = enableClicks.GameObject;

        // Home asks before the game is abandoned.
        QuitConfirm = SceneKit.Group("QuitConfirm", _screen).AddComponent<CQuitConfirm>();

        BuildLevelHelper(game.Transform);
        BuildHud();
        BuildPlaces();
        BuildWordRow();
        BuildVowels();
        BuildBottomBar();
        BuildTemplatesAndPools();
        BuildCountdown();
        BuildFeedback();
        BuildReactions();
        BuildTutorials();
        BuildPause();
        BuildGameOver();
        BuildSavedData();
        BuildDevice();
        BuildLeaderboards();

        var keyboard = SceneKit.Group("Keyboard", _screen).AddComponent<CKeyboardPlay>();
        _ = keyboard;
        game.SetActive(true);
    }

    private void BuildLevelHelper(Transform parent)
    {
        var helper = SceneKit.Group("LevelHelper", parent).AddComponent<CDictionaryLevelHelper>();
        helper.m_Dictionary = _setup.Dictionary;
        helper.m_MinLetters = 3;
        helper.m_MaxLetters = 7;
        helper.m_MinLettersToFindWithinSearchString = 3;
        helper.m_SearchStringSize = AnimationCurve.Linear(0f, 7f, 1f, 9f);
        for (int level = 0; level < 10; level++)
        {
            var seeds = new CDictionaryLevelHelper.CRandomSettings();
            for (int s = 0; s < 6; s++)
            {
                seeds.m_LevelsSeedsToChooseFrom.Add(level * 100 + s + 1);
            }
            helper.m_RandomSeeds.Add(seeds);
        }
        helper.m_OnProcessedWordsMessages.Add(SceneKit.Message(Letters, nameof(CLetterManager.BuildLetterList)));
        Main.m_DictionaryHelper = helper;
    }

    // ---- small builders --------------------------------------------------------------------

    private CBaseBitmapFont Text(Transform parent, string font, string text, Vector2 at, string? name = null,
        enums._Alignment alignment = enums._Alignment.CENTER) =>
        SceneKit.Text(parent, Fonts, font, text, at, alignment, name).Depth(-2f);

    /// <summary>A text centred on a point vertically as well: the baseline sits half a cap height below it.</summary>
    private CBaseBitmapFont CentredText(Transform parent, string font, string text, Vector2 at, float scale = 1f, string? name = null)
    {
        float cap = SceneKit.FontSize(font) * 0.7f * scale;
        var label = Text(parent, font, text, new Vector2(at.X, at.Y - cap * 0.5f), name);
        return scale == 1f ? label : label.Scaled(scale);
    }

    private CSprite Button(Transform parent, string image, Vector2 at, string name, float scale, params MessageData[] onClick)
    {
        var sprite = SceneKit.Sprite(parent, image, at, name);
        sprite.m_Scale = scale;
        sprite.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.Single;
        sprite.m_ButtonData.m_OnClick.AddRange(onClick);
        sprite.m_ButtonData.m_Audio = AudioItems.Button;
        return sprite;
    }

    /// <summary>A button that takes clicks through the root's click list (outside the game's lists).</summary>
    private CSprite RootButton(Transform parent, string image, Vector2 at, string name, float scale, params MessageData[] onClick)
    {
        var sprite = Button(parent, image, at, name, scale, onClick);
        Root.m_ProcessGenericClicks.Add(sprite.GameObject);
        return sprite;
    }

    private static MessageData Enable(Component target) => new() { m_Script = target, m_Type = _ObjectFunction.Enable };

    private static MessageData Disable(Component target) => new() { m_Script = target, m_Type = _ObjectFunction.Disable };

    private static MessageData Send(Component target, string method, string arguments = "") => SceneKit.Message(target, method, arguments);

    /// <summary>A child whose list is sent <paramref name="delay"/> seconds after it is shown.</summary>
    private static CSendMessages Timed(string name, Transform parent, float delay)
    {
        var sender = SceneKit.Group(name, parent).AddComponent<CSendMessages>();
        sender.m_OnEnable = true;
        sender.m_TimedEvent = delay;
        return sender;
    }

    private static GameObject At(string name, Transform parent, float x, float y) => SceneKit.Group(name, parent, new Vector2(x, y));

    private static string Id(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static CMoveToTargetAnimation Mover(GameObject go, float seconds)
    {
        var anim = go.AddComponent<CMoveToTargetAnimation>();
        anim.m_ObjectToMove = go;
        anim.m_StartPosition = go;
        anim.m_LocalPosition = true;
        anim.m_DistanceToTarget = CAnimCurves.EaseOut(seconds, 0f, 1f);
        return anim;
    }

    /// <summary>Pops a graphic in: a quick overshooting scale each time its object is shown.</summary>
    private static void PopIn(GameObject go, float seconds = 0.25f)
    {
        var pop = go.AddComponent<CScaleTransformAnimate>();
        pop.m_Object = go;
        pop.m_Animate = CAnimCurves.Overshoot(seconds, 0.4f, 1f, 0.12f);
        pop.m_RunOnEnable = true;
    }
}
