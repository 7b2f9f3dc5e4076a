/*
 * Drives the title scene through a TitleRun: a test clicks, drags, turns the wheel or types, steps
 * some frames where the scene needs time to react, then reads the outcome from components,
 * preferences or the scene list. Runs within one test share the data folder, which is how settings
 * and seeded scores are shown to pass from one run to the next; the first run is disposed before
 * the second opens. The game, the audio library and the dialog list are reached through statics,
 * so they are read only while a run is open.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The title's row of round buttons and the dialogs they open (settings, how to play, best
/// scores), played with the mouse, the wheel and the keys through the real input path.
/// </summary>
public sealed class TitleDialogsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, theory rows included, so each
    /// case asks for its own folder and preferences kept by one do not reach another.
    /// </summary>
    private readonly string _folder = GameRunWorld.NewFolder();

    /// <summary>
    /// xUnit calls this after the test method has returned, when the runs held by its using
    /// statements are already disposed and no longer work in the folder.
    /// </summary>
    public void Dispose() => TestFolders.Delete(_folder);

    private TitleRun Title() => new(_folder);

    /// <summary>
    /// Each row pairs a button with the dialog it opens, so a theory fed from here runs once per
    /// dialog; a new dialog needs only a new row to get the same checks.
    /// </summary>
    public static TheoryData<string, string> DialogButtons => new()
    {
        { TitleScene.SettingsButtonName, TitleScene.SettingsDialog },
        { TitleScene.HelpButtonName, TitleScene.HelpDialog },
        { TitleScene.ScoresButtonName, TitleScene.ScoresDialog },
    };

    [Fact]
    public void The_round_buttons_stand_in_one_even_row_near_the_bottom_and_the_hidden_privacy_button_leaves_no_gap()
    {
        using var t = Title();
        string[] names = [TitleScene.ScoresButtonName, TitleScene.HelpButtonName, TitleScene.SettingsButtonName, TitleScene.SoundOnName, TitleStats.ButtonName];
        // The names are listed from left to right. The spacing check below subtracts each
        // neighbour in that order, so two swapped buttons fail as surely as an uneven gap.
        var centres = names.Select(n => t.Named(n).Transform.Position).ToList();
        Assert.All(centres, c => Assert.Equal(TitleScene.ButtonRowY, c.Y, 1));
        // A mean of zero puts the row's middle at x = 0: with five buttons at spacing s the
        // centres are -2s, -s, 0, s and 2s.
        Assert.Equal(0f, centres.Average(c => c.X), 1);
        for (int i = 1; i < centres.Count; i++)
        {
            Assert.Equal(TitleScene.ButtonRowSpacing, centres[i].X - centres[i - 1].X, 1);
        }
        Assert.False(t.Named(TitleScene.PrivacyButtonName).ActiveInHierarchy);
        // The on and off buttons take turns in one place, which is why only the first of them is
        // counted in the row.
        Assert.Equal(t.Named(TitleScene.SoundOnName).Transform.Position, t.Named(TitleScene.SoundOffName).Transform.Position);
    }

    [Theory]
    [MemberData(nameof(DialogButtons))]
    public void A_dialog_opens_from_its_button_keeps_the_title_from_taking_clicks_or_keys_and_closes_on_escape(string button, string dialog)
    {
        using var t = Title();
        t.Open(button, dialog);
        // Fetched while the dialog is open and kept, so that the same object can be checked again
        // after Escape.
        var page = TitleRun.Dialogs.Find(dialog)!.m_DialogObjects[0];
        Assert.True(page.ActiveInHierarchy);

        // The play button beneath, Enter and Space: no game starts; nor does the button row answer.
        t.Click(t.Named(CAutoPlayer.PlayButtonName));
        t.PressKey(KeyCode.Return);
        t.PressKey(KeyCode.Space);
        t.Click(t.Named(TitleScene.SoundOnName));
        t.Step(5);
        // Play, Enter and Space would each have led to this scene had they got past the dialog.
        Assert.Null(t.World.Scenes.Find("GameScreen"));
        // Still "1" because the click on the sound button was swallowed; the same click with the
        // dialog closed turns it to "0", as the next test shows.
        Assert.Equal("1", t.Prefs.GetString(CAudioLibrary.AudioEnabledKey));

        // Escape closes the dialog and does not quit; the next Escape quits.
        t.PressKey(KeyCode.Escape);
        t.Step(2);
        Assert.False(t.IsOpen(dialog));
        Assert.False(page.ActiveInHierarchy);
        Assert.False(t.World.QuitRequested);
        t.PressKey(KeyCode.Escape);
        Assert.True(t.World.QuitRequested);
    }

    [Theory]
    [MemberData(nameof(DialogButtons))]
    public void The_close_button_in_the_corner_closes_a_dialog_and_the_title_answers_again(string button, string dialog)
    {
        using var t = Title();
        t.Open(button, dialog);
        t.Click(t.Named(dialog + TitleScene.CloseButtonSuffix));
        t.Step(5);
        Assert.False(t.IsOpen(dialog));
        // The sound button serves as the probe: its click has a lasting, readable effect, so "0"
        // below proves that the title takes input again.
        t.Click(t.Named(TitleScene.SoundOnName));
        t.Step(5);
        Assert.Equal("0", t.Prefs.GetString(CAudioLibrary.AudioEnabledKey));
    }

    [Fact]
    public void Each_settings_section_header_stands_clear_below_the_rows_above_it()
    {
        using var t = Title();
        t.Open(TitleScene.SettingsButtonName, TitleScene.SettingsDialog);
        var page = TitleRun.Dialogs.Find(TitleScene.SettingsDialog)!.m_DialogObjects[0];
        // Inactive objects and empty meshes are left out, since they draw nothing and their bounds
        // would give meaningless gaps.
        var drawn = page.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.GameObject.ActiveInHierarchy && r.Mesh is { VertexCount: > 0 })
            .Select(r => (r.GameObject.Name, r.Bounds)).ToList();
        // Section headers are recognised by their object name alone, so a header must keep the "
        // header" ending to be checked here.
        foreach (var (name, header) in drawn.Where(d => d.Name.EndsWith(" header", StringComparison.Ordinal)))
        {
            // What sits above the header, leaving out what spans it (the panel and its shade).
            foreach (var (other, box) in drawn.Where(d => d.Bounds.Center.Y > header.Max.Y && d.Bounds.Min.Y > header.Min.Y))
            {
                // With a header from 100 to 130, a row from 150 to 190 counts as above it and
                // passes with a gap of 20. One from 120 to 160 also counts, and fails with a gap
                // of -10. A panel from -400 to 500 has its centre at 50 and is skipped.
                Assert.True(box.Min.Y - header.Max.Y >= 12f, $"{name} is {box.Min.Y - header.Max.Y:0} from {other} above it");
            }
        }
    }

    [Fact]
    public void Every_setting_is_kept_for_the_next_run_on_the_same_data_folder()
    {
        float tapSpeed;
        // The block ends the first run before the second opens on the same folder, so what the
        // second finds has to come from what was stored there.
        using (var t = Title())
        {
            t.Open(TitleScene.SettingsButtonName, TitleScene.SettingsDialog);
            t.Click(TitleRun.Part(t.Get<CToggle>(TitleScene.SoundToggleName), "Frame").GameObject);
            t.Click(TitleRun.Part(t.Get<CToggle>(TitleScene.MusicToggleName), "Frame").GameObject);
            var slider = t.Get<CSlider>(TitleScene.TapSpeedName);
            var bar = TitleRun.Part(slider, "Bar");
            t.Click(bar.Transform.Position + new Vector3(-100f, 0f, 0f));
            // Copied out because the slider belongs to this run, while the value is compared again
            // in the next one.
            tapSpeed = slider.m_ActualValue;
            t.Click(t.Named(TitleScene.NameFieldName));
            t.Type("Ann");
            t.PressKey(KeyCode.Return);
            t.Step(30);
            Assert.False(CAudioSettings.SoundEnabled(t.Prefs));
            Assert.Null(CAudioLibrary.Instance!.Find(CAudioLibrary.MusicItemName));
        }
        // At least 10 below the default shows that the click moved the slider, and at least 1
        // shows that it did not fall to the end, so the restored value cannot be mistaken for
        // either.
        Assert.InRange(tapSpeed, 1f, TitleScene.DefaultTapSpeed - 10f);

        using (var t = Title())
        {
            // Before the settings open: the sound is off and the music does not start.
            Assert.Equal(0f, CAudioLibrary.Instance!.GlobalSFXVolume);
            Assert.Null(CAudioLibrary.Instance.Find(CAudioLibrary.MusicItemName));
            Assert.True(t.Named(TitleScene.SoundOffName).ActiveInHierarchy);

            t.Open(TitleScene.SettingsButtonName, TitleScene.SettingsDialog);
            Assert.Equal(CToggle._State.Off, t.Get<CToggle>(TitleScene.SoundToggleName).m_State);
            Assert.Equal(CToggle._State.Off, t.Get<CToggle>(TitleScene.MusicToggleName).m_State);
            Assert.Equal(tapSpeed, t.Get<CSlider>(TitleScene.TapSpeedName).m_ActualValue);
            // The window is derived from the slider's value, so the second run must apply it to
            // the click settings as well as show it on the slider.
            Assert.Equal(CSlider.DoubleClickWindow(tapSpeed), WordGame.Game.Instance!.m_ClickSettings.m_DoubleClickTimer, 4);
            Assert.Equal("Ann", t.Get<CMobileNameEntry>(TitleScene.NameFieldName).m_Label!.m_Settings.m_UnmodifiedText);
            Assert.Equal("Ann", t.Prefs.GetString(CPlayerPrefs.PlayerIdKey));
            Assert.Equal(0f, CAudioLibrary.Instance.GlobalSFXVolume);

            // Switched back on, the music plays again.
            t.Click(TitleRun.Part(t.Get<CToggle>(TitleScene.SoundToggleName), "Frame").GameObject);
            t.Click(TitleRun.Part(t.Get<CToggle>(TitleScene.MusicToggleName), "Frame").GameObject);
            t.Step(30);
            Assert.Equal(1f, CAudioLibrary.Instance.GlobalSFXVolume);
            Assert.NotNull(CAudioLibrary.Instance.Find(CAudioLibrary.MusicItemName));
        }
    }

    [Fact]
    public void The_tap_speed_slider_sets_the_double_click_window_and_the_tile_answers_double_taps_inside_it()
    {
        using var t = Title();
        t.Open(TitleScene.SettingsButtonName, TitleScene.SettingsDialog);
        var slider = t.Get<CSlider>(TitleScene.TapSpeedName);
        var bar = TitleRun.Part(slider, "Bar");
        var clicks = WordGame.Game.Instance!.m_ClickSettings;
        Assert.Equal(TitleScene.DefaultTapSpeed, slider.m_ActualValue);
        Assert.Equal(CSlider.DoubleClickWindow(TitleScene.DefaultTapSpeed), clicks.m_DoubleClickTimer, 4);

        // Dragged to the left end: the slowest taps still count as a double.
        var left = bar.Transform.Position - new Vector3(bar.m_InternalQuadData.m_RenderedSize.X / 2f - 1f, 0f, 0f);
        // The target lies one unit inside the bar's end, half the drawn width less 1 from the
        // centre, so the pointer stays on the bar while the value still reaches 0.
        t.Drag(bar.Transform.Position, left);
        Assert.Equal(0f, slider.m_ActualValue);
        Assert.Equal(CSlider.SlowestDoubleClick, clicks.m_DoubleClickTimer, 4);
        Assert.Equal("0", t.Prefs.GetString(TitleScene.TapSpeedKey));
        var readout = t.Get<CTapSpeedTry>(TitleScene.SettingsDialog + "Page");
        Assert.Equal(CTapSpeedTry.Caption(CSlider.SlowestDoubleClick), readout.m_Label!.m_Settings.m_UnmodifiedText);

        // The arrow keys step it.
        t.PressKey(KeyCode.RightArrow);
        t.PressKey(KeyCode.RightArrow);
        // Each arrow press moves the value by 5: 0, 5, 10, then back to 5 with the left arrow.
        Assert.Equal(10f, slider.m_ActualValue);
        t.PressKey(KeyCode.LeftArrow);
        Assert.Equal(5f, slider.m_ActualValue);
        Assert.Equal(CSlider.DoubleClickWindow(5f), clicks.m_DoubleClickTimer, 4);

        // Two taps 0.4 s apart make a double tap at this speed, not at the quickest.
        var tile = t.Named(TitleScene.TapTileName);
        DoubleTap(t, tile, 0.4f);
        Assert.Equal(1, readout.m_DoubleTaps);
        t.Drag(bar.Transform.Position, bar.Transform.Position + new Vector3(bar.m_InternalQuadData.m_RenderedSize.X / 2f - 1f, 0f, 0f));
        Assert.Equal(100f, slider.m_ActualValue);
        // Leaves a pause after the drag, so that its press and the earlier taps stay apart from
        // the pair tapped next.
        t.Step(60);
        DoubleTap(t, tile, 0.4f);
        // The count runs on over the whole test, so a 1 here means that the second pair, equally
        // far apart, was not taken as a double tap.
        Assert.Equal(1, readout.m_DoubleTaps);
    }

    /// <summary>Two quick taps on an object, <paramref name="apart"/> seconds from the first release to the second press.</summary>
    private static void DoubleTap(TitleRun t, GameObject go, float apart)
    {
        // Worked out once, so both taps land on the same screen point even if the object moves in
        // between.
        var screen = HostInput.ScreenOf(go.Transform.Position);
        // The pause is turned into whole frames: at 0.02 s a frame, 0.4 s gives 20. Rounding keeps
        // a float quotient just under a whole number from losing a frame.
        t.Run.Host.Click(screen, holdFrames: 1, afterFrames: (int)MathF.Round(apart / GameRunWorld.Frame));
        t.Run.Host.Click(screen, holdFrames: 1, afterFrames: 3);
    }

    /// <summary>
    /// The first row types a real name and cancels it. The other two delete the three letters of
    /// "Ann" with three backspaces and confirm what is left, which is blank, with either Enter key.
    /// </summary>
    [Theory]
    [InlineData("Zoe", KeyCode.Escape)]
    [InlineData("\b\b\b", KeyCode.Return)]
    [InlineData("\b\b\b   ", KeyCode.KeypadEnter)]
    public void A_cancelled_or_blank_name_keeps_the_old_one_and_the_keys_reach_neither_the_dialog_nor_the_title(string typed, KeyCode end)
    {
        using var t = Title();
        // Set before the settings open, so that the field starts from a chosen name and not from
        // the made-up one.
        t.Prefs.SetString(CPlayerPrefs.PlayerIdKey, "Ann");
        t.Open(TitleScene.SettingsButtonName, TitleScene.SettingsDialog);
        var entry = t.Get<CMobileNameEntry>(TitleScene.NameFieldName);
        Assert.Equal("Ann", entry.m_Label!.m_Settings.m_UnmodifiedText);

        t.Click(t.Named(TitleScene.NameFieldName));
        Assert.True(entry.m_EnteringName);
        t.Type(typed);
        // Space and the ending key would start a game, close the dialog or quit if they got past
        // the name field; the last three checks cover each of these.
        t.PressKey(KeyCode.Space);
        t.PressKey(end);
        t.Step(3);
        Assert.False(entry.m_EnteringName);
        Assert.Equal("Ann", t.Prefs.GetString(CPlayerPrefs.PlayerIdKey));
        Assert.Equal("Ann", entry.m_Label.m_Settings.m_UnmodifiedText);
        Assert.Equal(TitleScene.NameCancelledHint, t.Get<CBaseBitmapFont>("NameHint").m_Settings.m_UnmodifiedText);
        Assert.True(t.IsOpen(TitleScene.SettingsDialog));
        Assert.False(t.World.QuitRequested);
        Assert.Null(t.World.Scenes.Find("GameScreen"));
    }

    [Fact]
    public void A_new_name_is_kept_under_player_id_and_enter_does_not_start_a_game()
    {
        using var t = Title();
        t.Open(TitleScene.SettingsButtonName, TitleScene.SettingsDialog);
        var entry = t.Get<CMobileNameEntry>(TitleScene.NameFieldName);
        string placeholder = CPlayerPrefs.DefaultPlayerId(t.World.Device.UniqueIdentifier);
        // With no name chosen, the preference holds one made from the device's identifier.
        Assert.Equal(placeholder, t.Prefs.GetString(CPlayerPrefs.PlayerIdKey));

        t.Click(t.Named(TitleScene.NameFieldName));
        // The made-up name is not kept in front of the typing.
        Assert.Equal(CMobileNameEntry.Caret, entry.m_Label!.m_Settings.m_UnmodifiedText);
        // Nothing that would split a message or start text markup is taken.
        t.Type("Zoe|,[#");
        t.PressKey(KeyCode.Return);
        t.Step(5);
        // Of the four signs typed after "Zoe" the bar, the comma and the hash are dropped, and the
        // opening bracket is kept.
        Assert.Equal("Zoe[", t.Prefs.GetString(CPlayerPrefs.PlayerIdKey));
        Assert.Equal("Kept. Hello, Zoe[!", t.Get<CBaseBitmapFont>("NameHint").m_Settings.m_UnmodifiedText);
        Assert.Null(t.World.Scenes.Find("GameScreen"));
        Assert.True(t.IsOpen(TitleScene.SettingsDialog));
    }

    [Fact]
    public void The_help_pages_turn_by_drag_wheel_keys_and_dots_and_start_from_the_first_each_time()
    {
        using var t = Title();
        t.Open(TitleScene.HelpButtonName, TitleScene.HelpDialog);
        var pages = t.Get<CSwiperPages>("HelpPages");
        var frame = t.Named("CardFrame").Transform.Position;
        Assert.Equal(HelpCards.All.Count, pages.m_PageCount);
        Assert.True(pages.m_PageCount >= 3);
        Assert.Equal(0, pages.m_CurrentPage);

        // Waits 40 frames for the strip to come to rest, then checks the page number and the
        // strip's offset together: page 3 must sit at -3 card steps. Since each turn is settled
        // before the next input, a failure points at the input just given.
        void Settle(int page)
        {
            t.Step(40);
            Assert.Equal(page, pages.m_CurrentPage);
            Assert.Equal(-page * TitleScene.HelpCardStep, pages.m_Strip!.Transform.LocalPosition.X, 1);
        }

        // Drag, wheel, right arrow and PageDown each go one page on, from 0 to 4, so this sequence
        // needs at least five help cards.
        t.Drag(frame + new Vector3(220f, 0f, 0f), frame - new Vector3(220f, 0f, 0f));
        Settle(1);
        t.Wheel(frame, 1);
        Settle(2);
        t.PressKey(KeyCode.RightArrow);
        Settle(3);
        t.PressKey(KeyCode.PageDown);
        Settle(4);
        t.PressKey(KeyCode.LeftArrow);
        Settle(3);
        t.PressKey(KeyCode.PageUp);
        Settle(2);
        t.PressKey(KeyCode.End);
        Settle(pages.m_PageCount - 1);
        t.Wheel(frame, -1);
        Settle(pages.m_PageCount - 2);
        t.PressKey(KeyCode.Home);
        Settle(0);
        // Dots are counted from 0, so this is the third one, and it jumps two pages at once.
        t.Click(pages.m_Dots[2].GameObject);
        Settle(2);
        // A drag that starts outside the frame does not turn the cards.
        t.Drag(frame + new Vector3(220f, 500f, 0f), frame + new Vector3(-220f, 500f, 0f));
        Settle(2);

        t.Click(t.Named("HelpDoneButton"));
        t.Step(5);
        Assert.False(t.IsOpen(TitleScene.HelpDialog));
        t.Open(TitleScene.HelpButtonName, TitleScene.HelpDialog);
        // The dialog was closed on page 2, so only a reset on opening can bring back page 0.
        Settle(0);
    }

    [Fact]
    public void The_help_cards_are_drawn_only_by_their_frame_camera_cut_to_the_frame()
    {
        using var t = Title();
        t.Open(TitleScene.HelpButtonName, TitleScene.HelpDialog);
        var clip = t.Get<CClipCamera>(TitleScene.HelpDialog + "Page");
        var camera = clip.m_Camera!;
        // A culling mask has one bit per layer; layer 3, for example, would be 1 << 3 = 8.
        int bit = 1 << TitleScene.HelpCardLayer;
        Assert.Equal(bit, camera.CullingMask);
        // A card also drawn by one of these cameras would show outside the frame, since the cut
        // applies to the clip camera alone.
        Assert.All(WordGame.Game.Instance!.m_2DCameraArray, c => Assert.Equal(0, c.CullingMask & bit));
        Assert.All(t.Named("HelpCards").GetComponentsInChildren<CBaseGraphic>(includeInactive: true), g => Assert.Equal(TitleScene.HelpCardLayer, g.GameObject.Layer));

        var frame = t.Named("CardFrame").GetComponent<MeshRenderer>()!.Bounds;
        var reference = WordGame.Game.Instance.ReferenceCamera!;
        // The frame's world corners are projected to the screen by the reference camera, because
        // the clip rectangle is given in screen coordinates.
        var min = reference.WorldToScreenPoint(frame.Min);
        var max = reference.WorldToScreenPoint(frame.Max);
        var rect = camera.ScreenClip!.Value;
        Assert.Equal(min.X, rect.XMin, 1);
        Assert.Equal(min.Y, rect.YMin, 1);
        Assert.Equal(max.X, rect.XMax, 1);
        Assert.Equal(max.Y, rect.YMax, 1);
    }

    [Fact]
    public void The_best_score_dialog_lists_every_place_of_the_table_and_scrolls_by_wheel_and_keys()
    {
        long[] scores = [900, 750, 600, 480, 320, 200, 150, 90, 40, 5];
        // A first run serves only to write the scores; it saves and closes before the run under
        // test reads them.
        using (var seed = Title())
        {
            for (int i = 0; i < scores.Length; i++)
            {
                // The keys count places from 1, so scores[0], 900, goes to localScore_1. The array
                // is already in falling order and can be compared with the rows as it stands.
                seed.Prefs.SetInt("localScore_" + (i + 1).ToString(CultureInfo.InvariantCulture), (int)scores[i]);
            }
            seed.Prefs.Save();
        }
        using var t = Title();
        t.Open(TitleScene.ScoresButtonName, TitleScene.ScoresDialog);
        var table = t.Get<CScoreTable>(TitleScene.ScoresDialog + "Page");
        var viewer = table.m_ScrollViewer!;
        // Scores are shown with at least five digits, so 5 reads "00005" and 900 reads "00900".
        Assert.Equal(scores.Select(s => s.ToString("00000", CultureInfo.InvariantCulture)), viewer.m_Items.Select(r => ScoreRows.Text(r, CScoreTable.ScoreField)));
        Assert.DoesNotContain(viewer.m_Items, ScoreRows.Highlighted);
        var swiper = viewer.m_Swiper!;
        Assert.Equal(0f, swiper.OffsetPosition.Y);
        // Guards the checks below: with no room to scroll, every offset would be 0 and the return
        // to the top would prove nothing.
        Assert.True(swiper.m_MaxPosition.Y > 0f, "ten rows fit the window: nothing to scroll");

        t.Wheel(viewer.m_DisplayArea!.Transform.Position, 2);
        // One wheel notch scrolls one row, so two notches give two row steps.
        Assert.Equal(2f * ScoreList.RowStep, swiper.OffsetPosition.Y, 1);
        t.PressKey(KeyCode.End);
        Assert.Equal(swiper.m_MaxPosition.Y, swiper.OffsetPosition.Y, 1);
        t.PressKey(KeyCode.UpArrow);
        Assert.Equal(swiper.m_MaxPosition.Y - ScoreList.RowStep, swiper.OffsetPosition.Y, 1);
        t.PressKey(KeyCode.PageUp);
        t.PressKey(KeyCode.PageUp);
        // Starting one row short of the end, two PageUps are enough to get back to the top, where
        // the offset is 0.
        Assert.Equal(0f, swiper.OffsetPosition.Y, 1);
    }
}
