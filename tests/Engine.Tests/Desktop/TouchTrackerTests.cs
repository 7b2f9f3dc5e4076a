/*
 * Feeds a touch tracker hand-made touch panel states, one Update call per simulated poll, and
 * checks the fingers it reports. The tracker remembers fingers between polls, so the order of Poll
 * calls within a test is the scenario itself. xUnit builds a new instance of the class for each
 * test, so finger ids start from 0 again in each one.
 */
using Engine.Desktop;
using Microsoft.Xna.Framework.Input.Touch;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.Tests.Desktop;

public class TouchTrackerTests
{
    private const int ScreenHeight = 100;
    private readonly TouchTracker _tracker = new();

    private Touch[] Poll(params (int Id, TouchLocationState State, float X, float Y)[] fingers) =>
        _tracker.Update(new TouchCollection(fingers.Select(f => new TouchLocation(f.Id, f.State, new XVector2(f.X, f.Y))).ToArray()), ScreenHeight).ToArray();

    [Fact]
    public void A_finger_begins_holds_moves_and_ends_with_positions_from_the_bottom_left()
    {
        // Panel rows count from the top and reported ones from the bottom: 100 - 1 - 0 = 99.
        var t = Assert.Single(Poll((9001, TouchLocationState.Pressed, 10, 0)));
        Assert.Equal((0, TouchPhase.Began, new System.Numerics.Vector2(10, 99)), (t.FingerId, t.Phase, t.Position));

        t = Assert.Single(Poll((9001, TouchLocationState.Moved, 10, 0)));
        Assert.Equal(TouchPhase.Stationary, t.Phase);

        // Moving 10 rows down the panel lowers the flipped Y from 99 to 89, hence a delta of -10.
        t = Assert.Single(Poll((9001, TouchLocationState.Moved, 14, 10)));
        Assert.Equal((TouchPhase.Moved, new System.Numerics.Vector2(4, -10)), (t.Phase, t.DeltaPosition));

        t = Assert.Single(Poll((9001, TouchLocationState.Released, 14, 10)));
        Assert.Equal((0, TouchPhase.Ended), (t.FingerId, t.Phase));

        Assert.Empty(Poll());
    }

    [Fact]
    public void Finger_ids_are_small_kept_for_life_and_reused_when_free()
    {
        Poll((500, TouchLocationState.Pressed, 0, 0), (777, TouchLocationState.Pressed, 5, 5));
        // The released finger still holds id 0 in the poll that reports its end; only the next
        // poll can give that id away.
        var touches = Poll((500, TouchLocationState.Released, 0, 0), (777, TouchLocationState.Moved, 5, 5));
        Assert.Equal(new[] { 0, 1 }, touches.Select(t => t.FingerId));

        touches = Poll((777, TouchLocationState.Moved, 6, 5), (42, TouchLocationState.Pressed, 1, 1));
        Assert.Equal(new[] { (1, TouchPhase.Moved), (0, TouchPhase.Began) }, touches.Select(t => (t.FingerId, t.Phase)));
    }

    [Fact]
    public void A_finger_that_vanishes_without_a_release_is_canceled()
    {
        Poll((3, TouchLocationState.Pressed, 20, 30));
        // A missing finger is reported once more at its last known place (100 - 1 - 30 = 69), then
        // dropped.
        var t = Assert.Single(Poll());
        Assert.Equal((0, TouchPhase.Canceled, new System.Numerics.Vector2(20, 69)), (t.FingerId, t.Phase, t.Position));
        Assert.Empty(Poll());
    }

    [Fact]
    public void Invalid_locations_are_skipped_and_at_most_ten_fingers_are_tracked()
    {
        var many = Enumerable.Range(0, 12).Select(i => (i + 100, TouchLocationState.Pressed, (float)i, 0f)).Append((5, TouchLocationState.Invalid, 0f, 0f)).ToArray();
        var touches = Poll(many);
        Assert.Equal(Enumerable.Range(0, InputState.MaxTouches), touches.Select(t => t.FingerId));
    }

    [Fact]
    public void A_tap_between_two_polls_begins_now_and_ends_on_the_next_poll()
    {
        // The panel shows only the release of an id not seen before, so the tracker reports the
        // start now and holds the end back for one poll.
        var t = Assert.Single(Poll((70, TouchLocationState.Released, 10, 0)));
        Assert.Equal((0, TouchPhase.Began, new System.Numerics.Vector2(10, 99)), (t.FingerId, t.Phase, t.Position));

        // Its slot stays taken until the release shows.
        var touches = Poll((71, TouchLocationState.Pressed, 20, 0));
        Assert.Equal(new[] { (0, TouchPhase.Ended), (1, TouchPhase.Began) }, touches.Select(x => (x.FingerId, x.Phase)));
        Assert.Equal(new System.Numerics.Vector2(10, 99), touches[0].Position);

        Assert.Equal(new[] { (1, TouchPhase.Stationary) }, Poll((71, TouchLocationState.Moved, 20, 0)).Select(x => (x.FingerId, x.Phase)));
        // Id 0 is free again and goes to finger 72; the filter leaves out finger 71, which ends in
        // the same poll.
        Assert.Equal(new[] { (0, TouchPhase.Began) }, Poll((72, TouchLocationState.Pressed, 0, 0), (71, TouchLocationState.Released, 20, 0)).Where(x => x.FingerId == 0).Select(x => (x.FingerId, x.Phase)));
    }
}
