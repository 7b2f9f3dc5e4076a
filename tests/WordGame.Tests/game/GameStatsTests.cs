/*
 * Follows CGameStats from the start of a game to the totals kept in an XML file. GameStarted opens
 * a game, fixed steps add play time while the state counts as play, and GameEnded adds the game to
 * the totals and closes it, so that a further end is ignored. Some tests call these methods
 * directly on a small world from StatsWorld; another wires them into a full game through message
 * lists with AddStats. Worlds opened over the same folder share the stats file, which is how
 * persistence is checked.
 */
using Engine;
using WordGame;
using static WordGame.CMetaData;
using static WordGame.Tests.Game.MainScoringTests;

namespace WordGame.Tests.Game;

/// <summary>The stats totals: time played on a fixed clock, the words of a game, and saving once per game.</summary>
public sealed class GameStatsTests : IDisposable
{
    private readonly string _folder = CoreTestWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    /// <summary>
    /// Builds only what the stats need: the metadata that holds state and score, a storage with the
    /// totals group, and the stats component. The storage and group id are assigned inside
    /// Suspended, so they are in place before the first step.
    /// </summary>
    private static (CMetaData Meta, CGameStats Stats) StatsWorld(CoreTestWorld w)
    {
        CMetaData? meta = null;
        CGameStats? stats = null;
        w.World.Lifecycle.Suspended(() =>
        {
            meta = w.Make<CMetaData>("meta");
            var storage = w.Make<CXMLStorage>("storage");
            storage.m_Filename = GameStorage.StatsFile;
            storage.m_RootName = GameStorage.StatsRoot;
            storage.m_Groups.Add(new CXMLStorage.CGroup { m_ID = GameStorage.TotalsGroupId, m_Name = GameStorage.TotalsGroup });
            stats = w.Make<CGameStats>("stats");
            stats.m_Storage = storage;
            stats.m_GroupId = GameStorage.TotalsGroupId;
        });
        w.Step();
        return (meta!, stats!);
    }

    [Fact]
    public void Time_played_counts_fixed_steps_in_play_but_not_while_paused_in_the_background_or_after_the_game()
    {
        using (var w = new CoreTestWorld(_folder))
        {
            var (meta, stats) = StatsWorld(w);
            meta.GameState = _GameState.Title;
            // These 30 steps come before GameStarted and in the title state, so they must not
            // count.
            w.Step(30);
            stats.GameStarted("");
            meta.GameState = _GameState.Countdown;
            w.Step(25);
            meta.GameState = _GameState.InGame;
            w.Step(100);
            meta.GameState = _GameState.Paused;
            w.Step(50);
            meta.GameState = _GameState.AddBonuses;
            w.Step(25);
            // The state is still AddBonuses here, so only the root's pause flag keeps these 10
            // steps out.
            w.Root.IsGamePaused = true;
            w.Step(10);
            w.Root.IsGamePaused = false;
            meta.GameState = _GameState.GameOver;
            w.Step(20);
            // The steps that count are 25 in Countdown, 100 in InGame and 25 in AddBonuses: 150 *
            // 0.02 s = 3 s.
            Assert.Equal(3.0, stats.m_SecondsThisGame, 4);
            meta.m_Score.m_CurrentValue = 120;
            stats.GameEnded("over");

            // A second game adds to the totals; a second end of the same game adds nothing.
            stats.GameStarted("");
            meta.GameState = _GameState.InGame;
            w.Step(50);
            meta.m_Score.m_CurrentValue = 30;
            stats.GameEnded("over");
            // Were this second end counted, there would be three games and a score total of 180.
            stats.GameEnded("quit");
            var totals = stats.Totals();
            Assert.Equal(2, totals.m_GamesPlayed);
            Assert.Equal((150, 2), (totals.m_ScoreTotal, totals.m_ScoredGames));
            // The 3 s of the first game plus 50 steps, or 1 s, of the second.
            Assert.Equal(4.0, totals.m_PlaySeconds, 4);
            Assert.Empty(w.Errors);
        }
        // Read after the world is disposed, so these values are what a later run will find.
        string file = File.ReadAllText(Path.Combine(_folder, GameStorage.StatsFile + ".xml"));
        Assert.Contains("<GamesPlayed value=\"2\" />", file, StringComparison.Ordinal);
        Assert.Contains("<PlayTime seconds=\"4\" />", file, StringComparison.Ordinal);
        Assert.Contains("<Scores total=\"150\" games=\"2\" />", file, StringComparison.Ordinal);
        using (var w = new CoreTestWorld(_folder))
        {
            var (_, stats) = StatsWorld(w);
            // Nothing is played in this world, so the 4 s can only come from the file.
            Assert.Equal(4.0, stats.Totals().m_PlaySeconds, 4);
        }
    }

