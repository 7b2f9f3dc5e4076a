using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The font registry: reads the configured font data files, makes one material per font on
/// its sheet texture, and hands fonts to texts by exact name.
/// </summary>
public sealed partial class CFontManager : CSingleton<CFontManager>
{
    /// <summary>The font shader unless the application root names a default one.</summary>
    public const string FontShaderName = "Mobile/Particles/Alpha Blended";

    /// <summary>The folder sheet textures are named under in font entries.</summary>
    public const string TextureFolder = "textures/fonts/";

    /// <summary>Where that folder is among the built-in resources (the asset root).</summary>
    public const string ResourceFolder = "fonts/";

    /// <summary>Stored, not used here.</summary>
    public IAtlasTextureSource? m_AssetBundleManager;

    /// <summary>The registered fonts.</summary>
    public List<CFontData> m_Fonts = new();

    /// <summary>The configured font data files, one entry per file. Kept, so a reload rebuilds the same fonts.</summary>
    public List<CFontData> m_InitialFontList = new();

    /// <summary>The names of <see cref="m_Fonts"/> in order.</summary>
    public List<string> m_FontNames = new();

    /// <summary>Glyphs are read from the files only when set.</summary>
    public bool m_ScanViaInspector = true;

    /// <summary>Builds the registry from the configured files.</summary>
    public void LoadLibrary() => LoadFontData();

    /// <summary>
    /// Builds <see cref="m_Fonts"/> from <see cref="m_InitialFontList"/>. A damaged file or font
    /// is logged with the file and the element and skipped; every other font still loads.
    /// </summary>
    public void LoadFontData()
    {
        m_FontNames.Clear();
        m_Fonts.Clear();
        var shader = Game.Instance?.m_TextureSettings.m_DefaultShader ?? Shader.Find(FontShaderName);
        foreach (var entry in m_InitialFontList)
        {
            if (entry != null)
            {
                LoadEntry(entry, shader);
            }
        }
        Util.Log(this, "[ Font Count " + m_Fonts.Count.ToString(CultureInfo.InvariantCulture) + " ]", null, Logging._LogType.General);
    }

    /// <summary>Message target (the asset-bundle manager sends it when fonts arrive): reload, then redraw every text.</summary>
    public void ScanAndBuild(string arguments)
    {
        _ = arguments;
        LoadFontData();
        RefreshSceneObjects();
    }

    /// <summary>Regenerates every placed text of the scene.</summary>
    public void RefreshSceneObjects()
    {
        var texts = new List<CBaseBitmapFont>();
        foreach (var go in Util.GetAllObjectsInScene(false))
        {
            texts.Clear();
            go.GetComponents(texts);
            foreach (var text in texts)
            {
                if (text.m_InternalQuadData.m_SceneObject != null)
                {
                    text.Generate();
                }
            }
        }
    }

    /// <summary>The first font whose name is exactly <paramref name="fontname"/> (letter case counts).</summary>
    public CFontData? Get(string? fontname)
    {
        if (fontname == null)
        {
            return null;
        }
        foreach (var font in m_Fonts)
        {
            if (font != null && string.Equals(font.m_Name, fontname, StringComparison.Ordinal))
            {
                return font;
            }
        }
        return null;
    }

    /// <summary>The glyphs of the first font whose name contains <paramref name="name"/>, ignoring case.</summary>
    public CBaseFontLibraryData? Find(string? name)
    {
        if (name == null)
        {
            return null;
        }
        foreach (var font in m_Fonts)
        {
            if (font != null && font.m_Name.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return font.m_BaseFontData;
            }
        }
        return null;
    }

    /// <summary>Empties the registry.</summary>
    public void Destroy()
    {
        m_Fonts.Clear();
        m_FontNames.Clear();
    }

    /// <summary>
    /// Adds a configured font data file; its sheet texture is the resource of the same name
    /// in the font folder unless <paramref name="assetName"/> names another.
    /// </summary>
    public CFontData AddFontFile(TextAsset file, string? assetName = null, string basefolder = "")
    {
        ArgumentNullException.ThrowIfNull(file);
        var entry = new CFontData
        {
            m_Name = file.Name,
            m_FontXmlFile = file,
            m_AssetName = string.IsNullOrEmpty(assetName) ? file.Name : assetName,
            m_BaseFolder = basefolder ?? "",
        };
        m_InitialFontList.Add(entry);
        return entry;
    }

