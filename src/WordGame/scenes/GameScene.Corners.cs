using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    /// <summary>Height of the bottom buttons' centres above the window's bottom edge.</summary>
    private const float CornerButtonsUp = 92f;

    /// <summary>
    /// A place pinned to a bottom corner of the window (not of the design screen): a button
    /// <paramref name="fromMiddle"/> design pixels from the middle at the design shape keeps its
    /// distance from that corner on a wider or taller window. Put the button at its origin.
    /// </summary>
    private static Transform Corner(Transform parent, string name, enums._ORIGIN corner, float fromMiddle)
    {
        var place = SceneKit.Group(name, parent);
        var pin = place.AddComponent<CAnchorPosition>();
        pin.m_Anchor = corner;
        float inset = SceneKit.HalfWidth - fromMiddle;
        // The anchor's own signs: x counts in from the left edge, out from the right; y up from the bottom is negative.
        pin.m_OffsetPosition = corner == enums._ORIGIN.BottomLeft
            ? new Vector3(inset, -CornerButtonsUp, 0f)
            : new Vector3(-inset, -CornerButtonsUp, 0f);
        return place.Transform;
    }
}
