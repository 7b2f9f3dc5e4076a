/*
 * Produces complete WAV files in memory, so decoder tests need no sound files on disk. Samples are
 * first turned into little-endian bytes of the chosen format, then wrapped in a header and chunks
 * by Build. Tests that need a malformed header call Build directly, because it writes the fields
 * it is given without checking them.
 */
using System.Buffers.Binary;

namespace Engine.Tests;

/// <summary>Builds WAV files of any sample format for the decoder tests.</summary>
internal static class WavWriter
{
    /// <summary>
    /// The shorts are written unscaled, so tests can compare exact sample values.
    /// </summary>
    public static byte[] Pcm16(short[] samples, int channels, int rate) =>
        Build(1, channels, rate, 16, samples.SelectMany(s => BitConverter.GetBytes(s)).ToArray());

    /// <summary>A file of <paramref name="values"/> in [-1, 1] written in the given format.</summary>
    public static byte[] Encode(float[] values, int channels, int rate, ushort tag, int bits, bool extensible = false, byte[]? extraChunkBeforeFormat = null)
    {
        int bytes = bits / 8;
        var data = new byte[values.Length * bytes];
        for (int i = 0; i < values.Length; i++)
        {
            var s = data.AsSpan(i * bytes, bytes);
            double v = values[i];
            // Tag 3 is floating point and is stored without scaling or clamping; other tags are
            // written as integers.
            if (tag == 3)
            {
                if (bits == 32)
                {
                    BinaryPrimitives.WriteSingleLittleEndian(s, (float)v);
                }
                else
                {
                    BinaryPrimitives.WriteDoubleLittleEndian(s, v);
                }
                continue;
            }
            switch (bits)
            {
                case 8:
                    // 8-bit WAV samples are unsigned with silence at 128: -0.5 becomes 64, 0.5
                    // becomes 192, and 1 would be 256, so it is clamped to 255.
                    s[0] = (byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255);
                    break;
                case 16:
                    BinaryPrimitives.WriteInt16LittleEndian(s, (short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue));
                    break;
                case 24:
                    // The value is split by hand, low byte first: 0.5 becomes 4194304, or
                    // 0x400000, stored as 00 00 40.
                    int i24 = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    s[0] = (byte)i24;
                    s[1] = (byte)(i24 >> 8);
                    s[2] = (byte)(i24 >> 16);
                    break;
                default:
                    // The arithmetic stays in double, which holds both int limits exactly, so the
                    // cast cannot overflow after the clamp.
                    BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue));
                    break;
            }
        }
        return Build(tag, channels, rate, bits, data, extensible, extraChunkBeforeFormat);
    }

    public static byte[] Build(ushort tag, int channels, int rate, int bits, byte[] data, bool extensible = false, byte[]? extraChunkBeforeFormat = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size is not known yet; it is filled in once the file is complete.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunkBeforeFormat != null)
        {
            w.Write(extraChunkBeforeFormat);
        }
        w.Write("fmt "u8);
        // The extensible form adds 24 bytes to the basic 16: a 2-byte extension size and the 22
        // bytes it announces.
        w.Write(extensible ? 40 : 16);
        w.Write(extensible ? (ushort)0xFFFE : tag);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0);
            // The outer tag only says "extensible"; the real format is the first two bytes of the
            // 16-byte subformat field.
            w.Write(tag);
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var file = ms.ToArray();
        // The RIFF size leaves out its own 8-byte header: 12 data bytes in the basic form make a
        // 56-byte file and a size of 48.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        return file;
    }
}
