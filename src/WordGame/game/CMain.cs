using System.Globalization;
using Engine;
using static WordGame.CMetaData;

namespace WordGame;

/// <summary>
/// Runs one game: sets each level up, accepts and scores submitted words, counts the level
/// target down, pays the level-end bonuses and moves on to the next level, runs the vowel-coin
/// economy and ends the game when the level timer runs out. The state lives in
/// <see cref="CMetaData"/>; the tiles and the word in <see cref="CLetterManager"/>.
/// </summary>
public sealed partial class CMain : CSingleton<CMain>
{
    public GameObject? m_VideoButton;

    /// <summary>Where bonus coins fly to.</summary>
    public GameObject? m_CoinBackgroundCircle;

    /// <summary>Total score, "00000".</summary>
    public CBaseBitmapFont? m_ScoreValue;

    /// <summary>Score still needed for the level.</summary>
    public CBaseBitmapFont? m_LevelValue;

    /// <summary>Letter score of the word being built, "000".</summary>
    public CBaseBitmapFont? m_WordScoreValue;

    /// <summary>"x" and the length of the last accepted word.</summary>
    public CBaseBitmapFont? m_MultiplerValueLabel;

    /// <summary>Letter tiles, vowel tiles, submit and cancel buttons and <see cref="m_LetterButtons"/>.</summary>
    public CGenericClickList? m_ClickList;

    /// <summary>The vowel purchase buttons.</summary>
    public CGenericClickList? m_VowelClickList;

    public CInputButtons m_InputButtons = new();
    public CBaseBitmapFont? m_CoinsValue;

    /// <summary>The level timer.</summary>
    public CDiscTimer? m_TimerProgressBar;

    /// <summary>The word-bonus timer.</summary>
    public CDiscTimer? m_BonusTimerProgressBar;

    /// <summary>Coin gauge.</summary>
    public CRotationTimer? m_CoinTimer;

    /// <summary>Level target gauge.</summary>
    public CRotationTimer? m_LevelScoreNeeded;

    /// <summary>Coins paid for the 1st, 2nd, … rewarded video of a game.</summary>
    public List<int> m_VideoToCoins = new();

    /// <summary>Not read.</summary>
    public int m_InitialLetterCount = 8;

    /// <summary>Activated whenever clicking is re-enabled; its scene behaviour re-enables the click list.</summary>
    public GameObject? m_EnableClickList;

    public CDictionaryLevelHelper? m_DictionaryHelper;

    /// <summary>The vowel price ladder.</summary>
    public List<int> m_VowelCoinsPrices = new();

    public List<CVowelObjects> m_Vowels = new();

    /// <summary>Further buttons (the word-area tiles, the greyed tick) added to the click list with the input buttons.</summary>
    public List<GameObject> m_LetterButtons = new();

    /// <summary>Not read.</summary>
    public List<CWordSizeWidget> m_WordSizeWidgets = new();

    /// <summary>One record per level; the last one repeats for all later levels.</summary>
    public List<CLevelData> m_LevelData = new();

    /// <summary>Run when a game begins.</summary>
    public List<MessageData> m_OneEnableMessages = new();

    /// <summary>Run by the letter manager when a level's deal has finished; leads to <see cref="StartGame"/>.</summary>
    public List<MessageData> m_OnGameStartMessages = new();

    /// <summary>Run after each accepted word.</summary>
    public List<MessageData> m_OnMultiplierChangeMessages = new();

    /// <summary>Run when the player quits.</summary>
    public List<MessageData> m_OnQuitMessages = new();

    /// <summary>Run in the fixed step that sets a level up, before its word search draws from the global generator.</summary>
    public List<MessageData> m_OnLevelSetUpMessages = new();

    /// <summary>Whether the final score enters the best-score table (a daily game keeps its scores apart).</summary>
    public bool m_AddToScoreTable = true;

    /// <summary>Timer of the level-end phases.</summary>
    public float m_LevelCompleteTimer;

    /// <summary>UI reset done for this game.</summary>
    public bool m_Initialised;

    /// <summary>Tile fly-ins finished in this game.</summary>
    public int m_AnimOnFinishCounter;

    public int m_CurrentWordScore;

    /// <summary>Rewarded videos paid in this game.</summary>
    public int m_WatchVideoCounter;

    /// <summary>Next tile record to remove at level end.</summary>
    public int m_LetterRemoveId;

    /// <summary>Words accepted in this game, upper case.</summary>
    public List<string> m_GameWords = new();

    /// <summary>What the last scored word added to the score (its points times the multiplier), for the word review.</summary>
    public long m_LastWordPoints;

