/*
 * Drives CQuadButton through simulated touches and through messages sent to its sprite, and checks
 * which lists, sounds and timers result. Each test gets its own ButtonFixture, which owns the
 * root, the probe that logs sent messages and the sound library. Make places one button of a given
 * type at At and lets it settle; the test then taps, presses or releases at that point and
 * compares the probe's calls in order. The double-click tests also read the root's shared click
 * settings, where a pending first click is kept between taps.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;
using static WordGame.CQuadButton;

namespace WordGame.Tests.Ui;

/// <summary>What each button type does with a press, a hold and a release, and the gates in front of it.</summary>
public sealed class ButtonTypeTests : IDisposable
{
    private static readonly Vector2 At = new(100, 200);
    private readonly ButtonFixture _f = new();

    public void Dispose() => _f.Dispose();

    private CSprite Make(_ButtonType type)
    {
        var sprite = _f.Button("button", type, At);
        _f.Idle(ButtonFixture.Settle);
        return sprite;
    }

    /// <summary>Held for four frames, then lifted: presses, releases and sounds.</summary>
    [Theory]
    [InlineData(_ButtonType.Single, 1, 1, 1)]
    [InlineData(_ButtonType.RemoteClickOnly, 1, 0, 1)]
    [InlineData(_ButtonType.DoubleClick, 1, 0, 2)]
    [InlineData(_ButtonType.Swipe, 4, 1, 0)]
    [InlineData(_ButtonType.Continuous, 4, 1, 0)]
    [InlineData(_ButtonType.UIBlocker, 0, 0, 0)]
    [InlineData(_ButtonType.None, 0, 0, 0)]
    public void A_tap_held_for_four_frames(_ButtonType type, int clicks, int releases, int sounds)
    {
        // Single clicks once however long it is held, while Swipe and Continuous click on each of
        // the four frames and make no sound. DoubleClick gets one click and two sounds from a
        // single tap because same-object mode is off here: a later pass completes the pending
        // first click.
        Make(type);
        _f.Tap(At, frames: 4);
        Assert.Equal((clicks, releases, sounds), (_f.Count("button click"), _f.Count("button release"), _f.Sounds));
    }

    /// <summary>
    /// The second press follows the release with no idle frames between, so a type with a running
    /// lock-out refuses it.
    /// </summary>
    [Theory]
    [InlineData(_ButtonType.Single, false)]
    [InlineData(_ButtonType.Swipe, false)]
    [InlineData(_ButtonType.Continuous, true)]
    public void Only_a_continuous_button_takes_a_press_straight_after_a_release(_ButtonType type, bool accepted)
    {
        Make(type);
        _f.Tap(At);
        // Counted after the first tap, since that tap has already clicked; only a higher count
        // proves that the new press was taken.
        int before = _f.Count("button click");
        _f.Press(At);
        Assert.Equal(accepted, _f.Count("button click") > before);
    }

    /// <summary>
    /// In same-object mode the first tap sends only the root's list and remembers the sprite. The
    /// second press sends the button's own press list, and its release sends the release list.
    /// </summary>
    [Fact]
    public void A_double_click_on_the_same_object_sends_press_and_release_on_the_second_tap()
    {
        _f.Root.m_ClickSettings.m_SameClickObject = true;
        _f.Root.m_ClickSettings.m_OnClickedSpriteMessages = _f.Probe.List("first press");
        var button = Make(_ButtonType.DoubleClick);

        _f.Tap(At, frames: 2);
        Assert.Equal(["first press"], _f.Probe.Calls);
        Assert.Equal(1, _f.Sounds);
        Assert.Same(button, _f.Root.m_ClickSettings.m_OnReleasedSprite);

        _f.Press(At, frames: 2);
        Assert.Equal(["first press", "button click"], _f.Probe.Calls);
        Assert.Equal(2, _f.Sounds);
        _f.Release(At);
        Assert.Equal(["first press", "button click", "button release"], _f.Probe.Calls);
        // A finished pair must leave nothing pending: a remembered sprite or a running timer would
        // make the next tap count as a second one.
        var settings = _f.Root.m_ClickSettings;
        Assert.Null(settings.m_OnClickedSprite);
        Assert.Null(settings.m_OnReleasedSprite);
        Assert.Equal(0f, settings.m_InternalDoubleClickTimer);
    }

    [Fact]
    public void A_second_tap_after_the_double_click_window_starts_a_new_pair()
    {
        // Fifteen idle steps of 0.02 s make 0.3 s, which outlasts the window, so the second tap
        // sends the first-press list again and not the button's own list.
        _f.Root.m_ClickSettings.m_SameClickObject = true;
        _f.Root.m_ClickSettings.m_OnClickedSpriteMessages = _f.Probe.List("first press");
        Make(_ButtonType.DoubleClick);
        _f.Tap(At);
        // The 0.2 s window runs out and clears the pending pair.
        _f.Idle(15);
        Assert.Null(_f.Root.m_ClickSettings.m_OnClickedSprite);
        _f.Tap(At);
        Assert.Equal(["first press", "first press"], _f.Probe.Calls);
    }

    [Fact]
    public void A_double_click_across_objects_sends_the_press_list_on_the_next_click()
    {
        Make(_ButtonType.DoubleClick);
        _f.Press(At, frames: 2);
        Assert.Empty(_f.Probe.Calls);
        // Not same-object mode: the pending first click completes on the next pass (its release).
        _f.Release(At);
        Assert.Equal(["button click"], _f.Probe.Calls);
        Assert.Null(_f.Root.m_ClickSettings.m_OnClickedSprite);
    }

    [Fact]
    public void A_remote_click_only_button_fires_once_per_reset_and_not_from_an_inactive_object()
    {
        // Idling between the two taps rules out the short refusal after a release, so the second
        // tap fails only because this type has already fired.
        var button = Make(_ButtonType.RemoteClickOnly);
        _f.Tap(At);
        _f.Idle(ButtonFixture.Settle);
        _f.Tap(At);
        Assert.Equal(1, _f.Count("button click"));

        // The reset arms the button again, but the press on the inactive object must neither click
        // nor use up that reset. The press after reactivation therefore brings the count to 2.
        button.SendMessage("ResetClick", "");
        button.GameObject.SetActive(false);
        _f.Press(At, frames: 2);
        Assert.Equal(1, _f.Count("button click"));
        // Lifts the touch before the object returns, so that the later press is a new one and not
        // a hold carried over.
        _f.Release(At);

        button.GameObject.SetActive(true);
        _f.Idle(ButtonFixture.Settle);
        _f.Press(At, frames: 2);
        Assert.Equal(2, _f.Count("button click"));
    }

    [Fact]
    public void A_failing_rule_stops_the_click_before_any_list_and_is_given_the_sprites_object()
    {
        var judge = new GameObject("judge").AddComponent<Recorder>();
        var button = Make(_ButtonType.Single);
        // Rules are asked in order until one refuses: Allow passes, Deny stops the click. The
        // judge keeps its own log, so the probe stays empty unless a click list was sent.
        button.m_ButtonData.m_Rules = [Messages.To(judge, nameof(Recorder.Allow)), Messages.To(judge, nameof(Recorder.Deny))];
        _f.Root.m_ClickSettings.m_OnClickedSpriteMessages = _f.Probe.List("clicked sprite");
        _f.Press(At);
        Assert.Empty(_f.Probe.Calls);
        Assert.Equal(0, _f.Sounds);
        Assert.Equal(["Allow:button", "Deny:button"], judge.Calls);
        // The click writes the sprite's object into each rule it asks, which is how the judge
        // could log the name "button".
        Assert.All(button.m_ButtonData.m_Rules, r => Assert.Same(button.GameObject, r.m_SendingObject));
    }

    [Fact]
    public void Disabled_rules_and_rules_without_a_target_are_skipped()
    {
        var judge = new GameObject("judge").AddComponent<Recorder>();
        var button = Make(_ButtonType.Single);
        var off = Messages.To(judge, nameof(Recorder.Deny));
        off.m_Enabled = false;
        // Both Deny entries would stop the click if they were asked: one is disabled and the other
        // has no target. Only the Allow at the end reaches the judge.
        button.m_ButtonData.m_Rules = [off, new MessageData { m_Method = nameof(Recorder.Deny) }, Messages.To(judge, nameof(Recorder.Allow))];
        _f.Press(At);
        Assert.Equal(["button click"], _f.Probe.Calls);
        Assert.Equal(["Allow:button"], judge.Calls);
    }

    [Theory]
    [InlineData(_ButtonType.None)]
    [InlineData(_ButtonType.UIBlocker)]
    public void Clicking_a_button_that_does_nothing_passes_and_starts_the_lock_out(_ButtonType type)
    {
        // Click returns whether the gates let the click pass, not whether anything was sent. The
        // first call sets the timer to m_MaxClickTime, and the second comes before any step can
        // count it down, so it is refused.
        var button = Make(type).m_ButtonData;
        Assert.True(button.Click(false));
        Assert.Equal(button.m_MaxClickTime, button.m_InternalClickTime);
        Assert.False(button.Click(false));
        Assert.Empty(_f.Probe.Calls);
    }

    [Theory]
    [InlineData(_ButtonType.None, false)]
    [InlineData(_ButtonType.UIBlocker, false)]
    [InlineData(_ButtonType.Single, true)]
    [InlineData(_ButtonType.RemoteClickOnly, true)]
    [InlineData(_ButtonType.DoubleClick, true)]
    [InlineData(_ButtonType.Swipe, true)]
    [InlineData(_ButtonType.Continuous, true)]
    public void Forced_press_lists_skip_every_gate(_ButtonType type, bool sent)
    {
        var sprite = Make(type);
        var button = sprite.m_ButtonData;
        // Two gates are shut at once, clicking disabled and five seconds of lock-out. The forced
        // list must still go out, leave the timer at 5 and play no sound. None and UIBlocker send
        // nothing even when forced.
        button.m_ClickEnabled = false;
        button.m_InternalClickTime = 5f;
        sprite.SendMessage("ForceClickMessages", "");
        Assert.Equal(sent, _f.Probe.Calls.Contains("button click"));
        Assert.Equal(5f, button.m_InternalClickTime);
        Assert.Empty(_f.Library!.m_ActiveSounds);
    }

    [Fact]
    public void A_forced_click_goes_through_the_gates()
    {
        var sprite = Make(_ButtonType.Single);
        // The second ForceClick arrives while the lock-out from the first is running, so one click
        // and one sound remain. Setting the time to zero opens the gate again for
        // ForceDoubleClick, which clicks a Single button as well.
        sprite.SendMessage("ForceClick", "");
        sprite.SendMessage("ForceClick", "");
        Assert.Equal(["button click"], _f.Probe.Calls);
        Assert.Single(_f.Library!.m_ActiveSounds);
        sprite.m_ButtonData.InternalClickTime = 0f;
        sprite.SendMessage("ForceDoubleClick", "");
        Assert.Equal(2, _f.Count("button click"));
    }

    [Fact]
    public void The_lock_out_counts_down_in_the_sprites_fixed_steps_and_stops_at_zero()
    {
        var button = Make(_ButtonType.Single).m_ButtonData;
        // Each step takes 0.02: 0.05 becomes 0.03, then 0.01, and the next step would pass zero,
        // so the value is held at exactly 0.
        button.InternalClickTime = 0.05f;
        _f.Idle(1);
        Assert.Equal(0.03f, button.m_InternalClickTime, 4);
        _f.Idle(3);
        Assert.Equal(0f, button.m_InternalClickTime);
    }

    [Fact]
    public void The_click_volume_is_written_with_a_decimal_point()
    {
        var sprite = Make(_ButtonType.Single);
        sprite.m_ButtonData.m_Volume = 0.125f;
        sprite.SendMessage("ForceClick", "");
        // The newest active sound is the one this click started. 0.125 is exact as a float, so the
        // comparison needs no tolerance.
        Assert.Equal(0.125f, _f.Library!.m_ActiveSounds[^1].m_OriginalVolume);
    }
}
