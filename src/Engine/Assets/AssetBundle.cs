using System.Globalization;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// A group of assets shipped together: a folder, or a zip file read in memory. Every file is an
/// asset named after its file name without the extension ("music.wav" is the clip "music"):
/// images become textures, WAV and Ogg files audio clips, text files text assets; files of other
/// kinds are left out. Nothing may climb out of the bundle: zip entries whose path is rooted or
/// holds ".." or ":" and links inside a folder are refused, and sizes are bounded so a damaged
/// or hostile zip cannot exhaust memory. Every refusal and unreadable file is listed in
/// <see cref="Problems"/>; the rest of the bundle still loads.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>Extension of a zipped bundle.</summary>
    public const string ZipExtension = ".zip";

    /// <summary>Most files a bundle may hold.</summary>
    public const int MaxFiles = 2000;

    /// <summary>Largest single file, unpacked.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Largest bundle, all files unpacked.</summary>
    public const long MaxTotalBytes = 256L * 1024 * 1024;

    private readonly List<Texture2D> _textures = new();
    private readonly List<AudioClip> _clips = new();
    private readonly List<TextAsset> _texts = new();
    private readonly List<string> _problems = new();
    private readonly HashSet<(string Name, Type Type)> _names = new();
    private long _totalBytes;
    private int _files;

    private AssetBundle(string name, string source)
    {
        Name = name;
        Source = source;
    }

    public string Name { get; }

    /// <summary>Full path of the folder or zip file it was read from.</summary>
    public string Source { get; }

    /// <summary>Textures in path order (ordinal), one per name.</summary>
    public IReadOnlyList<Texture2D> Textures => _textures;

    public IReadOnlyList<AudioClip> AudioClips => _clips;

    public IReadOnlyList<TextAsset> TextAssets => _texts;

    /// <summary>What was refused or could not be read, one line each.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public Texture2D? GetTexture(string name) => _textures.Find(t => t.Name == name);

    public AudioClip? GetAudioClip(string name) => _clips.Find(c => c.Name == name);

    public TextAsset? GetTextAsset(string name) => _texts.Find(t => t.Name == name);

    /// <summary>
    /// The bundle <paramref name="name"/> under <paramref name="bundlesFolder"/>: the folder of
    /// that name, else the zip file of that name with ".zip". The name is one plain folder or
    /// file name. Null, with the reason, when it is refused, missing or unreadable as a whole.
    /// </summary>
    public static AssetBundle? Load(string bundlesFolder, string name, out string? error)
    {
        ArgumentNullException.ThrowIfNull(bundlesFolder);
        if (!IsPlainName(name))
        {
            error = $"the bundle name '{name}' is not a plain folder or file name";
            return null;
        }
        string folder = Path.Combine(bundlesFolder, name);
        if (Directory.Exists(folder))
        {
            return LoadFolder(folder, name, out error);
        }
        string zip = folder + ZipExtension;
        if (File.Exists(zip))
        {
            return LoadZip(zip, name, out error);
        }
        error = $"there is no folder '{name}' and no file '{name}{ZipExtension}' in '{bundlesFolder}'";
        return null;
    }

    /// <summary>The names of the bundles in a folder (its folders and zip files), in ordinal order.</summary>
    public static List<string> List(string bundlesFolder)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            if (!Directory.Exists(bundlesFolder))
            {
                return [];
            }
            foreach (var entry in new DirectoryInfo(bundlesFolder).EnumerateFileSystemInfos())
            {
                if (entry.LinkTarget != null)
                {
                    continue;
                }
                if (entry is DirectoryInfo)
                {
                    names.Add(entry.Name);
                }
                else if (entry.Name.EndsWith(ZipExtension, StringComparison.OrdinalIgnoreCase))
                {
                    names.Add(entry.Name[..^ZipExtension.Length]);
                }
            }
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            EngineLog.Warning($"Bundle folder '{bundlesFolder}' could not be listed: {ex.Message}");
        }
        return names.Where(IsPlainName).ToList();
    }

    /// <summary>Reads a bundle folder; links and anything that resolves outside it are refused.</summary>
    public static AssetBundle? LoadFolder(string folder, string name, out string? error)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string root = Path.GetFullPath(folder);
        var bundle = new AssetBundle(name, root);
        try
        {
            var top = new DirectoryInfo(root);
            if (!top.Exists)
            {
                error = $"the folder '{root}' does not exist";
                return null;
            }
            if (top.LinkTarget != null)
            {
                error = $"the folder '{root}' is a link";
                return null;
            }
            var files = new List<(string Relative, FileInfo File)>();
            Collect(top, root, files, bundle);
            foreach (var (relative, file) in files.OrderBy(f => f.Relative, StringComparer.Ordinal))
            {
                if (!bundle.Admit(relative, file.Length))
                {
                    continue;
                }
                byte[] data;
                try
                {
                    data = DurableFile.ReadAll(file.FullName, MaxFileBytes);
                }
                catch (Exception ex) when (DurableFile.IsFileError(ex))
                {
                    bundle.Problem(relative, "could not be read: " + ex.Message);
                    continue;
                }
                bundle._totalBytes += data.Length;
                bundle.Add(relative, data);
            }
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            error = $"the folder '{root}' could not be read: {ex.Message}";
            return null;
        }
        error = null;
        return bundle;
    }

    /// <summary>Reads a zip file into memory and takes its entries as the bundle's files.</summary>
    public static AssetBundle? LoadZip(string path, string name, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full = Path.GetFullPath(path);
        byte[] data;
        try
        {
            data = DurableFile.ReadAll(full, MaxTotalBytes);
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            error = $"the file '{full}' could not be read: {ex.Message}";
            return null;
        }
        return LoadZip(data, name, full, out error);
    }

    /// <summary>Takes the entries of zip data as a bundle's files.</summary>
    public static AssetBundle? LoadZip(byte[] zip, string name, string source, out string? error)
    {
        ArgumentNullException.ThrowIfNull(zip);
        var bundle = new AssetBundle(name, source);
        try
        {
            using var archive = new ZipArchive(new MemoryStream(zip, writable: false), ZipArchiveMode.Read);
            var entries = new List<(string Relative, ZipArchiveEntry Entry)>();
            foreach (var entry in archive.Entries)
            {
                if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\'))
                {
                    continue;
                }
                string? relative = AssetPath.Normalize(entry.FullName, out string? reason);
                if (relative == null || ClimbsOut(entry.FullName))
                {
                    bundle.Problem(entry.FullName, "is refused: " + (reason ?? "the path climbs out of the bundle"));
                    continue;
                }
                entries.Add((relative, entry));
            }
            foreach (var (relative, entry) in entries.OrderBy(e => e.Relative, StringComparer.Ordinal))
            {
                if (!bundle.Admit(relative, entry.Length))
                {
                    continue;
                }
                byte[]? bytes = ReadEntry(entry, bundle, relative);
                if (bytes != null)
                {
                    bundle.Add(relative, bytes);
                }
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or NotSupportedException)
        {
            error = $"'{source}' is not a readable zip file: {ex.Message}";
            return null;
        }
        error = null;
        return bundle;
    }

    /// <summary>A plain folder or file name: no separators, no "..", no ":", no control characters.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && !name.Any(char.IsControl)
        && name.Trim() == name;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"AssetBundle({Name}: {_textures.Count} textures, {_clips.Count} clips, {_texts.Count} texts)");

    /// <summary>Any ".." part, even one that a normaliser would fold away ("a/../b"), marks a path made to escape.</summary>
    private static bool ClimbsOut(string path) => path.Replace('\\', '/').Split('/').Contains("..");

    private static void Collect(DirectoryInfo dir, string root, List<(string, FileInfo)> into, AssetBundle bundle)
    {
        foreach (var entry in dir.EnumerateFileSystemInfos())
        {
            string relative = Path.GetRelativePath(root, entry.FullName).Replace('\\', '/');
            if (entry.LinkTarget != null)
            {
                bundle.Problem(relative, "is a link and is refused");
                continue;
            }
            if (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative))
            {
                bundle.Problem(relative, "lies outside the bundle and is refused");
                continue;
            }
            if (entry is DirectoryInfo sub)
            {
                Collect(sub, root, into, bundle);
            }
            else if (entry is FileInfo file)
            {
                into.Add((relative, file));
            }
        }
    }

    private static byte[]? ReadEntry(ZipArchiveEntry entry, AssetBundle bundle, string relative)
    {
        try
        {
            using var stream = entry.Open();
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            // The header's size is not trusted: reading stops at the limit whatever it says.
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > MaxFileBytes || bundle._totalBytes + buffer.Length + n > MaxTotalBytes)
                {
                    bundle.Problem(relative, "unpacks to more than the size a bundle file may have");
                    return null;
                }
                buffer.Write(chunk, 0, n);
            }
            bundle._totalBytes += buffer.Length;
            return buffer.ToArray();
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or NotSupportedException)
        {
            bundle.Problem(relative, "could not be unpacked: " + ex.Message);
            return null;
        }
    }

    /// <summary>Counts a file against the limits; false (listed) when it would pass them.</summary>
    private bool Admit(string relative, long length)
    {
        if (_files >= MaxFiles)
        {
            Problem(relative, "is one file more than the " + MaxFiles.ToString(CultureInfo.InvariantCulture) + " a bundle may hold");
            return false;
        }
        if (length > MaxFileBytes || _totalBytes + length > MaxTotalBytes)
        {
            Problem(relative, "is larger than a bundle file may be");
            return false;
        }
        _files++;
        return true;
    }

    private void Add(string relative, byte[] data)
    {
        string ext = Path.GetExtension(relative);
        string name = Path.GetFileNameWithoutExtension(relative);
        var type = ResourceStore.AssetTypeOf(ext);
        if (type == null)
        {
            if (ext.Equals(".mp3", StringComparison.OrdinalIgnoreCase))
            {
                Problem(relative, "is an MP3 file, which is not read (use WAV or Ogg)");
            }
            return;
        }
        if (!_names.Add((name, type)))
        {
            Problem(relative, "has the same name as an earlier file of its kind and is left out");
            return;
        }
        if (type == typeof(Texture2D))
        {
            var texture = Texture2D.FromImage(data, name, out string? error);
            if (texture == null)
            {
                Problem(relative, "is not a readable image: " + error);
                return;
            }
            _textures.Add(texture);
        }
        else if (type == typeof(AudioClip))
        {
            var clip = AudioDecoder.TryDecode(data, name, out string? error);
            if (clip == null)
            {
                Problem(relative, "is not readable audio: " + error);
                return;
            }
            _clips.Add(clip);
        }
        else
        {
            _texts.Add(new TextAsset(data, name));
        }
    }

    private void Problem(string relative, string what) => _problems.Add($"'{relative}' {what}");
}
