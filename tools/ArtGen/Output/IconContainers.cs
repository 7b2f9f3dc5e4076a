/*
 * Packs PNG images into the two containers and splits them apart again, so that written files can
 * be read back for checking. The PNG bytes pass through untouched and are not decoded here: the
 * size is only what the container declares, and AppIconFiles compares it with the real image. Icns
 * and ReadIcns share one table of chunk types, so a size added there is both written and
 * understood.
 */
using System.Buffers.Binary;

namespace ArtGen.Output;

/// <summary>
/// The two icon containers desktop systems want, both holding PNG images: Windows' .ico (a
/// directory of little-endian entries, width and height 0 meaning 256) and macOS' .icns
/// (big-endian chunks, each typed by the pixel size it holds).
/// </summary>
internal static class IconContainers
{
    /// <summary>
    /// The header is three 16-bit values. An entry is four single bytes, two 16-bit values and two
    /// 32-bit values, 16 bytes in all. Writer and reader both rely on these sizes.
    /// </summary>
    private const int IcoHeader = 6;
    private const int IcoEntry = 16;

    /// <summary>ICNS chunk types for PNG images, by pixel size.</summary>
    private static readonly Dictionary<int, string> IcnsTypes = new()
    {
        [16] = "icp4",
        [32] = "icp5",
        [64] = "icp6",
        [128] = "ic07",
        [256] = "ic08",
        [512] = "ic09",
    };

    /// <summary>
    /// Taken from the table's keys, so images made for these sizes have a chunk type in Icns.
    /// </summary>
    public static IEnumerable<int> IcnsSizes => IcnsTypes.Keys;

    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        // Checked up front because the size goes into a single byte, where a larger value would be
        // cut off silently.
        if (images.Any(i => i.Size is < 1 or > 256))
        {
            throw new InvalidOperationException("an .ico image is 1 to 256 pixels wide");
        }

        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        // Image data starts after the whole directory: with seven images the first offset is 6 +
        // 16 * 7 = 118. Each entry then advances it by its PNG's length, so the images below must
        // be written in the same order without gaps.
        var offset = IcoHeader + (IcoEntry * images.Count);
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size == 256 ? 0 : size));
            w.Write((byte)(size == 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in images)
        {
            w.Write(png);
        }

        return stream.ToArray();
    }

    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        stream.Write("icns"u8);
        // Reserves the four bytes of the total length, which is known only once all chunks are
        // written.
        stream.Write(length);
        foreach (var (size, png) in images)
        {
            var type = IcnsTypes.TryGetValue(size, out var t) ? t : throw new InvalidOperationException($"no .icns type holds {size} px");
            stream.Write(System.Text.Encoding.ASCII.GetBytes(type));
            // A chunk's length includes its own 8 bytes of type and length, so a PNG of 100 bytes
            // is recorded as 108.
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            stream.Write(length);
            stream.Write(png);
        }

        var bytes = stream.ToArray();
        // Fills the reserved field with the length of the whole file, header included, which
        // ReadIcns insists on.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    /// <summary>The images of an .ico file as (declared size, PNG bytes); a malformed file throws.</summary>
    public static IReadOnlyList<(int Size, byte[] Png)> ReadIco(byte[] ico)
    {
        var span = ico.AsSpan();
        if (span.Length < IcoHeader || BinaryPrimitives.ReadUInt16LittleEndian(span) != 0 || BinaryPrimitives.ReadUInt16LittleEndian(span[2..]) != 1)
        {
            throw new InvalidDataException("not an .ico file");
        }

        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        var images = new List<(int, byte[])>();
        for (var i = 0; i < count; i++)
        {
            var entry = span.Slice(IcoHeader + (i * IcoEntry), IcoEntry);
            // Undoes the writer's mapping of 256 to 0. Only the width byte is read.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            if (offset < 0 || length < 0 || offset + length > span.Length)
            {
                throw new InvalidDataException($".ico image {i} lies outside the file");
            }

            images.Add((size, span.Slice(offset, length).ToArray()));
        }

        return images;
    }

    /// <summary>The PNG chunks of an .icns file as (size its type stands for, PNG bytes); a malformed file throws.</summary>
    public static IReadOnlyList<(int Size, byte[] Png)> ReadIcns(byte[] icns)
    {
        var span = icns.AsSpan();
        if (span.Length < 8 || !span[..4].SequenceEqual("icns"u8) || BinaryPrimitives.ReadInt32BigEndian(span[4..]) != span.Length)
        {
            throw new InvalidDataException("not an .icns file");
        }

        var images = new List<(int, byte[])>();
        // The step is left out of the loop header because chunks vary in length; the body advances
        // by each chunk's recorded length.
        for (var at = 8; at < span.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(span.Slice(at, 4));
            var length = BinaryPrimitives.ReadInt32BigEndian(span[(at + 4)..]);
            // A length below 8 could not cover the chunk's own header, and zero would keep the
            // loop at the same place forever.
            if (length < 8 || at + length > span.Length)
            {
                throw new InvalidDataException($".icns chunk {type} lies outside the file");
            }

            // An unknown type yields the default pair, whose key is 0; no entry of the table uses
            // that size, so 0 can mean not found.
            var size = IcnsTypes.FirstOrDefault(p => p.Value == type).Key;
            if (size == 0)
            {
                throw new InvalidDataException($".icns chunk {type} is not one this tool writes");
            }

            images.Add((size, span.Slice(at + 8, length - 8).ToArray()));
            at += length;
        }

        return images;
    }
}
