using Engine;

namespace WordGame;

/// <summary>No behaviour: gives an object a component that message records can name as their target.</summary>
public sealed class CPassThru : Component
{
}
