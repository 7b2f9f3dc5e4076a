/*
 * Checks a gauge that turns a needle object in proportion to a value, either at once or by easing.
 * Gauge() maps values 0 to 100 onto 0° to -180°, so one unit of value is -1.8°. SetValue stores
 * the target in m_CurrentValue; with easing on, m_AnimateValue follows it by a fixed share of the
 * gap on each step and the needle shows that value. Tests set a target, step frames and read the
 * needle through Angle().
 */
using Engine;
using WordGame;
using WordGame.Tests.Animation;

namespace WordGame.Tests.Widgets;

/// <summary>The rotation gauge: angle by value, and easing towards a new value in fixed steps.</summary>
public sealed class RotationGaugeTests : IDisposable
{
    private readonly AnimTestKit _k = new();
    private readonly GameObject _needle;

    public RotationGaugeTests() => _needle = _k.World.Make("needle");

    public void Dispose() => _k.Dispose();

    /// <summary>A gauge from 0° at value 0 to −180° at value 100.</summary>
    private CRotationTimer Gauge(bool animate = false, float speed = 1f) =>
        _k.Build<CRotationTimer>("gauge", g =>
        {
            g.m_ObjectToRotate = _needle;
            g.m_AnimateToValue = animate;
            g.m_AnimateSpeed = speed;
            g.SetMinMaxAngles(0f, -180f);
            g.SetMinMaxValue(0f, 100f);
        });

    /// <summary>The needle's angle in (−360, 0].</summary>
    private float Angle()
    {
        float z = _needle.Transform.LocalEulerAngles.Z;
        // Turns a reading such as 270 into -90. The small threshold keeps a rounding error just
        // above zero from being read as nearly -360.
        return z > 0.001f ? z - 360f : 0f;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, -90f)]
    [InlineData(100f, -180f)]
    [InlineData(25f, -45f)]
    public void The_needle_points_in_proportion_to_the_value(float value, float angle)
    {
        var g = Gauge();
        g.SetValue(value, false);
        Assert.Equal(angle, Angle(), 2);
        // The angle span is held as a positive number although the gauge turns towards negative
        // angles.
        Assert.Equal(180f, g.m_AngleDiv);
        Assert.Equal(100f, g.m_ValueDiv);
    }

    [Fact]
    public void An_easing_gauge_covers_one_percent_of_the_way_per_second_at_speed_one()
    {
        var g = Gauge(animate: true);
        g.SetValue(100f, false);
        // The target is stored at once while the shown value waits for steps. After 50 steps, one
        // second, it has covered 1 of 100, which is -1.8°.
        Assert.Equal(0f, g.m_AnimateValue);
        _k.Frames(50);
        Assert.Equal(1f, g.m_AnimateValue, 3);
        Assert.Equal(-1.8f, Angle(), 2);
        Assert.Equal(100f, g.m_CurrentValue);
    }

    [Fact]
    public void A_faster_gauge_arrives_and_stops_at_the_value()
    {
        var g = Gauge(animate: true, speed: 50f);
        g.SetValue(50f, false);
        // Each step adds 50 × 0.001 × 0.02 × 50 × 10 = 0.5, so the gauge arrives after about 100
        // steps; the rest show that it stays there.
        _k.Frames(200);
        Assert.Equal(50f, g.m_AnimateValue);
        Assert.Equal(-90f, Angle(), 2);
    }

    [Theory]
    [InlineData(4000f)]
    [InlineData(12000f)]
    [InlineData(100000f)]
    public void A_gauge_too_fast_for_one_step_stops_at_the_value_instead_of_running_past(float speed)
    {
        // At speed 4000 a step is 40, so the second step would reach 80 and has to stop at 50. The
        // two higher speeds would pass the target on the first step, with steps of 120 and 1000.
        var g = Gauge(animate: true, speed: speed);
        g.SetValue(50f, false);
        _k.Frames(10);
        Assert.Equal(50f, g.m_AnimateValue);
        Assert.Equal(-90f, Angle(), 2);
    }

    [Fact]
    public void Reset_all_jumps_and_zero_returns_to_the_start()
    {
        var g = Gauge(animate: true);
        // Passing true skips the easing, so the needle is at 80 × -1.8 = -144° before any frame,
        // and later steps leave it there.
        g.SetValue(80f, true);
        Assert.Equal(80f, g.m_AnimateValue);
        Assert.Equal(-144f, Angle(), 2);
        _k.Frames(10);
        Assert.Equal(80f, g.m_AnimateValue);

        g.Zero();
        Assert.Equal(0f, g.m_CurrentValue);
        Assert.Equal(0f, Angle(), 2);
    }

    [Fact]
    public void A_new_target_eases_from_the_previous_target()
    {
        var g = Gauge(animate: true, speed: 100f);
        g.SetValue(20f, true);
        g.SetValue(60f, false);
        Assert.Equal(20f, g.m_AnimateValue);
        // The step is based on the gap from the old target to the new one, 60 - 20 = 40, and is
        // worked out once in SetValue. One frame at speed 100 then adds 0.8, giving 20.8.
        Assert.Equal(40f * 0.001f, g.m_AnimateValueDiv, 6);
        _k.Frames(1);
        Assert.Equal(20f + 40f * 0.001f * 0.02f * 100f * 10f, g.m_AnimateValue, 4);
    }

    [Fact]
    public void Out_of_focus_the_gauge_holds_its_shown_value()
    {
        var g = Gauge(animate: true, speed: 10f);
        g.SetValue(100f, false);
        _k.Frames(10);
        float shown = g.m_AnimateValue;
        _k.World.World.SetFocus(false);
        _k.Frames(50);
        Assert.Equal(shown, g.m_AnimateValue);
        _k.World.World.SetFocus(true);
        _k.Frames(1);
        Assert.True(g.m_AnimateValue > shown);
    }

    [Fact]
    public void A_gauge_without_a_maximum_rests_at_its_first_angle()
    {
        var g = Gauge();
        // An empty range leaves nothing to divide by, so the gauge has to fall back to its first
        // angle.
        g.SetMinMaxValue(0f, 0f);
        g.SetValue(30f, false);
        Assert.Equal(0f, Angle(), 2);
        // Angle() alone would miss a broken rotation: NaN fails its comparison and comes back as
        // 0.
        Assert.False(float.IsNaN(_needle.Transform.LocalRotation.W));
    }
}
