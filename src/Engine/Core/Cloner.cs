using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Marks a type whose instances are shared between an original and its copies.</summary>
public interface ISharedAsset
{
}

/// <summary>
/// Deep copy of an object tree for <see cref="Objects.Instantiate(GameObject, Transform?, bool)"/>.
/// Components are created fresh (so constructors and field initialisers run) and then get every
/// field of the original that is not marked [NotCloned]. Field values are copied by kind:
/// objects, transforms and components inside the tree are remapped to their copies; those
/// outside, strings, delegates and shared assets are kept; lists, arrays and plain data records
/// are copied in turn.
/// </summary>
internal sealed class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> _components = new();

    public static GameObject Clone(GameObject original)
    {
        var c = new Cloner();
        var root = c.CloneTree(original, null);
        foreach (var (from, to) in c._components)
        {
            c.CopyFields(from, to, typeof(Component));
        }
        return root;
    }

    private GameObject CloneTree(GameObject src, Transform? parent)
    {
        var go = new GameObject(src.Name, src.World)
        {
            Layer = src.Layer,
            Tag = src.Tag,
        };
        go.SetActiveSelfRaw(src.ActiveSelf);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        go.RecomputeActive();
        _map[src] = go;
        _map[src.Transform] = go.Transform;
        foreach (var comp in src.Components)
        {
            if (comp.IsDestroyed)
            {
                continue;
            }
            var copy = (Component)Activator.CreateInstance(comp.GetType(), nonPublic: true)!;
            copy.SetEnabledRaw(comp.Enabled);
            go.AddComponent(copy);
            _map[comp] = copy;
            _components.Add((comp, copy));
        }
        foreach (var child in src.Transform.Children)
        {
            CloneTree(child.GameObject, go.Transform);
        }
        return go;
    }

    private void CopyFields(object from, object to, Type stopAt)
    {
        foreach (var f in Fields(from.GetType(), stopAt))
        {
            f.SetValue(to, CopyValue(f.GetValue(from)));
        }
    }

    private object? CopyValue(object? value)
    {
        if (value == null)
        {
            return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is Delegate || value is ISharedAsset || value is Type)
        {
            return value;
        }
        if (type.IsValueType)
        {
            return CopyStruct(value, type);
        }
        if (value is GameObject or Transform or Component)
        {
            return _map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        if (_map.TryGetValue(value, out var done))
        {
            return done;
        }
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            _map[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i)), i);
            }
            return copy;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            _map[value] = copy;
            foreach (var item in list)
            {
                copy.Add(CopyValue(item));
            }
            return copy;
        }
        if (value is ICloneableEngineData data)
        {
            var copy = data.CloneData();
            _map[value] = copy;
            return copy;
        }
        if (IsPlainData(type))
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            _map[value] = copy;
            CopyFields(value, copy, typeof(object));
            return copy;
        }
        // Framework types (dictionaries, builders, streams...) are kept by reference.
        return value;
    }

    private object CopyStruct(object value, Type type)
    {
        // Structs of plain values copy by assignment; those holding references copy field by field.
        var fields = Fields(type, typeof(object));
        bool hasRefs = false;
        foreach (var f in fields)
        {
            if (!f.FieldType.IsValueType && f.FieldType != typeof(string))
            {
                hasRefs = true;
                break;
            }
        }
        if (!hasRefs)
        {
            return value;
        }
        object boxed = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var f in fields)
        {
            f.SetValue(boxed, CopyValue(f.GetValue(value)));
        }
        return boxed;
    }

    private static bool IsPlainData(Type type)
    {
        var asm = type.Assembly;
        string? name = asm.GetName().Name;
        return name != null && !name.StartsWith("System", StringComparison.Ordinal) && name != "mscorlib"
            && !typeof(Delegate).IsAssignableFrom(type);
    }

    private static FieldInfo[] Fields(Type type, Type stopAt)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsDefined(typeof(NotClonedAttribute), false))
                    {
                        list.Add(f);
                    }
                }
            }
            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }
}

/// <summary>Engine data (meshes and the like) that knows how to copy itself for a clone.</summary>
public interface ICloneableEngineData
{
    object CloneData();
}
