/*
 * Covers how the root fits its cameras to the screen, and the frame rate settings it applies on
 * creation. Each test sets m_UIData in the configure callback, which runs while the world is being
 * built, then steps the world so that the scaling pass runs, and reads the results from m_UIData
 * and the cameras. The 2D cameras get an orthographic size and the 3D cameras a field of view. The
 * pass runs only while m_OrientationCheck is above zero, so a later screen change needs a new
 * request.
 */
using Engine;
using WordGame;
using ScaleType = WordGame.CUIData._ScaleType;

namespace WordGame.Tests.Core;

public sealed class GameScalingTests
{
    /// <summary>
    /// Builds a world whose root starts with recognisable values, 777 for the size and 0.25 for the
    /// aspect. The fitting modes must replace them and the manual mode must keep them, so a test
    /// can tell which happened.
    /// </summary>
    private static CoreTestWorld World(ScaleType type, int width, int height, out Camera second)
    {
        Camera? extra = null;
        var w = new CoreTestWorld(width: width, height: height, configure: root =>
        {
            root.m_UIData.m_ScaleType = type;
            root.m_UIData.m_OrthographicSize = 777f;
            root.m_UIData.m_CalculatedApect = 0.25f;
            extra = new GameObject("second camera").AddComponent<Camera>();
            root.m_2DCameraArray.Add(extra);
            // An empty slot in the camera list must not stop the pass.
            root.m_2DCameraArray.Add(null!);
        });
        // Already assigned here, because the constructor has run the configure callback before it
        // returns.
        second = extra!;
        return w;
    }

