/*
 * Converts clips between double samples and interleaved 16-bit PCM files. Write builds the whole
 * file in memory behind a fixed 44-byte header, then swaps it into place. Read walks the chunks
 * instead of assuming that layout, so it skips chunks it does not know, and stops at the first
 * data chunk. Malformed or unsupported content raises InvalidDataException, which Checker turns
 * into a reported problem.
 */
using System.Buffers.Binary;
using System.Text;

namespace SoundGen.Audio;

/// <summary>Reads and writes 16-bit PCM RIFF/WAVE files.</summary>
public static class WavFile
{
    public static void Write(string path, SoundClip clip)
    {
        int channels = clip.Channels.Length;
        // Two bytes per sample; the length comes from the first channel, so the others must be at
        // least as long.
        int dataBytes = clip.Length * channels * 2;
        var bytes = new byte[44 + dataBytes];
        Span<byte> span = bytes;
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        // The RIFF size leaves out its own 8-byte tag and size field: 44 - 8 = 36 header bytes
        // plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second; stereo at 44100 Hz gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        int offset = 44;
        for (int i = 0; i < clip.Length; i++)
        {
            for (int c = 0; c < channels; c++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[offset..], ToPcm(clip.Channels[c][i]));
                offset += 2;
            }
        }
        // Writing beside the target and then moving means an interrupted write leaves any earlier
        // file at the path intact.
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    public static SoundClip Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> span = bytes;
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException($"{path}: not a RIFF/WAVE file");
        int channels = 0, sampleRate = 0, bits = 0, format = 0;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            string id = Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
            int body = pos + 8;
            // A negative size must be refused here, as it could move the position backwards and
            // keep the loop from ending.
            if (size < 0 || body + size > bytes.Length)
                throw new InvalidDataException($"{path}: chunk '{id}' runs past the end of the file");
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
            }
            else if (id == "data")
            {
                // The format fields are still zero if no fmt chunk came first, so a data chunk
                // ahead of it is rejected too.
                if (format != 1 || bits != 16 || channels < 1)
                    throw new InvalidDataException($"{path}: expected 16-bit PCM, found format {format}, {bits} bits, {channels} channels");
                // Integer division drops a trailing partial frame.
                int frames = size / (2 * channels);
                var data = new double[channels][];
                for (int c = 0; c < channels; c++)
                    data[c] = new double[frames];
                for (int i = 0; i < frames; i++)
                {
                    // Samples are interleaved by frame: in stereo, frame 3 of channel 1 starts (3
                    // * 2 + 1) * 2 = 14 bytes into the chunk.
                    for (int c = 0; c < channels; c++)
                        data[c][i] = BinaryPrimitives.ReadInt16LittleEndian(span[(body + (i * channels + c) * 2)..]) / 32768.0;
                }
                return new SoundClip(sampleRate, data);
            }
            // Chunks are padded to an even length and the pad byte is not counted in the size, so
            // a 5-byte chunk advances by 6.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }

    private static short ToPcm(double sample)
    {
        // Scaling by 32767 while Read divides by 32768 makes 1.0 come back as about 0.99997. The
        // clamp keeps the range symmetric, so -32768 is not written.
        double scaled = Math.Round(sample * 32767.0);
        return (short)Math.Clamp(scaled, short.MinValue + 1, short.MaxValue);
    }
}
