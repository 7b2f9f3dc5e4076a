/*
 * Checks the arithmetic and the messages of the counters CValues and CValuesFloat, and the game
 * timer kept by CMetaData. The Counter helper gives a counter one message for each of its three
 * operations, all sent to one recorder. Comparing the whole call list thus proves both that the
 * right list was sent and that it was sent once.
 */
using WordGame;

namespace WordGame.Tests.Core;

public sealed class CounterTests : IDisposable
{
    private readonly CoreTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    private (CValues Counter, Recorder Recorder) Counter(long current, long max)
    {
        var recorder = _w.Make<Recorder>("recorder");
        var counter = new CValues { m_CurrentValue = current, m_MaxValue = max };
        counter.m_OnAddMessages.Add(Messages.To(recorder, "Take", "add"));
        counter.m_OnDeductMessages.Add(Messages.To(recorder, "Take", "deduct"));
        counter.m_OnSetMessages.Add(Messages.To(recorder, "Take", "set"));
        return (counter, recorder);
    }

    /// <summary>
    /// The cap applies to the sum, and a maximum of 0 or less means no cap: 98 + 5 gives 103. There
    /// is no lower limit, so 10 - 30 gives -20. The message goes out even when the cap cuts the
    /// value.
    /// </summary>
    [Theory]
    [InlineData(98, 100, 5, 100)]
    [InlineData(98, 0, 5, 103)]
    [InlineData(98, -1, 5, 103)]
    [InlineData(90, 100, 5, 95)]
    [InlineData(95, 100, 5, 100)]
    [InlineData(120, 100, -30, 90)]
    [InlineData(10, 100, -30, -20)]
    public void Add_stops_at_a_positive_cap(long current, long max, long value, long expected)
    {
        var (c, r) = Counter(current, max);
        c.Add(value);
        Assert.Equal(expected, c.m_CurrentValue);
        Assert.Equal(["Take:add"], r.Calls);
    }

    /// <summary>
    /// At the cap the value stays at 100, yet the add message is still sent.
    /// </summary>
    [Theory]
    [InlineData(99, 100, 100)]
    [InlineData(100, 100, 100)]
    [InlineData(5, 0, 6)]
    public void Increment_is_Add_1(long current, long max, long expected)
    {
        var (c, r) = Counter(current, max);
        c.Increment();
        Assert.Equal(expected, c.m_CurrentValue);
        Assert.Equal(["Take:add"], r.Calls);
    }

    /// <summary>
    /// The result stops at 0, so 4 - 10 gives 0. A negative amount raises the value: 3 - (-2) = 5.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 0)]
    [InlineData(14, 10, 4)]
    [InlineData(0, 0, 0)]
    [InlineData(3, -2, 5)]
    public void Deduct_never_goes_below_0(long current, long value, long expected)
    {
        var (c, r) = Counter(current, 100);
        c.Deduct(value);
        Assert.Equal(expected, c.m_CurrentValue);
        Assert.Equal(["Take:deduct"], r.Calls);
    }

    /// <summary>
    /// Unlike Add, Set treats 0 and negative maxima as real caps: with a maximum of -1, setting 7
    /// gives -1. Negative values below the cap pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0)]
    [InlineData(5, 7, 5)]
    [InlineData(10, 7, 7)]
    [InlineData(-1, 7, -1)]
    [InlineData(10, -3, -3)]
    public void Set_caps_at_the_maximum_even_when_it_is_0(long max, long value, long expected)
    {
        var (c, r) = Counter(50, max);
        c.Set(value);
        Assert.Equal(expected, c.m_CurrentValue);
        Assert.Equal(["Take:set"], r.Calls);
    }

    /// <summary>
    /// The float counter follows the same rule, a cap of 0 included.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 3f)]
    [InlineData(2.5f, 3f, 2.5f)]
    [InlineData(5f, 3f, 3f)]
    [InlineData(0f, 1f, 0f)]
    public void Float_Set_takes_the_cap_at_or_above_it(float max, float value, float expected)
    {
        var recorder = _w.Make<Recorder>("recorder");
        var multiplier = new CValuesFloat { m_MaxValue = max };
        multiplier.m_OnSetMessages.Add(Messages.To(recorder, "Take", "set"));
        multiplier.Set(value);
        Assert.Equal(expected, multiplier.m_CurrentValue);
        Assert.Equal(["Take:set"], recorder.Calls);
    }

    [Fact]
    public void Counter_lists_are_sent_without_a_sending_component()
    {
        var recorder = _w.Make<Recorder>("recorder");
        var counter = new CValues { m_MaxValue = 10 };
        counter.m_OnAddMessages.Add(Messages.To(recorder, "TakeObject"));
        counter.Add(1);
        // Nothing follows the colon, as the counter has no component to name as the sender.
        Assert.Equal(["TakeObject:"], recorder.Calls);
    }

    [Fact]
    public void The_game_timer_grows_by_the_step_unless_paused()
    {
        var meta = _w.Make<CMetaData>("meta");
        _w.Step(10);
        // Ten steps of 0.02 seconds each.
        Assert.Equal(0.2f, meta.GameTimer.m_Time, 4);
        meta.GameTimer.Pause(true);
        _w.Step(10);
        Assert.Equal(0.2f, meta.GameTimer.m_Time, 4);
        // Reset works while the timer is paused; had it kept the old time, the single step below
        // would give 0.22.
        meta.GameTimer.Reset();
        meta.GameTimer.Pause(false);
        _w.Step();
        Assert.Equal(0.02f, meta.GameTimer.m_Time, 4);
        Assert.Same(meta, CMetaData.Instance);
        Assert.Equal(CMetaData._GameState.Title, meta.GameState);
    }
}
