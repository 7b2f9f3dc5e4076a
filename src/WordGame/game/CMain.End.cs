using Engine;
using static WordGame.CMetaData;

namespace WordGame;

public sealed partial class CMain
{
    public const string GameOverFeedback = "gameover";

    /// <summary>The video button shows while rewarded videos are left in this game and play is on.</summary>
    public void ShowVideoButton()
    {
        if (m_VideoButton == null)
        {
            return;
        }
        m_VideoButton.SetActive(m_WatchVideoCounter < m_VideoToCoins.Count && State == _GameState.InGame);
    }

    /// <summary>Message target: a rewarded video was watched; it pays the coins of its place in the list.</summary>
    public void RewardWatchedVideo()
    {
        var meta = CMetaData.Instance;
        if (meta == null)
        {
            return;
        }
        if (m_WatchVideoCounter >= m_VideoToCoins.Count)
        {
            // Every reward of this game has been paid; a late report pays nothing more.
            CLetterComp.Hide(m_VideoButton);
            return;
        }
        int amount = m_VideoToCoins[m_WatchVideoCounter];
        Util.Log(this, "[ RewardWatchedVideo: 0 ] ( " + Number(amount) + " )", GameObject, Logging._LogType.General);
        meta.m_Coins.Add(amount);
        ShowCoins(meta);
        m_WatchVideoCounter++;
        if (m_WatchVideoCounter >= m_VideoToCoins.Count)
        {
            m_WatchVideoCounter = m_VideoToCoins.Count;
            CLetterComp.Hide(m_VideoButton);
        }
    }

    /// <summary>Message target of the level timer's finish list: the game ends and the score goes in the table.</summary>
    public void GameOver()
    {
        var meta = CMetaData.Instance;
        if (meta == null)
        {
            return;
        }
        meta.m_GameTimer.Pause(true);
        meta.GameState = _GameState.GameOver;
        CFeedback.Instance?.Show(GameOverFeedback);
        CLetterComp.Hide(m_VideoButton);
        CLocalScores.Instance?.AddScore(meta.m_Score.m_CurrentValue, true);
        ClearWord();
        FadeOffInputButtons();
        PauseTimers(true);
        meta.CheckGameTimeAchievements();
    }

    /// <summary>Message target: the player leaves the game.</summary>
    public void QuitGame()
    {
        // Leaving stops clicks and clocks from any state, not only from play.
        EnableClickAndTimers(false);
        SetState(_GameState.GameOver);
        CLetterManager.Instance?.HideAllLetters();
        Util.ProcessMessages(m_OnQuitMessages);
        ClearWord();
        FadeOffInputButtons();
    }
}
