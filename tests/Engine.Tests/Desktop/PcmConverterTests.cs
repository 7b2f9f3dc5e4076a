/*
 * Pins down how float samples become 16-bit PCM, one sample at a time and as whole interleaved
 * buffers, and how a pitch factor becomes octaves.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public class PcmConverterTests
{
    /// <summary>
    /// The scale is 32767 both ways, so -1 does not reach -32768; 0.5 gives 16383.5, rounded to
    /// 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_are_clamped_and_scaled(float sample, short expected) =>
        Assert.Equal(expected, PcmConverter.ToShort(sample));

    private static short[] Shorts(byte[] bytes) =>
        Enumerable.Range(0, bytes.Length / 2).Select(i => BitConverter.ToInt16(bytes, i * 2)).ToArray();

    [Fact]
    public void Stereo_stays_interleaved_in_little_endian_order()
    {
        var bytes = PcmConverter.ToPcm16([1f, -1f, 0.5f, 0f], 2, out int channels);
        Assert.Equal(2, channels);
        // Low byte first: -32767 is 0x8001, stored as 01 80.
        Assert.Equal(new byte[] { 0xFF, 0x7F, 0x01, 0x80, 0x00, 0x40, 0x00, 0x00 }, bytes);
    }

    [Fact]
    public void More_than_two_channels_mix_down_to_mono_and_a_partial_frame_is_dropped()
    {
        // Seven samples make two frames of three, averaging 0.6 and -0.6; the seventh is dropped.
        var bytes = PcmConverter.ToPcm16([0.3f, 0.6f, 0.9f, -0.3f, -0.6f, -0.9f, 1f], 3, out int channels);
        Assert.Equal(1, channels);
        Assert.Equal(new short[] { PcmConverter.ToShort(0.6f), PcmConverter.ToShort(-0.6f) }, Shorts(bytes));
    }

    /// <summary>
    /// Octaves are the base-2 logarithm held within -1 to 1, so 4 gives 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(4f, 1f)]
    [InlineData(0.01f, -1f)]
    [InlineData(1.5f, 0.585f)]
    public void Pitch_factor_becomes_octaves(float pitch, float octaves) =>
        Assert.Equal(octaves, MonoGameAudioBackend.ToOctaves(pitch), 3);
}
