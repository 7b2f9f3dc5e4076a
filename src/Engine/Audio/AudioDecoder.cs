/*
 * Recognises a sound file by its leading bytes and turns it into an AudioClip. Decode chooses
 * between a chunk walk for WAV and an NVorbis read loop for Ogg, and TryDecode wraps it for
 * callers who want a message instead of an exception. The WAV walk needs the format chunk before
 * the data chunk, because WavFormat.Parse checks and repairs the layout that ToClip then uses to
 * cut the data into frames. The class holds no state between calls. Depending on the format, the
 * resulting clip shares the caller's array, or holds newly built 16-bit PCM or floats.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Engine;

/// <summary>
/// Turns sound files into clips: WAV (PCM 8/16/24/32-bit, IEEE float 32/64-bit, plain or
/// extensible headers) and Ogg Vorbis (kept as 16-bit PCM). Bad data raises <see cref="InvalidDataException"/>
/// with the reason.
/// </summary>
public static class AudioDecoder
{
    /// <summary>
    /// Values of the tag that opens the format chunk. Parse replaces the extensible tag with the
    /// one in the sub-format before checking support, so a parsed format carries PCM or float.
    /// </summary>
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes a WAV or Ogg file, telling them apart by their first bytes.</summary>
    public static AudioClip Decode(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (IsWav(data))
        {
            return DecodeWav(data, name);
        }
        if (IsOgg(data))
        {
            return DecodeOgg(data, name);
        }
        throw new InvalidDataException("not a WAV or Ogg file");
    }

    /// <summary>As <see cref="Decode"/>, returning null with the reason instead of throwing.</summary>
    public static AudioClip? TryDecode(byte[] data, string name, out string? error)
    {
        // Only InvalidDataException becomes a null result: a null array still throws
        // ArgumentNullException, and fatal exceptions pass through too.
        try
        {
            error = null;
            return Decode(data, name);
        }
        catch (InvalidDataException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>
    /// Bytes 4 to 7, the RIFF size, are not compared with the real length, so a truncated or
    /// streamed file still counts as WAV.
    /// </summary>
    public static bool IsWav(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static bool IsOgg(ReadOnlySpan<byte> data) => data.Length >= 4 && data[..4].SequenceEqual("OggS"u8);

    public static AudioClip DecodeWav(byte[] data, string name)
    {
        if (!IsWav(data))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }
        WavFormat? format = null;
        int pos = 12;
        // Runs while a whole 8-byte chunk header fits. Unknown chunks are skipped, and the next
        // position is capped at the file's end, so an oversized chunk ends the loop.
        while (pos + 8 <= data.Length)
        {
            var id = data.AsSpan(pos, 4);
            // Held as a long so that sizes above int.MaxValue stay positive and adding them to the
            // position cannot wrap. A chunk at 12 with size 5 has its body at 20 and its successor
            // at 26, one pad byte included.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(pos + 4, 4));
            int body = pos + 8;
            // A truncated last chunk (or a streaming size of 0xFFFFFFFF) keeps what is there.
            int available = (int)Math.Min(size, data.Length - body);
            if (id.SequenceEqual("fmt "u8))
            {
                format = WavFormat.Parse(data.AsSpan(body, available));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format == null)
                {
                    throw new InvalidDataException("the data chunk comes before the format chunk");
                }
                // The first data chunk ends the walk. An empty one gives a clip with no samples,
                // whereas Ogg without samples is rejected.
                return format.Value.ToClip(name, data, body, available);
            }
            // Chunks are padded to an even size.
            pos = (int)Math.Min(data.Length, body + size + (size & 1));
        }
        throw new InvalidDataException(format == null ? "no format chunk" : "no data chunk");
    }

    public static AudioClip DecodeOgg(byte[] data, string name)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels < 1 || rate < 1)
            {
                throw new InvalidDataException("the Ogg stream has no audio");
            }
            // Kept as 16-bit PCM, what hosts play: half the memory of floats.
            long expected = reader.TotalSamples > 0 ? reader.TotalSamples * channels * 2 : 0;
            // This is a starting capacity, not a limit: an unknown total starts at 4096 bytes and
            // the stream grows as samples arrive.
            var pcm = new MemoryStream((int)Math.Clamp(expected, 4096, int.MaxValue / 2));
            var buffer = new float[4096 * channels];
            var bytes = new byte[buffer.Length * 2];
            int n;
            while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < n; i++)
                {
                    BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), ToShort(buffer[i]));
                }
                pcm.Write(bytes, 0, n * 2);
            }
            if (pcm.Length == 0)
            {
                // What a file cut inside its first audio page decodes to.
                throw new InvalidDataException("the Ogg stream holds no audio (cut short?)");
            }
            // GetBuffer avoids a copy but may return spare capacity beyond the written bytes, so
            // the segment must be bounded by Length.
            return new AudioClip(name, new ArraySegment<byte>(pcm.GetBuffer(), 0, (int)pcm.Length), channels, rate);
        }
        catch (Exception ex) when (ex is not InvalidDataException && !ex.IsFatal())
        {
            // Decoder failures are rewrapped because TryDecode catches this type alone; the
            // reasons thrown above keep their own wording.
            throw new InvalidDataException($"the Ogg Vorbis stream cannot be read ({ex.Message})", ex);
        }
    }

    // A float sample in 16 bits, clamped to [-1, 1], rounded to the nearest step.
    private static short ToShort(float v) => float.IsNaN(v) ? (short)0 : (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);

    /// <summary>
    /// Parse guarantees at least one channel, a positive rate and a BlockAlign that covers one
    /// sample per channel. The frame divisions and slices below depend on that.
    /// </summary>
    private readonly record struct WavFormat(ushort Tag, int Channels, int SampleRate, int BitsPerSample, int BlockAlign)
    {
        public static WavFormat Parse(ReadOnlySpan<byte> fmt)
        {
            if (fmt.Length < 16)
            {
                throw new InvalidDataException("the format chunk is too short");
            }
            ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
            int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
            // The field is unsigned 32-bit, so a larger rate is capped instead of turning negative
            // in the cast.
            int rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
            int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
            int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
            if (tag == FormatExtensible)
            {
                if (fmt.Length < 26)
                {
                    throw new InvalidDataException("the extensible format chunk is too short");
                }
                // The sub-format GUID starts with the plain format tag.
                tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
            }
            if (channels < 1 || rate < 1)
            {
                throw new InvalidDataException($"unusable format: {channels} channels at {rate} Hz");
            }
            bool ok = (tag == FormatPcm && bits is 8 or 16 or 24 or 32) || (tag == FormatFloat && bits is 32 or 64);
            if (!ok)
            {
                throw new InvalidDataException($"unsupported sample format (format tag {tag}, {bits} bits)");
            }
            int bytes = bits / 8;
            // A block size too small for its samples is raised: stereo 24-bit with 0 becomes 6. A
            // larger one is kept, and the extra bytes at the end of each frame are skipped.
            if (blockAlign < channels * bytes)
            {
                blockAlign = channels * bytes;
            }
            return new WavFormat(tag, channels, rate, bits, blockAlign);
        }

        // 16-bit PCM stays as the file holds it (a slice of the file when frames are packed);
        // 8-bit widens exactly to 16 bits; other formats keep their precision as floats.
        public AudioClip ToClip(string name, byte[] file, int start, int length)
        {
            // Integer division drops a partial last frame: 10 bytes of packed 16-bit stereo give 2
            // frames, 8 bytes.
            int frames = length / BlockAlign;
            if (Tag == FormatPcm && BitsPerSample == 16 && BlockAlign == Channels * 2)
            {
                // The clip shares the caller's array, so later changes to it would be heard.
                // AudioClip.ReadFromFileFromNowOn relies on this identity; clips with a new array
                // stay in memory.
                return new AudioClip(name, new ArraySegment<byte>(file, start, frames * BlockAlign), Channels, SampleRate);
            }
            var pcm = file.AsSpan(start, length);
            if (Tag == FormatPcm && BitsPerSample is 8 or 16)
            {
                int bytes = BitsPerSample / 8;
                var wide = new byte[frames * Channels * 2];
                int o = 0;
                for (int f = 0; f < frames; f++)
                {
                    var frame = pcm.Slice(f * BlockAlign, BlockAlign);
                    for (int c = 0; c < Channels; c++)
                    {
                        // 8-bit WAV samples are unsigned around 128: 0 becomes -32768, 128 becomes
                        // 0 and 255 becomes 32512. The 16-bit branch serves frames with padding
                        // after their samples.
                        short v = bytes == 1 ? (short)((frame[c] - 128) << 8) : BinaryPrimitives.ReadInt16LittleEndian(frame[(c * 2)..]);
                        BinaryPrimitives.WriteInt16LittleEndian(wide.AsSpan(o), v);
                        o += 2;
                    }
                }
                return new AudioClip(name, new ArraySegment<byte>(wide), Channels, SampleRate);
            }
            return new AudioClip(name, ToFloats(pcm), Channels, SampleRate);
        }

        public float[] ToFloats(ReadOnlySpan<byte> pcm)
        {
            int frames = pcm.Length / BlockAlign;
            int bytes = BitsPerSample / 8;
            var result = new float[frames * Channels];
            int k = 0;
            for (int f = 0; f < frames; f++)
            {
                var frame = pcm.Slice(f * BlockAlign, BlockAlign);
                for (int c = 0; c < Channels; c++)
                {
                    result[k++] = Sample(frame.Slice(c * bytes, bytes));
                }
            }
            return result;
        }

        private float Sample(ReadOnlySpan<byte> s)
        {
            if (Tag == FormatFloat)
            {
                float v = BitsPerSample == 32
                    ? BinaryPrimitives.ReadSingleLittleEndian(s)
                    : (float)BinaryPrimitives.ReadDoubleLittleEndian(s);
                // The check follows the narrowing to float, so a double such as 1e300 becomes
                // infinity and then 0, while 1.5 is clamped to 1.
                return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
            }
            // Dividing by the magnitude of the lowest value maps it to exactly -1. For 24 bits the
            // sbyte cast carries the sign: bytes 00 00 80 give -8388608, hence -1.
            return BitsPerSample switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f),
                _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
            };
        }
    }
}
