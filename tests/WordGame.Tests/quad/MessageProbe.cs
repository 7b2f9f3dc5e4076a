using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

/// <summary>Receives the messages the quad framework sends and records them.</summary>
internal sealed class MessageProbe : Component
{
    public List<string> Calls { get; } = new();

    public void Take(string? text) => Calls.Add(text ?? "");

    public void Take(GameObject? sender) => Calls.Add("from " + sender?.Name);

    /// <summary>A one-record list that sends <see cref="Take(string?)"/> with a fixed text.</summary>
    public List<MessageData> List(string text) =>
        [new MessageData { m_Script = this, m_Method = nameof(Take), m_Arguments = text }];

    public static MessageProbe Make(string name = "probe") => new GameObject(name).AddComponent<MessageProbe>();
}
