/*
 * Compares floats and vectors within an inclusive tolerance and fails with both values in the
 * message; a NaN on either side fails, because its comparison is false.
 */
using System.Numerics;

namespace WordGame.Tests.Quad;

/// <summary>Float comparisons with a tolerance.</summary>
internal static class Near
{
    public const float Tolerance = 1e-3f;

    public static void Equal(float expected, float actual, float tolerance = Tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The vector overloads limit the length of the difference, not each component: being off by
    /// 0.0008 on both axes is a distance of about 0.0011 and fails.
    /// </summary>
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = Tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Equal(Vector4 expected, Vector4 actual, float tolerance = Tolerance) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
