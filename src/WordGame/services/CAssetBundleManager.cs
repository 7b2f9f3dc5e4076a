using System.Collections;
using System.Runtime.ExceptionServices;
using Engine;

using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// Supplies assets that do not ship inside the scene: preloaded files from the streaming folder
/// and the contents of bundles (folders or zip files under the asset folder's "bundles"), and
/// answers the atlas, font and audio registries' lookups by name. Its work is a small state
/// machine advanced in fixed steps; files are read and decoded on a worker thread and handed
/// over on the main thread. A fetch that fails is logged and still counts as done, so the
/// machine always finishes.
/// </summary>
public sealed partial class CAssetBundleManager : CSingleton<CAssetBundleManager>, IAtlasTextureSource, IAudioClipSource
{
    /// <summary>Folder of the bundles under the asset root.</summary>
    public const string BundlesFolder = "bundles";

    /// <summary>The text asset that describes a bundle.</summary>
    public const string BundleInfoName = "bundleinfo";

    /// <summary>Element of the bundle information file that names an atlas.</summary>
    public const string AtlasElement = "atlas";

    /// <summary>Largest bundle information file read.</summary>
    private const int MaxBundleInfoBytes = 64 * 1024;

    static CAssetBundleManager() => SingletonRegistry.Register(static () => m_DataLoaded = false);

    public enum _Type
    {
        Texture2D = 0,
        AudioClip = 1,
        TextAsset = 2,
        Model3D = 3,
        None = 99,
    }

    public enum _State
    {
        PreLoad = 0,
        Loading = 1,
        Waiting = 2,
        CheckingBundleInfo = 3,
        Finished = 4,
        Disabled = 5,
        LoadAssetsFromStreamingFolder = 6,
        WaitForPreLoadAssets = 7,
    }

    public enum _Location
    {
        Local = 0,
        Online = 1,
        Downloading = 2,
        Loaded = 3,
        Error = 4,
        None = 5,
    }

    public _State m_State = _State.PreLoad;
    public CAtlasManager? m_AtlasManager;
    public CFontManager? m_FontManager;
    public CAudioLibrary? m_AudioLibrary;

    /// <summary>Stored only.</summary>
    public bool m_MovePreLoadAssets = true;

    /// <summary>Stored only: the cache is cleared at every preload.</summary>
    public bool m_ClearCache = true;

    /// <summary>Stored only: nothing is downloaded.</summary>
    public bool m_AutoDownloadOnlineBundles = true;

    public CBuildSettings m_BuildBundleSettings = new();
    public List<CBundleInfo> m_Bundles = new();
    public List<CAsset> m_PreLoadAssets = new();
    public List<MessageData> m_OnPreAssetsLoadedMessages = new();
    public List<MessageData> m_OnAssetBundlesLoadedMessages = new();
    public int m_PreAssetLoadedCounter;
    public int m_AssetsToLoad;

    public static bool m_DataLoaded;

    /// <summary>Counts bundle loads, so a fetch that a newer load overtook is dropped.</summary>
    [NotCloned]
    private int m_LoadGeneration;

    public static bool DataLoaded
    {
        get => m_DataLoaded;
        set => m_DataLoaded = value;
    }

    /// <summary>True while the machine has work under way (not finished or disabled).</summary>
    public bool IsBusy => m_State is not (_State.Finished or _State.Disabled);

    /// <summary>Bundle 0, when it has been loaded.</summary>
    public CBundleInfo? LoadedBundle => m_Bundles.Count > 0 && m_Bundles[0].m_Location == _Location.Loaded ? m_Bundles[0] : null;

    // ---- lookups -----------------------------------------------------------------------

    /// <summary>
    /// An asset of bundle 0: a text asset (when the bundle has its three type entries) or a
    /// texture, by exact name; other types and unknown names give null.
    /// </summary>
    public object? GetItem(_Type type, string name)
    {
        if (m_Bundles.Count == 0 || m_Bundles[0] == null)
        {
            return null;
        }
        var assets = m_Bundles[0].m_Assets;
        switch (type)
        {
            case _Type.TextAsset when assets.Count >= 3:
                return Array.Find(assets[2].m_Items, i => i is TextAsset t && t.Name == name);
            case _Type.Texture2D when assets.Count > 0:
                return Array.Find(assets[0].m_Items, i => i is Texture2D t && t.Name == name);
            default:
                return null;
        }
    }

    /// <summary>The first preloaded asset whose resource path contains <paramref name="name"/> (letter case counts).</summary>
    public CAsset? FindAsset(string name) =>
        name == null ? null : m_PreLoadAssets.Find(a => a != null && a.m_Resource.Contains(name, StringComparison.Ordinal));

