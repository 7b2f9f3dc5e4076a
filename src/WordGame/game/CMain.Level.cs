using Engine;
using static WordGame.CMetaData;

namespace WordGame;

public sealed partial class CMain
{
    public const string LevelCompleteFeedback = "levelcomplete";
    public const string NextLevelFeedback = "nextlevel";

    /// <summary>What the current (or last) level end has paid.</summary>
    public CLevelEndPayout m_LevelEndPayout = new();

    /// <summary>Message target (after the deal and its countdown): play starts.</summary>
    public void StartGame()
    {
        RestartLevel();
        EnableTimers();
        SetState(_GameState.Paused);
        EnableClickAndTimers(true);
    }

    /// <summary>
    /// Message target: "0" pauses play, "1" resumes it; anything else is ignored. Only play can
    /// be paused and only a pause resumed: pausing the level end or the deal would leave their
    /// steps half done, and resuming from them would start play early.
    /// </summary>
    public void Pause(string arguments)
    {
        switch (arguments)
        {
            case "0" when State == _GameState.InGame:
                EnableClickAndTimers(false);
                break;
            case "1" when State == _GameState.Paused:
                EnableClickAndTimers(true);
                break;
        }
    }

    /// <summary>
    /// Message target: a dialog that kept taps off the board has closed. The board takes taps
    /// again only while play is on, the purchase buttons only while no word is being built.
    /// </summary>
    public void RestoreBoardClicks()
    {
        if (State != _GameState.InGame)
        {
            return;
        }
        m_ClickList?.Enable("1");
        if (string.IsNullOrEmpty(CLetterManager.Instance?.m_CurrentString))
        {
            m_VowelClickList?.Enable("1");
        }
    }

    /// <summary>A tile fly-in has finished: from the fourteenth of the game on, both timers may count.</summary>
    public void CheckAndStartTimer()
    {
        m_AnimOnFinishCounter++;
        if (m_AnimOnFinishCounter > CLetterManager.LetterCount - 1)
        {
            m_TimerProgressBar?.StartTimer();
            m_BonusTimerProgressBar?.StartTimer();
        }
    }

    /// <summary>Switches clicking and the timers on (play) or off (paused); a finished game is left alone.</summary>
    public void EnableClickAndTimers(bool value)
    {
        if (State == _GameState.GameOver)
        {
            return;
        }
        if (value)
        {
            m_ClickList?.Enable("1");
            m_VowelClickList?.Enable("1");
            CLetterComp.Show(m_EnableClickList);
            SetState(_GameState.InGame);
            if (Game.Instance != null)
            {
                Game.Instance.IsGamePaused = false;
            }
            ShowVideoButton();
            PauseTimers(false);
        }
        else
        {
            PauseTimers(true);
            m_ClickList?.Enable("0");
            m_VowelClickList?.Enable("0");
            CLetterComp.Hide(m_EnableClickList);
            CLetterComp.Hide(m_VideoButton);
            SetState(_GameState.Paused);
        }
    }

    /// <summary>The level target was reached: play stops and the unused vowels pay their coins.</summary>
    public void LevelComplete()
    {
        m_LevelEndPayout.Begin(CMetaData.Instance?.m_Level.m_CurrentValue ?? 0, m_Vowels.Count(v => !v.m_Selected));
        CFeedback.Instance?.Show(LevelCompleteFeedback);
        EnableClickAndTimers(false);
        SetState(_GameState.LevelComplete);
        CheckAddBonusVowelCoins();
    }

    /// <summary>Both timers from the current level record; the set-up of the level follows.</summary>
    public void RestartLevel()
    {
        var record = CurrentLevelData();
        var timer = m_TimerProgressBar;
        if (timer != null)
        {
            timer.SetValues(0f, record.m_Time, record.m_Time);
            timer.SetTime(record.m_Time, true);
            timer.Reset("");
            timer.Restart();
        }
        m_BonusTimerProgressBar?.Restart();
        EnableClickAndTimers(true);
        SetState(_GameState.PreInGame);
    }

    /// <summary>Once per game: score, target, coins and gauges from their starting values.</summary>
    public void ResetUI()
    {
        var meta = CMetaData.Instance;
        if (meta == null)
        {
            return;
        }
        int firstNeed = LevelData(0).m_ScoreNeeded;
        SetText(m_ScoreValue, Score5(0));
        SetText(m_LevelValue, Number(firstNeed));
        meta.m_LevelScore.Set(firstNeed);
        SetText(m_WordScoreValue, Score3(0));

        var coins = meta.m_Coins;
        SetText(m_CoinsValue, Number(coins.m_InitialValue));
        coins.Set(coins.m_InitialValue);

        int need = LevelData(meta.m_Level.m_CurrentValue).m_ScoreNeeded;
        m_LevelScoreNeeded?.SetMinMaxValue(0f, need);
        m_LevelScoreNeeded?.SetValue(need, true);
        m_CoinTimer?.SetMinMaxValue(0f, coins.m_MaxValue);
        m_CoinTimer?.SetValue(coins.m_InitialValue, true);

        m_AnimOnFinishCounter = 0;
        m_CurrentWordScore = 0;
        m_GameWords.Clear();
    }

