using System.Globalization;
using System.Numerics;

namespace WordGame;

/// <summary>
/// Number fields of atlas data files: comma-separated decimals written with a point, read the
/// same way whatever the machine's culture. Non-finite values and extra fields count as malformed.
/// </summary>
internal static class AtlasNumbers
{
    public static bool TryFloats(string? text, int count, Span<float> values)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        var parts = text.Split(',');
        // Exactly the expected count: a file written with comma decimals splits into more fields.
        if (parts.Length != count)
        {
            return false;
        }
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            {
                return false;
            }
            values[i] = v;
        }
        return true;
    }

    public static bool TryVector2(string? text, out Vector2 value)
    {
        Span<float> v = stackalloc float[2];
        bool ok = TryFloats(text, 2, v);
        value = ok ? new Vector2(v[0], v[1]) : default;
        return ok;
    }

    public static bool TryVector4(string? text, out Vector4 value)
    {
        Span<float> v = stackalloc float[4];
        bool ok = TryFloats(text, 4, v);
        value = ok ? new Vector4(v[0], v[1], v[2], v[3]) : default;
        return ok;
    }

    public static bool TryInt(string? text, out int value) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
