using System.Globalization;
using BenchmarkDotNet.Attributes;
using Engine;
using WordGame;

namespace Bench;

/// <summary>
/// The leaderboards panel of the title, open on a leaderboard of 11 rows (this machine's own
/// best board) and of 100 (the most a list shows), headless at 60 frames a second: a frame with the list at rest, and a frame in which
/// the list is built again (every row copied from its template and filled: place, name, score,
/// the player's picture and rename control), which is what a tab, the toggle or a rename does.
/// </summary>
[MemoryDiagnoser]
public class LeaderboardBenchmarks
{
    /// <summary>The rows of this machine's best board (its ten games and the player's best), and the most a list shows.</summary>
    [Params(11, 100)]
    public int Rows { get; set; }

    private HeadlessHost _host = null!;
    private CLeaderboards _boards = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchHost.NewHost(drawLists: false);
        var world = _host.World;
        TitleScene.Register(world);
        GameScene.Register(world);
        world.Scenes.LoadSceneNow(TitleScene.Name);
        _host.Step(120);
        LeaderboardPanel.Open("best");
        _host.Step(30);
        _boards = CLeaderboards.Instance!;
        var best = _boards.FindLeaderboard("best")!;
        best.m_Data.Clear();
        for (int i = 0; i < Rows; i++)
        {
            best.m_Data.Add(new CScoreItem
            {
                m_Name = "Player " + i.ToString(CultureInfo.InvariantCulture),
                m_HighestScore = 10_000 - 37 * i,
                m_PlayerId = i == 3 ? CLeaderboards.GamerId : "0x" + i.ToString(CultureInfo.InvariantCulture),
            });
        }
        _boards.BuildLeaderboardItems();
        _host.Step(60);
        if (_boards.m_LeaderboardSettings.m_ScrollViewer!.ItemCount != Rows)
        {
            throw new InvalidOperationException("The leaderboards panel is not listing its rows.");
        }
    }

    /// <summary>One frame with the panel open and the list at rest.</summary>
    [Benchmark(Baseline = true)]
    public void Frame() => _host.Step();

    /// <summary>The list built again from the leaderboard's rows, and the frame that follows (the old rows go at its end).</summary>
    [Benchmark]
    public void BuildRows()
    {
        _boards.BuildLeaderboardItems();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => SingletonRegistry.ResetAll();
}
