using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The quad mesh of one graphic: a list of quads turned into vertex, UV, colour and triangle
/// arrays for the engine's mesh, with the graphic's colour and rotation, screen offsets,
/// nine slices and UV padding applied.
/// </summary>
public sealed class UIQuadObject
{
    /// <summary>Plain-quad corner each mesh vertex takes: top left, top right, bottom right, bottom left.</summary>
    private static readonly int[] CornerOfVertex = [1, 0, 3, 2];

    public GameObject? m_SceneObject;
    public CBaseGraphic? m_BaseGraphic;
    public Vector3[]? m_Vertices;
    public Vector2[]? m_UV;
    public Color[]? m_Colours;
    public int[]? m_Indices;
    public bool m_ColourOverride;
    public float m_Sin;
    public float m_Cos;
    public Vector3 m_BlankVector;
    public Vector3 m_QuadPos;
    public Vector3 m_TempPos;
    public Vector3 m_ScrOffset;

    /// <summary>One colour per enabled quad, used while <see cref="m_ColourOverride"/> is set.</summary>
    public Color[]? m_ColourOverrideArray;

    /// <summary>A build is pending; <see cref="Rebuild"/> does nothing while it is clear.</summary>
    public bool m_Dirty = true;

    /// <summary>Stored only.</summary>
    public bool m_UpdateUV = true;

    /// <summary>UV inset: x left, y top, z right, w bottom.</summary>
    public Vector4 m_UVPadding;

    /// <summary>Working corner position; its z is the z of plain quad corners.</summary>
    public Vector3 m_Position;

    public float m_GlobalScale = 1f;

    /// <summary>Width and height of the quad in design pixels.</summary>
    public Vector2 m_RenderedSize = new(32f, 32f);

    public bool m_AllowScreenPositionCalculation = true;

    /// <summary>Degrees added to the graphic's rotation.</summary>
    public float m_RotationOffset;

    /// <summary>Nine-slice corner in pixels; 0 = not sliced.</summary>
    public float m_SliceCornerSize;

    public bool m_Sliced;

    /// <summary>Scale the slice corner with the screen.</summary>
    public bool m_ScaleAsPercetage;

    /// <summary>The atlas image shown, or null.</summary>
    public CImageData? m_AtlasData;

    public bool m_UseActualScreenSize;
    public List<CSingleQuadData> m_Quads = new();

    /// <summary>36 slice corner positions: 9 pieces × (top left, top right, bottom right, bottom left).</summary>
    public List<Vector3> m_SlicedPositions = new();

    /// <summary>9 slice UV rectangles (right u, bottom v, left u, top v).</summary>
    public List<Vector4> m_UVSlices = new();

    public CSingleQuadData? m_TempQuad;

    /// <summary>The private copy of the atlas record this quad writes UVs into, so the registry stays untouched.</summary>
    [NotCloned]
    private CImageData? _ownAtlasRecord;

    /// <summary>Quad records taken off the list, handed out again before new ones are made.</summary>
    [NotCloned]
    private List<CSingleQuadData>? _spareQuads;

    /// <summary>The mesh this quad filled before the current one, emptied, given out at the next regeneration.</summary>
    [NotCloned]
    private Mesh? _spareMesh;

    /// <summary>Mesh array sets of the last few quad counts built, most recent first.</summary>
    [NotCloned]
    private MeshArrays[]? _arraySets;

    /// <summary>How many quad counts keep their array sets (a timer going from "10" to "9" needs two).</summary>
    private const int KeptArraySets = 4;

    public bool Dirty
    {
        set => m_Dirty = value;
    }

    /// <summary>Scales the rendered size from the atlas image's trimmed size.</summary>
    public float GlobalScale
    {
        set
        {
            m_GlobalScale = value;
            m_Dirty = true;
            if (m_AtlasData != null)
            {
                m_RenderedSize = m_AtlasData.m_MetaData.m_TrimSize * value;
            }
        }
    }

