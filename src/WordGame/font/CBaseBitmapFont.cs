using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// A text drawn in a bitmap font: one quad per character, each showing its glyph from the
/// font's sheet, laid out in lines ("|" breaks a line) with alignment, spacing and inline
/// colours ("[#r,g,b#]"), and placed against a screen anchor like a sprite.
/// </summary>
public partial class CBaseBitmapFont : CBitmapFontNode
{
    /// <summary>Characters a text lays out; the rest get no quad.</summary>
    public const int MaxCharacters = 500;

    /// <summary>Advance of a character the font does not have, before scaling.</summary>
    public const float MissingGlyphAdvance = 16f;

    /// <summary>Drawn in place of a character the font does not have, when the font has it.</summary>
    public const char FallbackCharacter = '?';

    public CFontSettings m_Settings = new();

    /// <summary>Sent with the new text after <see cref="SetText"/>.</summary>
    public List<MessageData> m_OnSetTextMessages = new();

    /// <summary>The font in use; the registry is asked again when its name is not the settings' font name.</summary>
    public CFontManager.CFontData? m_FontData;

    /// <summary>Stored only.</summary>
    public int m_SelectedIndex;

    /// <summary>First generations still to do.</summary>
    public int m_FreshInstall = 1;

    public List<CColourPositionID> m_ColourChangePositionIDs = new();

    /// <summary>The scale before the first frame; a new text returns to it.</summary>
    public float m_OriginalScale = 1f;

    public List<CStringData> m_Strings = new();

    /// <summary>Stored only.</summary>
    public string m_TextureName = "";

    /// <summary>The line layout must be worked out again.</summary>
    public bool m_Dirty;

    /// <summary>Stored only.</summary>
    public float m_ZOverride;

    /// <summary>x multiplies glyph widths.</summary>
    public Vector2 m_SizeScale = Vector2.One;

    /// <summary>Screen scale factor of the text.</summary>
    public float m_PercentageScale = 1f;

    /// <summary>x start of every laid-out character other than "|", in text order.</summary>
    public List<Vector3> m_StoredPositions = new();

    /// <summary>Glyph quad width and height of the same characters.</summary>
    public List<Vector2> m_StoredSizes = new();

    /// <summary>The glyph last looked up.</summary>
    public CBaseFontLibraryData.Letter? m_TempLetter;

    /// <summary>Set when the mesh shows exactly what the last generation laid out.</summary>
    [NotCloned]
    private bool _generated;

    [NotCloned]
    private LayoutKey _generatedKey;

    [NotCloned]
    private bool _reportedNoRegistry;

    public bool IsIntialised => m_FreshInstall <= 0;

    public List<CStringData> Strings
    {
        get => m_Strings;
        set => m_Strings = value ?? new List<CStringData>();
    }

    public Vector2 SizeScale
    {
        get => m_SizeScale;
        set => m_SizeScale = value;
    }

    /// <summary>
    /// The way to change a text (also a named message): lays it out, rebuilds the mesh at once,
    /// then sends <see cref="m_OnSetTextMessages"/> with the text. A changed scale is kept.
    /// Setting the text the mesh already shows, with nothing else changed, only places it
    /// again and sends the list, so repeating a text costs nothing.
    /// </summary>
    public void SetText(string arguments)
    {
        arguments ??= "";
        if (IsShowing(arguments))
        {
            Place();
        }
        else
        {
            float scale = m_Scale;
            Text(arguments, true);
            m_Scale = scale;
            Generate();
        }
        Util.ProcessMessages(m_OnSetTextMessages, arguments);
    }

    /// <summary>Sets and lays the text out on the existing quads; the mesh follows at the next generation or rebuild.</summary>
    public void Text(string text, bool forceupdate)
    {
        text ??= "";
        var s = m_Settings;
        bool same = string.Equals(text, s.m_DefaultText, StringComparison.Ordinal);
        if (same && !forceupdate)
        {
            return;
        }
        if (!same)
        {
            m_Scale = m_OriginalScale;
        }
        m_Dirty = true;
        _generated = false;
        s.m_UnmodifiedText = text;
        m_PercentageScale = ScreenFactor();
        if (text.Length > 0)
        {
            s.m_DefaultText = text;
        }
        ProcessString();
    }

