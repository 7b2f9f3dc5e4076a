/*
 * Holds one node's components, flags and scene, while its Transform holds the parent and child
 * links that the recursive methods here follow. A new object starts as a root of the active scene,
 * and OnParentChanged then keeps the root list, scene and active state in line with its parent.
 * Activity is cached: ActiveInHierarchy combines the object's own flag with its parent's cached
 * value, so a change must be pushed down through RecomputeActive. Added components and calls to
 * SetActive are reported to World.Lifecycle.
 */
namespace Engine;

/// <summary>A node of the scene: a name, a transform, a layer and a list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in the current world's active scene, at the root.</summary>
    public GameObject(string name = "GameObject")
        : this(name, World.Current)
    {
    }

    public GameObject(string name, World world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        Scene = world.Scenes.ActiveScene;
        Scene.AddRoot(this);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public World World { get; }
    public Scene Scene { get; internal set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates an object as a child of another, keeping local values at their defaults.</summary>
    public static GameObject CreateChild(string name, Transform parent)
    {
        var go = new GameObject(name, parent.GameObject.World);
        go.Transform.SetParent(parent, false);
        return go;
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type needs a public parameterless constructor, otherwise Activator throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        // Attach throws if the component already has an owner, so it runs before the list changes.
        // The lifecycle is told last, when the component can already be found on its object.
        c.Attach(this);
        _components.Add(c);
        World.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, since it
    /// is only constrained to be a reference type. Destroyed components still in the list are
    /// passed over.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // When false is returned, component is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets CollectInChildren gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>
    /// Depth first: this object, then each child's whole subtree in turn, so a grandchild under the
    /// first child wins over the second child.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null)
            {
                return own;
            }
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        // An inactive object makes its descendants inactive too, so the whole branch can be
        // skipped.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(list);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>
    /// The search starts at this object itself and ignores active state on the way up.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        // Taken before the recompute so the lifecycle can compare old and new. Under an inactive
        // parent, SetActive(true) changes only the own flag: ActiveInHierarchy is false before and
        // after.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        RecomputeActive();
        World.Lifecycle.HierarchyActivationChanged(this, was);
    }

    /// <summary>
    /// Calls the operation <paramref name="message"/> on every component of this object that has
    /// one, whether the object is active or not. No receiver is not an error.
    /// </summary>
    public void SendMessage(string message, object? argument = null) => MessageDispatch.Send(this, message, argument);

    /// <summary>
    /// Chosen for bool arguments, so the shared boxed values are used instead of a new allocation.
    /// </summary>
    public void SendMessage(string message, bool argument) => MessageDispatch.Send(this, message, Boxes.Bool(argument));

    public bool HasMessageReceiver(string message, object? argument = null) => MessageDispatch.HasReceiver(this, message, argument);

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        // Takes the parent's scene, or keeps the current one when the object has become a root.
        var newScene = Transform.Parent?.GameObject.Scene ?? Scene;
        if (Transform.Parent == null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            // Must run while Scene still names the old scene: SetSceneRecursive leaves root lists
            // alone for an object that has a parent.
            Scene.RemoveRoot(this);
        }
        SetSceneRecursive(newScene);
        RecomputeActive();
    }

    /// <summary>Moves this root object and its children into another scene.</summary>
    internal void MoveToScene(Scene scene) => SetSceneRecursive(scene);

    private void SetSceneRecursive(Scene scene)
    {
        if (Scene != scene)
        {
            // Only the object the move began at can be a root; those reached by recursion have
            // parents, so just their Scene changes.
            bool isRoot = Transform.Parent == null;
            if (isRoot)
            {
                Scene.RemoveRoot(this);
            }
            Scene = scene;
            if (isRoot)
            {
                scene.AddRoot(this);
            }
        }
        foreach (var c in Transform.Children)
        {
            c.GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Works from the top down, since each child reads its parent's freshly stored value. It only
    /// updates the cached flags; SetActive notifies the lifecycle separately.
    /// </summary>
    internal void RecomputeActive()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        ActiveInHierarchy = _activeSelf && parentActive && !IsDestroyed;
        foreach (var c in Transform.Children)
        {
            c.GameObject.RecomputeActive();
        }
    }

    /// <summary>
    /// Sets the flag alone, so the caller must run RecomputeActive afterwards, as Cloner does
    /// before it adds components.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;
}
