/*
 * Checks AnimationCurve in three areas: the values it evaluates to, the rules for its key list,
 * and what cloning does to it. Evaluation is compared with cubic Hermite results worked out by
 * hand, inside segments, on keys and outside the key range. Three read-only curves are shared by
 * the value table, while tests that set a wrap mode or edit keys build their own, so no change
 * leaks from one test to another.
 */
namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// With no tangents given both ends are flat, so the curve is 3s² - 2s³.
    /// </summary>
    private static readonly AnimationCurve Ease = new(new Keyframe(0, 0), new Keyframe(1, 1));

    // Out-tangent 2 at t=0, in-tangent -1 at t=2, so the tangent terms are scaled by a length of 2.
    private static readonly AnimationCurve Sloped = new(new Keyframe(0, 0, 0, 2), new Keyframe(2, 1, -1, 0));

    /// <summary>
    /// The segments have different lengths (1 and 2), so time must be rescaled within each one.
    /// </summary>
    private static readonly AnimationCurve ThreeKeys = new(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(3, 4));

    /// <summary>
    /// The name in a row must match an arm of the switch in the test below.
    /// </summary>
    public static TheoryData<string, float, float> Values => new()
    {
        // h01(0.5) = 0.5
        { "ease", 0.5f, 0.5f },
        // s = 0.25: h01 = -2/64 + 3/16 = 0.15625
        { "ease", 0.25f, 0.15625f },
        // s = 0.5: h10 = 0.125, h01 = 0.5, h11 = -0.125 → 0.125·2·2 + 0.5 + (-0.125)·2·(-1)
        { "sloped", 1f, 1.25f },
        // s = 0.25: h10 = 0.140625, h01 = 0.15625, h11 = -0.046875 → 0.5625 + 0.15625 + 0.09375
        { "sloped", 0.5f, 0.8125f },
        // second segment [1, 3], s = 0.5 → (10 + 4) / 2
        { "three", 2f, 7f },
        // exactly on a key
        { "three", 1f, 10f },
        // clamped before the first and after the last key
        { "three", -1f, 0f },
        { "three", 5f, 4f },
        { "sloped", 100f, 1f },
        // linear through (0,0)-(4,2)
        { "linear", 1f, 0.5f },
        { "linear", 3f, 1.5f },
        { "constant", 0.7f, 3f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Evaluate_matches_hand_computed_hermite_values(string curve, float time, float expected)
    {
        // An unknown name falls through to the constant curve, so a misspelt row would be tested
        // against 3.
        var c = curve switch
        {
            "ease" => Ease,
            "sloped" => Sloped,
            "three" => ThreeKeys,
            "linear" => AnimationCurve.Linear(0, 0, 4, 2),
            _ => AnimationCurve.Constant(0, 1, 3),
        };
        Assert.Equal(expected, c.Evaluate(time), 5);
    }

    /// <summary>
    /// Loop takes 1.25 back to 0.25. PingPong runs the second pass backwards, so 1.25 reads 0.75 (1
    /// - 0.15625 = 0.84375), and 2.25 is running forwards again at 0.25.
    /// </summary>
    [Theory]
    [InlineData(CurveWrapMode.Loop, 1.25f, 0.15625f)]
    [InlineData(CurveWrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.84375f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 0.15625f)]
    [InlineData(CurveWrapMode.Clamp, 1.25f, 1f)]
    public void Wrap_modes_after_the_last_key(CurveWrapMode mode, float time, float expected)
    {
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1)) { PostWrapMode = mode };
        Assert.Equal(expected, c.Evaluate(time), 5);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_segment_start_value()
    {
        // The step lasts right up to the next key: 3 at 0.9, then 7 at exactly 1.
        var c = new AnimationCurve(new Keyframe(0, 3, 0, float.PositiveInfinity), new Keyframe(1, 7));
        Assert.Equal(3f, c.Evaluate(0.9f));
        Assert.Equal(7f, c.Evaluate(1f));
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(9f)]
    public void Empty_and_single_key_curves(float time)
    {
        // No keys gives 0 at any of these times; a single key gives its value both before and
        // after its own time, 2.
        Assert.Equal(0f, new AnimationCurve().Evaluate(time));
        Assert.Equal(5f, new AnimationCurve(new Keyframe(2, 5)).Evaluate(time));
    }

    [Fact]
    public void Adding_a_key_at_an_existing_time_is_ignored()
    {
        var c = new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 2));
        // -1 reports a refused key; a NaN time is refused too.
        Assert.Equal(-1, c.AddKey(new Keyframe(1, 99)));
        Assert.Equal(-1, c.AddKey(float.NaN, 5));
        Assert.Equal(2, c.Length);
        Assert.Equal(2f, c.Evaluate(1));
    }

    [Fact]
    public void Keys_stay_sorted_whatever_order_they_are_added_in()
    {
        var c = new AnimationCurve();
        // AddKey returns the index where the key landed, so 1 goes in ahead of 5 at index 0, and 3
        // between them at 1.
        Assert.Equal(0, c.AddKey(5, 50));
        Assert.Equal(0, c.AddKey(1, 10));
        Assert.Equal(1, c.AddKey(3, 30));
        Assert.Equal(new[] { 1f, 3f, 5f }, c.Keys.Select(k => k.Time));
        Assert.Equal((1f, 5f), (c.FirstKeyTime, c.LastKeyTime));

        // Assigning the list sorts it and keeps the first of two keys at the same time, so time 2
        // has value 0, not 9.
        c.Keys = [new Keyframe(2, 0), new Keyframe(-1, 0), new Keyframe(2, 9)];
        Assert.Equal(new[] { -1f, 2f }, c.Keys.Select(k => k.Time));
        Assert.Equal(0f, c[1].Value);
    }

    [Fact]
    public void Moving_a_key_reorders_it_unless_another_key_holds_the_new_time()
    {
        var c = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 2));
        // The result is the key's index after sorting: moved from 0 to 3, it ends up last.
        Assert.Equal(2, c.MoveKey(0, new Keyframe(3, 3)));
        Assert.Equal(new[] { 1f, 2f, 3f }, c.Keys.Select(k => k.Time));
        // Time 2 is taken, so the key keeps its index and its old value 1.
        Assert.Equal(0, c.MoveKey(0, new Keyframe(2, 7)));
        Assert.Equal(1f, c[0].Value);
    }

    [Fact]
    public void A_cloned_object_gets_its_own_copy_of_a_curve()
    {
        _ = new HeadlessHost();
        var holder = new GameObject("holder").AddComponent<CurveHolder>();
        holder.Curve = AnimationCurve.Linear(0, 0, 1, 1);

        var copy = Objects.Instantiate(holder);
        copy.Curve!.AddKey(0.5f, 10f);

        // The key added to the copy must leave the source with its two keys.
        Assert.NotSame(holder.Curve, copy.Curve);
        Assert.Equal(2, holder.Curve.Length);
        Assert.Equal(10f, copy.Curve.Evaluate(0.5f));
    }

    private sealed class CurveHolder : Component
    {
        public AnimationCurve? Curve { get; set; }
    }
}
