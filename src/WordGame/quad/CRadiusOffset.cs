using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Places a sprite around a centre: its offset becomes the radius vector turned by the
/// angle, plus the centre. The first step also gives the sprite a random scale in the range;
/// after that it follows the angle every fixed step while <see cref="m_AutoUpdate"/> is set.
/// </summary>
public sealed class CRadiusOffset : Component
{
    public CSprite? m_Quad;
    public Vector3 m_RadiusCenter;

    /// <summary>Radius along x and along y.</summary>
    public Vector2 m_Radius;

    public Vector2 m_MinMaxSize = new(1f, 1f);

    /// <summary>Degrees, anticlockwise from +x.</summary>
    public float m_ActualAngle;

    public bool m_AutoUpdate = true;
    public Vector3 m_Position;
    public bool m_Initialised;

    /// <summary>Sets the angle (degrees) and places the sprite at once.</summary>
    public void UpdateAngle(float angle)
    {
        m_ActualAngle = angle;
        ForceUpdate();
    }

    /// <summary>Turns the radius by the angle and places the sprite there.</summary>
    public void ForceUpdate()
    {
        float turn = m_ActualAngle * Mathf.Deg2Rad;
        float sin = MathF.Sin(turn), cos = MathF.Cos(turn);
        m_Position = new Vector3(m_Radius.X * cos - m_Radius.Y * sin, m_Radius.X * sin + m_Radius.Y * cos, 0f);
        var sprite = m_Quad;
        if (sprite == null || sprite.IsDestroyed)
        {
            return;
        }
        sprite.m_Offset = m_Position + m_RadiusCenter;
        sprite.UpdateObjectFromInspector(true);
    }

    protected override void OnFixedStep()
    {
        var sprite = m_Quad;
        if (sprite == null || sprite.IsDestroyed)
        {
            return;
        }
        if (!m_Initialised)
        {
            m_Initialised = true;
            sprite.SetScale(World.Random.Range(m_MinMaxSize.X, m_MinMaxSize.Y));
            ForceUpdate();
            return;
        }
        if (m_AutoUpdate)
        {
            ForceUpdate();
        }
    }
}
