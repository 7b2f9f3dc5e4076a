/*
 * Drives the root one fixed step at a time and watches what each step does to the click settings,
 * the focus total and the pending requests. Tests put values straight into m_ClickSettings or the
 * root's request flags, step the world, and compare the fields and the recorder's calls. The
 * constructor has already run one step, so the root is started before a test begins. Timer
 * expectations rest on the step of 0.02 s and on how its float sum rounds.
 */
using System.Numerics;
using Engine;
using WordGame;
using static WordGame.CGame_Controller;

namespace WordGame.Tests.Core;

/// <summary>The root's fixed step: double-click window, click-disable timer, drag, focus time, deferred requests.</summary>
public sealed class GameStepTests : IDisposable
{
    private readonly CoreTestWorld _w = new();
    private readonly Recorder _recorder;

    public GameStepTests()
    {
        _recorder = _w.Make<Recorder>("recorder");
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private WordGame.Game.CClickSetings Settings => _w.Root.m_ClickSettings;

    /// <summary>
    /// A bare clickable whose drag permission the test decides; it never reports being blocked by
    /// the interface.
    /// </summary>
    private sealed class Sprite : Component, IClickableSprite
    {
        public bool IsDraggable { get; set; }

        public bool UIBlockCheck() => false;
    }

    [Fact]
    public void The_step_time_is_the_fixed_step()
    {
        Assert.Equal(0.02f, _w.Root.FrameTime);
    }

    [Fact]
    public void When_the_double_click_window_closes_a_drag_is_released_and_the_click_state_forgotten()
    {
        var sprite = _w.Make<Sprite>("sprite");
        Settings.m_OnDragReleaseMessages.Add(Messages.To(_recorder, "Take", "released"));
        Settings.OnClickedSprite = sprite;
        Settings.OnReleasedSprite = sprite;
        Settings.ObjectBeingDragged = sprite.GameObject;
        Settings.m_InternalDoubleClickTimer = 0.05f;
        Settings.m_InternalDragTimer = 0.05f;
        // Two steps leave 0.01 s of the 0.05 s window, so nothing may have happened yet; the third
        // step closes it.
        _w.Step(2);
        Assert.Empty(_recorder.Calls);
        Assert.NotNull(Settings.OnClickedSprite);
        _w.Step();
        Assert.Equal(["Take:released"], _recorder.Calls);
        Assert.Null(Settings.OnClickedSprite);
        Assert.Null(Settings.OnReleasedSprite);
        Assert.Null(Settings.ObjectBeingDragged);
        // Both timers end at exactly zero, not at the -0.01 that plain subtraction would give.
        Assert.Equal(0f, Settings.m_InternalDoubleClickTimer);
        Assert.Equal(0f, Settings.m_InternalDragTimer);
    }

    [Fact]
    public void Without_a_drag_the_window_closes_without_the_release_list()
    {
        Settings.m_OnDragReleaseMessages.Add(Messages.To(_recorder, "Take", "released"));
        Settings.m_InternalDoubleClickTimer = 0.01f;
        _w.Step();
        // The release list depends on ObjectBeingDragged, which is null here, and not on the
        // window closing.
        Assert.Empty(_recorder.Calls);
    }

    [Fact]
    public void The_click_disable_timer_counts_down_to_zero()
    {
        // The time arrives as text, as message parameters do elsewhere in these tests.
        _w.Root.DisableClickTimer("0.05");
        Assert.Equal(0.05f, Settings.InternalDisableClickTimer);
        _w.Step(2);
        // 0.05 - 2 * 0.02 = 0.01; the next step would pass zero and is held there.
        Assert.Equal(0.01f, Settings.m_DisableClickTimer, 4);
        _w.Step();
        Assert.Equal(0f, Settings.m_DisableClickTimer);
        // Text that is no number is not swallowed: the parse error reaches the caller.
        Assert.Throws<FormatException>(() => _w.Root.DisableClickTimer("soon"));
    }

    [Theory]
    // Five steps of 0.02 s sum to just under 0.1 s; the sixth reaches the hold time.
    [InlineData(true, 0f, 10f, 6, 1)]
    [InlineData(true, 0f, 10f, 5, 0)]
    [InlineData(true, 5f, -5f, 6, 1)]
    [InlineData(true, 0f, 9.9f, 6, 0)]
    [InlineData(false, 0f, 10f, 6, 0)]
    public void A_drag_starts_once_the_hold_time_and_distance_are_reached_on_a_draggable_sprite(bool draggable, float startX, float x, int steps, int expectedStarts)
    {
        // The touch position is read through the root's controller, so it has to be assigned
        // first.
        _w.Root.m_Controller = _w.Controller;
        var sprite = _w.Make<Sprite>("sprite");
        sprite.IsDraggable = draggable;
        Settings.m_OnDragStartMessages.Add(Messages.To(_recorder, "Take", "drag"));
        Settings.OnClickedSprite = sprite;
        Settings.m_StartDragPoint = new Vector2(startX, 0);
        Settings.m_TimeBeforeDrag = 0.1f;
        _w.Controller.TouchData(0).m_vPosition = new Vector2(x, 0);
        _w.Step(steps);
        Assert.Equal(expectedStarts, _recorder.Calls.Count);
        // The distance is worked out in every row, including those where no drag starts.
        Assert.Equal(MathF.Abs(x - startX), Settings.m_CalculatedDragDistance, 4);
        Assert.True(Settings.m_InternalDragTimer <= Settings.m_TimeBeforeDrag);
    }

    [Fact]
    public void A_dragged_object_follows_converted_position_0_and_keeps_its_depth()
    {
        _w.Root.m_Controller = _w.Controller;
        var sprite = _w.Make<Sprite>("sprite");
        sprite.Transform.Position = new Vector3(0, 0, 5);
        Settings.OnClickedSprite = sprite;
        Settings.ObjectBeingDragged = sprite.GameObject;
        _w.Controller.ConvertedPos[0] = new Vector3(12, 34, -10);
        _w.Step();
        // Only x and y come from the converted position; its z of -10 is dropped and the sprite
        // keeps its own 5.
        Assert.Equal(new Vector3(12, 34, 5), sprite.Transform.Position);
    }

    [Fact]
    public void The_original_drag_position_is_kept_on_the_z_0_plane()
    {
        Settings.OriginalDragSpritePosition = new Vector3(1, 2, 3);
        // The property setter clears z, so the stored field differs from the value assigned.
        Assert.Equal(new Vector3(1, 2, 0), Settings.m_OriginalDragSpritePosition);
    }

    [Fact]
    public void Focus_time_counts_whole_seconds_while_in_focus()
    {
        // Taken as a baseline because the constructor's step has already fed the timer.
        ulong start = _w.Root.m_TotalTimeInFocus;
        // 51 steps make a second: 1 + 110 steps give two.
        _w.Step(110);
        Assert.Equal(start + 2, _w.Root.m_TotalTimeInFocus);
        _w.World.SetFocus(false);
        _w.Step(110);
        // Another 110 steps would have added two more seconds if time still counted without focus.
        Assert.Equal(start + 2, _w.Root.m_TotalTimeInFocus);
    }

    private sealed class Mediation : Component, IAdvertMediationServer
    {
        public bool OpenAtStartAllowed { get; set; }
    }

    [Fact]
    public void The_advert_request_activates_the_mediation_object_once()
    {
        var mediation = _w.Make<Mediation>("mediation");
        // The object must be inactive for the request to be carried out; the next test covers the
        // other case.
        mediation.GameObject.SetActive(false);
        _w.Root.m_AdvertMediationServerComp = mediation;
        _w.Root.ShowAdvertOnMainThread = true;
        _w.Step();
        Assert.True(mediation.GameObject.ActiveSelf);
        Assert.True(mediation.OpenAtStartAllowed);
        Assert.False(_w.Root.ShowAdvertOnMainThread);
        Assert.Contains("[ ShowAdvertisingObjectUsingMainThread ]", _w.Lines.Select(l => l.Text));
    }

    [Fact]
    public void The_advert_request_stays_pending_while_the_object_is_already_active()
    {
        var mediation = _w.Make<Mediation>("mediation");
        _w.Root.m_AdvertMediationServerComp = mediation;
        _w.Root.ShowAdvertOnMainThread = true;
        _w.Step(3);
        // The flag is cleared only when the step actually activates the object, so here it
        // survives three steps.
        Assert.True(_w.Root.ShowAdvertOnMainThread);
        Assert.False(mediation.OpenAtStartAllowed);
    }

    /// <summary>
    /// D in either case deletes the key, 0 and 1 are written as they stand, and other text, even
    /// empty text, leaves the old value.
    /// </summary>
    [Theory]
    [InlineData("D", null)]
    [InlineData("d", null)]
    [InlineData("0", "0")]
    [InlineData("1", "1")]
    [InlineData("x", "old")]
    [InlineData("", "old")]
    public void The_personalised_advert_request_writes_deletes_or_leaves_npa_and_saves(string value, string? expected)
    {
        var prefs = _w.World.Prefs;
        prefs.SetString("npa", "old");
        // The text is set before the flag, because the step that sees the flag uses whatever text
        // is there.
        _w.Root.NPAPlayerPrefsString = value;
        _w.Root.UpdateNPAPLayerPrefs = true;
        _w.Step();
        Assert.False(_w.Root.UpdateNPAPLayerPrefs);
        // Planting the old value left a change pending, so this shows that the store is saved even
        // when the request text is ignored.
        Assert.False(prefs.HasUnsavedChanges);
        // HasKey separates a deleted key from one that holds empty text.
        Assert.Equal(expected, prefs.HasKey("npa") ? prefs.GetString("npa") : null);
        Assert.Contains("[ Game: UpdateNPAPlayerPrefs ] ( " + value + " )", _w.Lines.Select(l => l.Text));
    }
}
