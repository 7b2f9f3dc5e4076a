/*
 * Checks how a check box loads, shows, stores and announces its state, and how a radio group keeps
 * one box checked. Box creates a component with its scene values set before creation, and the
 * first world step then settles the starting state from the preferences or the scene. Later
 * changes go through Toggle or IsChecked. The recorder shows what was sent, and Saved shows what
 * was stored.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Ui;

/// <summary>Check boxes with their stored state, and radio groups.</summary>
public sealed class ButtonCheckBoxTests : IDisposable
{
    private readonly CoreTestWorld _w = new();
    private readonly Recorder _target;

    public ButtonCheckBoxTests() => _target = _w.Make<Recorder>("target");

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Creation is suspended while the fields are filled, so the component starts with its key,
    /// value, tick and messages in place. The single message record carries no text, which is why a
    /// list send shows up as "Take:" and a direct send as "Take:1" or "Take:0".
    /// </summary>
    private CCheckBox Box(string name, string key = "", bool value = false, bool withTick = true)
    {
        CCheckBox box = null!;
        _w.World.Lifecycle.Suspended(() =>
        {
            box = new GameObject(name).AddComponent<CCheckBox>();
            if (withTick)
            {
                box.m_Tick = new GameObject(name + " tick");
                box.m_Tick.Transform.SetParent(box.Transform);
            }
            box.m_PlayerPrefVar = key;
            box.m_InitialValue = value;
            box.m_OnCheckedMessages = [Messages.To(_target, nameof(Recorder.Take))];
        });
        return box;
    }

    /// <summary>
    /// Opens a second Preferences on the same data folder, so a test sees what was written there
    /// and not just the world's live copy.
    /// </summary>
    private Preferences Saved() => new(_w.DataFolder);

    [Theory]
    [InlineData("1", false, true)]
    [InlineData("0", true, false)]
    [InlineData("yes", true, true)]
    [InlineData("yes", false, false)]
    public void The_first_step_takes_a_stored_1_or_0_over_the_scene_value(string stored, bool scene, bool result)
    {
        // Stored before the box exists, because the box reads its key on the first step. "yes" is
        // neither "1" nor "0", so the scene value stands and then replaces the stored text.
        _w.World.Prefs.SetString("sound", stored);
        var box = Box("box", "sound", scene);
        _w.Step();
        Assert.True(box.m_Initialised);
        Assert.Equal(result, box.m_InitialValue);
        Assert.Equal(result, box.m_Tick!.ActiveSelf);
        Assert.Equal(result ? "1" : "0", Saved().GetString("sound"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_box_whose_key_is_absent_stores_its_scene_value_on_the_first_step(bool scene)
    {
        var box = Box("box", "music", scene);
        _w.Step();
        Assert.Equal(scene ? "1" : "0", Saved().GetString("music"));
        Assert.Equal(scene, box.m_Tick!.ActiveSelf);
    }

    [Fact]
    public void A_change_tells_each_target_1_or_0_and_sends_the_list_only_when_checked()
    {
        var box = Box("box", "opt", false);
        _w.Step();
        // The first step already announces the starting state, so "Take:0" appears before any
        // change.
        Assert.Equal(["Take:0"], _target.Calls);

        box.Toggle("");
        // The list itself goes out with no sending component: a record without text gets no argument.
        Assert.Equal(["Take:0", "Take:1", "Take:"], _target.Calls);
        Assert.True(box.m_Tick!.ActiveSelf);
        Assert.Equal("1", Saved().GetString("opt"));

        _target.Reset();
        // Unchecking sends the direct "0" but not the list, so there is no "Take:" entry here.
        box.IsChecked(false);
        Assert.Equal(["Take:0"], _target.Calls);
        Assert.False(box.m_Tick.ActiveSelf);
        Assert.Equal("0", Saved().GetString("opt"));
    }

    [Fact]
    public void The_direct_send_ignores_the_records_switches_and_skips_records_without_a_target()
    {
        var box = Box("box", "opt", false);
        var off = Messages.To(_target, nameof(Recorder.Take), messageType: _MessageType.Single);
        off.m_Enabled = false;
        // The first record has a target but is disabled, and the second has a method but no
        // target. The direct send reaches the first and passes over the second without failing.
        box.m_OnCheckedMessages = [off, new MessageData { m_Method = nameof(Recorder.Take) }];
        _w.Step();
        box.IsChecked(true);
        // "0" at the first step, then "1"; the disabled record is skipped by the list send.
        Assert.Equal(["Take:0", "Take:1"], _target.Calls);
    }

    [Fact]
    public void A_box_without_a_tick_neither_stores_its_changes_nor_sends()
    {
        var box = Box("box", "opt", true, withTick: false);
        _w.Step();
        // The first step still records the scene value of an absent key.
        Assert.Equal("1", Saved().GetString("opt"));
        // From the checked state, either call would store "0" if it took effect, so the "1" read
        // at the end shows that both were ignored.
        box.Toggle("");
        box.IsChecked(false);
        Assert.Empty(_target.Calls);
        Assert.Equal("1", _w.World.Prefs.GetString("opt"));
    }

    [Fact]
    public void Boxes_without_a_key_are_not_stored_and_do_not_share_a_state()
    {
        var a = Box("a", "", true);
        var b = Box("b", "", false);
        _w.Step();
        // The boxes start with opposite values: a state shared through the blank key would make
        // one of them flip on the first step.
        Assert.True(a.m_InitialValue);
        Assert.False(b.m_InitialValue);
        Assert.False(_w.World.Prefs.HasKey(""));
    }

    [Fact]
    public void Toggling_a_checked_box_of_a_radio_group_leaves_it_checked_and_the_others_unchecked()
    {
        CRadioButton group = null!;
        var a = Box("a", "a", true);
        var b = Box("b", "b", false);
        var c = Box("c", "c", false);
        _w.World.Lifecycle.Suspended(() => group = new GameObject("group").AddComponent<CRadioButton>());
        group.m_CheckBoxArray = [a, b, c];
        // The link is needed both ways: the group holds its boxes, and each box points back to the
        // group that handles its toggles.
        foreach (var box in group.m_CheckBoxArray)
        {
            box.m_RadioButtonComp = group;
        }
        _w.Step();
        // Drops the starting announcements of the three boxes, so the counts below cover the
        // toggle alone.
        _target.Reset();

        a.SendMessage("Toggle", "");
        Assert.Equal((true, false, false), (a.m_InitialValue, b.m_InitialValue, c.m_InitialValue));
        Assert.True(a.m_Tick!.ActiveSelf);
        // Once from the group, once from the toggle: the list twice and "1" twice.
        Assert.Equal(2, _target.Calls.Count(x => x == "Take:1"));
        Assert.Equal(2, _target.Calls.Count(x => x == "Take:"));

        // Checking b moves the choice: a loses its check and its tick, and the stored values
        // follow for all three boxes.
        b.Toggle("");
        Assert.Equal((false, true, false), (a.m_InitialValue, b.m_InitialValue, c.m_InitialValue));
        Assert.Equal(("0", "1", "0"), (Saved().GetString("a"), Saved().GetString("b"), Saved().GetString("c")));
        Assert.False(a.m_Tick.ActiveSelf);
    }
}
