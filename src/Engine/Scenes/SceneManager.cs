namespace Engine;

/// <summary>
/// Scenes are built by code: a builder is registered under a name and run on load. Loads asked
/// for during a frame happen at the start of the next one, like a real engine's scene switch.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _scenes = new();
    private readonly List<(string Name, LoadSceneMode Mode)> _pending = new();
    private readonly List<GameObject> _rootScratch = new();

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled");
        _scenes.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Queues a load for the start of the next frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name))
        {
            EngineLog.Error($"Scene '{name}' is not registered.");
            return;
        }
        _pending.Add((name, mode));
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
        }
        finally
        {
            if (mode == LoadSceneMode.Additive && previous.IsLoaded)
            {
                ActiveScene = previous;
            }
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    public Scene? GetSceneByName(string name) => _scenes.Find(s => s.Name == name);

    /// <summary>Destroys every object of a scene and forgets the scene.</summary>
    public void UnloadScene(Scene scene)
    {
        _rootScratch.Clear();
        _rootScratch.AddRange(scene.RootObjects);
        foreach (var go in _rootScratch)
        {
            _world.Lifecycle.DestroyNow(go);
        }
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = _scenes.Count > 0 ? _scenes[^1] : AddEmpty();
        }
    }

    /// <summary>Every object of every loaded scene, inactive ones included, parents before children.</summary>
    public List<GameObject> GetAllObjects()
    {
        var list = new List<GameObject>();
        foreach (var scene in _scenes)
        {
            foreach (var root in scene.RootObjects)
            {
                Walk(root.Transform, list);
            }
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
    }

    internal void ApplyPendingLoads()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        var loads = _pending.ToArray();
        _pending.Clear();
        foreach (var (name, mode) in loads)
        {
            LoadSceneNow(name, mode);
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
