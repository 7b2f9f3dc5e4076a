namespace Engine.Desktop;

/// <summary>
/// Places overlay text in its rectangle with the built-in font: lines split at '\n', the block
/// aligned by the label's anchor. Coordinates are overlay pixels (origin top-left, y down),
/// snapped to whole pixels so the scaled glyphs stay crisp.
/// </summary>
public static class TextLayout
{
    /// <summary>Width and height in pixels of text at a scale (no trailing cell spacing).</summary>
    public static (int Width, int Height) Measure(string text, int scale)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            if (c != '\r')
            {
                current++;
                longest = Math.Max(longest, current);
            }
        }
        return (LineWidth(longest, scale), lines * BitmapFont.CellHeight * scale - scale);
    }

    public static void Layout<TSink>(string text, Rect rect, int fontSize, TextAnchor anchor, TSink sink)
        where TSink : IGlyphSink
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        int scale = BitmapFont.ScaleFor(fontSize);
        var (_, blockHeight) = Measure(text, scale);
        int y = (int)MathF.Round(Vertical(anchor) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        });
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            PlaceLine(text, start, end, rect, scale, anchor, y, sink);
            y += BitmapFont.CellHeight * scale;
            start = end + 1;
        }
    }

    private static void PlaceLine<TSink>(string text, int start, int end, Rect rect, int scale, TextAnchor anchor, int y, TSink sink)
        where TSink : IGlyphSink
    {
        int count = 0;
        for (int i = start; i < end; i++)
        {
            if (text[i] != '\r')
            {
                count++;
            }
        }
        int width = LineWidth(count, scale);
        int x = (int)MathF.Round(Horizontal(anchor) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - width) * 0.5f,
            _ => rect.X + rect.Width - width,
        });
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (c == '\r')
            {
                continue;
            }
            if (c != ' ')
            {
                sink.Glyph(c, x, y, scale);
            }
            x += BitmapFont.CellWidth * scale;
        }
    }

    private static int LineWidth(int chars, int scale) => chars == 0 ? 0 : chars * BitmapFont.CellWidth * scale - scale;

    /// <summary>0 = left, 1 = centre, 2 = right.</summary>
    private static int Horizontal(TextAnchor a) => (int)a % 3;

    /// <summary>0 = upper, 1 = middle, 2 = lower.</summary>
    private static int Vertical(TextAnchor a) => (int)a / 3;
}
