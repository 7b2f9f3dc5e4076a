using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;
using static WordGame.CMetaData;

namespace WordGame.Tests.Game;

/// <summary>
/// The game screen in small, built from the real components and wired the way the game's
/// scene wires them: 7 + 7 places with their fly-in start points, a pool of 14 letter tiles
/// (plus points overlays and level-end coins), the word row with 10 word-area tiles, the submit
/// and cancel buttons, vowel tiles with price badges and purchase buttons, the two disc timers,
/// the two gauges, the texts, the click lists, the feedback pop-ups, the tutorial dialogs, the
/// best-score table and keyboard play. Sprites use the fixture atlas's 32 x 32 "panel.png" in a
/// 720 x 1280 window (one world unit per pixel, world (0, 0) at the screen centre), so taps go
/// through the real input path. The game screen stays inactive until <see cref="Start"/>.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    /// <summary>Frames after which a freshly shown button takes presses (0.25 s, plus margin).</summary>
    public const int Settle = 15;

    public const int VowelCount = 5;
    public const int WordTiles = 10;

    /// <summary>The word list: every word the tests build, and enough others for the level search.</summary>
    public static readonly string[] Words =
    [
        "act", "at", "back", "bake", "baker", "bat", "bats", "bit", "break", "bus", "but", "cab", "cabs", "cat", "cats",
        "cub", "eat", "kit", "myth", "myths", "rake", "rat", "rub", "sat", "stab", "stack", "stick", "sub", "tab", "tack", "tea",
        "tick", "tub",
    ];

    public static readonly Vector2 Centre = new(360, 640);

    private readonly List<CFeedback.CItem> _feedback = new();

    /// <param name="configure">Runs after the scene is built and before anything starts: change level records, counters, wiring.</param>
    /// <param name="inputFadeHidesGroup">The input buttons' fade-out switches their group off, as the game's scene does.</param>
    public GameFixture(Action<GameFixture>? configure = null, bool inputFadeHidesGroup = true)
    {
        World = new QuadTestWorld(AtlasFixture.Root);
        World.LoadAtlas("atlas/fixture");
        World.Controller.MouseInput();
        World.World.Lifecycle.Suspended(() =>
        {
            BuildManagers();
            BuildScreen(inputFadeHidesGroup);
            BuildTemplates();
            BuildPools();
            configure?.Invoke(this);
        });
        // Managers claim their instances; the dictionary loads over its first steps.
        Assert.True(DictionaryTestWorld.StepUntilLoaded(World.Host, Dictionary), "the dictionary did not load");
    }

    public QuadTestWorld World { get; }
    public HeadlessHost Host => World.Host;
    public InputState Input => World.World.Input;
    public IEnumerable<string> Log => World.Texts;

    public CMetaData Meta { get; private set; } = null!;
    public CDictionary Dictionary { get; private set; } = null!;
    public CDictionaryLevelHelper LevelHelper { get; private set; } = null!;
    public CPoolManager Pools { get; private set; } = null!;
    public CFeedback Feedback { get; private set; } = null!;
    public CLocalScores Scores { get; private set; } = null!;
    public CDialogManager Dialogs { get; private set; } = null!;
    public CKeyboardPlay Keyboard { get; private set; } = null!;
    public VideoAdvertStandIn Adverts { get; private set; } = null!;

    /// <summary>The game screen's root: activating it begins a game.</summary>
    public GameObject Screen { get; private set; } = null!;

    public CMain Main { get; private set; } = null!;
    public CLetterManager Letters { get; private set; } = null!;
    public CGenericClickList Clicks { get; private set; } = null!;
    public CGenericClickList VowelClicks { get; private set; } = null!;
    public CDiscTimer LevelTimer { get; private set; } = null!;
    public CDiscTimer BonusTimer { get; private set; } = null!;
    public CRotationTimer CoinGauge { get; private set; } = null!;
    public CRotationTimer LevelGauge { get; private set; } = null!;
    public CBaseBitmapFont ScoreText { get; private set; } = null!;
    public CBaseBitmapFont LevelText { get; private set; } = null!;
    public CBaseBitmapFont WordScoreText { get; private set; } = null!;
    public CBaseBitmapFont MultiplierText { get; private set; } = null!;
    public CBaseBitmapFont CoinsText { get; private set; } = null!;
    public CSprite Submit { get; private set; } = null!;
    public CSprite Cancel { get; private set; } = null!;
    public CSprite VideoButton { get; private set; } = null!;
    public GameObject InputGroup { get; private set; } = null!;
    public GameObject WordRow { get; private set; } = null!;
    public List<CSprite> BuyButtons { get; } = new();
    public GameObject LetterTemplate { get; private set; } = null!;

    /// <summary>Receives the controller's refused-action list.</summary>
    public Recorder Refusals { get; private set; } = null!;

    /// <summary>Dialog objects of "tutorialPage3" and "tutorialPage6".</summary>
    public GameObject VowelTutorial { get; private set; } = null!;
    public GameObject SubmitTutorial { get; private set; } = null!;

    public _GameState State => Meta.GameState;

    public long Score => Meta.m_Score.m_CurrentValue;
    public long Need => Meta.m_LevelScore.m_CurrentValue;
    public long Coins => Meta.m_Coins.m_CurrentValue;
    public string Word => Letters.m_CurrentString;

    /// <summary>The feedback pop-up objects by name.</summary>
    public GameObject Popup(string name) => _feedback.First(i => i.m_Name == name).m_Object!;

    // ---- running -----------------------------------------------------------------------

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Begins a game and steps until play is on (level set up, tiles dealt, countdown over).</summary>
    public void Start(int maxFrames = 400)
    {
        Screen.SetActive(true);
        AwaitPlay(maxFrames);
    }

    /// <summary>Steps until the state is InGame and every dealt tile has landed and may be tapped.</summary>
    public void AwaitPlay(int maxFrames = 600)
    {
        Assert.True(Host.StepUntil(() => State == _GameState.InGame, maxFrames), "play did not start; the state is " + State);
        Step(Settle);
    }

    /// <summary>Lets a requested dialog open, then closes every open one as its OK button does (an open dialog holds the clocks).</summary>
    public void CloseDialogs()
    {
        Host.StepUntil(() => Dialogs.m_State == CDialogManager._State.Idle, 30);
        while (Dialogs.GetLastOpenDialog() is { } top)
        {
            Dialogs.HideDialogViaName(top.m_Name);
        }
    }

    /// <summary>Seconds left on a timer set so that the next score reads this many whole bonus seconds.</summary>
    public void SetBonusSeconds(float seconds) => BonusTimer.m_TimerSettings.m_InternalTime = seconds;

    /// <summary>Puts these letters on the vowel tiles in order (as if they had been drawn).</summary>
    public void SetVowels(params string[] letters)
    {
        for (int i = 0; i < letters.Length && i < Main.m_Vowels.Count; i++)
        {
            var vowel = Main.m_Vowels[i];
            vowel.m_Character = letters[i];
            vowel.m_LetterComp!.m_Letter!.SetText(letters[i]);
        }
    }

    // ---- the play area -----------------------------------------------------------------

    /// <summary>Tiles on the table: dealt, in play and not in the word.</summary>
    public List<CLetterComp> FreeTiles() =>
        Letters.m_Letters.Where(r => r.m_LetterComp != null && r.m_UsedLetter is { m_Used: true } && !r.m_Selected
            && r.m_LetterObject!.ActiveSelf).Select(r => r.m_LetterComp!).ToList();

    /// <summary>A free tile showing the letter.</summary>
    public CLetterComp Tile(char letter) =>
        FreeTiles().FirstOrDefault(t => t.ShownLetter() == letter.ToString())
        ?? throw new InvalidOperationException("no free tile " + letter + " among " + string.Join(",", FreeTiles().Select(t => t.ShownLetter())));

    public CMain.CVowelObjects Vowel(char letter) =>
        Main.m_Vowels.FirstOrDefault(v => v.m_Character == letter.ToString() && !v.m_Selected)
        ?? throw new InvalidOperationException("no unused vowel " + letter);

    /// <summary>Builds the word as taps would: free tiles for consonants, unused vowel tiles for vowels (no frames pass).</summary>
    public void Spell(string word)
    {
        foreach (char c in word.ToUpperInvariant())
        {
            if (c is 'A' or 'E' or 'I' or 'O' or 'U')
            {
                RunClick(Vowel(c).m_Sprite!);
            }
            else
            {
                RunClick(Tile(c).m_Button!);
            }
        }
    }

    /// <summary>What a successful click of the sprite's button does: its rules, then its press list, sent from the sprite.</summary>
    public static bool RunClick(CSprite sprite)
    {
        var button = sprite.m_ButtonData;
        foreach (var rule in button.m_Rules)
        {
            rule.m_SendingObject = sprite.GameObject;
            if (!Util.CheckIfWeCanPassRules(rule))
            {
                return false;
            }
        }
        Util.ProcessMessages(button.m_OnClick, sprite);
        return true;
    }

    /// <summary>A real tap: the mouse presses for two frames at the sprite's position and releases.</summary>
    public void Tap(CSprite sprite) => TapAt(new Vector2(sprite.Transform.Position.X, sprite.Transform.Position.Y));

    public void TapAt(Vector2 world)
    {
        for (int i = 0; i < 2; i++)
        {
            Input.FeedMousePosition(world + Centre);
            Input.FeedMouseButton(0, true);
            Step();
        }
        Input.FeedMouseButton(0, false);
        Step();
        // Button lock-outs and freshly shown sprites settle before the next tap.
        Step(Settle);
    }

    /// <summary>Text typed in one frame.</summary>
    public void Type(string text)
    {
        Input.FeedText(text);
        Step();
    }

    public void Press(KeyCode key) => Host.PressKey(key);

    public void Dispose() => World.Dispose();

    // ---- building ------------------------------------------------------------------------

    private void BuildManagers()
    {
        Meta = new GameObject("meta").AddComponent<CMetaData>();
        Meta.m_Level.m_MaxValue = 10;
        Meta.m_LevelScore.m_MaxValue = 10000;
        Meta.m_Coins.m_InitialValue = 20;
        Meta.m_Coins.m_MaxValue = 999;
        Meta.m_Multiplier.m_MaxValue = 10;

        Dictionary = new GameObject("dictionary").AddComponent<CDictionary>();
        Dictionary.m_Asset = new TextAsset(string.Join('\n', Words) + "\n");
        Dictionary.m_ScrabbleData = LetterValues();

        Feedback = new GameObject("feedback").AddComponent<CFeedback>();
        foreach (string name in new[] { "wordalreadyused", "levelcomplete", "gameover", "nextlevel", CMain.NotAWordFeedback })
        {
            // Each pop-up animates for a second and hides itself.
            var popup = Timed("popup " + name, Feedback.Transform, 1f);
            Hides(popup, popup);
            popup.GameObject.SetActive(false);
            var item = new CFeedback.CItem { m_Name = name, m_Object = popup.GameObject };
            _feedback.Add(item);
            Feedback.m_Items.Add(item);
        }

        Scores = new GameObject("scores").AddComponent<CLocalScores>();

        Dialogs = new GameObject("dialogs").AddComponent<CDialogManager>();
        VowelTutorial = Dialog("tutorialPage3");
        SubmitTutorial = Dialog("tutorialPage6");

        Keyboard = new GameObject("keyboard").AddComponent<CKeyboardPlay>();
        Adverts = new GameObject("adverts").AddComponent<VideoAdvertStandIn>();
    }

    private GameObject Dialog(string name)
    {
        // A tutorial page opens once; closing it switches it off. It is a notice: Enter or
        // Escape closes it, and typing goes on behind it.
        var anchor = Child<CSendMessages>(name, Dialogs.Transform);
        var keys = anchor.GameObject.AddComponent<CDialogKeys>();
        keys.m_IsNotice = true;
        keys.m_OnAccept.Add(Send(Dialogs, nameof(CDialogManager.HideDialogViaName), name));
        keys.m_OnCancel.Add(Send(Dialogs, nameof(CDialogManager.HideDialogViaName), name));
        anchor.GameObject.SetActive(false);
        Dialogs.m_DialogData.Add(new CDialogMessages
        {
            m_Name = name,
            m_MaxTimesOpened = 1,
            m_DialogObjects = { anchor.GameObject },
            m_Hide = { new MessageData { m_Script = anchor, m_Type = _ObjectFunction.Disable } },
        });
        return anchor.GameObject;
    }

    private void BuildScreen(bool inputFadeHidesGroup)
    {
        Screen = new GameObject("game screen");
        Screen.SetActive(false);
        var t = Screen.Transform;

        Main = Child<CMain>("main", t);
        Letters = Child<CLetterManager>("letters", t);
        Letters.m_MainComp = Main;
        Main.m_LevelData.Add(new CMain.CLevelData { m_Time = 60, m_ScoreNeeded = 100 });
        Main.m_LevelData.Add(new CMain.CLevelData { m_Time = 60, m_ScoreNeeded = 150 });
        Main.m_VowelCoinsPrices.AddRange([2, 4, 8]);
        Main.m_VideoToCoins.AddRange([20, 30]);

        LevelHelper = Child<CDictionaryLevelHelper>("level helper", t);
        LevelHelper.m_Dictionary = Dictionary;
        LevelHelper.m_SearchStringSize = AnimationCurve.Linear(0f, 7f, 1f, 7f);
        LevelHelper.m_RandomSeeds.Add(new CDictionaryLevelHelper.CRandomSettings { m_LevelsSeedsToChooseFrom = { 1 } });
        LevelHelper.m_MinLettersToFindWithinSearchString = 1;
        LevelHelper.m_OnProcessedWordsMessages.Add(Send(Letters, nameof(CLetterManager.BuildLetterList)));
        Main.m_DictionaryHelper = LevelHelper;

        Clicks = Child<CGenericClickList>("clicks", t);
        VowelClicks = Child<CGenericClickList>("vowel clicks", t);
        Main.m_ClickList = Clicks;
        Main.m_VowelClickList = VowelClicks;
        World.Root.m_ProcessGenericClicks.Add(Clicks.GameObject);
        World.Root.m_ProcessGenericClicks.Add(VowelClicks.GameObject);

        BuildPlaces(t);
        BuildWordArea(t, inputFadeHidesGroup);
        BuildVowels(t);
        BuildCounters(t);

        // Clicking comes back a moment after a purchase.
        var enableClicks = Timed("enable click list", t, 0.1f);
        enableClicks.m_Messages.Add(Send(Clicks, nameof(CGenericClickList.Enable), "1"));
        Hides(enableClicks, enableClicks);
        enableClicks.GameObject.SetActive(false);
        Main.m_EnableClickList = enableClicks.GameObject;

        // The deal's end shows a short countdown, which starts play.
        var countdown = Timed("countdown", t, 0.2f);
        countdown.m_Messages.Add(Send(Main, nameof(CMain.StartGame)));
        Hides(countdown, countdown);
        countdown.GameObject.SetActive(false);
        Main.m_OnGameStartMessages.Add(new MessageData { m_Script = countdown, m_Type = _ObjectFunction.Enable });

        VideoButton = Button("video button", t, new Vector3(300, -500, 0), Send(Adverts, nameof(VideoAdvertStandIn.ShowRewardedVideo)));
        World.Root.m_ProcessGenericClicks.Add(VideoButton.GameObject);
        Main.m_VideoButton = VideoButton.GameObject;
        // Every refused action is counted.
        Refusals = Child<Recorder>("refusals", t);
        Main.m_OnActionRefusedMessages.Add(Send(Refusals, nameof(Recorder.Ping)));
        Main.m_CoinBackgroundCircle = GameObject.CreateChild("coin circle", t);
        Main.m_CoinBackgroundCircle.Transform.Position = new Vector3(-300, 560, 0);
    }

    private void BuildPlaces(Transform parent)
    {
        for (int i = 0; i < CLetterManager.RowSize; i++)
        {
            float x = -270 + 90 * i;
            Letters.m_Top.Add(new CLetterManager.CLetterPoint { m_Point = At("top " + i, parent, x, 200) });
            Letters.m_Bottom.Add(new CLetterManager.CLetterPoint { m_Point = At("bottom " + i, parent, x, 100) });
            Letters.m_TopStartPoints.Add(At("top start " + i, parent, x, 600));
            Letters.m_BottomStartPoints.Add(At("bottom start " + i, parent, x, -600));
        }
    }

    private void BuildWordArea(Transform parent, bool inputFadeHidesGroup)
    {
        var area = At("word area", parent, 0, -100).Transform;
        WordRow = At("word row", area, 0, 0);
        for (int i = 0; i < WordTiles; i++)
        {
            var sprite = Button("word tile " + i, WordRow.Transform, Vector3.Zero,
                Send(Letters, nameof(CLetterManager.WordLetterClicked), i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            sprite.Transform.LocalPosition = new Vector3(90 * i, 0, 0);
            var tile = sprite.GameObject.AddComponent<CLetterComp>();
            tile.m_Button = sprite;
            tile.m_Letter = Text("letter", sprite.Transform);
            sprite.GameObject.SetActive(false);
            Letters.m_WordLetters.Add(tile);
            Main.m_LetterButtons.Add(sprite.GameObject);
        }

        var offset = Child<CMoveToTargetAnimation>("word row offset", area);
        offset.m_ObjectToMove = WordRow;
        offset.m_StartPosition = WordRow;
        offset.m_LocalPosition = true;
        offset.m_DistanceToTarget = AnimationCurve.Linear(0f, 0f, 0.2f, 1f);

        InputGroup = At("input buttons", area, 0, 0);
        var fade = InputGroup.AddComponent<CLegacyArrayFade>();
        fade.m_FadeOnAnim = AnimationCurve.Linear(0f, 0f, 0.1f, 1f);
        fade.m_FadeOffAnim = AnimationCurve.Linear(0f, 1f, 0.1f, 0f);
        fade.m_RunOnEnable = true;
        if (inputFadeHidesGroup)
        {
            fade.m_OnFadeOut.Add(new MessageData { m_Script = fade, m_Type = _ObjectFunction.Disable });
        }
        var g = InputGroup.Transform;
        var buttons = Main.m_InputButtons;
        buttons.m_Parent = InputGroup;
        buttons.m_TickOff = Button("tick off", g, Vector3.Zero);
        Submit = Button("submit", g, Vector3.Zero, Send(Main, nameof(CMain.FinalizeWord)));
        Cancel = Button("cancel", g, Vector3.Zero, Send(Main, nameof(CMain.ClearWord)));
        buttons.m_TickOn = Submit;
        buttons.m_Cross = Cancel;
        buttons.m_TickMoveToComp = Mover(Submit.GameObject);
        buttons.m_CrossMoveToComp = Mover(Cancel.GameObject);
        buttons.m_LeftWordSizeObject = At("left end", g, -100, 0);
        buttons.m_RightWordSizeObject = At("right end", g, 100, 0);
        buttons.m_LetterOffsetMoveToComp = offset;
        Submit.GameObject.SetActive(false);
        InputGroup.SetActive(false);
    }

    private void BuildVowels(Transform parent)
    {
        var row = At("vowels", parent, 0, -300).Transform;
        for (int i = 0; i < VowelCount; i++)
        {
            string id = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var sprite = Button("vowel " + i, row, Vector3.Zero, Send(Letters, nameof(CLetterManager.VowelClicked)));
            sprite.Transform.LocalPosition = new Vector3(-180 + 90 * i, 0, 0);
            var tile = sprite.GameObject.AddComponent<CLetterComp>();
            tile.m_IsVowel = true;
            tile.m_Button = sprite;
            tile.m_Letter = Text("letter", sprite.Transform);
            tile.m_Value = Text("value", sprite.Transform);
            tile.m_Clicked = Timed("clicked", sprite.Transform, 0f).GameObject;
            tile.m_Clicked.SetActive(false);
            var inGame = Timed("in game", sprite.Transform, 0f);
            Hides(inGame, tile.m_Clicked.GetComponent<CSendMessages>()!, inGame);
            inGame.GameObject.SetActive(false);
            tile.m_InGameLetterOnObject = inGame.GameObject;
            var badge = At("coin badge", sprite.Transform, 0, -40);
            var price = Text("price", badge.Transform);
            badge.SetActive(false);
            tile.m_Icon = new CLetterComp.CIcon { m_Icon = badge, m_IconValue = price };

            var buy = Button("buy " + i, row, Vector3.Zero, Send(Main, nameof(CMain.VowelCoinClicked), id));
            buy.Transform.LocalPosition = new Vector3(-180 + 90 * i, -80, 0);
            VowelClicks.m_ProcessGenericClicks.Add(buy.GameObject);
            BuyButtons.Add(buy);

            Main.m_Vowels.Add(new CMain.CVowelObjects
            {
                m_Object = sprite.GameObject,
                m_Sprite = sprite,
                m_CoinIcon = badge,
                m_CoinValueLabel = price,
                m_LetterComp = tile,
            });
        }
    }

    private void BuildCounters(Transform parent)
    {
        ScoreText = Text("score", parent, 0, 560);
        LevelText = Text("level need", parent, 200, 560);
        WordScoreText = Text("word score", parent, 0, 0);
        MultiplierText = Text("multiplier", parent, 200, 0);
        CoinsText = Text("coins", parent, -300, 500);
        Main.m_ScoreValue = ScoreText;
        Main.m_LevelValue = LevelText;
        Main.m_WordScoreValue = WordScoreText;
        Main.m_MultiplerValueLabel = MultiplierText;
        Main.m_CoinsValue = CoinsText;

        LevelTimer = Child<CDiscTimer>("level timer", parent);
        LevelTimer.m_InitialValue = 60f;
        LevelTimer.m_OnFinishMessages.Add(Send(Main, nameof(CMain.GameOver)));
        BonusTimer = Child<CDiscTimer>("bonus timer", parent);
        BonusTimer.m_InitialValue = 10f;
        Main.m_TimerProgressBar = LevelTimer;
        Main.m_BonusTimerProgressBar = BonusTimer;

        CoinGauge = Gauge("coin gauge", parent);
        LevelGauge = Gauge("level gauge", parent);
        Main.m_CoinTimer = CoinGauge;
        Main.m_LevelScoreNeeded = LevelGauge;
    }

    /// <summary>The pooled copies' templates: the letter tile, the points overlay and the level-end coin.</summary>
    private void BuildTemplates()
    {
        var templates = new GameObject("templates").Transform;

        LetterTemplate = new GameObject("LetterTile");
        LetterTemplate.Transform.SetParent(templates);
        var sprite = LetterTemplate.AddComponent<CSprite>();
        Configure(sprite);
        var tile = LetterTemplate.AddComponent<CLetterComp>();
        sprite.m_ButtonData.m_OnClick.Add(Send(tile, nameof(CLetterComp.Clicked)));
        tile.m_Button = sprite;
        tile.m_Letter = Text("letter", LetterTemplate.Transform);
        tile.m_Value = Text("value", LetterTemplate.Transform);
        tile.m_ParticleSystem = Child<ParticleSystem>("particles", LetterTemplate.Transform);
        tile.m_ParticleSystem.PlayOnEnable = false;

        // Taken into the word: the word area shows the letter.
        var clicked = Timed("clicked", LetterTemplate.Transform, 0f);
        clicked.m_Messages.Add(Send(Letters, nameof(CLetterManager.ShowNewLetter)));
        tile.m_Clicked = clicked.GameObject;
        // Brought back, or shown on enabling: the clicked look goes.
        var restore = Timed("restore", LetterTemplate.Transform, 0f);
        Hides(restore, clicked, restore);
        tile.m_ReShowObject = restore.GameObject;
        var inGame = Timed("in game", LetterTemplate.Transform, 0f);
        Hides(inGame, clicked, inGame);
        tile.m_InGameLetterOnObject = inGame.GameObject;
        tile.m_FadeOffObject = GameObject.CreateChild("fade off", LetterTemplate.Transform);
        tile.m_ClickToRemove = GameObject.CreateChild("click to remove", LetterTemplate.Transform);

        var fly = LetterTemplate.AddComponent<CMoveToTargetAnimation>();
        fly.m_ObjectToMove = LetterTemplate;
        fly.m_DistanceToTarget = AnimationCurve.Linear(0f, 0f, 0.2f, 1f);
        fly.m_OnAnimStarted.Add(new MessageData { m_Script = clicked, m_Type = _ObjectFunction.Disable });
        fly.m_OnFinishedAnim.Add(Send(tile, nameof(CLetterComp.AnimOnFinished)));
        tile.m_AnimOn = fly;
        foreach (var part in new[] { clicked.GameObject, restore.GameObject, inGame.GameObject, tile.m_FadeOffObject, tile.m_ClickToRemove })
        {
            part.SetActive(false);
        }
        LetterTemplate.SetActive(false);

        OverlayTemplate = new GameObject("BonusScoreOverlay");
        OverlayTemplate.Transform.SetParent(templates);
        var overlay = OverlayTemplate.AddComponent<CBonusScoreOverlay>();
        overlay.m_ScoreValue = Text("points", OverlayTemplate.Transform);
        var overlayLife = OverlayTemplate.AddComponent<CSendMessages>();
        overlayLife.m_OnEnable = true;
        overlayLife.m_TimedEvent = 0.5f;
        Hides(overlayLife, overlayLife);
        OverlayTemplate.SetActive(false);

        CoinTemplate = new GameObject("BonusCoin");
        CoinTemplate.Transform.SetParent(templates);
        var coinFly = CoinTemplate.AddComponent<CMoveToTargetAnimation>();
        coinFly.m_ObjectToMove = CoinTemplate;
        coinFly.m_RunOnEnable = true;
        coinFly.m_DistanceToTarget = AnimationCurve.Linear(0f, 0f, 0.3f, 1f);
        coinFly.m_OnFinishedAnim.Add(Send(Main, nameof(CMain.AddBonusVowelCoins)));
        coinFly.m_OnFinishedAnim.Add(new MessageData { m_Script = coinFly, m_Type = _ObjectFunction.Disable });
        var coinFade = CoinTemplate.AddComponent<CLegacyArrayFade>();
        coinFade.m_FadeOnAnim = AnimationCurve.Linear(0f, 0f, 0.1f, 1f);
        CoinTemplate.SetActive(false);
    }

    public GameObject OverlayTemplate { get; private set; } = null!;
    public GameObject CoinTemplate { get; private set; } = null!;

    private void BuildPools()
    {
        var poolObject = new GameObject("pools");
        poolObject.SetActive(false);
        Pools = poolObject.AddComponent<CPoolManager>();
        Pools.m_Templates.Add(new CPoolTemplate { m_Name = CLetterManager.LetterPoolGroup, m_Amount = CLetterManager.LetterCount, m_Object = LetterTemplate });
        Pools.m_Templates.Add(new CPoolTemplate { m_Name = CMain.BonusScoreOverlayPoolGroup, m_Amount = 8, m_Object = OverlayTemplate });
        Pools.m_Templates.Add(new CPoolTemplate { m_Name = CMain.BonusCoinsPoolGroup, m_Amount = VowelCount, m_Object = CoinTemplate });
        poolObject.SetActive(true);
    }

    // ---- small builders -------------------------------------------------------------------

    public static MessageData Send(Component target, string method, string arguments = "") =>
        new() { m_Script = target, m_Method = method, m_Arguments = arguments };

    /// <summary>Each target's object is switched off by the sender's list.</summary>
    private static void Hides(CSendMessages sender, params Component[] targets)
    {
        foreach (var target in targets)
        {
            sender.m_Messages.Add(new MessageData { m_Script = target, m_Type = _ObjectFunction.Disable });
        }
    }

    /// <summary>A child whose list is sent a moment after it is shown.</summary>
    private static CSendMessages Timed(string name, Transform parent, float delay)
    {
        var sender = Child<CSendMessages>(name, parent);
        sender.m_OnEnable = true;
        sender.m_TimedEvent = delay;
        return sender;
    }

    private static T Child<T>(string name, Transform parent)
        where T : Component, new() => GameObject.CreateChild(name, parent).AddComponent<T>();

    private static GameObject At(string name, Transform parent, float x, float y)
    {
        var go = GameObject.CreateChild(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    private static CBaseBitmapFont Text(string name, Transform parent, float x = 0, float y = 0) =>
        At(name, parent, x, y).AddComponent<CBaseBitmapFont>();

    private static void Configure(CSprite sprite)
    {
        sprite.m_Misc.m_Filename = "panel.png";
        sprite.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.Single;
    }

    private static CSprite Button(string name, Transform parent, Vector3 at, params MessageData[] onClick)
    {
        var go = GameObject.CreateChild(name, parent);
        go.Transform.LocalPosition = at;
        var sprite = go.AddComponent<CSprite>();
        Configure(sprite);
        sprite.m_ButtonData.m_OnClick.AddRange(onClick);
        return sprite;
    }

    private static CMoveToTargetAnimation Mover(GameObject go)
    {
        var anim = go.AddComponent<CMoveToTargetAnimation>();
        anim.m_ObjectToMove = go;
        anim.m_StartPosition = go;
        anim.m_LocalPosition = true;
        anim.m_DistanceToTarget = AnimationCurve.Linear(0f, 0f, 0.2f, 1f);
        return anim;
    }

    private static CRotationTimer Gauge(string name, Transform parent)
    {
        var gauge = Child<CRotationTimer>(name, parent);
        gauge.m_ObjectToRotate = GameObject.CreateChild("needle", gauge.Transform);
        gauge.m_minMaxAngles = new Vector2(0, -180);
        return gauge;
    }

    /// <summary>The usual tile-game values, one record per point value.</summary>
    public static List<CDictionary.CScrabbleData> LetterValues() =>
    [
        Values(1, "AEIOULNSTR"),
        Values(2, "DG"),
        Values(3, "BCMP"),
        Values(4, "FHVWY"),
        Values(5, "K"),
        Values(8, "JX"),
        Values(10, "QZ"),
    ];

    private static CDictionary.CScrabbleData Values(int value, string letters) =>
        new() { m_Value = value, m_Characters = letters.Select(c => c.ToString()).ToList() };

    /// <summary>
    /// Stands in for the advert mediation: the video button asks it for a rewarded video, and a
    /// watched one reports back to the game with "RewardWatchedVideo", as the mediation does.
    /// </summary>
    internal sealed class VideoAdvertStandIn : Component
    {
        /// <summary>Whether the next video is watched to the end.</summary>
        public bool m_Watched = true;

        public int Requests { get; private set; }

        public void ShowRewardedVideo(string arguments)
        {
            _ = arguments;
            Requests++;
            if (m_Watched && CMain.Instance != null)
            {
                CMain.Instance.GameObject.SendMessage("RewardWatchedVideo");
            }
        }
    }
}