    public bool AllowScreenPositionCalculation
    {
        set => m_AllowScreenPositionCalculation = value;
    }

    /// <summary>Number of quads the next build draws.</summary>
    public int EnabledQuadCount
    {
        get
        {
            int n = 0;
            foreach (var q in m_Quads)
            {
                if (q.m_Enabled)
                {
                    n++;
                }
            }
            return n;
        }
    }

    private Mesh? TargetMesh => m_BaseGraphic?.m_Components.m_Filter;

    public void Destroy() => Clear();

    /// <summary>Drops the built mesh arrays.</summary>
    public void Clear()
    {
        m_Vertices = null;
        m_UV = null;
        m_Colours = null;
        m_Indices = null;
    }

    /// <summary>Detaches the mesh and removes the object's renderer.</summary>
    public void RemoveComponents()
    {
        var renderer = m_SceneObject?.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Mesh = null;
            Objects.Destroy(renderer);
        }
        _arraySets = null;
        _spareMesh = null;
        if (m_BaseGraphic != null)
        {
            m_BaseGraphic.m_Components.m_Filter = null;
            m_BaseGraphic.m_Components.m_Renderer = null;
        }
    }

    /// <summary>
    /// Finds or adds the object's renderer and gives it a new empty mesh. The mesh it replaces is
    /// emptied and kept, and given out again at the regeneration after: the renderer still gets a
    /// different, empty mesh each time, and regenerating a graphic costs no new one.
    /// </summary>
    public void GetComponents()
    {
        if (m_SceneObject == null || m_SceneObject.IsDestroyed)
        {
            return;
        }
        m_BaseGraphic ??= m_SceneObject.GetComponent<CBaseGraphic>();
        var renderer = m_SceneObject.GetComponent<MeshRenderer>() ?? m_SceneObject.AddComponent<MeshRenderer>();
        var current = renderer.Mesh;
        Mesh mesh;
        if (current != null && m_BaseGraphic != null && ReferenceEquals(current, m_BaseGraphic.m_Components.m_Filter))
        {
            mesh = _spareMesh ?? new Mesh();
            // The replaced mesh lets go of the arrays, which the next build fills again.
            current.Clear();
            _spareMesh = current;
        }
        else
        {
            mesh = new Mesh();
            // Arrays handed to a mesh this quad no longer owns are never written again.
            _arraySets = null;
            _spareMesh = null;
        }
        mesh.Clear();
        mesh.Name = m_SceneObject.Name;
        renderer.Mesh = mesh;
        if (m_BaseGraphic != null)
        {
            m_BaseGraphic.m_Components.m_Renderer = renderer;
            m_BaseGraphic.m_Components.m_Filter = mesh;
        }
        if (m_BaseGraphic == null || !m_BaseGraphic.m_LockedVertexArray)
        {
            Clear();
        }
    }

    /// <summary>Leaves exactly one quad (an existing single quad stays as it is).</summary>
    public void AddQuadData()
    {
        if (m_Quads.Count > 1)
        {
            ClearQuads();
        }
        if (m_Quads.Count == 0)
        {
            m_Quads.Add(TakeQuad());
        }
    }

    /// <summary>Makes the list hold <paramref name="count"/> quads; a list of that size already is kept.</summary>
    public void AddQuads(int count)
    {
        if (m_Quads.Count == count)
        {
            return;
        }
        ClearQuads();
        for (int i = 0; i < count; i++)
        {
            m_Quads.Add(TakeQuad());
        }
    }

    /// <summary>Empties the list; its records are kept for the next quads added.</summary>
    public void ClearQuads()
    {
        _spareQuads ??= new List<CSingleQuadData>();
        foreach (var quad in m_Quads)
        {
            if (quad != null)
            {
                _spareQuads.Add(quad);
            }
        }
        m_Quads.Clear();
    }

    public void SetQuadPosition(int id, Vector3 offset)
    {
        if ((uint)id < (uint)m_Quads.Count)
        {
            m_Quads[id].m_Offset = offset;
        }
    }

    /// <summary>Lays a letter quad out from its bottom-left corner (corner z kept).</summary>
    public void SetQuadSizeLetter(int id, float width, float height)
    {
        if ((uint)id >= (uint)m_Quads.Count)
        {
            return;
        }
        var quad = m_Quads[id];
        quad.m_LetterCorners = true;
        var v = quad.m_SingleVerts;
        v[0] = new Vector3(width, 0f, v[0].Z);
        v[1] = new Vector3(0f, 0f, v[1].Z);
        v[2] = new Vector3(0f, 2f * height, v[2].Z);
        v[3] = new Vector3(width, 2f * height, v[3].Z);
    }

    /// <summary>
    /// Sets quad <paramref name="id"/>'s UVs from a rectangle and marks the quad dirty. With an
    /// atlas image the rectangle is also kept as the image's UVs for this quad's later passes;
    /// it goes into a copy of the record, so other sprites of the same image are not changed.
    /// </summary>
    public void SetUV(int id, float left, float top, float right, float bottom)
    {
        if (m_AtlasData != null)
        {
            OwnAtlasRecord().m_MetaData.m_UV = new Vector4(left, top, right, bottom);
        }
        if ((uint)id < (uint)m_Quads.Count)
        {
            var quad = m_Quads[id];
            quad.SetUVRect(left, top, right, bottom);
            quad.ApplyPadding(m_UVPadding);
        }
        m_Dirty = true;
    }

    /// <summary>
    /// Computes every quad's corners and UVs, then builds the mesh. Letter quads keep the corners
    /// their text gave them: a fade or pulse that rebuilds a text must not stack its glyphs.
    /// </summary>
    public void CalcQuadArrays(bool updateUV, float sliceCornerSize)
    {
        bool sliced = sliceCornerSize > 0f && m_Sliced && m_Quads.Count > 0;
        if (sliced)
        {
            float c = m_Quads[0].m_QuadScale * sliceCornerSize;
            CalcSlicePositions(c);
            CalcSliceUVs(c);
        }
        for (int i = 0; i < m_Quads.Count; i++)
        {
            var quad = m_Quads[i];
            if (!quad.m_Enabled)
            {
                continue;
            }
            bool piece = sliced && i < 9;
            if (piece)
            {
                for (int j = 0; j < 4; j++)
                {
                    quad.m_SingleVerts[j] = m_SlicedPositions[4 * i + j];
                }
            }
            else if (!quad.m_LetterCorners)
            {
                SetPlainCorners(quad);
            }
            if (updateUV)
            {
                if (piece)
                {
                    var r = m_UVSlices[i];
                    quad.SetUVs(new Vector2(r.X, r.W), new Vector2(r.Z, r.W), new Vector2(r.Z, r.Y), new Vector2(r.X, r.Y));
                }
                else if (m_AtlasData?.m_SheetData?.m_Material != null)
                {
                    var uv = m_AtlasData.m_MetaData.m_UV;
                    quad.SetUVRect(uv.X, uv.Y, uv.Z, uv.W);
                }
            }
            quad.ApplyPadding(m_UVPadding);
            m_TempQuad = quad;
        }
        Rebuild();
    }

    /// <summary>Sets the dirty flag, then recomputes the arrays (and builds the mesh when dirty).</summary>
    public void RebuildMesh(bool updateUV, bool dirty)
    {
        m_Dirty = dirty;
        CalcQuadArrays(updateUV, m_SliceCornerSize);
    }

    /// <summary>Builds the mesh arrays from the quads and hands them to the mesh, when dirty.</summary>
    public void Rebuild()
    {
        if (!m_Dirty)
        {
            return;
        }
        m_ScrOffset = m_BlankVector;
        m_TempPos = m_BlankVector;
        m_QuadPos = m_BlankVector;
        Clear();

        var graphic = m_BaseGraphic;
        var colour = ClampedGraphicColour();
        float theta = (graphic?.m_Rotation ?? 0f) + m_RotationOffset;
        float turn = (360f - theta) * Mathf.Deg2Rad;
        m_Sin = MathF.Sin(turn);
        m_Cos = MathF.Cos(turn);

        var game = Game.Instance;
        if (game == null)
        {
            return;
        }
        if (m_Quads.Count == 0)
        {
            m_Dirty = false;
            return;
        }

        TakeArrays(EnabledQuadCount);
        var modifier = ActiveModifier(graphic);

        int v = 0;
        for (int i = 0; i < m_Quads.Count; i++)
        {
            var quad = m_Quads[i];
            if (!quad.m_Enabled)
            {
                continue;
            }
            m_ScrOffset = ScreenOffset(game);
            float angle = theta;
            float sin = m_Sin, cos = m_Cos, k = 1f;
            var q = Vector2.Zero;
            if (modifier != null && i < modifier.m_QuadData.Count)
            {
                // Modifier records are placed from the design screen's top-left, y down.
                var record = modifier.m_QuadData[i];
                angle = record.m_Rotation;
                k = record.m_Scale;
                m_Sin = sin = MathF.Sin(angle);
                m_Cos = cos = MathF.Cos(angle);
                q = new Vector2(record.m_Position.X - m_ScrOffset.X, m_ScrOffset.Y - record.m_Position.Y);
            }
            WriteQuad(quad, v, q, k, angle, sin, cos, colour);
            v++;
        }

        var mesh = TargetMesh;
        if (mesh != null)
        {
            mesh.Clear();
            mesh.Vertices = m_Vertices;
            mesh.UV = m_UV;
            mesh.Colors = m_Colours;
            mesh.Triangles = m_Indices;
        }
        m_Dirty = false;
    }

    /// <summary>Turns the per-quad colours on with <paramref name="amount"/> cleared entries, or off.</summary>
    public void EnableColourOverride(bool value, int amount)
    {
        m_ColourOverride = value;
        amount = Math.Max(0, amount);
        if (!value)
        {
            m_ColourOverrideArray = null;
        }
        else if (m_ColourOverrideArray != null && m_ColourOverrideArray.Length == amount)
        {
            // Same as a new array, without the garbage of recolouring a text every time it changes.
            Array.Clear(m_ColourOverrideArray);
        }
        else
        {
            m_ColourOverrideArray = new Color[amount];
        }
    }

    public void UpdateQuadColour(int id, Color colour)
    {
        if (m_ColourOverrideArray != null && (uint)id < (uint)m_ColourOverrideArray.Length)
        {
            m_ColourOverrideArray[id] = colour;
        }
    }

    /// <summary>Sets the graphic's alpha; it shows at the next build.</summary>
    public void SetAlpha(float alpha)
    {
        if (m_BaseGraphic != null)
        {
            m_BaseGraphic.m_ColourAndMaterial.m_Colour.A = alpha;
        }
        m_Dirty = true;
    }

    /// <summary>Takes the colour's red, green and blue into the graphic and writes the graphic colour straight into the mesh.</summary>
    public void SetColour(Color colour)
    {
        if (m_Vertices == null || m_Vertices.Length == 0 || m_BaseGraphic == null)
        {
            return;
        }
        ref var c = ref m_BaseGraphic.m_ColourAndMaterial.m_Colour;
        c.R = colour.R;
        c.G = colour.G;
        c.B = colour.B;
        if (m_Colours == null || m_Colours.Length == 0)
        {
            m_Colours = new Color[m_SliceCornerSize > 0f ? 36 : m_Vertices.Length];
        }
        int count = Math.Min(m_Vertices.Length, m_Colours.Length);
        for (int i = 0; i < count; i++)
        {
            m_Colours[i] = c;
        }
        var mesh = TargetMesh;
        if (mesh != null)
        {
            mesh.Colors = m_Colours;
        }
    }

    /// <summary>Clamps the graphic's alpha to [0, <paramref name="maxalpha"/>] and writes the graphic colour into the mesh.</summary>
    public void ModifyColourAndAlpha(float maxalpha)
    {
        if (m_BaseGraphic == null)
        {
            return;
        }
        ref var c = ref m_BaseGraphic.m_ColourAndMaterial.m_Colour;
        c.A = Math.Clamp(c.A, 0f, Math.Max(0f, maxalpha));
        if (m_Colours == null || m_Colours.Length == 0)
        {
            return;
        }
        var mesh = TargetMesh;
        if (m_Vertices == null || m_Colours.Length != m_Vertices.Length || mesh == null || mesh.VertexCount != m_Colours.Length)
        {
            Util.Log(this, "[ Vertices -> Colour Error ] " + m_SceneObject?.Name, m_SceneObject, Logging._LogType.General);
            return;
        }
        int v = 0;
        foreach (var quad in m_Quads)
        {
            if (!quad.m_Enabled)
            {
                continue;
            }
            if (4 * v + 3 >= m_Colours.Length)
            {
                Util.Log(this, "[ Error ] ( " + m_SceneObject?.Name + " )", m_SceneObject, Logging._LogType.General);
                return;
            }
            for (int j = 0; j < 4; j++)
            {
                m_Colours[4 * v + j] = c;
            }
            v++;
        }
        mesh.Colors = m_Colours;
    }

    public void Hide()
    {
        if (m_SceneObject != null && !m_SceneObject.IsDestroyed && m_SceneObject.ActiveSelf)
        {
            m_SceneObject.SetActive(false);
        }
    }

    public void Show()
    {
        if (m_SceneObject != null && !m_SceneObject.IsDestroyed && !m_SceneObject.ActiveSelf)
        {
            m_SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Whether a world point lies in the rendered box (grown by the padding in x and y, edges
    /// included); the point is taken at the box's depth. Nothing rendered yet: false.
    /// </summary>
    public bool IsClickWithinArea(Vector3 worldpoint, Vector2 boundspadding) =>
        WithinRenderedBox(m_SceneObject, worldpoint, boundspadding);

    /// <summary>The box test shared by the quad and <see cref="Util.IsClickWithinArea(Vector3, GameObject?)"/>.</summary>
    internal static bool WithinRenderedBox(GameObject? target, Vector3 worldpoint, Vector2 padding)
    {
        if (target == null || target.IsDestroyed)
        {
            return false;
        }
        var renderer = target.GetComponent<MeshRenderer>();
        if (renderer == null || renderer.Mesh == null || renderer.Mesh.VertexCount == 0)
        {
            return false;
        }
        var box = renderer.Bounds;
        box.Extents += new Vector3(padding.X, padding.Y, 0f);
        worldpoint.Z = box.Center.Z;
        return box.Contains(worldpoint);
    }

    /// <summary>Places a position against the screen by the graphic's anchor (signs as the scenes expect them).</summary>
    public void CalcAnchorPosition(ref Vector3 position, Vector3 offset, Vector3 objectPosition)
    {
        var graphic = m_BaseGraphic;
        var game = Game.Instance;
        if (graphic == null || game == null)
        {
            return;
        }
        var ui = game.m_UIData;
        float w = ui.m_CalcPixelWidth, h = ui.m_CalcPixelHeight;
        float ox = offset.X, oy = offset.Y, oz = offset.Z;
        var p = objectPosition;
        position = graphic.m_Anchor switch
        {
            enums._ORIGIN.TopLeft => new Vector3(-w / 2f - ox, h / 2f + oy, position.Z),
            enums._ORIGIN.TopRight => new Vector3(w / 2f + ox, h / 2f + oy, position.Z),
            enums._ORIGIN.BottomLeft => new Vector3(-w / 2f - ox, -h / 2f + oy, position.Z),
            enums._ORIGIN.BottomRight => new Vector3(w / 2f - ox, -h / 2f + oy, position.Z),
            enums._ORIGIN.BottomCenter => new Vector3(ox, -h / 2f - oy, position.Z),
            enums._ORIGIN.TopCenter => new Vector3(ox, h / 2f + oy, position.Z),
            enums._ORIGIN.RightCenter => new Vector3(w / 2f - ox, -oy, position.Z),
            enums._ORIGIN.LeftCenter => new Vector3(-w / 2f + ox, -oy, position.Z),
            enums._ORIGIN.ScreenPosition => new Vector3(p.X + ox, p.Y + oy, p.Z + oz),
            enums._ORIGIN.WorldSpace => p,
            enums._ORIGIN.Inherited => offset,
            _ => position,
        };
        position.Z = graphic.m_ZOrder;
        if (graphic.m_UseCalculatedPosition)
        {
            position.Y += (ui.m_CalcPixelHeight - ui.m_DesignedScreenHeight) * 0.25f;
        }
    }

    /// <summary>Turns <paramref name="point"/> about the origin by the given sine and cosine when the angle is not 0.</summary>
    public Vector3 MoveAroundPointWithAngle(ref Vector3 newposition, Vector3 point, float angle, float sin, float cos)
    {
        if (angle != 0f)
        {
            m_Sin = sin;
            m_Cos = cos;
            newposition = new Vector3(point.X * cos - point.Y * sin, point.X * sin + point.Y * cos, 0f);
        }
        else
        {
            newposition = point;
        }
        return newposition;
    }

    /// <summary>A quad record in its default state: a spare one when there is one, else a new one.</summary>
    private CSingleQuadData TakeQuad()
    {
        if (_spareQuads == null || _spareQuads.Count == 0)
        {
            return new CSingleQuadData();
        }
        int last = _spareQuads.Count - 1;
        var quad = _spareQuads[last];
        _spareQuads.RemoveAt(last);
        quad.Reset();
        return quad;
    }

    /// <summary>
    /// Points the four mesh arrays at arrays sized for <paramref name="quads"/> quads. The mesh
    /// takes arrays of exactly its size, so each recent quad count keeps its own set and a
    /// rebuild fills it in place; every entry is written by the build before the mesh gets it.
    /// </summary>
    [MemberNotNull(nameof(m_Vertices), nameof(m_UV), nameof(m_Colours), nameof(m_Indices))]
    private void TakeArrays(int quads)
    {
        var sets = _arraySets ??= new MeshArrays[KeptArraySets];
        int found = -1;
        for (int i = 0; i < sets.Length && found < 0; i++)
        {
            if (sets[i].Vertices != null && sets[i].Quads == quads)
            {
                found = i;
            }
        }
        MeshArrays chosen;
        if (found >= 0)
        {
            chosen = sets[found];
        }
        else
        {
            chosen = new MeshArrays(quads, new Vector3[4 * quads], new Vector2[4 * quads], new Color[4 * quads], new int[6 * quads]);
            found = sets.Length - 1;
        }
        // Most recent first; the least recent set drops out when a new count comes.
        Array.Copy(sets, 0, sets, 1, found);
        sets[0] = chosen;
        m_Vertices = chosen.Vertices;
        m_UV = chosen.UV;
        m_Colours = chosen.Colours;
        m_Indices = chosen.Indices;
    }

    private void SetPlainCorners(CSingleQuadData quad)
    {
        float s = quad.m_QuadScale;
        float hw = m_RenderedSize.X / 2f * s, hh = m_RenderedSize.Y / 2f * s, z = m_Position.Z;
        quad.m_SingleVerts[0] = new Vector3(hw, hh, z);
        quad.m_SingleVerts[1] = new Vector3(-hw, hh, z);
        quad.m_SingleVerts[2] = new Vector3(-hw, -hh, z);
        quad.m_SingleVerts[3] = new Vector3(hw, -hh, z);
    }

    private void WriteQuad(CSingleQuadData quad, int v, Vector2 q, float k, float angle, float sin, float cos, Color colour)
    {
        int b = 4 * v;
        for (int j = 0; j < 4; j++)
        {
            var e = quad.m_SingleVerts[CornerOfVertex[j]];
            var t = new Vector2((e.X + q.X) * k, (e.Y + q.Y) * k);
            var point = angle != 0f
                ? new Vector3(t.X * cos - t.Y * sin, t.X * sin + t.Y * cos, 0f)
                : new Vector3(t.X, t.Y, k * e.Z);
            m_TempPos = point + quad.m_Offset;
            m_Vertices![b + j] = m_TempPos;
            m_UV![b + j] = quad.m_SingleUVs[j];
        }
        var c = colour;
        if (m_ColourOverride && m_ColourOverrideArray != null && v < m_ColourOverrideArray.Length)
        {
            c = m_ColourOverrideArray[v];
            c.A = colour.A;
        }
        for (int j = 0; j < 4; j++)
        {
            m_Colours![b + j] = c;
        }
        int t0 = 6 * v;
        m_Indices![t0] = b;
        m_Indices[t0 + 1] = b + 1;
        m_Indices[t0 + 2] = b + 3;
        m_Indices[t0 + 3] = b + 1;
        m_Indices[t0 + 4] = b + 2;
        m_Indices[t0 + 5] = b + 3;
        m_QuadPos = quad.m_Offset;
    }

    /// <summary>The graphic colour with its alpha held at the graphic's ceiling.</summary>
    private Color ClampedGraphicColour()
    {
        if (m_BaseGraphic == null)
        {
            return Color.White;
        }
        var cm = m_BaseGraphic.m_ColourAndMaterial;
        if (cm.m_Colour.A >= cm.m_MaxAlpha)
        {
            cm.m_Colour.A = cm.m_MaxAlpha;
        }
        return cm.m_Colour;
    }

    /// <summary>
    /// The graphic's first modifier when it exists and is enabled. A graphic whose first
    /// modifier is missing or disabled is built as one without modifiers.
    /// </summary>
    private static CQuadModifiers? ActiveModifier(CBaseGraphic? graphic)
    {
        if (graphic == null || graphic.m_Modifiers.Count == 0)
        {
            return null;
        }
        var first = graphic.m_Modifiers[0];
        return first != null && !first.IsDestroyed && first.Enabled ? first : null;
    }

    private Vector3 ScreenOffset(Game game)
    {
        if (!m_AllowScreenPositionCalculation)
        {
            return Vector3.Zero;
        }
        if (m_UseActualScreenSize)
        {
            var screen = World.Current.Screen;
            return new Vector3(screen.Width / 2f, screen.Height / 2f, 0f);
        }
        var ui = game.m_UIData;
        return new Vector3(ui.m_DesignedScreenWidth / 2f, ui.m_DesignedScreenHeight / 2f, 0f);
    }

    private void CalcSlicePositions(float c)
    {
        float hw = m_RenderedSize.X / 2f, hh = m_RenderedSize.Y / 2f, s = m_Quads[0].m_QuadScale;
        var game = Game.Instance;
        if (m_ScaleAsPercetage && game != null)
        {
            c *= QuadScreen.Scale(game.m_UIData);
        }
        while (m_SlicedPositions.Count < 36)
        {
            m_SlicedPositions.Add(Vector3.Zero);
        }
        // Drawn smaller than its two corners (a pill shown at 0.9 of its art), the corners shrink
        // alike until they meet, showing their whole art scaled down: overlapping pieces would
        // draw the art's soft edges twice, dark ticks at a pill's ends.
        c = MathF.Min(c, MathF.Max(0f, MathF.Min(hw, hh)));
        float w = m_RenderedSize.X - 2f * c, h = m_RenderedSize.Y - 2f * c;
        SlicePiece(0, -hw * s, hh * s, c, c);
        SlicePiece(1, s * (hw - c), hh * s, c, c);
        SlicePiece(2, -hw * s, s * (c - hh), c, c);
        SlicePiece(3, s * (hw - c), s * (c - hh), c, c);
        SlicePiece(4, s * (c - hw), hh * s, w, c);
        SlicePiece(5, s * (c - hw), s * (c - hh), w, c);
        SlicePiece(6, -hw * s, s * (hh - c), c, h);
        SlicePiece(7, s * (hw - c), s * (hh - c), c, h);
        SlicePiece(8, s * (c - hw), s * (hh - c), w, h);
    }

    /// <summary>Piece k from its top-left start: top left, top right, bottom right, bottom left.</summary>
    private void SlicePiece(int k, float x, float y, float width, float height)
    {
        m_SlicedPositions[4 * k] = new Vector3(x, y, 0f);
        m_SlicedPositions[4 * k + 1] = new Vector3(x + width, y, 0f);
        m_SlicedPositions[4 * k + 2] = new Vector3(x + width, y - height, 0f);
        m_SlicedPositions[4 * k + 3] = new Vector3(x, y - height, 0f);
    }

    private void CalcSliceUVs(float c)
    {
        float l, t, r, b, du, dv;
        if (m_AtlasData != null)
        {
            var uv = m_AtlasData.m_MetaData.m_UV;
            var trim = m_AtlasData.m_MetaData.m_TrimSize;
            (l, t, r, b) = (uv.X, uv.Y, uv.Z, uv.W);
            du = trim.X != 0f ? c * (r - l) / trim.X : 0f;
            dv = trim.Y != 0f ? c * (b - t) / trim.Y : 0f;
        }
        else
        {
            (l, t, r, b) = (0f, 0f, 1f, 1f);
            du = m_RenderedSize.X != 0f ? c / m_RenderedSize.X : 0f;
            dv = m_RenderedSize.Y != 0f ? c / m_RenderedSize.Y : 0f;
        }
        m_UVSlices.Clear();
        m_UVSlices.Add(new Vector4(l + du, b - dv, l, b));
        m_UVSlices.Add(new Vector4(r, b - dv, r - du, b));
        m_UVSlices.Add(new Vector4(l + du, t, l, t + dv));
        m_UVSlices.Add(new Vector4(r, t, r - du, t + dv));
        m_UVSlices.Add(new Vector4(r - du, b - dv, l + du, b));
        m_UVSlices.Add(new Vector4(r - du, t, l + du, t + dv));
        m_UVSlices.Add(new Vector4(l + du, t + dv, l, b - dv));
        m_UVSlices.Add(new Vector4(r, t + dv, r - du, b - dv));
        m_UVSlices.Add(new Vector4(r - du, t + dv, l + du, b - dv));
    }

    private CImageData OwnAtlasRecord()
    {
        if (_ownAtlasRecord == null || !ReferenceEquals(_ownAtlasRecord, m_AtlasData))
        {
            var source = m_AtlasData!;
            var m = source.m_MetaData;
            _ownAtlasRecord = new CImageData
            {
                m_Filename = source.m_Filename,
                m_SheetData = source.m_SheetData,
                m_MetaData = new CImageMetaData
                {
                    m_Rotated = m.m_Rotated,
                    m_Position = m.m_Position,
                    m_Size = m.m_Size,
                    m_TrimSize = m.m_TrimSize,
                    m_TrimPosition = m.m_TrimPosition,
                    m_UV = m.m_UV,
                },
            };
            m_AtlasData = _ownAtlasRecord;
        }
        return _ownAtlasRecord;
    }

    /// <summary>The four mesh arrays built for one quad count.</summary>
    private readonly record struct MeshArrays(int Quads, Vector3[] Vertices, Vector2[] UV, Color[] Colours, int[] Indices);
}