    /// <summary>Seconds between the level-complete moment and the time bonus.</summary>
    public const float AddBonusesDelay = 1.5f;

    /// <summary>Seconds between two tiles taken away at level end.</summary>
    public const float RemoveLetterInterval = 0.15f;

    /// <summary>Seconds between the last tile taken away and the next level.</summary>
    public const float NextLevelDelay = 1f;

    /// <summary>The game began before the game state existed; it begins on the first fixed step instead.</summary>
    [NotCloned]
    private bool _beginPending;

    private static readonly CLevelData NoLevel = new();

    /// <summary>The record of the current level (the last record for later levels).</summary>
    public CLevelData CurrentLevelData() => LevelData(CMetaData.Instance?.m_Level.m_CurrentValue ?? 0);

    /// <summary>The record of a level: index clamped to the list; an empty record when the scene gives none.</summary>
    public CLevelData LevelData(long level)
    {
        if (m_LevelData.Count == 0)
        {
            return NoLevel;
        }
        return m_LevelData[(int)Math.Clamp(level, 0, m_LevelData.Count - 1)];
    }

    /// <summary>A game begins each time the component is enabled.</summary>
    protected override void OnEnable()
    {
        // Managers claim their instance before their first frame: a game screen that is active
        // from the scene's start begins its game on the first fixed step.
        _beginPending = CMetaData.Instance == null;
        if (!_beginPending)
        {
            BeginGame();
        }
    }

    protected override void OnFixedStep()
    {
        var meta = CMetaData.Instance;
        if (meta == null)
        {
            return;
        }
        if (_beginPending)
        {
            _beginPending = false;
            BeginGame();
        }
        if (!m_Initialised)
        {
            meta.GameState = _GameState.PreInGame;
            ResetUI();
            m_Initialised = true;
        }
        float step = World.Time.DeltaTime;
        switch (meta.GameState)
        {
            case _GameState.PreInGame:
                SetUpLevel(meta);
                break;
            case _GameState.LevelComplete:
                meta.GameState = _GameState.AddBonuses;
                m_LevelCompleteTimer = AddBonusesDelay;
                break;
            case _GameState.AddBonuses:
                StepAddBonuses(meta, step);
                break;
            case _GameState.RemoveLetters:
                StepRemoveLetters(meta, step);
                break;
            case _GameState.IncrementLevelAndReset:
                StepIncrementLevel(meta, step);
                break;
        }
    }

    /// <summary>The timers hold still while the application is in the background.</summary>
    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            PauseTimers(true);
        }
        else if (CMetaData.Instance?.GameState == _GameState.InGame)
        {
            // Only play resumes them: a paused game, a level end or a finished game stays still.
            PauseTimers(false);
        }
    }

    private void BeginGame()
    {
        var meta = CMetaData.Instance!;
        m_Initialised = false;
        m_WatchVideoCounter = 0;
        meta.m_Level.m_CurrentValue = 0;
        meta.m_Score.m_CurrentValue = 0;
        meta.m_Multiplier.m_CurrentValue = 1f;
        meta.GameState = _GameState.PreInGame;
        m_TimerProgressBar?.Restart();
        m_BonusTimerProgressBar?.Restart();
        meta.CheckGamesPlayedAchievements();
        Util.ProcessMessages(m_OneEnableMessages);
    }

    private static _GameState State => CMetaData.Instance?.GameState ?? _GameState.Title;

    private static void SetState(_GameState state)
    {
        var meta = CMetaData.Instance;
        if (meta != null)
        {
            meta.GameState = state;
        }
    }

    private void PauseTimers(bool paused)
    {
        if (m_TimerProgressBar != null)
        {
            m_TimerProgressBar.m_TimerSettings.m_Paused = paused;
        }
        if (m_BonusTimerProgressBar != null)
        {
            m_BonusTimerProgressBar.m_TimerSettings.m_Paused = paused;
        }
    }

    private void EnableTimers()
    {
        if (m_TimerProgressBar != null)
        {
            m_TimerProgressBar.m_TimerSettings.m_Enabled = true;
        }
        if (m_BonusTimerProgressBar != null)
        {
            m_BonusTimerProgressBar.m_TimerSettings.m_Enabled = true;
        }
    }

    /// <summary>Whole seconds left on the word-bonus timer.</summary>
    private int BonusSeconds() => m_BonusTimerProgressBar != null ? (int)m_BonusTimerProgressBar.GetCurrentValue() : 0;

    private static void SetText(CBaseBitmapFont? label, string text) => label?.SetText(text);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Score5(long value) => value.ToString("00000", CultureInfo.InvariantCulture);

    private static string Score3(long value) => value.ToString("000", CultureInfo.InvariantCulture);
}