    /// <summary>Whether bundle 0 has more than one type entry.</summary>
    public bool AnyAudioClips() => m_Bundles.Count > 0 && m_Bundles[0] != null && m_Bundles[0].m_Assets.Count > 1;

    /// <summary>A preloaded asset or a texture of bundle 0 of that name.</summary>
    public bool HasAsset(string name) => FindAsset(name) != null || GetItem(_Type.Texture2D, name) != null;

    /// <summary>The texture of bundle 0 of that name, else that of a preloaded asset.</summary>
    public Texture2D? GetTexture(string name) => GetItem(_Type.Texture2D, name) as Texture2D ?? FindAsset(name)?.m_Texture;

    /// <summary>The clip of a preloaded asset named so, else bundle 0's clip of that name.</summary>
    public AudioClip? FindAudioClip(string name)
    {
        var preloaded = m_PreLoadAssets.Find(a => a != null && a.m_Name == name && a.m_AudioClip != null);
        if (preloaded != null)
        {
            return preloaded.m_AudioClip;
        }
        if (m_Bundles.Count == 0 || m_Bundles[0] == null || m_Bundles[0].m_Assets.Count < 2)
        {
            return null;
        }
        return Array.Find(m_Bundles[0].m_Assets[1].m_Items, i => i is AudioClip c && c.Name == name) as AudioClip;
    }

    // ---- choosing bundles --------------------------------------------------------------

    /// <summary>Message target: (re)starts loading the bundle list.</summary>
    public void LoadBundles(string arguments)
    {
        _ = arguments;
        m_State = _State.Loading;
    }

    /// <summary>Makes the local bundle <paramref name="name"/> the one to load and starts loading it.</summary>
    public void SelectBundle(string name)
    {
        m_Bundles.Clear();
        m_Bundles.Add(new CBundleInfo { m_Name = name, m_IsLocal = true, m_IsNeeded = true, m_Location = _Location.Local });
        m_State = _State.Loading;
    }

    /// <summary>Drops every bundle; the registries keep what they took until they reload.</summary>
    public void ClearBundles()
    {
        m_Bundles.Clear();
        m_LoadGeneration++;
        m_DataLoaded = false;
        m_State = _State.Finished;
    }

    // ---- the state machine -------------------------------------------------------------

    protected override void OnFixedStep()
    {
        switch (m_State)
        {
            case _State.PreLoad:
                ClearCache();
                m_State = _State.LoadAssetsFromStreamingFolder;
                break;
            case _State.LoadAssetsFromStreamingFolder:
                m_AssetsToLoad = 0;
                m_PreAssetLoadedCounter = 0;
                m_State = _State.WaitForPreLoadAssets;
                foreach (var asset in m_PreLoadAssets)
                {
                    if (asset != null)
                    {
                        m_AssetsToLoad++;
                        StartTask(DownloadFromStreamingAssetsFolder(asset));
                    }
                }
                break;
            case _State.WaitForPreLoadAssets:
                if (m_PreAssetLoadedCounter >= m_AssetsToLoad)
                {
                    // The next state first: a message may start the bundles.
                    m_State = _State.Disabled;
                    m_FontManager?.ScanAndBuild("");
                    m_AtlasManager?.LoadTexturesFromAssetBundleManager("");
                    Util.ProcessMessages(m_OnPreAssetsLoadedMessages, this);
                }
                break;
            case _State.Loading:
                m_DataLoaded = false;
                if (m_Bundles.Count == 0)
                {
                    m_State = _State.Finished;
                    break;
                }
                m_State = _State.Waiting;
                m_Bundles[0].m_Location = _Location.Downloading;
                StartTask(DownloadFromStreamingAssetsFolder(m_Bundles[0], 0));
                break;
            case _State.Waiting:
                if (m_DataLoaded)
                {
                    m_State = _State.Finished;
                    GetAndProcessBundleInfo(0);
                    Util.ProcessMessages(m_OnAssetBundlesLoadedMessages, this);
                }
                break;
        }
    }

    /// <summary>Empties the download cache in the data folder (and only what is inside it).</summary>
    public void ClearCache() => BundleCache.Clear(BundleCache.FolderIn(World.DataFolder));

