/*
 * Checks a progress bar component by building one in a small test world, changing its value and
 * stepping frames. Bar() wires a sprite, a label and two counted end messages to a bar with a
 * range of 0 to 100. Most changes only store a value and mark the bar dirty; a later step clamps
 * it, resizes the sprite and sends the end messages, so tests call Frames between a change and its
 * check. The expected numbers follow from 50 steps to a second and 2 units of width per unit of
 * value.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Animation;

namespace WordGame.Tests.Widgets;

/// <summary>The progress bar: size by value, end messages, timer mode, pause and focus, texture cropping, receivers.</summary>
public sealed class ProgressBarTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so message counts and world
    /// state start fresh each time.
    /// </summary>
    private readonly AnimTestKit _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>A 200 × 20 bar over 0–100, with its end lists and a label.</summary>
    private CProgressBar Bar(Action<CProgressBar>? configure = null, float value = 50f)
    {
        CProgressBar? bar = null;
        // The objects are wired up while the lifecycle is suspended, so the bar has its sprite,
        // messages and settings before it starts. The timer test relies on this: it reads a filled
        // timer before any frame has run.
        _k.World.World.Lifecycle.Suspended(() =>
        {
            var sprite = _k.World.Make("fill").AddComponent<CSprite>();
            sprite.m_Misc.m_SetAsActualSize = true;
            sprite.m_Misc.m_AddToSize = new Vector2(200f, 20f);
            var label = _k.World.Make("label").AddComponent<CBaseBitmapFont>();
            bar = _k.World.Make("bar").AddComponent<CProgressBar>();
            bar.m_Bar = sprite;
            bar.m_Label = label;
            bar.m_Value = value;
            // Finish ties a message list to a name, and Count later tells how often that list was
            // sent.
            bar.m_OnMaxValueReached = _k.Finish("full");
            bar.m_OnMinValueReached = _k.Finish("empty");
            // Runs last so that a test can override anything set above, even take the sprite away.
            configure?.Invoke(bar);
        });
        return bar!;
    }

    private static Vector2 SpriteSize(CProgressBar bar) => bar.m_Bar!.m_Misc.m_AddToSize;

    [Theory]
    [InlineData(enums._DIRECTION.Horizontal, 50f, 100f, 20f)]
    [InlineData(enums._DIRECTION.Horizontal, 150f, 200f, 20f)]
    [InlineData(enums._DIRECTION.Horizontal, -5f, 0f, 20f)]
    [InlineData(enums._DIRECTION.Vertical, 25f, 200f, 5f)]
    [InlineData(enums._DIRECTION.X, 25f, 200f, 20f)]
    public void The_first_step_measures_the_sprite_and_sizes_the_bar_by_the_value(enums._DIRECTION direction, float value, float width, float height)
    {
        // The value is clamped to 0–100 before it scales one side: 150 gives the full 200 and -5
        // gives 0. Vertical scales the height instead, 20 × 0.25 = 5, and direction X leaves both
        // sides at full size.
        var bar = Bar(b => b.m_Direction = direction, value);
        _k.Frames(1);
        Assert.True(bar.m_Initialised);
        Assert.Equal(new Vector2(200f, 20f), bar.MaxSize);
        Assert.Equal(new Vector2(width, height), bar.NewSize);
        // The bar writes its height to the sprite with the sign turned, while NewSize keeps it
        // positive.
        Assert.Equal(new Vector2(width, -height), SpriteSize(bar));
        Assert.True(bar.m_Bar!.m_Misc.m_SetAsActualSize);
        // The sprite draws the explicit size.
        Assert.Equal(width, MathF.Abs(bar.m_Bar.m_InternalQuadData.m_RenderedSize.X), 3);
    }

    [Fact]
    public void Setting_values_resizes_on_the_next_step_and_add_clamps_but_deduct_waits()
    {
        var bar = Bar();
        _k.Frames(1);
        bar.Set("25");
        Assert.True(bar.m_Dirty);
        _k.Frames(1);
        Assert.Equal(50f, bar.NewSize.X);
        Assert.False(bar.m_Dirty);

        // Add clamps at once, so 25 + 500 reads 100 straight away. Deduct stores 100 - 130 = -30
        // as it is, and the next step brings it up to 0.
        bar.Add("500");
        Assert.Equal(100f, bar.m_Value);
        bar.Deduct("130");
        Assert.Equal(-30f, bar.m_Value);
        _k.Frames(1);
        Assert.Equal(0f, bar.m_Value);
        Assert.Equal(0f, bar.NewSize.X);

        // Deducting a negative amount raises the value from 0 to 40, which is drawn as 80 of 200.
        bar.Deduct(-40f);
        bar.SetValue(bar.m_Value);
        _k.Frames(1);
        Assert.Equal(80f, bar.NewSize.X);
    }

    [Fact]
    public void Each_end_message_goes_out_once_until_reset()
    {
        var bar = Bar();
        _k.Frames(1);
        bar.Set("100");
        _k.Frames(1);
        bar.Set("50");
        _k.Frames(1);
        // The second arrival at the maximum sends nothing, because leaving the end does not re-arm
        // its message.
        bar.Set("100");
        _k.Frames(1);
        Assert.Equal(1, _k.Count("full"));

        bar.Set("0");
        _k.Frames(1);
        bar.Set("60");
        _k.Frames(1);
        bar.Set("0");
        _k.Frames(1);
        Assert.Equal(1, _k.Count("empty"));

        // Reset takes effect without a frame: the value goes to the maximum, the size to full, and
        // both sent flags are cleared. Reaching 100 again therefore sends a second "full".
        bar.Reset();
        Assert.Equal(100f, bar.m_Value);
        Assert.Equal(200f, bar.NewSize.X);
        Assert.False(bar.m_SentMaxMessages || bar.m_SentMinMessages);
        bar.Set("100");
        _k.Frames(1);
        Assert.Equal(2, _k.Count("full"));
    }

    [Fact]
    public void Reset_value_fills_the_bar_re_arms_only_the_empty_message_and_measures_the_full_size_again()
    {
        // The bar starts at its maximum, so the single "full" counted at the end covers two stays
        // there: this one and the one after ResetValue.
        var bar = Bar(value: 100f);
        _k.Frames(1);
        bar.Set("0");
        _k.Frames(1);
        bar.Set("30");
        _k.Frames(1);
        Assert.Equal(60f, bar.NewSize.X);

        bar.ResetValue("");
        Assert.False(bar.m_Initialised);
        _k.Frames(1);
        // Measured again from the scene's size, not from the shortened bar.
        Assert.Equal(new Vector2(200f, 20f), bar.MaxSize);
        Assert.Equal(200f, bar.NewSize.X);
        _k.Frames(1);
        bar.Set("0");
        _k.Frames(1);
        Assert.Equal(2, _k.Count("empty"));
        Assert.Equal(1, _k.Count("full"));
    }

    [Fact]
    public void In_timer_mode_the_bar_runs_down_over_its_length_except_when_paused_or_out_of_focus()
    {
        var bar = Bar(b =>
        {
            b.m_TimerSettings.m_Enabled = true;
            b.m_TimerSettings.m_Time = 10f;
        }, value: 100f);
        // The timer is filled from m_Time when the bar starts, before any frame.
        Assert.Equal(10f, bar.m_TimerSettings.InternalTime);
        // The first step does not run the timer down. The 50 after it last one second, a tenth of
        // the 10 second length, so the value falls by 10.
        _k.Frames(1 + 50);
        Assert.Equal(90f, bar.m_Value, 2);
        Assert.Equal(180f, bar.NewSize.X, 1);

        _k.World.World.SetFocus(false);
        _k.Frames(50);
        Assert.Equal(90f, bar.m_Value, 2);
        _k.World.World.SetFocus(true);

        bar.Paused("1");
        _k.Frames(50);
        Assert.Equal(90f, bar.m_Value, 2);
        // Text that is neither "1" nor "0" leaves the paused state as it was.
        bar.Paused("maybe");
        Assert.True(bar.m_Paused);
        bar.Paused("0");
        // Time spent paused or out of focus is not caught up: one running second takes 90 to 80.
        _k.Frames(50);
        Assert.Equal(80f, bar.m_Value, 2);

        bar.ResetTimer();
        // One step from a full timer takes off 100 × 0.02 / 10 = 0.2.
        _k.Frames(1);
        Assert.Equal(99.8f, bar.m_Value, 2);
    }

    [Fact]
    public void A_paused_bar_does_not_redraw_until_resumed()
    {
        var bar = Bar();
        _k.Frames(1);
        bar.Paused("1");
        // The new value is kept while paused but not drawn, so the width stays at 100 until the
        // bar resumes.
        bar.Set("10");
        _k.Frames(5);
        Assert.Equal(100f, bar.NewSize.X);
        bar.Paused("0");
        _k.Frames(1);
        Assert.Equal(20f, bar.NewSize.X);
    }

    [Theory]
    [InlineData(enums._DIRECTION.Horizontal, 0.1f, 0.2f, 0.3f, -0.6f)]
    [InlineData(enums._DIRECTION.Vertical, 0.1f, 0.2f, 0.5f, 0.4f)]
    public void Uv_cutting_crops_the_texture_window_with_the_value(enums._DIRECTION direction, float x, float y, float z, float w)
    {
        // The value is 50, so the far edge sits halfway between the near and far edges of the
        // window. Horizontally z = 0.1 + 0.4 × 0.5 = 0.3, and w comes out negated as -0.6.
        // Vertically w = 0.2 + 0.4 × 0.5 = 0.4 and z stays 0.5.
        var bar = Bar(b =>
        {
            b.m_Direction = direction;
            b.m_UVCutting = true;
            b.m_OriginalUV = new Vector4(0.1f, 0.2f, 0.5f, 0.6f);
        });
        _k.Frames(1);
        var expected = new Vector4(x, y, z, w);
        Assert.True(Vector4.Distance(expected, bar.m_CalculatedUV) < 1e-5f, $"{bar.m_CalculatedUV}");
        Assert.Equal(bar.m_CalculatedUV, bar.m_Bar!.m_UVSettings.m_Override);
    }

    [Fact]
    public void The_value_and_range_text_sets_the_label_as_given()
    {
        var bar = Bar();
        // The text holds the value, the minimum and the maximum in that order; the label shows the
        // value and the maximum.
        bar.SetValueAndMinMaxValues("30,0,100");
        Assert.Equal("30 / 100", bar.m_Label!.m_Settings.m_UnmodifiedText);
        Assert.Equal(30f, bar.m_Value);

        // With an unreadable minimum the value is still taken, but the range and the label both
        // keep what they had.
        bar.SetValueAndMinMaxValues("12,x,60");
        Assert.Equal(12f, bar.m_Value);
        Assert.Equal(new Vector2(0f, 100f), bar.m_MinMaxValues);
        Assert.Equal("30 / 100", bar.m_Label.m_Settings.m_UnmodifiedText);

        // The numeric overload changes the range too: 5 of 10 is half the width.
        bar.SetValueAndMinMaxValues(5f, 0f, 10f);
        _k.Frames(1);
        Assert.Equal(100f, bar.NewSize.X);

        bar.SetLabel("Level 3");
        Assert.Equal("Level 3", bar.m_Label.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void Text_that_is_not_a_number_changes_nothing()
    {
        var bar = Bar();
        _k.Frames(2);
        bar.Set("lots");
        bar.Add("more");
        bar.Deduct("less");
        Assert.Equal(50f, bar.m_Value);
        Assert.False(bar.m_Dirty);
    }

    [Fact]
    public void A_bar_without_a_sprite_does_nothing()
    {
        // The frames must pass without an exception, and the bar never counts as initialised.
        var bar = Bar(b => b.m_Bar = null);
        _k.Frames(3);
        Assert.False(bar.m_Initialised);
    }

    [Fact]
    public void Enabling_again_re_arms_the_empty_message_and_refills_the_timer()
    {
        var bar = Bar(b => b.m_TimerSettings.m_Time = 5f);
        _k.Frames(1);
        bar.Set("0");
        _k.Frames(1);
        Assert.True(bar.m_SentMinMessages);
        // Set apart from m_Time so that the refill to 5 on enabling can be seen.
        bar.m_TimerSettings.m_InternalTime = 1f;
        bar.Enabled = false;
        bar.Enabled = true;
        Assert.False(bar.m_SentMinMessages);
        Assert.Equal(5f, bar.m_TimerSettings.m_InternalTime);
    }
}
