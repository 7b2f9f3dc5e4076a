using Engine;
using static WordGame.CMetaData;

namespace WordGame;

/// <summary>
/// The player's totals across games, kept in a group of the stats storage: games played, words
/// found, the longest word, the best word by points, the time played and the scores' sum. The game in progress
/// is counted here (its words as they are accepted, its time in fixed steps while it is played)
/// and added to the totals, which are saved, when it ends.
/// </summary>
public sealed partial class CGameStats : Component
{
    public const string ValueAttribute = "value";
    public const string PointsAttribute = "points";
    public const string SecondsAttribute = "seconds";

    public CXMLStorage? m_Storage;

    /// <summary>The storage group holding the totals.</summary>
    public int m_GroupId;

    /// <summary>A game has begun and has not been added to the totals yet.</summary>
    public bool m_GameRunning;

    public int m_WordsThisGame;
    public string m_LongestThisGame = "";
    public string m_BestThisGame = "";
    public int m_BestPointsThisGame;
    public double m_SecondsThisGame;

    /// <summary>Run after a finished game has been added to the totals.</summary>
    public List<MessageData> m_OnSavedMessages = new();

    /// <summary>The totals the storage holds now (zeros without a storage).</summary>
    public CTotals Totals() => m_Storage != null && m_Storage.IsDataLoaded ? CTotals.Read(m_Storage, m_GroupId) : new CTotals();

    /// <summary>Message target: a game begins; its counts start from nothing.</summary>
    public void GameStarted(string arguments)
    {
        _ = arguments;
        m_GameRunning = true;
        m_WordsThisGame = 0;
        m_LongestThisGame = "";
        m_BestThisGame = "";
        m_BestPointsThisGame = 0;
        m_SecondsThisGame = 0;
    }

    /// <summary>
    /// Message target, sent after each accepted word: the word just accepted counts, with the
    /// points it scored (its letter values and the whole seconds left on the bonus timer).
    /// </summary>
    public void WordAccepted(string arguments)
    {
        _ = arguments;
        var main = CMain.Instance;
        if (!m_GameRunning || main == null || main.m_GameWords.Count == 0)
        {
            return;
        }
        string word = main.m_GameWords[^1];
        int bonus = main.m_BonusTimerProgressBar != null ? (int)main.m_BonusTimerProgressBar.GetCurrentValue() : 0;
        int points = (CDictionary.Instance?.WordScore(word) ?? 0) + bonus;
        m_WordsThisGame++;
        if (word.Length > m_LongestThisGame.Length)
        {
            m_LongestThisGame = word;
        }
        if (points > m_BestPointsThisGame)
        {
            m_BestThisGame = word;
            m_BestPointsThisGame = points;
        }
    }

    /// <summary>Message target: the game is over (or left); once per game its counts join the totals, which are saved.</summary>
    public void GameEnded(string arguments)
    {
        _ = arguments;
        if (!m_GameRunning)
        {
            return;
        }
        m_GameRunning = false;
        var storage = m_Storage;
        if (storage == null || !storage.IsDataLoaded)
        {
            EngineLog.Warning("[ CGameStats: the stats storage is not ready; this game is not counted ]", this);
            return;
        }
        var totals = CTotals.Read(storage, m_GroupId);
        totals.Add(m_WordsThisGame, m_LongestThisGame, m_BestThisGame, m_BestPointsThisGame, m_SecondsThisGame, CMetaData.Instance?.m_Score.m_CurrentValue);
        totals.Write(storage, m_GroupId);
        storage.SaveLoadData(m_GroupId);
        Util.ProcessMessages(m_OnSavedMessages, this);
    }

    protected override void OnFixedStep()
    {
        if (m_GameRunning && IsPlaying())
        {
            m_SecondsThisGame += World.Time.DeltaTime;
        }
    }

    /// <summary>Play time runs from the deal to game over, but not while paused or in the background.</summary>
    private static bool IsPlaying()
    {
        var meta = CMetaData.Instance;
        if (meta == null || Game.Instance?.IsGamePaused == true)
        {
            return false;
        }
        return meta.GameState is not (_GameState.Title or _GameState.GameOver or _GameState.Paused);
    }
}
