/*
 * Each test builds a sliding toggle between two points, steps the world, and checks its state, the
 * knob's position, the stored preference and the messages sent. Enabling the toggle sends the list
 * for its state, so a test about presses first lets it settle and then clears the probe or counts
 * that first message in. A press changes the state, the store and the messages at once, while the
 * knob needs further steps to arrive.
 */
using System.Numerics;
using Engine;

namespace WordGame.Tests.Widgets;

/// <summary>The sliding toggle: the stored state, the knob and markers, and each list sent once per change.</summary>
public sealed class ToggleTests : IDisposable
{
    private const string Key = "test.toggle";
    /// <summary>
    /// The on point lies to the left, so off minus on is (100, 0, 0), the value m_OnOffDirection is
    /// checked against.
    /// </summary>
    private static readonly Vector3 OnAt = new(-50f, 0f, 0f);
    private static readonly Vector3 OffAt = new(50f, 0f, 0f);
    private readonly WidgetWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A toggle whose on list says "on" and off list "off", points 100 apart, speed 2 (half a second a slide).</summary>
    private CToggle Toggle(CToggle._State state, Action<CToggle>? configure = null)
    {
        var on = new GameObject("on point");
        on.Transform.Position = OnAt;
        var off = new GameObject("off point");
        off.Transform.Position = OffAt;
        var knob = new GameObject("knob");
        var toggle = _w.Make<CToggle>("toggle", t =>
        {
            t.m_State = state;
            t.m_Speed = 2f;
            t.m_OnPoint = on;
            t.m_OffPoint = off;
            t.m_Toggle = knob;
            t.m_PlayerPrefVar = Key;
            t.m_OnToggleOnMesages = _w.Probe.List("on");
            t.m_OnToggleOffMesages = _w.Probe.List("off");
            // Runs last, so a test can replace the message lists set above.
            configure?.Invoke(t);
        });
        return toggle;
    }

    private int Sent(string text) => _w.Probe.Calls.Count(c => c == text);

    private static Vector3 Knob(CToggle t) => t.m_Toggle!.Transform.Position;

    /// <summary>
    /// With nothing stored, On writes "1" and the other states "0". Idle stays Idle, but a scene
    /// saved as AnimatingOff settles to Off.
    /// </summary>
    [Theory]
    [InlineData(CToggle._State.On, "1", CToggle._State.On)]
    [InlineData(CToggle._State.Off, "0", CToggle._State.Off)]
    [InlineData(CToggle._State.Idle, "0", CToggle._State.Idle)]
    [InlineData(CToggle._State.AnimatingOff, "0", CToggle._State.Off)]
    public void Without_a_stored_state_the_scene_state_is_stored(CToggle._State scene, string stored, CToggle._State state)
    {
        var toggle = Toggle(scene);
        _w.Step(2);
        Assert.Equal(stored, _w.Prefs.GetString(Key));
        Assert.Equal(state, toggle.m_State);
    }

    /// <summary>
    /// "yes" reads as on, so a stored text need not be exactly "1" to mean on.
    /// </summary>
    [Theory]
    [InlineData("0", CToggle._State.Off)]
    [InlineData("1", CToggle._State.On)]
    [InlineData("yes", CToggle._State.On)]
    public void A_stored_state_wins_over_the_scene_and_places_the_knob_and_markers(string stored, CToggle._State state)
    {
        _w.Prefs.SetString(Key, stored);
        // The scene gets the opposite state, so a toggle that ignored the stored value would fail.
        var toggle = Toggle(state == CToggle._State.On ? CToggle._State.Off : CToggle._State.On);
        _w.Step(2);
        Assert.Equal(state, toggle.m_State);
        bool on = state == CToggle._State.On;
        // The knob must be exactly on its point after two steps, far too few for a slide, so it is
        // placed there directly.
        Assert.Equal(on ? OnAt : OffAt, Knob(toggle));
        Assert.Equal(on, toggle.m_OnPoint!.ActiveSelf);
        Assert.Equal(!on, toggle.m_OffPoint!.ActiveSelf);
        Assert.Equal(new Vector3(100f, 0f, 0f), toggle.m_OnOffDirection);
    }

