using Engine;
using WordGame;

namespace WordGame.Tests.Advertising;

/// <summary>
/// The provider's start: the SDK's initialisation with the child-safety settings, and the
/// app-open advert phase, whose every path ends by sending the app-open messages.
/// </summary>
public sealed class AdmobStartUpTests
{
    [Theory]
    [InlineData(false, "MA")]
    [InlineData(true, "G")]
    public void Initialising_applies_the_child_safety_settings_and_reports_each_adapter(bool childFriendly, string rating)
    {
        using var w = new AdvertTestWorld();
        w.Provider.m_IsChildFriendly = childFriendly;
        w.Start();
        Assert.Equal(new AdRequestConfiguration(rating, childFriendly, childFriendly), w.Sdk.RequestConfiguration);
        string tag = childFriendly ? "True" : "False";
        Assert.Contains($"[ Setup Child Friendly Settings if required ( AgeOfConsent: {tag}, ChildDirectedTreatment: {tag} ) ]", w.Log);
        Assert.Contains("-------------------> [ Adapter: HouseAdverts is initialized ]", w.Log);
        Assert.Contains("-------------------> [ Adapter: AppLovin not ready ]", w.Log);
        Assert.True(w.Server.AdvertsInitialised);
    }

    [Fact]
    public void An_sdk_that_fails_to_initialise_still_ends_the_start_up_phase()
    {
        using var w = new AdvertTestWorld(appOpen: true);
        w.Sdk.InitialiseError = "no SDK here";
        w.Activate();
        w.StepSeconds(2f);
        Assert.Equal(["open closed", "open loaded"], w.Sent);
        Assert.Contains("[ Error: no SDK here ]", w.Log);
        Assert.False(w.Server.AdvertsInitialised);
        Assert.Empty(w.Sdk.Requests);
    }

    [Theory]
    // The switch string turns the app-open advert off: the phase ends in the SDK-initialised step.
    [InlineData("switched off", new[] { "open closed", "open loaded" }, false)]
    // No unit id (out of test mode, none configured): likewise.
    [InlineData("no unit id", new[] { "open closed", "open loaded" }, false)]
    // Consent refused: the step before initialising ends the phase (loaded, closed) and no app-open advert is asked for.
    [InlineData("refused", new[] { "open loaded", "open closed" }, false)]
    // It fails to load: closed, then loaded last.
    [InlineData("load fails", new[] { "open closed", "open loaded" }, true)]
    // It fails to show: loaded when it came, then loaded and closed.
    [InlineData("show fails", new[] { "open loaded", "open loaded", "open closed" }, true)]
    // It loads, shows and is closed: loaded when it came and when it opened, closed when it closed.
    [InlineData("shown", new[] { "open loaded", "open loaded", "open closed" }, true)]
    public void Every_path_through_the_start_up_advert_sends_the_app_open_messages(string path, string[] expected, bool requested)
    {
        using var w = new AdvertTestWorld(appOpen: true);
        switch (path)
        {
            case "switched off":
                w.Consent.AdvertsDisabled = "Android,o";
                break;
            case "no unit id":
                w.Consent.TestAdsEnabled = false;
                break;
            case "refused":
                w.Consent.State = _AdvertState.AdvertsDisabled;
                break;
            case "load fails":
                w.Sdk.Script(AdvertKind.AppOpen).Otherwise = HouseAdvertOutcome.Fail("No fill.", AdError.NoFill);
                break;
            case "show fails":
                w.Sdk.Script(AdvertKind.AppOpen).OtherwiseShow = HouseAdvertOutcome.Fail("Could not present.");
                break;
        }
        w.Start();
        w.StepSeconds(2f);
        if (w.Sdk.Showing != null)
        {
            Assert.Equal(AdvertKind.AppOpen, w.Sdk.Showing.Kind);
            w.CloseShowing();
        }
        w.Step(3);
        Assert.Equal(expected, w.OpenSent);
        Assert.Equal(requested, w.Requests(AdvertKind.AppOpen).Any());
        Assert.True(AdvertRun.StartUpAdvertDone);
    }

    [Fact]
    public void After_the_start_up_advert_the_next_screens_provider_shows_none()
    {
        using var w = new AdvertTestWorld(appOpen: true);
        w.Start();
        w.StepSeconds(2f);
        w.CloseShowing();
        Assert.Single(w.Requests(AdvertKind.AppOpen));

        // The next screen: the mediation object and its provider are made afresh.
        w.NextScreen();
        w.Activate();
        Assert.True(w.StepUntil(() => w.Server.AdvertsInitialised, 200));
        w.StepSeconds(2f);
        Assert.Single(w.Requests(AdvertKind.AppOpen));
        Assert.Null(w.Sdk.Showing);
        Assert.Equal(["open closed", "open loaded"], w.OpenSent);
    }

    [Fact]
    public void The_open_at_start_error_check_records_whether_the_advert_closed_properly()
    {
        using var w = new AdvertTestWorld(appOpen: true);
        w.Consent.EnableOpenAtStartErrorCheck = true;
        w.Start();
        w.StepSeconds(1f);
        Assert.Equal("0", w.World.Prefs.GetString(CAdmob.OpenAtStartClosedCorrectlyKey));
        w.CloseShowing();
        Assert.Equal("1", w.World.Prefs.GetString(CAdmob.OpenAtStartClosedCorrectlyKey));
    }
}
