/*
 * Moves its object each frame to the pointer's world position as seen through View, keeping Shape
 * disabled until there is a sign of a real pointer.
 */
using System.Numerics;
using Engine;

namespace WordGame.Desktop.Demo;

/// <summary>Keeps its object under the mouse (or the first touch); hidden until the pointer first moves.</summary>
public sealed class FollowPointer : Component
{
    private Vector2? _first;
    private bool _moved;

    public Camera? View { get; set; }
    public MeshRenderer? Shape { get; set; }

    protected override void OnStart()
    {
        if (Shape != null)
        {
            Shape.Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (View == null)
        {
            return;
        }
        var input = World.Input;
        var pointer = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        // The first position seen is only a baseline: a mouse still resting there leaves the shape
        // hidden, while a touch reveals it at once.
        _first ??= pointer;
        if (!_moved && (pointer != _first.Value || input.TouchCount > 0))
        {
            _moved = true;
            if (Shape != null)
            {
                Shape.Enabled = true;
            }
        }
        var p = View.ScreenToWorldPoint(new Vector3(pointer, 10f));
        // Only x and y follow; z keeps the object's depth.
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
