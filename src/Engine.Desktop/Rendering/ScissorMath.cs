using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Engine.Desktop;

/// <summary>A camera's screen clip (bottom-left origin, float pixels) as a device rectangle.</summary>
internal static class ScissorMath
{
    /// <summary>
    /// The back-buffer pixels whose centres lie inside <paramref name="clip"/>, top-left origin,
    /// cut to the back buffer. False when no pixel is left: the camera draws nothing.
    /// </summary>
    public static bool TryFor(Rect clip, int backBufferWidth, int backBufferHeight, out XRectangle scissor)
    {
        scissor = default;
        if (!float.IsFinite(clip.X) || !float.IsFinite(clip.Y) || !float.IsFinite(clip.Width) || !float.IsFinite(clip.Height))
        {
            return false;
        }
        int left = Edge(clip.XMin, backBufferWidth);
        int right = Edge(clip.XMax, backBufferWidth);
        // Screen y grows upward, device rows downward.
        int top = backBufferHeight - Edge(clip.YMax, backBufferHeight);
        int bottom = backBufferHeight - Edge(clip.YMin, backBufferHeight);
        if (right <= left || bottom <= top)
        {
            return false;
        }
        scissor = new XRectangle(left, top, right - left, bottom - top);
        return true;
    }

    /// <summary>The first pixel whose centre is at or past <paramref name="v"/>, within [0, size].</summary>
    private static int Edge(float v, int size) => (int)Math.Clamp(MathF.Ceiling(v - 0.5f), 0f, Math.Max(0, size));
}
