using System.Globalization;

namespace WordGame;

/// <summary>
/// The fields of an audio command such as "coins,0,1,0.3": split at ",", each field trimmed.
/// Flags are "1" (true) or anything else; numbers are invariant decimals and must be finite.
/// </summary>
internal sealed class CAudioCommand
{
    private readonly string[] m_Fields;

    private CAudioCommand(string text, string[] fields)
    {
        Text = text;
        m_Fields = fields;
    }

    /// <summary>The command as it was given.</summary>
    public string Text { get; }

    public int Count => m_Fields.Length;

    public static CAudioCommand Parse(string? text)
    {
        text ??= "";
        string[] fields = text.Split(',');
        for (int i = 0; i < fields.Length; i++)
        {
            fields[i] = fields[i].Trim();
        }
        return new CAudioCommand(text, fields);
    }

    /// <summary>Field <paramref name="index"/>, or "" past the end.</summary>
    public string Field(int index) => index >= 0 && index < m_Fields.Length ? m_Fields[index] : "";

    public bool Flag(int index) => Field(index) == "1";

    public bool TryNumber(int index, out float value)
    {
        bool ok = float.TryParse(Field(index), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
        if (!ok)
        {
            value = 0f;
        }
        return ok;
    }

    /// <summary>Field <paramref name="index"/> as a whole number from 0 to 255.</summary>
    public bool TryByte(int index, out byte value) =>
        byte.TryParse(Field(index), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public override string ToString() => Text;
}
