using System.Collections;
using System.Reflection;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// Every message record reachable from the loaded objects' components (inside nested records and
/// lists too), with where it sits. A record of type Enable or Disable that names no operation is
/// a plain show or hide of its target: the messenger sends nothing for an empty name.
/// </summary>
internal static class SceneRecords
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static bool IsShowOrHide(MessageData record) =>
        record.m_Type is _ObjectFunction.Enable or _ObjectFunction.Disable && string.IsNullOrEmpty(record.m_Method);

    /// <summary>The scene check's verdict on each record, plain shows and hides accepted.</summary>
    public static List<string> Problems(World world)
    {
        var problems = new List<string>();
        foreach (var (where, record) in All(world))
        {
            if (!IsShowOrHide(record) || record.m_Script == null)
            {
                string? problem = SceneCheck.CheckRecord(record);
                if (problem != null)
                {
                    problems.Add($"{where} ({record.m_Method}): {problem}");
                }
            }
            else if (record.m_Script.IsDestroyed)
            {
                problems.Add($"{where}: shows or hides a destroyed component");
            }
        }
        return problems;
    }

    public static List<(string Where, MessageData Record)> All(World world)
    {
        var found = new List<(string, MessageData)>();
        foreach (var go in world.Scenes.GetAllObjects())
        {
            foreach (var component in go.Components)
            {
                if (go.IsDestroyed || component.IsDestroyed)
                {
                    continue;
                }
                var visited = new HashSet<object>(ReferenceEqualityComparer.Instance) { component };
                WalkFields(component, component.GetType(), typeof(Component), go.Name + "/" + component.GetType().Name, visited, found);
            }
        }
        return found;
    }

    private static void WalkFields(object owner, Type type, Type stopAt, string where, HashSet<object> visited, List<(string, MessageData)> found)
    {
        for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(InstanceFields))
            {
                Walk(field.GetValue(owner), where + "." + field.Name, visited, found);
            }
        }
    }

    private static void Walk(object? value, string where, HashSet<object> visited, List<(string, MessageData)> found)
    {
        if (value == null || value is string or GameObject or Component or Transform or Delegate or MemberInfo)
        {
            return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || (!type.IsValueType && !visited.Add(value)))
        {
            return;
        }
        switch (value)
        {
            case MessageData record:
                found.Add((where, record));
                return;
            case IList list:
                for (int i = 0; i < list.Count; i++)
                {
                    Walk(list[i], $"{where}[{i}]", visited, found);
                }
                return;
        }
        // Only the game's own records hold message lists.
        if (type.Assembly == typeof(MessageData).Assembly)
        {
            WalkFields(value, type, typeof(object), where, visited, found);
        }
    }
}
