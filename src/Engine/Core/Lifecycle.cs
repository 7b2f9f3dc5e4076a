/*
 * Moves components from creation to removal by comparing flags on each one (Created,
 * EnabledCalled, StartQueued, Started) with its current active and enabled state. Additions,
 * toggles and finished tree builds lead to Activate or Deactivate, which call the component's
 * hooks through Safe and fill the start queue. RunPendingStarts drains that queue, and the step
 * loops run only components that have started. Hooks may re-enter this class, so tree walks
 * iterate over rented snapshots, and these flags change before the matching hook runs.
 */
namespace Engine;

/// <summary>
/// Keeps the lifecycle bookkeeping of every component of a world: creation and enable calls
/// when objects become active, pending starts, the ordered step lists, and deferred destroys.
/// </summary>
public sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _stepList = new();
    private readonly List<GameObject> _pendingDestroyObjects = new();
    private readonly List<Component> _pendingDestroyComponents = new();
    /// <summary>
    /// Spare lists for tree walks. A hook can begin another walk while an outer one is still
    /// iterating, so each walk needs its own list.
    /// </summary>
    private readonly Stack<List<Component>> _scratch = new();
    private int _serial;
    private bool _stepListDirty;
    /// <summary>
    /// Set when a component is destroyed. Its entry stays in _stepList until FlushDestroys prunes
    /// it, so indexes do not shift under a running step loop.
    /// </summary>
    private bool _stepListHasHoles;
    private int _suspend;
    private readonly List<Component> _addedWhileSuspended = new();
    private readonly List<GameObject> _toggledWhileSuspended = new();

    internal Lifecycle(World world) => _world = world;

    /// <summary>Number of live components that the frame loop steps.</summary>
    public int SteppedCount => _stepList.Count;

    /// <summary>
    /// Runs <paramref name="build"/> with lifecycle calls held back, then activates what it made
    /// in one pass, so every OnCreate of a freshly built tree sees the whole tree.
    /// </summary>
    public void Suspended(Action build)
    {
        // Counted so that calls can nest: an inner call drops from 2 to 1 and activates nothing,
        // and the outermost, back at 0, also picks up the roots made inside it.
        _suspend++;
        var before = new HashSet<GameObject>(_world.Scenes.AllRootObjects());
        try
        {
            build();
        }
        finally
        {
            _suspend--;
        }
        if (_suspend == 0)
        {
            // Copied because hooks run by ActivateTree may add or remove roots during the loop.
            foreach (var root in _world.Scenes.AllRootObjects().ToList())
            {
                if (!before.Contains(root))
                {
                    ActivateTree(root);
                }
            }
            CatchUpSuspendedChanges();
        }
    }

    /// <summary>
    /// Components added to, and objects switched on or off in, trees that were already there
    /// while lifecycle calls were held back get their calls now.
    /// </summary>
    private void CatchUpSuspendedChanges()
    {
        // Copied out and cleared first, as hooks run below may suspend again and record new
        // entries. Only the present state counts: an object switched off and on again is treated
        // as active, and the flags in Activate skip hooks already run.
        var toggled = _toggledWhileSuspended.ToArray();
        _toggledWhileSuspended.Clear();
        foreach (var go in toggled)
        {
            if (go.IsDestroyed)
            {
                continue;
            }
            if (go.ActiveInHierarchy)
            {
                ActivateTree(go);
                continue;
            }
            var list = Rent();
            Collect(go, list, onlyActive: false);
            foreach (var c in list)
            {
                if (c.EnabledCalled && !c.GameObject.ActiveInHierarchy)
                {
                    Deactivate(c);
                }
            }
            Return(list);
        }
        var added = _addedWhileSuspended.ToArray();
        _addedWhileSuspended.Clear();
        foreach (var c in added)
        {
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            if (c.Enabled)
            {
                Activate(c);
            }
            else if (c.EnabledCalled)
            {
                Deactivate(c);
            }
        }
    }

    internal bool IsSuspended => _suspend > 0;

    internal void ComponentAdded(Component c)
    {
        c.Serial = _serial++;
        c.Steps = StepInfo.For(c.GetType());
        if (c.Steps.Steps)
        {
            // Listed even while inactive or suspended; the step loops filter on Started and
            // IsActiveAndEnabled.
            _stepList.Add(c);
            _stepListDirty = true;
        }
        if (_suspend > 0)
        {
            _addedWhileSuspended.Add(c);
        }
        else if (c.GameObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    /// <summary>Activates a tree built while suspended (or cloned): creation, enable, start queue.</summary>
    internal void ActivateTree(GameObject root)
    {
        if (!root.ActiveInHierarchy)
        {
            return;
        }
        var list = Rent();
        Collect(root, list, onlyActive: true);
        foreach (var c in list)
        {
            // Checked per component, since hooks of an earlier one may have destroyed this one or
            // switched its object off.
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                Activate(c);
            }
        }
        Return(list);
    }

    /// <summary>
    /// The caller passes the state read before the change. If it equals the present one, as for a
    /// child switched on under an inactive parent, no hook runs.
    /// </summary>
    internal void HierarchyActivationChanged(GameObject go, bool wasActive)
    {
        bool now = go.ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }
        if (_suspend > 0)
        {
            _toggledWhileSuspended.Add(go);
            return;
        }
        var list = Rent();
        Collect(go, list, onlyActive: false);
        if (now)
        {
            foreach (var c in list)
            {
                if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
                {
                    Activate(c);
                }
            }
        }
        else
        {
            foreach (var c in list)
            {
                if (c.EnabledCalled && !c.GameObject.ActiveInHierarchy)
                {
                    Deactivate(c);
                }
            }
            // Deactivate covered components with EnabledCalled set; this also ends tasks owned by
            // disabled ones, which TaskScheduler.Start accepts while their object is active.
            _world.Tasks.StopForInactive(go);
        }
        Return(list);
    }

    internal void EnabledFlagChanged(Component c)
    {
        if (_suspend > 0)
        {
            _addedWhileSuspended.Add(c);
            return;
        }
        if (!c.GameObject.ActiveInHierarchy || c.IsDestroyed)
        {
            return;
        }
        if (c.Enabled)
        {
            Activate(c);
        }
        else if (c.EnabledCalled)
        {
            Deactivate(c);
        }
    }

    /// <summary>
    /// Can be called repeatedly, as each hook is guarded by its flag. A disabled component on an
    /// active object gets only InvokeCreate; InvokeEnable and the start queue wait until Enabled is
    /// set.
    /// </summary>
    private void Activate(Component c)
    {
        if (!c.Created)
        {
            c.Created = true;
            Safe(c, static x => x.InvokeCreate());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Safe(c, static x => x.InvokeEnable());
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStarts.Add(c);
            }
        }
    }

    /// <summary>
    /// Clearing the flag first keeps a toggle inside the hook from running InvokeDisable twice.
    /// Tasks are stopped last, so those begun in the hook end as well.
    /// </summary>
    private void Deactivate(Component c)
    {
        c.EnabledCalled = false;
        Safe(c, static x => x.InvokeDisable());
        _world.Tasks.StopAll(c);
    }

    /// <summary>Runs every queued OnStart (including those queued by other starts).</summary>
    internal void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            // Cleared before the checks so that a skipped component can be queued again. For one
            // disabled before its start, EnabledCalled is false, so the next Activate adds a new
            // entry.
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                // Not started yet: try again when it is next enabled.
                continue;
            }
            c.Started = true;
            Safe(c, static x => x.InvokeStart());
        }
        _pendingStarts.Clear();
    }

    internal void RunFixedStep()
    {
        SortStepList();
        // Taken at entry, so components appended by a hook wait for a later pass. FlushDestroys
        // shrinks the list and so must not run from inside this loop.
        int count = _stepList.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _stepList[i];
            if (c != null && c.Started && c.IsActiveAndEnabled && c.Steps!.FixedStep)
            {
                Safe(c, static x => x.InvokeFixedStep());
            }
        }
    }

    internal void RunFrame()
    {
        SortStepList();
        int count = _stepList.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _stepList[i];
            if (c != null && c.Started && c.IsActiveAndEnabled && c.Steps!.Frame)
            {
                Safe(c, static x => x.InvokeFrame());
            }
        }
    }

    internal void RunOverlay()
    {
        // Does not sort: the order is the one left by the last frame or fixed step, with later
        // additions at the end.
        int count = _stepList.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _stepList[i];
            if (c != null && c.Started && c.IsActiveAndEnabled && c.Steps!.Overlay)
            {
                Safe(c, static x => x.InvokeOverlay());
            }
        }
    }

    internal void Broadcast(Action<Component> call, bool onlyActive)
    {
        var list = Rent();
        foreach (var root in _world.Scenes.AllRootObjects())
        {
            // All trees are collected before the first call, so the call may add or destroy
            // objects. Collect filters by object only; disabled components are dropped in the loop
            // below.
            Collect(root, list, onlyActive);
        }
        foreach (var c in list)
        {
            if (!c.IsDestroyed && (!onlyActive || c.IsActiveAndEnabled))
            {
                Safe(c, call);
            }
        }
        Return(list);
    }

    internal void QueueDestroy(GameObject go)
    {
        if (!go.DestroyPending && !go.IsDestroyed)
        {
            go.DestroyPending = true;
            _pendingDestroyObjects.Add(go);
        }
    }

    internal void QueueDestroy(Component c)
    {
        if (!c.IsDestroyed && !_pendingDestroyComponents.Contains(c))
        {
            _pendingDestroyComponents.Add(c);
        }
    }

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    internal void FlushDestroys()
    {
        // Indexing picks up destroys that hooks queue during the flush. Objects queued by
        // component hooks are still handled below, while a component queued during the object loop
        // stays for the next flush.
        for (int i = 0; i < _pendingDestroyComponents.Count; i++)
        {
            DestroyNow(_pendingDestroyComponents[i]);
        }
        _pendingDestroyComponents.Clear();
        for (int i = 0; i < _pendingDestroyObjects.Count; i++)
        {
            DestroyNow(_pendingDestroyObjects[i]);
        }
        _pendingDestroyObjects.Clear();
        if (_stepListHasHoles)
        {
            _stepList.RemoveAll(static c => c == null || c.IsDestroyed);
            _stepListHasHoles = false;
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        var list = Rent();
        Collect(go, list, onlyActive: false);
        // Runs as a separate pass so that the disable hooks of the whole tree come before its
        // first destroy hook.
        foreach (var c in list)
        {
            if (c.EnabledCalled)
            {
                Deactivate(c);
            }
        }
        foreach (var c in list)
        {
            FinishComponent(c);
        }
        Return(list);
        MarkDestroyed(go);
        go.Transform.Parent?.RemoveChildInternal(go.Transform);
        go.Scene.RemoveRoot(go);
        _world.Tasks.StopForInactive(go);
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.EnabledCalled)
        {
            Deactivate(c);
        }
        FinishComponent(c);
        c.GameObject.RemoveComponentInternal(c);
    }

    private void FinishComponent(Component c)
    {
        // A component whose object was never active had no create hook, so it gets no destroy hook
        // either.
        if (c.Created)
        {
            Safe(c, static x => x.InvokeDestroy());
        }
        // Set before StopAll: TaskScheduler.Start refuses destroyed owners, and StopAll then ends
        // tasks begun in the destroy hook.
        c.IsDestroyed = true;
        _world.Tasks.StopAll(c);
        _stepListHasHoles = true;
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.RecomputeActive();
        foreach (var child in go.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private void SortStepList()
    {
        if (!_stepListDirty)
        {
            return;
        }
        _stepListDirty = false;
        // Stable by serial within equal execution order.
        _stepList.Sort(static (a, b) =>
        {
            if (a == null || b == null)
            {
                return (a == null ? 1 : 0) - (b == null ? 1 : 0);
            }
            // List.Sort is not stable, so Serial breaks ties: order 0 serial 5, order -10 serial 7
            // and order 0 serial 2 sort to serials 7, 2, 5.
            int o = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
            return o != 0 ? o : a.Serial.CompareTo(b.Serial);
        });
    }

    /// <summary>Pre-order walk of the components of a tree.</summary>
    internal static void Collect(GameObject go, List<Component> into, bool onlyActive)
    {
        if (onlyActive && !go.ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in go.Components)
        {
            into.Add(c);
        }
        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, into, onlyActive);
        }
    }

    private List<Component> Rent() => _scratch.Count > 0 ? _scratch.Pop() : new List<Component>();

    private void Return(List<Component> list)
    {
        // Emptied so that spare lists keep no components alive; the caller must have finished
        // iterating.
        list.Clear();
        _scratch.Push(list);
    }

    /// <summary>
    /// Reports a hook's exception unless World.StopsOn claims it, in which case it propagates.
    /// Flags set before the hook stay set, so a failed create or start is not retried.
    /// </summary>
    private void Safe(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
#pragma warning disable CA1031 // a failing component must not stop the frame loop
        catch (Exception ex) when (!_world.StopsOn(ex))
#pragma warning restore CA1031
        {
            _world.ReportException(c, ex);
        }
    }
}
