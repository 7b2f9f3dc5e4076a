/*
 * Checks how CGraphicInfo.GetTrimValues measures an image: the box around its non-transparent
 * pixels, its original size and the file name cut from its path. Info builds a small texture with
 * chosen pixels set, and the theories run the scan on it and read the result from the info's
 * fields. The last two tests cover the edges: an info with no texture, and a load that arrives
 * through ILoadableImage and must trigger the same scan.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

public class TrimScanTests
{
    /// <summary>A 6 x 4 texture, opaque at the listed (x, row) pixels; rows in stored order.</summary>
    private static CGraphicInfo Info(params (int X, int Y)[] opaque)
    {
        var texture = new Texture2D(6, 4);
        foreach (var (x, y) in opaque)
        {
            // Half alpha, so the cases also show that a partly transparent pixel counts as part of
            // the image.
            texture.SetPixel(x, y, new Color(1, 1, 1, 0.5f));
        }
        return new CGraphicInfo { m_Texture = texture, m_FullFilename = "C:\\art\\icons\\star.png" };
    }

    /// <summary>
    /// Boundaries are (min x, min y, max x, max y) with both ends included, so size is max - min +
    /// 1: x 2..4 and y 1..2 give 3 by 2. With no visible pixel the whole 6 by 4 texture is kept.
    /// </summary>
    public static TheoryData<string, (int, int)[], Vector4, Vector2> Images => new()
    {
        { "fully transparent", [], new Vector4(0, 0, 5, 3), new Vector2(6, 4) },
        { "only the first pixel", [(0, 0)], new Vector4(0, 0, 0, 0), new Vector2(1, 1) },
        { "a line down the left edge", [(0, 0), (0, 3)], new Vector4(0, 0, 0, 3), new Vector2(1, 4) },
        { "a block inside", [(2, 1), (4, 2), (3, 1)], new Vector4(2, 1, 4, 2), new Vector2(3, 2) },
        { "the far corner", [(5, 3)], new Vector4(5, 3, 5, 3), new Vector2(1, 1) },
        { "two corners", [(0, 3), (5, 0)], new Vector4(0, 0, 5, 3), new Vector2(6, 4) },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void The_scan_finds_the_box_of_the_pixels_that_are_not_transparent(string what, (int, int)[] opaque, Vector4 boundaries, Vector2 trimmed)
    {
        _ = what;
        var info = Info(opaque);
        info.GetTrimValues();
        Assert.Equal(boundaries, info.m_TrimBoundaries);
        Assert.Equal(trimmed, info.m_TrimmedSize);
        Assert.Equal(new Vector2(6, 4), info.m_OriginalSize);
        Assert.False(info.m_Rotated);
    }

    [Theory]
    [InlineData("C:\\art\\icons\\star.png", "star.png")]
    [InlineData("/home/me/art/star.png", "star.png")]
    [InlineData("star.png", "star.png")]
    [InlineData("mixed/folders\\star.png", "star.png")]
    public void The_file_name_is_the_part_after_the_last_folder(string full, string name)
    {
        var info = Info((1, 1));
        info.m_FullFilename = full;
        info.GetTrimValues();
        Assert.Equal(name, info.m_Filename);
    }

    [Fact]
    public void Without_a_texture_nothing_is_measured()
    {
        // The 3 by 3 size is a marker: it survives only if the call leaves the fields alone.
        var info = new CGraphicInfo { m_FullFilename = "a/b.png", m_TrimmedSize = new Vector2(3, 3) };
        info.GetTrimValues();
        Assert.Equal(new Vector2(3, 3), info.m_TrimmedSize);
        Assert.Equal("", info.m_Filename);
    }

    [Fact]
    public void A_finished_image_load_marks_it_loaded_and_measures_it()
    {
        var info = new CGraphicInfo { m_FullFilename = "/tmp/pic.png" };
        ILoadableImage loadable = info;
        Assert.Equal("/tmp/pic.png", loadable.FullFilename);
        var texture = new Texture2D(3, 2);
        texture.SetPixel(1, 1, Color.White);
        loadable.ImageLoaded(texture);
        Assert.True(info.m_IsLoaded);
        Assert.Same(texture, info.m_Texture);
        Assert.Equal(new Vector4(1, 1, 1, 1), info.m_TrimBoundaries);
        Assert.Equal("pic.png", info.m_Filename);
    }
}
