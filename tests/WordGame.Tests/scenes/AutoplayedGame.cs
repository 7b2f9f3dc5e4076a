using System.Globalization;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// One whole game, played once for the tests that read it: a data folder holding an earlier
/// best-score table, the title screen, the built-in player pressing play and playing through
/// the mouse until the level timer ends the game, then the game-over screen. Every frame is
/// watched and what changed is written down as plain values, so the tests can judge the run
/// after its managers are gone.
/// </summary>
public sealed class AutoplayedGame : IDisposable
{
    public const int Seed = 3;

    /// <summary>At 30 frames a second: over 13 minutes of game time, far more than a game lasts.</summary>
    public const int MaxFrames = 25_000;

    /// <summary>The table found in the data folder before the game: two earlier games.</summary>
    public static readonly long[] EarlierScores = [12, 5];

    /// <summary>Coins in the jar before the game: a few words fill it.</summary>
    public const float JarAtStart = 20f;

    public AutoplayedGame()
    {
        DataFolder = GameRunWorld.NewFolder();
        Directory.CreateDirectory(DataFolder);
        var prefs = new Preferences(DataFolder);
        for (int i = 0; i < EarlierScores.Length; i++)
        {
            prefs.SetInt(SlotKey(i + 1), (int)EarlierScores[i]);
        }
        prefs.SetString("pot." + CCoinJar.DefaultPotName, JarAtStart.ToString(CultureInfo.InvariantCulture));
        prefs.Save();

        using var run = new GameRunWorld(DataFolder, Seed);
        CAutoPlayer.Attach(run.World, Seed);
        run.Load(TitleScene.Name);
        TitleBestScoreBefore = BestScoreText(run);
        JarBefore = JarAmount();
        Play(run);
        Record(run);
        Errors = run.Errors.ToList();
        SavedTable = ReadTable(DataFolder);
    }

    public string DataFolder { get; }

    /// <summary>The title's best score in the frames before the player pressed play.</summary>
    public string TitleBestScoreBefore { get; private set; } = "";

    public bool ReachedGameScene { get; private set; }
    public bool Finished { get; private set; }
    public int Frames { get; private set; }
    public _GameState FinalState { get; private set; }

    /// <summary>0-based, as the game counts.</summary>
    public long FinalLevel { get; private set; }
    public long FinalScore { get; private set; }
    public long FinalCoins { get; private set; }
    public long FinalLevelScoreNeeded { get; private set; }
    public float FinalLevelTimeLeft { get; private set; }
    public List<string> Words { get; private set; } = new();
    public int WordsSubmittedByPlayer { get; private set; }
    public string Summary { get; private set; } = "";

    /// <summary>Each accepted word with the score change of its frame and the multiplier before it.</summary>
    public List<(string Word, long ScoreDelta, float MultiplierBefore, float MultiplierAfter, _GameState StateBefore)> WordEvents { get; } = new();

    /// <summary>Score changes on frames with no accepted word: the state they happened in.</summary>
    public List<(long Delta, _GameState StateBefore, _GameState StateAfter)> OtherScoreChanges { get; } = new();

    public List<(long Delta, _GameState StateBefore, _GameState StateAfter)> CoinChanges { get; } = new();

    /// <summary>Level changes: old and new 0-based level, and the target still needed just before.</summary>
    public List<(long From, long To, long NeededBefore)> LevelChanges { get; } = new();

    /// <summary>Seconds of play (InGame) in each level, by 0-based level.</summary>
    public Dictionary<long, float> PlaySecondsByLevel { get; } = new();

    /// <summary>How many times each feedback pop-up came up.</summary>
    public Dictionary<string, int> PopupsShown { get; } = new();

    public HashSet<_GameState> StatesSeen { get; } = new();

    /// <summary>The vowel prices the purchase badges showed during the game.</summary>
    public HashSet<string> PricesShown { get; } = new();

