/*
 * Exercises the WAV decoder with sound files built in memory, both valid and damaged. Valid input
 * must give back the source floats within the precision of its format. Bad input must fail in a
 * controlled way: Decode throws InvalidDataException, and TryDecode returns null with the reason.
 * The last test damages small files systematically to check that limits hold for input nobody
 * wrote by hand.
 */
namespace Engine.Tests.Audio;

public class AudioDecoderTests
{
    /// <summary>
    /// Six values divide evenly into mono and stereo, giving six or three frames. Full scale
    /// appears only as -1, because integer formats cannot hold +1: in 8 bits it would be 256 and
    /// get clamped to 255.
    /// </summary>
    private static readonly float[] Wave = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f];

    /// <summary>
    /// The tolerance for 8, 16 and 24-bit PCM is one step of that format, for example 1/128 for 8
    /// bits. The 1e-9 added in the loop leaves room for rounding in the comparison itself.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, false, 1 / 128.0)]
    [InlineData(1, 16, 1, false, 1 / 32768.0)]
    [InlineData(1, 16, 2, false, 1 / 32768.0)]
    [InlineData(1, 24, 2, false, 1 / 8388608.0)]
    [InlineData(1, 32, 1, false, 1e-6)]
    [InlineData(3, 32, 2, false, 1e-7)]
    [InlineData(3, 64, 1, false, 1e-7)]
    [InlineData(1, 16, 2, true, 1 / 32768.0)]
    [InlineData(3, 32, 1, true, 1e-7)]
    public void Wav_samples_of_every_format_decode_to_the_same_floats(int tag, int bits, int channels, bool extensible, double tolerance)
    {
        byte[] file = WavWriter.Encode(Wave, channels, 22050, (ushort)tag, bits, extensible);

        var clip = AudioDecoder.Decode(file, "tone");

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(Wave.Length / channels, clip.SampleFrames);
        var samples = clip.ReadSamples();
        Assert.Equal(Wave.Length, samples.Length);
        for (int i = 0; i < Wave.Length; i++)
        {
            Assert.InRange(samples[i], Wave[i] - tolerance - 1e-9, Wave[i] + tolerance + 1e-9);
        }
    }

    [Fact]
    public void Clip_length_is_frames_over_rate()
    {
        var clip = AudioDecoder.Decode(WavWriter.Pcm16(new short[8000 * 2], channels: 2, rate: 8000), "s");
        // 16000 shorts over two channels are 8000 frames, which last one second at 8000 Hz.
        // Dividing samples by rate would give two.
        Assert.Equal(1f, clip.Length, 5);
    }

    [Fact]
    public void Chunks_before_the_format_are_skipped_including_their_pad_byte()
    {
        // A three-byte chunk is padded to four.
        byte[] list = [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];
        // The chunk declares three bytes but takes up four. A reader that moved on by the declared
        // size alone would be one byte off and miss the format chunk.
        var clip = AudioDecoder.Decode(WavWriter.Encode(Wave, 1, 8000, 1, 16, extraChunkBeforeFormat: list), "s");
        Assert.Equal(Wave.Length, clip.SampleFrames);
    }

    [Fact]
    public void A_data_chunk_cut_short_keeps_the_whole_frames_that_arrived()
    {
        byte[] file = WavWriter.Encode(Wave, 2, 8000, 1, 16);
        // Six 16-bit samples are 12 data bytes at four bytes a stereo frame. Cutting three leaves
        // nine, so two frames survive and the odd byte is dropped, although the header still
        // declares 12.
        var clip = AudioDecoder.Decode(file[..^3], "s");
        Assert.Equal(2, clip.SampleFrames);
    }

    /// <summary>
    /// The rows fail at different points: no usable container, a missing or late format chunk,
    /// format fields the decoder refuses, and an Ogg signature followed by garbage.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not a sound", "hello world, not audio"u8.ToArray() },
        { "empty", [] },
        { "no format chunk", [.. "RIFF"u8, 4, 0, 0, 0, .. "WAVE"u8] },
        { "adpcm", WavWriter.Build(2, 1, 8000, 4, [1, 2, 3, 4]) },
        { "12-bit pcm", WavWriter.Build(1, 1, 8000, 12, [1, 2, 3, 4]) },
        { "zero channels", WavWriter.Build(1, 0, 8000, 16, [1, 2]) },
        { "broken ogg", [.. "OggS"u8, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4] },
        { "data before format", [.. "RIFF"u8, 12, 0, 0, 0, .. "WAVE"u8, .. "data"u8, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_raise_invalid_data_with_a_reason(string label, byte[] file)
    {
        _ = label;
        var ex = Assert.Throws<InvalidDataException>(() => AudioDecoder.Decode(file, "bad"));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
        // Both entry points must give the same reason, so a caller can switch between them without
        // losing the message.
        Assert.Null(AudioDecoder.TryDecode(file, "bad", out string? error));
        Assert.Equal(ex.Message, error);
    }

    public static TheoryData<string, byte[]> SmallFiles => new()
    {
        { "8-bit stereo", WavWriter.Encode([0.5f, -0.5f, 0.25f, 0f, 1f, -1f], 2, 8000, 1, 8, extraChunkBeforeFormat: [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0]) },
        { "16-bit mono", WavWriter.Pcm16([1, -2, 300, -400, 5000], 1, 11025) },
        { "24-bit extensible", WavWriter.Encode([0.5f, -0.5f, 0.25f], 1, 8000, 1, 24, extensible: true) },
        { "64-bit float", WavWriter.Encode([0.5f, -0.5f], 2, 8000, 3, 64) },
    };

    /// <summary>
    /// A file of n bytes gives n truncations and 3n changed copies. The 54-byte 16-bit mono file,
    /// for instance, is decoded 216 times, which is why the inputs are kept tiny. An exception that
    /// escapes TryDecode fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(SmallFiles))]
    public void Every_cut_and_changed_byte_of_a_file_decodes_or_says_why_and_never_holds_more_than_the_file(string what, byte[] file)
    {
        var damaged = new List<byte[]>();
        for (int length = 0; length < file.Length; length++)
        {
            damaged.Add(file[..length]);
        }
        // The masks flip the lowest bit, the highest bit and all bits of one byte, so size and
        // count fields become slightly wrong, hugely wrong or inverted.
        foreach (byte mask in new byte[] { 0x01, 0x80, 0xFF })
        {
            for (int at = 0; at < file.Length; at++)
            {
                var flipped = (byte[])file.Clone();
                flipped[at] ^= mask;
                damaged.Add(flipped);
            }
        }
        foreach (var bytes in damaged)
        {
            var clip = AudioDecoder.TryDecode(bytes, what, out string? error);
            if (clip == null)
            {
                Assert.False(string.IsNullOrEmpty(error), what);
                continue;
            }
            // Every sample comes from a byte of the file (8-bit samples widen to two).
            Assert.True(clip.SampleCount <= bytes.Length, $"{what}: {clip.SampleCount} samples from {bytes.Length} bytes");
            Assert.Equal(clip.SampleCount, clip.ReadSamples().Length);
            // Only whole frames may be kept. The remainder would also throw on zero channels, so a
            // returned clip must have at least one.
            Assert.Equal(0, clip.SampleCount % clip.Channels);
        }
    }
}
