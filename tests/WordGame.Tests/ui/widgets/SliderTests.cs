/*
 * Drives a slider in a test world and checks its value, the text it stores under one preference
 * key, the disc's place and the double-click time in the root's click settings. The Slider helper
 * builds the control, lists it for clicks and runs eight frames, so a test starts after the slider
 * has read or written its preference. A stored text must therefore be set before the helper is
 * called. Touch tests go through Hold and Release; the others call the slider's methods directly.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using WordGame.Tests.Quad;

namespace WordGame.Tests.Widgets;

/// <summary>The slider: touches along the bar through the real click path, the stored value, the double-click window and its receivers.</summary>
public sealed class SliderTests : IDisposable
{
    private const string Key = "test.slider";
    private const float BarY = 100f;
    private readonly WidgetWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A 200 x 20 bar centred at (0, 100) over 0–100 with a 20 x 20 disc, listed for the root's click pass.</summary>
    private CSlider Slider(Action<CSlider>? configure = null, float barWidth = 200f)
    {
        // The parent carries the height: bar and disc sit at local zero, so the disc's local x is
        // its distance from the bar's centre.
        var group = new GameObject("slider").Transform;
        group.Position = new Vector3(0f, BarY, 0f);
        var bar = _w.Box("bar", barWidth, 20f, Vector3.Zero, group);
        var disc = _w.Box("disc", 20f, 20f, Vector3.Zero, group);
        disc.m_Anchor = enums._ORIGIN.Inherited;
        var slider = _w.Make<CSlider>("slider control", s =>
        {
            s.m_PlayerPrefVar = Key;
            s.m_ClickableGraphic = bar;
            s.m_GraphicSlider = disc;
            s.m_OnValueChangeMessages = _w.Probe.List("changed");
            s.m_SliderObjects.Add(group.GameObject);
            // Runs last, so a test can override the settings above, and before the frames below,
            // so its scene value is in place when the slider initialises.
            configure?.Invoke(s);
        });
        _w.Root.m_ProcessGenericClicks.Add(slider.GameObject);
        // Leaves time to load the stored value, or to store the scene value, which tests read
        // straight after this call.
        _w.Step(8);
        return slider;
    }

    private string Stored => _w.Prefs.GetString(Key);

    [Theory]
    [InlineData(0f, 0f, true, 50f)]
    [InlineData(-99f, 0f, true, 0f)]
    [InlineData(98f, 0f, true, 99f)]
    [InlineData(99.5f, 0f, true, 100f)]
    [InlineData(110f, 20f, true, 100f)]
    [InlineData(-110f, 20f, true, 0f)]
    [InlineData(0f, 0f, false, 50.5f)]
    public void A_touch_on_the_bar_picks_the_value_clamped_to_the_range(float x, float padding, bool whole, float value)
    {
        // The bar's 200 units are spread over 101 values: (x + 100) / 200 * 101, cut to a whole
        // number and held to 0–100. A touch at 98 gives 99.99 and so 99; one at 99.5 gives 100.7
        // and so 100. With whole numbers off, the middle stays at 50.5. A padding of 20 lets
        // touches 10 units beyond either end count.
        var slider = Slider(s =>
        {
            s.m_SliderPadding = new Vector2(padding, 0f);
            s.m_WholeNumbers = whole;
        });
        _w.Hold(new Vector3(x, BarY, 0f));
        _w.Release();
        Assert.Equal(value, slider.m_ActualValue, 3);
        Assert.Equal(value, float.Parse(Stored, CultureInfo.InvariantCulture), 3);
        float window = _w.Root.m_ClickSettings.m_DoubleClickTimer;
        Assert.Equal(CSlider.DoubleClickWindow(value), window, 4);
        Assert.InRange(window, 0.15f - 1e-4f, 1.25f + 1e-4f);
        // Inverts the touch mapping: the disc follows the value, not the finger. A touch at 0
        // gives 50, which puts the disc at 200 * 50 / 101 - 100 = -0.99.
        float f = (value - 0f) / 101f;
        Assert.Equal(200f * f - 100f, slider.m_GraphicSlider!.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Dragging_follows_the_finger_and_each_new_value_is_announced_once()
    {
        var slider = Slider(s => s.m_ActualValue = 40f);
        int before = _w.Probe.Calls.Count;
        // The three places give 0, 25 and 80. Each is held for three frames, so announcing on
        // every frame would push the count past 3.
        _w.Hold(new Vector3(-99f, BarY, 0f), frames: 3);
        _w.Hold(new Vector3(-50f, BarY, 0f), frames: 3);
        _w.Hold(new Vector3(60f, BarY, 0f), frames: 3);
        _w.Release();
        Assert.Equal(80f, slider.m_ActualValue);
        Assert.Equal(3, _w.Probe.Calls.Count - before);
    }

    [Theory]
    [InlineData(0f, 300f, 0f)]
    [InlineData(0f, 0f, 150f)]
    public void A_touch_off_the_bar_changes_nothing(float x, float y, float padding)
    {
        var slider = Slider(s => s.m_ActualValue = 40f);
        _w.Hold(new Vector3(x + padding, y, 0f));
        // The finger is still down and now level with the bar, but 50 units past its right end.
        _w.Hold(new Vector3(150f, BarY, 0f));
        _w.Release();
        Assert.Equal(40f, slider.m_ActualValue);
    }

    [Fact]
    public void A_disabled_or_hidden_slider_takes_no_touch()
    {
        var slider = Slider(s => s.m_ActualValue = 40f);
        slider.Enable("false");
        _w.Hold(new Vector3(60f, BarY, 0f));
        _w.Release();
        Assert.Equal(40f, slider.m_ActualValue);

        slider.Enable("1");
        slider.Show("0");
        _w.Hold(new Vector3(60f, BarY, 0f));
        _w.Release();
        Assert.Equal(40f, slider.m_ActualValue);

        slider.Show("yes");
        _w.Step(2);
        _w.Hold(new Vector3(60f, BarY, 0f));
        _w.Release();
        Assert.Equal(80f, slider.m_ActualValue);
    }

    [Theory]
    [InlineData("30", 30f, "30")]
    [InlineData("250", 100f, "100")]
    [InlineData("-4", 0f, "0")]
    [InlineData("12.7", 12.7f, "12.7")]
    public void The_stored_value_is_read_on_enabling_and_clamped_before_it_is_stored_again(string stored, float value, string storedAfter)
    {
        _w.Prefs.SetString(Key, stored);
        var slider = Slider(s => s.m_ActualValue = 60f);
        Assert.Equal(value, slider.m_ActualValue, 3);
        Assert.Equal(storedAfter, Stored);
        Assert.Equal(CSlider.DoubleClickWindow(value), _w.Root.m_ClickSettings.m_DoubleClickTimer, 4);
        Assert.Equal(0, slider.m_InitialiseCounter);
    }

    [Fact]
    public void A_stored_value_that_is_not_a_number_keeps_the_scene_value_and_is_reported_once()
    {
        _w.Prefs.SetString(Key, "fast");
        var slider = Slider(s => s.m_ActualValue = 60f);
        Assert.Equal(60f, slider.m_ActualValue);
        Assert.Equal("60", Stored);
        // Eight frames have passed, so a slider that kept retrying the bad text would have logged
        // it more than once.
        Assert.Single(_w.Quad.Texts, t => t.Contains("\"fast\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_stored_value_the_scene_value_is_stored_and_re_read_after_every_enable()
    {
        var slider = Slider(s => s.m_ActualValue = 20f);
        Assert.Equal("20", Stored);
        slider.GameObject.SetActive(false);
        // Changed while the slider is inactive, so 70 can only arrive by a fresh read after
        // enabling.
        _w.Prefs.SetString(Key, "70");
        slider.GameObject.SetActive(true);
        _w.Step(6);
        Assert.Equal(70f, slider.m_ActualValue);
    }

    [Theory]
    [InlineData(50f, 0.70f)]
    [InlineData(0f, 1.25f)]
    [InlineData(100f, 0.15f)]
    [InlineData(101f, 0.15f)]
    [InlineData(-20f, 1.25f)]
    public void The_double_click_window_follows_the_value_and_never_leaves_its_range(float value, float window)
    {
        var slider = Slider();
        // The expected window falls evenly from 1.25 at 0 through 0.70 at 50 to 0.15 at 100;
        // values outside the range must land on the nearer end.
        slider.SetValue(value);
        slider.UpdateDoubleClickVar("");
        Assert.Equal(window, _w.Root.m_ClickSettings.m_DoubleClickTimer, 4);
    }

    [Fact]
    public void The_right_end_of_the_bar_gives_the_maximum_not_one_past_it()
    {
        var slider = Slider();
        // The bar's last point maps to 200 / 200 * 101 = 101, so only the clamp brings it to 100.
        slider.OffsetPosition(new Vector3(100f, BarY, 0f));
        Assert.Equal(100f, slider.m_ActualValue);
        Assert.Equal("100", Stored);
        Assert.Equal(0.15f, _w.Root.m_ClickSettings.m_DoubleClickTimer, 4);
    }

    [Fact]
    public void A_bar_without_width_is_ignored()
    {
        // Dividing by a zero width would give NaN or infinity, which would spread to the value and
        // the disc's position.
        var slider = Slider(s => s.m_ActualValue = 30f, barWidth: 0f);
        slider.OffsetPosition(new Vector3(0f, BarY, 0f));
        Assert.Equal(30f, slider.m_ActualValue);
        Assert.True(float.IsFinite(slider.m_GraphicSlider!.Transform.LocalPosition.X));
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("FALSE", false)]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("sometimes", true)]
    public void Enable_takes_only_its_words(string text, bool enabled)
    {
        // Starts from the opposite of the expected state, so an accepted word has to change it;
        // the unknown word starts from true and must leave it so.
        var slider = Slider(s => s.m_SliderEnabled = text == "sometimes" || !enabled);
        slider.Enable(text);
        Assert.Equal(enabled, slider.m_SliderEnabled);
    }

    [Fact]
    public void SetValue_truncates_without_storing()
    {
        var slider = Slider(s => s.m_ActualValue = 10f);
        slider.SetValue(42.9f);
        Assert.Equal(42f, slider.m_ActualValue);
        Assert.Equal("10", Stored);
    }

    [Theory]
    [InlineData(40f, 5f, 45f)]
    [InlineData(40f, -5f, 35f)]
    [InlineData(98f, 5f, 100f)]
    [InlineData(3f, -5f, 0f)]
    [InlineData(40f, 2.6f, 42f)]
    public void A_step_moves_the_value_within_the_range_and_shows_stores_and_applies_it(float from, float step, float value)
    {
        var slider = Slider(s => s.m_ActualValue = from);
        int before = _w.Probe.Calls.Count;
        // The sum is clamped and cut like a touch: 98 + 5 stops at 100, and 40 + 2.6 becomes 42.
        slider.StepBy(step);
        Assert.Equal(value, slider.m_ActualValue);
        Assert.Equal(value, float.Parse(Stored, CultureInfo.InvariantCulture));
        Assert.Equal(CSlider.DoubleClickWindow(value), _w.Root.m_ClickSettings.m_DoubleClickTimer, 4);
        Assert.Equal(200f * value / 101f - 100f, slider.m_GraphicSlider!.Transform.LocalPosition.X, 2);
        Assert.Equal(value == from ? 0 : 1, _w.Probe.Calls.Count - before);
    }

    [Theory]
    [InlineData("fast")]
    [InlineData("NaN")]
    [InlineData("")]
    public void A_step_that_is_not_a_number_or_on_a_disabled_slider_changes_nothing(string text)
    {
        var slider = Slider(s => s.m_ActualValue = 40f);
        // NaN parses as a float, so a successful parse is not enough for a step to be accepted.
        slider.StepBy(text);
        Assert.Equal(40f, slider.m_ActualValue);
        Assert.Contains(_w.Quad.Texts, t => t.Contains("StepBy", StringComparison.Ordinal));
        slider.Enable("0");
        slider.StepBy("5");
        Assert.Equal(40f, slider.m_ActualValue);
        Assert.Equal("40", Stored);
    }
}
