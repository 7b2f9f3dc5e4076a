using Engine.Desktop;

namespace Engine.Tests.Desktop;

/// <summary>
/// Sharing one GPU texture between engine textures: the shelf packer's pages, and the border of
/// copied edge texels that keeps filtering at a texture's edges as clamping would.
/// </summary>
public class TexturePackingTests
{
    private const int Max = 4096;

    /// <summary>Rectangles as "WxH" and the page expected ("-" when they are not packed).</summary>
    public static TheoryData<string, string, string> Pages => new()
    {
        { "an atlas and two font sheets with borders", "2052x1028 1028x516 1028x516", "2056x1544" },
        { "equal squares make a square", "512x512 512x512 512x512 512x512", "1024x1024" },
        { "a single rectangle is its own page", "300x200", "300x200" },
        { "too wide for any page", "4097x10 10x10", "-" },
        { "too tall together", "4000x4000 4000x200", "-" },
        { "a page that would stay mostly empty", "2048x64 64x2048", "-" },
        { "tall ones on the first shelf, short ones above", "256x128 256x256 256x128 256x256", "512x384" },
        { "shelves that would leave a quarter empty", "256x128 256x256 512x64 128x128", "-" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Rectangles_share_a_page_that_holds_them_without_overlap(string what, string rectangles, string expected)
    {
        var sizes = rectangles.Split(' ').Select(Size).ToArray();
        var fit = ShelfPacker.Pack(sizes, Max);
        Assert.True(expected == (fit is { } p ? $"{p.Width}x{p.Height}" : "-"), $"{what}: {(fit is { } q ? $"{q.Width}x{q.Height}" : "-")}");
        if (fit is not { } page)
        {
            return;
        }
        var boxes = sizes.Select((s, i) => (X: page.Places[i].X, Y: page.Places[i].Y, s.Width, s.Height)).ToArray();
        foreach (var b in boxes)
        {
            Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.Width <= page.Width && b.Y + b.Height <= page.Height, $"{what}: {b} outside the page");
        }
        for (int i = 0; i < boxes.Length; i++)
        {
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{what}: {a} overlaps {b}");
            }
        }
        long used = sizes.Sum(s => (long)s.Width * s.Height);
        Assert.True(used >= (1 - ShelfPacker.MaxWaste) * page.Width * page.Height, what);
    }

    [Fact]
    public void The_border_repeats_the_edge_texels_and_fills_the_corners_with_the_end_texels()
    {
        // 3×2 texels, each byte names its texel: texel (x, y) = 10·y + x in every channel.
        const int w = 3, h = 2, b = TexturePage.Border;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                rgba.AsSpan((y * w + x) * 4, 4).Fill((byte)(10 * y + x));
            }
        }
        // The right border: column 2 twice, per row.
        var right = TexturePage.BorderColumn(rgba, w, h, w - 1);
        Assert.Equal(new[] { 2, 2, 12, 12 }, Texels(right));
        var left = TexturePage.BorderColumn(rgba, w, h, 0);
        Assert.Equal(new[] { 0, 0, 10, 10 }, Texels(left));
        // Above the top row: that row, its end texels carried out over the corners, twice.
        var top = TexturePage.BorderRows(rgba, w, h - 1);
        Assert.Equal(new[] { 10, 10, 10, 11, 12, 12, 12, 10, 10, 10, 11, 12, 12, 12 }, Texels(top));
        Assert.Equal((w + 2 * b) * b * 4, top.Length);
        var bottom = TexturePage.BorderRows(rgba, w, 0);
        Assert.Equal(new[] { 0, 0, 0, 1, 2, 2, 2 }, Texels(bottom)[..(w + 2 * b)]);
    }

    private static (int Width, int Height) Size(string s) => (int.Parse(s.Split('x')[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(s.Split('x')[1], System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>One value per texel, after checking its four channels agree.</summary>
    private static int[] Texels(byte[] rgba)
    {
        var texels = new int[rgba.Length / 4];
        for (int i = 0; i < texels.Length; i++)
        {
            Assert.True(rgba[4 * i] == rgba[4 * i + 1] && rgba[4 * i] == rgba[4 * i + 2] && rgba[4 * i] == rgba[4 * i + 3]);
            texels[i] = rgba[4 * i];
        }
        return texels;
    }
}
