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
    public static PngRowReader? Open(Stream input)
    {
        Span<byte> head = stackalloc byte[8];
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
                return null;
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(head);
            string type = System.Text.Encoding.ASCII.GetString(head[4..]);
            if (length > int.MaxValue || (colourType < 0 && type != "IHDR"))
            {
                return null;
            }
            if (type == "IDAT")
            {
                if (colourType == 3 && palette == null)
                {
                    return null;
                }
                return new PngRowReader(input, width, height, channels, palette, (int)length);
            }
            if (type is "IHDR" or "PLTE" or "tRNS")
            {
                var data = new byte[length];
                if (!TryFill(input, data) || !TryFill(input, head[..4]))
                {
                    return null;
                }
                switch (type)
                {
                    case "IHDR":
                        if (data.Length < 13)
                        {
                            return null;
                        }
                        width = BinaryPrimitives.ReadInt32BigEndian(data);
                        height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(4));
                        colourType = data[9];
                        channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                        // 8 bits a channel, deflate, standard filters, not interlaced.
                        if (width < 1 || height < 1 || (long)width * height > int.MaxValue / 4 || data[8] != 8 || channels == 0
                            || data[10] != 0 || data[11] != 0 || data[12] != 0)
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
            else if (!Skip(input, length + 4L))
            {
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
            using var inflate = new ZLibStream(new ImageDataStream(_input, _firstChunk), CompressionMode.Decompress);
            for (int top = 0, end = Math.Min(rows, Height); top < end; top++)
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

    private static bool Skip(Stream input, long count)
    {
        if (input.CanSeek)
        {
            if (input.Position + count > input.Length)
            {
                return false;
            }
            input.Seek(count, SeekOrigin.Current);
            return true;
        }
        Span<byte> scrap = stackalloc byte[512];
        while (count > 0)
        {
            int n = (int)Math.Min(count, scrap.Length);
            if (!TryFill(input, scrap[..n]))
            {
                return false;
            }
            count -= n;
        }
        return true;
    }

    /// <summary>The contents of consecutive IDAT chunks as one stream; it ends at the first other chunk.</summary>
    private sealed class ImageDataStream(Stream input, int firstChunk) : Stream
    {
        private int _left = firstChunk;
        private bool _ended;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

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
            _left -= n;
            return n;
        }

        /// <summary>Skips the finished chunk's CRC and enters the next chunk when it holds image data too.</summary>
        private void NextChunk()
        {
            Span<byte> head = stackalloc byte[12];
            if (!TryFill(input, head[..4]) || !TryFill(input, head[4..]))
            {
                _ended = true;
                return;
            }
            uint length = BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
            if (head[8] != (byte)'I' || head[9] != (byte)'D' || head[10] != (byte)'A' || head[11] != (byte)'T' || length > int.MaxValue)
            {
                _ended = true;
                return;
            }
            _left = (int)length;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
