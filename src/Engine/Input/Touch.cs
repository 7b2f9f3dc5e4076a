using System.Numerics;

namespace Engine;

/// <summary>One finger on the screen this frame, in screen pixels (origin bottom-left).</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public int TapCount;
}
