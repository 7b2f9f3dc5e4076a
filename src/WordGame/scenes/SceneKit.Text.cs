using System.Numerics;
using Engine;

namespace WordGame;

public static partial class SceneKit
{
    /// <summary>Line step of a font whose glyphs cannot be measured.</summary>
    private const float FallbackLineStep = 48f;

    /// <summary>What a space advances beyond the text's space setting.</summary>
    private const float SpaceBase = 3f;

    /// <summary>
    /// The localization registry on the game's texts, showing <paramref name="language"/> (the
    /// language of the run when none is given).
    /// </summary>
    public static CLocalization CreateLocalization(World world, GameLanguage? language = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var texts = new GameObject("Localization").AddComponent<CLocalization>();
        texts.m_LocalizationData = world.Resources.Load<TextAsset>(GameLanguages.LocalizationFile);
        texts.m_ForcedLanguage = (language ?? GameLanguages.Current(world)).Language;
        return texts;
    }

    /// <summary>
    /// The font registry holding the given data files (resource paths; the game's fonts when
    /// none are given), loaded at once so texts can be measured while the scene is built.
    /// </summary>
    public static CFontManager CreateFontManager(params string[] dataFiles)
    {
        var go = Child("FontManager", null);
        var fonts = go.AddComponent<CFontManager>();
        foreach (var path in dataFiles.Length > 0 ? dataFiles : GameFonts.DataFiles)
        {
            fonts.AddFontResource(path);
        }
        fonts.LoadFontData();
        return fonts;
    }

    /// <summary>
    /// A text in the registered font <paramref name="font"/>, its first line's baseline at
    /// <paramref name="at"/> (relative to the parent, anchor <c>Inherited</c>), each line aligned
    /// on that point's x. Lines ("|") step down by the font's line height.
    /// </summary>
    public static CBaseBitmapFont Text(Transform? parent, CFontManager fonts, string font, string text, Vector2 at,
        enums._Alignment alignment = enums._Alignment.CENTER, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        var label = Child(name ?? "Text " + text, parent).AddComponent<CBaseBitmapFont>();
        label.m_Anchor = enums._ORIGIN.Inherited;
        label.m_Offset = new Vector3(at, 0f);
        var s = label.m_Settings;
        s.m_FontName = font;
        s.m_DefaultText = text;
        s.m_UnmodifiedText = text;
        s.m_Alignment = alignment;
        s.m_LetterSpacing = new Vector2(-1f, -LineStep(fonts, font));
        s.m_SpaceMultiplier = SpaceWidth(font) - SpaceBase;
        return label;
    }

    /// <summary>
    /// Scales a text with its line step and word spaces (the text itself scales neither: a
    /// space advances its fixed width and lines step by the fixed spacing).
    /// </summary>
    public static CBaseBitmapFont Scaled(this CBaseBitmapFont text, float scale)
    {
        var s = text.m_Settings;
        float by = scale / text.m_Scale;
        s.m_LetterSpacing.Y *= by;
        s.m_SpaceMultiplier = (s.m_SpaceMultiplier + SpaceBase) * by - SpaceBase;
        text.m_Scale = scale;
        return text;
    }

    /// <summary>
    /// The point size in a registered font name (typeface, size and style joined by "_"), or 0
    /// when the name carries none.
    /// </summary>
    public static int FontSize(string font)
    {
        var parts = (font ?? "").Split('_');
        return parts.Length >= 3 && int.TryParse(parts[^2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int size)
            ? size
            : 0;
    }

    /// <summary>A word space for the font: a quarter of its size, as in ordinary typesetting.</summary>
    public static float SpaceWidth(string font)
    {
        int size = FontSize(font);
        return size > 0 ? MathF.Round(size * 0.25f) : SpaceBase + new CBaseBitmapFont.CFontSettings().m_SpaceMultiplier;
    }

    /// <summary>
    /// Distance between the baselines of two lines of the font: its tallest ASCII glyph and a
    /// little air (accented capitals rise above it into that air, as in ordinary typesetting).
    /// </summary>
    public static float LineStep(CFontManager fonts, string font)
    {
        var letters = fonts.Get(font)?.m_BaseFontData?.m_LetterData;
        float tallest = 0f;
        foreach (var letter in letters ?? [])
        {
            if (letter.m_Code is > 0 and < 128)
            {
                tallest = MathF.Max(tallest, letter.m_ActualArea.W);
            }
        }
        return tallest > 0f ? MathF.Ceiling(tallest * 1.1f) : FallbackLineStep;
    }

    /// <summary>
    /// Width in design pixels of one line of <paramref name="text"/> (no "|", no markup) as a
    /// text made by <see cref="Text"/> and <see cref="Scaled"/> lays it out at <paramref name="scale"/>.
    /// </summary>
    public static float TextWidth(CFontManager fonts, string font, string text, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        var letters = fonts.Get(font)?.m_BaseFontData?.m_LetterData;
        var defaults = new CBaseBitmapFont.CFontSettings();
        float width = 0f;
        foreach (char c in text)
        {
            if (c == ' ')
            {
                width += SpaceWidth(font) * scale;
                continue;
            }
            var letter = letters?.Find(l => l.m_Code == c) ?? letters?.Find(static l => l.m_Code == CBaseBitmapFont.FallbackCharacter);
            width += letter != null
                ? scale * letter.m_ActualArea.Z + defaults.m_Padding
                : scale * CBaseBitmapFont.MissingGlyphAdvance * defaults.m_LetterScaleX;
        }
        return width;
    }
}
