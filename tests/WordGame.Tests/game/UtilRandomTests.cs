/*
 * Checks Util's seeded stretches, which run on the one shared generator in World.Current.Random. A
 * stretch is entered with SetRandomSeed and left with UseOriginalRandomState, which goes back to
 * the last saved state. Each test compares runs of numbers taken by Draw, so the order of seeding,
 * saving and drawing is the thing under test.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Core;

public sealed class UtilRandomTests : IDisposable
{
    private readonly CoreTestWorld _w = new(withRoot: false);

    public void Dispose() => _w.Dispose();

    private static int[] Draw(int n)
    {
        var r = World.Current.Random;
        return Enumerable.Range(0, n).Select(_ => r.Range(0, 1000)).ToArray();
    }

    [Fact]
    public void Seeded_stretch_repeats_for_its_seed_and_leaves_the_rest_of_the_sequence_untouched()
    {
        var random = World.Current.Random;
        random.InitState(99);
        var untouched = Draw(20);

        // Same start as untouched: 5 draws before the stretch and 15 after must join into those
        // 20, with none of the 8 seeded draws in between.
        random.InitState(99);
        var before = Draw(5);
        Util.StoreRandomState();
        Util.SetRandomSeed(7, false);
        var seeded1 = Draw(8);
        Util.UseOriginalRandomState();
        var after = Draw(15);

        Assert.Equal(untouched, before.Concat(after));

        Util.SetRandomSeed(7, false);
        Assert.Equal(seeded1, Draw(8));
    }

    [Fact]
    public void Different_seeds_give_different_stretches()
    {
        Util.SetRandomSeed(7, false);
        var a = Draw(10);
        Util.SetRandomSeed(8, false);
        Assert.NotEqual(a, Draw(10));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_seed_saves_the_new_state_only_when_asked(bool overwrite)
    {
        World.Current.Random.InitState(1);
        Util.StoreRandomState();
        Util.SetRandomSeed(42, overwrite);
        var seeded = Draw(6);
        Util.UseOriginalRandomState();
        var restored = Draw(6);
        if (overwrite)
        {
            Assert.Equal(seeded, restored);
        }
        else
        {
            // Without overwrite the saved state is still the one stored after seed 1, so seeding
            // with 1 again must replay it.
            World.Current.Random.InitState(1);
            Assert.Equal(Draw(6), restored);
        }
    }

    [Fact]
    public void Build_random_seed_saves_the_state_it_made()
    {
        Util.BuildRandomSeed();
        var first = Draw(10);
        Util.UseOriginalRandomState();
        Assert.Equal(first, Draw(10));
    }

    [Fact]
    public void Random_range_stays_in_range_and_leaves_the_global_generator_alone()
    {
        World.Current.Random.InitState(5);
        var expected = Draw(3);
        World.Current.Random.InitState(5);
        for (int i = 0; i < 200; i++)
        {
            int v = Util.RandomRange(3, 7);
            // InRange includes both ends, so the upper bound 7 must never come out.
            Assert.InRange(v, 3, 6);
        }
        Assert.Equal(expected, Draw(3));
        Assert.Equal(4, Util.RandomRange(4, 4));
    }
}
