/*
 * Runs a world frame by frame through a headless host to check when queued scene loads and unloads
 * take effect and what happens to the objects involved. The constructor registers two working
 * builders, "a" and "b", and one that throws, so a test only has to request a scene by name. A
 * request is queued, and the following host step carries it out, so assertions about loaded scenes
 * come after a step. The scene probes built by "a" and "b" share one log list, which records their
 * lifecycle lines by object name.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Scenes;

/// <summary>Queued loads and unloads with their handles, and objects that survive loads.</summary>
public sealed class SceneLoadTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();

    public SceneLoadTests()
    {
        _host = new HeadlessHost(new World(new WorldOptions { DataFolder = _data.Path }), 0.02f);
        // Each scene: a root called "Root" with a probe, and a child "Part".
        foreach (string name in new[] { "a", "b" })
        {
            string sceneName = name;
            Scenes.Register(sceneName, _ =>
            {
                // The object is renamed only after its probe is attached, yet the unload test
                // expects "Root-a.Destroy", so the name in that line has to be the one held at
                // destruction.
                var root = new GameObject("Root");
                root.AddComponent<Probe>().Log = _log;
                root.Name = "Root-" + sceneName;
                GameObject.CreateChild("Part-" + sceneName, root.Transform);
            });
        }
        Scenes.Register("broken", scene =>
        {
            // An object is made before the throw so that the failure happens with a scene half
            // built, not with an empty one.
            new GameObject("Half").Name = "Half of " + scene.Name;
            throw new InvalidOperationException("builder failed");
        });
    }

    private SceneManager Scenes => _host.World.Scenes;

    private List<string> RootNames() => Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Select(r => r.Name).ToList();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_load_is_done_at_the_start_of_the_next_frame_and_its_handle_says_so_once()
    {
        // The handle is inspected before any step to show that queueing alone builds nothing:
        // progress is 0 and the scene cannot be found by name.
        var handle = Scenes.LoadSceneAsync("a");
        int called = 0;
        handle.Completed += h => called++;
        Assert.False(handle.IsDone);
        Assert.Equal(0f, handle.Progress);
        Assert.Null(Scenes.GetSceneByName("a"));

        _host.Step();
        Assert.True(handle.Succeeded);
        Assert.Same(Scenes.GetSceneByName("a"), handle.Scene);
        Assert.Equal(1, called);

        // A handler added afterwards hears at once; nothing is called twice.
        handle.Completed += h => called++;
        // The count goes from 1 to 2 because the late handler runs as it is added; this further
        // step would push it higher if either handler were called again.
        _host.Step();
        Assert.Equal(2, called);
    }

    [Theory]
    [InlineData("nowhere", false, "not registered")]
    [InlineData("nowhere", true, "not loaded")]
    public void A_request_that_cannot_be_done_fails_at_once_and_is_logged(string name, bool unload, string logged)
    {
        using var log = new LogCapture();
        // Both kinds of request fail inside the call itself, so the handle is done with an error
        // before any step. The later step checks that a failed request leaves nothing behind that
        // breaks a frame.
        var handle = unload ? Scenes.UnloadSceneAsync(name) : Scenes.LoadSceneAsync(name);
        Assert.True(handle.IsDone);
        Assert.False(handle.Succeeded);
        Assert.NotNull(handle.Error);
        Assert.Contains(log.Errors, e => e.Contains(name, StringComparison.Ordinal) && e.Contains(logged, StringComparison.Ordinal));
        _host.Step();
    }

    [Fact]
    public void A_builder_that_throws_fails_its_handle_and_the_frames_go_on()
    {
        using var log = new LogCapture();
        var handle = Scenes.LoadSceneAsync("broken");
        _host.Step();
        Assert.True(handle.IsDone);
        Assert.Contains("builder failed", handle.Error, StringComparison.Ordinal);
        Assert.Contains(log.Errors, e => e.Contains("builder failed", StringComparison.Ordinal));
        // Two more frames run after the failure; an exception escaping from the builder or from
        // its leftovers would end the test here.
        _host.Step(2);
    }

    [Fact]
    public void An_additive_load_followed_by_unloading_the_first_scene_leaves_one_root()
    {
        Scenes.LoadScene("a");
        _host.Step();
        var added = Scenes.LoadSceneAsync("b", LoadSceneMode.Additive);
        _host.Step();
        Assert.True(added.Succeeded);
        Assert.Equal(["Root-a", "Root-b"], RootNames());
        // Objects made while the scene was built belong to it, not to the active scene.
        Assert.Same(added.Scene, Scenes.Find("Part-b")!.Scene);
        // An additive load leaves the active scene alone; "b" becomes active only below, once "a"
        // has been unloaded.
        Assert.Equal("a", Scenes.ActiveScene.Name);

        var gone = Scenes.UnloadSceneAsync("a");
        _host.Step();
        Assert.True(gone.Succeeded);
        Assert.Equal(["Root-b"], RootNames());
        Assert.Equal("b", Scenes.ActiveScene.Name);
        Assert.Contains("Root-a.Destroy", _log);
        Assert.Null(Scenes.Find("Part-a"));
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_single_loads_and_keep_running()
    {
        Scenes.LoadScene("a");
        _host.Step();
        // The keeper starts in the active scene "a" and is moved by the marking, taking its child
        // along. It has to be marked before the next single load, which destroys what remains in
        // "a".
        var keeper = new GameObject("Keeper");
        var probe = keeper.AddComponent<Probe>();
        GameObject.CreateChild("KeeperChild", keeper.Transform);
        Objects.DontDestroyOnLoad(keeper);
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene.Name);
        Assert.Same(keeper.Scene, Scenes.Find("KeeperChild")!.Scene);

        // Two replacements in a row show that survival is not used up by the first load, and the
        // second brings "a" back as a fresh scene with its own root.
        Scenes.LoadScene("b");
        _host.Step();
        Scenes.LoadScene("a");
        _host.Step();

        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, Scenes.Find("Keeper"));
        Assert.NotNull(Scenes.Find("KeeperChild"));
        Assert.DoesNotContain("Keeper.Destroy", probe.Log);
        // A count of one proves that the keeper was carried over and not created again by a load.
        Assert.Equal(1, probe.Log.Count(l => l == "Keeper.Create"));
        Assert.Contains("Keeper.Frame", probe.Log);
        // The persistent scene is never the active one nor among the loaded scenes.
        Assert.Equal("a", Scenes.ActiveScene.Name);
        Assert.DoesNotContain(Scenes.PersistentScene, Scenes.LoadedScenes);
        Assert.Equal(["Root-a"], RootNames());
    }

    [Fact]
    public void A_scene_s_objects_are_let_go_once_another_scene_replaces_it()
    {
        var gone = LoadAndLetGo("a");
        Scenes.LoadScene("b");
        _host.Step();

        // The second collection reclaims objects whose finalizers ran in between, since those stay
        // in memory through the first one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, w => Assert.False(w.IsAlive));
    }

    // In a method of its own, so no local of the test keeps an object of the scene.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<WeakReference> LoadAndLetGo(string scene)
    {
        Scenes.LoadScene(scene);
        _host.Step();
        var root = Scenes.Find("Root-" + scene)!;
        return [new WeakReference(root), new WeakReference(root.GetComponent<Probe>()), new WeakReference(Scenes.Find("Part-" + scene))];
    }

    [Fact]
    public void A_child_cannot_be_marked_alone_and_goes_with_its_scene()
    {
        using var log = new LogCapture();
        Scenes.LoadScene("a");
        _host.Step();
        var part = Scenes.Find("Part-a")!;
        // Marking a child only logs a warning naming it; the child stays in "a" and is destroyed
        // with that scene by the next single load.
        Objects.DontDestroyOnLoad(part);
        Assert.Contains(log.WarningsAndErrors, w => w.Contains("Part-a", StringComparison.Ordinal));
        Assert.Equal("a", part.Scene.Name);

        Scenes.LoadScene("b");
        _host.Step();
        Assert.True(part.IsDestroyed);
    }
}
