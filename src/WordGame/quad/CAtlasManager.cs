using System.Globalization;
using System.Numerics;
using Engine;

using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// The registry of atlas images: reads the atlas data files, makes one material per sheet,
/// loads the sheet textures and finds images by file name or index.
/// </summary>
public sealed class CAtlasManager : Component
{
    /// <summary>The sheet shader unless the application root names a default one.</summary>
    public const string SheetShaderName = "Mobile/Particles/Alpha Blended";

    private const string ResourcePrefix = "assets/resources/";
    private const string BundlePrefix = "StreamingAssets/resources/textures/";
    private const string TextureSuffix = ".png";
    private const int ImageAttributeCount = 10;

    /// <summary>Problems listed per data file; the rest are counted in one line.</summary>
    public const int MaxProblemsPerFile = 20;

    // A texture path longer than this is no path: it is refused before any file is looked up.
    private const int MaxTexturePathLength = 1024;

    // Characters of a file, element or image name that a log line shows.
    private const int NameQuote = 64;

    static CAtlasManager() => SingletonRegistry.Register(static () =>
    {
        m_Instance = null;
        s_ReportedNoRegistry = false;
    });

    // Sprites without any registry are reported once, not one by one.
    private static bool s_ReportedNoRegistry;

    public static CAtlasManager? m_Instance;

    /// <summary>Every parsed atlas document, one more per file per load.</summary>
    public List<DocumentData> m_Documents = new();

    public IAtlasTextureSource? m_AssetBundleManager;
    public bool m_DeleteQuadBatchObjects = true;
    public CKestleDetails m_KestleData = new();
    public List<AtlasData> m_AtlasData = new();
    public List<CImageData> m_ImageData = new();
    public List<CAtlasSheetData> m_MaterialData = new();
    public List<string> m_SheetFilename = new();

    /// <summary>File name of every image; entry i belongs to <see cref="m_ImageData"/> entry i.</summary>
    public List<string> m_Filenames = new();

    public bool m_LoadingFromBundle;

    /// <summary>
    /// Set when a configured data file could not be loaded or read. Its error was logged once;
    /// the sprites whose images it held are then not reported one by one.
    /// </summary>
    public bool m_DataMissing;

    // The registry holding no image at all has been reported.
    private bool m_ReportedEmpty;

    // The configured files have been read at run time.
    private bool m_SheetsLoaded;

    public static CAtlasManager? Instance => m_Instance;

    /// <summary>Empties the registry and reads every configured atlas file again.</summary>
    public void LoadAtlasData()
    {
        m_MaterialData.Clear();
        m_ImageData.Clear();
        LoadSheetData();
    }

    /// <summary>
    /// Reads every configured atlas file into the registry (the caller has emptied the image
    /// list). A broken file is reported and the others still load.
    /// </summary>
    public void LoadSheetData()
    {
        m_Instance = this;
        m_Filenames.Clear();
        m_SheetFilename.Clear();
        m_MaterialData.Clear();
        m_DataMissing = m_MissingFiles > 0;
        m_ReportedEmpty = false;
        m_SheetsLoaded = true;
        foreach (var entry in m_AtlasData)
        {
            if (entry == null)
            {
                continue;
            }
            entry.m_TotalSheets = 0;
            entry.m_TotalImages = 0;
            if (entry.m_AtlasData != null)
            {
                Load(entry.m_AtlasData, entry.m_BaseFolder, true, new AtlasLoadData(), entry);
            }
        }
    }

    /// <summary>Adds a configured atlas file; the base folder is kept in lower case with "/" separators.</summary>
    public void AddSheetData(TextAsset asset, string basefolder) =>
        m_AtlasData.Add(new AtlasData
        {
            m_Name = asset.Name,
            m_AtlasData = asset,
            m_BaseFolder = (basefolder ?? "").ToLowerInvariant().Replace('\\', '/'),
        });

    // Configured files that could not be loaded as resources.
    private int m_MissingFiles;

