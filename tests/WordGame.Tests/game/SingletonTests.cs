/*
 * Pins down when a CSingleton publishes and gives up its static instance, using a nested Manager
 * that records what it sees on creation. Instances change as the world steps, so each test makes
 * or destroys managers, steps, and then reads Manager.Instance.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly CoreTestWorld _w = new(withRoot: false);

    public void Dispose() => _w.Dispose();

    private sealed class Manager : CSingleton<Manager>
    {
        public Manager? SeenAtCreation { get; private set; } = null!;

        public bool Created { get; private set; }

        protected override void OnCreate()
        {
            Created = true;
            // Captures the instance during creation. A null here proves nothing alone, which is
            // why Created is asserted as well.
            SeenAtCreation = Instance;
        }
    }

    [Fact]
    public void Instance_is_set_before_the_first_frame_not_at_creation()
    {
        var m = _w.Make<Manager>("manager");
        Assert.True(m.Created);
        Assert.Null(m.SeenAtCreation);
        Assert.Null(Manager.Instance);
        _w.Step();
        Assert.Same(m, Manager.Instance);
    }

    [Fact]
    public void The_first_manager_to_start_wins_and_the_second_is_reported_but_kept()
    {
        var first = _w.Make<Manager>("first");
        _w.Step();
        var second = _w.Make<Manager>("second");
        _w.Step();
        Assert.Same(first, Manager.Instance);
        Assert.False(second.IsDestroyed);
        // The later manager stays alive and leaves the instance alone; the clash shows only as a
        // logged error.
        Assert.Contains("[ We have already have a singleton of this type Manager ]", _w.Errors);
    }

    [Fact]
    public void A_manager_destroyed_with_its_scene_hands_over_to_the_next_one()
    {
        var first = _w.Make<Manager>("first");
        _w.Step();
        Objects.Destroy(first.GameObject);
        // The step lets the destruction take effect before the instance is expected to be empty.
        _w.Step();
        Assert.Null(Manager.Instance);
        var next = _w.Make<Manager>("next");
        _w.Step();
        Assert.Same(next, Manager.Instance);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void Resetting_forgets_every_instance()
    {
        _w.Make<Manager>("m");
        _w.Step();
        Assert.NotNull(Manager.Instance);
        SingletonRegistry.ResetAll();
        // No manager was destroyed here, so the null comes from the reset alone.
        Assert.Null(Manager.Instance);
    }
}
