using Engine;
using WordGame.Desktop.Demo;

namespace WordGame.Desktop;

/// <summary>Every scene the executable can start with.</summary>
public static class SceneCatalog
{
    /// <summary>The game starts on its title screen.</summary>
    public const string DefaultScene = TitleScene.Name;

    public static void RegisterAll(World world)
    {
        TitleScene.Register(world);
        GameScene.Register(world);
        GalleryScene.Register(world);
        DemoScene.Register(world);
    }
}
