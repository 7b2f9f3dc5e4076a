using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    public CDailyGame? Daily { get; private set; }

    /// <summary>
    /// The daily game's wiring: the day seeds the first level's set-up, the end of time records the
    /// day's result (not in the best-score table nor on the leaderboards, which hold the normal
    /// games), and the game-over text speaks of the daily game.
    /// </summary>
    private void BuildDaily()
    {
        if (!_daily)
        {
            return;
        }
        Daily = SceneKit.Group("DailyGame", _screen).AddComponent<CDailyGame>();
        Daily.m_NewBestText = "@daily.gameover.newbest";
        Daily.m_NotBestText = "@daily.gameover.best";
        Daily.m_NoScoreText = "@daily.gameover.noscore";
        Main.m_OnLevelSetUpMessages.Add(Send(Daily, nameof(CDailyGame.LevelSetUp)));
        Main.m_AddToScoreTable = false;

        var timerEnd = Main.m_TimerProgressBar!.m_OnFinishMessages;
        timerEnd.RemoveAll(m => m.m_Script == Leaderboards);
        timerEnd.Add(Send(Daily, nameof(CDailyGame.GameEnded), "over"));

        var gameOver = _screen.Children.First(c => c.GameObject.Name == "GameOverScreen").GameObject;
        var text = gameOver.GetComponent<CGameOver>()!;
        // The daily text replaces the best-score table's top-spot text.
        text.Enabled = false;
        Daily.m_Description = text.m_Description;
        gameOver.GetComponent<CScoreTable>()!.m_MarkFinalScore = false;
    }
}
