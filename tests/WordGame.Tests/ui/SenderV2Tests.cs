/*
 * Checks when a CSendMessagesV2 sends: on an interval, once, on demand, or not at all when a rule
 * refuses. Sender builds one aimed at the shared Recorder, the test steps the simulated world by
 * 0.02 s at a time, and Ticks counts the messages that arrived.
 */
using WordGame;

namespace WordGame.Tests.Messaging;

public sealed class SenderV2Tests : IDisposable
{
    private readonly CoreTestWorld _w = new();
    private readonly Recorder _target;

    public SenderV2Tests()
    {
        _target = _w.Make<Recorder>("target");
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Configures the sender inside Suspended, so that its flags and interval are in place before
    /// its enable and start hooks run. Flags set afterwards would come too late for those hooks.
    /// </summary>
    private CSendMessagesV2 Sender(Action<CSendMessagesV2> configure)
    {
        CSendMessagesV2? s = null;
        _w.World.Lifecycle.Suspended(() =>
        {
            s = _w.Make<CSendMessagesV2>("sender v2");
            s.m_Messages.Add(Messages.To(_target, "Take", "tick"));
            configure(s);
        });
        return s!;
    }

    private int Ticks => _target.Calls.Count(c => c == "Take:tick");

    [Fact]
    public void A_looping_sender_sends_every_interval()
    {
        Sender(s =>
        {
            s.m_OnEnable = true;
            s.m_TimedEvent = 0.1f;
            s.m_Loop = (int)enums._LoopType.Loop;
        });
        _w.Step(61);
        // An interval of 0.1 s takes five or six steps of 0.02 s: ten or eleven sends in 61 steps.
        Assert.InRange(Ticks, 10, 12);
    }

    /// <summary>
    /// PingPong counts as not looping here: 40 steps are 0.8 s, room for eight intervals of 0.1 s,
    /// yet one send is expected.
    /// </summary>
    [Theory]
    [InlineData((int)enums._LoopType.None)]
    [InlineData((int)enums._LoopType.PingPong)]
    public void A_sender_that_does_not_loop_sends_once(int loop)
    {
        var s = Sender(s =>
        {
            s.m_OnStart = true;
            s.m_TimedEvent = 0.1f;
            s.m_Loop = loop;
        });
        _w.Step(40);
        Assert.Equal(1, Ticks);
        Assert.False(s.m_StartProcessing);
    }

    [Fact]
    public void A_remote_only_sender_sends_only_when_told()
    {
        var s = Sender(s =>
        {
            s.m_RemoteOnly = true;
            s.m_OnEnable = true;
            s.m_Loop = (int)enums._LoopType.Loop;
        });
        _w.Step(20);
        Assert.Equal(0, Ticks);
        // Even with Loop set, one call gives one send, made before the call returns.
        s.ProcessMessages("now");
        Assert.Equal(1, Ticks);
        _w.Step(20);
        Assert.Equal(1, Ticks);
    }

    [Fact]
    public void Rules_are_checked_when_sending_not_when_told()
    {
        var s = Sender(s =>
        {
            s.m_TimedEvent = 0.04f;
            s.m_Rules.Add(Messages.To(_target, "Deny"));
        });
        // With a delay of 0.04 s the call just arms the sender. The rule is asked two steps later,
        // refuses, and ends the processing, so Deny is recorded once and no tick follows.
        s.ProcessMessages("");
        Assert.True(s.m_StartProcessing);
        Assert.Empty(_target.Calls);
        _w.Step(5);
        Assert.Equal(0, Ticks);
        Assert.Equal(["Deny:"], _target.Calls);
        Assert.False(s.m_StartProcessing);
    }
}
