/*
 * Checks groups, which are named lists of item names from which a play command draws one at
 * random. NewWorld builds a library with one usable group and three that cannot give an item, on a
 * seeded generator. Picks are compared with a second generator or a second world that has the same
 * seed, so the tests depend on how many draws the library makes as well as on their results.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Services;

[Collection(AudioCollection.Name)]
public sealed class AudioGroupTests
{
    private static readonly string[] Letters = ["coins", "tap", "letter_select"];

    private static AudioTestWorld NewWorld(int seed = 77) => new(seed: seed, configure: lib =>
    {
        lib.m_AudioGroups.Add(new CAudioLibrary.CAudioGroup { m_Name = "pick", m_Resource = [.. Letters] });
        lib.m_AudioGroups.Add(new CAudioLibrary.CAudioGroup { m_Name = "empty" });
        lib.m_AudioGroups.Add(new CAudioLibrary.CAudioGroup { m_Name = "broken", m_Resource = ["nosuch"] });
        // Lists its own name, to show that an entry is looked up as an item and not followed as
        // another group.
        lib.m_AudioGroups.Add(new CAudioLibrary.CAudioGroup { m_Name = "self", m_Resource = ["self"] });
    });

    [Theory]
    [InlineData("Play")]
    [InlineData("PlayFromGroup")]
    public void A_group_plays_an_item_drawn_from_the_global_generator(string operation)
    {
        using var t = NewWorld();
        // The same draws the world's generator will make, from its current state.
        var expected = new GlobalRandom();
        // Copying the state lets the test predict picks without drawing from the world's own
        // generator. It must happen before the first play.
        expected.State = t.World.Random.State;

        for (int i = 0; i < 12; i++)
        {
            t.LibraryObject.SendMessage(operation, "pick,0,1,0.5");

            var sound = t.Library.m_ActiveSounds[^1];
            // One draw here matches one play there; an extra draw in the library would put the two
            // sequences out of step.
            Assert.Equal(Letters[expected.Range(0, Letters.Length)], sound.Name);
            Assert.Equal(0.5f, sound.Source!.Volume, 5);
        }
        // No step runs in the loop, so nothing is removed and all 12 sounds are still listed.
        Assert.Equal(12, t.Library.m_ActiveSounds.Count);
    }

    [Fact]
    public void The_same_seed_gives_the_same_picks_and_every_entry_can_be_picked()
    {
        static List<string> Picks(int seed)
        {
            // A new world for each call restarts the generator from the seed, so no draws carry
            // over between the two runs.
            using var t = NewWorld(seed);
            var names = new List<string>();
            for (int i = 0; i < 60; i++)
            {
                t.Library.Play("pick,0,1,1");
                names.Add(t.Library.m_ActiveSounds[^1].Name);
            }
            return names;
        }

        var first = Picks(5);
        Assert.Equal(first, Picks(5));
        // The last entry is drawn too (the range includes it).
        Assert.Equal(Letters.OrderBy(n => n), first.Distinct().OrderBy(n => n));
    }

    [Fact]
    public void A_group_does_not_pass_a_unique_name_on()
    {
        using var t = NewWorld();

        t.Library.Play("pick,1,1,1,mine");

        Assert.Equal("", Assert.Single(t.Library.m_ActiveSounds).UniqueName);
        Assert.Null(t.Library.Find("mine"));
    }

    /// <summary>
    /// "Pick" fails because group names, unlike item names, are matched with case. It is therefore
    /// reported as an unknown sound and not as a group problem.
    /// </summary>
    [Theory]
    [InlineData("empty", "Empty Audio Group")]
    [InlineData("broken", "Unknown Sound In Group")]
    [InlineData("self", "Unknown Sound In Group")]
    [InlineData("Pick", "Unknown Sound")]
    public void Groups_that_cannot_give_an_item_log_and_play_nothing(string group, string problem)
    {
        using var t = NewWorld();
        t.Lines.Clear();

        t.Library.Play(group + ",0,1,1");
        t.Library.PlayFromGroup(group + ",0,1,1");
        t.Host.Step();

        Assert.Empty(t.Library.m_ActiveSounds);
        // Play and PlayFromGroup each log one line, and the step after them adds none.
        Assert.Equal(2, t.Lines.Count);
        Assert.All(t.Lines, l => Assert.StartsWith("[ CAudioLibrary: " + problem + " ]", l.Text, StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_group_leaves_the_generator_untouched()
    {
        using var t = NewWorld();
        var state = t.World.Random.State;

        t.Library.PlayFromGroup("empty,0,1,1");

        // The empty list is noticed before a number is drawn, so the failed command does not
        // change later picks.
        Assert.Equal(state, t.World.Random.State);
    }
}
