/*
 * Plays the splash, title and game scenes without a window and checks what has to hold across
 * them: the hand-over between scenes, music and services kept over loads, the saved theme,
 * outgoing links and the game over screen. A test takes a world from Run, loads a scene, steps
 * frames by hand and reads the objects through Named and All. Theme changes depend on threads that
 * read bundles, so they are awaited with Until instead of a fixed number of steps. A second world
 * on the same folder, opened once the first is disposed, stands for the next start of the game.
 */
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The device helpers in the real scenes: the splash before the title, what lives across scene
/// loads, the theme switch on the title, and Share and the vibration at game over.
/// </summary>
public sealed class DeviceSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests do not see one another's
    /// preferences, while two worlds made inside one test share this folder and whatever was saved
    /// in it.
    /// </summary>
    private readonly string _folder = GameRunWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    /// <summary>
    /// Links are recorded in _opened in the order they are requested instead of reaching a browser
    /// or mail program. The caller owns the world and has to dispose it before opening another on
    /// the same folder.
    /// </summary>
    private GameRunWorld Run()
    {
        var run = new GameRunWorld(_folder, seed: 4);
        run.World.Device.OpenUrlOverride = _opened.Add;
        return run;
    }

    private readonly List<string> _opened = new();

    /// <summary>Steps until the condition holds, with a moment between frames for the threads that read bundles.</summary>
    private static bool Until(GameRunWorld run, Func<bool> condition, int frames = 1500)
    {
        // The condition is tested before stepping, so one that already holds costs no frame, and
        // once more after the last step. With the default 1500 frames and a sleep of at least a
        // millisecond in each, a failing wait lasts a second and a half or longer.
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            run.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>
    /// T is constrained to class and not to Component, so the cast has to go through object to
    /// compile, and a T that is no component would throw here. Destroyed components are dropped,
    /// which lets the Assert.Single calls count live managers.
    /// </summary>
    private static List<T> All<T>(GameRunWorld run)
        where T : class => run.World.Scenes.GetAllObjects().Select(go => go.GetComponent<T>()).Where(c => c != null && !((Component)(object)c).IsDestroyed).Select(c => c!).ToList();

    /// <summary>The sheet texture the backdrop is drawn with.</summary>
    private static string BackdropTexture(GameRunWorld run) => run.Named("Backdrop").GetComponent<MeshRenderer>()?.Material?.MainTexture?.Name ?? "";

    /// <summary>
    /// Asking for the splash to be gone as well keeps a frame in which both scenes are loaded from
    /// counting as the title.
    /// </summary>
    private static bool AtTitle(GameRunWorld run) => run.World.Scenes.GetSceneByName(TitleScene.Name) != null && run.World.Scenes.GetSceneByName(SplashScene.Name) == null;

    /// <summary>
    /// Fails when there is more than one audio library, and throws when the music is missing from
    /// the active sounds or is in there twice, so calling it is a check in itself.
    /// </summary>
    private static CAudioLibrary.CSound Music(GameRunWorld run) =>
        Assert.Single(All<CAudioLibrary>(run)).m_ActiveSounds.Single(s => s.m_Name == AudioItems.Music);

    [Fact]
    public void The_splash_shows_then_the_title_replaces_it_with_one_root_and_one_of_each_manager()
    {
        using var run = Run();
        run.Load(SplashScene.Name);
        run.Step(20);
        Assert.NotNull(run.World.Scenes.GetSceneByName(SplashScene.Name));
        Assert.Null(run.World.Scenes.GetSceneByName(TitleScene.Name));
        Assert.True(run.Named("Logo").ActiveInHierarchy);

        Assert.True(run.StepUntil(() => AtTitle(run), 150), "the splash did not give way to the title");
        run.WaitForWordList();
        run.Step(5);

        // The wait and the extra steps come first so that the splash's objects have gone. A root
        // left over from the splash would either make two here or fail the check of the root's
        // scene below.
        var root = Assert.Single(All<WordGame.Game>(run));
        Assert.Same(root, WordGame.Game.Instance);
        Assert.Equal(TitleScene.Name, root.GameObject.Scene.Name);
        Assert.Equal(TitleScene.Name, run.World.Scenes.ActiveScene.Name);
        Assert.Single(All<CFontManager>(run));
        Assert.Single(All<CAtlasManager>(run));
        Assert.Same(Assert.Single(All<CFontManager>(run)), CFontManager.Instance);
        Assert.Single(All<CAudioLibrary>(run));
        Assert.True(run.Named(CAutoPlayer.PlayButtonName).ActiveInHierarchy);
        // The music began on the splash and plays on.
        Assert.True(Music(run).m_Source!.IsPlaying);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_splash_art_is_gone_in_the_first_frame_the_title_is_in()
    {
        using var run = Run();
        run.Load(SplashScene.Name);
        // The list is filled now, while the splash still holds the objects. A lazy query would
        // search by name again after the title has come in.
        var art = new[] { "Glow", "Logo", "Coin" }.Select(run.Named).ToList();
        // Waits for the title alone and not for AtTitle, so the check falls on the very first
        // frame that has it, whether or not the splash scene has been unloaded.
        Assert.True(run.StepUntil(() => run.World.Scenes.GetSceneByName(TitleScene.Name) != null, 150), "the title never loaded");
        Assert.All(art, a => Assert.False(a.ActiveInHierarchy, a.Name + " still shows over the title"));
    }

    [Fact]
    public void A_splash_that_names_an_unknown_scene_logs_it_once_and_stays()
    {
        using var run = Run();
        // The scene itself is registered, but the one it is told to load next is not, so the
        // failure comes from the splash's own load.
        run.World.Scenes.Register("splash-to-nowhere", _ => SplashScene.Build("nowhere"));
        run.Load("splash-to-nowhere");
        // 120 frames leave plenty of room for repeated attempts; a splash that kept trying would
        // log more than the single line asserted below.
        run.Step(120);
        var splash = Assert.Single(All<CSplash>(run));
        Assert.True(splash.m_Failed);
        Assert.Null(splash.m_Load);
        Assert.Single(run.Lines, l => l.Text.Contains("nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void The_music_and_its_managers_live_across_scene_loads_and_are_never_doubled()
    {
        using var run = Run();
        run.Load(TitleScene.Name);
        run.Step(20);
        var services = run.Named(PersistentServices.ObjectName);
        // Held as a reference so that the loop can tell the same playing source from a new one
        // that merely plays the same music.
        var source = Music(run).m_Source;
        Assert.Equal(Engine.SceneManager.PersistentSceneName, services.Scene.Name);

        // Goes into the game, back to the title and into the game again, so both directions are
        // covered. It has to end in the game, because the volume check after the loop reads the
        // quieter level used there.
        foreach (string scene in new[] { GameScene.Name, TitleScene.Name, GameScene.Name })
        {
            run.Load(scene);
            run.Step(40);
            Assert.Same(services, run.Named(PersistentServices.ObjectName));
            Assert.False(services.IsDestroyed);
            Assert.Single(All<CAssetBundleManager>(run));
            // Counts the sound components made for the music, which would show a second copy
            // brought in by a loaded scene even if the library listed just one.
            Assert.Single(All<CSound>(run), s => s.m_ResourceName == AudioItems.Music);
            Assert.Same(source, Music(run).m_Source);
            Assert.True(source!.IsPlaying);
        }
        // In a game the music fades to its quieter level.
        Assert.Equal(0.25f, Music(run).m_OriginalVolume, 3);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_theme_button_and_T_switch_the_backdrop_and_the_music_and_the_choice_is_kept()
    {
        using (var run = Run())
        {
            run.Load(TitleScene.Name);
            run.Step(20);
            Assert.Equal("backdrop_main", BackdropTexture(run));
            var classicClip = Music(run).m_Clip;

            run.Click(run.Named("ThemeButton"));
            // The saved preference and the current theme are awaited first, then the backdrop and
            // the music on their own, since the test does not assume that they change in the same
            // frame.
            Assert.True(Until(run, () => run.World.Prefs.GetString(CTheme.PreferenceKey) == "dusk" && CTheme.Find(run.World)!.m_Current == "dusk"));
            Assert.True(Until(run, () => BackdropTexture(run) == "backdrop_dusk"), $"the backdrop shows {BackdropTexture(run)}");
            Assert.Equal("Dusk", run.Named("ThemeName").GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText);
            Assert.True(Until(run, () => Music(run).m_Clip != classicClip), "the music did not change");
            Assert.True(Music(run).m_Source!.IsPlaying);

            run.PressKey(KeyCode.T);
            Assert.True(Until(run, () => BackdropTexture(run) == "backdrop_main"));
            // Switching back has to give the same clip object as before the first switch, not just
            // one with an equal name.
            Assert.Same(classicClip, Music(run).m_Clip);
            Assert.Equal(CTheme.Classic, run.World.Prefs.GetString(CTheme.PreferenceKey));
            // Leaves dusk as the saved choice, which the second run below depends on.
            run.PressKey(KeyCode.T);
            Assert.True(Until(run, () => BackdropTexture(run) == "backdrop_dusk"));
            Assert.Empty(run.Errors);
        }

        // A new run loads the chosen theme during the splash.
        using var again = Run();
        again.Load(SplashScene.Name);
        // The null-conditional access makes a theme object that does not exist yet count as "not
        // there yet", so the wait goes on instead of throwing.
        Assert.True(Until(again, () => CTheme.Find(again.World)?.m_Current == "dusk"));
        Assert.True(Until(again, () => AtTitle(again) && BackdropTexture(again) == "backdrop_dusk"));
    }

    /// <summary>The image of each pill of the settings' theme row, by theme.</summary>
    private static Dictionary<string, string> ThemePills(GameRunWorld run)
    {
        var choice = run.Named(TitleScene.ThemeRowName).GetComponent<CThemeChoice>()!;
        // The theme in use has button_pill.png and the others button_pill_light.png, so the map
        // shows which pill is marked. With classic in use it reads classic to button_pill.png and
        // dusk to button_pill_light.png.
        return choice.m_Themes.ToDictionary(t => t, t => run.Named(TitleScene.ThemePillPrefix + t).GetComponent<CSprite>()!.m_Misc.m_Filename);
    }

    /// <summary>
    /// Expects the title with its settings closed. The 15 frames let the dialog come up before the
    /// row is checked.
    /// </summary>
    private static void OpenSettings(GameRunWorld run)
    {
        run.Click(run.Named(TitleScene.SettingsButtonName));
        run.Step(15);
        Assert.True(run.Named(TitleScene.ThemeRowName).ActiveInHierarchy);
    }

    [Fact]
    public void The_settings_theme_row_lists_the_themes_marks_the_one_in_use_and_a_press_switches_and_keeps_it()
    {
        using (var run = Run())
        {
            run.Load(TitleScene.Name);
            run.Step(20);
            OpenSettings(run);
            Assert.Equal(new Dictionary<string, string> { [CTheme.Classic] = "button_pill.png", ["dusk"] = "button_pill_light.png" }, ThemePills(run));
            Assert.Equal("Dusk", run.Named(TitleScene.ThemePillPrefix + "dusk").GetComponentInChildren<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText);

            // The theme in use again: nothing changes, the dialog stays.
            run.Click(run.Named(TitleScene.ThemePillPrefix + CTheme.Classic));
            run.Step(5);
            // No theme was ever saved in this folder, so a missing key shows that pressing the
            // theme in use writes nothing, not even the same name.
            Assert.False(run.World.Prefs.HasKey(CTheme.PreferenceKey));
            Assert.True(run.Named(TitleScene.ThemeRowName).ActiveInHierarchy);

            run.Click(run.Named(TitleScene.ThemePillPrefix + "dusk"));
            Assert.True(Until(run, () => BackdropTexture(run) == "backdrop_dusk"), $"the backdrop shows {BackdropTexture(run)}");
            Assert.Equal("dusk", run.World.Prefs.GetString(CTheme.PreferenceKey));
            // The title's palette button names it too.
            Assert.Equal("Dusk", run.Named("ThemeName").GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText);
            run.Step(20);
            OpenSettings(run);
            Assert.Equal("button_pill.png", ThemePills(run)["dusk"]);
            Assert.Equal("button_pill_light.png", ThemePills(run)[CTheme.Classic]);

            // A name that is not on offer is reported and changes nothing.
            run.Named(TitleScene.ThemeRowName).GetComponent<CThemeChoice>()!.Choose("nosuch");
            Assert.Contains(run.Lines, l => l.Text.Contains("no theme called ( nosuch )", StringComparison.Ordinal));
            Assert.Equal("dusk", run.World.Prefs.GetString(CTheme.PreferenceKey));
        }

        // The next run starts in it, and its settings show it chosen, in the run's language.
        using var again = new GameRunWorld(_folder, seed: 4, language: SystemLanguage.French);
        again.Load(TitleScene.Name);
        // This world is made with French as its language, on the folder where the first run saved
        // dusk.
        Assert.True(Until(again, () => BackdropTexture(again) == "backdrop_dusk"));
        again.Step(20);
        OpenSettings(again);
        again.Step(2);
        Assert.Equal("button_pill.png", ThemePills(again)["dusk"]);
        // The label follows the language, "Dusk" before and "Soir" here, while the key in the
        // preferences and in the pill's object name stays "dusk".
        Assert.Equal("Soir", again.Named(TitleScene.ThemePillPrefix + "dusk").GetComponentInChildren<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText);
        again.Click(again.Named(TitleScene.ThemePillPrefix + CTheme.Classic));
        Assert.True(Until(again, () => BackdropTexture(again) == "backdrop_main"));
        Assert.Equal(CTheme.Classic, again.World.Prefs.GetString(CTheme.PreferenceKey));
    }

    [Fact]
    public void A_chosen_theme_that_is_not_installed_falls_back_to_classic_with_a_log_line()
    {
        // This world loads no scene. It just stores a theme name that does not exist, and Save
        // writes it out for the next world to find.
        using (var first = Run())
        {
            first.World.Prefs.SetString(CTheme.PreferenceKey, "nosuch");
            first.World.Prefs.Save();
        }
        using var run = Run();
        run.Load(TitleScene.Name);
        // Waiting for m_Settled makes the checks look at the final outcome and not at a theme that
        // is still being looked for; a missing theme object counts as not settled.
        Assert.True(Until(run, () => CTheme.Find(run.World)?.m_Settled == true));
        run.Step(5);
        Assert.Equal(CTheme.Classic, CTheme.Find(run.World)!.m_Current);
        Assert.Equal("backdrop_main", BackdropTexture(run));
        Assert.Contains(run.Lines, l => l.Text.Contains("nosuch", StringComparison.Ordinal));
        Assert.True(Music(run).m_Source!.IsPlaying);
    }

    [Fact]
    public void The_title_links_open_the_website_and_a_feedback_mail()
    {
        using var run = Run();
        run.Load(TitleScene.Name);
        run.Step(20);
        run.Click(run.Named("WebsiteButton"));
        run.Click(run.Named("FeedbackButton"));
        run.Step(2);
        Assert.Equal(2, _opened.Count);
        Assert.Equal(GameLinks.DefaultWebsite, _opened[0]);
        // The text is percent-encoded, a space being %20. Just the start is compared, because the
        // version that follows may change.
        Assert.StartsWith("mailto:" + GameLinks.DefaultFeedbackMail + "?subject=Word%20Tiles%20feedback&body=Version%20", _opened[1], StringComparison.Ordinal);
    }

    [Fact]
    public void At_game_over_the_camera_shakes_and_share_sends_the_mail_with_the_text_alone_when_headless()
    {
        using var run = Run();
        run.Load(GameScene.Name);
        run.WaitForPlay();
        var camera = WordGame.Game.Instance!.ReferenceCamera!.Transform;
        // Read before GameOver, as it serves both to notice the shake and to check that the camera
        // comes back to exactly this place.
        var rest = camera.Position;
        GameRunWorld.Main.GameOver();
        bool shook = false;
        for (int i = 0; i < 10; i++)
        {
            run.Step();
            // Collected over ten frames with |=, since a shaking camera may be at its resting
            // place in any single one of them.
            shook |= camera.Position != rest;
        }
        Assert.True(shook, "the camera did not shake when time was up");
        Assert.True(run.StepUntil(() => run.Named("GameOverScreen").ActiveInHierarchy, 200));
        run.Step(30);
        // The advert is closed before the state is checked and Share is pressed, so that the click
        // goes to the game over screen.
        run.CloseAdvert();
        Assert.Equal(rest, camera.Position);
        Assert.Equal(_GameState.GameOver, GameRunWorld.Meta.GameState);

        run.Click(run.Named("ShareButton"));
        Assert.True(run.StepUntil(() => _opened.Count > 0, 30));
        // Nothing stands between "mailto:" and the question mark, so the mail has no recipient and
        // the player picks one. Assert.Single also catches a press that opens two mails.
        Assert.StartsWith("mailto:?subject=Word%20Tiles&body=Why%20not%20share%20%27Word%20Tiles%27%20with%20your%20friends%20", Assert.Single(_opened), StringComparison.Ordinal);
        // Headless, no screenshot exists: the player is told so.
        Assert.False(File.Exists(Path.Combine(_folder, CShareApp.ScreenshotFileName)));
        var status = run.Named("ShareStatus");
        Assert.True(status.ActiveInHierarchy);
        Assert.StartsWith("No screenshot", status.GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText, StringComparison.Ordinal);
    }
}
