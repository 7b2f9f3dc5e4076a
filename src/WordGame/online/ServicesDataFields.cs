using System.Globalization;
using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// Reads the services data file's fields by position, each on its own: a number that does not
/// read is reported with where it stands, and the field keeps the value it had.
/// </summary>
internal static class ServicesDataFields
{
    /// <summary>The child at a 1-based position when it is an element; none when it is missing or not an element.</summary>
    public static XmlElement? Child(XmlElement parent, int position) =>
        position >= 1 && position <= parent.Children.Count ? parent.Children[position - 1] as XmlElement : null;

    /// <summary>The child elements, in order.</summary>
    public static IEnumerable<XmlElement> Elements(XmlElement parent)
    {
        foreach (var child in parent.Children)
        {
            if (child is XmlElement element)
            {
                yield return element;
            }
        }
    }

    /// <summary>The text of the attribute at a 1-based position, or null when there is none.</summary>
    public static string? Attribute(XmlElement element, int position) =>
        position >= 1 && position <= element.Attributes.Count ? element.Attributes[position - 1].value : null;

    /// <summary>A flag: true when the text before the first comma is "1".</summary>
    public static bool Flag(string text)
    {
        int comma = text.IndexOf(',', StringComparison.Ordinal);
        return (comma < 0 ? text : text[..comma]).Trim() == "1";
    }

    public static void ReadText(XmlElement element, int position, ref string field)
    {
        if (Attribute(element, position) is { } text)
        {
            field = text;
        }
    }

    public static void ReadFlag(XmlElement element, int position, ref bool field)
    {
        if (Attribute(element, position) is { } text)
        {
            field = Flag(text);
        }
    }

    public static void ReadInt(XmlElement element, int position, string what, ref int field)
    {
        if (Attribute(element, position) is not { } text)
        {
            return;
        }
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            field = value;
            return;
        }
        Bad(element, position, what, text);
    }

    public static void ReadFloat(XmlElement element, int position, string what, ref float field)
    {
        if (Attribute(element, position) is not { } text)
        {
            return;
        }
        if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
        {
            field = value;
            return;
        }
        Bad(element, position, what, text);
    }

    private static void Bad(XmlElement element, int position, string what, string text) =>
        CGameServices.Report("[ Game services data: " + what + " ( attribute " + position.ToString(CultureInfo.InvariantCulture)
            + " of <" + Util.LogText(element.Value, 24) + "> ) reads " + Util.LogQuote(text) + ", not a number; the value stays as it was ]", null);
}
