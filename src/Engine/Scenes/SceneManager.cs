namespace Engine;

/// <summary>
/// Scenes are built by code: a builder is registered under a name and run on load. Loads and
/// unloads asked for during a frame happen at the start of the next one, like a real engine's
/// scene switch, and each request returns a handle that reports when it is done. Objects
/// marked with <see cref="DontDestroyOnLoad"/> live in a scene of their own that no load
/// replaces.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds the objects which survive scene loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _scenes = new();
    private readonly List<SceneLoadHandle> _pending = new();
    private readonly List<GameObject> _rootScratch = new();
    private Scene? _persistent;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled");
        _scenes.Add(ActiveScene);
    }

    /// <summary>The scene new objects go into; never the persistent scene.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The loaded scenes in load order, without the persistent scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    /// <summary>The scene of the objects that survive loads, or null while there are none yet.</summary>
    public Scene? PersistentScene => _persistent;

    /// <summary>Raised after a scene has been built; objects a handler makes join that scene.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Queues a load for the start of the next frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => _ = LoadSceneAsync(name, mode);

    /// <summary>
    /// Queues a load for the start of the next frame and returns its handle. A name that is not
    /// registered is logged and gives a handle that is already done and failed.
    /// </summary>
    public SceneLoadHandle LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var handle = new SceneLoadHandle(name ?? "", mode, isUnload: false);
        if (name == null || !_builders.ContainsKey(name))
        {
            EngineLog.Error($"Scene '{name}' is not registered.");
            handle.Finish(null, $"no scene is called '{name}'");
            return handle;
        }
        _pending.Add(handle);
        return handle;
    }

    /// <summary>
    /// Queues the unload of the loaded scene of that name (the first one, when several share it)
    /// for the start of the next frame. A scene that is not loaded is logged and gives a handle
    /// that is already done and failed.
    /// </summary>
    public SceneLoadHandle UnloadSceneAsync(string name)
    {
        var handle = new SceneLoadHandle(name ?? "", LoadSceneMode.Additive, isUnload: true);
        if (name == null || (GetSceneByName(name) == null && !_pending.Exists(p => !p.IsUnload && p.SceneName == name)))
        {
            EngineLog.Error($"Scene '{name}' is not loaded, so it cannot be unloaded.");
            handle.Finish(null, $"no loaded scene is called '{name}'");
            return handle;
        }
        _pending.Add(handle);
        return handle;
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }
        if (mode == LoadSceneMode.Single)
        {
            UnloadAll();
        }
        var scene = new Scene(name);
        _scenes.Add(scene);
        var previous = ActiveScene;
        ActiveScene = scene;
        try
        {
            _world.Lifecycle.Suspended(() => build(scene));
            SceneLoaded?.Invoke(scene);
        }
        finally
        {
            if (mode == LoadSceneMode.Additive && previous.IsLoaded)
            {
                ActiveScene = previous;
            }
        }
        return scene;
    }

    /// <summary>The first loaded scene of that name; the persistent scene is not among them.</summary>
    public Scene? GetSceneByName(string name) => _scenes.Find(s => s.Name == name);

    /// <summary>Destroys every object of a scene at once and forgets the scene.</summary>
    public void UnloadScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _rootScratch.Clear();
        _rootScratch.AddRange(scene.RootObjects);
        foreach (var go in _rootScratch)
        {
            _world.Lifecycle.DestroyNow(go);
        }
        // The scratch list must not keep the destroyed objects (and all they hold) reachable
        // until the next unload.
        _rootScratch.Clear();
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (scene == _persistent)
        {
            _persistent = null;
        }
        if (ActiveScene == scene)
        {
            ActiveScene = _scenes.Count > 0 ? _scenes[^1] : AddEmpty();
        }
    }

    /// <summary>
    /// Marks a root object (with its children) to survive scene loads: it moves to the persistent
    /// scene, which no load replaces. Only root objects can survive; a child is logged and stays.
    /// </summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.IsDestroyed || go.World != _world)
        {
            return;
        }
        if (go.Transform.Parent != null)
        {
            EngineLog.Warning($"Only root objects survive scene loads; '{go.Name}' is a child of '{go.Transform.Parent.GameObject.Name}' and stays in its scene.", go);
            return;
        }
        _persistent ??= new Scene(PersistentSceneName);
        go.MoveToScene(_persistent);
    }

    /// <summary>Every object of every loaded scene and the persistent one, inactive ones included, parents before children.</summary>
    public List<GameObject> GetAllObjects()
    {
        var list = new List<GameObject>();
        foreach (var root in AllRootObjects())
        {
            Walk(root.Transform, list);
        }
        return list;
    }

    /// <summary>Finds an object by name among every loaded object, inactive ones included.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in GetAllObjects())
        {
            if (go.Name == name && !go.IsDestroyed)
            {
                return go;
            }
        }
        return null;
    }

    internal IEnumerable<GameObject> AllRootObjects()
    {
        for (int s = 0; s < _scenes.Count; s++)
        {
            var roots = _scenes[s].RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                yield return roots[i];
            }
        }
        if (_persistent != null)
        {
            var roots = _persistent.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                yield return roots[i];
            }
        }
    }

    internal void ApplyPendingLoads()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        var requests = _pending.ToArray();
        _pending.Clear();
        foreach (var request in requests)
        {
            Scene? scene = null;
            string? error = null;
            try
            {
                if (request.IsUnload)
                {
                    scene = GetSceneByName(request.SceneName);
                    if (scene == null)
                    {
                        error = $"no loaded scene is called '{request.SceneName}'";
                        EngineLog.Error($"Scene '{request.SceneName}' is not loaded, so it cannot be unloaded.");
                    }
                    else
                    {
                        UnloadScene(scene);
                    }
                }
                else
                {
                    scene = LoadSceneNow(request.SceneName, request.Mode);
                }
            }
#pragma warning disable CA1031 // a scene that fails to build is reported on its handle; the frame goes on
            catch (Exception ex) when (!_world.StopsOn(ex))
#pragma warning restore CA1031
            {
                _world.ReportException(null, ex);
                error = $"{ex.GetType().Name}: {ex.Message}";
            }
            Complete(request, scene, error);
        }
    }

    private void Complete(SceneLoadHandle request, Scene? scene, string? error)
    {
        try
        {
            request.Finish(scene, error);
        }
#pragma warning disable CA1031 // a failing completion handler is reported like a failing component
        catch (Exception ex) when (!_world.StopsOn(ex))
#pragma warning restore CA1031
        {
            _world.ReportException(null, ex);
        }
    }

    private void UnloadAll()
    {
        foreach (var scene in _scenes.ToArray())
        {
            UnloadScene(scene);
        }
    }

    private Scene AddEmpty()
    {
        var s = new Scene("Untitled");
        _scenes.Add(s);
        return s;
    }

    private static void Walk(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        foreach (var c in t.Children)
        {
            Walk(c, into);
        }
    }
}
