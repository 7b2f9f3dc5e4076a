using Engine;
using WordGame;
using static WordGame.CMetaData;
using static WordGame.Tests.Game.MainScoringTests;

namespace WordGame.Tests.Game;

/// <summary>
/// Out of memory in the middle of a game (a pool or the dictionary failing to allocate, here
/// injected) is not logged and played through: the game stops and its score is never recorded,
/// in memory or on disk. An ordinary error in the same place is logged and the game goes on.
/// </summary>
public sealed class FatalErrorGameTests
{
    public static TheoryData<string, bool> Cases => new()
    {
        { "a message list", true },
        { "a message list", false },
        { "a component's fixed step", true },
        { "a component's fixed step", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fatal_error_during_play_stops_the_game_and_no_score_is_recorded(string where, bool fatal)
    {
        Exception error = fatal ? new OutOfMemoryException("Insufficient memory to continue the execution of the program.") : new InvalidOperationException("the pool is empty");
        Breaker breaker = null!;
        using var game = NewGame(g =>
        {
            g.Main.m_LevelData[0].m_Time = 2;
            breaker = new GameObject("pool").AddComponent<Breaker>();
            breaker.Error = error;
            if (where == "a message list")
            {
                // The level timer's finish list first reaches the broken pool, then ends the game.
                g.LevelTimer.m_OnFinishMessages.Insert(0, new MessageData { m_Script = breaker, m_Method = nameof(Breaker.Fail) });
            }
        });
        Submit(game, "MYTH", 2f);
        game.CloseDialogs();
        long score = game.Score;
        Assert.True(score > 0);
        breaker.Armed = where != "a message list";

        var thrown = Record.Exception(() => game.Host.StepUntil(() => game.State == _GameState.GameOver, 150));
        game.World.World.NotifyQuit();
        var saved = new Preferences(game.World.World.DataFolder);
        var savedScores = Enumerable.Range(1, 10).Select(i => saved.GetInt("localScore_" + i)).ToList();

        if (fatal)
        {
            Assert.Same(error, thrown);
            Assert.Same(error, game.World.World.FatalError);
            Assert.NotEqual(_GameState.GameOver, game.State);
            Assert.DoesNotContain(game.Scores.m_Scores, s => s > 0);
            Assert.DoesNotContain(savedScores, s => s > 0);
            Assert.DoesNotContain(game.Log, l => l.Contains("OutOfMemory", StringComparison.Ordinal));
        }
        else
        {
            Assert.Null(thrown);
            Assert.Equal(_GameState.GameOver, game.State);
            Assert.Equal(score, game.Scores.GetScore(0));
            Assert.Equal(score, savedScores[0]);
            Assert.Contains(game.Log, l => l.Contains("the pool is empty", StringComparison.Ordinal));
        }
    }

    /// <summary>Stands in for a pool that fails once: from a message, or in its next fixed step when armed.</summary>
    private sealed class Breaker : Component
    {
        public Exception Error { get; set; } = new InvalidOperationException();

        public bool Armed { get; set; }

        public void Fail() => throw Error;

        protected override void OnFixedStep()
        {
            if (Armed)
            {
                Armed = false;
                throw Error;
            }
        }
    }
}
