using System.Reflection;

namespace Engine;

/// <summary>
/// Named-message delivery. Receivers are found once per (component type, name) and bound
/// into delegates, so a steady send costs a dictionary lookup and a delegate call.
/// </summary>
public static class MessageDispatch
{
    private static readonly Dictionary<(Type, string), Receiver[]> Cache = new();
    private static readonly object Gate = new();

    /// <summary>Calls the operation on every component of the object that has one.</summary>
    public static void Send(GameObject target, string message, object? argument)
    {
        var components = target.Components;
        // Receivers may add or remove components; walk by index over the count at entry.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            var receiver = Pick(Lookup(c.GetType(), message), argument);
            receiver?.Invoke(c, argument);
        }
    }

    /// <summary>Whether any component of the object has an operation of that name taking the argument.</summary>
    public static bool HasReceiver(GameObject target, string message, object? argument = null)
    {
        foreach (var c in target.Components)
        {
            if (Pick(Lookup(c.GetType(), message), argument) != null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the type has an operation of that name with no or one parameter.</summary>
    public static bool TypeHasReceiver(Type type, string message) => Lookup(type, message).Length > 0;

    private static Receiver? Pick(Receiver[] receivers, object? argument)
    {
        Receiver? noParam = null;
        foreach (var r in receivers)
        {
            if (r.ParameterType == null)
            {
                noParam ??= r;
                continue;
            }
            if (argument == null ? !r.ParameterType.IsValueType : r.ParameterType.IsInstanceOfType(argument))
            {
                return r;
            }
        }
        return noParam;
    }

    private static Receiver[] Lookup(Type type, string message)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue((type, message), out var found))
            {
                found = Build(type, message);
                Cache[(type, message)] = found;
            }
            return found;
        }
    }

    private static Receiver[] Build(Type type, string message)
    {
        var list = new List<Receiver>();
        var seen = new HashSet<string>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != message || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                var ps = m.GetParameters();
                if (ps.Length > 1 || (ps.Length == 1 && !Bindable(ps[0].ParameterType)) || (m.ReturnType != typeof(void) && !Bindable(m.ReturnType)))
                {
                    continue;
                }
                // Overridden virtuals appear on each level; keep the most derived.
                string sig = ps.Length == 0 ? "" : ps[0].ParameterType.FullName ?? ps[0].ParameterType.Name;
                if (!seen.Add(sig))
                {
                    continue;
                }
                list.Add(new Receiver(ps.Length == 0 ? null : ps[0].ParameterType, Compile(type, m)));
            }
        }
        return list.ToArray();
    }

    // A type a message can pass or a receiver return: no by-reference, pointer or stack-only type.
    private static bool Bindable(Type t) => !t.IsByRef && !t.IsPointer && !t.IsByRefLike;

    // An open-instance delegate over the method, wrapped in a typed adapter: no expression
    // compiler and no emitted code, only one generic instantiation per signature.
    private static Action<Component, object?> Compile(Type type, MethodInfo method)
    {
        var owner = method.DeclaringType!.IsAssignableFrom(type) ? type : method.DeclaringType;
        var ps = method.GetParameters();
        bool returns = method.ReturnType != typeof(void);
        Type[] args = (ps.Length, returns) switch
        {
            (0, false) => [owner],
            (0, true) => [owner, method.ReturnType],
            (_, false) => [owner, ps[0].ParameterType],
            _ => [owner, ps[0].ParameterType, method.ReturnType],
        };
        string name = (ps.Length, returns) switch
        {
            (0, false) => nameof(BindAction),
            (0, true) => nameof(BindFunc),
            (_, false) => nameof(BindAction1),
            _ => nameof(BindFunc1),
        };
        var bind = typeof(MessageDispatch).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(args);
        return (Action<Component, object?>)bind.Invoke(null, [method])!;
    }

    private static Action<Component, object?> BindAction<TC>(MethodInfo m) where TC : class
    {
        var call = m.CreateDelegate<Action<TC>>();
        return (c, _) => call((TC)(object)c);
    }

    private static Action<Component, object?> BindFunc<TC, TR>(MethodInfo m) where TC : class
    {
        var call = m.CreateDelegate<Func<TC, TR>>();
        return (c, _) => call((TC)(object)c);
    }

    private static Action<Component, object?> BindAction1<TC, TA>(MethodInfo m) where TC : class
    {
        var call = m.CreateDelegate<Action<TC, TA>>();
        return (c, a) => call((TC)(object)c, (TA)a!);
    }

    private static Action<Component, object?> BindFunc1<TC, TA, TR>(MethodInfo m) where TC : class
    {
        var call = m.CreateDelegate<Func<TC, TA, TR>>();
        return (c, a) => call((TC)(object)c, (TA)a!);
    }

    private sealed record Receiver(Type? ParameterType, Action<Component, object?> Invoke);
}
