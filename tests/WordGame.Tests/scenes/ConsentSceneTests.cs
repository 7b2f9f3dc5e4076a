/*
 * Loads the title and game scenes against a temporary data folder and checks what the player sees,
 * what gets stored and what the advert SDK is asked for. A test calls Run to write its settings
 * and build the world, loads a scene, and answers through Press, so choices go through simulated
 * clicks. The folder belongs to the test object, so two Runs in one test share it, which is how a
 * later run finds the earlier answer. In those tests the first world is disposed before the second
 * is built.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// Consent in the real title and game scenes, headless, through the engine's input: the dialog
/// on the first run where consent is required, its buttons, the adverts that follow the answer,
/// the privacy button that opens it again, and the "what's new" notes.
/// </summary>
public sealed class ConsentSceneTests : IDisposable
{
    /// <summary>
    /// A region where consent is required; the tests that pass "US" take the opposite case.
    /// </summary>
    private const string Germany = "{ \"consent\": { \"region\": \"DE\" } }";

    /// <summary>
    /// xUnit builds a new test object for each case, so each theory row gets its own field value,
    /// while repeated Runs within one case reuse it.
    /// </summary>
    private readonly string _folder = GameRunWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    /// <summary>
    /// The files are written before the world is built, so they are in place when it starts. A
    /// second call overwrites the settings but leaves whatever the earlier run saved; a null
    /// remoteConfig writes nothing and so keeps an earlier one. The caller disposes the world.
    /// </summary>
    private GameRunWorld Run(string settings = Germany, string? remoteConfig = null, SystemLanguage language = SystemLanguage.English)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, AppSettings.FileName), settings);
        if (remoteConfig != null)
        {
            File.WriteAllText(Path.Combine(_folder, HouseRemoteConfig.FileName), remoteConfig);
        }
        var run = new GameRunWorld(_folder, 4, language: language);
        // Pinned before any scene loads, so the outcome does not hang on the network of the
        // machine running the tests.
        run.World.Device.PinnedReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        return run;
    }

    private static HouseConsentPlatform Platform(GameRunWorld run) => (HouseConsentPlatform)run.World.Consent;

    /// <summary>
    /// The dialog does not have to be up on the first frame after a load, so this steps until it is
    /// visible and fails the test if it has not come within the limit.
    /// </summary>
    private static void WaitForDialog(GameRunWorld run) =>
        Assert.True(run.StepUntil(() => run.Named(AdvertScene.ConsentDialogName).ActiveInHierarchy, 150), "no consent dialog");

    /// <summary>
    /// The frames before the click let the screen settle, and those after it let the click take
    /// effect, so callers can assert straight away.
    /// </summary>
    private static void Press(GameRunWorld run, string name)
    {
        run.Step(15);
        run.Click(run.Named(name));
        run.Step(5);
    }

    /// <summary>
    /// The two extremes: accepting sets all eleven purpose digits and npa "0", refusing clears them
    /// all and gives npa "1".
    /// </summary>
    [Theory]
    [InlineData(AdvertScene.ConsentAcceptName, "0", _AdvertState.AdvertsAllowed, "11111111111")]
    [InlineData(AdvertScene.ConsentRefuseName, "1", _AdvertState.AdvertsDisabled, "00000000000")]
    public void First_run_where_consent_is_required_asks_on_the_title_and_the_answer_decides_the_adverts(
        string button, string npa, _AdvertState state, string purposes)
    {
        using var run = Run();
        run.Load(TitleScene.Name);
        WaitForDialog(run);
        // Nothing is asked of the advert SDK while the player has not answered.
        run.Step(100);
        Assert.Empty(run.Adverts.Requests);
        // Until a first answer exists there is none to change, so the button must be hidden here;
        // it is expected further down, once consent has settled.
        Assert.False(run.Named(TitleScene.PrivacyButtonName).ActiveInHierarchy);
        // The dialog is modal: the sound switch beneath it does not flip, and Enter starts no game.
        run.Click(run.Named(TitleScene.SoundOnName));
        run.PressKey(KeyCode.Return);
        run.Step(10);
        Assert.True(run.Named(TitleScene.SoundOnName).ActiveInHierarchy);
        // CMain exists only once a game scene is running, so null shows that Enter did not get
        // past the dialog.
        Assert.Null(CMain.Instance);

        Press(run, button);
        Assert.False(run.Named(AdvertScene.ConsentDialogName).ActiveInHierarchy);
        // Closing the dialog and settling the consent are separate steps; the stored values are
        // read only after the second.
        Assert.True(run.StepUntil(() => GDPRConsent.Instance!.IsConsentSettled, 30));
        run.Step(5);
        Assert.Equal(state, GDPRConsent.Instance!.State);
        Assert.Equal(npa, run.World.Prefs.GetString(WordGame.Game.NpaKey));
        Assert.Equal(purposes, IABDataAccess.GetPurposeConsents());
        Assert.Equal(1, IABDataAccess.GetGDPRApplicability());
        Assert.True(File.Exists(Path.Combine(_folder, "consent.json")));
        Assert.True(run.Named(TitleScene.PrivacyButtonName).ActiveInHierarchy, "no privacy button where consent is required");
        if (state == _AdvertState.AdvertsAllowed)
        {
            Assert.True(run.StepUntil(() => run.Named(AdvertScene.BannerName).ActiveInHierarchy, 300), "no banner after consent");
            // Assert.All passes on an empty list, so it is the banner awaited just above that
            // shows adverts are running at all.
            Assert.All(run.Adverts.Requests, r => Assert.Equal("0", r.Extras["npa"]));
        }
        else
        {
            // Waiting for the house banner also gives an unwanted request time to appear before
            // the list is checked. Only the three kinds named below are ruled out.
            Assert.True(run.StepUntil(() => run.Named("NoConsentBanner").ActiveInHierarchy, 400), "no house banner after a refusal");
            Assert.DoesNotContain(run.Adverts.Requests, r => r.Kind is AdvertKind.Banner or AdvertKind.Interstitial or AdvertKind.AppOpen);
        }
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Choosing_purposes_saves_the_switches_and_without_the_advert_purposes_no_personalised_adverts_are_asked_for()
    {
        using var run = Run();
        run.Load(TitleScene.Name);
        WaitForDialog(run);
        Press(run, AdvertScene.ConsentChooseName);
        Assert.True(run.Named("PurposesPage").ActiveInHierarchy);
        // Everything starts off; storage and measurement are switched on, adverts stay off.
        Press(run, AdvertScene.ConsentSwitchName + "0");
        Press(run, AdvertScene.ConsentSwitchName + "3");
        Press(run, AdvertScene.ConsentSaveName);
        Assert.True(run.StepUntil(() => GDPRConsent.Instance!.IsConsentSettled, 30));
        run.Step(5);
        // Two switches set three digits, the 1st, 9th and 10th, so one switch can stand for more
        // than one purpose.
        Assert.Equal("10000000110", IABDataAccess.GetPurposeConsents());
        // Some purposes were granted, yet npa and the advert state come out as they do after a
        // full refusal.
        Assert.Equal("1", run.World.Prefs.GetString(WordGame.Game.NpaKey));
        Assert.Equal(_AdvertState.AdvertsDisabled, GDPRConsent.Instance!.State);
    }

    [Fact]
    public void The_privacy_button_opens_the_dialog_again_and_a_new_answer_replaces_the_old_one_everywhere()
    {
        using var run = Run();
        run.Load(TitleScene.Name);
        WaitForDialog(run);
        Press(run, AdvertScene.ConsentRefuseName);
        Assert.True(run.StepUntil(() => run.Named(TitleScene.PrivacyButtonName).ActiveInHierarchy, 30));
        Press(run, TitleScene.PrivacyButtonName);
        Assert.True(run.Named(AdvertScene.ConsentDialogName).ActiveInHierarchy);
        // Tells the reopened form from the one shown on the first run.
        Assert.True(Platform(run).Showing!.IsPrivacyOptions);
        Press(run, AdvertScene.ConsentAcceptName);
        run.Step(5);
        // A refusal stores "1" here, so "0" proves that the second answer overwrote the first.
        Assert.Equal("0", run.World.Prefs.GetString(WordGame.Game.NpaKey));
        Assert.Equal(_AdvertState.AdvertsAllowed, GDPRConsent.Instance!.State);
        // This value is read through AndroidPreferences, not the world's Prefs, so the new answer
        // has to reach both.
        Assert.Equal("1", AndroidPreferences.Open().GetString(GDPRConsent.CookieConsentKey));
    }

    /// <summary>
    /// Decodes the stored string itself, so the check covers what was really encoded.
    /// </summary>
    private static string TcLanguage() => TcfString.Decode(IABDataAccess.GetTCString()).ConsentLanguage;

    [Theory]
    [InlineData(SystemLanguage.English, "EN", SystemLanguage.German, "DE")]
    [InlineData(SystemLanguage.French, "FR", SystemLanguage.Spanish, "ES")]
    public void The_tc_string_names_the_language_the_game_shows_also_when_a_later_run_answers_again_in_another(
        SystemLanguage first, string firstCode, SystemLanguage later, string laterCode)
    {
        // The block ends the first world before another opens on the same folder with a different
        // language.
        using (var run = Run(language: first))
        {
            run.Load(TitleScene.Name);
            WaitForDialog(run);
            Press(run, AdvertScene.ConsentAcceptName);
            Assert.True(run.StepUntil(() => GDPRConsent.Instance!.IsConsentSettled, 30));
            Assert.Equal(firstCode, TcLanguage());
        }
        using var again = Run(language: later);
        again.Load(TitleScene.Name);
        // The saved answer keeps the dialog from opening by itself, so the second answer has to go
        // through the privacy button.
        Assert.True(again.StepUntil(() => again.Named(TitleScene.PrivacyButtonName).ActiveInHierarchy, 150), "no privacy button");
        Press(again, TitleScene.PrivacyButtonName);
        Press(again, AdvertScene.ConsentRefuseName);
        again.Step(5);
        // The first run accepted everything, so all zeros show that the string was written anew
        // and the language below is not left over.
        Assert.Equal("00000000000", IABDataAccess.GetPurposeConsents());
        Assert.Equal(laterCode, TcLanguage());
    }

    [Fact]
    public void A_later_run_keeps_the_answer_and_asks_nothing()
    {
        using (var first = Run())
        {
            first.Load(TitleScene.Name);
            WaitForDialog(first);
            Press(first, AdvertScene.ConsentAcceptName);
            first.Step(10);
        }
        using var run = Run();
        run.Load(TitleScene.Name);
        // Instance may still be null in the first frames; null == true is false, so the wait
        // simply goes on.
        Assert.True(run.StepUntil(() => GDPRConsent.Instance?.IsConsentSettled == true, 150));
        // The count also catches a form that opened and closed again during the wait.
        Assert.Equal(0, Platform(run).FormsShown);
        Assert.Equal(_AdvertState.AdvertsAllowed, GDPRConsent.Instance!.State);
        Assert.Equal("0", run.World.Prefs.GetString(WordGame.Game.NpaKey));
    }

    [Fact]
    public void Where_consent_is_not_required_no_dialog_shows_no_privacy_button_and_adverts_are_personalised()
    {
        using var run = Run("{ \"consent\": { \"region\": \"US\" } }");
        run.Load(TitleScene.Name);
        Assert.True(run.StepUntil(() => GDPRConsent.Instance?.IsConsentSettled == true, 150));
        // Extra frames give a late dialog or button the chance to appear before its absence is
        // asserted.
        run.Step(20);
        Assert.Equal(0, Platform(run).FormsShown);
        Assert.False(run.Named(TitleScene.PrivacyButtonName).ActiveInHierarchy);
        Assert.Equal("0", run.World.Prefs.GetString(WordGame.Game.NpaKey));
        Assert.Equal(0, IABDataAccess.GetGDPRApplicability());
    }

    [Fact]
    public void The_notes_of_the_remote_settings_show_once_on_the_title_with_every_comma_kept()
    {
        // The text up to the first comma is the date, day-month-year; the rest is the note.
        // Cutting at every comma would lose "a shuffle button".
        const string Config = "{ \"DisplayNotes\": \"01-06-25,New: daily games, a shuffle button.\" }";
        using (var run = Run("{ \"consent\": { \"region\": \"US\" } }", Config))
        {
            run.Load(TitleScene.Name);
            var panel = run.Named(AdvertScene.NotesName + "Panel");
            Assert.True(run.StepUntil(() => panel.ActiveInHierarchy, 150), "no notes");
            Assert.Equal("New: daily games, a shuffle button.", GDPRConsent.Instance!.GetDisplayNotes());
            // 01-06-25 is stored as 2025-06-01. The second run gets the same notes with this date
            // already saved, and so must stay quiet.
            Assert.Equal("2025-06-01", run.World.Prefs.GetString(GDPRConsent.DisplayedNotesDateKey));
            Press(run, AdvertScene.NotesName + "Close");
            Assert.False(panel.ActiveInHierarchy);
        }
        using var again = Run("{ \"consent\": { \"region\": \"US\" } }", Config);
        again.Load(TitleScene.Name);
        again.Step(100);
        Assert.False(again.Named(AdvertScene.NotesName + "Panel").ActiveInHierarchy);
    }

    [Fact]
    public void In_a_game_the_video_button_stays_hidden_until_consent_settles()
    {
        using var run = Run();
        // Loads the game without passing the title, so the dialog has to come up here as well.
        run.Load(GameScene.Name);
        WaitForDialog(run);
        run.Step(100);
        Assert.False(run.Named("VideoButton").ActiveInHierarchy);
        Press(run, AdvertScene.ConsentAcceptName);
        // ActiveSelf looks at the corner's own switch only, whatever the state of its parents.
        Assert.True(run.StepUntil(() => run.Named("VideoCorner").ActiveSelf, 60), "the video button's place did not open after consent");
    }
}
