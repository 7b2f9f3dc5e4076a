/*
 * Runs the switching components in a small simulated world and compares the active state of plain
 * objects before and after. Components that act on a message are called directly, while those that
 * act on being enabled are built inside Lifecycle.Suspended, so that their entries exist when the
 * enable hook runs. The view counter tests also read the stored preferences, since the number of
 * views left has to outlive one world.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Messaging;

/// <summary>Components that switch objects on and off: by message, by toggle, by platform and by view count.</summary>
public sealed class SwitchTests : IDisposable
{
    private readonly CoreTestWorld _w = new();

    public SwitchTests() => _w.Step();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Sets the starting state explicitly, so that a test can tell "switched" from "left alone".
    /// </summary>
    private GameObject Obj(string name, bool active)
    {
        var go = _w.Make(name);
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// A null expectation means that nothing may change: the first object stays on and the second
    /// stays off. Matching is case-sensitive, so "Enable" does nothing, and null text must not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("enable", true)]
    [InlineData("disable", false)]
    [InlineData("Enable", null)]
    [InlineData("DISABLE", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Enable_disable_from_message_reacts_to_the_exact_words_only(string? text, bool? expected)
    {
        var on = Obj("on", true);
        var off = Obj("off", false);
        var c = _w.Make<CEnableDisableFromMessage>("switch");
        c.m_Objects.AddRange([on, off]);
        c.ProcessMessages(text);
        Assert.Equal(expected ?? true, on.ActiveSelf);
        Assert.Equal(expected ?? false, off.ActiveSelf);
    }

    /// <summary>
    /// Reads as four digits before and after. "on" turns 0101 into 1001: the on-enable object goes
    /// 0 to 1, the on-disable object 1 to 0, and the off pair keeps 01. With "invert" the same pair
    /// is set the other way round. Unlike the exact-word switch, case is ignored here, and "invert"
    /// alone or null changes nothing.
    /// </summary>
    [Theory]
    [InlineData("on", "0101", "1001")]
    [InlineData("ON", "0101", "1001")]
    [InlineData("off", "0101", "0110")]
    [InlineData("on invert", "1010", "0110")]
    [InlineData("Off Invert", "1010", "1001")]
    [InlineData("invert", "1010", "1010")]
    [InlineData(null, "1010", "1010")]
    public void The_toggle_switches_its_on_or_off_groups(string? text, string before, string after)
    {
        // States of: on-enable, on-disable, off-enable, off-disable ("1" = active).
        var objects = Enumerable.Range(0, 4).Select(i => Obj("o" + i, before[i] == '1')).ToArray();
        var t = _w.Make<CEnableDisableToggle>("toggle");
        t.m_OnMessage.m_Enable.Add(objects[0]);
        t.m_OnMessage.m_Disable.Add(objects[1]);
        t.m_OffMessage.m_Enable.Add(objects[2]);
        t.m_OffMessage.m_Disable.Add(objects[3]);
        t.ProcessMessages(text);
        Assert.Equal(after, string.Concat(objects.Select(o => o.ActiveSelf ? '1' : '0')));
    }

    [Fact]
    public void The_toggle_handles_the_enable_list_before_the_disable_list()
    {
        // One object in both lists makes the order visible, because the last write wins. "on"
        // enables and then disables it, leaving it off. "on invert" disables through the first
        // list and then enables through the second, leaving it on.
        var shared = Obj("shared", false);
        var t = _w.Make<CEnableDisableToggle>("toggle");
        t.m_OnMessage.m_Enable.Add(shared);
        t.m_OnMessage.m_Disable.Add(shared);
        t.ProcessMessages("on");
        Assert.False(shared.ActiveSelf);
        t.ProcessMessages("on invert");
        Assert.True(shared.ActiveSelf);
    }

    [Fact]
    public void Device_entries_for_the_desktop_are_shown_and_others_left_alone()
    {
        var desktop = Obj("desktop", false);
        var android = Obj("android", false);
        // Starts active to show that an entry for another platform does not hide its objects
        // either.
        var iosShown = Obj("ios shown", true);
        CEnableOnDevice? c = null;
        _w.World.Lifecycle.Suspended(() =>
        {
            c = _w.Make<CEnableOnDevice>("device");
            c.m_EnableOnDevice.Add(new CEnableOnDevice.CDevice { m_Device = enums._DeviceType.Windows, m_Objects = [desktop] });
            c.m_EnableOnDevice.Add(new CEnableOnDevice.CDevice { m_Device = enums._DeviceType.Android, m_Objects = [android] });
            c.m_EnableOnDevice.Add(new CEnableOnDevice.CDevice { m_Device = enums._DeviceType.iOS, m_Objects = [iosShown] });
        });
        // No step has run yet: the entries are applied by the time Suspended returns.
        Assert.True(desktop.ActiveSelf);
        Assert.False(android.ActiveSelf);
        Assert.True(iosShown.ActiveSelf);

        _w.Step();
        // Without m_KeepChecking the entries are not applied again, so hiding the object by hand
        // lasts. Once the flag is set, the next step shows it again.
        desktop.SetActive(false);
        _w.Step();
        Assert.False(desktop.ActiveSelf);
        c!.m_KeepChecking = true;
        _w.Step();
        Assert.True(desktop.ActiveSelf);
    }

    [Fact]
    public void App_store_entries_set_the_desktop_and_facebook_entries_and_ignore_the_rest()
    {
        var shown = Obj("shown", false);
        var hidden = Obj("hidden", true);
        var facebook = Obj("facebook", true);
        var android = Obj("android", false);
        _w.World.Lifecycle.Suspended(() =>
        {
            var c = _w.Make<CEnableDisableViaAppStore>("store");
            // Leaves m_Enabled at its default, which shows the objects. Entries with m_Enabled =
            // false hide theirs instead, so this component can switch both ways.
            c.m_EnableDisableViaAppStore.Add(new() { m_Device = enums._DeviceType.Windows, m_Objects = [shown] });
            c.m_EnableDisableViaAppStore.Add(new() { m_Device = enums._DeviceType.Windows, m_Enabled = false, m_Objects = [hidden] });
            c.m_EnableDisableViaAppStore.Add(new() { m_Device = enums._DeviceType.FacebookNotInstalled, m_Enabled = false, m_Objects = [facebook] });
            c.m_EnableDisableViaAppStore.Add(new() { m_Device = enums._DeviceType.Android, m_Objects = [android] });
        });
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.False(facebook.ActiveSelf);
        Assert.False(android.ActiveSelf);
    }

    /// <summary>
    /// Builds a counter on an object that is already inactive, so that building it uses up no view.
    /// The world is a parameter because the test across runs opens its own worlds on one folder.
    /// </summary>
    private (CObjectEnableCounter Counter, Recorder Recorder) Counter(CoreTestWorld w, int max, string key = "tutorialViews")
    {
        CObjectEnableCounter? counter = null;
        var recorder = w.Make<Recorder>("recorder");
        w.World.Lifecycle.Suspended(() =>
        {
            var go = w.Make("counted");
            go.SetActive(false);
            counter = go.AddComponent<CObjectEnableCounter>();
            counter.m_MaxViewsAllowed = max;
            counter.m_PlayerPrefsRef = key;
            counter.m_OnEnableAllowedMessages.Add(Messages.To(recorder, "Take", "allowed"));
            counter.m_OnEnableDisallowedMessages.Add(Messages.To(recorder, "Take", "disallowed"));
            counter.m_OnDisableMessages.Add(Messages.To(recorder, "Take", "closed"));
        });
        return (counter!, recorder);
    }

    /// <summary>
    /// One round is one view: activating sends the allowed or disallowed list, deactivating sends
    /// the closed list.
    /// </summary>
    private static void Show(CObjectEnableCounter c, int times)
    {
        for (int i = 0; i < times; i++)
        {
            c.GameObject.SetActive(true);
            c.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void The_view_counter_allows_its_views_across_runs_and_then_refuses()
    {
        string folder = CoreTestWorld.NewFolder();
        try
        {
            // The first world must be disposed before the second opens the same folder, as the
            // second stands for a new run of the game.
            using (var w = new CoreTestWorld(folder))
            {
                var (c, r) = Counter(w, 3);
                var stored = new List<int>();
                for (int i = 0; i < 2; i++)
                {
                    Show(c, 1);
                    stored.Add(w.World.Prefs.GetInt("tutorialViews"));
                }
                // The stored number is the views left, not the views used: 3 allowed gives 2 after
                // the first and 1 after the second.
                Assert.Equal([2, 1], stored);
                Assert.Equal(["Take:allowed", "Take:closed", "Take:allowed", "Take:closed"], r.Calls);
            }
            using (var w = new CoreTestWorld(folder))
            {
                var (c, r) = Counter(w, 3);
                // One view is left from the first run, so of these two the first is allowed and
                // the second refused. The count stops at 0, and the closed list is sent in both
                // cases.
                Show(c, 2);
                Assert.Equal(0, w.World.Prefs.GetInt("tutorialViews"));
                Assert.Equal(["Take:allowed", "Take:closed", "Take:disallowed", "Take:closed"], r.Calls);

                c.ResetPlayerPrefs();
                Assert.Equal(3, w.World.Prefs.GetInt("tutorialViews"));
                // The reset has to save at once; a refilled count that was merely held in memory
                // could be lost.
                Assert.False(w.World.Prefs.HasUnsavedChanges);
                r.Reset();
                Show(c, 1);
                Assert.Equal(["Take:allowed", "Take:closed"], r.Calls);
            }
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    /// <summary>
    /// A maximum of 0 or below means no limit. The internal count then stays at the maximum, and no
    /// key is written.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_unlimited_counter_always_allows_and_stores_nothing(int max)
    {
        var (c, r) = Counter(_w, max);
        Show(c, 5);
        Assert.Equal(5, r.Calls.Count(x => x == "Take:allowed"));
        Assert.Equal(max, c.m_InternalCount);
        Assert.False(_w.World.Prefs.HasKey("tutorialViews"));
    }

    [Fact]
    public void A_view_count_stored_as_text_reads_as_no_views_left_without_failing()
    {
        // The key exists but holds no number, so the count reads as 0 rather than falling back to
        // the maximum of 3, and the view is refused.
        _w.World.Prefs.SetString("tutorialViews", "three");
        var (c, r) = Counter(_w, 3);
        Show(c, 1);
        Assert.Equal(["Take:disallowed", "Take:closed"], r.Calls);
    }

    [Fact]
    public void Resetting_a_counter_whose_key_was_never_written_creates_nothing()
    {
        // The counter has not been shown, so no key exists yet. A reset refills an existing key
        // and must not create one.
        var (c, _) = Counter(_w, 3);
        c.ResetPlayerPrefs();
        Assert.False(_w.World.Prefs.HasKey("tutorialViews"));
    }
}
