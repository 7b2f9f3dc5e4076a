using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// Decodes a PNG one row at a time, top row first, as R, G, B, A bytes, holding two rows of
/// the image and no more: a texture can decode straight into its own pixels, or read a few
/// rows of its file again, without a whole-image buffer. Takes the common forms (8 bits a
/// channel, grey, grey and alpha, RGB, RGBA or a palette, not interlaced); for anything else
/// <see cref="Open"/> gives null and the caller decodes the file another way.
/// </summary>
internal sealed class PngRowReader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Stream _input;
    private readonly int _channels;
    private readonly byte[]? _palette;

    private readonly int _firstChunk;

    private PngRowReader(Stream input, int width, int height, int channels, byte[]? palette, int firstChunk)
    {
        _input = input;
        _firstChunk = firstChunk;
        Width = width;
        Height = height;
        _channels = channels;
        _palette = palette;
    }

    /// <summary>What to do with one decoded row (<paramref name="top"/> counts rows from the image's top).</summary>
    public delegate void RowAction(int top, ReadOnlySpan<byte> rgba);

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Reads the file's header chunks up to its pixel data. Null when the stream is not a PNG
    /// this reader takes (the stream has then been read from: seek back to decode it otherwise).
    /// </summary>
    public static PngRowReader? Open(Stream input) =>
        Open(input, input.CanSeek ? input.Length - input.Position : long.MaxValue, out _);

    /// <summary>
    /// As <see cref="Open(Stream)"/> for a stream of <paramref name="available"/> bytes.
    /// <paramref name="damage"/> is set, with a null result, when the stream is a PNG whose
    /// header is damaged or claims more pixels than its bytes can hold: no other decoder is to
    /// be given it.
    /// </summary>
    public static PngRowReader? Open(Stream input, long available, out string? damage)
    {
        damage = null;
        Span<byte> head = stackalloc byte[8];
        Span<byte> crc = stackalloc byte[4];
        if (!TryFill(input, head) || !head.SequenceEqual(Signature))
        {
            return null;
        }
        int width = 0, height = 0, channels = 0, colourType = -1;
        byte[]? palette = null;
        while (true)
        {
            if (!TryFill(input, head))
            {
                damage = "the file ends before its image data";
                return null;
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(head);
            string type = ChunkType(head[4..]);
            if (length > int.MaxValue || length > available)
            {
                damage = $"a {type} chunk claims {length} bytes, more than the file holds";
                return null;
            }
            if (colourType < 0 && type != "IHDR")
            {
                damage = "the file does not start with its header chunk";
                return null;
            }
            if (type == "IDAT")
            {
                if (colourType == 3 && palette == null)
                {
                    damage = "a palette image has no palette";
                    return null;
                }
                return new PngRowReader(input, width, height, channels, palette, (int)length);
            }
            if (type is "IHDR" or "PLTE" or "tRNS")
            {
                // These chunks are small by their nature: a longer one is damage, not an allocation to make.
                if (length > MaxHeaderChunk(type))
                {
                    damage = $"its {type} chunk is {length} bytes long";
                    return null;
                }
                var data = new byte[length];
                if (!TryFill(input, data) || !TryFill(input, crc))
                {
                    damage = "the file ends inside its " + type + " chunk";
                    return null;
                }
                if (BinaryPrimitives.ReadUInt32BigEndian(crc) != Crc32.Of(head[4..], data))
                {
                    damage = $"its {type} chunk fails its checksum";
                    return null;
                }
                switch (type)
                {
                    case "IHDR":
                        if (data.Length < 13)
                        {
                            damage = "its header chunk is too short";
                            return null;
                        }
                        width = BinaryPrimitives.ReadInt32BigEndian(data);
                        height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(4));
                        if (!Plausible(width, height, data[8], data[9], available, out damage))
                        {
                            return null;
                        }
                        colourType = data[9];
                        channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                        // 8 bits a channel, deflate, standard filters, not interlaced.
                        if (data[8] != 8 || channels == 0 || data[10] != 0 || data[11] != 0 || data[12] != 0)
                        {
                            return null;
                        }
                        break;
                    case "PLTE":
                        // Indices past the palette's end read as transparent black.
                        palette = new byte[256 * 4];
                        for (int i = 0; i < data.Length / 3 && i < 256; i++)
                        {
                            data.AsSpan(3 * i, 3).CopyTo(palette.AsSpan(4 * i));
                            palette[4 * i + 3] = 255;
                        }
                        break;
                    default:
                        // Transparency of grey or RGB images (one colour key) is left to the other decoder.
                        if (colourType != 3 || palette == null)
                        {
                            return null;
                        }
                        for (int i = 0; i < data.Length && i < 256; i++)
                        {
                            palette[4 * i + 3] = data[i];
                        }
                        break;
                }
            }
            else if (!Skip(input, head[4..], length, out bool crcFails))
            {
                damage = crcFails ? $"its {type} chunk fails its checksum" : "the file ends inside its " + type + " chunk";
                return null;
            }
        }
    }

    /// <summary>
    /// Decodes the rows in order, the first <paramref name="rows"/> of them (all by default),
    /// and hands each to <paramref name="row"/>. False with the reason when the pixel data is
    /// cut short or damaged.
    /// </summary>
    public bool ReadRows(RowAction row, out string? error, int rows = int.MaxValue)
    {
        int stride = Width * _channels;
        var previous = new byte[stride];
        var current = new byte[stride + 1];
        var rgba = new byte[Width * 4];
        try
        {
            var data = new ImageDataStream(_input, _firstChunk);
            using var inflate = new ZLibStream(data, CompressionMode.Decompress);
            int end = Math.Min(rows, Height);
            for (int top = 0; top < end; top++)
            {
                inflate.ReadExactly(current);
                if (!Unfilter(current[0], current.AsSpan(1), previous, _channels))
                {
                    error = $"row {top} has an unknown filter ({current[0]})";
                    return false;
                }
                current.AsSpan(1).CopyTo(previous);
                ToRgba(previous, rgba);
                row(top, rgba);
            }
            // Pixel data past the image's size is never inflated: a stream that would inflate to
            // gigabytes stops here. One that ends with the image has its checksums checked.
            if (end == Height && inflate.Read(current.AsSpan(0, 1)) == 0)
            {
                data.Finish();
            }
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or IOException)
        {
            error = ex is EndOfStreamException ? "the image data ends early" : ex.Message;
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>Undoes a row's filter in place against the row above (zeros for the first).</summary>
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (int i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }
                return true;
            case 2:
                for (int i = 0; i < row.Length; i++)
                {
                    row[i] += above[i];
                }
                return true;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0;
                    row[i] += (byte)((left + above[i]) >> 1);
                }
                return true;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                    row[i] += Paeth(a, b, c);
                }
                return true;
            default:
                return false;
        }
    }

    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private void ToRgba(ReadOnlySpan<byte> row, Span<byte> rgba)
    {
        switch (_channels)
        {
            case 4:
                row.CopyTo(rgba);
                break;
            case 3:
                for (int x = 0; x < Width; x++)
                {
                    rgba[4 * x] = row[3 * x];
                    rgba[4 * x + 1] = row[3 * x + 1];
                    rgba[4 * x + 2] = row[3 * x + 2];
                    rgba[4 * x + 3] = 255;
                }
                break;
            case 2:
                for (int x = 0; x < Width; x++)
                {
                    byte g = row[2 * x];
                    rgba[4 * x] = rgba[4 * x + 1] = rgba[4 * x + 2] = g;
                    rgba[4 * x + 3] = row[2 * x + 1];
                }
                break;
            default:
                for (int x = 0; x < Width; x++)
                {
                    if (_palette != null)
                    {
                        _palette.AsSpan(4 * row[x], 4).CopyTo(rgba[(4 * x)..]);
                    }
                    else
                    {
                        rgba[4 * x] = rgba[4 * x + 1] = rgba[4 * x + 2] = row[x];
                        rgba[4 * x + 3] = 255;
                    }
                }
                break;
        }
    }

    /// <summary>The longest a chunk this reader keeps may be: a 13-byte header, 256 palette entries, 256 alpha values.</summary>
    private static long MaxHeaderChunk(string type) => type switch { "IHDR" => 13, "PLTE" => 3 * 256, _ => 256 };

    // Deflate packs at most 258 bytes into a little over two bits: no stream inflates more than
    // about 1032 times its length (plus a few bytes for its header and last block).
    private const long MaxInflation = 1032;

    /// <summary>
    /// Whether the header's size can be an image at all and the file's bytes can hold its pixel
    /// data, so that no image buffer is made for a size the file only claims.
    /// </summary>
    private static bool Plausible(int width, int height, int depth, int colourType, long available, out string? damage)
    {
        damage = null;
        if (width < 1 || height < 1)
        {
            damage = $"its header gives a size of {width}x{height}";
            return false;
        }
        if ((long)width * height > int.MaxValue / 4)
        {
            damage = $"its header gives a size of {width}x{height}, too large for a texture";
            return false;
        }
        int samples = colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        long rawBits = (long)width * height * samples * Math.Clamp(depth, 1, 16);
        if (available != long.MaxValue && rawBits / 8 > available * MaxInflation + 1024)
        {
            damage = $"its header gives a size of {width}x{height}, more than its {available} bytes can hold";
            return false;
        }
        return true;
    }

    /// <summary>A chunk's type as printable text (its four bytes are letters in a sound file).</summary>
    private static string ChunkType(ReadOnlySpan<byte> type)
    {
        Span<char> text = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            text[i] = type[i] is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' ? (char)type[i] : '?';
        }
        return new string(text);
    }

    private static bool TryFill(Stream input, Span<byte> into)
    {
        try
        {
            input.ReadExactly(into);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>Reads past a chunk this reader does not use, checking its CRC all the same: a damaged chunk is a damaged file.</summary>
    private static bool Skip(Stream input, ReadOnlySpan<byte> type, long count, out bool crcFails)
    {
        crcFails = false;
        uint crc = Crc32.Add(Crc32.Start, type);
        Span<byte> scrap = stackalloc byte[512];
        while (count > 0)
        {
            int n = (int)Math.Min(count, scrap.Length);
            if (!TryFill(input, scrap[..n]))
            {
                return false;
            }
            crc = Crc32.Add(crc, scrap[..n]);
            count -= n;
        }
        if (!TryFill(input, scrap[..4]))
        {
            return false;
        }
        crcFails = BinaryPrimitives.ReadUInt32BigEndian(scrap) != Crc32.Finish(crc);
        return !crcFails;
    }

    /// <summary>The contents of consecutive IDAT chunks as one stream; it ends at the first other chunk.</summary>
    private sealed class ImageDataStream(Stream input, int firstChunk) : ForwardReadStream
    {
        private int _left = firstChunk;
        private bool _ended;
        private uint _crc = Crc32.Add(Crc32.Start, "IDAT"u8);

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0 && !_ended)
            {
                NextChunk();
            }
            if (_ended || buffer.IsEmpty)
            {
                return 0;
            }
            int n = input.Read(buffer[..Math.Min(buffer.Length, _left)]);
            if (n == 0)
            {
                throw new EndOfStreamException();
            }
            _crc = Crc32.Add(_crc, buffer[..n]);
            _left -= n;
            return n;
        }

        /// <summary>Reads what is left of the chunk the image data ended in and checks its CRC.</summary>
        public void Finish()
        {
            Span<byte> scrap = stackalloc byte[512];
            while (_left > 0 && !_ended)
            {
                ReadExactly(scrap[..Math.Min(scrap.Length, _left)]);
            }
            if (!_ended)
            {
                CheckCrc();
            }
        }

        /// <summary>Checks the finished chunk's CRC and enters the next chunk when it holds image data too.</summary>
        private void NextChunk()
        {
            CheckCrc();
            Span<byte> head = stackalloc byte[8];
            if (!TryFill(input, head))
            {
                _ended = true;
                return;
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(head);
            if (!head[4..].SequenceEqual("IDAT"u8) || length > int.MaxValue)
            {
                _ended = true;
                return;
            }
            _crc = Crc32.Add(Crc32.Start, head[4..]);
            _left = (int)length;
        }

        private void CheckCrc()
        {
            Span<byte> crc = stackalloc byte[4];
            if (!TryFill(input, crc))
            {
                throw new EndOfStreamException();
            }
            if (BinaryPrimitives.ReadUInt32BigEndian(crc) != Crc32.Finish(_crc))
            {
                throw new InvalidDataException("an image data chunk fails its checksum");
            }
        }

    }
}