    [Fact]
    public void Enabling_sends_the_state_s_list_once_however_many_steps_re_apply_it()
    {
        var toggle = Toggle(CToggle._State.On);
        _w.Step(15);
        Assert.Equal(1, Sent("on"));
        Assert.Equal(0, Sent("off"));
        // A counter at 0 means the re-applying has ended, so the counts above are final.
        Assert.Equal(0, toggle.m_SetCounter);
    }

    [Fact]
    public void Toggling_from_on_sends_the_off_list_once_and_slides_the_knob_to_the_off_point()
    {
        var toggle = Toggle(CToggle._State.On);
        _w.Step(12);
        // Drops the "on" sent by enabling, so the lists checked below hold the results of presses
        // alone.
        _w.Probe.Calls.Clear();

        toggle.Toggle("");
        // No step has run since the press: the state, the stored value and the message must not
        // wait for the slide to end.
        Assert.Equal(CToggle._State.AnimatingOff, toggle.m_State);
        Assert.Equal("0", _w.Prefs.GetString(Key));
        Assert.Equal(1, Sent("off"));

        // Speed 2: a quarter second is half way.
        _w.Step(12);
        Assert.Equal(CToggle._State.AnimatingOff, toggle.m_State);
        // Half way from -50 to 50 is 0, and the margin of 5 allows for whole frames not landing
        // exactly there.
        Assert.InRange(Knob(toggle).X, -5f, 5f);
        // A press while sliding changes nothing.
        toggle.Toggle("");
        Assert.Equal(CToggle._State.AnimatingOff, toggle.m_State);

        // Runs beyond the end of the slide. The exact match with OffAt shows that the knob stops
        // at the point and does not overshoot.
        _w.Step(20);
        Assert.Equal(CToggle._State.Off, toggle.m_State);
        Assert.Equal(OffAt, Knob(toggle));
        Assert.False(toggle.m_OnPoint!.ActiveSelf);
        Assert.True(toggle.m_OffPoint!.ActiveSelf);
        // A single "off" also shows that the press made during the slide sent nothing.
        Assert.Equal(["off"], _w.Probe.Calls);

        toggle.Toggle("");
        // Forty steps outlast a full slide, so the knob has arrived before the checks.
        _w.Step(40);
        Assert.Equal(CToggle._State.On, toggle.m_State);
        Assert.Equal(OnAt, Knob(toggle));
        Assert.Equal(["off", "on"], _w.Probe.Calls);
        Assert.Equal("1", _w.Prefs.GetString(Key));
    }

    [Fact]
    public void A_flip_list_flips_once_per_press()
    {
        var flips = _w.Make<FlipCounter>("flips");
        var toggle = Toggle(CToggle._State.Off, t =>
        {
            // Both lists call the same method, so the count is the total number of lists sent: one
            // for enabling and one for each of the two presses, 3 in all.
            t.m_OnToggleOnMesages = [SceneKit.Message(flips, nameof(FlipCounter.Flip))];
            t.m_OnToggleOffMesages = [SceneKit.Message(flips, nameof(FlipCounter.Flip))];
        });
        _w.Step(15);
        Assert.Equal(1, flips.Count);
        toggle.Toggle("");
        _w.Step(40);
        toggle.Toggle("");
        _w.Step(40);
        Assert.Equal(3, flips.Count);
    }

    [Fact]
    public void Disabled_while_sliding_it_comes_back_in_the_state_it_was_going_to()
    {
        var toggle = Toggle(CToggle._State.On);
        _w.Step(12);
        toggle.Toggle("");
        // Five steps leave the knob short of half way, so the toggle is switched off in mid slide.
        _w.Step(5);
        toggle.GameObject.SetActive(false);
        toggle.GameObject.SetActive(true);
        _w.Step(12);
        Assert.Equal(CToggle._State.Off, toggle.m_State);
        Assert.Equal(OffAt, Knob(toggle));
    }

    /// <summary>A receiver that is not idempotent.</summary>
    private sealed class FlipCounter : Component
    {
        public int Count { get; private set; }

        /// <summary>
        /// Counts every call, so a list sent again while the state is re-applied would raise the
        /// total.
        /// </summary>
        public void Flip(string? text)
        {
            _ = text;
            Count++;
        }
    }
}
