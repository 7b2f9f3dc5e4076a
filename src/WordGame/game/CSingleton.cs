using Engine;

namespace WordGame;

/// <summary>
/// Base of the single-instance managers: <see cref="Instance"/> is set before the component's
/// first frame. A second component of the same type is reported and otherwise ignored.
/// </summary>
public abstract class CSingleton<T> : Component
    where T : CSingleton<T>
{
    static CSingleton() => SingletonRegistry.Register(static () => Instance = null);

    /// <summary>The manager, or null before its first frame.</summary>
    public static T? Instance { get; set; }

    /// <summary>Claims <see cref="Instance"/>; managers that extend this call the base first.</summary>
    protected override void OnStart()
    {
        var current = Instance;
        // A manager destroyed with its scene no longer counts: the next scene's manager takes over.
        if (current != null && current != this && !current.IsDestroyed)
        {
            EngineLog.Error("[ We have already have a singleton of this type " + typeof(T).Name + " ]", this);
            return;
        }
        Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
