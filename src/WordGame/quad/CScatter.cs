using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Scatters copies of a sprite's image at random over an area, each at its own scale and
/// (optionally) rotation, keeping them apart unless overlap is allowed. Draws come from the
/// global random generator, so a seed repeats the pattern.
/// </summary>
public sealed class CScatter : CQuadModifiers
{
    /// <summary>Positions tried before giving up on placing every item.</summary>
    public const int MaxAttempts = 1000;

    public int m_Amount = 10;

    /// <summary>Minimum distance between items, times the scale of the item already there.</summary>
    public float m_Radius = 1f;

    public Vector2 m_MinMaxScale = new(1f, 1f);

    /// <summary>The area, in design pixels from its top-left corner, y down.</summary>
    public Vector2 m_SizeOfArea = new(512f, 512f);

    public bool m_AllowOverlap;
    public bool m_RandomRotation = true;
    public float m_DefaultMaxRadius;

    public override void Process(CSprite spriteComp)
    {
        ArgumentNullException.ThrowIfNull(spriteComp);
        if (UpdateCheck())
        {
            Scatter(World.Random);
        }
        spriteComp.m_InternalQuadData.AddQuads(m_QuadData.Count);
    }

    /// <summary>Whether an item may go at <paramref name="position"/>: always with overlap allowed, else only clear of every item placed.</summary>
    public bool CreateItemAllowed(Vector3 position, float scale)
    {
        _ = scale;
        if (m_AllowOverlap || m_QuadData.Count == 0)
        {
            return true;
        }
        foreach (var item in m_QuadData)
        {
            if (Vector3.Distance(item.m_Position, position) < m_DefaultMaxRadius * item.m_Scale)
            {
                return false;
            }
        }
        return true;
    }

    private void Scatter(GlobalRandom random)
    {
        m_DefaultMaxRadius = m_Radius;
        m_QuadData.Clear();
        for (int attempt = 0; attempt < MaxAttempts && m_QuadData.Count < m_Amount; attempt++)
        {
            var position = new Vector3(random.Range(0f, m_SizeOfArea.X), random.Range(0f, m_SizeOfArea.Y), 0f);
            if (!CreateItemAllowed(position, 1f))
            {
                continue;
            }
            float rotation = m_RandomRotation ? random.Range(0f, 360f) : 0f;
            float scale = random.Range(m_MinMaxScale.X, m_MinMaxScale.Y);
            m_QuadData.Add(new CQuadData { m_Position = position, m_Rotation = rotation, m_Scale = scale });
        }
    }
}