    [Fact]
    public void An_end_without_a_begun_game_records_nothing()
    {
        using var w = new CoreTestWorld(_folder);
        var (_, stats) = StatsWorld(w);
        stats.GameEnded("over");
        Assert.Equal(0, stats.Totals().m_GamesPlayed);
        // The storage file must exist even though no game was recorded, or this read would throw.
        Assert.DoesNotContain("GamesPlayed", File.ReadAllText(Path.Combine(_folder, GameStorage.StatsFile + ".xml")), StringComparison.Ordinal);
    }

    /// <summary>The stats wired into a game as the game scene wires them.</summary>
    private static CGameStats AddStats(GameFixture g)
    {
        var stats = new GameObject("stats").AddComponent<CGameStats>();
        stats.m_Storage = GameStorage.CreateStats();
        stats.m_GroupId = GameStorage.TotalsGroupId;
        g.Main.m_OneEnableMessages.Add(Messages.To(stats, nameof(CGameStats.GameStarted), "game"));
        g.Main.m_OnMultiplierChangeMessages.Add(Messages.To(stats, nameof(CGameStats.WordAccepted), "word"));
        g.LevelTimer.m_OnFinishMessages.Add(Messages.To(stats, nameof(CGameStats.GameEnded), "over"));
        g.Main.m_OnQuitMessages.Add(Messages.To(stats, nameof(CGameStats.GameEnded), "quit"));
        return stats;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_that_ends_adds_its_words_its_longest_and_its_best_word_by_points(bool quit)
    {
        CGameStats stats = null!;
        using var game = NewGame(g =>
        {
            // A short level time lets the timer route reach GameOver within the 300 steps allowed
            // below.
            g.Main.m_LevelData[0].m_Time = 3;
            stats = AddStats(g);
        });
        Submit(game, "MYTH", 2f);
        // CAB is shorter than MYTH but carries a bonus of 9 against 2, so the longest and the best
        // word differ and neither can stand in for the other.
        Submit(game, "CAB", 9f);
        Assert.Equal(["MYTH", "CAB"], game.Main.m_GameWords);
        game.CloseDialogs();
        if (quit)
        {
            game.Main.QuitGame();
        }
        else
        {
            Assert.True(game.Host.StepUntil(() => game.State == _GameState.GameOver, 300));
        }
        game.Step(5);

        var totals = stats.Totals();
        Assert.Equal(1, totals.m_GamesPlayed);
        Assert.Equal(2, totals.m_WordsFound);
        Assert.Equal("MYTH", totals.m_LongestWord);
        Assert.Equal("CAB", totals.m_BestWord);
        // A word's points are its dictionary score plus the bonus it was submitted with.
        Assert.Equal(game.Dictionary.WordScore("CAB") + 9, totals.m_BestWordPoints);
        // Only a lower bound, because quitting ends the game much earlier than the timer does.
        Assert.True(totals.m_PlaySeconds > 0.3, $"{totals.m_PlaySeconds} s played");
        Assert.Equal((game.Meta.m_Score.m_CurrentValue, 1L), (totals.m_ScoreTotal, totals.m_ScoredGames));
        Assert.True(File.Exists(Path.Combine(game.World.World.DataFolder, "stats.xml")));
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.9 shows 0:59. Hours do not roll over into days:
    /// 90061 = 25 * 3600 + 61 shows 25:01:01. Negative time and NaN show as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59.9, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(90061, "25:01:01")]
    [InlineData(-5, "0:00")]
    [InlineData(double.NaN, "0:00")]
    public void Time_played_shows_minutes_and_seconds_and_hours_once_there_are_any(double seconds, string shown) =>
        Assert.Equal(shown, CStatsPanel.FormatPlayTime(seconds));
}
