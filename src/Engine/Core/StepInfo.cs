/*
 * Uses reflection to find which step callbacks a component type overrides and caches the answer
 * per type under a lock. Lifecycle asks when a component is added, keeps it out of the step list
 * if Steps is false, and tests the single flags in its loops.
 */
using System.Reflection;

namespace Engine;

/// <summary>Which per-step operations a component type overrides, found once per type.</summary>
internal sealed class StepInfo
{
    private static readonly Dictionary<Type, StepInfo> Cache = new();
    private static readonly object Gate = new();

    private StepInfo(Type type)
    {
        FixedStep = Overrides(type, "OnFixedStep");
        Frame = Overrides(type, "OnFrame");
        Overlay = Overrides(type, "OnOverlay");
        Steps = FixedStep || Frame || Overlay;
    }

    public bool FixedStep { get; }
    public bool Frame { get; }
    public bool Overlay { get; }
    public bool Steps { get; }

    public static StepInfo For(Type type)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(type, out var info))
            {
                info = new StepInfo(type);
                Cache[type] = info;
            }
            return info;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is that class and not Component.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
