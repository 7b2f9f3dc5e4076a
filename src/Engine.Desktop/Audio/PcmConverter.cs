using System.Buffers.Binary;

namespace Engine.Desktop;

/// <summary>Float samples to the 16-bit little-endian PCM that MonoGame plays.</summary>
public static class PcmConverter
{
    /// <summary>
    /// Converts interleaved samples, clamped to [-1, 1]. Mono and stereo keep their channels;
    /// more channels are mixed down to mono (the output's channel count is returned).
    /// </summary>
    public static byte[] ToPcm16(float[] samples, int channels, out int outputChannels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        outputChannels = channels <= 2 ? channels : 1;
        int frames = samples.Length / channels;
        var bytes = new byte[frames * outputChannels * 2];
        var span = bytes.AsSpan();
        int o = 0;
        for (int f = 0; f < frames; f++)
        {
            if (outputChannels == channels)
            {
                for (int ch = 0; ch < channels; ch++)
                {
                    BinaryPrimitives.WriteInt16LittleEndian(span[o..], ToShort(samples[f * channels + ch]));
                    o += 2;
                }
            }
            else
            {
                float sum = 0f;
                for (int ch = 0; ch < channels; ch++)
                {
                    sum += samples[f * channels + ch];
                }
                BinaryPrimitives.WriteInt16LittleEndian(span[o..], ToShort(sum / channels));
                o += 2;
            }
        }
        return bytes;
    }

    public static short ToShort(float v)
    {
        if (float.IsNaN(v))
        {
            return 0;
        }
        v = Math.Clamp(v, -1f, 1f);
        return (short)MathF.Round(v * 32767f);
    }
}
