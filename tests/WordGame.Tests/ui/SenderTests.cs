/*
 * Tests components that decide when and to whom message lists are sent, and what they pass along.
 * Most tests share one Recorder whose log shows the order and argument of each call. Components
 * that act when enabled or started are built inside Lifecycle.Suspended, so their fields are set
 * before those hooks run. After that, tests either step the world to let timers run or call the
 * component directly. Fake graphics at the end record refreshes so that fading can be checked
 * without meshes or fonts.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Messaging;

/// <summary>The components that send lists: timed senders, toggles, value switches, randomizer, transform setter.</summary>
public sealed class SenderTests : IDisposable
{
    private readonly CoreTestWorld _w = new();
    private readonly Recorder _target;

    public SenderTests()
    {
        _target = _w.Make<Recorder>("target");
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Creates a sender that already holds one record, then lets the caller configure it before its
    /// lifecycle hooks run. Setting m_OnEnable after creation would come too late to arm it.
    /// </summary>
    private CSendMessages Sender(Action<CSendMessages> configure)
    {
        CSendMessages? s = null;
        _w.World.Lifecycle.Suspended(() =>
        {
            s = _w.Make<CSendMessages>("sender");
            s.m_Messages.Add(Messages.To(_target, "Take", "fired"));
            configure(s);
        });
        return s!;
    }

    /// <summary>
    /// Counts only the default record's call, so extra records or rule calls in the log do not
    /// disturb the timing checks.
    /// </summary>
    private int Fired => _target.Calls.Count(c => c == "Take:fired");

    [Fact]
    public void A_sender_armed_when_enabled_fires_once_when_its_delay_has_passed()
    {
        var s = Sender(s =>
        {
            s.m_OnEnable = true;
            s.m_TimedEvent = 2f;
        });
        // A delay of 2 must end after step 95 and no later than step 105. The margin on both sides
        // keeps the test from depending on the exact step where the added-up time passes it.
        _w.Step(95);
        Assert.Equal(0, Fired);
        _w.Step(10);
        Assert.Equal(1, Fired);
        // Firing disarms the sender, which is why 200 further steps add nothing.
        Assert.False(s.m_StartProcessing);
        _w.Step(200);
        Assert.Equal(1, Fired);

        // The call arms the sender again and does not send at once; the full delay has to pass.
        // The text "again" is not delivered, since the count still looks for "Take:fired".
        s.ProcessMessages("again");
        _w.Step(105);
        Assert.Equal(2, Fired);
    }

    [Fact]
    public void A_sender_armed_at_start_with_no_delay_fires_on_its_first_step()
    {
        Sender(s => s.m_OnStart = true);
        _w.Step();
        Assert.Equal(1, Fired);
    }

    [Fact]
    public void Refusing_rules_keep_a_sender_from_arming()
    {
        var s = Sender(s => s.m_Rules.Add(Messages.To(_target, "Deny")));
        // Rules are asked when the sender is armed, so a refusal means that no timer starts and no
        // later step can fire.
        s.ProcessMessages("");
        _w.Step(3);
        Assert.Equal(0, Fired);
        Assert.False(s.m_StartProcessing);
    }

    [Fact]
    public void A_remote_only_sender_fires_when_told_and_never_from_its_timer()
    {
        var s = Sender(s =>
        {
            // Remote-only overrides m_OnEnable: ten steps produce nothing. A direct call then
            // sends at once, without a step.
            s.m_RemoteOnly = true;
            s.m_OnEnable = true;
        });
        _w.Step(10);
        Assert.Equal(0, Fired);
        s.ProcessMessages(null);
        Assert.Equal(1, Fired);
    }

    [Fact]
    public void Forced_sends_give_no_text_records_their_targets_own_object_and_can_disable_the_sender()
    {
        var s = Sender(s =>
        {
            s.m_DisableCompOnProcess = true;
            s.m_Messages.Add(Messages.To(_target, "TakeObject"));
            // This record has no target. It must be skipped without keeping the sender from being
            // disabled afterwards.
            s.m_Messages.Add(new MessageData { m_Method = "Take" });
        });
        s.ForceProcessMessages();
        // The record without text receives "target", its own target's object, and not the
        // sender's.
        Assert.Equal(["Take:fired", "TakeObject:target"], _target.Calls);
        Assert.False(s.Enabled);
    }

    [Fact]
    public void A_sender_disabled_with_OnDisable_sends_its_own_object_and_skips_the_rules()
    {
        var s = Sender(s =>
        {
            s.m_OnDisable = true;
            s.m_Messages.Add(Messages.To(_target, "TakeObject"));
            // The refusing rule is there to be ignored: "Deny:" is missing from the log, so it was
            // not even asked.
            s.m_Rules.Add(Messages.To(_target, "Deny"));
        });
        s.GameObject.SetActive(false);
        Assert.Equal(["Take:fired", "TakeObject:sender"], _target.Calls);
        // The sender's object is written only into the record without text. The text record keeps
        // its null sender.
        Assert.Same(s.GameObject, s.m_Messages[1].m_SendingObject);
        Assert.Null(s.m_Messages[0].m_SendingObject);
    }

    private CSendMessageToggle Toggle(bool initial, bool auto)
    {
        var t = _w.Make<CSendMessageToggle>("toggle");
        t.m_InitialBool = initial;
        t.m_EnableAutoToggle = auto;
        t.m_OnMessages.Add(Messages.To(_target, "Take", "on"));
        t.m_OffMessages.Add(Messages.To(_target, "Take", "off"));
        return t;
    }

    /// <summary>
    /// "on", "true", "off" and "false" match in any case and pick a list without touching the
    /// stored state. Any other text, null included, goes by that state: with auto toggle it is
    /// flipped first, so false becomes true and the "on" list goes; without it the current state's
    /// list goes and nothing changes.
    /// </summary>
    [Theory]
    [InlineData("on", false, true, "Take:on", false)]
    [InlineData("TRUE", false, true, "Take:on", false)]
    [InlineData("Off", true, true, "Take:off", true)]
    [InlineData("false", true, true, "Take:off", true)]
    [InlineData("flip", false, true, "Take:on", true)]
    [InlineData("", true, true, "Take:off", false)]
    [InlineData(null, true, true, "Take:off", false)]
    [InlineData("flip", false, false, "Take:off", false)]
    [InlineData("flip", true, false, "Take:on", true)]
    public void Toggles_send_by_name_or_flip(string? text, bool initial, bool auto, string expected, bool stateAfter)
    {
        var t = Toggle(initial, auto);
        t.SetToggle(text);
        Assert.Equal([expected], _target.Calls);
        Assert.Equal(stateAfter, t.m_InitialBool);
    }

    private CSendMessageUsingValue ValueSwitch()
    {
        var v = _w.Make<CSendMessageUsingValue>("value");
        // The value 2 appears twice so that a test can tell "first match" from "every match".
        foreach (var (value, text) in new[] { (1, "one"), (2, "two"), (2, "second two") })
        {
            var entry = new CSendMessageUsingValue.CValueMessage { m_Value = value };
            entry.m_Messages.Add(Messages.To(_target, "Take", text));
            v.m_Messages.Add(entry);
        }
        return v;
    }

    /// <summary>
    /// "-0" is a valid integer equal to 0 and "7" is simply unlisted. Both are accepted without an
    /// error and send nothing.
    /// </summary>
    [Theory]
    [InlineData("1", "Take:one")]
    [InlineData("2", "Take:two")]
    [InlineData("-0", null)]
    [InlineData("7", null)]
    public void A_value_switch_sends_the_first_matching_entry_only(string value, string? expected)
    {
        var v = ValueSwitch();
        v.SetAndProcess(value);
        Assert.Equal(expected == null ? [] : [expected], _target.Calls);
    }

    /// <summary>
    /// The rows cover letters, a fraction, empty text and a number too large for 32 bits. ThrowsAny
    /// is used because bad format and overflow may raise different exception types.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void A_value_that_is_not_a_decimal_integer_fails_and_leaves_the_value(string text)
    {
        var v = ValueSwitch();
        v.SetValue("2");
        Assert.ThrowsAny<Exception>(() => v.SetValue(text));
        // The earlier 2 survives, so the text must be parsed fully before the field is assigned.
        Assert.Equal(2, v.m_CurrentValue);
    }

    [Fact]
    public void A_value_switch_checks_its_rules()
    {
        var v = ValueSwitch();
        v.m_Rules.Add(Messages.To(_target, "Deny"));
        v.SetAndProcess("1");
        // The rule's own call is the only one logged; the entry for 1 exists but is not sent.
        Assert.Equal(["Deny:"], _target.Calls);
    }

    private sealed class Receiver : Component
    {
        /// <summary>
        /// NaN equals no drawn number, so a copy that never happened cannot look like a success.
        /// </summary>
        public float m_Received = float.NaN;

        public override string ToString() => m_Received.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_randomizer_draws_on_its_first_step_and_then_at_its_interval_and_shares_the_value()
    {
        CRandomizer? r = null;
        var receiver = _w.Make<Receiver>("receiver");
        _w.World.Lifecycle.Suspended(() =>
        {
            r = _w.Make<CRandomizer>("randomizer");
            r.m_MinMaxValues_INTERNAL = new Vector2(2f, 3f);
            r.m_TimeBetweenValues_INTERNAL = 0.1f;
            // The Variable record copies the drawn value into the receiver by field name. It calls
            // nothing on the recorder, so each draw adds one call there, from the second record.
            var copy = Messages.To(receiver, "", "", _ObjectFunction.Variable);
            copy.SetVariableFields(typeof(CRandomizer), nameof(CRandomizer.m_RandomValue), nameof(Receiver.m_Received));
            r.m_OnValueMessages_INTERNAL.Add(copy);
            r.m_OnValueMessages_INTERNAL.Add(Messages.To(_target, "TakeObject"));
        });
        _w.Step();
        Assert.Equal(["TakeObject:randomizer"], _target.Calls);
        Assert.InRange(r!.m_RandomValue, 2f, 3f);
        Assert.Equal(r.m_RandomValue, receiver.m_Received);
        _w.Step(20);
        // The delay test puts a step near 0.02 s, so 20 steps last about 0.4 s, or four intervals
        // of 0.1 s. With the first draw that makes five calls; four is allowed because added-up
        // float time may fall just short of the last one.
        Assert.InRange(_target.Calls.Count, 4, 5);
    }

    /// <summary>A sprite that records its refreshes instead of building a mesh.</summary>
    private sealed class FakeSprite : CSprite
    {
        public List<string> Log { get; } = new();

        public override void Generate() => Log.Add("Generate");

        public override void ForceUpdate() => Log.Add("ForceUpdate");
    }

    /// <summary>A text that records its refreshes, or fails.</summary>
    private sealed class FakeText : CBitmapFontNode
    {
        public bool Broken { get; set; }

        public List<string> Log { get; } = new();

        public override void Generate()
        {
            if (Broken)
            {
                // Fails at the point where a fade refreshes the text, so the caller's error
                // handling can be tested.
                throw new InvalidOperationException("no font");
            }
            Log.Add("Generate");
        }

        public override void ForceUpdate() => Log.Add("ForceUpdate");
    }

    /// <summary>
    /// Created and Enable apply before the first check. Disable applies only when the object is
    /// switched off. None never applies by itself.
    /// </summary>
    [Theory]
    [InlineData(_ObjectFunction.Created, true)]
    [InlineData(_ObjectFunction.Enable, true)]
    [InlineData(_ObjectFunction.Disable, false)]
    [InlineData(_ObjectFunction.None, false)]
    public void The_transform_setter_applies_at_its_trigger(_ObjectFunction trigger, bool appliedAtStart)
    {
        var moved = _w.Make("moved");
        CSetTransform? s = null;
        _w.World.Lifecycle.Suspended(() =>
        {
            s = _w.Make<CSetTransform>("setter");
            s.m_MessageType = trigger;
            s.m_Objects.Add(moved);
            s.m_SetPosition = true;
            s.m_Position = new Vector3(1, 2, 3);
            s.m_SetRotation = true;
            s.m_Rotation = new Vector3(0, 0, 90);
            s.m_SetScale = true;
            s.m_Scale = new Vector3(2, 2, 1);
        });
        // Checked before deactivation, so a Disable trigger that applied too early would fail
        // here.
        Assert.Equal(appliedAtStart, moved.Transform.Position == new Vector3(1, 2, 3));
        s!.GameObject.SetActive(false);
        bool applied = trigger != _ObjectFunction.None;
        Assert.Equal(applied, moved.Transform.Position == new Vector3(1, 2, 3));
        if (applied)
        {
            Assert.Equal(90f, moved.Transform.EulerAngles.Z, 3);
            Assert.Equal(new Vector3(2, 2, 1), moved.Transform.LocalScale);
        }
    }

    [Fact]
    public void The_transform_setter_fades_the_sprite_before_the_text_and_logs_failures()
    {
        var both = _w.Make("both");
        // The text is added before the sprite, so the sprite's preference cannot come from
        // component order.
        var text = both.AddComponent<FakeText>();
        var sprite = both.AddComponent<FakeSprite>();
        var broken = _w.Make("broken").AddComponent<FakeText>();
        broken.Broken = true;
        var textOnly = _w.Make("text only").AddComponent<FakeText>();
        var plain = _w.Make("plain");
        var s = _w.Make<CSetTransform>("setter");
        // With no trigger, the explicit Apply call is the only thing that changes the objects.
        s.m_MessageType = _ObjectFunction.None;
        s.m_SetAlpha = true;
        s.m_Color = new Color(0.1f, 0.2f, 0.3f, 0.25f);
        // The failing text is second, at index 1, and a plain object without graphics follows it.
        // The last object must still be faded, which shows that the walk goes on past both.
        s.m_Objects.AddRange([both, broken.GameObject, plain, textOnly.GameObject]);
        s.Apply();
        Assert.Equal(0.25f, sprite.m_ColourAndMaterial.m_Colour.A);
        // Red stays 1 although the colour given has 0.1: fading takes only the alpha of 0.25.
        Assert.Equal(1f, sprite.m_ColourAndMaterial.m_Colour.R);
        // The mesh is generated before the forced update, and each happens once.
        Assert.Equal(["Generate", "ForceUpdate"], sprite.Log);
        Assert.Equal(1f, text.m_ColourAndMaterial.m_Colour.A);
        Assert.Equal(0.25f, textOnly.m_ColourAndMaterial.m_Colour.A);
        Assert.Equal(["Generate", "ForceUpdate"], textOnly.Log);
        // The number in the message is the zero-based index in the list, followed by the object's
        // name.
        Assert.Contains("ERROR: Trying to fade object ( 1 ) broken", _w.Lines.Select(l => l.Text));
    }
}