    // design 1080 x 1920
    [Theory]
    [InlineData(ScaleType.ScaleToFitWidth, 540, 960, 2f)]
    [InlineData(ScaleType.ScaleToFitWidth, 1080, 1920, 1f)]
    [InlineData(ScaleType.ScaleToFitWidth, 720, 1600, 1.5f)]
    [InlineData(ScaleType.ScaleToFitWidth, 1200, 900, 0.9f)]
    [InlineData(ScaleType.ScaleToFitHeight, 540, 960, 2f)]
    [InlineData(ScaleType.ScaleToFitHeight, 720, 1600, 1.2f)]
    [InlineData(ScaleType.ScaleToFitHeight, 1200, 960, 2f)]
    public void Fitting_sizes_the_cameras_to_the_design_width_or_height(ScaleType type, int width, int height, float aspect)
    {
        using var w = World(type, width, height, out var second);
        w.Step();
        var ui = w.Root.m_UIData;
        Assert.Equal(width, ui.m_PixelWidth);
        Assert.Equal(height, ui.m_PixelHeight);
        Assert.Equal(aspect, ui.m_CalculatedApect, 4);
        Assert.Equal(width * aspect, ui.m_CalcPixelWidth, 2);
        Assert.Equal(height * aspect, ui.m_CalcPixelHeight, 2);
        // An orthographic size is half the visible height, here in design units: 1.5 * 1600 * 0.5
        // = 1200 when 720 x 1600 is fitted by width. Fitting by height gives 960 on any screen,
        // half of 1920.
        float ortho = aspect * height * 0.5f;
        Assert.Equal(ortho, w.Camera.OrthographicSize, 2);
        Assert.Equal(ortho, second.OrthographicSize, 2);
        Assert.Equal(ortho, ui.m_OrthographicSize, 2);
        Assert.False(w.Root.m_LogSize);
        Assert.Equal(3, w.Root.m_2DCameraCount);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1440, 900)]
    public void Manual_override_reports_the_design_size_and_keeps_the_scene_aspect_and_size(int width, int height)
    {
        using var w = World(ScaleType.ManualOverride, width, height, out var second);
        w.Step();
        var ui = w.Root.m_UIData;
        Assert.Equal(1080f, ui.m_PixelWidth);
        Assert.Equal(1920f, ui.m_PixelHeight);
        Assert.Equal(0.25f, ui.m_CalculatedApect);
        // The preset aspect is applied to the design size, not the screen: 1080 * 0.25 = 270 and
        // 1920 * 0.25 = 480.
        Assert.Equal(270f, ui.m_CalcPixelWidth);
        Assert.Equal(480f, ui.m_CalcPixelHeight);
        Assert.Equal(777f, w.Camera.OrthographicSize);
        Assert.Equal(777f, second.OrthographicSize);
    }

    [Fact]
    public void The_pass_runs_for_ten_frames_after_enabling_and_again_on_request()
    {
        using var w = World(ScaleType.ScaleToFitWidth, 540, 960, out _);
        w.Step(10);
        Assert.Equal(0, w.Root.m_OrientationCheck);
        w.World.Screen.SetSize(1080, 960);
        w.Step();
        // The ten passes are used up, so the new screen width goes unnoticed until more are
        // requested.
        Assert.Equal(540f, w.Root.m_UIData.m_PixelWidth);

        w.Root.ResetCameraOrientation(2);
        w.Step();
        Assert.Equal(1080f, w.Root.m_UIData.m_PixelWidth);
        Assert.Equal(1, w.Root.m_OrientationCheck);

        w.Root.GameObject.SetActive(false);
        w.Root.GameObject.SetActive(true);
        // Enabling the object refills the counter at once, before any step.
        Assert.Equal(10, w.Root.m_OrientationCheck);
    }

    [Theory]
    [InlineData(45f, 540, 960)]
    [InlineData(60f, 960, 540)]
    public void Perspective_cameras_get_the_desired_field_of_view_over_their_aspect(float fov, int width, int height)
    {
        Camera? cam = null;
        using var w = new CoreTestWorld(width: width, height: height, configure: root =>
        {
            root.m_UIData.m_3DDesiredFOV = fov;
            cam = new GameObject("3d").AddComponent<Camera>();
            cam.Orthographic = false;
            root.m_3DCameraArray.Add(cam);
        });
        w.Step();
        // For example, 45 on a 540 x 960 screen has an aspect of 0.5625 and gives 80; 60 on 960 x
        // 540 gives 33.75.
        Assert.Equal(fov / (width / (float)height), cam!.FieldOfView, 3);
    }

    [Fact]
    public void Without_a_desired_field_of_view_the_3d_cameras_are_left_alone()
    {
        Camera? cam = null;
        using var w = new CoreTestWorld(configure: root =>
        {
            // Zero means that no field of view is wanted, so the camera keeps the 60 it was
            // created with.
            root.m_UIData.m_3DDesiredFOV = 0;
            cam = new GameObject("3d").AddComponent<Camera>();
            root.m_3DCameraArray.Add(cam);
        });
        w.Step();
        Assert.Equal(60f, cam!.FieldOfView);
    }

    /// <summary>
    /// The 60 setting wins when both are on, and with neither the cap is 9999.
    /// </summary>
    [Theory]
    [InlineData(true, true, 60)]
    [InlineData(false, true, 30)]
    [InlineData(false, false, 9999)]
    public void Creation_sets_the_frame_rate_cap(bool set60, bool set30, int expected)
    {
        using var w = new CoreTestWorld(configure: root =>
        {
            root.m_UIData.m_Set60FPS = set60;
            root.m_UIData.m_Set30FPS = set30;
            root.m_UIData.m_RunInBackground = false;
        });
        // No step has run yet, so the cap has to be set during creation.
        Assert.Equal(expected, w.World.Time.TargetFrameRate);
        Assert.False(w.World.Time.RunInBackground);
    }

    [Fact]
    public void The_frame_rate_label_shows_the_smoothed_frame_time()
    {
        using var w = new CoreTestWorld();
        // A long run lets the smoothed value settle on the fixed step of 0.02 s, which is 20 ms or
        // 50 frames a second.
        w.Step(300);
        var label = Assert.Single(w.World.Overlay.Labels);
        Assert.Equal("20.0 ms (50 fps)", label.Text);
        Assert.Equal(new Rect(540 - 150, 8, 128, 16), label.Rect);
        Assert.Equal(TextAnchor.MiddleRight, label.Alignment);
        Assert.Equal(20, label.FontSize);
    }
}
