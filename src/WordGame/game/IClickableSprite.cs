using Engine;

namespace WordGame;

/// <summary>
/// What the application root needs of a sprite: the interface-blocker test and the draggable
/// flag. Sprites implement it; the root's blocker list and click settings hold sprites by it.
/// </summary>
public interface IClickableSprite
{
    GameObject GameObject { get; }

    /// <summary>True, and the root's blocker flag set, when the first converted touch lies inside the sprite.</summary>
    bool UIBlockCheck();

    /// <summary>Whether the root may start dragging the sprite.</summary>
    bool IsDraggable { get; }
}
