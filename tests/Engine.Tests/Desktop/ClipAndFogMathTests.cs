/*
 * Checks the arithmetic that turns engine settings into values for the graphics device, without
 * needing a device. Clips go through ScissorMath.TryFor, which reports whether anything is left to
 * draw. Fog goes through FogMath, where EffectRange gives a start and end, EffectAmount gives the
 * fog those produce at a distance, and the result is held against FogSettings.Amount.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>
/// A camera's screen clip as the device's scissor rectangle, and the world's fog as the
/// effect's linear fog.
/// </summary>
public class ClipAndFogMathTests
{
    /// <summary>Clip (x y w h, bottom-left origin) on a 200 × 100 back buffer and the scissor (x y w h, top-left), or "none".</summary>
    [Theory]
    [InlineData("inside, y flipped", "10 20 50 30", "10 50 50 30")]
    [InlineData("the whole buffer", "0 0 200 100", "0 0 200 100")]
    [InlineData("touching the top", "0 70 200 30", "0 0 200 30")]
    [InlineData("cut at the left and bottom", "-20 -10 50 40", "0 70 30 30")]
    [InlineData("cut at the right and top", "180 90 50 40", "180 0 20 10")]
    [InlineData("larger than the buffer", "-50 -50 400 300", "0 0 200 100")]
    [InlineData("fractions go to the pixels whose centres they hold", "10.4 20.6 49.2 29.8", "10 50 50 29")]
    [InlineData("wholly left of the buffer", "-60 10 50 20", "none")]
    [InlineData("wholly above the buffer", "10 100 50 20", "none")]
    [InlineData("zero width", "10 10 0 20", "none")]
    [InlineData("thinner than a pixel centre", "10.6 10 0.3 20", "none")]
    [InlineData("negative height", "10 50 20 -30", "none")]
    [InlineData("not a number", "NaN 10 20 20", "none")]
    public void A_clip_becomes_the_top_left_scissor_cut_to_the_back_buffer(string what, string clip, string expected)
    {
        // Parsing with the invariant culture keeps "10.4" readable on machines that use a decimal
        // comma, and it also accepts "NaN".
        float[] c = clip.Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // Y is flipped from the clip's top edge: for "10 20 50 30" that is 100 - (20 + 30) = 50. A
        // pixel belongs to the clip if its centre does: 20.6 to 50.4 holds the centres 21.5 to
        // 49.5, so 29 rows.
        bool any = ScissorMath.TryFor(new Rect(c[0], c[1], c[2], c[3]), 200, 100, out var r);
        string got = any ? $"{r.X} {r.Y} {r.Width} {r.Height}" : "none";
        Assert.True(expected == got, $"{what}: {got}");
    }

    /// <summary>
    /// The clip itself has an area, but it shares no pixel with a buffer of size zero.
    /// </summary>
    [Fact]
    public void An_empty_back_buffer_leaves_nothing_to_draw() =>
        Assert.False(ScissorMath.TryFor(new Rect(0, 0, 10, 10), 0, 0, out _));

    /// <summary>The effect's fog at each distance matches the world's own amount.</summary>
    [Theory]
    [InlineData(FogMode.Linear, 900f, 1600f, 0.01f, new[] { 0f, 899f, 900f, 1250f, 1600f, 5000f })]
    [InlineData(FogMode.Linear, 0f, 300f, 0.01f, new[] { -10f, 0f, 150f, 300f })]
    [InlineData(FogMode.Linear, 50f, 50f, 0.01f, new[] { 10f, 49.9f, 50.01f, 80f })]
    [InlineData(FogMode.Linear, 80f, 20f, 0.01f, new[] { 10f, 79.9f, 80.01f, 120f })]
    public void The_effect_range_gives_the_worlds_linear_fog(FogMode mode, float start, float end, float density, float[] distances)
    {
        var fog = new FogSettings { Enabled = true, Mode = mode, Start = start, End = end, Density = density };
        var (s, e) = FogMath.EffectRange(fog);
        // Rows whose End is not above Start sample just either side of Start, such as 49.9 and
        // 50.01, and not Start itself. There the fog has no slope to follow and has to switch over
        // at one distance.
        foreach (float d in distances)
        {
            Assert.True(Math.Abs(fog.Amount(d) - FogMath.EffectAmount(s, e, d)) < 1e-3f, $"{start}..{end} at {d}: {FogMath.EffectAmount(s, e, d)} vs {fog.Amount(d)}");
        }
    }

    [Fact]
    public void Exponential_fog_is_drawn_linear_from_the_camera_to_nearly_full()
    {
        var fog = new FogSettings { Enabled = true, Mode = FogMode.Exponential, Density = 0.01f };
        var (s, e) = FogMath.EffectRange(fog);
        Assert.Equal(0f, FogMath.EffectAmount(s, e, 0f));
        // With a density of 0.01 the linear ramp must be full by 300, to three decimals.
        Assert.Equal(1f, FogMath.EffectAmount(s, e, 300f), 3);
        // Same direction as the real curve, never further off than a third of the way.
        foreach (float d in new[] { 50f, 100f, 200f })
        {
            float linear = FogMath.EffectAmount(s, e, d);
            // The ramp may lag behind the curve but not exceed it. With the usual 1 - e^(-density
            // × distance), the amount at 100 is about 0.63, so the ramp may give anything from
            // about 0.29 to that.
            Assert.InRange(linear, fog.Amount(d) - 0.34f, fog.Amount(d));
        }
    }

    [Theory]
    [InlineData(BlendMode.Alpha, "0.2 0.3 0.4")]
    [InlineData(BlendMode.Opaque, "0.2 0.3 0.4")]
    [InlineData(BlendMode.Premultiplied, "0.2 0.3 0.4")]
    [InlineData(BlendMode.Additive, "0 0 0")]
    [InlineData(BlendMode.Multiply, "1 1 1")]
    public void Far_geometry_fades_to_what_leaves_the_background_as_its_blend_would(BlendMode blend, string expected)
    {
        // Distant geometry must stop affecting the picture. Adding black or multiplying by white
        // changes nothing, so those blends ignore the fog's own colour, while the other three fade
        // to it.
        var c = FogMath.FogColorFor(blend, new Color(0.2f, 0.3f, 0.4f, 1f));
        // The invariant format keeps the decimal point on any machine. Alpha is not part of the
        // comparison.
        Assert.Equal(expected, FormattableString.Invariant($"{c.R} {c.G} {c.B}"));
    }
}
