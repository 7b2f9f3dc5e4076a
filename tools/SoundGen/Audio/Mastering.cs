using SoundGen.Dsp;

namespace SoundGen.Audio;

/// <summary>Turns a dry render into a finished clip: tone shaping, room, loudness, clean ends.</summary>
public static class Mastering
{
    /// <summary>Short-term loudness every effect is brought to (before its own offset).</summary>
    public const double EffectLoudnessDb = -12;

    /// <summary>No effect peaks above this.</summary>
    public const double EffectPeakCeilingDb = -3;

    /// <summary>Music sits well under the effects.</summary>
    public const double MusicLoudnessDb = -24;

    public const double MusicPeakCeilingDb = -8;

    /// <summary>How an effect is finished.</summary>
    /// <param name="LowPassHz">Gentle top-end roll-off.</param>
    /// <param name="ReverbWet">Level of the room (0 = dry).</param>
    /// <param name="RoomSize">Room size, 0..1.</param>
    /// <param name="LoudnessOffsetDb">Relative to <see cref="EffectLoudnessDb"/>; quieter for frequent sounds.</param>
    public sealed record EffectFinish(double LowPassHz = 9000, double ReverbWet = 0, double RoomSize = 0.3, double LoudnessOffsetDb = 0);

    public static SoundClip FinishEffect(double[] dry, int sampleRate, EffectFinish finish)
    {
        // Room for the filters' and the room's tails; the silent end is trimmed again below.
        double[] mono = new double[dry.Length + Signal.Samples(finish.ReverbWet > 0 ? 2.5 : 0.05, sampleRate)];
        dry.CopyTo(mono, 0);
        Biquad.HighPass(sampleRate, 40).Process(mono);
        Biquad.LowPass(sampleRate, finish.LowPassHz).Process(mono);
        if (finish.ReverbWet > 0)
        {
            var reverb = new Reverb(sampleRate, finish.RoomSize, 0.45);
            (double[] wet, _) = reverb.Process(mono, mono);
            for (int i = 0; i < mono.Length; i++)
                mono[i] += wet[i] * finish.ReverbWet;
        }

        // Cut the silent tail, then close both ends with short fades so the clip starts and ends at zero.
        int length = Math.Max(Signal.AudibleLength(mono, -60), Signal.Samples(0.02, sampleRate));
        Array.Resize(ref mono, Math.Min(length, mono.Length));
        Signal.FadeIn(mono, Signal.Samples(0.001, sampleRate));
        Signal.FadeOut(mono, Signal.Samples(0.015, sampleRate));

        double window = Signal.MaxWindowRms(mono, Signal.Samples(ClipStats.LoudnessWindow, sampleRate));
        double gain = Signal.DbToGain(EffectLoudnessDb + finish.LoudnessOffsetDb) / window;
        gain = Math.Min(gain, Signal.DbToGain(EffectPeakCeilingDb) / Signal.Peak(mono));
        Signal.Scale(mono, gain);
        return new SoundClip(sampleRate, [mono]);
    }

    /// <summary>Brings a stereo loop to the music level; the loop is already periodic, so no fades.</summary>
    public static SoundClip FinishMusic(double[] left, double[] right, int sampleRate)
    {
        var clip = new SoundClip(sampleRate, [left, right]);
        ClipStats stats = ClipStats.Of(clip);
        double gain = Math.Min(Signal.DbToGain(MusicLoudnessDb - stats.RmsDb), Signal.DbToGain(MusicPeakCeilingDb - stats.PeakDb));
        Signal.Scale(left, gain);
        Signal.Scale(right, gain);
        return clip;
    }
}
