using System.Text;
using Engine;

namespace WordGame;

public partial class CBaseBitmapFont
{
    /// <summary>
    /// Takes the inline colour markup out of the shown text: "[#" opens a change, "#]" closes
    /// it, and between them stand three numbers r, g, b (0–255). Every complete markup is
    /// removed; a change whose numbers do not parse is dropped (and logged). Each change starts
    /// at the first character that followed its markup.
    /// </summary>
    public void StripColourData()
    {
        m_ColourChangePositionIDs.Clear();
        string text = m_Settings.m_DefaultText;
        if (text.IndexOf("[#", StringComparison.Ordinal) < 0)
        {
            return;
        }
        var stripped = new StringBuilder(text.Length);
        int open = -1, copied = 0;
        for (int i = 0; i + 1 < text.Length; i++)
        {
            if (text[i] == '[' && text[i + 1] == '#')
            {
                open = i;
                i++;
                continue;
            }
            if (open < 0 || text[i] != '#' || text[i + 1] != ']')
            {
                continue;
            }
            int close = i + 1;
            stripped.Append(text, copied, open - copied);
            copied = close + 1;
            string numbers = text[(open + 2)..i];
            if (TryParseColour(numbers, out var colour))
            {
                m_ColourChangePositionIDs.Add(new CColourPositionID
                {
                    m_StartID = open,
                    m_EndID = close,
                    m_Length = close - open + 1,
                    m_CalculatedStart = stripped.Length,
                    m_Colour = colour,
                });
            }
            else
            {
                QuadLog.Problem("[ Colour markup \"" + text[open..(close + 1)] + "\" in " + Name + " is not three numbers 0-255; ignored ]",
                    GameObject, Logging._LogType.BitmapFont);
            }
            open = -1;
            i = close;
        }
        stripped.Append(text, copied, text.Length - copied);
        m_Settings.m_DefaultText = stripped.ToString();
    }

    /// <summary>
    /// Gives every visible glyph quad the colour of the last change starting at or before its
    /// own character (or the graphic colour before the first change). Colours go by the
    /// character each quad shows, so spaces and missing glyphs before a change do not delay it.
    /// </summary>
    private void ApplyColours()
    {
        var quad = m_InternalQuadData;
        if (m_ColourChangePositionIDs.Count == 0)
        {
            quad.EnableColourOverride(false, 0);
            return;
        }
        var quads = quad.m_Quads;
        int enabled = quad.EnabledQuadCount;
        quad.EnableColourOverride(true, enabled);
        int v = 0;
        for (int k = 0; k < quads.Count && v < enabled; k++)
        {
            if (!quads[k].m_Enabled)
            {
                continue;
            }
            int character = k < _storedCharIndex.Count ? _storedCharIndex[k] : int.MaxValue;
            quad.UpdateQuadColour(v, ColourOf(character));
            v++;
        }
    }

    private Color ColourOf(int character)
    {
        var colour = m_ColourAndMaterial.m_Colour;
        foreach (var change in m_ColourChangePositionIDs)
        {
            if (change.m_CalculatedStart <= character)
            {
                colour = change.m_Colour;
            }
        }
        return colour;
    }

    private static bool TryParseColour(string numbers, out Color colour)
    {
        colour = default;
        var parts = numbers.Split(',');
        if (parts.Length != 3)
        {
            return false;
        }
        Span<float> rgb = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!FontNumbers.TryFloat(parts[i], out rgb[i]) || rgb[i] < 0f || rgb[i] > 255f)
            {
                return false;
            }
        }
        colour = new Color(rgb[0] / 255f, rgb[1] / 255f, rgb[2] / 255f, 0f);
        return true;
    }
}
