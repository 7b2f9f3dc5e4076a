/*
 * Turns component callbacks into text lines, written as each one runs, so that a test can compare
 * a whole call sequence with an expected list. Probes given the same list interleave in call
 * order.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Records every lifecycle call into a shared log, prefixed with the object name.</summary>
internal sealed class Probe : Component
{
    public List<string> Log { get; set; } = new();

    /// <summary>
    /// Takes effect only if set before OnCreate runs, for instance while the object is still
    /// inactive.
    /// </summary>
    public Action<Probe>? OnCreateAction { get; set; }

    private void Add(string what) => Log.Add($"{Name}.{what}");

    protected override void OnCreate()
    {
        Add("Create");
        OnCreateAction?.Invoke(this);
    }

    protected override void OnEnable() => Add("Enable");

    protected override void OnStart() => Add("Start");

    protected override void OnFixedStep() => Add("Fixed");

    protected override void OnFrame() => Add("Frame");

    protected override void OnDisable() => Add("Disable");

    protected override void OnDestroy() => Add("Destroy");

    protected override void OnFocusChanged(bool focused) => Add(focused ? "Focus" : "Blur");
}
