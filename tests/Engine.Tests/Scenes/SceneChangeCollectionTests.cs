using System.Runtime.CompilerServices;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

/// <summary>The program's collections at a scene change: the old scene is garbage, and gone, before the new one builds.</summary>
public sealed class SceneChangeCollectionTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_that_replaces_another_builds_after_the_old_one_was_collected(bool queued)
    {
        var world = new World(new WorldOptions { DataFolder = _data.Path, CollectOnSceneChange = true }).MakeCurrent();
        var host = new HeadlessHost(world);
        WeakReference? oldScene = null;
        bool? aliveWhenNewBuilt = null;
        world.Scenes.Register("old", _ => oldScene = BuildHeavy());
        world.Scenes.Register("new", _ => aliveWhenNewBuilt = oldScene!.IsAlive);
        world.Scenes.LoadSceneNow("old");
        host.Step();

        if (queued)
        {
            world.Scenes.LoadScene("new");
            host.Step();
        }
        else
        {
            world.Scenes.LoadSceneNow("new");
        }

        Assert.False(aliveWhenNewBuilt);
    }

    /// <summary>An object tree with a large array, held only by the scene; the reference watches the array.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BuildHeavy()
    {
        var root = new GameObject("Root");
        GameObject.CreateChild("Part", root.Transform);
        var holder = root.AddComponent<Holder>();
        holder.Data = new byte[1 << 20];
        return new WeakReference(holder.Data);
    }

    private sealed class Holder : Component
    {
        public byte[]? Data { get; set; }
    }
}
