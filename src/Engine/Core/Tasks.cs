using System.Collections;

namespace Engine;

/// <summary>Handle of a running task, for stopping it.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    internal Stack<IEnumerator> Stack { get; } = new();
    internal object? Waiting { get; set; }
}

/// <summary>Something a task can yield to wait on.</summary>
public interface IWait
{
    /// <summary>Polled by the scheduler; true while the task must keep waiting.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Waits for a number of seconds of game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
    internal float Until { get; set; }
}

/// <summary>Resumes the task after the next fixed step.</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
}

/// <summary>Resumes the task after this frame has been rendered.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes the task once the condition holds.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting => !_condition();
}

/// <summary>Resumes the task once the condition no longer holds.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting => _condition();
}

/// <summary>
/// Runs tasks: enumerators that yield null (next frame), a <see cref="WaitSeconds"/>,
/// <see cref="WaitFixedStep"/>, <see cref="WaitEndOfFrame"/>, an <see cref="IWait"/> or a
/// nested enumerator (run to completion first).
/// </summary>
public sealed class TaskScheduler
{
    private readonly World _world;
    private readonly List<TaskHandle> _tasks = new();
    private readonly List<TaskHandle> _snapshot = new();

    internal TaskScheduler(World world) => _world = world;

    public int Count => _tasks.Count;

    internal TaskHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new TaskHandle(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            EngineLog.Warning($"Task not started: {owner} is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        _tasks.Add(handle);
        // The first step runs at once, up to the first yield.
        Advance(handle);
        return handle;
    }

    internal void Stop(TaskHandle handle) => handle.IsRunning = false;

    internal void StopAll(Component owner)
    {
        foreach (var t in _tasks)
        {
            if (t.Owner == owner)
            {
                t.IsRunning = false;
            }
        }
    }

    internal void StopForInactive(GameObject root)
    {
        foreach (var t in _tasks)
        {
            if (t.Owner.IsDestroyed || !t.Owner.GameObject.ActiveInHierarchy)
            {
                t.IsRunning = false;
            }
        }
        _ = root;
    }

    /// <summary>Resumes the tasks waiting for the given phase.</summary>
    internal void Resume(Phase phase)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_tasks);
        foreach (var t in _snapshot)
        {
            if (!t.IsRunning || !Ready(t, phase))
            {
                continue;
            }
            Advance(t);
        }
        _tasks.RemoveAll(static t => !t.IsRunning);
    }

    private bool Ready(TaskHandle t, Phase phase)
    {
        switch (t.Waiting)
        {
            case WaitFixedStep:
                return phase == Phase.FixedStep;
            case WaitEndOfFrame:
                return phase == Phase.EndOfFrame;
            case WaitSeconds ws:
                return phase == Phase.Frame && _world.Time.Time >= ws.Until;
            case IWait w:
                return phase == Phase.Frame && !w.KeepWaiting;
            default:
                return phase == Phase.Frame;
        }
    }

    private void Advance(TaskHandle t)
    {
        while (t.IsRunning)
        {
            if (t.Stack.Count == 0)
            {
                t.IsRunning = false;
                return;
            }
            var top = t.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
#pragma warning disable CA1031 // a failing task ends; the frame loop carries on
            catch (Exception ex) when (!_world.StopsOn(ex))
#pragma warning restore CA1031
            {
                _world.ReportException(t.Owner, ex);
                t.IsRunning = false;
                return;
            }
            if (!moved)
            {
                t.Stack.Pop();
                t.Waiting = null;
                if (t.Stack.Count == 0)
                {
                    t.IsRunning = false;
                    return;
                }
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                t.Stack.Push(nested);
                continue;
            }
            if (current is WaitSeconds ws)
            {
                ws.Until = _world.Time.Time + ws.Seconds;
            }
            t.Waiting = current;
            if (current is IWait w && !w.KeepWaiting)
            {
                // Already satisfied: resume on the next frame rather than spinning here.
                t.Waiting = null;
            }
            return;
        }
    }

    internal enum Phase
    {
        FixedStep,
        Frame,
        EndOfFrame,
    }
}
