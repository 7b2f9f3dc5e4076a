/*
 * Follows an image file's pixels through loading, uploading, dropping and reading back. The
 * constructor writes one small PNG and keeps its pixels in `_original`, which later reads are
 * compared with. The tests play the host's part: `Upload` reads the bytes a host would send to the
 * GPU, and `ReleasePixelsIfReloadable` then drops the CPU copy if the file can still supply it.
 * The remaining tests try the limits of that: changed pixels, blocks, spoiled files and textures
 * without a file.
 */
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>
/// A texture loaded from an image file may drop its CPU pixels once a host has uploaded them;
/// every later pixel read decodes the file again, and anything that may change the pixels
/// keeps them in memory for good.
/// </summary>
public sealed class TexturePixelsTests : IDisposable
{
    private readonly TempFolder _assets = new();
    private readonly ResourceStore _store;
    private readonly Color32[] _original;

    public TexturePixelsTests()
    {
        // 3×2 with every pixel different, so a flipped or shifted reload shows.
        var source = new Texture2D(3, 2);
        for (int i = 0; i < 6; i++)
        {
            // The six steps keep each channel within a byte: the last pixel, i = 5, is (200, 105,
            // 35, 105).
            source.SetPixel(i % 3, i / 3, new Color32((byte)(40 * i), (byte)(255 - 30 * i), (byte)(i * 7), (byte)(100 + i)));
        }
        // Pixels are stored row by row, so (x, y) is at index y * 3 + x throughout these tests.
        _original = source.GetPixels32();
        _assets.Write("sheets/grid.png", source.EncodeToPNG());
        _store = new ResourceStore(_assets.Path);
    }

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_loaded_texture_drops_its_pixels_after_upload_and_reads_them_back_unchanged()
    {
        var texture = Load();
        // Kept to show at the end that dropping and reloading don't count as a change.
        int revision = texture.Revision;
        Assert.Equal(_original, Upload(texture));
        Assert.True(texture.ReleasePixelsIfReloadable());
        Assert.False(texture.PixelsResident);
        // Nothing is left to drop, so a second call reports false.
        Assert.False(texture.ReleasePixelsIfReloadable());

        // Reads decode the file again; the texture still counts as unchanged.
        Assert.Equal(_original[4], texture.GetPixel32(1, 1));
        // A single pixel read brings the pixels back into memory, which is why they can be
        // released again below.
        Assert.True(texture.PixelsResident);
        Assert.Equal(_original, texture.GetPixels32());
        Assert.True(texture.ReleasePixelsIfReloadable());

        // Whole copies and encodings decode into what they return and leave the pixels dropped.
        Assert.Equal(_original, texture.GetPixels32());
        Assert.Equal(_original, Texture2D.FromImage(texture.EncodeToPNG(), "again", out _)!.GetPixels32());
        Assert.False(texture.PixelsResident);

        // A host whose GPU copy is gone (a new device) uploads the same pixels again.
        Assert.Equal(_original, Upload(texture));
        Assert.True(texture.ReleasePixelsIfReloadable());
        Assert.Equal(revision, texture.Revision);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
    }

