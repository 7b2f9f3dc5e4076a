using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Pins its object to an edge or corner of the screen, in world units: the screen's calculated
/// width and the orthographic size of the application root, so the anchor lands on the
/// window's edge whatever its shape. It places the object on the fixed steps until it has
/// placed it once (every step without <see cref="m_SingleUpdate"/>), and again after the
/// screen's size changes. Anchors it has no rule for leave the object where it is.
/// </summary>
public sealed class CAnchorPosition : Component
{
    public bool m_SingleUpdate = true;

    /// <summary>Stored only.</summary>
    public bool m_ResetOnEnable;

    public Vector3 m_OffsetPosition;
    public enums._ORIGIN m_Anchor = enums._ORIGIN.WorldSpace;
    public bool m_Updated;
    public Vector3 m_AnchorPosition;

    /// <summary>The object's z before the first placement: BottomCenter adds the offset's z to this, so placing again does not drift.</summary>
    public float m_BaseZ;
    public bool m_HasBaseZ;

    /// <summary>The screen measures of the last placement.</summary>
    [NotCloned]
    private Vector2 _placedFor = new(float.NaN, float.NaN);

    /// <summary>Places the object at once, on the next placement pass.</summary>
    public void UpdatePosition()
    {
        m_Updated = false;
        Place();
    }

    /// <summary>Where the anchor puts an object standing at <paramref name="objectPosition"/>, on a screen W wide (world units) with orthographic size O.</summary>
    public Vector3 AnchorPoint(float w, float o, Vector3 objectPosition, float baseZ)
    {
        var (ox, oy, oz) = (m_OffsetPosition.X, m_OffsetPosition.Y, m_OffsetPosition.Z);
        float z = objectPosition.Z;
        return m_Anchor switch
        {
            enums._ORIGIN.TopLeft => new Vector3(-w / 2f + ox, o - oy, z),
            enums._ORIGIN.TopRight => new Vector3(w / 2f - ox, o - oy, z),
            enums._ORIGIN.BottomLeft => new Vector3(-w / 2f + ox, -(o + oy), z),
            enums._ORIGIN.BottomRight => new Vector3(w / 2f + ox, -(o + oy), z),
            enums._ORIGIN.BottomCenter => new Vector3(ox, -o + oy, baseZ + oz),
            enums._ORIGIN.TopCenter => new Vector3(-ox, o - oy, z),
            enums._ORIGIN.RightCenter => new Vector3(w / 2f - ox, -oy, z),
            enums._ORIGIN.LeftCenter => new Vector3(-w / 2f + ox, -oy, z),
            enums._ORIGIN.ScreenPosition => objectPosition + m_OffsetPosition,
            enums._ORIGIN.WorldSpace => objectPosition,
            _ => objectPosition,
        };
    }

    protected override void OnEnable() => m_Updated = false;

    protected override void OnFixedStep()
    {
        if (m_Updated && ScreenChanged())
        {
            m_Updated = false;
        }
        if (!m_Updated)
        {
            Place();
        }
    }

    private void Place()
    {
        var game = Game.Instance;
        if (game == null)
        {
            return;
        }
        var ui = game.m_UIData;
        var position = Transform.Position;
        if (!m_HasBaseZ)
        {
            m_BaseZ = position.Z;
            m_HasBaseZ = true;
        }
        m_AnchorPosition = AnchorPoint(ui.m_CalcPixelWidth, ui.m_OrthographicSize, position, m_BaseZ);
        Transform.Position = m_AnchorPosition;
        _placedFor = new Vector2(ui.m_CalcPixelWidth, ui.m_OrthographicSize);
        if (m_SingleUpdate)
        {
            m_Updated = true;
        }
    }

    /// <summary>True when an edge anchor was placed for other screen measures than the root has now.</summary>
    private bool ScreenChanged()
    {
        if (m_Anchor is enums._ORIGIN.ScreenPosition or enums._ORIGIN.WorldSpace)
        {
            return false;
        }
        var ui = Game.Instance?.m_UIData;
        return ui != null && (ui.m_CalcPixelWidth != _placedFor.X || ui.m_OrthographicSize != _placedFor.Y);
    }
}
