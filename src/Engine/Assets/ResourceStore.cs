namespace Engine;

/// <summary>
/// Loads assets by path from the asset root: textures (PNG), text assets and audio clips
/// (WAV, Ogg). A path may leave out the file's extension ("atlas/sheet0" finds
/// "atlas/sheet0.png"); when no file matches exactly, a match that differs only in letter case
/// is used, with a warning. Loaded assets are cached by path and type: textures and audio clips
/// for good (until <see cref="UnloadUnusedAssets"/>), text assets only while someone holds them
/// (the same object comes back meanwhile; once dropped, the file is read again). Paths that are rooted
/// or climb out of the root are refused with an error; a missing resource gives null and one
/// log line; a file that cannot be decoded gives null and an error naming it. Main thread only.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>Name of the streaming folder inside the asset root.</summary>
    public const string StreamingFolderName = "streaming";

    private static readonly string[] TextureExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];
    private static readonly string[] AudioExtensions = [".ogg", ".wav"];
    private static readonly string[] TextExtensions = [".txt", ".xml", ".json", ".csv", ".bytes", ".fnt", ".html", ".htm", ".yaml", ".yml"];

    /// <summary>Each asset, or a weak reference to a text asset (see <see cref="Keep"/>).</summary>
    private readonly Dictionary<(string Path, Type Type), object> _cache = new();
    private readonly Dictionary<(string File, Type Type), object> _byFile = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedCase = new(StringComparer.Ordinal);

    public ResourceStore(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
        StreamingFolder = Path.Combine(Root, StreamingFolderName);
    }

    /// <summary>Full path of the asset root.</summary>
    public string Root { get; }

    /// <summary>Full path of the streaming folder (files read as they are, e.g. by web requests).</summary>
    public string StreamingFolder { get; }

    /// <summary>Number of cached paths whose asset is still alive.</summary>
    public int CachedCount => _cache.Values.Count(e => Live(e) != null);

    /// <summary>
    /// Loads a <see cref="Texture2D"/>, <see cref="TextAsset"/> or <see cref="AudioClip"/>;
    /// null when it is refused, missing or unreadable (each logged).
    /// </summary>
    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <inheritdoc cref="Load{T}(string)"/>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsLoadable(type))
        {
            EngineLog.Error($"Resources cannot load the type {type.Name} (from '{path}').");
            return null;
        }
        string? rel = Check(path);
        if (rel == null)
        {
            return null;
        }
        if (_cache.TryGetValue((rel, type), out var entry) && Live(entry) is { } cached)
        {
            return cached;
        }
        string? file = Find(rel, type);
        if (file == null)
        {
            if (_reportedMissing.Add(rel + "|" + type.Name))
            {
                EngineLog.Warning($"Resource '{rel}' ({type.Name}) was not found in '{Root}'.");
            }
            return null;
        }
        // Different spellings of one file ("a/b", "a/b.png") share one asset.
        if (!_byFile.TryGetValue((file, type), out var held) || Live(held) is not { } asset)
        {
            asset = Read(file, type);
            if (asset == null)
            {
                return null;
            }
            ForgetDropped();
            _byFile[(file, type)] = Keep(asset);
        }
        _cache[(rel, type)] = Keep(asset);
        return asset;
    }

    /// <summary>True when the path names a loadable file of that type (nothing is logged or loaded).</summary>
    public bool Exists(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        string? rel = AssetPath.Normalize(path, out _);
        return rel != null && IsLoadable(type) && ((_cache.TryGetValue((rel, type), out var entry) && Live(entry) != null) || Find(rel, type) != null);
    }

    /// <summary>
    /// The full path of the file a load of <paramref name="path"/> as <paramref name="type"/>
    /// would read, or null (a refused path is logged).
    /// </summary>
    public string? ResolveFile(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        string? rel = Check(path);
        return rel == null ? null : Find(rel, type);
    }

    /// <summary>The cached assets of a type (each once, however many paths name it).</summary>
    public IEnumerable<T> LoadedAssets<T>()
        where T : class => _byFile.Values.Select(Live).OfType<T>();

    /// <summary>Forgets every cached asset; assets still held elsewhere stay valid.</summary>
    public void UnloadUnusedAssets()
    {
        _cache.Clear();
        _byFile.Clear();
    }

    /// <summary>
    /// How the cache holds an asset: text assets weakly, so a word list or a data file parsed
    /// once and dropped by its reader does not stay for the session; the rest for good.
    /// </summary>
    private static object Keep(object asset) => asset is TextAsset text ? new WeakReference<TextAsset>(text) : asset;

    private static object? Live(object entry) =>
        entry is WeakReference<TextAsset> weak ? (weak.TryGetTarget(out var text) ? text : null) : entry;

    /// <summary>Entries of text assets that are gone.</summary>
    private void ForgetDropped()
    {
        foreach (var key in _cache.Where(e => Live(e.Value) == null).Select(e => e.Key).ToList())
        {
            _cache.Remove(key);
        }
        foreach (var key in _byFile.Where(e => Live(e.Value) == null).Select(e => e.Key).ToList())
        {
            _byFile.Remove(key);
        }
    }

    /// <summary>The asset type a file of that extension loads as, or null for files that are not assets.</summary>
    internal static Type? AssetTypeOf(string extension)
    {
        bool Is(string[] list) => list.Any(e => e.Equals(extension, StringComparison.OrdinalIgnoreCase));
        return Is(TextureExtensions) ? typeof(Texture2D) : Is(AudioExtensions) ? typeof(AudioClip) : Is(TextExtensions) ? typeof(TextAsset) : null;
    }

    private static bool IsLoadable(Type type) =>
        type == typeof(Texture2D) || type == typeof(TextAsset) || type == typeof(AudioClip) || type == typeof(object);

    private static string? Check(string path)
    {
        string? rel = AssetPath.Normalize(path, out string? reason);
        if (rel == null)
        {
            EngineLog.Error($"Resource path '{path}' is refused: {reason}.");
        }
        return rel;
    }

    /// <summary>Exact path, then path + the type's extensions, then the same without the given extension.</summary>
    private string? Find(string rel, Type type)
    {
        foreach (string candidate in Candidates(rel, type))
        {
            string full = Path.Combine(Root, candidate);
            if (File.Exists(full))
            {
                return full;
            }
        }
        foreach (string candidate in Candidates(rel, type))
        {
            string? found = FindIgnoringCase(candidate);
            if (found != null)
            {
                if (_reportedCase.Add(rel))
                {
                    EngineLog.Warning($"Resource '{rel}' matched '{Path.GetRelativePath(Root, found)}' only by ignoring letter case.");
                }
                return found;
            }
        }
        return null;
    }

    private static IEnumerable<string> Candidates(string rel, Type type)
    {
        yield return rel;
        var extensions = ExtensionsFor(type);
        foreach (string ext in extensions)
        {
            yield return rel + ext;
        }
        string ownExt = Path.GetExtension(rel);
        if (ownExt.Length > 0)
        {
            string bare = rel[..^ownExt.Length];
            foreach (string ext in extensions)
            {
                if (!ext.Equals(ownExt, StringComparison.OrdinalIgnoreCase))
                {
                    yield return bare + ext;
                }
            }
        }
    }

    private static string[] ExtensionsFor(Type type) =>
        type == typeof(Texture2D) ? TextureExtensions
        : type == typeof(AudioClip) ? AudioExtensions
        : type == typeof(TextAsset) ? TextExtensions
        : [.. TextureExtensions, .. AudioExtensions, .. TextExtensions];

    private string? FindIgnoringCase(string rel)
    {
        string dir = Root;
        string[] parts = rel.Split('/');
        for (int i = 0; i < parts.Length; i++)
        {
            bool last = i == parts.Length - 1;
            string? match = null;
            try
            {
                var entries = last ? Directory.EnumerateFiles(dir) : Directory.EnumerateDirectories(dir);
                foreach (string entry in entries)
                {
                    if (string.Equals(Path.GetFileName(entry), parts[i], StringComparison.OrdinalIgnoreCase))
                    {
                        match = entry;
                        break;
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            if (match == null)
            {
                return null;
            }
            dir = match;
        }
        return dir;
    }

    private static object? Read(string file, Type type)
    {
        if (type == typeof(object))
        {
            type = Guess(file);
        }
        string name = Path.GetFileNameWithoutExtension(file);
        if (type == typeof(Texture2D))
        {
            // Textures keep the file's path, not its bytes, to decode their pixels again.
            var tex = Texture2D.FromFile(file, name, out string? error);
            if (tex == null)
            {
                EngineLog.Error($"Texture file '{file}' could not be decoded: {error}");
            }
            return tex;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Resource file '{file}' could not be read: {ex.Message}");
            return null;
        }
        if (type == typeof(AudioClip))
        {
            var clip = AudioDecoder.TryDecode(data, name, out string? error);
            if (clip == null)
            {
                EngineLog.Error($"Audio file '{file}' could not be decoded: {error}");
            }
            // Samples that are a slice of the file are read from it again when played.
            clip?.ReadFromFileFromNowOn(file, data);
            return clip;
        }
        return new TextAsset(data, name);
    }

    private static Type Guess(string file)
    {
        string ext = Path.GetExtension(file);
        bool Is(string[] list) => list.Any(e => e.Equals(ext, StringComparison.OrdinalIgnoreCase));
        return Is(TextureExtensions) ? typeof(Texture2D) : Is(AudioExtensions) ? typeof(AudioClip) : typeof(TextAsset);
    }
}
