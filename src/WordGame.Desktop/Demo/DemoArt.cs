using Engine;

namespace WordGame.Desktop.Demo;

/// <summary>
/// The demo's checker texture, drawn in code: four quadrants (red bottom-left, green
/// bottom-right, blue top-left, yellow top-right), each a checker of its colour and a darker
/// shade in 8-pixel cells. The quadrants make a flipped or mirrored texture easy to spot.
/// assets/demo/checker.png is this image; the demo draws it itself when the file is missing.
/// </summary>
public static class DemoArt
{
    public const int Size = 64;
    public const int Cell = 8;

    public static readonly Color32 Red = new(220, 60, 60, 255);
    public static readonly Color32 Green = new(60, 190, 90, 255);
    public static readonly Color32 Blue = new(60, 110, 230, 255);
    public static readonly Color32 Yellow = new(240, 200, 50, 255);

    public static Texture2D Checker()
    {
        var tex = new Texture2D(Size, Size) { Name = "demo/checker", FilterMode = FilterMode.Point };
        var pixels = tex.Pixels;
        int half = Size / 2;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Row 0 is the bottom of the image.
                var baseColor = (x < half, y < half) switch
                {
                    (true, true) => Red,
                    (false, true) => Green,
                    (true, false) => Blue,
                    _ => Yellow,
                };
                bool dark = ((x / Cell) + (y / Cell)) % 2 == 1;
                pixels[y * Size + x] = dark ? Shade(baseColor, 0.7f) : baseColor;
            }
        }
        tex.Apply();
        return tex;
    }

    private static Color32 Shade(Color32 c, float k) =>
        new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