    /// <summary>
    /// Reads bundle 0's information file: the description, and every "atlas" element (name,
    /// data file, base folder) whose data file the bundle holds; then hands the atlases to the
    /// atlas registry.
    /// </summary>
    public void GetAndProcessBundleInfo(int id)
    {
        if ((uint)id >= (uint)m_Bundles.Count || m_Bundles[id] == null)
        {
            return;
        }
        var bundle = m_Bundles[id];
        bundle.m_BundleInfo = GetItem(_Type.TextAsset, BundleInfoName) as TextAsset;
        bundle.m_Atlases.Clear();
        if (bundle.m_BundleInfo == null)
        {
            if (bundle.m_Location == _Location.Loaded)
            {
                Problem("[ CAssetBundleManager: bundle " + bundle.m_Name + " has no " + BundleInfoName + " file ]");
            }
            return;
        }
        var root = ReadBundleInfo(bundle.m_BundleInfo, bundle.m_Name);
        if (root == null)
        {
            return;
        }
        if (root.Attributes.Count > 0)
        {
            bundle.m_Description = root.Attributes[0].value;
        }
        foreach (var node in root.Children)
        {
            if (node is not XmlElement element)
            {
                continue;
            }
            if (element.Value != AtlasElement)
            {
                Problem("[ CAssetBundleManager: bundle " + bundle.m_Name + ": unknown element <" + Util.LogText(element.Value, 32) + "> in " + BundleInfoName + " ]");
                continue;
            }
            var atlas = ReadAtlas(element, bundle.m_Name);
            if (atlas != null)
            {
                bundle.m_Atlases.Add(atlas);
            }
        }
        if (m_AtlasManager != null && bundle.m_Atlases.Count > 0)
        {
            m_AtlasManager.ScanAndLoadSheetsFromAssetBundles(bundle.m_Atlases.Select(a => new CAtlasManager.AtlasData
            {
                m_Name = a.m_Name,
                m_AtlasData = a.m_Asset,
                m_BaseFolder = a.m_BaseFolder,
            }).ToList());
        }
    }

    private CAtlasInfo? ReadAtlas(XmlElement element, string bundleName)
    {
        var a = element.Attributes;
        if (a.Count < 2 || a[0].value.Length == 0 || a[1].value.Length == 0)
        {
            Problem("[ CAssetBundleManager: bundle " + bundleName + ": an atlas entry needs a name and a data file ]");
            return null;
        }
        var info = new CAtlasInfo
        {
            m_Name = a[0].value,
            m_Resource = a[1].value,
            m_BaseFolder = a.Count > 2 ? a[2].value : "",
        };
        info.m_Asset = GetItem(_Type.TextAsset, info.m_Resource) as TextAsset;
        if (info.m_Asset == null)
        {
            Problem("[ CAssetBundleManager: bundle " + bundleName + " holds no atlas data file ( " + info.m_Resource + " ) ]");
            return null;
        }
        return info;
    }

    private XmlElement? ReadBundleInfo(TextAsset file, string bundleName)
    {
        if (file.Bytes.Length > MaxBundleInfoBytes)
        {
            Problem("[ CAssetBundleManager: bundle " + bundleName + ": " + BundleInfoName + " is too large ]");
            return null;
        }
        var document = SafeXml.Parse(file, out var damage, maxCharacters: MaxBundleInfoBytes);
        if (damage != null)
        {
            Problem("[ CAssetBundleManager: bundle " + bundleName + ": " + BundleInfoName + " is not readable XML ] ( " + SafeXml.Describe(damage) + " )");
            return null;
        }
        return document.Root;
    }

    // ---- fetching ----------------------------------------------------------------------

    /// <summary>
    /// Loads one preloaded file from the streaming folder (a PNG as a texture, WAV or Ogg as a
    /// clip). A path that leaves the folder, a missing or unreadable file is logged, leaves the
    /// asset without a texture and still counts as done.
    /// </summary>
    public IEnumerator DownloadFromStreamingAssetsFolder(CAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        string streaming = World.Resources.StreamingFolder;
        string resource = asset.m_Resource ?? "";
        var work = Task.Run(() => ReadPreload(streaming, resource));
        while (!work.IsCompleted)
        {
            yield return null;
        }
        var (texture, clip, error) = Outcome(work, resource);
        asset.m_Texture = texture;
        asset.m_AudioClip = clip;
        if (error != null)
        {
            Problem("[ CAssetBundleManager: preload ( " + resource + " ) failed ] ( " + error + " )");
        }
        m_PreAssetLoadedCounter++;
    }

