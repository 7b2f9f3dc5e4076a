using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Base of sprites and bitmap texts: placement against the screen, colour, and the quad
/// object that holds the mesh.
/// </summary>
public abstract class CBaseGraphic : CBaseComponent
{
    protected CBaseGraphic() => m_InternalQuadData = new UIQuadObject { m_BaseGraphic = this };

    /// <summary>Where the graphic is placed against the screen.</summary>
    public enums._ORIGIN m_Anchor = enums._ORIGIN.WorldSpace;

    /// <summary>Which point of the quad sits at the object's position.</summary>
    public enums._ORIGIN m_Origin = enums._ORIGIN.Center;

    public enums._Flip m_Flip = enums._Flip.None;

    /// <summary>Keep the mesh arrays when the engine parts are fetched again.</summary>
    public bool m_LockedVertexArray;

    /// <summary>Mesh rotation in degrees, clockwise.</summary>
    public float m_Rotation;

    public float m_Scale = 1f;

    /// <summary>z of the placed object (draw depth).</summary>
    public float m_ZOrder;

    /// <summary>Offset from the anchor.</summary>
    public Vector3 m_Offset;

    public bool m_PositionAsPercentage;
    public bool m_ScaleAsPercentage;
    public bool m_UseCalculatedPosition;
    public bool m_UseCalculatedScale;
    public CComponents m_Components = new();
    public CSpriteColourAndMaterial m_ColourAndMaterial = new();
    public UIQuadObject m_InternalQuadData;
    public List<CQuadModifiers> m_Modifiers = new();

    /// <summary>The quad offset that puts the origin point at the object's position.</summary>
    public Vector3 m_OriginOffset;

    public UIQuadObject InternalQuadData => m_InternalQuadData;

    /// <summary>Builds the graphic's quads and mesh.</summary>
    public virtual void Generate()
    {
    }

    /// <summary>Places the graphic from its settings; optionally looks its image up again.</summary>
    public virtual void UpdateObjectFromInspector(bool checkforresource) => _ = checkforresource;

    public virtual void ForceUpdate()
    {
    }

    /// <summary>All four channels; the mesh colours change at once.</summary>
    public void SetColour(Color colour)
    {
        m_ColourAndMaterial.m_Colour = colour;
        m_InternalQuadData.SetColour(colour);
    }

    /// <summary>The alpha shows at the next build of the mesh.</summary>
    public void SetAlpha(float alpha)
    {
        m_ColourAndMaterial.m_Colour.A = alpha;
        m_InternalQuadData.SetAlpha(alpha);
    }

    /// <summary>Message form: the alpha as decimal text.</summary>
    public void SetAlpha(string arguments)
    {
        if (float.TryParse(arguments, NumberStyles.Float, CultureInfo.InvariantCulture, out float alpha))
        {
            SetAlpha(alpha);
        }
        else
        {
            QuadLog.Problem("[ SetAlpha: \"" + arguments + "\" is not a number ] ( " + Name + " )", GameObject, Logging._LogType.Sprite);
        }
    }

    public void SetMaxAlpha(float alpha) => m_ColourAndMaterial.m_MaxAlpha = alpha;

    /// <summary>Sets the alpha and writes the colour into the mesh, held at the graphic's ceiling; <paramref name="maxAlpha"/> is not used.</summary>
    public void ModifyColourAndAlpha(float alpha, float maxAlpha)
    {
        _ = maxAlpha;
        m_ColourAndMaterial.m_Colour.A = alpha;
        m_InternalQuadData.ModifyColourAndAlpha(m_ColourAndMaterial.m_MaxAlpha);
    }

    public void SetMaterial(Material material)
    {
        var renderer = m_Components.m_Renderer ?? GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Material = material;
        }
    }

    /// <summary>Drops the quads and mesh arrays of a placed graphic.</summary>
    public void DeleteObject()
    {
        if (m_InternalQuadData.m_SceneObject != null)
        {
            m_InternalQuadData.ClearQuads();
            m_InternalQuadData.Destroy();
        }
    }

    /// <summary>Message target: "show" or "hide" the graphic's object.</summary>
    public void Show(string arguments)
    {
        if (arguments == "show")
        {
            m_InternalQuadData.Show();
        }
        else if (arguments == "hide")
        {
            m_InternalQuadData.Hide();
        }
    }

    /// <summary>Rebuilds and places every graphic of the scene.</summary>
    public void RegenerateAll()
    {
        var graphics = new List<CBaseGraphic>();
        foreach (var go in Util.GetAllObjectsInScene(false))
        {
            graphics.Clear();
            go.GetComponents(graphics);
            foreach (var graphic in graphics)
            {
                graphic.Generate();
                graphic.UpdateObjectFromInspector(true);
            }
        }
    }

    /// <summary>Computes the origin offset from the quad's size and gives it to every quad.</summary>
    public void CalculateAnchorPosition()
    {
        var size = m_InternalQuadData.m_RenderedSize;
        float w = size.X / 2f, h = size.Y / 2f;
        m_OriginOffset = m_Origin switch
        {
            enums._ORIGIN.TopLeft => new Vector3(w, -h, 0f),
            enums._ORIGIN.TopRight => new Vector3(-w, -h, 0f),
            enums._ORIGIN.BottomLeft => new Vector3(w, h, 0f),
            enums._ORIGIN.BottomRight => new Vector3(-w, h, 0f),
            enums._ORIGIN.BottomCenter => new Vector3(0f, h, 0f),
            enums._ORIGIN.TopCenter => new Vector3(0f, -h, 0f),
            enums._ORIGIN.RightCenter => new Vector3(-w, 0f, 0f),
            enums._ORIGIN.LeftCenter => new Vector3(w, 0f, 0f),
            _ => Vector3.Zero,
        };
        foreach (var quad in m_InternalQuadData.m_Quads)
        {
            quad.m_Offset = m_OriginOffset;
        }
    }
}
