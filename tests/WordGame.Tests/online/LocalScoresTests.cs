/*
 * The local high score table is checked through its list in memory and through the preference
 * slots localScore_1 to localScore_10. A test first writes slots if it needs them, then calls
 * NewTable, whose frame makes the component load and repair them. Scores are then added or looked
 * up, and both the list and the slots are compared. Restarts are imitated by a second world on the
 * same data folder, which sees only what the first one saved.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.online;

public sealed class LocalScoresTests : IDisposable
{
    private readonly CoreTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The component is added while the lifecycle is suspended, so configure runs before it starts.
    /// The frame that follows loads the scores, which is why slots have to be seeded before this
    /// call.
    /// </summary>
    private CLocalScores NewTable(Action<CLocalScores>? configure = null)
    {
        CLocalScores table = null!;
        _w.World.Lifecycle.Suspended(() =>
        {
            table = new GameObject("scores").AddComponent<CLocalScores>();
            configure?.Invoke(table);
        });
        _w.Step();
        return table;
    }

    /// <summary>
    /// Slot keys count from 1 while the array counts from 0, so slots[0] goes to localScore_1.
    /// </summary>
    private void Seed(params int[] slots)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            _w.World.Prefs.SetInt("localScore_" + (i + 1), slots[i]);
        }
    }

    [Fact]
    public void A_fresh_install_creates_ten_zero_slots_and_saves()
    {
        var table = NewTable();
        Assert.True(table.DataLoaded());
        Assert.Equal(10, table.m_Scores.Count);
        Assert.Equal(0, table.GetScore(0));
        for (int i = 1; i <= 10; i++)
        {
            Assert.Equal(PreferenceKind.Int, _w.World.Prefs.KindOf("localScore_" + i));
        }
        // Creating the slots must also save them, not just leave them pending in the preferences.
        Assert.False(_w.World.Prefs.HasUnsavedChanges);
    }

    /// <summary>
    /// The place is one more than the number of higher scores. With 500, 400, 300 and zeros, 350
    /// has two above it and takes place 3, 400 goes above its equal at 2, and 0 goes above the
    /// zeros at 4. A result of 11 is one past the last slot and means the score does not enter.
    /// </summary>
    [Theory]
    [InlineData(350, 3)]
    [InlineData(400, 2)]
    [InlineData(600, 1)]
    [InlineData(0, 4)]
    [InlineData(-1, 11)]
    public void Position_is_the_place_the_score_would_take(long score, int expected)
    {
        Seed(500, 400, 300, 0, 0, 0, 0, 0, 0, 0);
        var table = NewTable();
        if (score < 0)
        {
            // A negative score never enters a table of zeros.
            foreach (var p in Enumerable.Range(1, 10))
            {
                _w.World.Prefs.SetInt("localScore_" + p, 0);
            }
            // The table has already loaded the seeded scores, so the list is emptied before the
            // zeros are read.
            table.m_Scores.Clear();
            table.LoadScores();
        }
        Assert.Equal(expected, table.GetHighscorePosition(score));
    }

    [Fact]
    public void An_equal_score_goes_above_and_the_last_entry_drops_out()
    {
        // Ten different entries below and above the tie show how far each one moves when 400 is
        // inserted.
        Seed(500, 400, 300, 7, 6, 5, 4, 3, 2, 1);
        var table = NewTable();
        var listener = new GameObject("listener").AddComponent<Recorder>();
        table.m_OnUpdatedMessages.Add(Messages.To(listener, "Take", "updated"));
        table.AddScore(400, true);
        Assert.Equal(new long[] { 500, 400, 400, 300, 7, 6, 5, 4, 3, 2 }, table.m_Scores);
        // The shift must reach the preferences as well: slot 3 held 300 and now holds the second
        // 400, and slot 10 held 1 and now holds 2.
        Assert.Equal(400, _w.World.Prefs.GetInt("localScore_3"));
        Assert.Equal(2, _w.World.Prefs.GetInt("localScore_10"));
        Assert.Contains("Take:updated", listener.Calls);
    }

    [Fact]
    public void A_zero_tops_a_table_of_zeros_and_a_negative_never_enters()
    {
        var table = NewTable();
        table.AddScore(-5, true);
        Assert.All(table.m_Scores, s => Assert.Equal(0, s));
        table.AddScore(0, true);
        // An inserted zero looks like the others, so the check is that the table still has exactly
        // ten entries.
        Assert.Equal(10, table.m_Scores.Count);
    }

    [Fact]
    public void Scores_survive_a_restart()
    {
        var table = NewTable();
        table.AddScore(1234, true);
        // The second world opens the folder while the first is still alive, so the score must have
        // been written by AddScore itself and not on shutdown.
        using var second = new CoreTestWorld(_w.DataFolder);
        CLocalScores again = null!;
        second.World.Lifecycle.Suspended(() => again = new GameObject("scores").AddComponent<CLocalScores>());
        second.Step();
        Assert.Equal(1234, again.GetScore(0));
    }

    /// <summary>
    /// Only text that is a whole number counts as a score: "350" is read as 350, while "3.5", "abc"
    /// and an empty text give 0. The float in slot 3 is dropped in each case, and both slots are
    /// rewritten as integers.
    /// </summary>
    [Theory]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("350", 350)]
    [InlineData("3.5", 0)]
    public void A_hand_edited_slot_reads_as_empty_or_its_number_and_is_repaired(string text, int expected)
    {
        _w.World.Prefs.SetString("localScore_2", text);
        _w.World.Prefs.SetFloat("localScore_3", 9.5f);
        var table = NewTable();
        // Missing slots are 0, so a number read from text tops the table.
        Assert.Equal(expected, table.GetScore(0));
        Assert.Equal(0, table.GetScore(1));
        Assert.Equal(PreferenceKind.Int, _w.World.Prefs.KindOf("localScore_2"));
        Assert.Equal(PreferenceKind.Int, _w.World.Prefs.KindOf("localScore_3"));
    }

    /// <summary>
    /// Each row holds the raw slots and the table expected after loading. Unreadable values vanish,
    /// equal scores are both kept, and the free places are filled with zeros. In the last row -5 is
    /// a valid number, so it stays, but sorts below the zeros that fill the table.
    /// </summary>
    public static TheoryData<string, object[], long[]> DamagedTables => new()
    {
        { "text in the second slot", [2148, "oops", 8000, 990], [8000, 2148, 990, 0, 0, 0, 0, 0, 0, 0] },
        { "a float and a text", [5000, 4000.5f, "x", 3000, 3000], [5000, 3000, 3000, 0, 0, 0, 0, 0, 0, 0] },
        { "out of order", [10, 20, 30, 40, 50, 60, 70, 80, 90, 100], [100, 90, 80, 70, 60, 50, 40, 30, 20, 10] },
        { "decimal text in order", ["900", 800, "-5"], [900, 800, 0, 0, 0, 0, 0, 0, 0, -5] },
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void Slots_that_hold_no_score_are_dropped_and_the_table_stays_sorted(string label, object[] slots, long[] expected)
    {
        _ = label;
        for (int i = 0; i < slots.Length; i++)
        {
            string key = "localScore_" + (i + 1);
            // Each value is stored as its own preference kind, so that the loader meets real
            // floats and texts where it expects integers.
            switch (slots[i])
            {
                case int n:
                    _w.World.Prefs.SetInt(key, n);
                    break;
                case float f:
                    _w.World.Prefs.SetFloat(key, f);
                    break;
                default:
                    _w.World.Prefs.SetString(key, (string)slots[i]);
                    break;
            }
        }
        var table = NewTable();

        Assert.Equal(expected, table.m_Scores);
        // The repaired table is what is saved, and a new score goes in at its place.
        using var second = new CoreTestWorld(_w.DataFolder);
        CLocalScores again = null!;
        second.World.Lifecycle.Suspended(() => again = new GameObject("scores").AddComponent<CLocalScores>());
        second.Step();
        Assert.Equal(expected, again.m_Scores);
        // A score added to a repaired table must leave it in descending order. The expected order
        // is computed from the list itself, so this fits each row.
        again.AddScore(2500, true);
        Assert.Equal(again.m_Scores.OrderByDescending(s => s), again.m_Scores);
    }

    [Fact]
    public void Clear_deletes_the_slots_but_keeps_the_table_in_memory()
    {
        var table = NewTable();
        table.AddScore(10, true);
        table.Clear();
        // After Clear the stored slot is gone, yet the running table still answers with the 10 it
        // had.
        Assert.False(_w.World.Prefs.HasKey("localScore_1"));
        Assert.Equal(10, table.GetScore(0));
    }
}
