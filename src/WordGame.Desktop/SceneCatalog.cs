using Engine;
using WordGame.Desktop.Demo;

namespace WordGame.Desktop;

/// <summary>Every scene the executable can start with.</summary>
public static class SceneCatalog
{
    public const string DefaultScene = DemoScene.Name;

    public static void RegisterAll(World world)
    {
        DemoScene.Register(world);
    }
}