    /// <summary>
    /// Searches the level's words; on success the builder's message list has the letter
    /// manager build the pool and the deal begins.
    /// </summary>
    public void BuildWordList()
    {
        if (BuildWordLevelWordLists())
        {
            return;
        }
        Util.Log(this, "[ Error Building Word Lists ]", GameObject, Logging._LogType.General);
        // The dictionary keeps the previous search's pool; the level is dealt from it (or from
        // the level's own letters) rather than left without tiles.
        CLetterManager.Instance?.BuildLetterList();
    }

    /// <summary>The level's search string and word search.</summary>
    public bool BuildWordLevelWordLists()
    {
        var meta = CMetaData.Instance;
        if (m_DictionaryHelper == null || meta == null)
        {
            return false;
        }
        return m_DictionaryHelper.BuildRandomSearchString(meta.m_Level.m_CurrentValue, meta.m_Level.m_MaxValue);
    }

    // PreInGame: one fixed step sets the whole level up, once the word list is ready.
    private void SetUpLevel(CMetaData meta)
    {
        if (CDictionary.Instance is { IsLoading: true })
        {
            return;
        }
        CLetterManager.Instance?.ResetAllLetters();
        Util.ProcessMessages(m_OnLevelSetUpMessages);
        BuildWordList();
        if (meta.m_Level.m_CurrentValue == 0)
        {
            ShowAllVowels();
            ResetVowelPrices();
        }
        AddVowelsToClickList();
        m_VowelClickList?.Enable("1");
        // The clocks show their full time through the deal and the countdown; play starts them.
        PauseTimers(true);
        meta.GameState = _GameState.Countdown;
        meta.m_GameTimer.Reset();
        meta.m_GameTimer.Pause(false);
    }

    // AddBonuses: after the delay the seconds left on the word-bonus timer are paid, multiplied.
    private void StepAddBonuses(CMetaData meta, float step)
    {
        m_LevelCompleteTimer -= step;
        if (m_LevelCompleteTimer > 0f)
        {
            return;
        }
        int bonus = BonusSeconds();
        AddBonusScoreOverlay(bonus);
        long before = meta.m_Score.m_CurrentValue;
        meta.m_Score.Add((long)(meta.m_Multiplier.m_CurrentValue * bonus));
        SetText(m_ScoreValue, Score5(meta.m_Score.m_CurrentValue));
        var payout = m_LevelEndPayout;
        payout.m_BonusPaid = true;
        payout.m_BonusSeconds = bonus;
        payout.m_Multiplier = meta.m_Multiplier.m_CurrentValue;
        payout.m_BonusPoints = meta.m_Score.m_CurrentValue - before;
        m_BonusTimerProgressBar?.Restart();
        m_LevelCompleteTimer = 0f;
        m_LetterRemoveId = 0;
        meta.GameState = _GameState.RemoveLetters;
    }

    // RemoveLetters: one tile every 0.15 s, each paying its letter value (the fourteenth is not paid).
    private void StepRemoveLetters(CMetaData meta, float step)
    {
        m_LevelCompleteTimer -= step;
        if (m_LevelCompleteTimer > 0f)
        {
            return;
        }
        var letters = CLetterManager.Instance;
        var record = letters?.GetLetter(m_LetterRemoveId);
        int value = record?.m_UsedLetter != null ? CDictionary.Instance?.LetterScore(record.m_UsedLetter.m_Letter) ?? 0 : 0;
        letters?.RemoveLetter(m_LetterRemoveId);
        m_LevelCompleteTimer = RemoveLetterInterval;
        m_LetterRemoveId++;
        if (m_LetterRemoveId >= CLetterManager.LetterCount)
        {
            m_LevelCompleteTimer = NextLevelDelay;
            CFeedback.Instance?.Show(NextLevelFeedback);
            meta.GameState = _GameState.IncrementLevelAndReset;
        }
        else if (value > 0)
        {
            long before = meta.m_Score.m_CurrentValue;
            meta.m_Score.Add(value);
            SetText(m_ScoreValue, Score5(meta.m_Score.m_CurrentValue));
            AddBonusScoreOverlay(value);
            m_LevelEndPayout.m_TilesRemoved++;
            m_LevelEndPayout.m_TilePoints += meta.m_Score.m_CurrentValue - before;
        }
    }

    // IncrementLevelAndReset: the next level's target, then the timers wait paused for its deal.
    private void StepIncrementLevel(CMetaData meta, float step)
    {
        m_LevelCompleteTimer -= step;
        if (m_LevelCompleteTimer > 0f)
        {
            return;
        }
        meta.m_Level.Increment();
        int need = LevelData(meta.m_Level.m_CurrentValue).m_ScoreNeeded;
        m_LevelScoreNeeded?.SetMinMaxValue(0f, need);
        m_LevelScoreNeeded?.SetValue(need, true);
        meta.m_LevelScore.Set(need);
        SetText(m_LevelValue, Number(need));
        RestartLevel();
        PauseTimers(true);
    }
}
