/*
 * Checks that GlobalRandom is repeatable from a seed or a saved state, that its ranges keep to
 * their ends, and that a world's tick count can be pinned.
 */
using Engine;

namespace Engine.Tests.Core;

public class RandomTests
{
    /// <summary>
    /// Advances the generator by n draws. ToArray matters: a lazy sequence would draw new numbers
    /// each time it was read.
    /// </summary>
    private static int[] Draw(GlobalRandom r, int n) => Enumerable.Range(0, n).Select(_ => r.Range(0, 1000)).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-12345)]
    [InlineData(int.MaxValue)]
    public void The_same_seed_gives_the_same_sequence(int seed)
    {
        Assert.Equal(Draw(new GlobalRandom(seed), 50), Draw(new GlobalRandom(seed), 50));
    }

    [Fact]
    public void Different_seeds_differ_and_a_saved_state_replays()
    {
        var a = new GlobalRandom(1);
        // Drawing from a also moves it forward, so the state saved next is from the middle of a
        // sequence, not from its start.
        Assert.NotEqual(Draw(new GlobalRandom(2), 20), Draw(a, 20));
        var saved = a.State;
        var first = Draw(a, 30);
        a.State = saved;
        Assert.Equal(first, Draw(a, 30));
    }

    [Fact]
    public void Ranges_respect_their_ends()
    {
        var r = new GlobalRandom(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(-3, 4)).ToArray();
        Assert.All(ints, v => Assert.InRange(v, -3, 3));
        // The upper end is excluded for integers: -3 to 3 is seven values, and 2000 draws must hit
        // each of them.
        Assert.Equal(7, ints.Distinct().Count());
        Assert.Equal(5, r.Range(5, 5));
        // An empty or reversed range returns its lower argument.
        Assert.Equal(5, r.Range(5, 2));
        var floats = Enumerable.Range(0, 2000).Select(_ => r.Range(1f, 2f)).ToArray();
        Assert.All(floats, v => Assert.InRange(v, 1f, 2f));
    }

    [Fact]
    public void A_pinned_tick_count_makes_clock_seeding_repeatable()
    {
        var world = new World(new WorldOptions { TickCountOverride = 1234 });
        Assert.Equal(1234, world.TickCount);
        Assert.Equal(world.TickCount, world.TickCount);
    }

    [Fact]
    public void An_all_zero_state_is_not_accepted_as_a_dead_generator()
    {
        var r = new GlobalRandom { State = new RandomState(0, 0, 0, 0) };
        // The two draws are combined with OR, so the test fails only if both are zero.
        Assert.NotEqual(0u, r.NextUInt() | r.NextUInt());
    }
}
