using Engine;

namespace WordGame;

/// <summary>
/// Holder of the message record type. Scene lists are <c>List&lt;MessageData&gt;</c>; the
/// component itself has no behaviour.
/// </summary>
public sealed partial class ComponentMessenger : Component
{
    /// <summary>What a record does to its target.</summary>
    public enum _ObjectFunction
    {
        None = 0,
        Enable = 1,
        Disable = 2,
        Delete = 3,
        Variable = 4,
        PreRun = 5,
        Created = 6,
    }

    /// <summary>Whether a record fires every time or once.</summary>
    public enum _MessageType
    {
        Multiple = 0,
        Single = 1,
    }
}
