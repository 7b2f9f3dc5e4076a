namespace SoundGen.Dsp;

/// <summary>Buffer helpers: mixing, gain, fades, measurement.</summary>
public static class Signal
{
    public static double DbToGain(double db) => Math.Pow(10, db / 20);

    public static double GainToDb(double gain) => gain <= 0 ? double.NegativeInfinity : 20 * Math.Log10(gain);

    public static int Samples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    public static void Scale(double[] buffer, double gain)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
    }

    public static double Peak(double[] buffer)
    {
        double peak = 0;
        foreach (double v in buffer)
            peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static double Rms(double[] buffer)
    {
        if (buffer.Length == 0) return 0;
        double sum = 0;
        foreach (double v in buffer)
            sum += v * v;
        return Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>
    /// Loudest RMS over any window of the given length: a fair loudness figure for short effects,
    /// where the RMS of the whole file mostly measures how long the tail is.
    /// </summary>
    public static double MaxWindowRms(double[] buffer, int window)
    {
        if (buffer.Length == 0) return 0;
        window = Math.Clamp(window, 1, buffer.Length);
        double sum = 0;
        for (int i = 0; i < window; i++)
            sum += buffer[i] * buffer[i];
        double best = sum;
        for (int i = window; i < buffer.Length; i++)
        {
            sum += buffer[i] * buffer[i] - buffer[i - window] * buffer[i - window];
            best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(0, best) / window);
    }

    /// <summary>Largest jump between neighbouring samples; clicks show up here.</summary>
    public static double MaxStep(double[] buffer)
    {
        double max = 0;
        for (int i = 1; i < buffer.Length; i++)
            max = Math.Max(max, Math.Abs(buffer[i] - buffer[i - 1]));
        return max;
    }

    public static void FadeIn(double[] buffer, int samples)
    {
        samples = Math.Min(samples, buffer.Length);
        for (int i = 0; i < samples; i++)
            buffer[i] *= Envelope.Ramp(i, samples);
    }

    public static void FadeOut(double[] buffer, int samples)
    {
        samples = Math.Min(samples, buffer.Length);
        for (int i = 0; i < samples; i++)
            buffer[buffer.Length - 1 - i] *= Envelope.Ramp(i, samples);
    }

    /// <summary>Length up to the last sample louder than <paramref name="thresholdDb"/> below the peak.</summary>
    public static int AudibleLength(double[] buffer, double thresholdDb)
    {
        double limit = Peak(buffer) * DbToGain(thresholdDb);
        for (int i = buffer.Length - 1; i >= 0; i--)
        {
            if (Math.Abs(buffer[i]) > limit)
                return i + 1;
        }
        return 0;
    }

    /// <summary>Adds everything past <paramref name="period"/> back onto the start, so the buffer loops seamlessly.</summary>
    public static double[] FoldToPeriod(double[] buffer, int period)
    {
        var folded = new double[period];
        for (int i = 0; i < buffer.Length; i++)
            folded[i % period] += buffer[i];
        return folded;
    }
}
