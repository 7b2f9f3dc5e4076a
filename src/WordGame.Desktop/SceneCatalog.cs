using Engine;
using WordGame.Desktop.Demo;

namespace WordGame.Desktop;

/// <summary>Every scene the executable can start with.</summary>
public static class SceneCatalog
{
    /// <summary>The game starts on its splash, which leads to the title screen.</summary>
    public const string DefaultScene = SplashScene.Name;

    public static void RegisterAll(World world)
    {
        SplashScene.Register(world);
        TitleScene.Register(world);
        GameScene.Register(world);
        GalleryScene.Register(world);
        DemoScene.Register(world);
    }
}
