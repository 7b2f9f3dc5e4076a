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
        var pixels = new byte[17 * 9 * channels];
        random.NextBytes(pixels);
        for (int i = 0; i < pixels.Length / 3; i++)
        {
            pixels[i] = (byte)(i % 7 * 30);
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(pixels, 17, 9, (StbImageWriteSharp.ColorComponents)channels, ms);
        var bytes = ms.ToArray();
        Assert.Equal(General(bytes), Rows(bytes));
    }

    [Fact]
    public void A_palette_image_takes_its_colours_and_transparency_from_the_palette()
    {
        byte[] palette = [10, 20, 30, 200, 100, 50, 1, 2, 3];
        byte[] alpha = [255, 128];
        // Two rows of four indices, the second filtered "up".
        byte[] raw = [0, 0, 1, 2, 1, 2, 1, 1, 255, 0];
        var bytes = Build(3, 8, 4, 2, raw, ("PLTE", palette), ("tRNS", alpha));
        var rows = Rows(bytes);
        Assert.Equal(General(bytes), rows);
        Assert.Equal(new byte[] { 10, 20, 30, 255, 200, 100, 50, 128, 1, 2, 3, 255, 200, 100, 50, 128 }, rows![..16]);
    }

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
        if (what != "not a PNG")
        {
            var texture = Texture2D.FromImage(bytes, what, out string? error);
            Assert.True(texture != null, error);
        }
    }

    [Fact]
    public void Damaged_pixel_data_is_an_error_and_not_an_exception()
    {
        var whole = Build(2, 8, 3, 3, new byte[30]);
        var badFilter = new byte[30];
        badFilter[10] = 9;
        foreach (var damaged in new[] { whole[..(IndexOf(whole, "IDAT") + 10)], Build(2, 8, 3, 3, badFilter) })
        {
            var png = PngRowReader.Open(new MemoryStream(damaged));
            Assert.NotNull(png);
            Assert.False(png.ReadRows((_, _) => { }, out string? error));
            Assert.False(string.IsNullOrEmpty(error));
            Assert.Null(Texture2D.FromImage(damaged, "damaged", out _));
        }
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

    private static byte[] Build(int colourType, int depth, int width, int height, byte[] raw, int interlace, params (string Type, byte[] Data)[] chunks)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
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
            Chunk(png, "IDAT", all[..(all.Length / 2)]);
            Chunk(png, "IDAT", all[(all.Length / 2)..]);
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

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

    private static int IndexOf(byte[] bytes, string type)
    {
        var t = Encoding.ASCII.GetBytes(type);
        return bytes.AsSpan().IndexOf(t);
    }
}