    /// <summary>Takes <paramref name="text"/> as both the given and the shown text, then lays it out.</summary>
    public void UnmodifiedText(string text, bool forceupdate)
    {
        text ??= "";
        m_Settings.m_UnmodifiedText = text;
        m_Settings.m_DefaultText = text;
        Text(text, forceupdate);
    }

    /// <summary>Rebuilds the quads from the font, lays the text out, colours and places it, and builds the mesh.</summary>
    public override void Generate()
    {
        var quad = m_InternalQuadData;
        quad.m_SceneObject = GameObject;
        _generated = false;
        DeleteObject();
        var font = ResolveFont();
        if (font == null)
        {
            // Nothing is drawn without a font: not even what an earlier generation left.
            m_Components.m_Filter?.Clear();
            return;
        }

        quad.GetComponents();
        var renderer = m_Components.m_Renderer;
        if (renderer != null)
        {
            renderer.Material = font.m_Material;
        }

        var s = m_Settings;
        s.m_DefaultText = s.m_UnmodifiedText;
        quad.AddQuads(s.m_DefaultText.Length);
        if (s.m_DefaultText.Length == 0)
        {
            m_ColourChangePositionIDs.Clear();
            Text(s.m_DefaultText, true);
        }
        else
        {
            UnmodifiedText(s.m_DefaultText, true);
        }
        ApplyColours();
        Place();
        quad.m_Dirty = true;
        quad.Rebuild();
        _generated = true;
        _generatedKey = CurrentKey(s.m_UnmodifiedText);
    }

    /// <summary>Builds the mesh again from the quads as the last layout left them (more characters than quads regenerate).</summary>
    public void RedrawLayout()
    {
        var quad = m_InternalQuadData;
        if (quad.m_SceneObject == null || m_FontData == null || quad.m_Quads.Count < m_Settings.m_UnmodifiedText.Length)
        {
            Generate();
            return;
        }
        ApplyColours();
        quad.m_Dirty = true;
        quad.Rebuild();
    }

    /// <summary>The first glyph of the font for the character code, or null.</summary>
    public CBaseFontLibraryData.Letter? FindLetter(int code)
    {
        var letters = m_FontData?.m_BaseFontData?.m_LetterData;
        if (letters == null)
        {
            return null;
        }
        for (int i = 0; i < letters.Count; i++)
        {
            if (letters[i].m_Code == code)
            {
                return letters[i];
            }
        }
        return null;
    }

    public void ClearFontData() => m_FontData = null;

    /// <summary>Sets the alpha (colour unchanged) and regenerates the text.</summary>
    public void SetAlphaAndRefresh(float alpha)
    {
        m_ColourAndMaterial.m_Colour.A = alpha;
        Generate();
    }

    /// <summary>Places the text from its anchor and offset again.</summary>
    public override void UpdateObjectFromInspector(bool checkforresource)
    {
        _ = checkforresource;
        Place();
    }

    protected override void OnStart()
    {
        m_FreshInstall = 1;
        m_OriginalScale = m_Scale;
    }

    protected override void OnFixedStep()
    {
        if (m_FreshInstall <= 0)
        {
            return;
        }
        Game.Instance?.CheckOrientation();
        var s = m_Settings;
        if (!s.m_DefaultText.StartsWith('@'))
        {
            // A scene that gives only the initial text still shows it.
            if (s.m_UnmodifiedText.Length == 0)
            {
                s.m_UnmodifiedText = s.m_DefaultText;
            }
            FirstGenerate();
            return;
        }
        var localization = TextLocalization.Current;
        if (localization != null && localization.IsDataLoaded)
        {
            s.m_DefaultText = localization.Get(s.m_DefaultText[1..]) ?? "";
            Text(s.m_DefaultText, true);
            FirstGenerate();
        }
    }

