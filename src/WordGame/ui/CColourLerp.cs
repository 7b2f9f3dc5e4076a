/*
 * Drives the colour of the listed graphics from a looping clock. Play measures the cycle and
 * zeroes the clock; OnEnable calls it when m_StartOnEnable is set, otherwise a caller must. While
 * m_Started is set, a fixed step advances the clock, lets FindSegment leave the two colours and
 * the blend fraction in fields, then writes the blend to the graphics. Disabling stops the cycle
 * until Play runs again.
 */
using Engine;

namespace WordGame;

/// <summary>
/// Cycles a list of graphics through timed colour nodes, blending between neighbours, and
/// starts again after the last node.
/// </summary>
public sealed partial class CColourLerp : Component
{
    public bool m_StartOnEnable = true;
    public float m_Speed = 1f;
    public List<CColourNode> m_ColourNodes = new();
    public List<CBaseGraphic?> m_GraphicObjects = new();
    public bool m_Started;
    public int m_NodeCount;
    public int m_ObjectCount;
    public float m_MaxTime;
    public float m_InternalTimer;
    public float m_LerpTime;
    public Color m_SourceColour = Color.White;
    public Color m_DestinationColour = Color.White;
    public Color m_CalculatedColour = Color.White;

    /// <summary>Starts the cycle from the first node.</summary>
    public void Play()
    {
        // Measured anew here, so a node time changed mid-cycle does not alter the cycle length
        // until the next Play.
        m_MaxTime = 0f;
        foreach (var node in m_ColourNodes)
        {
            if (node != null)
            {
                m_MaxTime = MathF.Max(m_MaxTime, node.m_Time);
            }
        }
        m_InternalTimer = 0f;
        m_NodeCount = m_ColourNodes.Count;
        m_ObjectCount = m_GraphicObjects.Count;
        m_Started = true;
    }

    protected override void OnEnable()
    {
        if (m_StartOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => m_Started = false;

    protected override void OnFixedStep()
    {
        if (!m_Started)
        {
            return;
        }
        m_InternalTimer += World.Time.DeltaTime * m_Speed;
        // The excess is dropped: with a length of 2, a clock at 2.01 restarts at 0, not 0.01.
        if (AnimClock.Reached(m_InternalTimer, m_MaxTime))
        {
            m_InternalTimer = 0f;
        }
        FindSegment();
        m_CalculatedColour = Clamp01(m_SourceColour + (m_DestinationColour - m_SourceColour) * m_LerpTime);
        foreach (var graphic in m_GraphicObjects)
        {
            if (graphic == null || graphic.IsDestroyed)
            {
                continue;
            }
            graphic.SetColour(m_CalculatedColour);
            graphic.ModifyColourAndAlpha(1f, graphic.m_ColourAndMaterial.m_MaxAlpha);
        }
    }

    /// <summary>The pair of neighbouring nodes around the clock; with nodes out of order the last matching pair wins.</summary>
    private void FindSegment()
    {
        // When no pair matches, as before a first node later than 0, the previous colours and
        // fraction stay in use.
        for (int i = 0; i + 1 < m_ColourNodes.Count; i++)
        {
            var a = m_ColourNodes[i];
            var b = m_ColourNodes[i + 1];
            // The half-open range gives a shared node to the later pair and rules out equal times,
            // so the division below cannot be by zero.
            if (a == null || b == null || !(a.m_Time <= m_InternalTimer && m_InternalTimer < b.m_Time))
            {
                continue;
            }
            // Nodes at 1 and 3 with the clock at 1.5 give 0.25.
            m_LerpTime = (m_InternalTimer - a.m_Time) / (b.m_Time - a.m_Time);
            m_SourceColour = a.m_Colour;
            m_DestinationColour = b.m_Colour;
        }
    }

    private static Color Clamp01(Color c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
}
