/*
 * Checks how a camera limited to a screen rectangle decides what can show. One question is asked
 * in pixels and the other with world boxes, which must be projected onto the screen first. The
 * shared camera maps one world unit to one pixel, so expected results can be worked out by hand.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

/// <summary>A camera cut to a screen rectangle: which pixels and which world boxes it can show.</summary>
public class CameraClipTests
{
    private readonly Camera _camera;

    /// <summary>An orthographic camera on a 200 x 100 screen, one world unit per pixel, world (0, 0) at the screen centre.</summary>
    public CameraClipTests()
    {
        var host = new HeadlessHost(new World(new WorldOptions { ScreenWidth = 200, ScreenHeight = 100 }));
        _camera = new GameObject("camera", host.World).AddComponent<Camera>();
        _camera.Orthographic = true;
        // The orthographic size is half the view height: 50 gives 100 units over 100 pixels.
        _camera.OrthographicSize = 50f;
        _camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    /// <summary>
    /// The clip covers x from 50 to 150 and y from 20 to 80. The low edge belongs to it and the
    /// high edge does not, so clips placed side by side never share a pixel.
    /// </summary>
    [Theory]
    [InlineData(60f, 30f, true)]
    [InlineData(50f, 20f, true)]
    [InlineData(149.9f, 79.9f, true)]
    [InlineData(150f, 50f, false)]
    [InlineData(49f, 50f, false)]
    [InlineData(100f, 10f, false)]
    public void A_pixel_is_inside_the_clip_from_its_low_edges_up_to_its_high_edges(float x, float y, bool inside)
    {
        _camera.ScreenClip = new Rect(50f, 20f, 100f, 60f);
        Assert.Equal(inside, _camera.ClipContains(new Vector2(x, y)));
    }

    /// <summary>
    /// A box at y 40 with height 20 spans 30 to 50 and only touches the clip's edge, which counts
    /// as outside; at y 35 it reaches down to 25 and shows. The 400-unit box has its corners
    /// outside yet covers the clip, so testing corners alone would wrongly drop it.
    /// </summary>
    [Theory]
    // World boxes (centre, size); the clip spans world x -50..50, y -30..30.
    [InlineData(0f, 0f, 20f, 20f, false)]
    [InlineData(0f, 35f, 20f, 20f, false)]
    [InlineData(0f, 45f, 20f, 20f, true)]
    [InlineData(0f, 40f, 20f, 20f, true)]
    [InlineData(-70f, 0f, 20f, 20f, true)]
    [InlineData(70f, 0f, 20f, 20f, true)]
    [InlineData(0f, -45f, 20f, 20f, true)]
    [InlineData(0f, 0f, 400f, 400f, false)]
    public void A_box_is_outside_only_when_nothing_of_it_reaches_into_the_clip(float x, float y, float w, float h, bool outside)
    {
        _camera.ScreenClip = new Rect(50f, 20f, 100f, 60f);
        Assert.Equal(outside, _camera.IsOutsideClip(new Bounds(new Vector3(x, y, 0f), new Vector3(w, h, 0f))));
    }

    [Fact]
    public void Without_a_clip_every_pixel_and_box_shows()
    {
        Assert.Null(_camera.ScreenClip);
        Assert.True(_camera.ClipContains(new Vector2(-500f, 900f)));
        Assert.False(_camera.IsOutsideClip(new Bounds(new Vector3(5000f, 0f, 0f), Vector3.One)));
    }

    [Fact]
    public void A_box_behind_a_perspective_camera_is_never_ruled_out()
    {
        _camera.Orthographic = false;
        _camera.ScreenClip = new Rect(50f, 20f, 100f, 60f);
        // The camera stands at z -10, so this box lies behind it, where perspective projection
        // gives no usable rectangle. The answer must then be "not outside", which may cost some
        // drawing but never hides anything.
        Assert.False(_camera.IsOutsideClip(new Bounds(new Vector3(0f, 0f, -20f), new Vector3(1f, 1f, 1f))));
        Assert.True(_camera.IsOutsideClip(new Bounds(new Vector3(500f, 0f, 10f), new Vector3(1f, 1f, 1f))));
    }
}
