/*
 * Holds triangle geometry as parallel arrays and keeps a bounding box and a change counter in step
 * with them. Each array setter swaps in the caller's array without copying and raises the counter,
 * directly or through the bounds pass. Vertices must be assigned before the triangles that index
 * them, while in-place edits need a call to MarkChanged.
 */
using System.Numerics;

namespace Engine;

/// <summary>Triangles with positions, UVs and colours. Owned by the component that builds it.</summary>
public sealed class Mesh : ICloneableEngineData
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();

    public string Name { get; set; } = "";

    /// <summary>Changes whenever the mesh is edited.</summary>
    public int Revision { get; private set; }

    public Bounds Bounds { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            // Null becomes an empty array, so readers can use Length unchecked; the revision is
            // raised inside RecalculateBounds.
            _vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
        }
    }

    public Vector2[] UV
    {
        get => _uv;
        set
        {
            _uv = value ?? Array.Empty<Vector2>();
            Revision++;
        }
    }

    public Color[] Colors
    {
        get => _colors;
        set
        {
            _colors = value ?? Array.Empty<Color>();
            Revision++;
        }
    }

    public int[] Triangles
    {
        get => _triangles;
        set
        {
            value ??= Array.Empty<int>();
            foreach (int i in value)
            {
                // The casts fold both range checks into one: -1 becomes 4294967295, which no array
                // length reaches. A throw here leaves the old triangles and revision in place.
                if ((uint)i >= (uint)_vertices.Length)
                {
                    throw new ArgumentException($"Triangle index {i} is outside the {_vertices.Length} vertices.", nameof(value));
                }
            }
            _triangles = value;
            Revision++;
        }
    }

    public int VertexCount => _vertices.Length;

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _triangles = Array.Empty<int>();
        Bounds = default;
        Revision++;
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
        }
        else
        {
            // Starting from the first vertex keeps the origin out of the box: x values 5 and 8
            // give 5 to 8, not 0 to 8.
            Vector3 min = _vertices[0], max = _vertices[0];
            for (int i = 1; i < _vertices.Length; i++)
            {
                min = Vector3.Min(min, _vertices[i]);
                max = Vector3.Max(max, _vertices[i]);
            }
            var b = default(Bounds);
            b.SetMinMax(min, max);
            Bounds = b;
        }
        Revision++;
    }

    /// <summary>
    /// Copies the arrays so edits to either mesh leave the other alone, and writes the fields
    /// directly, which skips index checks and a bounds pass.
    /// </summary>
    public object CloneData() => new Mesh
    {
        Name = Name,
        _vertices = (Vector3[])_vertices.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _colors = (Color[])_colors.Clone(),
        _triangles = (int[])_triangles.Clone(),
        Bounds = Bounds,
        Revision = Revision + 1,
    };
}
