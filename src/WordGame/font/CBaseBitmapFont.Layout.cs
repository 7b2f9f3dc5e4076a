using System.Numerics;
using Engine;

namespace WordGame;

public partial class CBaseBitmapFont
{
    /// <summary>Per laid-out character (same index as the stored positions): its glyph (null for spaces and missing glyphs).</summary>
    [NotCloned]
    private readonly List<CBaseFontLibraryData.Letter?> _storedGlyphs = new();

    /// <summary>Per laid-out character: its index in the (stripped) text.</summary>
    [NotCloned]
    private readonly List<int> _storedCharIndex = new();

    /// <summary>Per laid-out character: its advance.</summary>
    [NotCloned]
    private readonly List<float> _storedAdvances = new();

    /// <summary>
    /// Line records of the last two layouts; each layout fills the set the one before last used
    /// (line n takes record n), so it gives out records other than the current ones without
    /// making garbage.
    /// </summary>
    [NotCloned]
    private List<CStringData> _lineRecords = new();

    [NotCloned]
    private List<CStringData> _previousLineRecords = new();

    /// <summary>Texts of recent lines (a ring), so a line that reads as one of them takes that string instead of a new one.</summary>
    [NotCloned]
    private readonly string?[] _recentLineTexts = new string?[16];

    [NotCloned]
    private int _nextLineText;

    /// <summary>Per line of <see cref="m_Strings"/>: which laid-out characters it shows.</summary>
    [NotCloned]
    private readonly List<LineSpan> _lines = new();

    /// <summary>
    /// Strips the colour markup, works out the lines when the layout is dirty, and places
    /// every glyph quad of the text.
    /// </summary>
    public void ProcessString()
    {
        if (m_Settings.m_DefaultText.Length == 0)
        {
            return;
        }
        StripColourData();
        if (m_Dirty)
        {
            CalculateLetterPositions();
        }
        PlaceGlyphs();
        ApplyColours();
    }

