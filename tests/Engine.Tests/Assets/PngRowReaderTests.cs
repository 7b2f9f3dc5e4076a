/*
 * Compares PngRowReader with a general image decoder and checks what happens to files it does not
 * take or that are damaged. Open has three outcomes: a reader, null for a form left to the general
 * decoder, or null with a damage text, which Texture2D.FromImage must then report unchanged. Build
 * and Chunk assemble PNG files byte by byte from rows that already carry their filter bytes, and
 * SetSize and BuildPacked alter such files while keeping the chunk checksums right, so a test
 * reaches the check it is meant for. Rows and General give both decoders' output in one layout,
 * RGBA with the top row first, so the arrays can be compared directly.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Tests.Desktop;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Tests.Assets;

/// <summary>The row-by-row PNG decoder gives what the general image decoder gives, or leaves the file to it.</summary>
public sealed class PngRowReaderTests
{
    public static TheoryData<string> GameImages()
    {
        var data = new TheoryData<string>();
        string root = Path.Combine(Locate.RepoRoot(), "src", "WordGame", "assets");
        // The ordinal sort gives the cases the same order on any file system, and the relative
        // paths keep the checkout's location out of the test names.
        foreach (string file in Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(root, file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GameImages))]
    public void The_games_images_decode_row_by_row_as_the_general_decoder_reads_them(string relative)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Locate.RepoRoot(), "src", "WordGame", "assets", relative));
        // Rows gives null for a file the row decoder declines, which fails this comparison too, so
        // these images may not fall back to the general decoder.
        Assert.Equal(General(bytes), Rows(bytes));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Grey_grey_alpha_rgb_and_rgba_files_decode_as_the_general_decoder_reads_them(int channels)
    {
        // Noise makes the writer pick different row filters.
        var random = new Random(channels);
        // Seeding with the channel count makes the noise the same on each run. 17 by 9 gives rows
        // of odd length that are not a multiple of four.
        var pixels = new byte[17 * 9 * channels];
        random.NextBytes(pixels);
        // The first third, which is exactly three of the nine rows, is overwritten with a
        // repeating ramp of 0 to 180, so the file holds both regular and noisy rows.
        for (int i = 0; i < pixels.Length / 3; i++)
        {
            pixels[i] = (byte)(i % 7 * 30);
        }
        using var ms = new MemoryStream();
        // The cast works because the enum's values equal the channel counts, 1 for grey up to 4
        // for RGBA.
        new ImageWriter().WritePng(pixels, 17, 9, (StbImageWriteSharp.ColorComponents)channels, ms);
        var bytes = ms.ToArray();
        Assert.Equal(General(bytes), Rows(bytes));
    }

    [Fact]
    public void A_palette_image_takes_its_colours_and_transparency_from_the_palette()
    {
        // Three colours but two alpha values: a palette entry without its own alpha is opaque, so
        // the third colour gets 255.
        byte[] palette = [10, 20, 30, 200, 100, 50, 1, 2, 3];
        byte[] alpha = [255, 128];
        // Two rows of four indices, the second filtered "up".
        byte[] raw = [0, 0, 1, 2, 1, 2, 1, 1, 255, 0];
        // Row two adds the row above to its bytes, modulo 256: 1+0, 1+1, 255+2 and 0+1 give the
        // indices 1, 2, 1, 1. The third shows that the sum must wrap.
        var bytes = Build(3, 8, 4, 2, raw, ("PLTE", palette), ("tRNS", alpha));
        var rows = Rows(bytes);
        Assert.Equal(General(bytes), rows);
        Assert.Equal(new byte[] { 10, 20, 30, 255, 200, 100, 50, 128, 1, 2, 3, 255, 200, 100, 50, 128 }, rows![..16]);
    }

    /// <summary>
    /// The first three are valid PNGs of forms the row decoder declines. In the colour key case the
    /// grey value 5 is marked transparent, and the first of its two pixels has that value.
    /// </summary>
    public static TheoryData<string, byte[]> LeftToTheGeneralDecoder => new()
    {
        { "16 bits a channel", Build(0, 16, 2, 1, [0, 0x12, 0x34, 0xFF, 0xFF]) },
        { "interlaced", Build(0, 8, 1, 1, [0, 77], interlace: 1) },
        { "grey with a colour key", Build(0, 8, 2, 1, [0, 5, 9], chunks: ("tRNS", [0, 5])) },
        { "not a PNG", [0x42, 0x4D, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(LeftToTheGeneralDecoder))]
    public void Files_of_other_forms_are_left_to_the_general_decoder(string what, byte[] bytes)
    {
        Assert.Null(PngRowReader.Open(new MemoryStream(bytes)));
        // Declining must not lose the image, so the valid PNGs have to load through Texture2D. The
        // five-byte case has no image to load and ends here.
        if (what != "not a PNG")
        {
            var texture = Texture2D.FromImage(bytes, what, out string? error);
            Assert.True(texture != null, error);
        }
    }

    [Fact]
    public void Damaged_pixel_data_is_an_error_and_not_an_exception()
    {
        // 30 bytes are three rows of one filter byte and nine colour bytes, so index 10 is the
        // second row's filter byte. PNG defines the filters 0 to 4, which makes 9 invalid.
        var whole = Build(2, 8, 3, 3, new byte[30]);
        var badFilter = new byte[30];
        badFilter[10] = 9;
        foreach (var damaged in new[] { whole[..(IndexOf(whole, "IDAT") + 10)], Build(2, 8, 3, 3, badFilter) })
        {
            // The header is intact in both files, so Open succeeds and the damage only shows while
            // rows are read.
            var png = PngRowReader.Open(new MemoryStream(damaged));
            Assert.NotNull(png);
            Assert.False(png.ReadRows((_, _) => { }, out string? error));
            Assert.False(string.IsNullOrEmpty(error));
            Assert.Null(Texture2D.FromImage(damaged, "damaged", out _));
        }
    }

    /// <summary>A small RGB image in three pixel-data chunks: every kind of chunk boundary to cut or flip.</summary>
    private static byte[] Fixture()
    {
        // Four rows of 16 bytes: a filter byte and five RGB pixels. Bytes at multiples of 16 get
        // the filter numbers 0, 1, 2 and 3 in turn; the others get i * 37 cut to a byte, so i = 7
        // gives 259 and is stored as 3.
        var raw = new byte[4 * (1 + 5 * 3)];
        for (int i = 0; i < raw.Length; i++)
        {
            raw[i] = i % 16 == 0 ? (byte)(i / 16 % 5) : (byte)(i * 37);
        }
        // The text chunk goes between the header and the pixel data, so the cuts and changes also
        // hit a chunk the picture does not depend on.
        return Build(2, 8, 5, 4, raw, ("tEXt", "Comment\0x"u8.ToArray()));
    }

    [Fact]
    public void A_file_cut_anywhere_is_an_error_and_not_an_exception()
    {
        var whole = Fixture();
        Assert.NotNull(Texture2D.FromImage(whole, "whole", out _));
        // Past the last pixel-data chunk only the end chunk is left, which no decoder needs.
        int imageEnd = whole.AsSpan().LastIndexOf("IEND"u8) - 4;
        // Starts with an empty file and ends one byte short of the last pixel-data chunk's
        // checksum, so even a cut with complete pixels must be reported.
        for (int length = 0; length < imageEnd; length++)
        {
            var texture = Texture2D.FromImage(whole[..length], "cut", out string? error);
            Assert.True(texture == null, $"cut at {length} decoded");
            Assert.False(string.IsNullOrEmpty(error), $"cut at {length} gave no reason");
        }
    }

    [Fact]
    public void Any_changed_byte_of_a_file_is_an_error_and_not_an_exception()
    {
        var whole = Fixture();
        int imageEnd = whole.AsSpan().LastIndexOf("IEND"u8) - 4;
        // Lowest bit, highest bit and all bits: a small change, a large one and a full inversion
        // at each position.
        foreach (byte mask in new byte[] { 0x01, 0x80, 0xFF })
        {
            for (int at = 0; at < imageEnd; at++)
            {
                // A fresh copy per pass keeps the damage to one byte.
                var damaged = (byte[])whole.Clone();
                damaged[at] ^= mask;
                // The range includes the text chunk, so its checksum counts as well, although its
                // content has no effect on the pixels.
                var texture = Texture2D.FromImage(damaged, "flipped", out string? error);
                Assert.True(texture == null, $"byte {at} ^ {mask:X2} decoded");
                Assert.False(string.IsNullOrEmpty(error));
            }
        }
    }

    /// <summary>
    /// The columns are label, width, height, bit depth and colour type. 70,000 squared is 4.9
    /// billion, above the 4,294,967,296 values of 32 bits, so a product taken in 32 bits would wrap
    /// to a smaller number. 16,384 squared at four bytes is exactly 1 GiB, as is 16,384 by 8,192 at
    /// eight bytes.
    /// </summary>
    public static TheoryData<string, int, int, int, int> ImpossibleSizes => new()
    {
        { "no width", 0, 4, 8, 6 },
        { "no height", 4, 0, 8, 6 },
        { "a negative width", int.MinValue, 4, 8, 6 },
        { "a width of 2^31 - 1", int.MaxValue, 1, 8, 6 },
        { "a width times height past 32 bits", 70_000, 70_000, 8, 6 },
        { "a gigabyte of pixels in a few bytes", 16_384, 16_384, 8, 6 },
        { "a gigabyte of 16-bit pixels, left to no other decoder", 16_384, 8_192, 16, 6 },
        { "an interlaced gigabyte", 16_384, 16_384, 8, 2 },
    };

    [Theory]
    [MemberData(nameof(ImpossibleSizes))]
    public void A_header_size_the_file_cannot_hold_is_refused_before_any_pixels_are_made(string what, int width, int height, int depth, int colourType)
    {
        // The file starts as a real 1x1 image, with nine bytes being enough for a filter byte and
        // one 16-bit RGBA pixel. Interlacing is switched on by the word "interlaced" in the label,
        // so rewording a label can change what its case tests.
        var bytes = Build(colourType, depth, 1, 1, [0, 1, 2, 3, 4, 5, 6, 7, 8], interlace: what.Contains("interlaced") ? 1 : 0);
        // SetSize also corrects the header's checksum; otherwise the file would be refused for
        // that and the size check would not be reached.
        SetSize(bytes, width, height);
        Assert.Null(PngRowReader.Open(new MemoryStream(bytes), bytes.Length, out string? damage));
        Assert.Contains($"{width}x{height}", damage);
        Assert.Null(Texture2D.FromImage(bytes, what, out string? error));
        // The same text from both calls shows that the reader's reason was passed on and not
        // replaced by one from the general decoder.
        Assert.Equal(damage, error);
    }

    public static TheoryData<string, byte[]> DamagedHeaders
    {
        get
        {
            // Eight-bit indices reach 256 colours, so 257 is one more than a palette can hold.
            var longPalette = Build(3, 8, 1, 1, [0, 0], ("PLTE", new byte[3 * 257]));
            var hugeChunk = Build(3, 8, 1, 1, [0, 0], ("PLTE", new byte[3]));
            // The palette chunk claims 2 GB: no buffer of that is to be made.
            BinaryPrimitives.WriteInt32BigEndian(hugeChunk.AsSpan(IndexOf(hugeChunk, "PLTE") - 4), int.MaxValue - 64);
            var badCrc = Build(2, 8, 1, 1, [0, 1, 2, 3]);
            // The type name and 13 header bytes come to 17, so this offset is the first byte of
            // the stored checksum. The header fields stay valid.
            badCrc[IndexOf(badCrc, "IHDR") + 17] ^= 1;
            // The last case joins the eight signature bytes to the pixel-data chunk onwards, so
            // the header chunk is missing altogether.
            return new()
            {
                { "a palette of 257 colours", longPalette },
                { "a chunk claiming 2 GB", hugeChunk },
                { "a header that fails its checksum", badCrc },
                { "no palette for palette indices", Build(3, 8, 1, 1, [0, 0]) },
                { "pixel data before the header", [.. Build(2, 8, 1, 1, [0, 1, 2, 3]).AsSpan(0, 8), .. Build(2, 8, 1, 1, [0, 1, 2, 3]).AsSpan(IndexOf(Build(2, 8, 1, 1, [0, 1, 2, 3]), "IDAT") - 4)] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(DamagedHeaders))]
    public void A_damaged_header_is_an_error_that_no_other_decoder_is_tried_on(string what, byte[] bytes)
    {
        // The damage text is what separates these files from those merely left to the general
        // decoder; both give null.
        Assert.Null(PngRowReader.Open(new MemoryStream(bytes), bytes.Length, out string? damage));
        Assert.False(string.IsNullOrEmpty(damage), what);
        Assert.Null(Texture2D.FromImage(bytes, what, out string? error));
        Assert.Equal(damage, error);
    }

    [Fact]
    public void Pixel_data_that_inflates_past_the_image_stops_at_the_images_size()
    {
        // A 2x2 image followed by 64 MB of zeros in the same stream.
        byte[] rows = [0, 1, 2, 3, 4, 5, 6, 0, 9, 10, 11, 12, 13, 14];
        byte[] packed;
        using (var ms = new MemoryStream())
        {
            // Closing the zlib stream writes its last block and checksum, so it must happen before
            // the bytes are taken.
            using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true))
            {
                z.Write(rows);
                var zeros = new byte[1 << 20];
                for (int i = 0; i < 64; i++)
                {
                    z.Write(zeros);
                }
            }
            packed = ms.ToArray();
        }
        var bytes = BuildPacked(2, 2, 2, packed);
        // Kept in a variable so its position can be read afterwards as a measure of how much was
        // consumed.
        var input = new MemoryStream(bytes);
        var png = PngRowReader.Open(input, bytes.Length, out _);
        Assert.NotNull(png);
        var pixels = new List<byte>();
        Assert.True(png.ReadRows((_, row) => pixels.AddRange(row.ToArray()), out string? error), error);
        // Two RGB rows come out with 255 added as alpha, and none of the zeros behind them are
        // delivered as further rows.
        Assert.Equal(new byte[] { 1, 2, 3, 255, 4, 5, 6, 255, 9, 10, 11, 255, 12, 13, 14, 255 }, pixels);
        // Only the start of the stream was inflated.
        Assert.True(input.Position < bytes.Length / 2, $"read {input.Position} of {bytes.Length} bytes");
    }

    [Fact]
    public void Pixel_data_that_ends_with_a_wrong_checksum_is_an_error()
    {
        byte[] rows = [0, 1, 2, 3, 4, 5, 6];
        byte[] packed;
        using (var ms = new MemoryStream())
        {
            using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true))
            {
                z.Write(rows);
            }
            packed = ms.ToArray();
        }
        // A zlib stream ends with its own checksum, so this spoils its last byte. BuildPacked
        // computes the chunk checksum afterwards, which leaves the zlib checksum as the one thing
        // wrong.
        packed[^1] ^= 1;
        var bytes = BuildPacked(2, 2, 1, packed);
        Assert.Null(Texture2D.FromImage(bytes, "adler", out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Palette_indices_past_the_palettes_end_read_as_transparent_black()
    {
        // The palette has two colours, at indices 0 and 1, and the third pixel asks for index 200.
        // That is not treated as damage: the image loads and that pixel reads as zero in all four
        // channels.
        var bytes = Build(3, 8, 3, 1, [0, 0, 1, 200], ("PLTE", new byte[] { 10, 20, 30, 40, 50, 60 }));
        var texture = Texture2D.FromImage(bytes, "palette", out string? error);
        Assert.True(texture != null, error);
        Assert.Equal(new Color32(10, 20, 30, 255), texture.GetPixel32(0, 0));
        Assert.Equal(new Color32(40, 50, 60, 255), texture.GetPixel32(1, 0));
        Assert.Equal(new Color32(0, 0, 0, 0), texture.GetPixel32(2, 0));
    }

    [Fact]
    public void A_damaged_file_on_disk_is_an_error_and_not_an_exception()
    {
        // Repeats three kinds of damage through FromFile, since the tests above pass their bytes
        // in memory.
        var folder = Directory.CreateTempSubdirectory("png-");
        try
        {
            var whole = Fixture();
            var huge = Build(6, 8, 1, 1, [0, 1, 2, 3, 4]);
            SetSize(huge, 30_000, 30_000);
            var flipped = (byte[])whole.Clone();
            // The type name takes four bytes, so offset 6 is the third data byte, the first one
            // after the two-byte zlib header.
            flipped[IndexOf(whole, "IDAT") + 6] ^= 0x10;
            foreach (var (name, bytes) in new[] { ("cut", whole[..(whole.Length / 2)]), ("huge", huge), ("flipped", flipped) })
            {
                string path = Path.Combine(folder.FullName, name + ".png");
                File.WriteAllBytes(path, bytes);
                Assert.Null(Texture2D.FromFile(path, name, out string? error));
                Assert.False(string.IsNullOrEmpty(error), name);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>An 8-bit image of <paramref name="colourType"/> whose pixel data is the given zlib stream, in one chunk.</summary>
    private static byte[] BuildPacked(int colourType, int width, int height, byte[] packed)
    {
        // Build is used here for its signature and header; the one-byte row data is a filler that
        // is cut off with everything from the first pixel-data chunk on.
        var bytes = Build(colourType, 8, width, height, new byte[1]);
        // The chunk begins with its four-byte length, which stands before the type name that was
        // found.
        int idat = IndexOf(bytes, "IDAT") - 4;
        using var png = new MemoryStream();
        png.Write(bytes.AsSpan(0, idat));
        Chunk(png, "IDAT", packed);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Writes a new size into the header and mends its checksum.</summary>
    private static void SetSize(byte[] png, int width, int height)
    {
        // Offsets count from the type name: width at 4, height at 8 and the checksum at 17. The
        // checksum covers the type and the 13 data bytes, so it has to be computed after both
        // sizes are written.
        int at = IndexOf(png, "IHDR");
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(at + 4), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(at + 8), height);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(at + 17), Crc(png[at..(at + 17)]));
    }

    /// <summary>RGBA rows, top first, from the general decoder.</summary>
    private static byte[] General(byte[] png) => ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data;

    /// <summary>RGBA rows, top first, from the row decoder; null when it does not take the file.</summary>
    private static byte[]? Rows(byte[] png)
    {
        var reader = PngRowReader.Open(new MemoryStream(png));
        if (reader == null)
        {
            return null;
        }
        var all = new byte[reader.Width * reader.Height * 4];
        int next = 0;
        // Rows must arrive from the top without gaps or repeats: the callback compares each row
        // number with its own count, and the total is compared with the height afterwards. The
        // error is set before it is used as the message, because arguments are evaluated from left
        // to right.
        Assert.True(reader.ReadRows((top, row) =>
        {
            Assert.Equal(next++, top);
            row.CopyTo(all.AsSpan(top * reader.Width * 4));
        }, out string? error), error);
        Assert.Equal(reader.Height, next);
        return all;
    }

    /// <summary>A PNG of already filtered rows (<paramref name="raw"/>: a filter byte, then the row's bytes).</summary>
    private static byte[] Build(int colourType, int depth, int width, int height, byte[] raw, params (string Type, byte[] Data)[] chunks) =>
        Build(colourType, depth, width, height, raw, 0, chunks);

    /// <summary>
    /// Extra chunks go between the header and the pixel data, where a palette and its transparency
    /// have to be. The raw bytes are not checked against the size, which lets tests build files
    /// that contradict their header.
    /// </summary>
    private static byte[] Build(int colourType, int depth, int width, int height, byte[] raw, int interlace, params (string Type, byte[] Data)[] chunks)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Width and height take bytes 0 to 7, then follow depth at 8, colour type at 9 and
        // interlace at 12. Bytes 10 and 11 stay zero, the one value PNG defines for compression
        // and filter method.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9], header[12]) = ((byte)depth, (byte)colourType, (byte)interlace);
        Chunk(png, "IHDR", header);
        foreach (var (type, data) in chunks)
        {
            Chunk(png, type, data);
        }
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                z.Write(raw);
            }
            // Split over two chunks: the reader must follow one into the next.
            var all = packed.ToArray();
            // Halving rounds down, so a stream of 11 bytes is split into 5 and 6. The cut ignores
            // the structure of the compressed data.
            Chunk(png, "IDAT", all[..(all.Length / 2)]);
            Chunk(png, "IDAT", all[(all.Length / 2)..]);
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. An empty end
    /// chunk thus has length 0 and a checksum over its four letters.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        png.Write(number);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit: it starts with all bits set, shifts towards
    /// the low end and is inverted at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }
        return ~c;
    }

    /// <summary>
    /// Gives the first match, or -1 if there is none. It points at the type name and not at the
    /// chunk's start: for IHDR that is 12, after eight signature bytes and four length bytes.
    /// </summary>
    private static int IndexOf(byte[] bytes, string type)
    {
        var t = Encoding.ASCII.GetBytes(type);
        return bytes.AsSpan().IndexOf(t);
    }
}