    /// <summary>
    /// Adds the font data file at a resource path (for example "fonts/1_fontData_Comfortaa-Bold"),
    /// loaded through the resources; null (logged) when it cannot be loaded.
    /// </summary>
    public CFontData? AddFontResource(string resourcePath)
    {
        var file = World.Resources.Load<TextAsset>(resourcePath);
        if (file == null)
        {
            QuadLog.Problem("[ Font data " + Util.LogText(resourcePath, FontXml.NameQuote) + " ] the file could not be loaded", GameObject, Logging._LogType.BitmapFont);
            return null;
        }
        return AddFontFile(file, Path.GetFileNameWithoutExtension(resourcePath));
    }

    /// <summary>
    /// The resource path of a sheet texture named in a font entry: the part from the font
    /// texture folder on, moved to the font resource folder. Null for a path that names no file.
    /// </summary>
    public static string? TextureResourcePath(string? texturePath)
    {
        if (string.IsNullOrEmpty(texturePath))
        {
            return null;
        }
        string p = texturePath.Replace('\\', '/');
        int at = p.IndexOf(TextureFolder, StringComparison.Ordinal);
        string rest = at >= 0 ? p[(at + TextureFolder.Length)..] : p;
        return rest.Length == 0 ? null : ResourceFolder + rest;
    }

    protected override void OnStart()
    {
        base.OnStart();
        // A registry not built ahead of time is built now, before any text generates.
        if (Instance == this && m_Fonts.Count == 0 && m_InitialFontList.Count > 0)
        {
            LoadFontData();
        }
    }

    private void LoadEntry(CFontData entry, Shader shader)
    {
        string file = EntryLabel(entry);
        var report = new FontXml.Report(file);
        if (entry.m_FontXmlFile == null)
        {
            report.Problem("", "the entry has no font data file; skipped");
            return;
        }
        entry.m_BaseFontData = new CBaseFontLibraryData();
        var document = FontXml.Read(entry.m_FontXmlFile, out string? xmlError);
        if (xmlError != null)
        {
            report.Problem("", "the XML is damaged at " + xmlError + "; loading what came before it");
        }
        // The file's details and font list are found once, whatever the number of fonts.
        var details = FontXml.Details(document);
        var fonts = FontXml.FontElements(details);
        if (fonts.Count == 0)
        {
            report.Problem("root/details", "the file holds no font");
            report.Finish();
            return;
        }
        var sheet = new CBaseFontLibraryData();
        if (m_ScanViaInspector && !sheet.ReadSheetSize(details!, report))
        {
            report.Finish();
            return;
        }

        Texture2D? texture = null;
        bool textureLoaded = false;
        for (int i = 0; i < fonts.Count; i++)
        {
            var font = new CFontData
            {
                m_BaseFontData = new CBaseFontLibraryData(),
                m_FontXmlFile = new TextAsset(""),
                m_BaseFolder = entry.m_BaseFolder,
                m_AssetName = entry.m_AssetName,
                m_Material = new Material(shader),
            };
            if (m_ScanViaInspector)
            {
                font.m_BaseFontData.m_Data.m_SheetWidth = sheet.m_Data.m_SheetWidth;
                font.m_BaseFontData.m_Data.m_SheetHeight = sheet.m_Data.m_SheetHeight;
                if (!font.m_BaseFontData.LoadFont(fonts[i], i, report))
                {
                    continue;
                }
            }
            if (!textureLoaded)
            {
                texture = LoadSheet(entry, report);
                textureLoaded = true;
            }
            font.m_Material.MainTexture = texture;
            font.m_Material.Name = font.m_BaseFontData.m_FontName;
            font.m_Name = font.m_BaseFontData.m_FontName;
            m_FontNames.Add(font.m_Name);
            m_Fonts.Add(font);
        }
        report.Finish();
    }

    /// <summary>Loads the sheet texture named by the entry through the resources (paths never leave the asset root).</summary>
    private Texture2D? LoadSheet(CFontData entry, FontXml.Report report)
    {
        if (!entry.m_Name.Contains(TextureFolder, StringComparison.Ordinal))
        {
            entry.m_Name = TextureFolder + entry.m_AssetName;
        }
        string? path = TextureResourcePath(entry.m_Name);
        string? reason = "it names no file";
        if (path == null || AssetPath.Normalize(path, out reason) == null)
        {
            report.Problem("", "the sheet texture " + Util.LogQuote(entry.m_Name) + " is refused: " + Util.LogText(reason));
            return null;
        }
        var texture = World.Resources.Load<Texture2D>(path);
        if (texture == null)
        {
            report.Problem("", "the sheet texture " + Util.LogQuote(path) + " could not be loaded; its texts draw untextured");
        }
        return texture;
    }

    private static string EntryLabel(CFontData entry)
    {
        string name = entry.m_FontXmlFile?.Name ?? "";
        return name.Length > 0 ? name : entry.m_AssetName.Length > 0 ? entry.m_AssetName : entry.m_Name;
    }
}
