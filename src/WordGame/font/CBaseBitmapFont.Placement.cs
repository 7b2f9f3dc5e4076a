/*
 * Positions a text's object from its anchor and offset, for Generate, for SetText when the text is
 * unchanged, and for UpdateObjectFromInspector.
 */
using System.Numerics;
using Engine;

namespace WordGame;

public partial class CBaseBitmapFont
{
    /// <summary>Puts the text's object where its anchor and offset say (as for sprites).</summary>
    private void Place()
    {
        var game = Game.Instance;
        var quad = m_InternalQuadData;
        // Anchor Parent leaves the transform wholly alone, scale included.
        if (game == null || quad.m_SceneObject == null || quad.m_SceneObject.IsDestroyed || m_Anchor == enums._ORIGIN.Parent)
        {
            return;
        }
        var ui = game.m_UIData;
        var offset = m_Offset;
        // Inherited is left out because its result is stretched further down; stretching here too
        // would apply the factor twice.
        if (m_PositionAsPercentage && m_Anchor is not (enums._ORIGIN.WorldSpace or enums._ORIGIN.Inherited))
        {
            offset = QuadScreen.StretchToCalcPixels(ui, offset);
        }
        var p = Vector3.Zero;
        quad.CalcAnchorPosition(ref p, offset, QuadScreen.CameraPosition(game));
        var target = quad.m_SceneObject.Transform;
        switch (m_Anchor)
        {
            case enums._ORIGIN.Center:
                target.Position = p + m_Offset;
                break;
            case enums._ORIGIN.WorldSpace:
                // The computed p is dropped and the object keeps its position, though its scale is
                // still reset below.
                break;
            case enums._ORIGIN.Inherited:
                if (m_PositionAsPercentage)
                {
                    p = QuadScreen.StretchToPixels(ui, p);
                }
                target.LocalPosition = p;
                break;
            default:
                target.Position = p;
                break;
        }
        // Layout already multiplies m_Scale and m_PercentageScale into the glyph quads, so any
        // other transform scale would resize them again.
        target.LocalScale = Vector3.One;
        quad.m_SceneObject = GameObject;
    }
}
