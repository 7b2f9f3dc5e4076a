using System.Text;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The adverts in the real title and game scenes, headless, through the engine's input: the
/// house banner on the title, the rewarded video on the video button that pays only when
/// watched to its end, the interstitial after game over, and the settings that turn adverts
/// off, refuse consent or leave it pending.
/// </summary>
public sealed class AdvertSceneTests : IDisposable
{
    private readonly string _folder = GameRunWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    /// <summary>
    /// A world whose data folder holds these advert settings (the "adverts" object of settings.json),
    /// saved with a byte-order mark as many editors save it; the file must be read, not set aside.
    /// </summary>
    private GameRunWorld Run(string? adverts = null, int seed = 4)
    {
        if (adverts != null)
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllText(Path.Combine(_folder, AppSettings.FileName), "{ \"adverts\": { " + adverts + " } }", Encoding.UTF8);
        }
        var run = new GameRunWorld(_folder, seed);
        Assert.Null(run.World.Settings.Problem);
        run.World.Device.PinnedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        return run;
    }

    private static int Coins => (int)GameRunWorld.Meta.m_Coins.m_CurrentValue;

    private static void WaitForVideo(GameRunWorld run) =>
        Assert.True(run.StepUntil(() => CAdMediationServer.Instance?.IsVideoLoaded() == true, 600), "no rewarded video loaded");

    /// <summary>Plays on, touching nothing, until the level timer runs out.</summary>
    /// <summary>The interface camera, which draws the full-screen adverts, is the last camera that draws.</summary>
    private static void NothingDrawsOverTheInterface()
    {
        var reference = WordGame.Game.Instance!.ReferenceCamera!;
        Assert.All(Camera.AllCameras, c => Assert.True(c == reference || c.Depth <= reference.Depth, $"{c.GameObject.Name} draws over the advert"));
    }

    private static void WaitForGameOver(GameRunWorld run) =>
        Assert.True(run.StepUntil(() => GameRunWorld.Meta.GameState == _GameState.GameOver, 150 * 30), "the game did not end");

    [Fact]
    public void The_title_shows_a_house_banner_at_the_top_once_consent_settles_clear_of_the_coin_jar()
    {
        using var run = Run();
        run.Load(TitleScene.Name);
        Assert.True(run.StepUntil(() => run.Named(AdvertScene.BannerName).ActiveInHierarchy, 150), "no banner on the title");
        run.Step(5);
        var strip = run.Named(AdvertScene.BannerName).Transform.Find("Strip")!.GameObject.GetComponent<MeshRenderer>()!.Bounds;
        var jar = run.Named("CoinJar").GetComponentInChildren<MeshRenderer>()!.Bounds;
        Assert.True(strip.Min.Y >= jar.Max.Y - 0.5f, $"the banner ({strip.Min.Y}..{strip.Max.Y}) covers the coin jar (top {jar.Max.Y})");
        Assert.InRange(strip.Max.Y, SceneKit.HalfHeight - 5f, SceneKit.HalfHeight);
        var request = Assert.Single(run.Adverts.Requests, r => r.Kind == AdvertKind.Banner);
        Assert.Equal("0", request.Extras["npa"]);
        Assert.Equal("0", run.World.Prefs.GetString(WordGame.Game.NpaKey));
        // The play button still starts a game.
        run.Click(run.Named(CAutoPlayer.PlayButtonName));
        run.Step(5);
        Assert.NotNull(CMain.Instance);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_button_shows_a_rewarded_video_that_pays_coins_only_when_watched_to_the_end(bool watchToTheEnd)
    {
        using var run = Run();
        run.Load(GameScene.Name);
        run.WaitForPlay();
        WaitForVideo(run);
        int coins = Coins;
        var timer = GameRunWorld.Main.m_TimerProgressBar!;
        var video = run.Named("VideoButton");
        Assert.True(video.ActiveInHierarchy);

        run.Click(video);
        run.Step(3);
        Assert.True(run.Named(AdvertScene.PanelName).ActiveInHierarchy, "the rewarded video did not come up");
        Assert.True(WordGame.Game.ClocksHeld);
        float held = timer.GetCurrentValue();
        // Nothing beneath it takes a click: a tile stays where it was.
        var tile = GameInPlay.FreeTiles()[0];
        run.Click(tile.GameObject);
        Assert.Empty(GameRunWorld.Letters.m_SelectedLetters);
        run.Step(watchToTheEnd ? 150 : 40);
        Assert.Equal(held, timer.GetCurrentValue());

        run.CloseAdvert();
        run.Step(5);
        Assert.False(run.Named(AdvertScene.PanelName).ActiveInHierarchy);
        Assert.False(WordGame.Game.ClocksHeld);
        Assert.Equal(watchToTheEnd ? coins + GameLevels.VideoRewards()[0] : coins, Coins);
        Assert.Equal(watchToTheEnd ? 1 : 0, GameRunWorld.Main.m_WatchVideoCounter);
        Assert.True(video.ActiveInHierarchy);
        // Play goes on: the level timer runs again.
        run.Step(30);
        Assert.True(timer.GetCurrentValue() < held);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void After_game_over_an_interstitial_covers_the_screen_is_counted_and_closing_it_gives_the_screen_back()
    {
        using var run = Run();
        run.Load(GameScene.Name);
        run.WaitForPlay();
        WaitForGameOver(run);
        Assert.True(run.StepUntil(() => run.Adverts.Showing != null, 300), "no advert after game over");
        Assert.Equal(AdvertKind.Interstitial, run.Adverts.Showing!.Kind);
        Assert.Equal("1", run.World.Prefs.GetString(CAdMediationServer.FullscreenCounterKey));
        Assert.True(run.Named("GameOverScreen").ActiveInHierarchy);

        // The game-over screen's home button is beneath the advert: its click goes nowhere.
        run.Step(30);
        run.Click(run.Named("HomeButtonEnd"));
        run.Step(10);
        Assert.NotNull(CMain.Instance);
        // The best scores' own camera draws after the interface: it stays off while the advert is up.
        var list = run.Named("GameOverScreen").GetComponent<CScoreTable>()!.m_ScrollViewer!;
        Assert.True(run.Named("ScoreList").ActiveInHierarchy);
        Assert.NotNull(list.m_InternalCamera);
        NothingDrawsOverTheInterface();

        run.CloseAdvert();
        run.Step(15);
        Assert.Contains(list.m_InternalCamera, Camera.AllCameras);
        run.Click(run.Named("HomeButtonEnd"));
        run.Step(20);
        Assert.NotNull(run.World.Scenes.Find(CAutoPlayer.PlayButtonName));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_new_best_score_told_at_game_over_waits_beneath_the_interstitial_and_shows_once_it_closes()
    {
        using var run = Run();
        run.Load(GameScene.Name);
        run.WaitForPlay();
        var banner = run.Named(GameServicesSetup.NotificationBannerName);
        // A fresh data folder: any score is a new best.
        GameRunWorld.Meta.m_Score.m_CurrentValue = 150;
        WaitForGameOver(run);
        // The notice starts sliding in; the advert comes up over it.
        Assert.True(run.StepUntil(() => banner.ActiveInHierarchy, 30), "no notice at game over");
        Assert.Null(run.Adverts.Showing);
        Assert.True(run.StepUntil(() => run.Adverts.Showing != null, 300), "no advert after game over");
        for (int frame = 0; run.Adverts.Showing is not { CanClose: true }; frame++)
        {
            Assert.True(frame < 600, "the advert never offered its close button");
            Assert.False(banner.ActiveInHierarchy, $"the notice draws over the advert (frame {frame})");
            run.Step();
        }
        Assert.Single(CGameServices.Instance!.m_Notifications.m_Buffer);

        run.CloseAdvert();
        Assert.True(run.StepUntil(() => banner.ActiveInHierarchy, 30), "the notice did not come after the advert");
        Assert.Equal("New best score!", banner.Transform.Find("Title")!.GameObject.GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText);
        // It has its whole time: in, shown, out.
        run.Step(60);
        Assert.True(banner.ActiveInHierarchy);
        Assert.True(run.StepUntil(() => !banner.ActiveInHierarchy, 300), "the notice stayed");
        Assert.Empty(CGameServices.Instance.m_Notifications.m_Buffer);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void With_adverts_off_there_are_no_advert_objects_no_requests_and_no_video_button()
    {
        using var run = Run("\"enabled\": false");
        run.Load(TitleScene.Name);
        run.Step(150);
        Assert.Null(run.World.Scenes.Find(AdvertScene.MediationName));
        Assert.Null(run.World.Scenes.Find(AdvertScene.BannerName));
        run.Load(GameScene.Name);
        run.WaitForPlay();
        Assert.False(run.Named("VideoButton").ActiveInHierarchy);
        Assert.Null(GameRunWorld.Main.m_VideoButton);
        Assert.Empty(run.Adverts.Requests);
        Assert.False(run.Adverts.IsInitialised);
    }

    [Fact]
    public void With_consent_refused_the_house_adverts_of_the_game_stand_in_for_network_ones()
    {
        using var run = Run("\"consent\": \"refused\"");
        run.Load(TitleScene.Name);
        Assert.True(run.StepUntil(() => run.Named("NoConsentBanner").ActiveInHierarchy, 300), "no house banner without consent");
        Assert.False(run.Named(AdvertScene.BannerName).ActiveInHierarchy);
        Assert.Equal("1", run.World.Prefs.GetString(WordGame.Game.NpaKey));

        run.Load(GameScene.Name);
        run.WaitForPlay();
        WaitForGameOver(run);
        var house = run.Named("NoConsentFullscreen");
        Assert.True(run.StepUntil(() => house.ActiveInHierarchy, 300), "no house advert after game over");
        Assert.DoesNotContain(run.Adverts.Requests, r => r.Kind is AdvertKind.Banner or AdvertKind.Interstitial or AdvertKind.AppOpen);
        Assert.All(run.Adverts.Requests, r => Assert.Equal("1", r.Extras["npa"]));
        run.Step(60);
        NothingDrawsOverTheInterface();

        // Its close button hides it after the moment every new button waits.
        run.Click(run.Named("NoConsentFullscreenClose"));
        run.Step(5);
        Assert.False(house.ActiveInHierarchy);
        Assert.Contains(run.Named("GameOverScreen").GetComponent<CScoreTable>()!.m_ScrollViewer!.m_InternalCamera, Camera.AllCameras);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void With_consent_pending_nothing_is_requested_and_no_banner_shows()
    {
        using var run = Run("\"consent\": \"pending\"");
        run.Load(TitleScene.Name);
        run.Step(200);
        Assert.Empty(run.Adverts.Requests);
        Assert.False(run.World.Scenes.Find(AdvertScene.MediationName)!.ActiveSelf);
        Assert.False(run.Named(AdvertScene.BannerName).ActiveInHierarchy);
        Assert.False(run.World.Prefs.HasKey(WordGame.Game.NpaKey));
    }

    [Fact]
    public void The_start_up_advert_shows_once_a_run_when_the_switch_string_allows_it()
    {
        using var run = Run("\"typesDisabled\": \"Android\"");
        run.Load(TitleScene.Name);
        Assert.True(run.StepUntil(() => run.Adverts.Showing != null, 200), "no start-up advert");
        Assert.Equal(AdvertKind.AppOpen, run.Adverts.Showing!.Kind);
        // The title's keys are the advert's while it shows: Enter does not start a game behind it.
        run.PressKey(KeyCode.Return);
        run.Step(5);
        Assert.Null(CMain.Instance);
        run.CloseAdvert();

        run.Load(GameScene.Name);
        run.WaitForPlay();
        run.Step(120);
        Assert.Single(run.Adverts.Requests, r => r.Kind == AdvertKind.AppOpen);
        Assert.Null(run.Adverts.Showing);
    }
}
