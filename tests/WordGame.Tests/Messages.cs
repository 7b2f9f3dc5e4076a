/*
 * Builds message records and lists of them from positional arguments, so a test states only target
 * and operation and gets a record of type None, Multiple, with empty arguments.
 */
using Engine;

namespace WordGame.Tests;

/// <summary>Short ways to write message records in tests.</summary>
internal static class Messages
{
    public static MessageData To(Component target, string method, string arguments = "",
        _ObjectFunction type = _ObjectFunction.None, _MessageType messageType = _MessageType.Multiple) =>
        new()
        {
            m_Script = target,
            m_Method = method,
            m_Arguments = arguments,
            m_Type = type,
            m_MessageType = messageType,
        };

    public static List<MessageData> List(params MessageData[] records) => new(records);
}
