using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// Achievements in whole games through the real title and game scenes: the fifth game started
/// unlocks "ach_5games" with its banner during play, and the unlock is still there after a
/// restart on the same data folder; unlocks still queued when the game quits or leaves the
/// scene are kept.
/// </summary>
public sealed class AchievementsInPlayTests : IDisposable
{
    private readonly string _folder = GameRunWorld.NewFolder();

    public AchievementsInPlayTests()
    {
        Directory.CreateDirectory(_folder);
        // Four games already played: the next one started is the fifth.
        var prefs = new Preferences(_folder);
        prefs.SetString(CMetaData.GamesPlayedKey, "4");
        prefs.Save();
    }

    public void Dispose() => TestFolders.Delete(_folder);

    private static CGameServices Services => CGameServices.Instance ?? throw new InvalidOperationException("no game services");

    /// <summary>The saved progress digits, read from the data folder as a new run would.</summary>
    private string? SavedProgress(World world)
    {
        var prefs = new Preferences(_folder);
        string key = world.Device.UniqueIdentifier[..CAchievements.KeyLength];
        return prefs.HasKey(key) ? prefs.GetString(key) : null;
    }

    private static string Shown(GameObject banner, string part) =>
        banner.Transform.Find(part)!.GameObject.GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;

    /// <summary>From the title, the play button pressed through the mouse, until the fifth game's banner shows.</summary>
    private static GameObject PlayUntilTheBannerShows(GameRunWorld run)
    {
        run.Load(TitleScene.Name);
        run.Step(10);
        run.Click(run.Named(CAutoPlayer.PlayButtonName));
        Assert.True(run.StepUntil(() => CMain.Instance != null && CGameServices.Instance != null
            && run.World.Scenes.Find(GameServicesSetup.AchievementBannerName) is { ActiveSelf: true }, 900), "no achievement banner came up in the game");
        return run.Named(GameServicesSetup.AchievementBannerName);
    }

    [Fact]
    public void The_fifth_game_unlocks_its_achievement_with_a_banner_and_it_is_still_unlocked_after_a_restart()
    {
        using (var run = new GameRunWorld(_folder, seed: 5))
        {
            var banner = PlayUntilTheBannerShows(run);
            Assert.Equal(GameScene.Name, run.World.Scenes.ActiveScene.Name);
            Assert.Equal("Regular", Shown(banner, "Title"));
            Assert.Equal("Start five games", Shown(banner, "UnlockText"));
            Assert.Equal("10 Points", Shown(banner, "Points"));
            Assert.Equal("ach_5games.png", banner.Transform.Find("Icon")!.GameObject.GetComponent<CSprite>()!.m_Misc.m_Filename);
            Assert.Equal("100000", SavedProgress(run.World));
            // The banner goes after its time, and play goes on under it meanwhile.
            Assert.True(run.StepUntil(() => !banner.ActiveSelf, 200));
            Assert.Empty(run.Errors);
        }
        using (var run = new GameRunWorld(_folder, seed: 6))
        {
            run.Load(TitleScene.Name);
            run.Step(30);
            Assert.True(Services.AchievementCompleted(CMetaData.Ach5Games));
            Assert.Equal(1, Services.HowManyAchievementsUnlocked());
            run.Click(run.Named(TitleServices.AchievementsButtonName));
            run.Step(30);
            var viewer = Services.m_Achievements.m_ScrollViewer!;
            Assert.Equal([true, false, false, false, false, false], viewer.m_Items.Select(r => viewer.GetObjectViaName(r, "tick")!.ActiveSelf));
            Assert.Equal("Completed 1 of 6 ( 6 )", run.Named("Completed").GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText);
            Assert.Empty(run.Errors);
        }
    }

    [Fact]
    public void A_full_screen_advert_hides_the_banner_showing_holds_the_queues_and_the_banner_comes_back_after()
    {
        using var run = new GameRunWorld(_folder, seed: 5);
        var banner = PlayUntilTheBannerShows(run);
        var notice = run.Named(GameServicesSetup.NotificationBannerName);
        var cover = new GameObject("Advert");
        cover.AddComponent<CFullscreenCover>();
        Assert.False(banner.ActiveSelf);
        // Asked for under the advert: two unlocks and a notice, none drawn while it shows.
        CMetaData.Instance!.CheckAppSpecificAchievements("RHYTHMS");
        Services.DisplayNotification(2f, "Hello", "There");
        for (int frame = 0; frame < 300; frame++)
        {
            run.Step();
            Assert.False(banner.ActiveSelf || notice.ActiveSelf, $"a banner draws over the advert (frame {frame})");
        }
        Assert.Equal(2, Services.m_Achievements.m_Buffer.Count);
        Assert.Single(Services.m_Notifications.m_Buffer);

        cover.SetActive(false);
        run.Step();
        Assert.True(banner.ActiveSelf, "the banner did not come back");
        Assert.Equal("Regular", Shown(banner, "Title"));
        // Then the rest, one after another.
        var titles = new List<string> { Shown(banner, "Title") };
        bool[] was = [true, false];
        Assert.True(run.StepUntil(() =>
        {
            bool[] now = [banner.ActiveSelf, notice.ActiveSelf];
            if (now[0] && !was[0])
            {
                titles.Add(Shown(banner, "Title"));
            }
            if (now[1] && !was[1])
            {
                titles.Add(Shown(notice, "Title"));
            }
            was = now;
            return !now[0] && !now[1] && Services.m_Achievements.m_Buffer.Count == 0 && Services.m_Notifications.m_Buffer.Count == 0;
        }, 1200), "shown after the advert: " + string.Join(", ", titles));
        // The second unlock only counts towards its achievement: no banner of its own.
        Assert.Equal("Regular", titles[0]);
        Assert.Equal(["Hello", "Long word"], titles.Skip(1).Order());
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void A_new_best_score_at_game_over_is_told_in_the_notification_banner_and_an_equal_one_later_is_not()
    {
        using var game = new GameInPlay();
        var banner = game.Named(GameServicesSetup.NotificationBannerName);
        GameInPlay.Meta.m_Score.m_CurrentValue = 150;
        GameInPlay.Main.GameOver();
        Assert.True(game.Run.StepUntil(() => banner.ActiveSelf, 30), "no notice at game over");
        Assert.Equal("New best score!", Shown(banner, "Title"));
        Assert.Equal("Your best game yet: 150 points", Shown(banner, "Text"));
        Assert.True(game.Run.StepUntil(() => !banner.ActiveSelf, 300), "the notice stayed");

        Services.m_Notifications.m_Buffer.Clear();
        CLocalScores.Instance!.AddScore(150, true);
        CLocalScores.Instance.AddScore(90, true);
        Assert.Empty(Services.m_Notifications.m_Buffer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unlocks_queued_behind_a_banner_are_kept_when_the_game_quits_or_goes_to_the_title(bool quit)
    {
        using var run = new GameRunWorld(_folder, seed: 5);
        PlayUntilTheBannerShows(run);
        // A long word without vowels: two more unlocks wait behind the banner showing.
        CMetaData.Instance!.CheckAppSpecificAchievements("RHYTHMS");
        run.Step(3);
        Assert.Equal(2, Services.m_Achievements.m_Buffer.Count);
        if (quit)
        {
            run.World.NotifyQuit();
        }
        else
        {
            run.Load(TitleScene.Name);
        }
        Assert.Equal("101100", SavedProgress(run.World));
    }
}
