/*
 * Follows the provider's rewarded video through load, show, close and payout, and through the two
 * ways it fails. Tests script the SDK, wait for a loaded video, ask the server to show it, and
 * compare the messages sent with those expected. Failed loads are retried after a growing wait and
 * a load clears their count, whereas failed shows are limited and turn the kind off for the run.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>The provider's rewarded video: it pays only when watched to its end, failed loads back off, failed shows give up.</summary>
public sealed class AdmobRewardedTests
{
    /// <summary>
    /// Fails the test itself after 400 steps, so a video that never loads is reported here and not
    /// as a puzzling later assert.
    /// </summary>
    private static void WaitForVideo(AdvertTestWorld w) =>
        Assert.True(w.StepUntil(() => w.Provider.IsVideoLoaded(), 400), "no rewarded video loaded");

    /// <summary>
    /// The cases sit on both sides of the five-second mark: 4.9 s sends no "watched", 5.1 s does,
    /// and the message follows "closed".
    /// </summary>
    [Theory]
    [InlineData(1.5f, new[] { "loaded", "closed" })]
    [InlineData(4.9f, new[] { "loaded", "closed" })]
    [InlineData(5.1f, new[] { "loaded", "closed", "watched" })]
    [InlineData(9f, new[] { "loaded", "closed", "watched" })]
    public void A_rewarded_video_pays_only_when_it_was_watched_to_the_end(float watchedSeconds, string[] expected)
    {
        using var w = new AdvertTestWorld();
        w.Start();
        WaitForVideo(w);
        w.Server.ShowRewardedVideo();
        w.Step();
        Assert.True(w.Sdk.Showing is { IsRewarded: true });
        w.StepSeconds(watchedSeconds);
        // Compares with the SDK's own reward time, so the messages below are checked against what
        // the SDK says was earned.
        Assert.Equal(watchedSeconds >= w.Sdk.RewardSeconds, w.Sdk.Showing!.RewardEarned);
        Assert.True(w.Sdk.Close());
        // Nothing is sent before the provider's next step after the close.
        Assert.Equal(["loaded"], w.RewardedSent);
        w.Step(3);
        Assert.Equal(expected, w.RewardedSent);
        // The flag must be down again after the payout, or it would carry over to the next video.
        Assert.False(w.Provider.m_HaveVideoWatched);
        // A new video is asked for at once.
        Assert.True(w.Provider.m_RewardedLoading || w.Provider.IsVideoLoaded());
    }

    [Fact]
    public void No_rewarded_video_is_asked_for_while_one_is_on_the_screen()
    {
        using var w = new AdvertTestWorld();
        w.Start();
        WaitForVideo(w);
        int before = w.Requests(AdvertKind.Rewarded).Count();
        w.Server.ShowRewardedVideo();
        // Four seconds is well beyond a 0.4 s load, so a request made during the show would be
        // seen.
        w.StepSeconds(4f);
        Assert.Equal(before, w.Requests(AdvertKind.Rewarded).Count());
        Assert.NotNull(w.Sdk.Showing);
    }

    /// <summary>
    /// The wait is 3.5 s doubled for each further failure: six give 3.5 × 32 = 112 s, seven would
    /// give 224 s and are held at 120 s. The count of 1000 checks that a huge power still ends at
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(1, 3.5f)]
    [InlineData(2, 7f)]
    [InlineData(3, 14f)]
    [InlineData(6, 112f)]
    [InlineData(7, 120f)]
    [InlineData(1000, 120f)]
    public void Each_failed_rewarded_load_in_a_row_doubles_the_wait_up_to_two_minutes(int failures, float seconds) =>
        Assert.Equal(seconds, CAdmob.RewardedRetryDelay(failures));

    [Fact]
    public void Failed_rewarded_loads_are_counted_and_retried_later_each_time_until_one_loads()
    {
        using var w = new AdvertTestWorld();
        var fail = HouseAdvertOutcome.Fail("Network error.");
        w.Sdk.Script(AdvertKind.Rewarded).ThenLoads(fail, fail, fail, fail);
        w.Start();
        // The waits add up to 52.5 s and the five loads to 2 s, so the fifth request has loaded
        // well before 70 s.
        w.StepSeconds(70f);
        var times = w.Requests(AdvertKind.Rewarded).Select(r => r.At).ToList();
        Assert.Equal(5, times.Count);
        float[] gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        // A load takes 0.4 s; the waits after it are 3.5, 7, 14 and 28 s.
        float[] expected = [3.9f, 7.4f, 14.4f, 28.4f];
        Assert.Equal(expected.Length, gaps.Length);
        for (int i = 0; i < gaps.Length; i++)
        {
            Assert.InRange(gaps[i], expected[i] - 0.05f, expected[i] + 0.05f);
        }
        Assert.True(w.Provider.IsVideoLoaded());
        // The successful load clears the count, so the next failure would wait 3.5 s again.
        Assert.Equal(0, w.Provider.m_RewardedLoadFailCount);
        Assert.Equal(4, w.Core.Errors.Count(e => e.StartsWith("Rewarded ad failed to load an ad", StringComparison.Ordinal)));
    }

    [Fact]
    public void Five_failed_shows_give_rewarded_videos_up_for_the_run()
    {
        using var w = new AdvertTestWorld();
        // Only shows fail here; loads still succeed, which lets each round wait for a fresh video.
        w.Sdk.Script(AdvertKind.Rewarded).OtherwiseShow = HouseAdvertOutcome.Fail("Could not present.");
        w.Start();
        for (int i = 0; i < 5; i++)
        {
            WaitForVideo(w);
            w.Server.ShowRewardedVideo();
            w.Step(2);
        }
        Assert.Equal(5, w.Sent.Count(s => s == "failed"));
        // Each failed show sends "failed", but giving up is announced once.
        Assert.Equal(1, w.Sent.Count(s => s == "total failed"));
        Assert.False(w.Provider.m_RewardedVideoDetails.m_Enabled);
        Assert.True(AdvertRun.RewardedOff);
        int before = w.Requests(AdvertKind.Rewarded).Count();
        // A further request to show after giving up must not start a new load.
        w.Server.ShowRewardedVideo();
        w.StepSeconds(20f);
        Assert.Equal(before, w.Requests(AdvertKind.Rewarded).Count());
        Assert.DoesNotContain("watched", w.Sent);
    }

    [Fact]
    public void Asking_for_a_video_before_one_is_loaded_requests_one_and_shows_nothing()
    {
        using var w = new AdvertTestWorld();
        // The slow load makes sure that the request to show arrives while the first load is still
        // under way.
        w.Sdk.Script(AdvertKind.Rewarded).LoadDelay = 3f;
        w.Start();
        w.Step();
        w.Server.ShowRewardedVideo();
        w.Step(2);
        Assert.Null(w.Sdk.Showing);
        // The start-up load and the early request share one load; no second one is made.
        Assert.Single(w.Requests(AdvertKind.Rewarded));
        WaitForVideo(w);
        // The early request is not remembered: the video stays unshown once it has loaded.
        Assert.Null(w.Sdk.Showing);
    }
}
