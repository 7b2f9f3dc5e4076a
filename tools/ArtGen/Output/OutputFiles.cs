using System.Text;
using ArtGen.Model;
using ArtGen.Pipeline;

namespace ArtGen.Output;

/// <summary>The generated files under the asset root (paths relative to it), and writing or checking them.</summary>
internal sealed class OutputFiles
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<AtlasOutput> _outputs;

    /// <param name="extra">Other generated files, by path relative to the root.</param>
    public OutputFiles(IReadOnlyList<AtlasOutput> outputs, IReadOnlyDictionary<string, byte[]>? extra = null)
    {
        _outputs = outputs;
        foreach (var (name, bytes) in extra ?? new Dictionary<string, byte[]>())
        {
            _files[name] = bytes;
        }

        foreach (var output in outputs)
        {
            foreach (var layout in output.Atlases)
            {
                _files[Relative(output, layout.DataFileName)] = Utf8NoBom.GetBytes(AtlasXmlWriter.Write(layout));
                foreach (var sheet in layout.Sheets)
                {
                    _files[Relative(output, sheet.FileName)] = PngCodec.Encode(sheet.Pixels);
                }
            }

            foreach (var (name, text) in output.TextFiles)
            {
                _files[Relative(output, name)] = Utf8NoBom.GetBytes(text);
            }
        }
    }

    public IEnumerable<string> Names => _files.Keys;

    /// <summary>Writes every file and removes sheet images of these atlases that an earlier run left behind.</summary>
    public void WriteTo(string root)
    {
        foreach (var (name, bytes) in _files)
        {
            var path = Path.Combine(root, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }

        foreach (var stale in StaleSheets(root))
        {
            File.Delete(Path.Combine(root, stale));
        }
    }

    /// <summary>Files that are missing or differ under <paramref name="root"/>, plus stale sheets.</summary>
    public IReadOnlyList<string> Differences(string root)
    {
        var diffs = new List<string>();
        foreach (var (name, bytes) in _files)
        {
            var path = Path.Combine(root, name);
            if (!File.Exists(path))
            {
                diffs.Add(name + " (missing)");
            }
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            {
                diffs.Add(name + " (differs)");
            }
        }

        diffs.AddRange(StaleSheets(root).Select(p => p + " (stale)"));
        return diffs;
    }

    private static string Relative(AtlasOutput output, string file) => output.Folder + "/" + file;

    /// <summary>Sheet images named after one of the atlases of a folder that this run does not write.</summary>
    private IEnumerable<string> StaleSheets(string root)
    {
        var stale = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var output in _outputs)
        {
            var dir = Path.Combine(root, output.Folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (var layout in output.Atlases)
            {
                foreach (var file in Directory.EnumerateFiles(dir, layout.AtlasName + "_*.png"))
                {
                    var relative = Relative(output, Path.GetFileName(file));
                    if (!_files.ContainsKey(relative))
                    {
                        stale.Add(relative);
                    }
                }
            }
        }

        return stale;
    }
}