    /// <summary>Seconds of frames that began in a state of play (not the title, paused or game over).</summary>
    public float PlaySeconds { get; private set; }

    /// <summary>The coin jar's pot on the title before the game, and at its end.</summary>
    public float JarBefore { get; private set; }
    public float JarAfter { get; private set; }
    public string GameOverJarText { get; private set; } = "";

    public bool GameOverScreenShown { get; private set; }
    public string GameOverFinalScoreText { get; private set; } = "";
    public List<string> GameOverRows { get; } = new();
    public List<string> GameOverRanks { get; } = new();
    public string ScoreBarText { get; private set; } = "";
    public string CoinsText { get; private set; } = "";
    public List<string> Errors { get; private set; } = new();

    /// <summary>The best-score table as the data folder holds it after the game, slot 1 first.</summary>
    public List<int?> SavedTable { get; private set; } = new();

    /// <summary>Accepted words the dictionary object did not know at the time.</summary>
    public List<string> WordsUnknownToDictionary { get; } = new();

    /// <summary>The game-over word review: its words with their points in order, and its levels.</summary>
    public List<(string Word, long Points)> ReviewWords { get; } = new();
    public List<CWordReview.CLevelReview> ReviewLevels { get; } = new();
    public int ReviewSearchesPending { get; private set; }

    public static string SlotKey(int slot) => "localScore_" + slot.ToString(CultureInfo.InvariantCulture);

    public static List<int?> ReadTable(string folder)
    {
        var prefs = new Preferences(folder);
        return Enumerable.Range(1, 10).Select(i => prefs.KindOf(SlotKey(i)) == PreferenceKind.Int ? prefs.GetInt(SlotKey(i)) : (int?)null).ToList();
    }

    internal static string BestScoreText(GameRunWorld run)
    {
        run.StepUntil(() => run.World.Scenes.Find("BestScore")?.GetComponent<CBaseBitmapFont>()?.m_Settings.m_UnmodifiedText != "00000", 20);
        return run.Named("BestScore").GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;
    }

    public void Dispose() => TestFolders.Delete(DataFolder);

    internal static float JarAmount() =>
        CVirtualBankAndPots.Instance?.FindPot(CCoinJar.DefaultPotName)?.m_CurrentAmount ?? throw new InvalidOperationException("no coin jar");

    private void Play(GameRunWorld run)
    {
        var popupsWereOn = new Dictionary<string, bool>();
        for (Frames = 0; Frames < MaxFrames; Frames++)
        {
            var meta = CMetaData.Instance;
            var main = CMain.Instance;
            if (meta == null || main == null || !main.IsActiveAndEnabled)
            {
                run.Step();
                continue;
            }
            ReachedGameScene = true;
            if (meta.GameState == _GameState.GameOver)
            {
                Finished = true;
                break;
            }
            var before = (State: meta.GameState, Score: meta.m_Score.m_CurrentValue, Coins: meta.m_Coins.m_CurrentValue,
                Level: meta.m_Level.m_CurrentValue, Needed: meta.m_LevelScore.m_CurrentValue, Multiplier: meta.m_Multiplier.m_CurrentValue,
                Words: main.m_GameWords.Count);
            run.Step();
            Watch(meta, main, before.State, before.Score, before.Coins, before.Level, before.Needed, before.Multiplier, before.Words);
            WatchPopups(popupsWereOn);
        }
        for (int i = 0; i < 120; i++)
        {
            // The game-over pop-up, then the screen with the table.
            run.Step();
            WatchPopups(popupsWereOn);
        }
    }

