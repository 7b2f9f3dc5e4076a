using System.Collections;

namespace Engine;

/// <summary>
/// Base of everything attached to a game object. The engine calls the lifecycle operations in
/// this order: OnCreate (once, when the object is first active in the hierarchy), OnEnable,
/// OnStart (once, before the first fixed step or frame), OnFixedStep / OnFrame, OnDisable,
/// OnDestroy. OnFocusChanged, OnQuit and OnOverlay come from the host.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public World World => GameObject.World;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (GameObject != null)
            {
                World.Lifecycle.EnabledFlagChanged(this);
            }
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Lower values run their frame and fixed steps earlier. Ties keep creation order.</summary>
    public virtual int ExecutionOrder => 0;

    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal bool EnabledCalled { get; set; }
    internal int Serial { get; set; }
    internal StepInfo? Steps { get; set; }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnFixedStep()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnFocusChanged(bool focused)
    {
    }

    protected virtual void OnQuit()
    {
    }

    /// <summary>Debug overlay drawing: draw labels through <see cref="Overlay"/>.</summary>
    protected virtual void OnOverlay()
    {
    }

    internal void InvokeCreate() => OnCreate();

    internal void InvokeEnable() => OnEnable();

    internal void InvokeStart() => OnStart();

    internal void InvokeFixedStep() => OnFixedStep();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeDisable() => OnDisable();

    internal void InvokeDestroy() => OnDestroy();

    internal void InvokeQuit() => OnQuit();

    internal void InvokeOverlay() => OnOverlay();
    internal void InvokeFocusChanged(bool focused) => OnFocusChanged(focused);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public void SendMessage(string message, object? argument = null) => GameObject.SendMessage(message, argument);

    /// <summary>Starts a task that resumes across frames; it stops when the object is deactivated or destroyed.</summary>
    public TaskHandle StartTask(IEnumerator routine) => World.Tasks.Start(this, routine);

    public void StopTask(TaskHandle? handle)
    {
        if (handle != null)
        {
            World.Tasks.Stop(handle);
        }
    }

    public void StopAllTasks() => World.Tasks.StopAll(this);

    internal void Attach(GameObject go)
    {
        if (GameObject != null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }
        GameObject = go;
    }

    internal void SetEnabledRaw(bool value) => _enabled = value;

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}
