using System.Numerics;
using WordGame.XmlParsing;
using Engine;

namespace WordGame;

public static partial class Util
{
    /// <summary>
    /// The standard list send. A record with a text argument is sent without the component (so
    /// the text is the argument); otherwise the argument is the sender's object, or the record's
    /// sending object. The list's length is re-read at each step: receivers may change it.
    /// </summary>
    public static void ProcessMessages(List<MessageData>? messages, Component? sentComponent)
    {
        if (messages == null)
        {
            return;
        }
        for (int i = 0; i < messages.Count; i++)
        {
            var record = messages[i];
            if (record == null)
            {
                continue;
            }
            if (!string.IsNullOrEmpty(record.m_Arguments))
            {
                record.Send(null, null);
            }
            else if (record.m_SendingObject != null)
            {
                record.Send(sentComponent, record.m_SendingObject);
            }
            else
            {
                record.Send(sentComponent, null);
            }
        }
    }

    /// <summary>The standard list send with no sending component.</summary>
    public static void ProcessMessages(List<MessageData>? messages) => ProcessMessages(messages, (Component?)null);

    /// <summary>Writes <paramref name="arguments"/> into every record (permanently), then sends each with it.</summary>
    public static void ProcessMessages(List<MessageData>? messages, string arguments)
    {
        if (messages == null)
        {
            return;
        }
        for (int i = 0; i < messages.Count; i++)
        {
            var record = messages[i];
            if (record != null)
            {
                record.m_Arguments = arguments;
            }
        }
        for (int i = 0; i < messages.Count; i++)
        {
            messages[i]?.Send(null, null);
        }
    }

    /// <summary>Sends each record with <paramref name="component"/> as the sender and no target object.</summary>
    public static void ProcessMessages(Component? component, List<MessageData>? messages)
    {
        if (messages == null)
        {
            return;
        }
        for (int i = 0; i < messages.Count; i++)
        {
            messages[i]?.Send(component, null);
        }
    }

    /// <summary>
    /// Tests one rule: clears the root's pass flag, sends the rule's operation to its target with
    /// the rule's sending object, and returns the flag. A target without the receiver fails.
    /// </summary>
    public static bool CheckIfWeCanPassRules(MessageData messageData)
    {
        var game = Game.Instance;
        if (game == null)
        {
            return false;
        }
        game.m_PassedRules = false;
        var target = messageData.TargetObject;
        if (target != null)
        {
            SendSceneMessage(target, messageData.m_Method, messageData.m_SendingObject);
        }
        return game.m_PassedRules;
    }

    /// <summary>
    /// Checks a rule list: rules without a target or disabled are skipped; the first failing rule
    /// refuses. When <paramref name="sendingObject"/> is given it is written into each tested rule.
    /// </summary>
    public static bool CheckRuleList(List<MessageData>? rules, GameObject? sendingObject = null)
    {
        if (rules == null)
        {
            return true;
        }
        for (int i = 0; i < rules.Count; i++)
        {
            var rule = rules[i];
            if (rule == null || !rule.m_Enabled || rule.TargetObject == null)
            {
                continue;
            }
            if (sendingObject != null)
            {
                rule.m_SendingObject = sendingObject;
            }
            if (!CheckIfWeCanPassRules(rule))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Sends a named message. Object arguments go to receivers that take them; a receiver that
    /// only takes text gets the object's name instead. A receiver that throws is reported on the
    /// error log and the sender carries on with its next record.
    /// </summary>
    public static void SendSceneMessage(GameObject target, string method, object? argument)
    {
        if (string.IsNullOrEmpty(method))
        {
            return;
        }
        try
        {
            if (argument is null or string || ReceiverTypes.HasReceiverFor(target, method, argument.GetType()))
            {
                target.SendMessage(method, argument);
            }
            else
            {
                target.SendMessage(method, argument.ToString());
            }
        }
#pragma warning disable CA1031 // a failing receiver must not stop the rest of the list
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            EngineLog.Error($"{ex.GetType().Name} in message {method} to {target.Name}: {ex.Message}", target);
        }
    }

    /// <summary>Authoring-time refresh of a list's editor data; nothing to do at run time.</summary>
    public static void UpdateInspectorMessages(List<MessageData>? messages) => _ = messages;

    /// <summary>Every object the engine knows of, active or not; with <paramref name="rootOnly"/> only those without a parent.</summary>
    public static List<GameObject> GetAllObjectsInScene(bool rootOnly)
    {
        var all = World.Current.Scenes.GetAllObjects();
        if (rootOnly)
        {
            all.RemoveAll(static go => go.Transform.Parent != null);
        }
        all.RemoveAll(static go => go.IsDestroyed);
        return all;
    }

    /// <summary>The largest key time of a curve; 0 without keys or with only negative times.</summary>
    public static float GetMaxTime(AnimationCurve? curve)
    {
        float max = 0f;
        if (curve == null)
        {
            return max;
        }
        for (int i = 0; i < curve.Length; i++)
        {
            max = MathF.Max(max, curve[i].Time);
        }
        return max;
    }

    /// <summary>The first child whose name contains <paramref name="name"/>, ignoring case; null if none.</summary>
    public static IXmlNode? GetNode(XmlElement? node, string name)
    {
        if (node == null)
        {
            return null;
        }
        foreach (var child in node.Children)
        {
            if (child is XmlElement element && element.Value.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Activates or deactivates every listed object that exists.</summary>
    public static void SetActive(List<GameObject>? objects, bool active)
    {
        if (objects == null)
        {
            return;
        }
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go != null && !go.IsDestroyed)
            {
                go.SetActive(active);
            }
        }
    }

    /// <summary>Sets the object's local scale to one, and with <paramref name="recursive"/> that of everything below it.</summary>
    public static void ResetScale(GameObject? parent, bool recursive)
    {
        if (parent == null)
        {
            return;
        }
        parent.Transform.LocalScale = Vector3.One;
        if (recursive)
        {
            foreach (var child in parent.Transform.Children)
            {
                ResetScale(child.GameObject, true);
            }
        }
    }
}