    private void FirstGenerate()
    {
        Generate();
        m_FreshInstall--;
        if (m_Components.m_Renderer != null)
        {
            m_Components.m_Renderer.Enabled = true;
        }
        m_InternalQuadData.m_SceneObject = GameObject;
    }

    /// <summary>
    /// The font to draw with: the cached record while its name is the settings' font name, else
    /// the registry's font of that name, else the registry's first font. Null (logged) when
    /// there is no registry or no font at all.
    /// </summary>
    private CFontManager.CFontData? ResolveFont()
    {
        var registry = CFontManager.Instance;
        var s = m_Settings;
        if (registry == null)
        {
            m_FontData = null;
            if (!_reportedNoRegistry)
            {
                _reportedNoRegistry = true;
                QuadLog.Problem("[ Missing Font Manager ]", GameObject, Logging._LogType.BitmapFont);
            }
            return null;
        }
        // A record given without a name keeps its own font rather than switching to the first one.
        if (m_FontData != null && s.m_FontName.Length == 0)
        {
            s.m_FontName = m_FontData.m_Name;
        }
        if (m_FontData == null || !string.Equals(m_FontData.m_Name, s.m_FontName, StringComparison.Ordinal))
        {
            m_FontData = registry.Get(s.m_FontName);
            if (m_FontData == null && registry.m_Fonts.Count > 0 && registry.m_Fonts[0] != null)
            {
                QuadLog.Problem("[ Font " + Util.LogQuote(s.m_FontName) + " is not registered; " + Name + " uses " + Util.LogText(registry.m_Fonts[0].m_Name) + " ]",
                    GameObject, Logging._LogType.BitmapFont);
                s.m_FontName = registry.m_Fonts[0].m_Name;
                m_FontData = registry.Get(s.m_FontName);
            }
        }
        if (m_FontData != null && m_FontData.m_Material == null)
        {
            m_FontData = registry.Get(s.m_FontName);
        }
        if (m_FontData == null || m_FontData.m_Material == null)
        {
            m_FontData = null;
            QuadLog.Problem("[ Missing Font on Object " + Name + " ]", GameObject, Logging._LogType.BitmapFont);
            return null;
        }
        return m_FontData;
    }

    /// <summary>Whether the mesh already shows <paramref name="text"/> laid out with the current settings and font.</summary>
    private bool IsShowing(string text) =>
        _generated
        && m_FreshInstall <= 0
        && m_InternalQuadData.m_SceneObject == GameObject
        && m_Components.m_Filter != null
        && m_FontData != null
        && string.Equals(m_FontData.m_Name, m_Settings.m_FontName, StringComparison.Ordinal)
        && _generatedKey == CurrentKey(text);

    private LayoutKey CurrentKey(string text)
    {
        var s = m_Settings;
        return new LayoutKey(text, m_FontData, m_Scale, ScreenFactor(), s.m_Alignment, s.m_Padding, s.m_SpaceMultiplier,
            s.m_MaxWordWrapWidth, s.m_LetterScaleX, s.m_LetterScaleY, s.m_LetterSpacing, m_SizeScale, m_ColourAndMaterial.m_Colour);
    }

    private float ScreenFactor()
    {
        var game = Game.Instance;
        return m_ScaleAsPercentage && game != null ? QuadScreen.Scale(game.m_UIData) : 1f;
    }

    /// <summary>Everything a layout depends on, to tell whether a repeated text would come out the same.</summary>
    private readonly record struct LayoutKey(
        string Text,
        CFontManager.CFontData? Font,
        float Scale,
        float ScreenFactor,
        enums._Alignment Alignment,
        float Padding,
        float SpaceMultiplier,
        float WrapWidth,
        float LetterScaleX,
        float LetterScaleY,
        Vector2 LetterSpacing,
        Vector2 SizeScale,
        Color Colour);
}
