/*
 * Sends mouse and touch input through the controller, the root and a sprite's hit test, and checks
 * which button lists come out. The fixture's Press, Release, Tap and Fingers feed input and step
 * the world, while its probe records the sends and Sounds counts the started clicks. The
 * constructor places one button and waits until it accepts presses. The timing rules matter
 * throughout: a button refuses presses shortly after it is shown and shortly after a release, so
 * tests idle between clicks.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;
using static WordGame.CQuadButton;

namespace WordGame.Tests.Ui;

/// <summary>A click from the platform's input to a button's lists, through the real controller, root and sprite.</summary>
public sealed class ButtonClickPathTests : IDisposable
{
    private static readonly Vector2 At = new(100, 200);
    private readonly ButtonFixture _f = new();
    private readonly CSprite _button;

    public ButtonClickPathTests()
    {
        _button = _f.Button("button", _ButtonType.Single, At);
        // 15 frames are 0.3 s, past the 0.25 s in which a newly enabled button refuses presses.
        // Without this wait the first press of a test would be lost.
        _f.Idle(ButtonFixture.Settle);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_held_press_fires_once_with_its_sound_and_the_release_fires_once()
    {
        _f.Press(At, frames: 6);
        Assert.Equal(["button click"], _f.Probe.Calls);
        Assert.Equal(1, _f.Sounds);
        var sound = _f.Library!.m_ActiveSounds[^1];
        // The volume is the 0.5 set on the button, and the sound must not loop.
        Assert.Equal(("tap", 0.5f, false), (sound.m_Name, sound.m_OriginalVolume, sound.m_Loop));

        _f.Release(At);
        Assert.Equal(["button click", "button release"], _f.Probe.Calls);
        _f.Idle(3);
        Assert.Equal(2, _f.Probe.Calls.Count);
        Assert.Equal(1, _f.Sounds);
    }

    [Fact]
    public void The_press_records_where_it_began_and_which_sprite_it_hit()
    {
        _f.Root.m_ClickSettings.m_OnClickedSpriteMessages = _f.Probe.List("clicked sprite");
        // The pointer is at screen (463.6, 837.8) and the recorded start is (463, 837): the
        // fractions are cut off, not rounded. The sprite position stored with it is the button's
        // own centre, not the pointer.
        _f.Press(At + new Vector2(3.6f, -2.2f));
        var settings = _f.Root.m_ClickSettings;
        Assert.Equal(ButtonFixture.Centre + new Vector2(103, 197), settings.m_StartDragPoint);
        Assert.Same(_button, settings.m_OnClickedSprite);
        Assert.Equal(new Vector3(At, 0), settings.OriginalDragSpritePosition);
        Assert.Equal(["button click", "clicked sprite"], _f.Probe.Calls);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(11, false)]
    [InlineData(14, true)]
    public void A_press_soon_after_a_release_is_locked_out_for_the_click_time(int idleFrames, bool accepted)
    {
        _f.Tap(At);
        _f.Idle(idleFrames);
        // The press falls on the frame after the idle ones. After 11 idle frames it comes 0.24 s
        // after the release and is refused; after 14 it comes at 0.30 s and is accepted.
        _f.Press(At);
        Assert.Equal(accepted ? 2 : 1, _f.Count("button click"));
    }

    [Fact]
    public void A_press_outside_the_quad_or_held_onto_it_later_does_not_click()
    {
        // The button is 32 units wide, so its edge is 16 from the centre and a point 40 away
        // misses it.
        _f.Press(At + new Vector2(40, 0), frames: 2);
        // Sliding onto the button is not a new press.
        _f.Press(At, frames: 2);
        _f.Release(At);
        // The release needs no earlier click on the button: it goes out because the pointer is
        // over the quad when it is tested.
        Assert.Equal(["button release"], _f.Probe.Calls);
    }

    [Fact]
    public void A_freshly_shown_button_refuses_presses_for_a_quarter_second_but_takes_the_release()
    {
        _button.GameObject.SetActive(false);
        _f.Idle(1);
        _button.GameObject.SetActive(true);
        // Three frames are 0.06 s, well inside the refusal time that starts when the object is
        // shown again.
        _f.Press(At, frames: 3);
        _f.Release(At);
        Assert.Equal(["button release"], _f.Probe.Calls);
        _f.Idle(ButtonFixture.Settle);
        _f.Press(At);
        Assert.Equal("button click", _f.Probe.Calls[^1]);
    }

    [Theory]
    [InlineData("before in the list", false)]
    [InlineData("after in the list", true)]
    [InlineData("root blocker list", false)]
    public void A_blocker_under_the_pointer_stops_the_buttons_processed_after_it(string where, bool clicked)
    {
        var root = _f.Root.m_ProcessGenericClicks;
        // Shifted by 8, the blocker spans x 92 to 124 and still covers the press at 100. It is
        // built unlisted because the cases below choose its place in the processing order
        // themselves.
        var blocker = _f.Button("blocker", _ButtonType.UIBlocker, At + new Vector2(8, 0), listed: false);
        switch (where)
        {
            case "before in the list":
                root.Insert(0, blocker.GameObject);
                break;
            case "after in the list":
                root.Add(blocker.GameObject);
                break;
            default:
                _f.Root.m_UIData.m_UIBlockers.Add(blocker);
                break;
        }
        // The blocker is new and needs its own settling time before the press.
        _f.Idle(ButtonFixture.Settle);
        _f.Press(At);
        Assert.Equal(clicked, _f.Probe.Calls.Contains("button click"));
        Assert.DoesNotContain("blocker click", _f.Probe.Calls);
    }

    [Fact]
    public void Touches_click_through_the_same_path_and_each_finger_finds_its_own_button()
    {
        // Mirrored through the centre, so neither finger can hit the other's button.
        var other = new Vector2(-100, -200);
        _f.Button("other", _ButtonType.Single, other);
        _f.Idle(ButtonFixture.Settle);

        _f.Fingers((0, TouchPhase.Began, At), (1, TouchPhase.Began, other));
        Assert.Equal(["button click", "other click"], _f.Probe.Calls);
        _f.Fingers((0, TouchPhase.Stationary, At), (1, TouchPhase.Stationary, other));
        Assert.Equal(2, _f.Probe.Calls.Count);

        _f.Fingers((0, TouchPhase.Ended, At), (1, TouchPhase.Ended, other));
        // Both releases are tested at the last held point of the first finger.
        Assert.Equal(["button click", "other click", "button release"], _f.Probe.Calls);
    }

    [Fact]
    public void The_roots_click_lock_refuses_presses_until_it_runs_out_but_not_releases()
    {
        _f.Root.DisableClickTimer("0.2");
        _f.Press(At, frames: 2);
        _f.Release(At);
        Assert.Equal(["button release"], _f.Probe.Calls);
        // Together with the three frames of press and release this is 0.3 s, more than the 0.2 s
        // lock.
        _f.Idle(12);
        _f.Press(At);
        Assert.Equal("button click", _f.Probe.Calls[^1]);
    }

    [Fact]
    public void A_button_with_clicks_switched_off_refuses_presses()
    {
        _button.m_ButtonData.m_ClickEnabled = false;
        _f.Press(At, frames: 2);
        Assert.Empty(_f.Probe.Calls);
        // Switched on again before the release, so the release is received although its press was
        // refused.
        _button.m_ButtonData.m_ClickEnabled = true;
        _f.Release(At);
        _f.Idle(ButtonFixture.Settle);
        _f.Press(At);
        Assert.Equal(["button release", "button click"], _f.Probe.Calls);
    }

    /// <summary>A receiver that switches input off from a button's list, as a screen change does.</summary>
    private sealed class InputSwitch : Component
    {
        public void Off(string text) => CGame_Controller.Instance!.Enable("0");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_list_that_switches_input_off_is_not_sent_again_while_input_stays_off(bool onPress)
    {
        var off = _f.Probe.GameObject.AddComponent<InputSwitch>();
        // This record is added behind the probe's own, so the probe notes the send before input
        // goes off.
        var list = new List<MessageData> { new() { m_Script = off, m_Method = nameof(InputSwitch.Off), m_Arguments = "x" } };
        if (onPress)
        {
            _button.m_ButtonData.m_OnClick.AddRange(list);
        }
        else
        {
            _button.m_ButtonData.m_OnRelease.AddRange(list);
        }
        _f.Tap(At);
        // 0.8 s is far beyond the click lockout, so a repeated send would have had time to appear.
        // When the press switches input off, the release is not delivered either.
        _f.Idle(40);
        Assert.Equal(onPress ? ["button click"] : ["button click", "button release"], _f.Probe.Calls);
    }

    [Fact]
    public void Without_an_audio_library_a_click_is_silent_and_otherwise_the_same()
    {
        // The class's own fixture does have a library, so the last check also shows that it is not
        // visible here.
        using var quiet = new ButtonFixture(withAudio: false);
        quiet.Button("button", _ButtonType.Single, At);
        quiet.Idle(ButtonFixture.Settle);
        quiet.Tap(At);
        Assert.Equal(["button click", "button release"], quiet.Probe.Calls);
        Assert.Null(CAudioLibrary.Instance);
    }

    [Fact]
    public void A_button_without_a_sound_name_plays_nothing()
    {
        _button.m_ButtonData.m_Audio = "";
        _f.Tap(At);
        Assert.Equal(0, _f.Sounds);
        // Both lists still go out; the missing name affects the sound alone.
        Assert.Equal(2, _f.Probe.Calls.Count);
    }
}
