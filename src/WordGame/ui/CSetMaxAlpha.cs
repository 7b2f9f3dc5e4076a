using Engine;

namespace WordGame;

/// <summary>Caps sprites and texts at an alpha: a ceiling that fades cannot go above.</summary>
public sealed class CSetMaxAlpha : Component
{
    public List<CSprite?> m_Quads = new();
    public List<CBaseBitmapFont?> m_Fonts = new();

    /// <summary>Applied when enabled; −1 or below does nothing.</summary>
    public float m_OnEnableValue = -1f;

    /// <summary>Applied when disabled; −1 or below does nothing.</summary>
    public float m_OnDisableValue = -1f;

    /// <summary>Message target: the ceiling and the alpha of every sprite and text; a text that is not a number changes nothing.</summary>
    public void SetAlpha(string? text)
    {
        if (ArgParse.Float(text, out float alpha, this, nameof(SetAlpha)))
        {
            Apply(alpha);
        }
    }

    protected override void OnEnable()
    {
        if (m_OnEnableValue > -1f)
        {
            Apply(m_OnEnableValue);
        }
    }

    protected override void OnDisable()
    {
        if (m_OnDisableValue > -1f)
        {
            Apply(m_OnDisableValue);
        }
    }

    /// <summary>Sprites rebuild their mesh at once; texts take the values at their next build.</summary>
    private void Apply(float alpha)
    {
        foreach (var sprite in m_Quads)
        {
            if (HasQuad(sprite))
            {
                SetBoth(sprite!, alpha);
                sprite!.m_InternalQuadData.RebuildMesh(false, true);
            }
        }
        foreach (var font in m_Fonts)
        {
            if (HasQuad(font))
            {
                SetBoth(font!, alpha);
            }
        }
    }

    private static void SetBoth(CBaseGraphic graphic, float alpha)
    {
        graphic.m_ColourAndMaterial.m_MaxAlpha = alpha;
        graphic.m_ColourAndMaterial.m_Colour.A = alpha;
    }

    private static bool HasQuad(CBaseGraphic? graphic) =>
        graphic != null && !graphic.IsDestroyed && graphic.m_InternalQuadData.m_Quads.Count > 0;
}
