/*
 * Exercises the provider's interstitial on simulated time, from load through show and close to the
 * next load. Two timers matter: a three-second wait before another load, after a close or a
 * failure, and a spacing timer that must run out before another show. Tests script the SDK, start
 * the world, wait until an interstitial is loaded, and then look at what the SDK shows, what was
 * requested and what was sent. The focus tests add the pause and return of the game, which can
 * itself bring an advert.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>The provider's interstitial: loading, spacing, retries and their limit, and what a return to the game brings.</summary>
public sealed class AdmobFullscreenTests
{
    private const string TimerLine = "[ ADMOB: FullscreenAtStart Timer Needs To Expire First Before Showing Fullscreen Advert ]";

    [Fact]
    public void An_interstitial_loads_after_start_up_and_two_shows_two_seconds_apart_show_only_the_first()
    {
        using var w = new AdvertTestWorld();
        w.Start();
        Assert.True(w.StepUntil(() => w.Provider.IsFullscreenLoaded(), 100), "no interstitial loaded");
        w.StepSeconds(1f);
        w.Provider.ShowFullscreen();
        w.Step();
        Assert.Equal(AdvertKind.Interstitial, w.Sdk.Showing?.Kind);
        // Two seconds is still inside the spacing, so the second call only logs the timer line.
        w.StepSeconds(2f);
        w.Provider.ShowFullscreen();
        Assert.Contains(TimerLine, w.Log);
        w.CloseShowing();
        Assert.Null(w.Sdk.Showing);
        // The next one is asked for three seconds after the close.
        int before = w.Requests(AdvertKind.Interstitial).Count();
        // The two steps straddle the three-second mark: nothing new at 2.9 s, one request by 3.1
        // s.
        w.StepSeconds(2.9f);
        Assert.Equal(before, w.Requests(AdvertKind.Interstitial).Count());
        w.StepSeconds(0.2f);
        Assert.Equal(before + 1, w.Requests(AdvertKind.Interstitial).Count());
    }

    [Fact]
    public void A_failing_interstitial_retries_every_three_seconds_and_stops_after_ten_failures()
    {
        using var w = new AdvertTestWorld();
        w.Sdk.Script(AdvertKind.Interstitial).Otherwise = HouseAdvertOutcome.Fail("No fill.", AdError.NoFill);
        w.Start();
        // Ten attempts take about 34 s, so the rest of the minute proves that the retries have
        // stopped.
        w.StepSeconds(60f);
        var times = w.Requests(AdvertKind.Interstitial).Select(r => r.At).ToList();
        Assert.Equal(10, times.Count);
        // Each gap is the 3 s wait plus the 0.4 s load, with a little room for whole frames.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 3.35f, 3.47f));
        Assert.Contains("[ Admob: Fullscreen: We Have tried to many times ( 10 ) ]", w.Log);
    }

    [Fact]
    public void Interstitial_failures_end_the_start_up_advert_phase_once_not_once_each()
    {
        using var w = new AdvertTestWorld(appOpen: true);
        // The app-open advert is slow to come; meanwhile interstitials fail again and again.
        w.Sdk.Script(AdvertKind.AppOpen).LoadDelay = 40f;
        w.Sdk.Script(AdvertKind.Interstitial).Otherwise = HouseAdvertOutcome.Fail("No fill.", AdError.NoFill);
        w.Start();
        w.Provider.AllowFullscreenLoad(0.5f);
        // The app-open advert needs 40 s, so within these 20 s only the interstitial failures can
        // end the start-up phase.
        w.StepSeconds(20f);
        // At about 3.4 s a try, 20 s hold at least five, enough to show a message repeated for
        // each failure.
        Assert.True(w.Requests(AdvertKind.Interstitial).Count() >= 5);
        Assert.Equal(1, w.Sent.Count(s => s == "open closed"));
        Assert.Equal(1, w.Sent.Count(s => s == "open loaded"));
    }

    [Fact]
    public void The_game_is_out_of_focus_while_a_full_screen_advert_shows_and_coming_back_from_it_brings_no_second_advert()
    {
        using var w = new AdvertTestWorld();
        // Refocus adverts are switched on, otherwise the missing second advert would prove
        // nothing.
        w.Consent.UseFullscreenRefocusAds = true;
        w.Start();
        Assert.True(w.StepUntil(() => w.Provider.IsFullscreenLoaded(), 100));
        w.StepSeconds(1f);
        w.Provider.ShowFullscreen();
        w.Step(2);
        Assert.True(w.Core.Root.IsGamePaused);
        Assert.False(w.World.HasFocus);
        // Long enough for the spacing timer to run out while it shows.
        w.StepSeconds(5f);
        Assert.True(w.Sdk.Close());
        w.Step(2);
        Assert.False(w.Core.Root.IsGamePaused);
        Assert.True(w.World.HasFocus);
        // The next interstitial loads, and nothing shows it on its own.
        w.StepSeconds(6f);
        Assert.True(w.Provider.IsFullscreenLoaded());
        Assert.Null(w.Sdk.Showing);
    }

    /// <summary>
    /// The spacing is set to 3 s below: away for 2 s plus a 0.2 s load leaves it running, while 5.2
    /// s lets it run out, also without focus.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(5f, true)]
    public void A_return_to_the_game_shows_an_interstitial_only_once_the_spacing_since_the_last_has_run_out(float awaySeconds, bool shows)
    {
        using var w = new AdvertTestWorld();
        w.Consent.UseFullscreenRefocusAds = true;
        w.Start();
        Assert.True(w.StepUntil(() => w.Provider.IsFullscreenLoaded(), 100));
        w.StepSeconds(1f);
        w.Provider.ShowFullscreen();
        w.CloseShowing();
        // A fresh one is loaded while the player is away.
        w.Sdk.Script(AdvertKind.Interstitial).LoadDelay = 0.1f;
        // Setting the timer by hand starts both cases from the same point, whatever the earlier
        // show and close left in it.
        w.Provider.m_FullscreenShowTimer = 3f;
        w.World.SetFocus(false);
        w.StepSeconds(awaySeconds);
        // The forced load fills in 0.1 s, so in the refused case an interstitial is ready and only
        // the spacing holds it back.
        w.Provider.ForceLoadFullscreenAdvert();
        w.StepSeconds(0.2f);
        w.World.SetFocus(true);
        w.Step(2);
        Assert.Equal(shows, w.Sdk.Showing != null);
    }
}
