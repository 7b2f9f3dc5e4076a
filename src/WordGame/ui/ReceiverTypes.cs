using System.Collections.Concurrent;
using System.Reflection;
using Engine;

namespace WordGame;

/// <summary>
/// Whether an object has a receiver that takes an argument of a given type, answered from a
/// cache per (component type, operation, argument type) so steady sends do not allocate.
/// </summary>
internal static class ReceiverTypes
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Component, string Method, Type Argument), bool> Accepts = new();

    /// <summary>True when some component of <paramref name="target"/> has the operation with no parameter or one that takes <paramref name="argumentType"/>.</summary>
    public static bool HasReceiverFor(GameObject target, string method, Type argumentType)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && Accepts.GetOrAdd((c.GetType(), method, argumentType), static key => Find(key.Component, key.Method, key.Argument)))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Find(Type type, string method, Type argumentType)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Methods))
            {
                if (m.Name != method || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && !ps[0].ParameterType.IsByRef && ps[0].ParameterType.IsAssignableFrom(argumentType)))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
