using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The game scene loaded in its own data folder for one test, deleted afterwards. With
/// <c>waitForPlay</c> the test starts once the first level is in play.
/// </summary>
public abstract class GameSceneRun : IDisposable
{
    private readonly string _folder = GameRunWorld.NewFolder();

    private protected GameSceneRun(int seed, bool waitForPlay = true, Action<GameRunWorld>? beforeLoad = null)
    {
        Run = new GameRunWorld(_folder, seed);
        beforeLoad?.Invoke(Run);
        Run.Load(GameScene.Name);
        if (waitForPlay)
            Run.WaitForPlay();
    }

    private protected GameRunWorld Run { get; }

    public void Dispose()
    {
        Run.Dispose();
        TestFolders.Delete(_folder);
        GC.SuppressFinalize(this);
    }
}
