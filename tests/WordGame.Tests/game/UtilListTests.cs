/*
 * Tests the list shuffle and the child search in Util. A random source that counts its draws shows
 * how many attempts a shuffle makes, and small object trees show which branches the search enters.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Core;

public sealed class UtilListTests : IDisposable
{
    private readonly CoreTestWorld _w = new(withRoot: false);

    public void Dispose() => _w.Dispose();

    /// <summary>Counts the draws it hands out.</summary>
    private sealed class CountingRandom : Random
    {
        public CountingRandom(int seed)
            : base(seed)
        {
        }

        public int Draws { get; private set; }

        /// <summary>
        /// Only this overload is counted, so the draw checks depend on ShuffleList calling it.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return base.Next(minValue, maxValue);
        }
    }

    /// <summary>
    /// With two elements each real swap reverses the list, so parity decides the result whatever
    /// the seed: 500 swaps restore a, b and 501 leave b, a. Attempts that draw the same index twice
    /// therefore cannot count towards the amount.
    /// </summary>
    [Theory]
    [InlineData(500, new[] { "a", "b" })]
    [InlineData(501, new[] { "b", "a" })]
    [InlineData(1, new[] { "b", "a" })]
    public void Two_elements_are_swapped_exactly_amount_times(int amount, string[] expected)
    {
        var list = new List<string> { "a", "b" };
        var same = Util.ShuffleList(list, amount);
        Assert.Same(list, same);
        Assert.Equal(expected, list);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void An_amount_of_zero_or_less_makes_one_attempt(int amount)
    {
        var list = new List<string> { "a", "b" };
        var random = new CountingRandom(amount + 10);
        Util.ShuffleList(list, amount, random);
        Assert.Equal(2, random.Draws);
        // Compared in sorted order because the single attempt may or may not swap the two.
        Assert.Equal(["a", "b"], list.Order());
    }

    [Fact]
    public void A_one_element_list_is_returned_untouched_without_drawing()
    {
        var list = new List<int> { 7 };
        var random = new CountingRandom(1);
        Assert.Same(list, Util.ShuffleList(list, 500, random));
        Assert.Equal([7], list);
        Assert.Equal(0, random.Draws);
        Assert.Empty(Util.ShuffleList(new List<int>(), 3));
    }

    [Fact]
    public void Shuffling_keeps_the_elements_and_draws_two_indices_per_attempt()
    {
        var list = Enumerable.Range(0, 14).ToList();
        var random = new CountingRandom(3);
        Util.ShuffleList(list, 500, random);
        Assert.Equal(Enumerable.Range(0, 14), list.Order());
        // 500 swaps need at least 1000 draws; attempts with equal indices add further pairs, so
        // the total is a minimum but stays even.
        Assert.True(random.Draws >= 1000 && random.Draws % 2 == 0);
    }

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void GetAllChildren_walks_marked_children_depth_first_and_skips_unmarked_branches()
    {
        var root = _w.Make("root");
        GameObject Child(string name, Transform parent, bool marked)
        {
            var go = GameObject.CreateChild(name, parent);
            if (marked)
            {
                go.AddComponent<Marker>();
            }
            return go;
        }
        root.AddComponent<Marker>();
        var a = Child("a", root.Transform, true);
        Child("a1", a.Transform, true);
        var b = Child("b", root.Transform, false);
        Child("b1", b.Transform, true);
        var c = Child("c", root.Transform, true);
        Child("c1", c.Transform, false);

        var names = Util.GetAllChildren<Marker>(root).Select(g => g.Name);
        // The root is left out although it is marked. b1 is marked but sits under the unmarked b,
        // so it is never reached, and c1 is dropped for lacking the marker itself.
        Assert.Equal(["a", "a1", "c"], names);
    }

    [Fact]
    public void GetAllChildren_of_an_object_whose_only_child_lacks_the_component_is_empty()
    {
        var root = _w.Make("root");
        var only = GameObject.CreateChild("only", root.Transform);
        // The marker sits one level too deep: its unmarked parent ends the search there.
        GameObject.CreateChild("grandchild", only.Transform).AddComponent<Marker>();
        Assert.Empty(Util.GetAllChildren<Marker>(root));
    }
}
