using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    public const string CoinJarFeedback = "coinjar";

    public CGameStats Stats { get; private set; } = null!;
    public CCoinJar CoinJar { get; private set; } = null!;

    /// <summary>
    /// What outlives a game: the stats, counted through the game and saved when it ends (time up
    /// or left for the title), and the coin jar, fed by every accepted word, with its pay-out
    /// pop-up and its chip on the game-over screen.
    /// </summary>
    private void BuildSavedData()
    {
        // Each on its own object: a message reaches every component of its target that has the operation.
        var group = SceneKit.Group("SavedData", _screen).Transform;
        Stats = SceneKit.Group("Stats", group).AddComponent<CGameStats>();
        Stats.m_Storage = _setup.Stats;
        Stats.m_GroupId = GameStorage.TotalsGroupId;
        Main.m_OneEnableMessages.Add(Send(Stats, nameof(CGameStats.GameStarted), "game"));
        Main.m_OnMultiplierChangeMessages.Add(Send(Stats, nameof(CGameStats.WordAccepted), "word"));
        Main.m_TimerProgressBar!.m_OnFinishMessages.Add(Send(Stats, nameof(CGameStats.GameEnded), "over"));
        Main.m_OnQuitMessages.Add(Send(Stats, nameof(CGameStats.GameEnded), "quit"));

        CoinJar = SceneKit.Group("CoinJarFeed", group).AddComponent<CCoinJar>();
        CoinJar.m_Bank = _setup.Bank;
        CoinJar.m_CoinsValue = Main.m_CoinsValue;
        CoinJar.m_CoinTimer = Main.m_CoinTimer;
        Main.m_OnMultiplierChangeMessages.Add(Send(CoinJar, nameof(CCoinJar.WordAccepted), "word"));
        Popup(Feedback.Transform, CoinJarFeedback, CLocalization.Format(_setup.Texts.Get("popup.coinjar"), (long)GameStorage.JarTrigger), AudioItems.Coins, 1.4f);
        CoinJar.m_OnPayoutMessages.Add(Send(Feedback, nameof(CFeedback.Show), CoinJarFeedback));

        // The chip sits inside the game-over panel, beside the Review button under the lists.
        var gameOver = _screen.Children.First(c => c.GameObject.Name == "GameOverScreen");
        var jar = CoinJarView.Build(gameOver, _setup, new Vector2(CoinJarX, GameOverMiddleRowY), -63f);
        jar.Transform.LocalScale = new Vector3(CoinJarScale, CoinJarScale, 1f);
    }
}
