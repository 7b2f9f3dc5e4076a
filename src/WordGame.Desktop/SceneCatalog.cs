using Engine;
using WordGame.Desktop.Demo;

namespace WordGame.Desktop;

/// <summary>Every scene the executable can start with.</summary>
public static class SceneCatalog
{
    /// <summary>The gallery until the game's own scenes exist.</summary>
    public const string DefaultScene = GalleryScene.Name;

    public static void RegisterAll(World world)
    {
        GalleryScene.Register(world);
        DemoScene.Register(world);
    }
}
