/*
 * Plays the live page of the gallery scene with mouse clicks at fixed design coordinates and reads
 * the outcome from named scene objects. The constructor loads the scene, selects the page by its
 * title and steps until the buttons accept presses. Row gives the place of a button, _w.Click
 * presses it, and Counts reads the press and release counters of that row. Tests step the world by
 * 0.02 s a frame to get past click lockouts, flights, fades and dialog delays. Pages and dialogs
 * share the same screen, so several tests check that hidden or covered buttons stay silent.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Scenes;

namespace WordGame.Tests.Ui;

/// <summary>The gallery's live page, played with the mouse through the real root: buttons, choices, tile, fade, timers and the dialog.</summary>
public sealed class ButtonGalleryLivePanelTests : IDisposable
{
    private readonly SceneTestWorld _w = new();
    private readonly CPageSwitcher _pager;

    public ButtonGalleryLivePanelTests()
    {
        _w.Load(GalleryScene.Name);
        _w.Step(2);
        _pager = _w.Single<CPageSwitcher>();
        // Looked up by title, so the tests do not depend on the order of the pages.
        _pager.Show(_pager.m_Titles.IndexOf("Live panel"));
        // Past the sprites' first generation and the quarter second in which shown buttons refuse presses.
        _w.Step(20);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Rows are 84 units apart going down: row 0 is at y = 410 and row 4 at 410 - 336 = 74.
    /// </summary>
    private static Vector2 Row(int index) => new(-250f, 410f - 84f * index);

    /// <summary>
    /// Throws with the name, so a renamed object fails here with a clear message instead of as a
    /// null reference later.
    /// </summary>
    private GameObject Named(string name) => _w.World.Scenes.Find(name) ?? throw new InvalidOperationException("no object " + name);

    private (int Presses, int Releases) Counts(string row)
    {
        var counter = Named(row).GetComponent<GalleryLivePanel.CPressCounter>()!;
        return (counter.m_Presses, counter.m_Releases);
    }

    private void Hold(Vector2 design, int frames) => _w.Host.Click(HostInput.ScreenOf(new Vector3(design, 0f)), holdFrames: frames, afterFrames: 3);

    [Theory]
    [InlineData("Single", 0, 1, 1)]
    [InlineData("Double", 1, 0, 0)]
    [InlineData("Swipe", 2, 3, 1)]
    [InlineData("Continuous", 3, 3, 1)]
    [InlineData("Remote", 4, 1, 0)]
    [InlineData("None", 6, 0, 0)]
    public void One_click_on_each_button_type_shows_what_its_lists_sent(string row, int index, int presses, int releases)
    {
        // The same click gives different counts by type: Swipe and Continuous report three presses
        // while it is held, Double needs a second click, and Remote sends no release.
        _w.Click(Row(index));
        Assert.Equal((presses, releases), Counts(row));
        var label = Named(row).GetComponent<GalleryLivePanel.CPressCounter>()!.m_Label!;
        // The label must agree with the counter, for example "press 3   release 1" for Swipe.
        Assert.Equal("press " + presses + "   release " + releases, label.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void Two_quick_taps_make_a_double_click()
    {
        _w.Click(Row(1));
        // Follows at once, with no waiting steps, because the two taps must fall close together to
        // count as a pair. The pair gives one press, not two.
        _w.Click(Row(1));
        Assert.Equal((1, 1), Counts("Double"));
    }

    [Fact]
    public void The_remote_button_fires_once_until_its_reset_button_is_pressed()
    {
        _w.Click(Row(4));
        // 15 frames are 0.3 s and outlast the lockout after a release, so the second click is
        // refused by the button's own spent state and not by timing.
        _w.Step(15);
        _w.Click(Row(4));
        Assert.Equal((1, 0), Counts("Remote"));
        // The reset button sits in the same row, to the right of the remote button.
        _w.Click(new Vector2(-118f, Row(4).Y));
        _w.Step(15);
        _w.Click(Row(4));
        Assert.Equal((2, 0), Counts("Remote"));
    }

    [Fact]
    public void The_red_strip_blocks_the_half_of_the_button_it_covers()
    {
        // 50 to the right of the centre lies under the strip, and 50 to the left is free.
        _w.Click(Row(5) + new Vector2(50f, 0f));
        Assert.Equal((0, 0), Counts("Blocked"));
        _w.Step(15);
        _w.Click(Row(5) - new Vector2(50f, 0f));
        Assert.Equal((1, 1), Counts("Blocked"));
    }

    [Fact]
    public void A_click_plays_the_button_sound()
    {
        var library = CAudioLibrary.Instance!;
        int before = library.m_ActiveSounds.Count;
        _w.Click(Row(0));
        // Skips the sounds that were already active, so an earlier button sound cannot satisfy the
        // check.
        Assert.Contains(library.m_ActiveSounds.Skip(before), s => s.m_Name == AudioItems.Button);
    }

    [Fact]
    public void The_sound_box_switches_audio_off_and_on_and_keeps_the_choice()
    {
        var box = Named("Sound box").GetComponent<CCheckBox>()!;
        Assert.True(box.m_InitialValue);
        _w.Click(new Vector2(150f, 420f));
        Assert.False(box.m_Tick!.ActiveSelf);
        Assert.Equal("0", _w.World.Prefs.GetString(CAudioLibrary.AudioEnabledKey));
        // Waits out the click lockout; otherwise the second click on the box could be refused.
        _w.Step(15);
        _w.Click(new Vector2(150f, 420f));
        Assert.True(box.m_Tick.ActiveSelf);
        Assert.Equal("1", _w.World.Prefs.GetString(CAudioLibrary.AudioEnabledKey));
    }

    [Fact]
    public void The_tile_flies_in_to_its_place_and_the_radio_group_changes_it_and_flies_it_again()
    {
        var tile = Named("Tile");
        // With the 20 frames of the constructor this gives the entry flight 1.2 s to end.
        _w.Step(40);
        Assert.Equal(new Vector2(250f, 130f), Flat(tile.Transform.LocalPosition), new Near(0.5f));
        var image = Named("Tile image").GetComponent<CSprite>()!;
        Assert.Equal("tile_letter.png", image.m_Misc.m_Filename);

        _w.Click(new Vector2(150f, 276f));
        Assert.Equal("tile_vowel.png", image.m_Misc.m_Filename);
        // Here the wide tolerance works in reverse: the tile must be more than 5 units from its
        // place, which shows that the new flight has begun.
        Assert.NotEqual(new Vector2(250f, 130f), Flat(tile.Transform.LocalPosition), new Near(5f));
        var boxes = new[] { "Letter box", "Vowel box", "Coin box" }.Select(n => Named(n).GetComponent<CCheckBox>()!.m_InitialValue);
        Assert.Equal([false, true, false], boxes);
        _w.Step(60);
        Assert.Equal(new Vector2(250f, 130f), Flat(tile.Transform.LocalPosition), new Near(0.5f));

        // "Fly" starts it from below the left edge again.
        _w.Click(new Vector2(250f, 30f));
        Assert.True(Flat(tile.Transform.LocalPosition).X < 200f);
    }

    [Fact]
    public void The_panel_keeps_fading_in_and_out()
    {
        var panel = Named("Fade panel").GetComponent<CSprite>()!;
        var seen = new List<float>();
        for (int i = 0; i < 250; i++)
        {
            _w.Step();
            seen.Add(panel.m_ColourAndMaterial.m_Colour.A);
        }
        Assert.True(seen.Max() > 0.99f);
        Assert.True(seen.Min() < 0.01f);
        // Up and down more than once in five seconds.
        int turns = 0;
        float direction = 0f;
        for (int i = 1; i < seen.Count; i++)
        {
            // Frames without a change have sign 0 and are passed over, so a pause at full or zero
            // opacity does not count as a turn. The first movement just sets the direction: alphas
            // 0, 0.5, 1, 1, 0.5 give one turn.
            float step = MathF.Sign(seen[i] - seen[i - 1]);
            if (step != 0f && step != direction)
            {
                turns += direction != 0f ? 1 : 0;
                direction = step;
            }
        }
        Assert.True(turns >= 3, "turns: " + turns);
    }

    [Fact]
    public void The_disc_timer_and_the_gauge_count_down_and_start_again()
    {
        var disc = Named("Disc timer").GetComponent<CDiscTimer>()!;
        var gauge = Named("Gauge").GetComponent<CRotationTimer>()!;
        var needle = gauge.m_ObjectToRotate!.Transform;
        float discBefore = disc.GetCurrentValue();
        float gaugeBefore = gauge.m_AnimateValue;
        _w.Step(100);
        // 100 frames are 2 s, and the disc's value falls by one a second.
        Assert.Equal(discBefore - 2f, disc.GetCurrentValue(), 2);
        Assert.True(gauge.m_AnimateValue < gaugeBefore - 20f);
        // The needle turns from the right (full, -90) towards the left (empty, 90) with the value.
        float angle = needle.LocalEulerAngles.Z > 180f ? needle.LocalEulerAngles.Z - 360f : needle.LocalEulerAngles.Z;
        // A full gauge of 100 gives 90 - 180 = -90, 50 gives 0 and 0 gives 90. Euler angles above
        // 180 were first brought below zero, since 270 and -90 are the same direction.
        Assert.Equal(90f - 1.8f * gauge.m_AnimateValue, angle, 0.01f);
        // Eight more seconds, after which both values must be above zero.
        _w.Step(400);
        Assert.True(disc.GetCurrentValue() > 0f);
        Assert.True(gauge.m_AnimateValue > 0f);
    }

    [Fact]
    public void The_dialog_opens_blocks_the_page_waits_before_closing_and_closes()
    {
        var dialogs = CDialogManager.Instance!;
        var root = Named(GalleryLivePanel.DialogName);
        _w.Click(new Vector2(-250f, -200f));
        Assert.True(dialogs.isOpen(GalleryLivePanel.DialogName));
        Assert.True(root.ActiveSelf);

        // The dimmed screen stops the page's buttons, and Close waits for the dialog's 0.6 s.
        _w.Click(Row(0));
        Assert.Equal((0, 0), Counts("Single"));
        // This click comes too early for the close delay, so the dialog must still be open after
        // it.
        _w.Click(new Vector2(-125f, -40f));
        Assert.True(dialogs.isOpen(GalleryLivePanel.DialogName));

        _w.Step(20);
        _w.Click(new Vector2(-125f, -40f));
        // The manager reports the dialog as closed straight after the click; its root object is
        // checked after further steps, which leave time for it to be switched off.
        Assert.False(dialogs.isOpen(GalleryLivePanel.DialogName));
        _w.Step(20);
        Assert.False(root.ActiveSelf);
        _w.Click(Row(0));
        Assert.Equal((1, 1), Counts("Single"));
    }

    [Fact]
    public void Again_closes_the_dialog_and_opens_it_after_its_delay()
    {
        var dialogs = CDialogManager.Instance!;
        _w.Click(new Vector2(-250f, -200f));
        // 0.6 s of waiting, so that the dialog's buttons react to the click.
        _w.Step(30);
        _w.Click(new Vector2(125f, -40f));
        // Checked right after the click, while the delay before the reopening still runs.
        Assert.False(dialogs.isOpen(GalleryLivePanel.DialogName));
        _w.Step(30);
        Assert.True(dialogs.isOpen(GalleryLivePanel.DialogName));
        Assert.True(Named(GalleryLivePanel.DialogName).ActiveSelf);
    }

    [Fact]
    public void The_pages_buttons_take_no_clicks_while_another_page_shows_and_leaving_closes_the_dialog()
    {
        _w.Click(new Vector2(-250f, -200f));
        // Leaves the page with the dialog still open, so the empty manager below shows that the
        // page change closed it.
        _pager.Show(0);
        _w.Step(20);
        Assert.True(CDialogManager.Instance!.IsDialogManagerEmpty());
        // These points belong to the live page's buttons, which must not react although the root
        // still receives the clicks.
        _w.Click(Row(0));
        _w.Click(Row(3));
        Assert.Equal((0, 0), Counts("Single"));
        Assert.Equal((0, 0), Counts("Continuous"));

        _pager.Show(_pager.m_Titles.IndexOf("Live panel"));
        _w.Step(20);
        // Proves that the page works again after the return and that the silence before came from
        // its being hidden.
        _w.Click(Row(0));
        Assert.Equal((1, 1), Counts("Single"));
        Assert.Empty(_w.Problems);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Vectors equal within a distance.</summary>
    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Closeness is not transitive, so this comparer suits single comparisons and not sets or
        /// grouping.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// A constant keeps the contract that equal values share a hash code, since nearby vectors
        /// would otherwise hash differently.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
