/*
 * Checks how one message record turns its sender, text and target object into a call on a
 * receiver, and how lists of records are walked. Most tests build records with the Messages
 * helper, send them directly or through Util.ProcessMessages, and compare the ordered strings that
 * a Recorder logs as "Method:argument". The world, the target and the sender are made afresh for
 * each test and stepped once before use. Small private components stand in where a test needs to
 * see active state, copied fields or a hook.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Messaging;

/// <summary>Sending one record and whole lists: arguments, record types, single records and list walking.</summary>
public sealed class MessageSendTests : IDisposable
{
    private readonly CoreTestWorld _w = new();
    private readonly Recorder _target;
    private readonly Recorder _sender;
    private readonly GameObject _other;

    public MessageSendTests()
    {
        _target = _w.Make<Recorder>("target");
        _sender = _w.Make<Recorder>("sender");
        _other = _w.Make("other");
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A given component wins over text and target object. Without one, non-empty text is sent, and
    /// only when the text is empty does the target object count. The last row has none of the
    /// three, so the receiver is called with nothing and logs an empty name.
    /// </summary>
    public static TheoryData<bool, string, bool, string> ArgumentCases => new()
    {
        // component given, text, target object given → what the receiver gets
        { true, "text", true, "TakeObject:sender" },
        { true, "", false, "TakeObject:sender" },
        { false, "text", true, "Take:text" },
        { false, "", true, "TakeObject:other" },
        { false, "", false, "TakeObject:" },
    };

    [Theory]
    [MemberData(nameof(ArgumentCases))]
    public void The_argument_is_the_senders_object_else_the_text_else_the_target_object(bool withComponent, string text, bool withObject, string expected)
    {
        // The colon matters: "TakeObject:sender" does not start with "Take:", so the expected
        // string alone picks the receiver that accepts the argument's type.
        string method = expected.StartsWith("Take:", StringComparison.Ordinal) ? "Take" : "TakeObject";
        var record = Messages.To(_target, method, text);
        record.Send(withComponent ? _sender : null, withObject ? _other : null);
        Assert.Equal([expected], _target.Calls);
    }

    [Fact]
    public void An_object_sent_to_a_receiver_that_takes_text_arrives_as_its_name()
    {
        // The receiver takes a string, so the sender's object is turned into its name, "sender",
        // instead of the call being dropped.
        Messages.To(_target, "Take").Send(_sender, null);
        Assert.Equal(["Take:sender"], _target.Calls);
    }

    [Fact]
    public void A_receiver_without_a_parameter_is_called_whatever_the_argument()
    {
        Messages.To(_target, "Ping", "ignored").Send(null, null);
        Messages.To(_target, "Ping").Send(_sender, null);
        Assert.Equal(["Ping", "Ping"], _target.Calls);
    }

    /// <summary>
    /// Notes whether its object was active at the moment of each call, which the state after
    /// sending cannot show.
    /// </summary>
    private sealed class ActiveProbe : Component
    {
        public List<bool> SeenActive { get; } = new();

        public void Look(string? text)
        {
            _ = text;
            SeenActive.Add(GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Enable_activates_before_sending_and_Disable_deactivates_after()
    {
        var probe = _w.Make<ActiveProbe>("probe");
        probe.GameObject.SetActive(false);
        Messages.To(probe, "Look", "x", _ObjectFunction.Enable).Send(null, null);
        Assert.True(probe.GameObject.ActiveSelf);
        Messages.To(probe, "Look", "x", _ObjectFunction.Disable).Send(null, null);
        Assert.False(probe.GameObject.ActiveSelf);
        // The first true shows activation came before the call, since the probe began inactive.
        // The second shows deactivation waited until after it. Swapping either order would put a
        // false in the list.
        Assert.Equal([true, true], probe.SeenActive);
    }

    [Fact]
    public void Messages_reach_inactive_targets()
    {
        _target.GameObject.SetActive(false);
        Messages.To(_target, "Take", "x").Send(null, null);
        Assert.Equal(["Take:x"], _target.Calls);
    }

    [Fact]
    public void Delete_destroys_the_target_without_a_message_and_ignores_Single()
    {
        // Single would normally switch the record off after sending. Delete leaves the record
        // enabled, as the check on m_Enabled shows.
        var record = Messages.To(_target, "Take", "x", _ObjectFunction.Delete, _MessageType.Single);
        record.Send(null, null);
        Assert.Empty(_target.Calls);
        Assert.True(record.m_Enabled);
        // Destruction is confirmed after a step. Sending the same record again, now with a
        // destroyed target, must do nothing.
        _w.Step();
        Assert.True(_target.GameObject.IsDestroyed);
        record.Send(null, null);
        Assert.Empty(_target.Calls);
    }

    /// <summary>
    /// Serves as both source and destination, so one type supplies the two field names.
    /// </summary>
    private sealed class Holder : Component
    {
        public float m_Value;
        public float m_Copy = 0f;
    }

    [Fact]
    public void Variable_copies_the_senders_field_into_the_targets_field_and_sends_nothing()
    {
        var from = _w.Make<Holder>("from");
        var to = _w.Make<Holder>("to");
        from.m_Value = 4.5f;
        // No fields have been named yet, so the first send copies nothing and m_Copy stays 0. The
        // method name "Take" is not called either.
        var record = Messages.To(to, "Take", "", _ObjectFunction.Variable);
        record.Send(from, null);
        Assert.Equal(0f, to.m_Copy);

        record.SetVariableFields(typeof(Holder), nameof(Holder.m_Value), nameof(Holder.m_Copy));
        record.Send(from, null);
        Assert.Equal(4.5f, to.m_Copy);
        // The record also keeps the last value it read, here 4.5.
        Assert.Equal(4.5f, record.m_InputObject);

        // No sender: nothing to read.
        from.m_Value = 9f;
        // The source now holds 9, so a copy that still found it would show. The target stays at
        // 4.5.
        record.Send(null, null);
        Assert.Equal(4.5f, to.m_Copy);
    }

    private sealed class PreRunProbe : Component, IPreRun
    {
        public List<string> Log { get; } = new();

        public void PreRun() => Log.Add("PreRun");

        public void Take(string? text) => Log.Add("Take:" + text);
    }

    [Fact]
    public void PreRun_runs_the_hook_of_the_given_target_object_then_sends()
    {
        var probe = _w.Make<PreRunProbe>("probe");
        Messages.To(probe, "Take", "x", _ObjectFunction.PreRun).Send(null, probe.GameObject);
        // The hook is looked up on the object passed to Send, not on the record's own target. With
        // null there is no hook to run, but the message still goes, so "PreRun" is logged once for
        // two sends.
        Messages.To(probe, "Take", "y", _ObjectFunction.PreRun).Send(null, null);
        Assert.Equal(["PreRun", "Take:x", "Take:y"], probe.Log);
    }

    [Fact]
    public void Created_records_send_like_None()
    {
        Messages.To(_target, "Take", "x", _ObjectFunction.Created).Send(null, null);
        Assert.Equal(["Take:x"], _target.Calls);
    }

    [Fact]
    public void A_single_record_fires_once_and_stays_off()
    {
        // The list is walked twice. The single record goes only in the first pass, the other in
        // both, which gives three calls.
        var list = Messages.List(Messages.To(_target, "Take", "once", messageType: _MessageType.Single), Messages.To(_target, "Take", "always"));
        Util.ProcessMessages(list);
        Util.ProcessMessages(list);
        Assert.Equal(["Take:once", "Take:always", "Take:always"], _target.Calls);
        Assert.False(list[0].m_Enabled);
    }

    [Fact]
    public void A_single_record_without_a_target_is_still_switched_off()
    {
        // The record has no target, so nothing can be called, yet its one use is still spent.
        var record = new MessageData { m_Method = "Take", m_MessageType = _MessageType.Single };
        record.Send(null, null);
        Assert.False(record.m_Enabled);
    }

    [Fact]
    public void Disabled_records_and_records_whose_target_is_gone_are_skipped()
    {
        var off = Messages.To(_target, "Take", "off");
        off.m_Enabled = false;
        off.Send(null, null);
        Assert.Empty(_target.Calls);

        var gone = _w.Make<Recorder>("gone");
        Objects.DestroyImmediate(gone.GameObject);
        // The target is already destroyed, so neither operation may touch its object. Both sends
        // must return without a call or an exception.
        Messages.To(gone, "Take", "x", _ObjectFunction.Enable).Send(null, null);
        Messages.To(gone, "Take", "x", _ObjectFunction.Delete).Send(null, null);
        Assert.Empty(gone.Calls);
    }

    [Fact]
    public void SendWithArguments_sends_the_given_text_and_honours_only_Enable_and_Disable()
    {
        // The given text replaces the record's own "own", and the record stays enabled although it
        // is marked Single.
        var enable = Messages.To(_target, "Take", "own", _ObjectFunction.Enable, _MessageType.Single);
        _target.GameObject.SetActive(false);
        enable.SendWithArguments("given");
        Assert.True(_target.GameObject.ActiveSelf);
        Assert.True(enable.m_Enabled);

        Messages.To(_target, "Take", "", _ObjectFunction.Disable).SendWithArguments("bye");
        Assert.False(_target.GameObject.ActiveSelf);

        // Delete is treated as a plain send here: the text arrives and the target survives the
        // step. The target was deactivated just before, so this also shows an inactive object
        // receiving the call.
        Messages.To(_target, "Take", "", _ObjectFunction.Delete).SendWithArguments("kept");
        _w.Step();
        Assert.False(_target.GameObject.IsDestroyed);

        var off = Messages.To(_target, "Take");
        off.m_Enabled = false;
        off.SendWithArguments("skipped");
        // A disabled record and a record without a target are both passed over, so neither text
        // appears in the log.
        new MessageData { m_Method = "Take" }.SendWithArguments("no target");
        Assert.Equal(["Take:given", "Take:bye", "Take:kept"], _target.Calls);
    }

    [Fact]
    public void The_standard_list_send_passes_text_records_without_the_component()
    {
        var withSending = Messages.To(_target, "TakeObject");
        withSending.m_SendingObject = _other;
        var list = Messages.List(Messages.To(_target, "TakeObject", "text"), withSending, Messages.To(_target, "TakeObject"));
        // The first record has text, so it must name a receiver that accepts a string. Had the
        // component been passed with it, the log would show "Take:sender" instead of "Take:text".
        list[0].m_Method = "Take";
        Util.ProcessMessages(list, _sender);
        // The component passed in wins over the second record's own m_SendingObject.
        Assert.Equal(["Take:text", "TakeObject:sender", "TakeObject:sender"], _target.Calls);

        _target.Reset();
        Util.ProcessMessages(list);
        // Without a component the second record falls back to its m_SendingObject, and the third
        // has nothing to send.
        Assert.Equal(["Take:text", "TakeObject:other", "TakeObject:"], _target.Calls);
    }

    [Fact]
    public void The_text_form_overwrites_every_records_arguments_for_good()
    {
        var list = Messages.List(Messages.To(_target, "Take", "old"), Messages.To(_target, "Take"));
        // The string is written into each record before sending, so the list is changed for later
        // sends too. A caller that needs the old texts must keep them itself.
        Util.ProcessMessages(list, "new");
        Assert.Equal(["Take:new", "Take:new"], _target.Calls);
        Assert.All(list, r => Assert.Equal("new", r.m_Arguments));
    }

    [Fact]
    public void The_component_form_sends_the_components_object_even_to_text_records()
    {
        var list = Messages.List(Messages.To(_target, "TakeObject", "text"), Messages.To(_target, "TakeObject"));
        // Putting the component first selects a different overload from the list-first call: here
        // the component also goes to a record that has text, which would otherwise receive the
        // text.
        Util.ProcessMessages(_sender, list);
        Assert.Equal(["TakeObject:sender", "TakeObject:sender"], _target.Calls);
    }

    /// <summary>
    /// Adds one record to the list while that list is being sent.
    /// </summary>
    private sealed class Appender : Component
    {
        public List<MessageData>? List { get; set; }

        public MessageData? Extra { get; set; }

        public void Grow(string? text)
        {
            _ = text;
            if (Extra != null)
            {
                List!.Add(Extra);
                // Clearing the extra record limits the growth to one, so a repeated call cannot
                // keep lengthening the list.
                Extra = null;
            }
        }
    }

    [Fact]
    public void A_receiver_may_grow_the_list_being_walked()
    {
        var appender = _w.Make<Appender>("appender");
        var list = Messages.List(Messages.To(appender, "Grow", "x"));
        appender.List = list;
        appender.Extra = Messages.To(_target, "Take", "added");
        Util.ProcessMessages(list);
        // The added record is sent in the same walk. An ordinary foreach over a List would throw
        // once the list had changed.
        Assert.Equal(["Take:added"], _target.Calls);
    }

    [Fact]
    public void A_failing_receiver_is_reported_and_the_rest_of_the_list_still_goes()
    {
        var list = Messages.List(Messages.To(_target, "Fail", "1"), Messages.To(_target, "Take", "2"));
        Util.ProcessMessages(list);
        Assert.Equal(["Take:2"], _target.Calls);
        // The error must carry both the operation's name and the exception's own text, so a broken
        // receiver can be traced.
        Assert.Contains(_w.Errors, e => e.Contains("Fail", StringComparison.Ordinal) && e.Contains("fail 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Lists_tolerate_nulls_and_unknown_operations()
    {
        var list = new List<MessageData> { null!, Messages.To(_target, "NoSuchOperation", "x"), Messages.To(_target, "Take", "ok") };
        Util.ProcessMessages(list);
        // The cast gives the null a list type, so the list overload is the one tested.
        Util.ProcessMessages((List<MessageData>?)null);
        Assert.Equal(["Take:ok"], _target.Calls);
    }
}
