/*
 * Parses a text export line by line into texture names and quads, both kept in file order. A quad
 * names its texture by zero-based position among the texture lines, so their order matters. Blank
 * and # lines are skipped; a line of another kind, or a quad line without exactly 23 fields, ends
 * the read with an exception.
 */
using System.Globalization;

namespace RawDraw;

/// <summary>Reads the file bench's --export-quads writes.</summary>
internal static class QuadFile
{
    public static (List<string> Textures, List<Quad> Quads) Read(string path)
    {
        var textures = new List<string>();
        var quads = new List<Quad>();
        var c = CultureInfo.InvariantCulture;
        foreach (string line in File.ReadLines(path))
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0 || f[0].StartsWith('#'))
            {
                continue;
            }
            if (f[0] == "texture")
            {
                textures.Add(f[1]);
            }
            else if (f[0] == "quad" && f.Length == 23)
            {
                float F(int i) => float.Parse(f[i], c);
                // Corners are interleaved: four x y pairs in fields 3 to 10, four u v pairs in 11
                // to 18, then the colour bytes in 19 to 22.
                quads.Add(new Quad(
                    int.Parse(f[1], c),
                    f[2] == "Additive",
                    [F(3), F(5), F(7), F(9)],
                    [F(4), F(6), F(8), F(10)],
                    [F(11), F(13), F(15), F(17)],
                    [F(12), F(14), F(16), F(18)],
                    byte.Parse(f[19], c), byte.Parse(f[20], c), byte.Parse(f[21], c), byte.Parse(f[22], c)));
            }
            else
            {
                throw new InvalidDataException($"{path}: cannot read the line '{line}'.");
            }
        }
        return (textures, quads);
    }
}
