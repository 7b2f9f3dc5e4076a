/*
 * Checks how the pan controller moves a set of objects by a shared offset, each scaled by its own
 * speed and clamped to fixed bounds. UpdateObjectPositions measures from start positions saved by
 * SetOriginalObjectPositions, while UpdateFromInspectorObjectPosition measures from where an
 * object is now. The constructor therefore places the objects, steps the world, allows movement
 * and saves the start positions before a test runs.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Core;

/// <summary>The pan controller: offsets by speed, clamped to its bounds.</summary>
public sealed class ControllerPanTests : IDisposable
{
    private readonly CoreTestWorld _w = new();
    private readonly CPanPinchZoomController _pan;
    private readonly GameObject _slow;
    private readonly GameObject _fast;

    public ControllerPanTests()
    {
        _pan = _w.Make<CPanPinchZoomController>("pan");
        _slow = _w.Make("slow");
        _fast = _w.Make("fast");
        _slow.Transform.Position = new Vector3(-1000, -1000, 3);
        _fast.Transform.Position = new Vector3(-2000, -2000, 7);
        _pan.m_ObjectsToMove.Add(new CPanPinchZoomController.CObjectsToMove { m_Object = _slow });
        _pan.m_ObjectsToMove.Add(new CPanPinchZoomController.CObjectsToMove { m_Object = _fast, m_Speed = 2f });
        // An entry without an object: it is counted in m_ObjectCount, and the updates must pass
        // over it.
        _pan.m_ObjectsToMove.Add(new CPanPinchZoomController.CObjectsToMove());
        _w.Step();
        // Must come before the next call, which saves nothing while movement is off.
        _pan.m_AllowMovement = true;
        _pan.SetOriginalObjectPositions();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Start_registers_the_instance_and_counts_the_objects()
    {
        Assert.Same(_pan, CPanPinchZoomController.Instance);
        Assert.Equal(3, _pan.m_ObjectCount);
    }

    /// <summary>
    /// The fast object doubles the offset: -2000 + 2 * 100 = -1800. X stays within -9280 to -640
    /// and Y within -9280 to -400, whatever the speed. Z keeps its own value, so the 99 passed
    /// below has no effect.
    /// </summary>
    [Theory]
    [InlineData(100, -50, -900, -1050, -1800, -2100)]
    [InlineData(1e6, 1e6, -640, -400, -640, -400)]
    [InlineData(-1e6, -1e6, -9280, -9280, -9280, -9280)]
    [InlineData(0, 0, -1000, -1000, -2000, -2000)]
    public void Objects_go_to_start_plus_offset_times_speed_within_the_bounds(float dx, float dy, float slowX, float slowY, float fastX, float fastY)
    {
        _pan.UpdateObjectPositions(new Vector3(dx, dy, 99), false);
        Assert.Equal(new Vector3(slowX, slowY, 3), _slow.Transform.Position);
        Assert.Equal(new Vector3(fastX, fastY, 7), _fast.Transform.Position);
    }

    /// <summary>
    /// Adding up the two moves would give -800 instead of -900.
    /// </summary>
    [Fact]
    public void Offsets_are_measured_from_the_start_positions_not_from_the_last_move()
    {
        _pan.UpdateObjectPositions(new Vector3(100, 0, 0), false);
        _pan.UpdateObjectPositions(new Vector3(100, 0, 0), false);
        Assert.Equal(-900f, _slow.Transform.Position.X);
    }

    [Fact]
    public void Without_movement_only_a_forced_update_moves_and_start_positions_are_kept()
    {
        _pan.AllowMovement("0");
        // Moved by hand to tell the saved start from the current position. The save that follows
        // is ignored, so the forced update lands at -1000 + 100 = -900 and not at -4900.
        _slow.Transform.Position = new Vector3(-5000, -5000, 3);
        _pan.SetOriginalObjectPositions();
        _pan.UpdateObjectPositions(new Vector3(100, 0, 0), false);
        Assert.Equal(new Vector3(-5000, -5000, 3), _slow.Transform.Position);
        _pan.UpdateObjectPositions(new Vector3(100, 0, 0), true);
        Assert.Equal(new Vector3(-900, -1000, 3), _slow.Transform.Position);
    }

    /// <summary>
    /// Here the moves do add up: -1000 + 100 + 100 = -800, and twice that step for the fast object.
    /// The same bounds still apply.
    /// </summary>
    [Fact]
    public void Inspector_updates_move_from_the_current_position()
    {
        _pan.UpdateFromInspectorObjectPosition(new Vector3(100, 0, 0));
        _pan.UpdateFromInspectorObjectPosition(new Vector3(100, 0, 0));
        Assert.Equal(new Vector3(-800, -1000, 3), _slow.Transform.Position);
        Assert.Equal(new Vector3(-1600, -2000, 7), _fast.Transform.Position);
        _pan.UpdateFromInspectorObjectPosition(new Vector3(1e6f, 0, 0));
        Assert.Equal(-640f, _slow.Transform.Position.X);
    }

    /// <summary>
    /// Other text, the empty string included, leaves the setting as it was, which is why "yes" is
    /// tried from both values.
    /// </summary>
    [Theory]
    [InlineData("0", true, false)]
    [InlineData("1", false, true)]
    [InlineData("yes", true, true)]
    [InlineData("yes", false, false)]
    [InlineData("", true, true)]
    public void AllowMovement_takes_0_and_1_only(string argument, bool before, bool after)
    {
        _pan.m_AllowMovement = before;
        _pan.SendMessage("AllowMovement", argument);
        Assert.Equal(after, _pan.m_AllowMovement);
    }
}
