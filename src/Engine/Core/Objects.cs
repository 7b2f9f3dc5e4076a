namespace Engine;

/// <summary>Creating copies of objects and destroying objects and components.</summary>
public static class Objects
{
    /// <summary>Destroys the object (and its children) at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go != null)
        {
            go.World.Lifecycle.QueueDestroy(go);
        }
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c != null)
        {
            c.World.Lifecycle.QueueDestroy(c);
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.World.Scenes.DontDestroyOnLoad(go);
    }

    /// <summary>Destroys at once; for editor-like tools and tests.</summary>
    public static void DestroyImmediate(GameObject go) => go.World.Lifecycle.DestroyNow(go);

    /// <summary>
    /// Copies an object with its children and components. References that point inside the
    /// copied tree are remapped to the copies; references outside it, and shared assets, stay.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var world = original.World;
        GameObject? clone = null;
        world.Lifecycle.Suspended(() =>
        {
            clone = Cloner.Clone(original);
            if (parent != null)
            {
                clone.Transform.SetParent(parent, worldPositionStays);
            }
        });
        if (parent != null)
        {
            // Built under a parent: the suspended pass only activates new roots.
            world.Lifecycle.ActivateTree(clone!);
        }
        return clone!;
    }

    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        var go = Instantiate(original.GameObject, parent);
        int index = IndexOf(original.GameObject, original);
        return (T)go.Components[index];
    }

    private static int IndexOf(GameObject go, Component c)
    {
        for (int i = 0; i < go.Components.Count; i++)
        {
            if (go.Components[i] == c)
            {
                return i;
            }
        }
        return 0;
    }
}