    /// <summary>
    /// Walks the text once: the advance and height of every character, and the lines, which
    /// end at "|" (and at the last space of a line that reaches the wrap width, when one is set).
    /// </summary>
    public void CalculateLetterPositions()
    {
        string text = m_Settings.m_DefaultText;
        if (text.Length == 0)
        {
            return;
        }
        m_Strings.Clear();
        (_lineRecords, _previousLineRecords) = (_previousLineRecords, _lineRecords);
        m_StoredPositions.Clear();
        m_StoredSizes.Clear();
        _storedGlyphs.Clear();
        _storedCharIndex.Clear();
        _storedAdvances.Clear();
        _lines.Clear();

        int end = text.Length;
        if (text.Length >= MaxCharacters)
        {
            Util.Log(this, "Failed String: " + text, GameObject, Logging._LogType.General);
            end = MaxCharacters;
        }
        float wrap = m_Settings.m_MaxWordWrapWidth;
        float x = 0f;
        int lineStart = 0, lineStored = 0, lastSpace = -1;
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            if (c == '|')
            {
                EndLine(text, lineStart, i, lineStored, x, trimmed: true);
                x = 0f;
                lineStart = i + 1;
                lineStored = m_StoredPositions.Count;
                lastSpace = -1;
                continue;
            }
            var (advance, height, glyph) = Measure(c);
            if (wrap > 0f && c != ' ' && lastSpace >= lineStart && x + advance > wrap)
            {
                // Break at the last space: the line takes everything up to it; the walk restarts after it.
                int keep = lineStored + (lastSpace - lineStart) + 1;
                Truncate(keep);
                EndLine(text, lineStart, lastSpace + 1, lineStored, WidthUpTo(keep), trimmed: true);
                x = 0f;
                lineStart = lastSpace + 1;
                lineStored = m_StoredPositions.Count;
                lastSpace = -1;
                i = lineStart - 1;
                continue;
            }
            if (c == ' ')
            {
                lastSpace = i;
            }
            m_StoredPositions.Add(new Vector3(x, 0f, 0f));
            m_StoredSizes.Add(new Vector2(advance - m_Settings.m_Padding, height));
            _storedGlyphs.Add(glyph);
            _storedCharIndex.Add(i);
            _storedAdvances.Add(advance);
            x += advance;
        }
        EndLine(text, lineStart, end, lineStored, x, trimmed: false);
    }

    /// <summary>
    /// Places every glyph quad: line by line, aligned, each glyph at its stored x and the line's
    /// y, showing its glyph's part of the sheet. Spaces, missing glyphs and characters that were
    /// not laid out get no visible quad.
    /// </summary>
    private void PlaceGlyphs()
    {
        var quad = m_InternalQuadData;
        var quads = quad.m_Quads;
        float s = m_Scale * m_PercentageScale, lineStep = m_Settings.m_LetterSpacing.Y;
        float width = 0f, height = 0f;
        var placed = PlacedMask(quads.Count);
        for (int n = 0; n < _lines.Count && n < m_Strings.Count; n++)
        {
            var line = _lines[n];
            if (line.Count == 0)
            {
                continue;
            }
            float lineWidth = m_Strings[n].m_PixelWidth;
            float lineX = m_Settings.m_Alignment switch
            {
                enums._Alignment.LEFT => 0f,
                enums._Alignment.RIGHT => -lineWidth,
                _ => -lineWidth / 2f,
            };
            width = MathF.Max(width, lineWidth);
            for (int j = 0; j < line.Count; j++)
            {
                int k = line.First + j;
                if (k >= quads.Count)
                {
                    break;
                }
                placed[k] = true;
                var glyph = _storedGlyphs[k];
                var q = quads[k];
                if (glyph == null)
                {
                    q.m_Enabled = false;
                    continue;
                }
                q.m_Enabled = true;
                var size = m_StoredSizes[k];
                q.m_Offset = new Vector3(lineX + m_StoredPositions[k].X - line.Shift, lineStep * n + glyph.m_Offset.Y * s, 0f);
                quad.SetUV(k, (float)glyph.m_Left, (float)glyph.m_Top, (float)glyph.m_Right, (float)glyph.m_Bottom);
                quad.SetQuadSizeLetter(k, size.X, size.Y / 2f);
                height = MathF.Max(height, size.Y);
            }
        }
        for (int k = 0; k < quads.Count; k++)
        {
            if (!placed[k])
            {
                quads[k].m_Enabled = false;
            }
        }
        quad.m_RenderedSize = new Vector2(width, height);
        quad.m_Dirty = true;
        m_Dirty = false;
    }

    /// <summary>Advance, quad height and glyph of one character (not "|").</summary>
    private (float Advance, float Height, CBaseFontLibraryData.Letter? Glyph) Measure(char c)
    {
        var st = m_Settings;
        float s = m_Scale * m_PercentageScale;
        if (c == ' ')
        {
            float h = m_TempLetter != null ? s * m_TempLetter.m_ActualArea.W * st.m_LetterScaleY : st.m_LetterScaleY;
            return (st.m_SpaceMultiplier + 3f, h, null);
        }
        var glyph = FindLetter(c) ?? Fallback(c);
        m_TempLetter = glyph;
        float advance = st.m_LetterSpacing.X != -1f
            ? st.m_LetterSpacing.X
            : glyph != null
                ? s * glyph.m_ActualArea.Z * m_SizeScale.X + st.m_Padding
                : s * MissingGlyphAdvance * st.m_LetterScaleX;
        float height = glyph != null ? s * glyph.m_ActualArea.W * st.m_LetterScaleY : st.m_LetterScaleY;
        return (advance, height, glyph);
    }

    /// <summary>
    /// The glyph shown for a character the font lacks: the font's "?", so the gap is seen (none
    /// when the font has no "?" either). Each missing character is reported once per font.
    /// </summary>
    private CBaseFontLibraryData.Letter? Fallback(char c)
    {
        var font = m_FontData;
        if (font == null)
        {
            return null;
        }
        if (font.FirstMissing(c))
        {
            QuadLog.Problem(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[ Font {0} has no glyph for '{1}' (U+{2:X4}); \"{3}\" is drawn in its place ({4}) ]",
                font.m_Name, c, (int)c, FallbackCharacter, Name), GameObject, Logging._LogType.BitmapFont);
        }
        return c == FallbackCharacter ? null : FindLetter(FallbackCharacter);
    }

    /// <summary>
    /// Records a line of the text from <paramref name="start"/> to <paramref name="end"/>
    /// (exclusive). A trimmed line loses one leading and one trailing space; the removed spaces
    /// take no room, so its glyphs start at x = 0 and its width is that of what it shows.
    /// </summary>
    private void EndLine(string text, int start, int end, int firstStored, float x, bool trimmed)
    {
        int storedEnd = m_StoredPositions.Count;
        int first = firstStored, count = storedEnd - firstStored;
        int textStart = start, textEnd = end;
        if (trimmed)
        {
            if (textStart < textEnd && text[textStart] == ' ')
            {
                textStart++;
                first++;
                count--;
            }
            if (textStart < textEnd && text[textEnd - 1] == ' ')
            {
                textEnd--;
                count--;
            }
        }
        count = Math.Max(0, count);
        float shift = 0f, width = x;
        if (trimmed)
        {
            shift = count > 0 ? m_StoredPositions[first].X : 0f;
            width = count > 0 ? m_StoredPositions[first + count - 1].X + _storedAdvances[first + count - 1] - shift : 0f;
        }
        var line = LineRecord(m_Strings.Count);
        line.m_Text = LineText(text, textStart, textEnd);
        line.m_Length = line.m_Text.Length;
        line.m_PixelWidth = width;
        m_Strings.Add(line);
        _lines.Add(new LineSpan(first, count, shift));
    }

    private CStringData LineRecord(int index)
    {
        while (_lineRecords.Count <= index)
        {
            _lineRecords.Add(new CStringData());
        }
        return _lineRecords[index];
    }

    /// <summary>The text of a line: the whole text, or a recent line's string when it reads the same, or a new string.</summary>
    private string LineText(string text, int start, int end)
    {
        if (start == 0 && end == text.Length)
        {
            return text;
        }
        var part = text.AsSpan(start, end - start);
        foreach (string? recent in _recentLineTexts)
        {
            if (recent != null && part.SequenceEqual(recent))
            {
                return recent;
            }
        }
        string line = part.ToString();
        _recentLineTexts[_nextLineText] = line;
        _nextLineText = (_nextLineText + 1) % _recentLineTexts.Length;
        return line;
    }

    /// <summary>The x after the first <paramref name="count"/> laid-out characters of the current line.</summary>
    private float WidthUpTo(int count) =>
        count == 0 ? 0f : m_StoredPositions[count - 1].X + _storedAdvances[count - 1];

    private void Truncate(int count)
    {
        int extra = m_StoredPositions.Count - count;
        if (extra <= 0)
        {
            return;
        }
        m_StoredPositions.RemoveRange(count, extra);
        m_StoredSizes.RemoveRange(count, extra);
        _storedGlyphs.RemoveRange(count, extra);
        _storedCharIndex.RemoveRange(count, extra);
        _storedAdvances.RemoveRange(count, extra);
    }

    [NotCloned]
    private bool[] _placedMask = [];

    private bool[] PlacedMask(int count)
    {
        if (_placedMask.Length < count)
        {
            _placedMask = new bool[Math.Max(count, _placedMask.Length * 2)];
        }
        Array.Clear(_placedMask, 0, count);
        return _placedMask;
    }

    /// <summary>Laid-out characters <see cref="First"/> .. First + Count − 1 form the line; <see cref="Shift"/> is taken off their x.</summary>
    private readonly record struct LineSpan(int First, int Count, float Shift);
}
