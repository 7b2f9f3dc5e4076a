using System.Runtime.CompilerServices;

namespace Engine.Tests.Audio;

public class OggDecoderTests
{
    /// <summary>
    /// tone-stereo.ogg: 0.25 s at 8000 Hz, a 440 Hz sine on the left and 880 Hz on the right,
    /// both at half volume (made with: sox -n -r 8000 -c 2 tone-stereo.ogg synth 0.25 sine 440 sine 880 vol 0.5).
    /// </summary>
    private static byte[] Fixture([CallerFilePath] string source = "") =>
        File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(source)!, "tone-stereo.ogg"));

    [Fact]
    public void An_ogg_vorbis_file_decodes_to_interleaved_channels_at_its_rate()
    {
        var clip = AudioDecoder.Decode(Fixture(), "tone");

        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(0.25f, clip.Length, 2);
        // Each channel crosses zero twice per cycle: 440 Hz → ~220 times, 880 Hz → ~440 times.
        Assert.InRange(Crossings(clip, 0), 200, 240);
        Assert.InRange(Crossings(clip, 1), 410, 470);
        float peak = clip.ReadSamples().Max(MathF.Abs);
        Assert.InRange(peak, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.5)]
    [InlineData(0.9)]
    public void An_ogg_file_cut_before_its_audio_is_refused_with_a_reason(double keep)
    {
        byte[] whole = Fixture();
        Assert.Null(AudioDecoder.TryDecode(whole[..(int)(whole.Length * keep)], "cut", out string? error));
        Assert.StartsWith("the Ogg", error, StringComparison.Ordinal);
    }

    private static int Crossings(AudioClip clip, int channel)
    {
        int n = 0;
        var samples = clip.ReadSamples();
        for (int i = channel + clip.Channels; i < samples.Length; i += clip.Channels)
        {
            if ((samples[i - clip.Channels] < 0) != (samples[i] < 0))
            {
                n++;
            }
        }
        return n;
    }
}
