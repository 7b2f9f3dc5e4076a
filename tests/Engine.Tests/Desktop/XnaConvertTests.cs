/*
 * Sends a point through the converted world, view and projection matrices with MonoGame's own
 * maths, and expects the pixel that the engine's camera computes for the same point. A second test
 * checks colour conversion to bytes.
 */
using System.Numerics;
using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>The renderer hands engine matrices to MonoGame as they are; these check that the result lands where the camera says.</summary>
public class XnaConvertTests
{
    /// <summary>
    /// Runs before each test case. The world's 540 x 960 screen must match the factors that turn
    /// clip coordinates into pixels below.
    /// </summary>
    public XnaConvertTests() => _ = new HeadlessHost(new World(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 }));

    /// <summary>
    /// The camera stands at z = -10, so these object positions lie 10 to 22 units in front of it.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { true, 0f, 0f, 0f },
        { true, 1.5f, -2f, 3f },
        { true, -2.5f, 4f, 0f },
        { false, 0.5f, 1f, 5f },
        { false, -1f, -2f, 12f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_view_projection_through_MonoGame_matches_the_camera(bool orthographic, float x, float y, float z)
    {
        var camGo = new GameObject("cam");
        camGo.Transform.Position = new Vector3(0.3f, -0.2f, -10f);
        camGo.Transform.LocalEulerAngles = new Vector3(0, 0, 10f);
        var camera = camGo.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;

        var obj = new GameObject("obj");
        obj.Transform.Position = new Vector3(x, y, z);
        obj.Transform.LocalEulerAngles = new Vector3(20, 30, 40);
        // Uneven, mirrored scale together with the rotations makes a transposed matrix or a wrong
        // multiplication order show up as a wrong pixel.
        obj.Transform.LocalScale = new Vector3(2, -1, 1);
        var local = new Vector3(0.25f, 0.5f, 0f);

        // MonoGame multiplies row vectors from the left, so the world matrix comes first and the
        // projection last.
        var wvp = XnaConvert.ToXna(obj.Transform.LocalToWorld) * XnaConvert.ToXna(camera.ViewMatrix) * XnaConvert.ToXna(camera.ProjectionMatrix);
        var clip = Microsoft.Xna.Framework.Vector4.Transform(new Microsoft.Xna.Framework.Vector4(local.X, local.Y, local.Z, 1f), wvp);
        // After the divide by W, -1..1 maps to 0..540 and 0..960; a centred point lands on (270,
        // 480). Y is not flipped, since it grows upwards on both sides.
        var screen = new Vector2((clip.X / clip.W + 1f) * 0.5f * 540f, (clip.Y / clip.W + 1f) * 0.5f * 960f);

        var expected = camera.WorldToScreenPoint(obj.Transform.TransformPoint(local));
        Assert.Equal(expected.X, screen.X, 2);
        Assert.Equal(expected.Y, screen.Y, 2);
        // MonoGame expects depth from 0 to 1, not -1 to 1.
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    /// <summary>
    /// Rounding, not truncation: 0.5 * 255 = 127.5 gives 128, and 0.999 gives 254.7, so 255. Values
    /// outside 0..1 are clamped and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0, 0, 0, 0)]
    [InlineData(1f, 0.5f, 0.25f, 1f, 255, 128, 64, 255)]
    [InlineData(2f, -1f, float.NaN, 0.999f, 255, 0, 0, 255)]
    public void Colours_convert_to_rounded_bytes(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        var c = XnaConvert.ToXna(new Color(r, g, b, a));
        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }
}
