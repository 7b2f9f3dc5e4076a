/*
 * Measures a finished clip by folding the Signal figures of its channels into one record. Peak,
 * short-term loudness and step take the worst channel, while the overall RMS averages power across
 * channels.
 */
using System.Globalization;
using SoundGen.Dsp;

namespace SoundGen.Audio;

/// <summary>Level figures of a clip, in dBFS, over all channels.</summary>
public sealed record ClipStats(double Seconds, double PeakDb, double RmsDb, double WindowRmsDb, double MaxStep)
{
    /// <summary>Window for the short-term loudness figure (the loudest 100 ms).</summary>
    public const double LoudnessWindow = 0.1;

    public static ClipStats Of(SoundClip clip)
    {
        double peak = 0, sumSquares = 0, window = 0, step = 0;
        int windowSamples = Signal.Samples(LoudnessWindow, clip.SampleRate);
        foreach (double[] channel in clip.Channels)
        {
            peak = Math.Max(peak, Signal.Peak(channel));
            double rms = Signal.Rms(channel);
            // Squares are summed because power averages and RMS does not: channels at 0.3 and 0.4
            // give sqrt((0.09 + 0.16) / 2), about 0.354. Equal weights rely on channels of equal
            // length.
            sumSquares += rms * rms;
            window = Math.Max(window, Signal.MaxWindowRms(channel, windowSamples));
            step = Math.Max(step, Signal.MaxStep(channel));
        }
        double totalRms = Math.Sqrt(sumSquares / clip.Channels.Length);
        // The step stays a linear sample difference; a silent clip gives negative infinity for the
        // dB figures.
        return new ClipStats(clip.Seconds, Signal.GainToDb(peak), Signal.GainToDb(totalRms), Signal.GainToDb(window), step);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Seconds,6:0.000} s  peak {PeakDb,6:0.0} dBFS  rms {RmsDb,6:0.0} dBFS  loudest 100 ms {WindowRmsDb,6:0.0} dBFS");
}
