/*
 * Pins down the order and timing of component callbacks by comparing the lines that Probe
 * components write to a shared list. A test makes a world through NewWorld or a HeadlessHost, and
 * must do so before creating objects, which land in World.Current. It then attaches the log, steps
 * the host, clears the list and checks what the next change adds. Where Create and Enable must be
 * caught, the object is inactive or the calls are held back by Suspended until the log is
 * attached.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// At 0.02 s a frame carries one fixed step, so the expected logs hold one Fixed for each
    /// Frame.
    /// </summary>
    private static (HeadlessHost Host, List<string> Log) NewWorld() => (new HeadlessHost(new World(), 0.02f), new List<string>());

    [Fact]
    public void Calls_come_in_the_fixed_order_and_start_precedes_the_first_fixed_step()
    {
        var (host, log) = NewWorld();
        var go = new GameObject("a");
        // This probe keeps its own list, so its later calls do not mix with the shared log checked
        // at the end.
        var first = go.AddComponent<Probe>();
        // AddComponent on an active object creates and enables it at once.
        Assert.Equal(new[] { "a.Create", "a.Enable" }, first.Log);

        var b = new GameObject("b");
        var probe = new Probe { Log = log };
        // Deactivating first holds back Create and Enable until the shared log is in place; on an
        // active object they would already have gone to the probe's default list.
        b.SetActive(false);
        // Only the type is passed, so AddComponent builds its own instance and the Log set on the
        // local probe does not come with it. That is why the log is assigned again on p.
        b.AddComponent(probe.GetType());
        var p = b.GetComponent<Probe>()!;
        p.Log = log;
        b.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "b.Create", "b.Enable", "b.Start", "b.Fixed", "b.Frame" }, log);
    }

    [Fact]
    public void Nested_activation_enables_only_components_whose_hierarchy_state_changes()
    {
        var (host, log) = NewWorld();
        // Holding the calls back lets the whole tree be built, logged and partly deactivated
        // before any callback runs. The child is inactive by the time they are released, so it and
        // the grandchild get no Create yet.
        World.Current.Lifecycle.Suspended(() =>
        {
            var parent = new GameObject("parent");
            var child = GameObject.CreateChild("child", parent.Transform);
            var grand = GameObject.CreateChild("grand", child.Transform);
            parent.AddComponent<Probe>().Log = log;
            child.AddComponent<Probe>().Log = log;
            grand.AddComponent<Probe>().Log = log;
            child.SetActive(false);
        });
        host.Step();
        Assert.Equal(new[] { "parent.Create", "parent.Enable", "parent.Start", "parent.Fixed", "parent.Frame" }, log);
        log.Clear();

        var parentGo = World.Current.Scenes.Find("parent")!;
        var childGo = World.Current.Scenes.Find("child")!;
        // Child and grandchild were already inactive in the hierarchy, so their state does not
        // change and only the parent logs.
        parentGo.SetActive(false);
        Assert.Equal(new[] { "parent.Disable" }, log);
        log.Clear();

        childGo.SetActive(true); // still under an inactive parent: nothing
        Assert.Empty(log);
        // The child's own flag was set above, so this brings the whole branch up, parents first.
        // The parent was created before and is only enabled again, while the other two get their
        // first Create.
        parentGo.SetActive(true);
        Assert.Equal(new[] { "parent.Enable", "child.Create", "child.Enable", "grand.Create", "grand.Enable" }, log);
        log.Clear();
        host.Step();
        // Each phase finishes for all components before the next begins: pending starts, then
        // fixed steps, then frames. The parent does not start a second time.
        Assert.Equal(new[] { "child.Start", "grand.Start", "parent.Fixed", "child.Fixed", "grand.Fixed", "parent.Frame", "child.Frame", "grand.Frame" }, log);
    }

    [Fact]
    public void The_enabled_flag_drives_enable_and_disable_and_start_waits_for_it()
    {
        var (host, log) = NewWorld();
        Probe p = null!;
        World.Current.Lifecycle.Suspended(() =>
        {
            p = new GameObject("x").AddComponent<Probe>();
            p.Log = log;
            // A disabled component on an active object is still created; only Enable and Start
            // wait for the flag.
            p.Enabled = false;
        });
        host.Step();
        Assert.Equal(new[] { "x.Create" }, log);
        p.Enabled = true;
        p.Enabled = true; // no second enable
        host.Step();
        Assert.Equal(new[] { "x.Create", "x.Enable", "x.Start", "x.Fixed", "x.Frame" }, log);
        log.Clear();
        // Disable is the only line expected, so the step that follows must give the component
        // neither Fixed nor Frame.
        p.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "x.Disable" }, log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys()
    {
        var (host, log) = NewWorld();
        var go = new GameObject("d");
        var p = go.AddComponent<Probe>();
        p.Log = log;
        host.Step();
        log.Clear();
        // Destroy only marks the object. It stays active and gets one more full frame before
        // Disable and Destroy arrive at the end of that frame.
        Objects.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.True(go.ActiveInHierarchy);
        host.Step();
        Assert.Equal(new[] { "d.Fixed", "d.Frame", "d.Disable", "d.Destroy" }, log);
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(go, World.Current.Scenes.GetAllObjects());
        log.Clear();
        host.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void Execution_order_runs_lower_values_first_and_keeps_creation_order_on_ties()
    {
        var (host, log) = NewWorld();
        var late = new GameObject("late").AddComponent<Probe>();
        // Created second but expected first, because its order of -10 is below that of the plain
        // probes. Those two tie, so late stays ahead of second.
        var early = new GameObject("early").AddComponent<EarlyProbe>();
        var second = new GameObject("second").AddComponent<Probe>();
        late.Log = log;
        early.Log = log;
        second.Log = log;
        host.Step();
        var frames = log.Where(l => l.EndsWith(".Frame", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "early.Frame", "late.Frame", "second.Frame" }, frames);
    }

    [Fact]
    public void Fixed_steps_follow_elapsed_time_and_are_capped_per_frame()
    {
        // Only the total over both frames is checked: 0.05 s twice is 0.10 s, which is five steps
        // of 0.02 s.
        var host = new HeadlessHost(new World(), 0.05f);
        var log = new List<string>();
        new GameObject("f").AddComponent<Probe>().Log = log;
        host.Step(); // 0.05 s = 2 steps, 0.01 carried
        host.Step(); // 0.06 s = 3 steps
        Assert.Equal(5, log.Count(l => l == "f.Fixed"));
        log.Clear();
        // One second would otherwise need 50 steps of 0.02 s. The cap keeps one slow frame from
        // causing an even slower one.
        host.FrameTime = 1f; // a stall: at most five steps, the rest dropped
        host.Step();
        Assert.Equal(5, log.Count(l => l == "f.Fixed"));
    }

    [Fact]
    public void A_throwing_component_is_reported_and_the_frame_goes_on()
    {
        var (host, log) = NewWorld();
        var errors = new List<Exception>();
        World.Current.ComponentException += (_, e) => errors.Add(e);
        // The expected error would otherwise clutter the test output. The switch is static, so the
        // finally block turns it on again even when an assert or step throws.
        EngineLog.WriteToConsole = false;
        try
        {
            // The thrower is created first, so it runs ahead of the good probe; the good probe's
            // Frame line then proves that the loop went on after the exception.
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Probe>().Log = log;
            host.Step();
        }
        finally
        {
            EngineLog.WriteToConsole = true;
        }
        Assert.Single(errors);
        Assert.Contains("good.Frame", log);
    }

    [Fact]
    public void Focus_changes_reach_active_components_once()
    {
        var (host, log) = NewWorld();
        new GameObject("f").AddComponent<Probe>().Log = log;
        host.Step();
        log.Clear();
        World.Current.SetFocus(false);
        // The world already lacks focus, so this repeat must not produce a second Blur.
        World.Current.SetFocus(false);
        World.Current.SetFocus(true);
        Assert.Equal(new[] { "f.Blur", "f.Focus" }, log);
    }

    [Fact]
    public void Changes_to_existing_trees_while_calls_are_held_back_are_caught_up()
    {
        var (host, log) = NewWorld();
        var existing = new GameObject("existing");
        var sleeping = new GameObject("sleeping");
        sleeping.SetActive(false);
        var late = sleeping.AddComponent<Probe>();
        late.Log = log;
        var going = new GameObject("going").AddComponent<Probe>();
        going.Log = log;
        host.Step();
        log.Clear();
        World.Current.Lifecycle.Suspended(() =>
        {
            existing.AddComponent<Probe>().Log = log;
            sleeping.SetActive(true);
            going.GameObject.SetActive(false);
            Assert.Empty(log);
        });
        // The order follows the age of the components, not the order of the changes: existing got
        // its probe first inside the block but comes last, because that probe is the newest. The
        // sleeping probe gets its Create only now, as its object had never been active.
        Assert.Equal(new[] { "sleeping.Create", "sleeping.Enable", "going.Disable", "existing.Create", "existing.Enable" }, log);
    }

    private sealed class EarlyProbe : Component
    {
        public List<string> Log { get; set; } = new();

        /// <summary>
        /// Lower than the value Probe inherits, so this component runs ahead of probes made before
        /// it.
        /// </summary>
        public override int ExecutionOrder => -10;

        protected override void OnFrame() => Log.Add($"{Name}.Frame");
    }

    private sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
