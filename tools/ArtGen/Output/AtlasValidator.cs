/*
 * Proves that the files on disk say exactly what the in-memory layout says, so it has to run after
 * they are written. Validate pairs sheet and image nodes with the layout purely by index;
 * CheckSheetTexture decodes each sheet's PNG and hands its pixels on to CheckImage. The id counter
 * and the set of names run across all sheets of the atlas. A failed check throws
 * InvalidDataException at once, so a normal return means that every comparison held.
 */
using System.Globalization;
using System.Xml;
using ArtGen.Model;
using ArtGen.Pipeline;

namespace ArtGen.Output;

/// <summary>
/// Reads the written atlas back the way the game's loader does (by element and attribute position,
/// DTDs prohibited) and checks it against the layout: geometry, UVs, names, overlaps and pixels.
/// </summary>
internal static class AtlasValidator
{
    private const string TexturePrefix = "assets/resources/";

    /// <summary>
    /// The layout is the expected side throughout, and outputDir must be the folder that directly
    /// holds the data file and its sheets.
    /// </summary>
    public static void Validate(string outputDir, AtlasLayout layout)
    {
        var dataPath = Path.Combine(outputDir, layout.DataFileName);
        var root = Load(dataPath);
        var sheetList = ChildElement(root, 0, "first child of Settings");
        var count = ParseInt(Attr(sheetList, 0, "sheet count"), "sheet count");
        Check(count == layout.Sheets.Count, $"sheet count {count}, expected {layout.Sheets.Count}");
        // The stated count has to match both the layout and the real number of children; the loop
        // below indexes both lists with it.
        Check(sheetList.ChildNodes.Count == count, $"sheet list has {sheetList.ChildNodes.Count} children, count says {count}");

        // Declared outside the loop so that a name repeated on another sheet is caught as well.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        // Ids do not restart per sheet: if sheet 0 has three images with ids 0 to 2, sheet 1
        // begins at 3.
        var nextId = 0;
        for (var s = 0; s < count; s++)
        {
            var sheetNode = ChildElement(sheetList, s, $"sheet {s}");
            var sheet = layout.Sheets[s];
            var pixels = CheckSheetTexture(outputDir, sheetNode, sheet, layout);
            Check(sheetNode.ChildNodes.Count == sheet.Images.Count,
                $"sheet {sheet.Name}: {sheetNode.ChildNodes.Count} images, expected {sheet.Images.Count}");
            for (var i = 0; i < sheet.Images.Count; i++)
            {
                var node = ChildElement(sheetNode, i, $"image {i} of sheet {sheet.Name}");
                CheckImage(node, sheet.Images[i], pixels, nextId++, names);
            }

            CheckNoOverlaps(sheet);
        }
    }

    private static XmlElement Load(string path)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        // Keeping whitespace makes stray text between elements show up as child nodes, which
        // ChildElement then rejects, since they would shift the positions that nodes are read by.
        var doc = new XmlDocument { PreserveWhitespace = true, XmlResolver = null };
        using (var reader = XmlReader.Create(path, settings))
        {
            doc.Load(reader);
        }

