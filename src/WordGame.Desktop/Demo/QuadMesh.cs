/*
 * Builds a quad around its object's origin and recolours it through vertex colours, leaving the
 * material alone.
 */
using System.Numerics;
using Engine;

namespace WordGame.Desktop.Demo;

/// <summary>A centred rectangle of two triangles with UVs over the whole texture.</summary>
public static class QuadMesh
{
    public static Mesh Create(float width, float height, Color color)
    {
        float w = width * 0.5f, h = height * 0.5f;
        var mesh = new Mesh { Name = "Quad" };
        // Corners run counter-clockwise from bottom-left, and UV and Colors must keep this order;
        // width 4 gives x from -2 to 2.
        mesh.Vertices = [new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0)];
        mesh.UV = [new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)];
        mesh.Colors = [color, color, color, color];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>Sets every vertex to one colour.</summary>
    public static void Tint(Mesh mesh, Color color)
    {
        var colors = mesh.Colors;
        // A colour array of another length is replaced, so the fill gives each vertex one entry.
        if (colors.Length != mesh.VertexCount)
        {
            colors = new Color[mesh.VertexCount];
        }
        Array.Fill(colors, color);
        mesh.Colors = colors;
    }
}
