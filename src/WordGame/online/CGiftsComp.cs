using Engine;

namespace WordGame;

/// <summary>Panel placeholder kept for scene compatibility; it has no behaviour.</summary>
public sealed class CGiftsComp : Component
{
}
