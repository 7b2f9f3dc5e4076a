/*
 * Drives the root's click handling by setting touch slots, stepping the world and reading what the
 * receivers recorded. A slot that is Pressing or Swiping counts as held: its position is packed
 * into the controller, blockers are checked, and the click goes to the listed objects and, through
 * a ray, to the 3D receivers. A Released slot takes another path, which reaches active objects
 * only. The order within a frame matters, because the previous position is read before the new
 * ones are packed over it.
 */
using System.Numerics;
using Engine;
using WordGame;
using static WordGame.CGame_Controller;

namespace WordGame.Tests.Core;

/// <summary>Click dispatch of the root, driven by scripted touch-slot states.</summary>
public sealed class GameClickTests : IDisposable
{
    private readonly CoreTestWorld _w = new();
    private readonly Recorder _active;
    private readonly Recorder _inactive;

    public GameClickTests()
    {
        _active = _w.Make<Recorder>("active");
        _inactive = _w.Make<Recorder>("inactive");
        _inactive.GameObject.SetActive(false);
        // The null between the two recorders is there on purpose: dispatch must step over an empty
        // entry and still reach the object after it.
        _w.Root.m_ProcessGenericClicks.AddRange([_active.GameObject, null!, _inactive.GameObject]);
        _w.Step();
        _w.Root.m_Controller = _w.Controller;
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_held_touch_is_sent_every_frame_to_every_listed_object()
    {
        _w.SetSlot(0, _STATE.Swiping, 10, 20);
        // Raised beforehand so that the check below proves a held touch lowers it. The inactive
        // recorder gets its three calls as well, unlike on a release, and the double-click timer
        // is back at its full value after the steps.
        _w.Controller.TouchReleased = true;
        _w.Step(3);
        Assert.Equal(["Click:False", "Click:False", "Click:False"], _active.Calls);
        Assert.Equal(3, _inactive.Calls.Count);
        Assert.False(_w.Controller.TouchReleased);
        Assert.Equal(_w.Root.m_ClickSettings.m_DoubleClickTimer, _w.Root.m_ClickSettings.m_InternalDoubleClickTimer, 3);
    }

    [Fact]
    public void Positions_of_pressing_and_swiping_slots_are_packed_from_index_0()
    {
        // Slots 1 and 6 are held and land at positions 0 and 1. The unused slot 3 and the released
        // slot 4 leave no gap, and position 2 stays zero.
        _w.SetSlot(1, _STATE.Swiping, 100, 200);
        _w.SetSlot(3, _STATE.None, 5, 5);
        _w.SetSlot(4, _STATE.Released, 6, 6);
        _w.SetSlot(6, _STATE.Pressing, 300, 400);
        _w.Step();
        var c = _w.Controller;
        Assert.Equal(new Vector2(100, 200), c.ClickedPosition[0]);
        Assert.Equal(new Vector2(300, 400), c.ClickedPosition[1]);
        Assert.Equal(_w.Camera.ScreenToWorldPoint(new Vector3(100, 200, 0)), c.ConvertedPos[0]);
        Assert.Equal(_w.Camera.ScreenToWorldPoint(new Vector3(300, 400, 0)), c.ConvertedPos[1]);
        Assert.Equal(Vector2.Zero, c.ClickedPosition[2]);
    }

    [Fact]
    public void Previous_position_is_position_0_as_it_stood_before_this_frames_packing()
    {
        // The first step stores (10, 20) at position 0. The second copies it to the previous
        // position and only then writes (50, 60); packing first would make both the same.
        _w.SetSlot(0, _STATE.Pressing, 10, 20);
        _w.Step();
        _w.SetSlot(0, _STATE.Swiping, 50, 60);
        _w.Step();
        Assert.Equal(new Vector3(10, 20, 0), _w.Root.PreviousPosition);
        Assert.Equal(_w.Camera.ScreenToWorldPoint(new Vector3(10, 20, 0)), _w.Root.PreviousPositionConverted);
        Assert.Equal(new Vector2(50, 60), _w.Controller.ClickedPosition[0]);
    }

    [Fact]
    public void A_release_after_a_one_frame_press_is_tested_where_that_press_was()
    {
        // The second press lasts one frame, in which the previous position still comes from the
        // first press at (10, 20). The release frame packs nothing, so position 0 still holds
        // (300, 400), and copying it in that frame too is what makes the release test the right
        // spot.
        _w.SetSlot(0, _STATE.Pressing, 10, 20);
        _w.Step();
        _w.SetSlot(0, _STATE.Released);
        _w.Step();
        _w.SetSlot(0, _STATE.Pressing, 300, 400);
        _w.Step();
        _w.SetSlot(0, _STATE.Released);
        _w.Step();
        Assert.Equal(new Vector3(300, 400, 0), _w.Root.PreviousPosition);
        Assert.Equal(_w.Camera.ScreenToWorldPoint(new Vector3(300, 400, 0)), _w.Root.PreviousPositionConverted);
    }

    [Fact]
    public void A_release_is_sent_once_per_released_slot_to_active_objects_and_clears_the_flag()
    {
        // Two slots released in the same frame give two calls from one step. Touch is null here,
        // so the release must be read from the slots themselves.
        _w.SetSlot(0, _STATE.Released);
        _w.SetSlot(5, _STATE.Released);
        _w.Controller.TouchReleased = true;
        Assert.Null(_w.Controller.Touch);
        _w.Step();
        Assert.Equal(["Click:False", "Click:False"], _active.Calls);
        Assert.Empty(_inactive.Calls);
        Assert.False(_w.Controller.TouchReleased);
    }

    [Fact]
    public void Nothing_is_sent_without_touches_or_without_a_controller()
    {
        _w.Step(2);
        Assert.Empty(_active.Calls);

        _w.SetSlot(0, _STATE.Pressing, 1, 1);
        // Both references are cleared because the root can refill its own from the static
        // instance. The slot is pressed, so only the missing controller can explain the silence.
        _w.Root.m_Controller = null;
        CGame_Controller.Instance = null;
        _w.Step();
        Assert.Empty(_active.Calls);
    }

    [Fact]
    public void The_scaling_pass_fills_an_empty_controller_from_its_instance()
    {
        _w.Root.m_Controller = null;
        // This call asks for the scaling pass, and the following step carries it out and fills the
        // field.
        _w.Root.ResetCameraOrientation(1);
        _w.Step();
        Assert.Same(_w.Controller, _w.Root.m_Controller);
    }

    /// <summary>A blocker that covers the whole screen.</summary>
    private sealed class Blocker : Component, IClickableSprite
    {
        public int Checks { get; private set; }

        public bool IsDraggable { get; set; }

        /// <summary>
        /// Raises the flag on the static game instance, as well as returning true, and counts its
        /// calls so a test can tell once per frame from once per press.
        /// </summary>
        public bool UIBlockCheck()
        {
            Checks++;
            WordGame.Game.Instance!.UIBlockerPressed = true;
            return true;
        }
    }

    [Fact]
    public void Active_blockers_run_their_check_and_set_the_blocker_flag_each_held_frame()
    {
        var on = _w.Make<Blocker>("blocker on");
        var off = _w.Make<Blocker>("blocker off");
        off.GameObject.SetActive(false);
        _w.Root.m_UIData.m_UIBlockers.AddRange([on, off]);
        _w.SetSlot(0, _STATE.Pressing, 1, 1);
        _w.Step(2);
        Assert.Equal(2, on.Checks);
        Assert.Equal(0, off.Checks);
        Assert.True(_w.Root.UIBlockerPressed);

        // The touch is still held, so the flag has to be worked out afresh in each held frame. If
        // it were only ever raised, picking would stay blocked after the blocker had gone.
        on.GameObject.SetActive(false);
        _w.Step();
        Assert.False(_w.Root.UIBlockerPressed);
    }

    private sealed class HitRecorder : Component
    {
        public List<Engine.RaycastHit> Hits { get; } = new();

        public void ProcessClicks(Engine.RaycastHit hit) => Hits.Add(hit);
    }

    /// <summary>
    /// Builds a scene in which a pick succeeds: a perspective camera at z = -10, a box 4 units wide
    /// around the origin, and a click mask of 1 &lt;&lt; 3 that matches the box's layer 3. Tests
    /// that expect no hit then spoil one of these conditions.
    /// </summary>
    private (HitRecorder Receiver, BoxCollider Box) Setup3D()
    {
        var cam = _w.Make<Camera>("3d camera");
        cam.Orthographic = false;
        cam.Transform.Position = new Vector3(0, 0, -10);
        _w.Root.m_3DCameraArray.Add(cam);
        var box = _w.Make<BoxCollider>("box");
        box.Size = new Vector3(4, 4, 4);
        box.GameObject.Layer = 3;
        _w.Root.m_ClickSettings.m_3DClickLayer = 1 << 3;
        var receiver = _w.Make<HitRecorder>("picker");
        _w.Root.m_Process3DClicks.Add(receiver.GameObject);
        return (receiver, box);
    }

    [Fact]
    public void A_held_touch_over_a_collider_sends_the_hit_to_the_3d_receivers()
    {
        var (receiver, box) = Setup3D();
        _w.SetSlot(0, _STATE.Pressing, 270, 480);
        _w.Step();
        var hit = Assert.Single(receiver.Hits);
        Assert.Same(box, hit.Collider);
        // The near face of the box lies at z = -2, half its size in front of the origin, so from
        // the camera at -10 the distance is 8.
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Theory]
    [InlineData("off-screen")]
    [InlineData("other layer")]
    [InlineData("picking off")]
    [InlineData("blocked")]
    public void No_3d_pick_without_a_hit_or_when_picking_is_off_or_blocked(string situation)
    {
        var (receiver, box) = Setup3D();
        float x = 270;
        // Each case breaks one condition of a pick that would otherwise hit: the ray misses at x =
        // 0, layer 4 is outside the mask 1 << 3, picking is switched off, or a blocker raises its
        // flag. There is only one step, so the blocker must be checked before the ray is cast in
        // that same frame.
        switch (situation)
        {
            case "off-screen":
                x = 0;
                break;
            case "other layer":
                box.GameObject.Layer = 4;
                break;
            case "picking off":
                _w.Root.m_ClickSettings.m_EnableLayerPickingCollision = false;
                break;
            case "blocked":
                _w.Root.m_UIData.m_UIBlockers.Add(_w.Make<Blocker>("blocker"));
                break;
        }
        _w.SetSlot(0, _STATE.Pressing, x, 480);
        _w.Step();
        Assert.Empty(receiver.Hits);
    }
}