    /// <summary>
    /// Loads bundle <paramref name="id"/> (a folder or zip file) and fills its assets by type. A
    /// bundle that cannot be read is logged, marked in error and still counts as done.
    /// </summary>
    public IEnumerator DownloadFromStreamingAssetsFolder(CBundleInfo assetBundle, int id)
    {
        ArgumentNullException.ThrowIfNull(assetBundle);
        int generation = ++m_LoadGeneration;
        string assetRoot = World.Resources.Root;
        string name = assetBundle.m_Name ?? "";
        string url = assetBundle.m_URL ?? "";
        var work = Task.Run(() => ReadBundle(assetRoot, name, url));
        while (!work.IsCompleted)
        {
            yield return null;
        }
        if (generation != m_LoadGeneration || id >= m_Bundles.Count || m_Bundles[id] != assetBundle)
        {
            // A newer load has taken over.
            yield break;
        }
        if (work.Exception is { } failed && failed.IsFatal())
        {
            ExceptionDispatchInfo.Capture(failed.InnerException ?? failed).Throw();
        }
        var (bundle, error) = work.IsCompletedSuccessfully ? work.Result : (null, work.Exception?.InnerException?.Message ?? "the load failed");
        if (bundle == null)
        {
            assetBundle.m_Location = _Location.Error;
            assetBundle.m_Assets.Clear();
            Problem("[ CAssetBundleManager: bundle ( " + name + " ) could not be loaded ] ( " + error + " )");
        }
        else
        {
            assetBundle.m_Location = _Location.Loaded;
            assetBundle.m_Assets.Clear();
            assetBundle.m_Assets.Add(new CObjects { m_Type = _Type.Texture2D, m_Items = [.. bundle.Textures] });
            assetBundle.m_Assets.Add(new CObjects { m_Type = _Type.AudioClip, m_Items = [.. bundle.AudioClips] });
            assetBundle.m_Assets.Add(new CObjects { m_Type = _Type.TextAsset, m_Items = [.. bundle.TextAssets] });
            foreach (string problem in bundle.Problems)
            {
                Problem("[ CAssetBundleManager: bundle " + name + " ] " + problem);
            }
        }
        m_DataLoaded = true;
    }

    private static (AssetBundle? Bundle, string? Error) ReadBundle(string assetRoot, string name, string url)
    {
        if (url.Length == 0)
        {
            return (AssetBundle.Load(Path.Combine(assetRoot, BundlesFolder), name, out string? error), error);
        }
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return (null, "bundles on the web are not downloaded");
        }
        string? relative = AssetPath.Normalize(url, out string? reason);
        if (relative == null)
        {
            return (null, "the path '" + url + "' is refused: " + reason);
        }
        string full = Path.Combine(assetRoot, relative);
        if (Directory.Exists(full))
        {
            return (AssetBundle.LoadFolder(full, name, out string? error), error);
        }
        if (File.Exists(full) && full.EndsWith(AssetBundle.ZipExtension, StringComparison.OrdinalIgnoreCase))
        {
            return (AssetBundle.LoadZip(full, name, out string? error), error);
        }
        return (null, "there is no bundle folder or zip file at '" + relative + "'");
    }

    private static (Texture2D? Texture, AudioClip? Clip, string? Error) ReadPreload(string streamingFolder, string resource)
    {
        string? relative = AssetPath.Normalize(resource, out string? reason);
        if (relative == null)
        {
            return (null, null, "the path is refused: " + reason);
        }
        string file = Path.Combine(streamingFolder, relative);
        byte[] data;
        try
        {
            data = DurableFile.ReadAll(file, AssetBundle.MaxFileBytes);
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            return (null, null, ex.Message);
        }
        string name = Path.GetFileNameWithoutExtension(relative);
        string ext = Path.GetExtension(relative).ToLowerInvariant();
        switch (ext)
        {
            case ".png":
                var texture = Texture2D.FromImage(data, name, out string? imageError);
                return (texture, null, texture == null ? "not a readable image: " + imageError : null);
            case ".wav" or ".ogg":
                var clip = AudioDecoder.TryDecode(data, name, out string? audioError);
                return (null, clip, clip == null ? "not readable audio: " + audioError : null);
            case ".mp3":
                return (null, null, "MP3 files are not read (use WAV or Ogg)");
            default:
                return (null, null, "only .png, .wav and .ogg files are preloaded");
        }
    }

    /// <summary>A finished preload: a fatal error on the worker stops the run here; any other is an error.</summary>
    private static (Texture2D?, AudioClip?, string?) Outcome(Task<(Texture2D?, AudioClip?, string?)> work, string resource)
    {
        if (work.IsCompletedSuccessfully)
        {
            return work.Result;
        }
        var failure = work.Exception?.InnerException ?? work.Exception;
        if (failure != null && failure.IsFatal())
        {
            ExceptionDispatchInfo.Capture(failure).Throw();
        }
        return (null, null, failure?.Message ?? "the preload of " + resource + " failed");
    }

    private void Problem(string text) => QuadLog.Problem(text, GameObject, Logging._LogType.General);
}
