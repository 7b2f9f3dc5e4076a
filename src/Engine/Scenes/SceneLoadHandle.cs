namespace Engine;

/// <summary>
/// A queued scene load or unload. Loads and unloads happen at the start of the next frame;
/// the handle then reports whether it worked and, for a load, the scene it made. A request
/// that cannot be carried out (a name nobody registered, a scene that is not loaded) is
/// done at once and failed.
/// </summary>
public sealed class SceneLoadHandle
{
    private Action<SceneLoadHandle>? _completed;

    internal SceneLoadHandle(string sceneName, LoadSceneMode mode, bool isUnload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>True for an unload, false for a load.</summary>
    public bool IsUnload { get; }

    public bool IsDone { get; private set; }

    /// <summary>Why the request failed, or null (also while it is waiting).</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    /// <summary>The scene loaded (or unloaded); null while waiting and when the request failed.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>0 while waiting, 1 once done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Called once, when the request is done; a handler added after that is called at once.</summary>
    public event Action<SceneLoadHandle> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
                return;
            }
            _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish(Scene? scene, string? error)
    {
        if (IsDone)
        {
            return;
        }
        Scene = error == null ? scene : null;
        Error = error;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    public override string ToString() =>
        (IsUnload ? "unload " : "load ") + SceneName + (IsDone ? Error == null ? " (done)" : " (failed: " + Error + ")" : " (waiting)");
}