    private void Watch(CMetaData meta, CMain main, _GameState state, long score, long coins, long level, long needed, float multiplier, int words)
    {
        var after = meta.GameState;
        StatesSeen.Add(after);
        if (state is not (_GameState.Title or _GameState.Paused or _GameState.GameOver))
        {
            PlaySeconds += GameRunWorld.Frame;
        }
        if (state == _GameState.InGame)
        {
            PlaySecondsByLevel[level] = PlaySecondsByLevel.GetValueOrDefault(level) + GameRunWorld.Frame;
        }
        long scoreDelta = meta.m_Score.m_CurrentValue - score;
        if (main.m_GameWords.Count > words)
        {
            Assert.True(main.m_GameWords.Count == words + 1, "two words were accepted in one frame");
            string word = main.m_GameWords[^1];
            WordEvents.Add((word, scoreDelta, multiplier, meta.m_Multiplier.m_CurrentValue, state));
            if (CDictionary.Instance?.DoesWordExist(word) != true)
            {
                WordsUnknownToDictionary.Add(word);
            }
        }
        else if (scoreDelta != 0)
        {
            OtherScoreChanges.Add((scoreDelta, state, after));
        }
        long coinDelta = meta.m_Coins.m_CurrentValue - coins;
        if (coinDelta != 0)
        {
            CoinChanges.Add((coinDelta, state, after));
        }
        if (meta.m_Level.m_CurrentValue != level)
        {
            LevelChanges.Add((level, meta.m_Level.m_CurrentValue, needed));
        }
        foreach (var vowel in main.m_Vowels)
        {
            if (vowel.m_CoinValueLabel is { } label && label.GameObject.ActiveInHierarchy)
            {
                PricesShown.Add(label.m_Settings.m_UnmodifiedText);
            }
        }
    }

    private void WatchPopups(Dictionary<string, bool> wasOn)
    {
        foreach (var item in CFeedback.Instance?.m_Items ?? [])
        {
            bool on = item.m_Object is { ActiveSelf: true };
            if (on && !wasOn.GetValueOrDefault(item.m_Name))
            {
                PopupsShown[item.m_Name] = PopupsShown.GetValueOrDefault(item.m_Name) + 1;
            }
            wasOn[item.m_Name] = on;
        }
    }

    private void Record(GameRunWorld run)
    {
        var meta = GameRunWorld.Meta;
        var main = GameRunWorld.Main;
        FinalState = meta.GameState;
        FinalLevel = meta.m_Level.m_CurrentValue;
        FinalScore = meta.m_Score.m_CurrentValue;
        FinalCoins = meta.m_Coins.m_CurrentValue;
        FinalLevelScoreNeeded = meta.m_LevelScore.m_CurrentValue;
        FinalLevelTimeLeft = main.m_TimerProgressBar!.GetCurrentValue();
        Words = main.m_GameWords.ToList();
        Summary = CAutoPlayer.Summary();
        WordsSubmittedByPlayer = run.World.Scenes.GetAllObjects().Select(go => go.GetComponent<CAutoPlayer>()).Where(p => p != null && !p.IsDestroyed).Sum(p => p!.m_WordsSubmitted);
        ScoreBarText = main.m_ScoreValue!.m_Settings.m_UnmodifiedText;
        CoinsText = main.m_CoinsValue!.m_Settings.m_UnmodifiedText;

        JarAfter = JarAmount();
        GameOverJarText = run.Named("JarValue").GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;

        var review = run.Named("WordReview").GetComponent<CWordReview>()!;
        ReviewWords.AddRange(review.AllWords().Select(w => (w.Word, w.Points)));
        ReviewLevels.AddRange(review.m_Levels);
        ReviewSearchesPending = review.PendingSearches;

        var screen = run.Named("GameOverScreen");
        GameOverScreenShown = screen.ActiveInHierarchy;
        GameOverFinalScoreText = run.Named("FinalScore").GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;
        var table = screen.GetComponent<CScoreTable>()!;
        foreach (var row in table.m_ScrollViewer!.m_Items)
        {
            GameOverRows.Add(ScoreRows.Text(row, CScoreTable.ScoreField));
            GameOverRanks.Add(ScoreRows.Text(row, CScoreTable.RankField));
        }
    }
}