    /// <summary>
    /// Adds the data file at a resource path (for example "atlas/ui"). A file that cannot be
    /// loaded is one clear error; the sprites that would have used it stay quiet.
    /// </summary>
    public void AddSheetResource(string resourcePath)
    {
        var file = World.Resources.Load<TextAsset>(resourcePath);
        if (file == null)
        {
            m_MissingFiles++;
            m_DataMissing = true;
            EngineLog.Error("[ Atlas data " + Util.LogText(resourcePath, NameQuote) + " ] the file could not be loaded; sprites show no images from it", GameObject);
            return;
        }
        AddSheetData(file, "");
    }

    /// <summary>
    /// Parses one atlas file into sheets and images. Damage is reported with the file and the
    /// element, and everything readable is still registered.
    /// </summary>
    public void Load(TextAsset textAsset, string basefolder, bool loadtextures, AtlasLoadData data, AtlasData? entry = null)
    {
        _ = basefolder;
        _ = loadtextures;
        data.m_Error = false;
        data.m_Problems = 0;
        data.m_Element = "";
        data.m_File = Util.LogText(string.IsNullOrEmpty(textAsset.Name) ? entry?.m_Name ?? "" : textAsset.Name, NameQuote);

        string? xmlError = null;
        bool blank = IsBlank(textAsset.Bytes);
        var document = blank ? new SafeXmlDocument() : AtlasXmlReader.Read(textAsset, out xmlError);
        var root = document.Root is { Value: "Settings" } settings ? settings : null;
        m_Documents.Add(new DocumentData { m_pDocument = document, m_pRoot = root });
        var sheetList = root == null ? null : FirstChildElement(root);
        if (sheetList == null)
        {
            // Nothing of this file can be used: one error says why.
            string why = root == null ? "no \"Settings\" root element" : "\"Settings\" has no sheet list";
            FileError(data, xmlError != null ? "XML is damaged at " + xmlError + "; no " + (root == null ? "\"Settings\" root element" : "sheet list") + " was read"
                : why + (textAsset.Bytes.Length == 0 ? " (the file is empty)" : ""));
            return;
        }
        if (xmlError != null)
        {
            FileError(data, "XML is damaged at " + xmlError + "; loading what was read before it");
        }

        var sheetElements = ChildElements(sheetList);
        int count = SheetCount(sheetList, sheetElements.Count, data);
        if (count > sheetElements.Count)
        {
            // The count is only a claim: sheets are made for the elements the file really holds.
            data.m_Element = ElementName(sheetList) + "/" + ElementLabel(null, sheetElements.Count, "Sheet");
            Problem(data, "NODE = NULL: the sheet count (attribute 0) is " + count.ToString(CultureInfo.InvariantCulture)
                + " but the file holds " + sheetElements.Count.ToString(CultureInfo.InvariantCulture)
                + " sheet elements; the missing sheets are skipped", Logging._LogType.AtlasGeneration);
            count = sheetElements.Count;
        }
        if (entry != null)
        {
            entry.m_TotalSheets = count;
        }
        var shader = SheetShader();
        for (int i = 0; i < count; i++)
        {
            var sheet = new CAtlasSheetData
            {
                m_Name = textAsset.Name,
                m_Material = new Material(shader) { Name = "Sheet_" + (i + 1).ToString(CultureInfo.InvariantCulture) },
            };
            m_MaterialData.Add(sheet);
            var node = sheetElements[i];
            data.m_Element = ElementName(sheetList) + "/" + ElementLabel(node, i, "Sheet");
            LoadTextureSheet(node, sheet, data);
            int images = LoadImages(node, sheet, data);
            if (entry != null)
            {
                entry.m_TotalImages += images;
            }
        }
        data.m_Element = "";
        if (data.m_Problems > MaxProblemsPerFile)
        {
            QuadLog.Problem("[ Atlas data " + data.m_File + " ] " + (data.m_Problems - MaxProblemsPerFile).ToString("N0", CultureInfo.InvariantCulture)
                + " more problems are not listed", GameObject, Logging._LogType.General);
        }
    }

