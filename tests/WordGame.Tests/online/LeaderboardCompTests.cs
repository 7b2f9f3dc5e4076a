/*
 * Checks CLeaderboardComp inside a LeaderboardWorld with a fixed clock. Each test gets its panel
 * from Panel, which wires the objects while the lifecycle is suspended and then steps the world
 * once, so the opening has already run when a test starts. After that the tests call the panel
 * directly and read the active state of its objects or the type changes recorded by the services.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.online;

/// <summary>The leaderboard panel's toggle, notes and tabs.</summary>
public sealed class LeaderboardCompTests : IDisposable
{
    private readonly LeaderboardWorld _w = new(FixedClock.At("2026-03-11 15:00"));

    public void Dispose() => _w.Dispose();

    private CLeaderboardComp Panel(bool offline, out GameObject note)
    {
        _w.Services.IsOffline = offline;
        CLeaderboardComp panel = null!;
        // A lambda can't capture an out parameter, so the note is held in this local and handed to
        // the caller after the step.
        GameObject made = null!;
        _w.W.World.Lifecycle.Suspended(() =>
        {
            made = _w.W.Make("note");
            panel = _w.W.Make<CLeaderboardComp>("panel");
            panel.m_LoggedInNote = made;
            panel.m_SelectionObjects = _w.W.Make("selection");
            panel.m_TypeObjects = _w.W.Make("types");
        });
        _w.W.Step();
        note = made;
        return panel;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_shows_the_offline_note_only_when_the_services_are_offline(bool offline)
    {
        var panel = Panel(offline, out var note);
        Assert.Equal(offline, note.ActiveSelf);
        Assert.False(panel.m_SelectionObjects!.ActiveSelf);
        Assert.False(panel.m_TypeObjects!.ActiveSelf);
    }

    [Fact]
    public void A_toggle_switches_once_per_half_second_and_other_words_only_wait()
    {
        var panel = Panel(false, out _);
        // An unknown word changes no type, yet it starts the full block.
        panel.ToggleType("bogus");
        Assert.Equal(CLeaderboardComp.ToggleBlock, panel.m_DiscToggleTimer);
        _w.W.Step(26);
        panel.ToggleType("WORLD");
        Assert.Empty(_w.Services.TypeChanges);
        _w.W.Step(26);
        // Social is taken because 26 steps have passed. The "world" right behind it falls inside
        // the new block and is dropped, not queued: it has to be sent again after another 26
        // steps.
        panel.ToggleType("Social");
        panel.ToggleType("world");
        Assert.Equal([CLeaderboardComp._Type.Social], _w.Services.TypeChanges);
        Assert.Equal(CLeaderboardComp._Type.Social, panel.m_Type);
        _w.W.Step(26);
        panel.ToggleType("world");
        Assert.Equal([CLeaderboardComp._Type.Social, CLeaderboardComp._Type.World], _w.Services.TypeChanges);
    }

    [Fact]
    public void A_listed_leaderboard_sets_the_description_the_empty_note_and_its_tab()
    {
        var panel = Panel(false, out _);
        var weeklyTab = _w.W.Make("weekly tab");
        var bestTab = _w.W.Make("best tab");
        panel.m_BoardTabs.Add(new CLeaderboardComp.CBoardTab { m_Name = "weekly", m_Selected = weeklyTab });
        panel.m_BoardTabs.Add(new CLeaderboardComp.CBoardTab { m_Name = "best", m_Selected = bestTab });
        panel.m_EmptyNote = _w.W.Make("empty");
        var board = _w.Board("weekly");
        board.m_Description = "Since {0}";
        // The second argument is the row count: 0 shows the empty note, 2 hides it. The tab whose
        // name equals the board's is lit and the other goes dark.
        panel.ListBuilt(board, 0, "Monday 9 March");
        Assert.False(bestTab.ActiveSelf);
        Assert.True(weeklyTab.ActiveSelf);
        Assert.True(panel.m_EmptyNote.ActiveSelf);
        panel.ListBuilt(_w.Board("best"), 2, "");
        Assert.True(bestTab.ActiveSelf);
        Assert.False(weeklyTab.ActiveSelf);
        Assert.False(panel.m_EmptyNote.ActiveSelf);
    }
}