        var root = doc.DocumentElement ?? throw Fail($"{path}: no root element");
        Check(root.Name == "Settings", $"{path}: root element is {root.Name}, expected Settings");
        return root;
    }

    /// <summary>
    /// Returns the pixels decoded from disk, not the composed ones, so the image checks that follow
    /// test what was really written.
    /// </summary>
    private static RgbaImage CheckSheetTexture(string outputDir, XmlElement node, AtlasSheet sheet, AtlasLayout layout)
    {
        var texture = Attr(node, 1, $"texture of sheet {sheet.Name}");
        // A bundled atlas names its sheet by bare file name; otherwise the path must start with
        // the resource prefix and end in .png.
        Check(layout.InBundle
                ? texture == sheet.FileName
                : texture.StartsWith(TexturePrefix, StringComparison.Ordinal) && texture.EndsWith(".png", StringComparison.Ordinal),
            $"sheet {sheet.Name}: texture path {texture} is not " + (layout.InBundle ? sheet.FileName : $"{TexturePrefix}....png"));
        Check(!texture.Contains("..", StringComparison.Ordinal) && !texture.Contains('\\', StringComparison.Ordinal),
            $"sheet {sheet.Name}: texture path {texture} leaves the resource folder");
        Check(Path.GetFileName(texture) == sheet.FileName, $"sheet {sheet.Name}: texture {texture} does not name {sheet.FileName}");

        var file = Path.Combine(outputDir, sheet.FileName);
        var decoded = PngCodec.Decode(File.ReadAllBytes(file), file);
        // Power-of-two sizes let the UV fractions be written as terminating decimals.
        Check(IsPowerOfTwo(decoded.Width) && IsPowerOfTwo(decoded.Height)
              && decoded.Width <= RectPacker.MaxSheetSize && decoded.Height <= RectPacker.MaxSheetSize,
            $"{file}: {decoded.Width}x{decoded.Height} is not a power-of-two sheet up to {RectPacker.MaxSheetSize}");
        // Size is compared before bytes because a 2x8 and a 4x4 image have equally long buffers
        // that could match byte for byte.
        Check(decoded.Width == sheet.Pixels.Width && decoded.Height == sheet.Pixels.Height,
            $"{file}: size differs from the composed sheet");
        Check(decoded.Pixels.AsSpan().SequenceEqual(sheet.Pixels.Pixels), $"{file}: pixels differ from the composed sheet");
        return decoded;
    }

    /// <summary>
    /// The attribute positions 0 to 9 read here follow AtlasXmlWriter.ImageAttributes; a change of
    /// order there must be made here too.
    /// </summary>
    private static void CheckImage(XmlElement node, PackedImage expected, RgbaImage sheetPixels, int id, HashSet<string> names)
    {
        var what = $"image {expected.Spec.Name}";
        Check(node.Attributes.Count == AtlasXmlWriter.ImageAttributes.Length,
            $"{what}: {node.Attributes.Count} attributes, expected {AtlasXmlWriter.ImageAttributes.Length}");

        Check(ParseInt(Attr(node, 0, what), what) == id, $"{what}: id is not {id}");
        var size = Numbers(Attr(node, 1, what), 2, what);
        var trim = Numbers(Attr(node, 2, what), 2, what);
        var trimRect = Numbers(Attr(node, 3, what), 4, what);
        var rotated = ParseInt(Attr(node, 4, what), what);
        var pos = Numbers(Attr(node, 5, what), 2, what);
        var name = Attr(node, 6, what);
        var slice = ParseInt(Attr(node, 7, what), what);
        var content = Numbers(Attr(node, 8, what), 4, what);
        var uv = Numbers(Attr(node, 9, what), 4, what);

        int w = expected.Image.Width, h = expected.Image.Height;
        Check(name == expected.Spec.Name && name.Length > 0 && name[0] != '/', $"{what}: name written as '{name}'");
        // Add returns false for a name already in the set, so the check also records the name.
        Check(names.Add(name), $"{what}: name used twice (names must differ even ignoring case)");
        Check(size[0] == w && size[1] == h && trim[0] == w && trim[1] == h, $"{what}: size/trimmed size wrong");
        // The right and bottom values are inclusive: a 64x32 image is written as 0,0,63,31.
        Check(trimRect[0] == 0 && trimRect[1] == 0 && trimRect[2] == w - 1 && trimRect[3] == h - 1, $"{what}: trim rectangle wrong");
        Check(rotated == 0, $"{what}: rotated {rotated}");
        Check(pos[0] == expected.X && pos[1] == expected.Y, $"{what}: position wrong");
        Check(pos[0] >= 0 && pos[1] >= 0 && pos[0] + w <= sheetPixels.Width && pos[1] + h <= sheetPixels.Height,
            $"{what}: not inside its {sheetPixels.Width}x{sheetPixels.Height} sheet");
        // Two corners must fit along the shorter side, so a 64x40 image allows a slice of at most
        // 20.
        Check(slice >= 0 && 2 * slice <= Math.Min(w, h), $"{what}: slice corner {slice} does not fit {w}x{h}");
        // The four numbers are left, top, width and height, so the far edges are sums, and an
        // empty rectangle fails.
        Check(content[0] >= 0 && content[1] >= 0 && content[2] > 0 && content[3] > 0
              && content[0] + content[2] <= w && content[1] + content[3] <= h, $"{what}: content rectangle outside the image");
        CheckUv(uv, pos, w, h, sheetPixels, what);
        CheckPixels(expected, sheetPixels, what);
    }

    private static void CheckUv(float[] uv, float[] pos, int w, int h, RgbaImage sheet, string what)
    {
        // UVs are edges divided by sheet size, with exclusive right and bottom: an image 64 wide
        // at x 32 on a 256 wide sheet runs from 0.125 to 0.375.
        float[] exact = [pos[0] / sheet.Width, pos[1] / sheet.Height, (pos[0] + w) / sheet.Width, (pos[1] + h) / sheet.Height];
        for (var i = 0; i < 4; i++)
        {
            // The small tolerance absorbs float rounding. A NaN parses as a number but fails here,
            // because comparisons with it are false.
            Check(Math.Abs(uv[i] - exact[i]) < 1e-7f && uv[i] >= 0f && uv[i] <= 1f, $"{what}: uv[{i}] = {uv[i]}, expected {exact[i]}");
        }

        Check(uv[0] < uv[2] && uv[1] < uv[3], $"{what}: uv rectangle is empty or reversed");
    }

    /// <summary>
    /// Comparing the decoded sheet with the composed one cannot reveal an image composed in the
    /// wrong place; comparing it with the source image at its stated position does.
    /// </summary>
    private static void CheckPixels(PackedImage expected, RgbaImage sheet, string what)
    {
        var src = expected.Image;
        for (var y = 0; y < src.Height; y++)
        {
            // Rows are compared one at a time because the sheet is usually wider than the image; a
            // pixel takes four bytes.
            var row = sheet.Pixels.AsSpan(sheet.Offset(expected.X, expected.Y + y), src.Width * 4);
            Check(row.SequenceEqual(src.Pixels.AsSpan(src.Offset(0, y), src.Width * 4)), $"{what}: sheet pixels differ in row {y}");
        }
    }

    private static void CheckNoOverlaps(AtlasSheet sheet)
    {
        const int e = SheetComposer.Extrude;
        // Each rectangle grows by the extrude width on all four sides, so two neighbours need a
        // gap of at least twice that width along one axis.
        var rects = sheet.Images
            .Select(i => (i.Spec.Name, L: i.X - e, T: i.Y - e, R: i.X + i.Image.Width + e, B: i.Y + i.Image.Height + e))
            .ToList();
        foreach (var r in rects)
        {
            Check(r.L >= 0 && r.T >= 0 && r.R <= sheet.Pixels.Width && r.B <= sheet.Pixels.Height,
                $"{r.Name}: extruded border leaves sheet {sheet.Name}");
        }

        for (var a = 0; a < rects.Count; a++)
        {
            for (var b = a + 1; b < rects.Count; b++)
            {
                var (p, q) = (rects[a], rects[b]);
                // Right and bottom are exclusive and the comparisons strict, so a rectangle ending
                // at 40 may touch one starting at 40.
                var overlap = p.L < q.R && q.L < p.R && p.T < q.B && q.T < p.B;
                Check(!overlap, $"{p.Name} and {q.Name} overlap on sheet {sheet.Name}");
            }
        }
    }

    private static XmlElement ChildElement(XmlNode parent, int index, string what)
    {
        foreach (XmlNode child in parent.ChildNodes)
        {
            // All children are tested, not just the wanted one, since a comment or text node
            // anywhere would shift later indexes. This also guarantees the cast below.
            Check(child is XmlElement, $"{parent.Name} holds a {child.NodeType} node; only elements are allowed");
        }

        Check(index < parent.ChildNodes.Count, $"{what} is missing");
        return (XmlElement)parent.ChildNodes[index]!;
    }

    /// <summary>
    /// Looks up by position only; the attribute's name is not compared.
    /// </summary>
    private static string Attr(XmlElement node, int index, string what)
    {
        Check(index < node.Attributes.Count, $"{what}: attribute {index} is missing");
        return node.Attributes[index].Value;
    }

    /// <summary>Parses like the loader: split on ",", each part a float in the invariant culture.</summary>
    private static float[] Numbers(string text, int count, string what)
    {
        // Empty parts are kept, so a trailing comma as in "1,2," counts as three and fails the
        // count.
        var parts = text.Split(',');
        Check(parts.Length == count, $"{what}: '{text}' has {parts.Length} numbers, expected {count}");
        return parts.Select(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Fail($"{what}: '{p}' is not a number")).ToArray();
    }

    /// <summary>
    /// A number outside the int range fails in the same way as text that is no number.
    /// </summary>
    private static int ParseInt(string text, string what) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Fail($"{what}: '{text}' is not an integer");

    /// <summary>
    /// Clearing the lowest set bit leaves zero only for a power of two: 8 &amp; 7 is 0, but 12
    /// &amp; 11 is 8. One passes; zero and negatives do not.
    /// </summary>
    private static bool IsPowerOfTwo(int v) => v > 0 && (v & (v - 1)) == 0;

    /// <summary>
    /// The message is built by the caller even when the condition holds, so its expressions must be
    /// valid in both cases.
    /// </summary>
    private static void Check(bool condition, string message)
    {
        if (!condition)
        {
            throw Fail(message);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// after ?? and ?:.
    /// </summary>
    private static InvalidDataException Fail(string message) => new("atlas check failed: " + message);
}