    /// <summary>Loads the texture of one sheet element and puts it on the sheet's material.</summary>
    public void LoadTextureSheet(XmlElement? node, CAtlasSheetData sheet, AtlasLoadData data)
    {
        if (node == null)
        {
            Problem(data, "NODE = NULL: the sheet count names more sheets than the file holds", Logging._LogType.AtlasGeneration);
            return;
        }
        string path = TexturePathOf(node);
        if (path.Length == 0)
        {
            Problem(data, "the sheet has no texture path (attribute 1)", Logging._LogType.AtlasGeneration);
        }

        if (m_LoadingFromBundle)
        {
            path = StripPrefix(path, BundlePrefix);
            m_SheetFilename.Add(path);
            sheet.m_Texture = path.Length == 0 ? null : m_AssetBundleManager?.GetTexture(path);
            if (path.Length > 0 && sheet.m_Texture == null)
            {
                // A sheet the bundle does not bring (the built-in atlases beside the bundle's) keeps its own texture.
                sheet.m_Texture = LoadSheetTexture(StripPrefix(path, ResourcePrefix), data);
            }
        }
        else
        {
            path = StripPrefix(path, ResourcePrefix);
            m_SheetFilename.Add(path);
            if (path.Length > 0 && m_AssetBundleManager != null && m_AssetBundleManager.HasAsset(path))
            {
                sheet.m_Texture = m_AssetBundleManager.GetTexture(path);
            }
            else if (path.Length > 0)
            {
                sheet.m_Texture = LoadSheetTexture(path, data);
            }
        }
        // Sheets from a bundle get their texture too: a material without one draws blank quads.
        if (sheet.m_Material != null)
        {
            sheet.m_Material.MainTexture = sheet.m_Texture;
        }
    }

    /// <summary>Registers the image elements of one sheet; returns the number of image elements.</summary>
    public int LoadImages(XmlElement? node, CAtlasSheetData sheet, AtlasLoadData data)
    {
        if (node == null)
        {
            Util.Log(this, "NODE = NULL", null, Logging._LogType.General);
            return 0;
        }
        string sheetLabel = data.m_Element;
        var images = ChildElements(node);
        for (int i = 0; i < images.Count; i++)
        {
            data.m_Element = sheetLabel + "/" + ElementLabel(images[i], i, "Image");
            var image = ReadImage(images[i], sheet, data);
            if (image != null)
            {
                m_ImageData.Add(image);
                m_Filenames.Add(image.m_Filename);
            }
        }
        data.m_Element = sheetLabel;
        return images.Count;
    }

    /// <summary>The first image whose file name is exactly <paramref name="filename"/> (letter case counts).</summary>
    public CImageData? Get(string? filename, bool ignorelengthcheck = false)
    {
        _ = ignorelengthcheck;
        if (filename == null)
        {
            return null;
        }
        foreach (var image in m_ImageData)
        {
            if (image != null && string.Equals(image.m_Filename, filename, StringComparison.Ordinal))
            {
                return image;
            }
        }
        return null;
    }

