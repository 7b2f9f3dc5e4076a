/*
 * Tests the two ways a click reaches objects that are not buttons. CGenericClickList forwards a
 * click to its member objects and can be switched off, at once or for a delay, by a text argument.
 * CGenericClickMessages sends its own message lists at an interval while a controller slot reports
 * a touch. The tests write slot states into CoreTestWorld, step it and read what a Recorder
 * logged.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Messaging;

public sealed class ClickGroupTests : IDisposable
{
    private readonly CoreTestWorld _w = new();

    public ClickGroupTests() => _w.Step();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_click_list_forwards_to_members_that_are_themselves_active_while_enabled()
    {
        var list = _w.Make<CGenericClickList>("list");
        var on = _w.Make<Recorder>("on");
        var off = _w.Make<Recorder>("off");
        off.GameObject.SetActive(false);
        var parent = _w.Make("inactive parent");
        var child = GameObject.CreateChild("child of inactive", parent.Transform).AddComponent<Recorder>();
        parent.SetActive(false);
        // The list looks at a member's own active flag, not its parents': the child under the
        // inactive parent is still called, while "off" is skipped. The null entry must be passed
        // over without an error.
        list.m_ProcessGenericClicks.AddRange([on.GameObject, off.GameObject, child.GameObject, null!]);

        list.ProcessGenericClicks(true);
        Assert.Equal(["Click:True"], on.Calls);
        Assert.Empty(off.Calls);
        Assert.Equal(["Click:True"], child.Calls);

        list.m_Enable = false;
        list.ProcessGenericClicks(false);
        Assert.Single(on.Calls);
    }

    [Fact]
    public void Lists_nest_and_receive_clicks_from_the_root()
    {
        var outer = _w.Make<CGenericClickList>("outer");
        var inner = _w.Make<CGenericClickList>("inner");
        var leaf = _w.Make<Recorder>("leaf");
        // The root knows only the outer list, so the click reaches the leaf through two forwards,
        // with the flag False handed on unchanged.
        outer.Add(inner.GameObject);
        inner.Add(leaf.GameObject);
        _w.Root.m_ProcessGenericClicks.Add(outer.GameObject);
        _w.Root.m_Controller = _w.Controller;
        _w.SetSlot(0, CGame_Controller._STATE.Pressing, 5, 5);
        _w.Step();
        Assert.Equal(["Click:False"], leaf.Calls);
    }

    [Fact]
    public void Add_ignores_duplicates_and_Remove_and_Clear_empty_the_list()
    {
        var list = _w.Make<CGenericClickList>("list");
        var a = _w.Make("a");
        var b = _w.Make("b");
        list.Add(a);
        list.Add(a);
        list.Add(b);
        Assert.Equal([a, b], list.m_ProcessGenericClicks);
        list.Remove(a);
        Assert.Equal([b], list.m_ProcessGenericClicks);
        list.Clear();
        Assert.Empty(list.m_ProcessGenericClicks);
    }

    /// <summary>
    /// The first field switches the list, ignoring case, and empty or null text leaves it as it
    /// was. A delay in the second field turns the list off and starts the timer, even when the
    /// first field is "1".
    /// </summary>
    [Theory]
    [InlineData(true, "0", false, 0f)]
    [InlineData(true, "FALSE", false, 0f)]
    [InlineData(false, "1", true, 0f)]
    [InlineData(false, "True", true, 0f)]
    [InlineData(false, "yes", false, 0f)]
    [InlineData(true, "", true, 0f)]
    [InlineData(true, null, true, 0f)]
    [InlineData(true, "1,0.25", false, 0.25f)]
    [InlineData(true, "1,0.25,1", false, 0.25f)]
    [InlineData(true, "0,2", false, 2f)]
    public void Enable_reads_a_switch_and_an_optional_delay(bool before, string? text, bool after, float timer)
    {
        var list = _w.Make<CGenericClickList>("list");
        list.m_Enable = before;
        list.Enable(text);
        Assert.Equal(after, list.m_Enable);
        Assert.Equal(timer, list.m_EnableTimer);
    }

    [Fact]
    public void A_delayed_enable_switches_the_list_back_on_after_the_delay()
    {
        var list = _w.Make<CGenericClickList>("list");
        // At 0.02 s a step, 12 steps make 0.24 s, just short of the delay, and 14 make 0.28 s,
        // just past it.
        list.Enable("1,0.25,1");
        _w.Step(12);
        Assert.False(list.m_Enable);
        _w.Step(2);
        Assert.True(list.m_Enable);
        Assert.Equal(0f, list.m_EnableTimer);
    }

    [Fact]
    public void A_delay_that_is_not_a_number_fails()
    {
        var list = _w.Make<CGenericClickList>("list");
        // The parse error reaches the caller; it is not swallowed or replaced by a default delay.
        Assert.Throws<FormatException>(() => list.Enable("1,soon"));
    }

    /// <summary>
    /// Builds the component with the lifecycle suspended, so its interval and both lists are filled
    /// in before it runs. Click and release go to the same target and differ only in their text.
    /// </summary>
    private CGenericClickMessages Clicker(Recorder target)
    {
        CGenericClickMessages? c = null;
        _w.World.Lifecycle.Suspended(() =>
        {
            c = _w.Make<CGenericClickMessages>("clicker");
            c.m_ClickTimer = 0.1f;
            c.m_OnClickMessages.Add(Messages.To(target, "Take", "click"));
            c.m_OnReleaseMessages.Add(Messages.To(target, "Take", "release"));
        });
        return c!;
    }

    [Fact]
    public void Holding_a_touch_repeats_the_click_list_at_the_click_interval()
    {
        var target = _w.Make<Recorder>("target");
        Clicker(target);
        _w.Step(3);
        Assert.Empty(target.Calls);
        _w.SetSlot(0, CGame_Controller._STATE.Swiping, 1, 1);
        _w.Step(12);
        // Twelve steps are 0.24 s, room for clicks near 0, 0.1 and 0.2 s. The range allows for
        // float rounding at the interval's edge.
        Assert.InRange(target.Calls.Count, 2, 3);
        Assert.All(target.Calls, c => Assert.Equal("Take:click", c));
        _w.ClearSlots();
        // Cleared before the next step, so the empty log shows that neither list is sent once the
        // touch is gone.
        target.Reset();
        _w.Step(10);
        Assert.Empty(target.Calls);
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("maybe", true)]
    public void AllowClick_switches_the_clicks(string text, bool sends)
    {
        var target = _w.Make<Recorder>("target");
        var c = Clicker(target);
        // Text that is neither "0" nor "1" leaves clicking on, as it is by default.
        c.AllowClick(text);
        _w.SetSlot(0, CGame_Controller._STATE.Pressing, 1, 1);
        _w.Step();
        Assert.Equal(sends ? 1 : 0, target.Calls.Count);
    }

    [Fact]
    public void Refusing_rules_stop_the_click_but_keep_the_interval()
    {
        var target = _w.Make<Recorder>("target");
        var c = Clicker(target);
        c.m_Rules.Add(Messages.To(target, "Deny"));
        _w.SetSlot(0, CGame_Controller._STATE.Pressing, 1, 1);
        _w.Step(3);
        // Three steps last 0.06 s, less than the 0.1 s interval. The rule is asked just once
        // because the refused click has started the timer too.
        Assert.Equal(["Deny:"], target.Calls);
        Assert.True(c.m_InternalClickTimer > 0f);
    }
}
