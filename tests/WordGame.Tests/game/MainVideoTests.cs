/*
 * Checks how watched videos turn into coins and when the button offering them is visible.
 * RewardWatchedVideo pays the next entry of m_VideoToCoins, with m_WatchVideoCounter as the
 * position in that list, and the button shows during play while an entry is left. Tests call it
 * directly or tap the button, which goes through the fixture's Adverts.
 */
using WordGame;
using static WordGame.Tests.Game.MainScoringTests;

namespace WordGame.Tests.Game;

/// <summary>Rewarded videos: the coins per video, the video button, and the end of the rewards.</summary>
public sealed class MainVideoTests
{
    /// <summary>
    /// The columns are the entries, the coins after each call and the button after each call, with
    /// one call more than there are entries. From 20 coins, the first row goes to 40, then 70, and
    /// stays at 70.
    /// </summary>
    public static TheoryData<int[], long[], bool[]> Rewards => new()
    {
        // Each watched video pays its entry; after the last one the button stays hidden and nothing more is paid.
        { [20, 30], [40, 70, 70], [true, false, false] },
        { [15], [35, 35], [false, false] },
        { [], [20], [false] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void Each_watched_video_pays_its_entry_until_the_list_is_used_up(int[] rewards, long[] coins, bool[] button)
    {
        using var game = NewGame(g =>
        {
            g.Main.m_VideoToCoins.Clear();
            g.Main.m_VideoToCoins.AddRange(rewards);
        });
        // With an empty list the button is hidden from the start.
        Assert.Equal(rewards.Length > 0, game.VideoButton.GameObject.ActiveSelf);

        for (int i = 0; i < coins.Length; i++)
        {
            game.Main.RewardWatchedVideo();
            Assert.Equal(coins[i], game.Coins);
            Assert.Equal(button[i], game.VideoButton.GameObject.ActiveSelf);
        }
        // The surplus call must not move the counter past the end of the list.
        Assert.Equal(rewards.Length, game.Main.m_WatchVideoCounter);
        Assert.Equal(coins[^1].ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game.CoinsText));
        Assert.Equal(coins[^1], game.CoinGauge.m_CurrentValue);
        for (int i = 0; i < rewards.Length; i++)
        {
            Assert.Contains("[ RewardWatchedVideo: 0 ] ( " + rewards[i] + " )", game.Log);
        }
    }

    [Fact]
    public void The_video_button_asks_the_mediation_for_a_video_whose_reward_comes_back_to_the_game()
    {
        using var game = NewGame();

        game.Tap(game.VideoButton);

        Assert.Equal(1, game.Adverts.Requests);
        Assert.Equal(40, game.Coins);

        // A video that is not watched to its reward still counts as a request, but pays nothing
        // and uses up no entry, so the button stays.
        game.Adverts.m_Watched = false;
        game.Tap(game.VideoButton);
        Assert.Equal(2, game.Adverts.Requests);
        Assert.Equal(40, game.Coins);
        Assert.True(game.VideoButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Once_the_rewards_are_used_up_the_button_stays_hidden_through_pauses()
    {
        using var game = NewGame();
        game.Main.RewardWatchedVideo();
        game.Main.RewardWatchedVideo();

        // Resuming normally shows the button again, which must not happen once the list is used
        // up.
        game.Main.Pause("0");
        game.Main.Pause("1");

        Assert.False(game.VideoButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_video_button_shows_only_during_play()
    {
        using var game = NewGame();
        Assert.True(game.VideoButton.GameObject.ActiveSelf);

        game.Main.Pause("0");
        Assert.False(game.VideoButton.GameObject.ActiveSelf);
        game.Main.Pause("1");
        Assert.True(game.VideoButton.GameObject.ActiveSelf);

        game.Main.GameOver();
        Assert.False(game.VideoButton.GameObject.ActiveSelf);
    }
}