    /// <summary>Whether an image of that file name exists, ignoring letter case.</summary>
    public bool DoesImageExist(string? filename)
    {
        foreach (var image in m_ImageData)
        {
            if (image != null && string.Equals(image.m_Filename, filename, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Index of the first file name equal to <paramref name="filename"/> ignoring letter case, or -1.</summary>
    public int GetImageIDFromFilename(string? filename)
    {
        if (filename == null)
        {
            return -1;
        }
        for (int i = 0; i < m_Filenames.Count; i++)
        {
            if (string.Equals(m_Filenames[i], filename, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The image at <paramref name="id"/>, or null (logged) for an index outside the list.</summary>
    public CImageData? GetImageDataFromID(int id)
    {
        if ((uint)id >= (uint)m_ImageData.Count)
        {
            QuadLog.Problem("[ Atlas image id " + id.ToString(CultureInfo.InvariantCulture) + " is outside the "
                + m_ImageData.Count.ToString(CultureInfo.InvariantCulture) + " registered images ]", null, Logging._LogType.Sprite);
            return null;
        }
        return m_ImageData[id];
    }

    /// <summary>Index of the first sheet drawn with <paramref name="material"/>, or -1.</summary>
    public int GetMaterialIDFromImageMaterial(Material? material)
    {
        for (int i = 0; i < m_MaterialData.Count; i++)
        {
            if (m_MaterialData[i] != null && m_MaterialData[i].m_Material == material)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The first image on sheet <paramref name="sheetId"/>'s material whose sheet rectangle (edges included) holds the point.</summary>
    public CImageData? FindImageViaSheetPosition(Vector2 position, int sheetId)
    {
        if ((uint)sheetId >= (uint)m_MaterialData.Count)
        {
            return null;
        }
        var material = m_MaterialData[sheetId].m_Material;
        foreach (var image in m_ImageData)
        {
            var meta = image.m_MetaData;
            var min = meta.m_Position;
            var max = meta.m_Position + meta.m_TrimSize;
            if (position.X >= min.X && position.X <= max.X && position.Y >= min.Y && position.Y <= max.Y
                && image.m_SheetData != null && image.m_SheetData.m_Material == material)
            {
                return image;
            }
        }
        return null;
    }

    /// <summary>
    /// Takes the atlases a bundle carries: each replaces the text of the configured entries of
    /// the same name, or is added when none matches; then the registry is rebuilt from the bundle.
    /// </summary>
    public void ScanAndLoadSheetsFromAssetBundles(IEnumerable<AtlasData> bundleAtlases)
    {
        m_LoadingFromBundle = true;
        try
        {
            foreach (var atlas in bundleAtlases)
            {
                bool matched = false;
                foreach (var entry in m_AtlasData)
                {
                    if (entry != null && entry.m_Name == atlas.m_Name)
                    {
                        entry.m_AtlasData = atlas.m_AtlasData;
                        matched = true;
                    }
                }
                if (!matched)
                {
                    m_AtlasData.Add(new AtlasData { m_Name = atlas.m_Name, m_AtlasData = atlas.m_AtlasData, m_BaseFolder = atlas.m_BaseFolder });
                }
            }
            m_ImageData.Clear();
            LoadSheetData();
        }
        finally
        {
            m_LoadingFromBundle = false;
        }
    }

    /// <summary>Message target: rebuilds the registry and refreshes every sprite.</summary>
    public void LoadTexturesFromAssetBundleManager(string arguments)
    {
        _ = arguments;
        m_ImageData.Clear();
        LoadSheetData();
        RefreshSceneObjects();
    }

    /// <summary>Makes every placed atlas sprite of the scene look its image up again.</summary>
    public void RefreshSceneObjects()
    {
        foreach (var go in Util.GetAllObjectsInScene(false))
        {
            var sprite = go.GetComponent<CSprite>();
            if (sprite == null || sprite.m_InternalQuadData.m_SceneObject == null || sprite.m_Misc.m_IsQuadUnique)
            {
                continue;
            }
            if (m_AssetBundleManager != null)
            {
                sprite.DeleteObject();
                sprite.Generate();
            }
            sprite.UpdateObjectFromInspector(true);
        }
    }

    protected override void OnStart()
    {
        m_Instance = this;
        // A registry that was neither built ahead of time nor loaded yet is built from its files
        // now, before any sprite generates (a file that failed is not read, and reported, again).
        if (!m_SheetsLoaded && m_ImageData.Count == 0 && m_AtlasData.Exists(static a => a?.m_AtlasData != null))
        {
            LoadAtlasData();
        }
    }

    protected override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    private static Shader SheetShader() => Game.Instance?.m_TextureSettings.m_DefaultShader ?? Shader.Find(SheetShaderName);

    private Texture2D? LoadSheetTexture(string path, AtlasLoadData data)
    {
        if (path.Length > MaxTexturePathLength)
        {
            Problem(data, "texture path " + Util.LogQuote(path) + " is refused: it is longer than "
                + MaxTexturePathLength.ToString(CultureInfo.InvariantCulture) + " characters", Logging._LogType.AtlasGeneration);
            return null;
        }
        if (!AssetPath.IsSafe(path))
        {
            AssetPath.Normalize(path, out string? reason);
            Problem(data, "texture path " + Util.LogQuote(path) + " is refused: " + Util.LogText(reason), Logging._LogType.AtlasGeneration);
            return null;
        }
        var texture = World.Resources.Load<Texture2D>(path);
        if (texture == null)
        {
            Problem(data, "texture " + Util.LogQuote(path) + " could not be loaded", Logging._LogType.AtlasGeneration);
        }
        return texture;
    }

    private CImageData? ReadImage(XmlElement element, CAtlasSheetData sheet, AtlasLoadData data)
    {
        var a = element.Attributes;
        if (a.Count < ImageAttributeCount)
        {
            Problem(data, "the image has " + a.Count.ToString(CultureInfo.InvariantCulture) + " attributes, "
                + ImageAttributeCount.ToString(CultureInfo.InvariantCulture) + " expected; image skipped");
            return null;
        }
        var meta = new CImageMetaData();
        string? bad = null;
        if (!AtlasNumbers.TryVector2(a[1].value, out meta.m_Size))
        {
            bad = Describe(a[1], 1, "two numbers");
        }
        else if (!AtlasNumbers.TryVector2(a[2].value, out meta.m_TrimSize))
        {
            bad = Describe(a[2], 2, "two numbers");
        }
        else if (!AtlasNumbers.TryVector4(a[3].value, out meta.m_TrimPosition))
        {
            bad = Describe(a[3], 3, "four numbers");
        }
        else if (!AtlasNumbers.TryInt(a[4].value, out meta.m_Rotated))
        {
            bad = Describe(a[4], 4, "a whole number");
        }
        else if (!AtlasNumbers.TryVector2(a[5].value, out meta.m_Position))
        {
            bad = Describe(a[5], 5, "two numbers");
        }
        else if (!AtlasNumbers.TryVector4(a[9].value, out var uv))
        {
            bad = Describe(a[9], 9, "four numbers");
        }
        else
        {
            // Stored as fractions from the sheet's top-left; textures count v from the bottom.
            meta.m_UV = new Vector4(uv.X, 1f - uv.W, uv.Z, 1f - uv.Y);
        }
        string name = a[6].value.TrimStart('/');
        if (bad == null && name.Length == 0)
        {
            bad = "attribute 6 (" + Util.LogText(a[6].name, NameQuote) + ") holds no file name";
        }
        if (bad != null)
        {
            Problem(data, (name.Length > 0 ? Util.LogQuote(name, NameQuote) + ": " : "") + bad + "; image skipped");
            return null;
        }
        return new CImageData { m_Filename = name, m_SheetData = sheet, m_MetaData = meta };
    }

    private static string Describe(XmlAttribute attribute, int position, string expected) =>
        "attribute " + position.ToString(CultureInfo.InvariantCulture) + " (" + Util.LogText(attribute.name, NameQuote) + ") "
        + Util.LogQuote(attribute.value) + " is not " + expected;

    private int SheetCount(XmlElement sheetList, int present, AtlasLoadData data)
    {
        if (sheetList.Attributes.Count > 0 && AtlasNumbers.TryInt(sheetList.Attributes[0].value, out int n) && n >= 0)
        {
            return n;
        }
        string found = sheetList.Attributes.Count > 0 ? Util.LogQuote(sheetList.Attributes[0].value) : "nothing";
        data.m_Element = ElementName(sheetList);
        Problem(data, "the sheet count (attribute 0) is " + found + "; reading the "
            + present.ToString(CultureInfo.InvariantCulture) + " sheet elements present", Logging._LogType.AtlasGeneration);
        return present;
    }

    private static string TexturePathOf(XmlElement node)
    {
        var attributes = node.Attributes;
        if (attributes.Count < 2)
        {
            return "";
        }
        string path = attributes[1].value;
        return path.EndsWith(TextureSuffix, StringComparison.OrdinalIgnoreCase) ? path[..^TextureSuffix.Length] : path;
    }

    private static string StripPrefix(string path, string prefix) =>
        path.StartsWith(prefix, StringComparison.Ordinal) ? path[prefix.Length..] : path;

    // A problem inside the file: listed up to the per-file limit, then only counted.
    private void Problem(AtlasLoadData data, string text, Logging._LogType type = Logging._LogType.General)
    {
        data.m_Error = true;
        if (++data.m_Problems > MaxProblemsPerFile)
        {
            return;
        }
        string where = data.m_Element.Length > 0 ? " " + data.m_Element : "";
        QuadLog.Problem("[ Atlas data " + data.m_File + where + " ] " + text, GameObject, type);
    }

    // The file as a whole could not be read (or only in part): an error, whatever the log filter.
    private void FileError(AtlasLoadData data, string text)
    {
        data.m_Error = true;
        data.m_Problems++;
        m_DataMissing = true;
        EngineLog.Error("[ Atlas data " + data.m_File + " ] " + text, GameObject);
    }

    /// <summary>
    /// Whether a sprite should report its missing image itself: not when the atlas data was
    /// missing or broken (that was reported once already) nor when no image is registered at
    /// all (reported here, once).
    /// </summary>
    internal static bool ShouldReportMissingImage()
    {
        var registry = m_Instance;
        if (registry == null)
        {
            if (!s_ReportedNoRegistry)
            {
                s_ReportedNoRegistry = true;
                QuadLog.Problem("[ No atlas manager: sprites show no images ]", null, Logging._LogType.Sprite);
            }
            return false;
        }
        if (registry.m_DataMissing)
        {
            return false;
        }
        if (registry.m_ImageData.Count > 0)
        {
            return true;
        }
        if (!registry.m_ReportedEmpty)
        {
            registry.m_ReportedEmpty = true;
            QuadLog.Problem("[ Atlas: no images are registered; sprites show none ]", registry.GameObject, Logging._LogType.Sprite);
        }
        return false;
    }

    private static XmlElement? FirstChildElement(XmlElement parent)
    {
        foreach (var child in parent.Children)
        {
            if (child is XmlElement e)
            {
                return e;
            }
        }
        return null;
    }

    private static List<XmlElement> ChildElements(XmlElement parent) => parent.ChildElements();

    /// <summary>Whether the file holds nothing but white space.</summary>
    private static bool IsBlank(byte[] bytes)
    {
        var text = bytes.AsSpan();
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }
        foreach (byte b in text)
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r' or (byte)'\v' or (byte)'\f'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>"Name[i]": the element's name (or the expected kind when it is missing) and its position.</summary>
    private static string ElementLabel(XmlElement? node, int index, string kind) =>
        (node == null ? kind : ElementName(node)) + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    private static string ElementName(XmlElement node) => Util.LogText(node.Value, NameQuote);

    /// <summary>One configured atlas data file.</summary>
    public sealed class AtlasData
    {
        /// <summary>The atlas name that bundle deliveries match.</summary>
        public string m_Name = "";

        public TextAsset? m_AtlasData;
        public int m_TotalSheets;
        public int m_TotalImages;

        /// <summary>Lower case, "/" separators.</summary>
        public string m_BaseFolder = "";
    }

    /// <summary>A parsed atlas file and its "Settings" element.</summary>
    public sealed class DocumentData
    {
        public SafeXmlDocument? m_pDocument;
        public XmlElement? m_pRoot;
    }

    /// <summary>Status of the file being loaded: whether it had problems, and where the reader is (for messages).</summary>
    public sealed class AtlasLoadData
    {
        public bool m_Error;

        /// <summary>Problems found in the file so far.</summary>
        public int m_Problems;

        public string m_File = "";
        public string m_Element = "";
    }
}
