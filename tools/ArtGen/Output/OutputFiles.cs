using System.Text;
using ArtGen.Model;
using ArtGen.Pipeline;

namespace ArtGen.Output;

/// <summary>The files of one generated atlas, and writing or checking them against a folder.</summary>
internal sealed class OutputFiles
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public OutputFiles(AtlasLayout layout)
    {
        Layout = layout;
        _files[layout.DataFileName] = Utf8NoBom.GetBytes(AtlasXmlWriter.Write(layout));
        foreach (var sheet in layout.Sheets)
        {
            _files[sheet.FileName] = PngCodec.Encode(sheet.Pixels);
        }

        _files["README.md"] = Utf8NoBom.GetBytes(ReadmeWriter.Write(layout));
    }

    public AtlasLayout Layout { get; }

    public IEnumerable<string> Names => _files.Keys;

    /// <summary>Writes every file and removes sheet images of this atlas that an earlier run left behind.</summary>
    public void WriteTo(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var (name, bytes) in _files)
        {
            var path = Path.Combine(dir, name);
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }

        foreach (var stale in StaleSheets(dir))
        {
            File.Delete(stale);
        }
    }

    /// <summary>Names of files that are missing or differ in <paramref name="dir"/>, plus stale sheets.</summary>
    public IReadOnlyList<string> Differences(string dir)
    {
        var diffs = new List<string>();
        foreach (var (name, bytes) in _files)
        {
            var path = Path.Combine(dir, name);
            if (!File.Exists(path))
            {
                diffs.Add(name + " (missing)");
            }
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            {
                diffs.Add(name + " (differs)");
            }
        }

        diffs.AddRange(StaleSheets(dir).Select(p => Path.GetFileName(p) + " (stale)"));
        return diffs;
    }

    private IEnumerable<string> StaleSheets(string dir) =>
        Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, Layout.AtlasName + "_*.png")
                .Where(p => !_files.ContainsKey(Path.GetFileName(p)))
                .OrderBy(p => p, StringComparer.Ordinal)
                .ToList()
            : [];
}
