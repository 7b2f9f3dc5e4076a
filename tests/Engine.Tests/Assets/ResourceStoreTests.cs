/*
 * Checks how ResourceStore turns a path into a file below its asset root, how it reads textures,
 * sounds and text, and how long it keeps them. The constructor sets up a temporary folder with the
 * asset root inside it, so tests can also put files just outside the root. Put writes a file under
 * the root, Load asks the store for it, and LogCapture shows what was reported. Loading failures
 * mostly show up as null plus a log line, so the tests check both, including how many lines there
 * are.
 */
using StbImageWriteSharp;

namespace Engine.Tests.Assets;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _root;
    private readonly ResourceStore _store;

    public ResourceStoreTests()
    {
        _root = _dir.File("assets");
        Directory.CreateDirectory(_root);
        // The store is taken from a world run by a headless host and not created directly. The
        // root folder is made first, and the data folder lies beside it in the same temporary
        // folder.
        _store = new HeadlessHost(new World(new WorldOptions { AssetRoot = _root, DataFolder = _dir.File("data") })).World.Resources;
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Returns the path written, which the tests look for in error messages.
    /// </summary>
    private string Put(string relative, byte[] data) => _dir.Write("assets/" + relative, data);

    private string Put(string relative, string text) => _dir.Write("assets/" + relative, text);

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("..\\secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("\\etc\\passwd")]
    [InlineData("a/../../secret.txt")]
    [InlineData("a/b/../../../secret.txt")]
    [InlineData("C:\\x")]
    [InlineData("C:x")]
    [InlineData("file:///etc/passwd")]
    [InlineData("a/..")]
    [InlineData("")]
    public void Paths_that_are_rooted_or_leave_the_root_are_refused_with_an_error_naming_them(string path)
    {
        // A real file right above the root, so a path that got out would load it and fail the test
        // instead of just missing. The a/b folder below lets the dotted paths go through folders
        // that exist.
        _dir.Write("secret.txt", "outside the asset root");
        Put("a/b/keep.txt", "inside");
        using var log = new LogCapture();

        Assert.Null(_store.Load<TextAsset>(path));

        // One error and no other line: a refused path is not reported a second time as a missing
        // resource.
        var error = Assert.Single(log.Errors);
        Assert.Contains($"'{path}'", error, StringComparison.Ordinal);
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("a/b/keep.txt")]
    [InlineData("a/./b/keep.txt")]
    [InlineData("a//b/keep.txt")]
    [InlineData("a\\b\\keep.txt")]
    [InlineData("x/../a/b/keep.txt")]
    [InlineData("a/b/keep")]
    public void Relative_paths_inside_the_root_load(string path)
    {
        // All six spellings mean this one file. The folder x does not exist, so "x/.." has to be
        // resolved in the path text, and "a/b/keep" needs its extension filled in.
        Put("a/b/keep.txt", "inside");
        Assert.Equal("inside", _store.Load<TextAsset>(path)?.Text);
    }

    [Fact]
    public void A_texture_path_may_leave_out_the_extension()
    {
        Put("atlas/sheet0.png", Png(2, 2, (x, y) => new Color32(10, 20, 30, 255)));
        var tex = _store.Load<Texture2D>("atlas/sheet0");
        Assert.NotNull(tex);
        Assert.Equal("sheet0", tex.Name);
        // Both spellings give the same object, so the cache does not keep a second copy for the
        // path without extension.
        Assert.Same(tex, _store.Load<Texture2D>("atlas/sheet0.png"));
    }

    [Fact]
    public void An_audio_path_with_another_extension_finds_the_shipped_file()
    {
        // Only a .wav exists while the .mp3 is asked for. Three mono samples make three frames.
        Put("sfx/click.wav", WavWriter.Pcm16([0, 16384, -16384], channels: 1, rate: 8000));
        var clip = _store.Load<AudioClip>("sfx/click.mp3");
        Assert.NotNull(clip);
        Assert.Equal(3, clip.SampleFrames);
    }

    [Fact]
    public void A_16_bit_clip_reads_its_samples_from_its_file_when_asked()
    {
        short[] samples = [0, 16384, -16384, 7];
        Put("sfx/click.wav", WavWriter.Pcm16(samples, channels: 2, rate: 8000));
        var clip = _store.Load<AudioClip>("sfx/click")!;
        Assert.True(clip.ReadsFromFile);
        // A frame is one sample per channel, so four stereo samples make two frames.
        Assert.Equal(2, clip.SampleFrames);
        // Samples are scaled by 32768, so 16384 reads as 0.5 and -16384 as -0.5. Sample counts
        // single values across both channels, hence the four indices 0 to 3.
        Assert.Equal(samples.Select(v => v / 32768f), clip.ReadSamples());
        Assert.Equal(samples.Select(v => v / 32768f), Enumerable.Range(0, 4).Select(clip.Sample));
        var pcm = clip.Pcm16!.Value;
        // Four samples of two bytes; the second one starts at byte 2.
        Assert.Equal(8, pcm.Count);
        Assert.Equal(16384, BitConverter.ToInt16(pcm.AsSpan(2, 2)));

        // The same bytes written again are the same file.
        Put("sfx/click.wav", WavWriter.Pcm16(samples, channels: 2, rate: 8000));
        // Collecting first removes any copy of the samples held only weakly, so the next read has
        // to go back to the file.
        Collect();
        Assert.Equal(samples.Select(v => v / 32768f), clip.ReadSamples());
        Assert.True(clip.ReadsFromFile);
    }

    [Theory]
    [InlineData("deleted", "missing")]
    [InlineData("other samples", "changed")]
    [InlineData("cut short", "changed")]
    [InlineData("emptied", "changed")]
    [InlineData("grown", "changed")]
    public void A_clip_whose_file_vanished_or_changed_plays_silence_with_one_error(string mishap, string says)
    {
        // Three samples, or six bytes of sound. The mishaps happen after the clip is loaded but
        // before its samples are asked for.
        var original = WavWriter.Pcm16([100, 200, 300], channels: 1, rate: 8000);
        string file = Put("sfx/click.wav", original);
        var clip = _store.Load<AudioClip>("sfx/click")!;
        switch (mishap)
        {
            case "deleted":
                File.Delete(file);
                break;
            case "other samples":
                // Differs by one in the last sample and has the same length, so comparing file
                // sizes would not notice it.
                Put("sfx/click.wav", WavWriter.Pcm16([100, 200, 301], channels: 1, rate: 8000));
                break;
            case "cut short":
                Put("sfx/click.wav", original[..^3]);
                break;
            case "emptied":
                Put("sfx/click.wav", []);
                break;
            default:
                // The original bytes stay in place at the front and 1 MiB of zeros follows, so
                // checking just the expected part would not notice the growth.
                Put("sfx/click.wav", [.. original, .. new byte[1 << 20]]);
                break;
        }
        Collect();
        using var log = new LogCapture();
        // The clip keeps its shape, three samples or six bytes, with zeros in place of the sound.
        // Three ways of reading it still produce a single error.
        Assert.Equal(new float[3], clip.ReadSamples());
        Assert.Equal(0f, clip.Sample(1));
        Assert.Equal(6, clip.Pcm16!.Value.Count);
        Assert.False(clip.ReadsFromFile);
        var error = Assert.Single(log.Errors, e => e.Contains(file, StringComparison.Ordinal));
        Assert.Contains(says, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_path_that_differs_only_in_letter_case_loads_with_a_warning()
    {
        // The path asked for differs in the case of both folder and file name and leaves out the
        // extension, so the two kinds of lenient matching have to work together.
        Put("fonts/Main.txt", "glyphs");
        using var log = new LogCapture();
        Assert.Equal("glyphs", _store.Load<TextAsset>("FONTS/main")?.Text);
        Assert.Contains("letter case", Assert.Single(log.WarningsAndErrors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_resource_gives_null_and_one_log_line_however_often_it_is_asked_for()
    {
        using var log = new LogCapture();
        Assert.Null(_store.Load<Texture2D>("atlas/none"));
        Assert.Null(_store.Load<Texture2D>("atlas/none"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("atlas/none", line.Text, StringComparison.Ordinal);

        // Once the file exists it loads: misses are not cached.
        Put("atlas/none.png", Png(1, 1, (_, _) => default));
        Assert.NotNull(_store.Load<Texture2D>("atlas/none"));
    }

    /// <summary>
    /// The truncated case keeps 40 bytes. Signature and header chunk take 33, so the size can be
    /// read but no pixel data is there.
    /// </summary>
    public static TheoryData<string, byte[]> BadImages => new()
    {
        { "noise", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "empty", [] },
        { "truncated", Png(8, 8, (x, y) => new Color32((byte)x, (byte)y, 0, 255))[..40] },
        { "text", System.Text.Encoding.UTF8.GetBytes("<svg></svg>") },
    };

    [Theory]
    [MemberData(nameof(BadImages))]
    public void An_unreadable_png_gives_null_and_an_error_naming_the_file(string label, byte[] data)
    {
        // The label only tells the cases apart in the test results; the discard marks it as
        // deliberately unused.
        _ = label;
        string file = Put("bad.png", data);
        using var log = new LogCapture();

        Assert.Null(_store.Load<Texture2D>("bad"));

        Assert.Contains(file, Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_sound_gives_null_and_an_error_naming_the_file()
    {
        // Starts like a sound file and turns to junk after the WAVE mark, so a look at the opening
        // letters is not enough to reject it.
        string file = Put("sfx/broken.wav", "RIFF....WAVEjunk");
        using var log = new LogCapture();
        Assert.Null(_store.Load<AudioClip>("sfx/broken"));
        Assert.Contains(file, Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Image_files_load_with_their_top_row_at_the_top_of_the_texture()
    {
        // 2x3 image, top row red, middle green, bottom blue (image files store the top row first).
        Put("rows.png", Png(2, 3, (x, y) => y == 0 ? new Color32(255, 0, 0, 255) : y == 1 ? new Color32(0, 255, 0, 255) : new Color32(0, 0, 255, 200)));
        // Texture row 0 is the bottom one, so file row r becomes texture row 2 - r here: blue, the
        // last in the file, is read at y = 0 and red at y = 2.
        var tex = _store.Load<Texture2D>("rows")!;
        Assert.Equal((2, 3), (tex.Width, tex.Height));
        Assert.Equal(new Color32(0, 0, 255, 200), tex.GetPixel32(1, 0));
        Assert.Equal(new Color32(0, 255, 0, 255), tex.GetPixel32(0, 1));
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(0, 2));
    }

    [Fact]
    public void Encode_and_load_image_round_trip_every_pixel()
    {
        // Red depends on x and green on y, so swapped or mirrored axes would show. Pixel (4, 3) is
        // 200, 180, 7 with alpha 243, which also checks that partial alpha survives.
        var tex = new Texture2D(5, 4);
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 5; x++)
            {
                tex.SetPixel(x, y, new Color32((byte)(x * 50), (byte)(y * 60), (byte)(x + y), (byte)(255 - x * y)));
            }
        }
        // Starts at 1x1, so loading must change the size too. The revision has to differ
        // afterwards, as the object itself stays the same.
        var copy = new Texture2D(1, 1);
        int revision = copy.Revision;

        Assert.True(copy.LoadImage(tex.EncodeToPNG()));

        Assert.Equal(tex.GetPixels32(), copy.GetPixels32());
        Assert.NotEqual(revision, copy.Revision);
    }

    [Fact]
    public void A_failed_load_image_leaves_the_texture_as_it_was()
    {
        // The input is just the first half of a PNG signature. Both the size and the red pixel
        // must survive, so the texture may not be resized or cleared before decoding has
        // succeeded.
        var tex = new Texture2D(3, 2);
        tex.SetPixel(1, 1, Color.Red);
        Assert.False(tex.TryLoadImage([0x89, 0x50, 0x4E, 0x47], out string? error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal((3, 2), (tex.Width, tex.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel32(1, 1));
    }

    [Fact]
    public void Loaded_assets_are_cached_by_path_until_unloaded()
    {
        Put("words.txt", "alpha\nbeta\n");
        var first = _store.Load<TextAsset>("words");
        Assert.Same(first, _store.Load<TextAsset>("words.txt"));
        // The test still holds the first object, yet the next load gives a new one: unloading
        // drops the entry whether or not the asset is in use.
        _store.UnloadUnusedAssets();
        var again = _store.Load<TextAsset>("words");
        Assert.NotSame(first, again);
        Assert.Equal(first!.Text, again!.Text);
    }

    [Fact]
    public void Text_assets_stay_cached_while_held_and_are_read_again_once_dropped()
    {
        Put("held.txt", "kept");
        Put("note.txt", "first");
        Put("tiles.png", Png(2, 2, (_, _) => new Color32(9, 8, 7, 255)));
        // This reference keeps the asset alive through the collection. The other two go through
        // LoadAndDrop, which is not inlined, so no strong reference to them lingers in this
        // method's frame.
        var held = _store.Load<TextAsset>("held")!;
        var note = LoadAndDrop<TextAsset>("note");
        var tiles = LoadAndDrop<Texture2D>("tiles");
        // Changing the file before the collection makes a fresh read visible: a cached asset would
        // still say "first".
        Put("note.txt", "second");
        Collect();

        Assert.Same(held, _store.Load<TextAsset>("held.txt"));
        Assert.False(note.TryGetTarget(out _));
        Assert.Equal("second", _store.Load<TextAsset>("note")!.Text);
        // Textures stay for the host's uploads even when nobody holds them.
        Assert.True(tiles.TryGetTarget(out var texture));
        Assert.Same(texture, _store.Load<Texture2D>("tiles"));
        Assert.Contains(held, _store.LoadedAssets<TextAsset>());
        Assert.Contains(texture, _store.LoadedAssets<Texture2D>());
        // Optimised code may let a local be collected after its last use, so this makes sure the
        // object counts as held up to here.
        GC.KeepAlive(held);
    }

    /// <summary>Loads an asset and keeps nothing of it but a weak reference.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference<T> LoadAndDrop<T>(string path)
        where T : class => new(_store.Load<T>(path)!);

    /// <summary>
    /// The first pass finds dead objects, the wait lets their finalizers run, and the second pass
    /// reclaims what those finalizers let go.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void Text_assets_keep_their_bytes_and_decode_a_byte_order_mark()
    {
        // Three bytes of byte order mark, two letters and a two-byte é. The text has three
        // characters without the mark, while Bytes keeps all seven bytes.
        byte[] data = [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i', 0xC3, 0xA9];
        Put("note.txt", data);
        var asset = _store.Load<TextAsset>("note")!;
        Assert.Equal("hié", asset.Text);
        Assert.Equal(data, asset.Bytes);
    }

    [Fact]
    public void The_streaming_folder_lies_inside_the_asset_root()
    {
        Assert.Equal(Path.Combine(_root, ResourceStore.StreamingFolderName), _store.StreamingFolder);
    }

    /// <summary>An RGBA PNG with the top row first, as image files store it.</summary>
    internal static byte[] Png(int w, int h, Func<int, int, Color32> pixel)
    {
        // The callback's y counts from the top, opposite to GetPixel32. Four bytes per pixel, row
        // after row: at width 2, pixel (1, 2) starts at (2 * 2 + 1) * 4 = 20.
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = pixel(x, y);
                int i = (y * w + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
