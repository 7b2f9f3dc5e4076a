using System.Collections;
using System.Reflection;
using Engine;
using Xunit.Sdk;

namespace WordGame.Tests;

/// <summary>
/// Checks the message lists of a built scene: every record of every message list on every
/// loaded object (inside nested records and lists too) must have a target, and that target's
/// object must have a component with an operation of the record's name. At run time such
/// records are silently skipped; here they are errors.
/// </summary>
public static class SceneCheck
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Fails the test with every problem found, one per line.</summary>
    public static void AssertMessageListsValid(World world)
    {
        var problems = FindProblems(world);
        if (problems.Count > 0)
        {
            throw new XunitException($"{problems.Count} broken message record(s):\n" + string.Join('\n', problems));
        }
    }

    /// <summary>Every broken record of every loaded object, as "object/Component.field[i]: what is wrong".</summary>
    public static List<string> FindProblems(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var problems = new List<string>();
        foreach (var go in world.Scenes.GetAllObjects())
        {
            if (go.IsDestroyed)
            {
                continue;
            }
            foreach (var component in go.Components)
            {
                if (component.IsDestroyed)
                {
                    continue;
                }
                var visited = new HashSet<object>(ReferenceEqualityComparer.Instance) { component };
                string where = PathOf(go) + "/" + component.GetType().Name;
                WalkFields(component, component.GetType(), typeof(Component), where, visited, problems);
            }
        }
        return problems;
    }

    /// <summary>What is wrong with one record, or null when it can be delivered.</summary>
    public static string? CheckRecord(MessageData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.m_Script == null)
        {
            return "has no target";
        }
        if (record.m_Script.IsDestroyed || record.m_Script.GameObject.IsDestroyed)
        {
            return "targets a destroyed component";
        }
        var target = record.m_Script.GameObject;
        switch (record.m_Type)
        {
            case _ObjectFunction.Delete:
                return null;
            case _ObjectFunction.Enable or _ObjectFunction.Disable when string.IsNullOrEmpty(record.m_Method):
                // Only shows or hides its target.
                return null;
            case _ObjectFunction.Variable:
                return record.m_InputVariableField == null || record.m_OutputVariableField == null
                    ? $"is a Variable record without resolved fields (target {target.Name})"
                    : null;
        }
        if (string.IsNullOrEmpty(record.m_Method))
        {
            return $"names no operation (target {target.Name})";
        }
        foreach (var c in target.Components)
        {
            if (!c.IsDestroyed && MessageDispatch.TypeHasReceiver(c.GetType(), record.m_Method))
            {
                return null;
            }
        }
        return $"target {target.Name} has no receiver for '{record.m_Method}'";
    }

    private static void WalkFields(object owner, Type type, Type stopAt, string where, HashSet<object> visited, List<string> problems)
    {
        for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(InstanceFields))
            {
                WalkValue(field.GetValue(owner), where + "." + field.Name, visited, problems);
            }
        }
    }

    private static void WalkValue(object? value, string where, HashSet<object> visited, List<string> problems)
    {
        if (value == null || value is string || value is GameObject || value is Component || value is Transform)
        {
            return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || value is Delegate || value is MemberInfo)
        {
            return;
        }
        if (!type.IsValueType && !visited.Add(value))
        {
            return;
        }
        if (value is MessageData record)
        {
            string? problem = CheckRecord(record);
            if (problem != null)
            {
                problems.Add($"{where} ({record.m_Method}): {problem}");
            }
            return;
        }
        if (value is IList list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                WalkValue(list[i], $"{where}[{i}]", visited, problems);
            }
            return;
        }
        if (IsSystemData(type))
        {
            return;
        }
        WalkFields(value, type, typeof(object), where, visited, problems);
    }

    /// <summary>Only the system's own records are walked; engine and framework types hold no message lists.</summary>
    private static bool IsSystemData(Type type)
    {
        string? assembly = type.Assembly.GetName().Name;
        return assembly == null || assembly.StartsWith("System", StringComparison.Ordinal) || assembly == "Engine" || assembly == "mscorlib";
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
