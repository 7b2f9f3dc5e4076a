using Engine;

namespace WordGame;

/// <summary>
/// Draws the default profile picture: a disc in a colour picked from the player's name, with
/// their initials in white, copied from a bitmap font's glyph sheet (read a glyph's block at a
/// time, never pixel by pixel). Without the font (or a glyph) the disc is drawn alone.
/// </summary>
public static class AvatarPainter
{
    public const int Size = 128;

    /// <summary>The font the initials are taken from.</summary>
    public const string Font = GameFonts.Title;

    private static readonly Color32[] Palette =
    [
        new(0x4F, 0x7C, 0xF0, 0xFF), new(0xF0, 0x8A, 0x3C, 0xFF), new(0x3C, 0xB8, 0x7A, 0xFF), new(0xC0, 0x56, 0xD6, 0xFF),
        new(0xE5, 0x52, 0x6A, 0xFF), new(0x2F, 0xA8, 0xC4, 0xFF), new(0x8A, 0x6C, 0xE8, 0xFF), new(0xD9, 0xA4, 0x20, 0xFF),
    ];

    /// <summary>A new <see cref="Size"/>-pixel square texture: the disc and the initials of <paramref name="name"/>.</summary>
    public static Texture2D Draw(string? name, CFontManager? fonts)
    {
        var texture = new Texture2D(Size, Size) { Name = "avatar" };
        var pixels = texture.Pixels;
        var fill = Palette[ColourIndex(name)];
        float centre = (Size - 1) / 2f, radius = Size / 2f - 1f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                float cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                pixels[y * Size + x] = new Color32(fill.R, fill.G, fill.B, (byte)(cover * 255f));
            }
        }
        var font = fonts?.Get(Font);
        if (font?.m_BaseFontData != null && font.m_Material?.MainTexture is { } sheet)
        {
            DrawText(pixels, PlayerNames.Initials(name), font.m_BaseFontData, sheet);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The palette entry of a name: the same name always gets the same colour.</summary>
    public static int ColourIndex(string? name)
    {
        uint hash = 2166136261;
        foreach (char c in PlayerNames.Clean(name))
        {
            hash = (hash ^ c) * 16777619;
        }
        return (int)(hash % (uint)Palette.Length);
    }

    /// <summary>The glyphs side by side, scaled to fit half the picture's height and 80 % of its width, centred.</summary>
    private static void DrawText(Span<Color32> pixels, string text, CBaseFontLibraryData data, Texture2D sheet)
    {
        var glyphs = new List<CBaseFontLibraryData.Letter>();
        foreach (char c in text)
        {
            var letter = data.m_LetterData.Find(l => l.m_Code == c);
            if (letter != null && letter.m_ActualArea.Z > 0f && letter.m_ActualArea.W > 0f)
            {
                glyphs.Add(letter);
            }
        }
        if (glyphs.Count == 0)
        {
            return;
        }
        float gap = 4f;
        float width = glyphs.Sum(g => g.m_ActualArea.Z) + gap * (glyphs.Count - 1);
        float height = glyphs.Max(g => g.m_ActualArea.W);
        float scale = MathF.Min(Size * 0.5f / height, Size * 0.8f / width);
        float x = (Size - width * scale) / 2f;
        float bottom = (Size - height * scale) / 2f;
        foreach (var glyph in glyphs)
        {
            Blit(pixels, glyph, sheet, x, bottom, scale);
            x += (glyph.m_ActualArea.Z + gap) * scale;
        }
    }

    /// <summary>
    /// Copies one glyph's coverage (the sheet's alpha) as white over the disc, sampled at the
    /// picture's pixel centres. The sheet is read once, as the block the samples fall in: a
    /// sheet whose pixels are off in video memory is read from its file for that block alone.
    /// </summary>
    private static void Blit(Span<Color32> pixels, CBaseFontLibraryData.Letter glyph, Texture2D sheet, float left, float bottom, float scale)
    {
        var a = glyph.m_ActualArea;
        int w = (int)MathF.Ceiling(a.Z * scale), h = (int)MathF.Ceiling(a.W * scale);
        int x0 = (int)MathF.Round(left), y0 = (int)MathF.Round(bottom);
        // Sheet columns, and sheet rows counted up from its bottom, of the samples; j counts the
        // glyph's rows from its top, the picture's rows go up from its bottom.
        var columns = new int[w];
        var rows = new int[h];
        for (int i = 0; i < w; i++)
        {
            columns[i] = Math.Clamp((int)(a.X + (i + 0.5f) / scale), 0, sheet.Width - 1);
        }
        for (int j = 0; j < h; j++)
        {
            rows[j] = sheet.Height - 1 - Math.Clamp((int)(a.Y + (j + 0.5f) / scale), 0, sheet.Height - 1);
        }
        if (w == 0 || h == 0)
        {
            return;
        }
        int bx = columns.Min(), by = rows.Min();
        int bw = columns.Max() - bx + 1, bh = rows.Max() - by + 1;
        var block = sheet.GetPixels32(bx, by, bw, bh);
        for (int j = 0; j < h; j++)
        {
            int py = y0 + h - 1 - j;
            for (int i = 0; i < w; i++)
            {
                int px = x0 + i;
                if ((uint)px >= Size || (uint)py >= Size)
                {
                    continue;
                }
                float cover = block[(rows[j] - by) * bw + columns[i] - bx].A / 255f;
                if (cover <= 0f)
                {
                    continue;
                }
                ref var p = ref pixels[py * Size + px];
                p = new Color32(Mix(p.R, 255, cover), Mix(p.G, 255, cover), Mix(p.B, 255, cover), p.A);
            }
        }
    }

    private static byte Mix(byte from, byte to, float t) => (byte)MathF.Round(from + (to - from) * t);
}
