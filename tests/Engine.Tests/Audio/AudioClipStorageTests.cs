/*
 * Checks how a decoded clip stores its samples and hands them out. WAV bytes are built in memory
 * and decoded, or a clip is made from floats, and the two ways of reading samples are then
 * compared.
 */
namespace Engine.Tests.Audio;

public class AudioClipStorageTests
{
    [Fact]
    public void A_16_bit_wav_keeps_its_samples_as_a_slice_of_the_file()
    {
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue, 7];
        byte[] file = WavWriter.Pcm16(samples, channels: 2, rate: 8000);

        var clip = AudioDecoder.Decode(file, "s");

        var pcm = Assert.NotNull(clip.Pcm16);
        Assert.Same(file, pcm.Array);
        // The slice counts bytes, not samples: six shorts make 12 bytes, and with two channels
        // that is three frames.
        Assert.Equal(samples.Length * 2, pcm.Count);
        Assert.Equal(3, clip.SampleFrames);
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.Equal(samples[i] / 32768f, clip.Sample(i));
        }
        Assert.Equal(Enumerable.Range(0, samples.Length).Select(clip.Sample), clip.ReadSamples());
    }

    /// <summary>
    /// Widening 8 bits to 16 is exact, while 24-bit and float samples would be rounded, so those
    /// must leave Pcm16 null.
    /// </summary>
    [Theory]
    [InlineData(1, 8, true)]
    [InlineData(1, 24, false)]
    [InlineData(3, 32, false)]
    public void Other_formats_keep_16_bit_pcm_only_where_that_loses_nothing(int tag, int bits, bool pcm16)
    {
        float[] wave = [0f, 0.5f, -0.5f, 0.25f];
        var clip = AudioDecoder.Decode(WavWriter.Encode(wave, 1, 8000, (ushort)tag, bits), "s");
        Assert.Equal(pcm16, clip.Pcm16 != null);
        Assert.Equal(wave.Length, clip.SampleCount);
    }

    [Fact]
    public void Reading_samples_gives_a_copy()
    {
        var clip = new AudioClip("f", [0.5f, -0.5f], 1, 8000);
        var copy = clip.ReadSamples();
        copy[0] = 0f;
        Assert.Equal(0.5f, clip.Sample(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Sample(2));
    }
}
