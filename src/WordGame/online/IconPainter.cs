using Engine;

namespace WordGame;

/// <summary>Small icons drawn at run time for buttons the atlas has no picture for: the leaderboards' podium.</summary>
public static class IconPainter
{
    public const int Size = 128;

    /// <summary>A podium of three rounded white steps (second, first, third from the left) on a transparent square.</summary>
    public static Texture2D Podium()
    {
        var texture = new Texture2D(Size, Size) { Name = "icon_podium" };
        var pixels = texture.Pixels;
        pixels.Clear();
        // Left, right, top of each step, in pixels from the bottom-left; all stand on the same floor.
        (float Left, float Right, float Top)[] steps = [(10f, 42f, 72f), (48f, 80f, 102f), (86f, 118f, 56f)];
        const float floor = 22f, corner = 7f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float cover = 0f;
                foreach (var (left, right, top) in steps)
                {
                    cover = MathF.Max(cover, RoundedBox(x + 0.5f, y + 0.5f, left, floor, right, top, corner));
                }
                pixels[y * Size + x] = new Color32(255, 255, 255, (byte)(cover * 255f));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>How much of the pixel centred at (x, y) a box with rounded top corners covers (0 to 1, soft by one pixel).</summary>
    private static float RoundedBox(float x, float y, float left, float bottom, float right, float top, float corner)
    {
        float dx = MathF.Max(MathF.Max(left - x, x - right), 0f);
        float dy = MathF.Max(bottom - y, 0f);
        if (y > top - corner)
        {
            float cx = Math.Clamp(x, left + corner, right - corner);
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - (top - corner)) * (y - (top - corner)));
            return Math.Clamp(corner - d + 0.5f, 0f, 1f) * Math.Clamp(1f - dx, 0f, 1f);
        }
        return Math.Clamp(1f - MathF.Max(dx, dy), 0f, 1f);
    }
}