    public static TheoryData<string, Action<Texture2D>> Changes => new()
    {
        { "written through Pixels", t => t.Pixels[0] = new Color32(1, 2, 3, 4) },
        { "SetPixel", t => t.SetPixel(0, 0, new Color32(1, 2, 3, 4)) },
        { "SetPixels32", t => t.SetPixels32([new Color32(1, 2, 3, 4), .. new Color32[5]]) },
        { "Resize", t => t.Resize(2, 2) },
        { "LoadImage", t => t.LoadImage(new Texture2D(3, 2).EncodeToPNG()) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Pixels_that_may_have_changed_stay_in_memory(string what, Action<Texture2D> change)
    {
        // The change is tried with the pixels in memory and with them dropped, as it must first
        // bring them back in the second case.
        foreach (bool releasedFirst in new[] { false, true })
        {
            // A fresh load, so the second round doesn't start from the texture the first one
            // changed.
            var texture = Load(fresh: true);
            if (releasedFirst)
            {
                Upload(texture);
                Assert.True(texture.ReleasePixelsIfReloadable());
            }
            change(texture);
            var after = texture.GetPixels32();
            texture.Apply();
            Upload(texture);
            // After the change the file no longer holds these pixels, so dropping them would lose
            // the change, even once it has been applied and uploaded.
            Assert.False(texture.ReleasePixelsIfReloadable(), what);
            Assert.True(texture.PixelsResident, what);
            Assert.Equal(after, texture.GetPixels32());
        }
    }

    public static TheoryData<int, int, int, int> Blocks => new()
    {
        { 0, 0, 3, 2 },
        { 1, 1, 1, 1 },
        { 0, 1, 3, 1 },
        { 2, 0, 1, 2 },
        { 1, 0, 2, 2 },
        { 3, 2, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_block_read_gives_the_same_pixels_whether_they_are_in_memory_or_dropped(int x, int y, int w, int h)
    {
        var expected = new Color32[w * h];
        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                // For the block 1, 0, 2, 2 this picks the indices 1, 2, 4 and 5. The block 3, 2,
                // 0, 0 is empty and lies at the far corner, which is allowed.
                expected[row * w + col] = _original[(y + row) * 3 + x + col];
            }
        }
        var texture = Load(fresh: true);
        Assert.Equal(expected, texture.GetPixels32(x, y, w, h));
        Upload(texture);
        Assert.True(texture.ReleasePixelsIfReloadable());

        Assert.Equal(expected, texture.GetPixels32(x, y, w, h));
        // Unlike a single pixel read, a block read leaves the pixels dropped.
        Assert.False(texture.PixelsResident);
        Assert.True(texture.CanReloadPixels);
    }

    [Theory]
    [InlineData(-1, 0, 1, 1)]
    [InlineData(0, -1, 1, 1)]
    [InlineData(2, 0, 2, 1)]
    [InlineData(0, 1, 1, 2)]
    [InlineData(0, 0, -1, 1)]
    public void A_block_outside_the_texture_is_refused(int x, int y, int w, int h)
    {
        var texture = Load();
        // The rows cover a negative start, a block running past the right edge (2 + 2 > 3) or past
        // the last row (1 + 2 > 2), and a negative width. `Assert.Throws` wants exactly this
        // exception type, not one derived from it.
        Assert.Throws<ArgumentException>(() => texture.GetPixels32(x, y, w, h));
    }

    /// <summary>What happens to the file after the pixels were dropped, and a word of the error it gives.</summary>
    private static readonly Dictionary<string, (Action<string> Do, string Says)> Mishaps = new()
    {
        ["deleted"] = (File.Delete, "missing"),
        ["changed, same size"] = (f => { var b = File.ReadAllBytes(f); b[^20] ^= 0x55; File.WriteAllBytes(f, b); }, "changed"),
        ["another image"] = (f => File.WriteAllBytes(f, new Texture2D(5, 5).EncodeToPNG()), "changed"),
        ["cut short"] = (f => File.WriteAllBytes(f, [.. File.ReadAllBytes(f).Take(40)]), "changed"),
    };

    private static readonly Dictionary<string, Func<Texture2D, Color32[]>> Reads = new()
    {
        ["a pixel"] = t => [t.GetPixel32(1, 1)],
        ["a block"] = t => t.GetPixels32(0, 1, 3, 1),
        ["an upload"] = Upload,
    };

    /// <summary>
    /// Pairs each mishap with each way of reading, 4 × 3 = 12 cases. Rows carry only the names, and
    /// the test looks up the delegates by them.
    /// </summary>
    public static TheoryData<string, string> MishapsAndReads()
    {
        var data = new TheoryData<string, string>();
        foreach (string mishap in Mishaps.Keys)
        {
            foreach (string read in Reads.Keys)
            {
                data.Add(mishap, read);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MishapsAndReads))]
    public void Dropped_pixels_whose_file_vanished_or_changed_come_back_blank_with_an_error(string mishap, string read)
    {
        // The file gets spoiled here, so the test uses a folder and a store of its own.
        using var folder = new TempFolder();
        string file = folder.Write("grid.png", File.ReadAllBytes(_assets.File("sheets/grid.png")));
        var texture = new ResourceStore(folder.Path).Load<Texture2D>("grid")!;
        Upload(texture);
        Assert.True(texture.ReleasePixelsIfReloadable());
        // The altered file keeps its length in the "same size" case, so a check of the size alone
        // would not notice it.
        Mishaps[mishap].Do(file);

        using var log = new LogCapture();
        // This first read finds the file unusable. It doesn't throw but gives blank pixels and
        // logs the error checked below.
        Assert.All(Reads[read](texture), p => Assert.Equal(default, p));

        // From then on the texture keeps its blank pixels and reads them without another error.
        Assert.False(texture.CanReloadPixels);
        Assert.True(texture.PixelsResident);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color32[6], texture.GetPixels32());
        // Filtered by the folder's path, so errors logged about anything else don't count. Exactly
        // one is expected although the pixels were read twice.
        var error = Assert.Single(log.Errors, e => e.Contains(folder.Path, StringComparison.Ordinal));
        Assert.Contains("grid", error, StringComparison.Ordinal);
        Assert.Contains(Mishaps[mishap].Says, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_written_again_with_the_same_bytes_still_reloads()
    {
        var texture = Load(fresh: true);
        Upload(texture);
        texture.ReleasePixelsIfReloadable();
        string file = _assets.File("sheets/grid.png");
        // Writing the file may change its time stamp but not its bytes, so the contents must
        // decide whether it still counts as the same file.
        File.WriteAllBytes(file, File.ReadAllBytes(file));
        Assert.Equal(_original, Upload(texture));
        Assert.True(texture.CanReloadPixels);
    }

    [Fact]
    public void A_change_made_after_the_pixels_were_dropped_starts_from_the_file()
    {
        var texture = Load();
        Upload(texture);
        texture.ReleasePixelsIfReloadable();
        // Writing one pixel has to decode the file first, or the other five would be lost.
        texture.SetPixel(2, 1, new Color32(9, 9, 9, 9));
        var expected = (Color32[])_original.Clone();
        expected[5] = new Color32(9, 9, 9, 9);
        Assert.Equal(expected, texture.GetPixels32());
    }

    [Fact]
    public void Textures_made_in_code_or_from_callers_bytes_keep_their_pixels()
    {
        var drawn = new Texture2D(4, 4);
        // There is no file to decode again, so the memory holds the only copy and the release is
        // refused.
        Assert.False(drawn.ReleasePixelsIfReloadable());
        var fromBytes = Texture2D.FromImage(File.ReadAllBytes(_assets.File("sheets/grid.png")), "bytes", out _)!;
        Assert.False(fromBytes.ReleasePixelsIfReloadable());
        Assert.Equal(_original, fromBytes.GetPixels32());
    }

    private Texture2D Load(bool fresh = false)
    {
        if (fresh)
        {
            // The store may hand out a texture it has already loaded; unloading the unused ones
            // first makes it read the file anew.
            _store.UnloadUnusedAssets();
        }
        return _store.Load<Texture2D>("sheets/grid")!;
    }

    /// <summary>What a host's upload reads.</summary>
    private static Color32[] Upload(Texture2D texture)
    {
        // Four bytes per pixel in the order red, green, blue, alpha. If the pixels were dropped,
        // this read decodes them from the file again.
        var bytes = texture.BytesForUpload;
        var pixels = new Color32[bytes.Length / 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(bytes[4 * i], bytes[4 * i + 1], bytes[4 * i + 2], bytes[4 * i + 3]);
        }
        return pixels;
    }
}
