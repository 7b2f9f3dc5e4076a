/*
 * Converts numbers and comma-separated lists to and from text in the invariant culture; malformed
 * input makes the Try methods return false rather than throw.
 */
using System.Globalization;
using System.Numerics;

namespace WordGame;

/// <summary>
/// Numbers of font data files: decimals with a point and comma-separated lists, written and
/// read the same way whatever the machine's culture. Non-finite values count as malformed.
/// </summary>
internal static class FontNumbers
{
    public static bool TryInt(string? text, out int value) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Check the result before using the value: "NaN" parses, so it is still in the out parameter
    /// when the finite test returns false.
    /// </summary>
    public static bool TryFloat(string? text, out float value) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool IsNumber(string? text) => TryFloat(text, out _);

    /// <summary>Exactly four comma-separated numbers.</summary>
    public static bool TryVector4(string? text, out Vector4 value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        // Empty parts are kept, so "1,2,3,4," splits into five and fails the count, while "1,2,,4"
        // passes it and fails on its third number.
        var parts = text.Split(',');
        if (parts.Length != 4)
        {
            return false;
        }
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!TryFloat(parts[i], out v[i]))
            {
                return false;
            }
        }
        // Assigned only once all four have parsed, so a failure leaves the zero vector, never a
        // partial one.
        value = new Vector4(v[0], v[1], v[2], v[3]);
        return true;
    }

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "R" writes enough digits for the text to parse back to the same float.
    /// </summary>
    public static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Join(params ReadOnlySpan<int> values)
    {
        var parts = new string[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            parts[i] = Format(values[i]);
        }
        return string.Join(',', parts);
    }
}
