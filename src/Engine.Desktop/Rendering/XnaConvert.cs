using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;

namespace Engine.Desktop;

/// <summary>Engine ↔ MonoGame value conversions.</summary>
public static class XnaConvert
{
    /// <summary>Both libraries use row vectors (v' = v × M), so the elements copy straight across.</summary>
    public static XMatrix ToXna(in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static XColor ToXna(Color c) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Microsoft.Xna.Framework.Vector3 ToXna(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    private static byte ToByte(float v) => v >= 1f ? (byte)255 : v <= 0f || float.IsNaN(v) ? (byte)0 : (byte)(v * 255f + 0.5f);
}
