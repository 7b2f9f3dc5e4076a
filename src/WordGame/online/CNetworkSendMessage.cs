using Engine;

namespace WordGame;

/// <summary>Placeholder of a network message sender: no fields and no behaviour.</summary>
public sealed class CNetworkSendMessage : Component
{
}
