using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    /// <summary>Seconds after the game-over screen shows before the advert between games.</summary>
    public const float GameOverAdvertDelay = 0.8f;

    private CAdMediationServer? _adverts;

    /// <summary>The game's adverts: no banner during play, the rewarded video paying coins, an interstitial after game over.</summary>
    private CAdMediationServer? BuildAdverts()
    {
        _adverts = AdvertScene.Build(_screen, _setup, new AdvertScene.Options
        {
            Banners = false,
            ClickLists = { Clicks, VowelClicks },
            OnRewardWatched = { Send(Main, nameof(CMain.RewardWatchedVideo)), LogEvent(VideoWatchedEvent) },
        });
        return _adverts;
    }

    /// <summary>A moment after the game-over screen shows, the advert between games (counted in "fullscreenCounter").</summary>
    private void AdvertAfterGameOver(GameObject gameOverScreen)
    {
        if (_adverts == null)
        {
            return;
        }
        var advert = Timed("AdvertAfterGameOver", gameOverScreen.Transform, GameOverAdvertDelay);
        advert.m_Messages.Add(Send(_adverts, nameof(CAdMediationServer.CheckAndShowFullscreen)));
    }
}
