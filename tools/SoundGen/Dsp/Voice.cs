namespace SoundGen.Dsp;

/// <summary>Additive and FM note renderers that add into a buffer.</summary>
public static class Voice
{
    public static double MidiToHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>
    /// Adds a note built from sine partials. The pitch may glide (<paramref name="pitchAt"/> gives the
    /// frequency at a time from the note's start); partials above 0.45 × the rate are left out.
    /// The envelope rises over <paramref name="attack"/> and falls to silence at the end of
    /// <paramref name="duration"/> over <paramref name="release"/>.
    /// </summary>
    public static void AddTone(double[] buffer, int sampleRate, double start, double duration,
        Func<double, double> pitchAt, IReadOnlyList<Partial> partials, double attack, double release,
        double gain, double vibratoDepth = 0, double vibratoRate = 5, double startPhase = 0)
    {
        int first = Signal.Samples(start, sampleRate);
        int count = Signal.Samples(duration, sampleRate);
        var phases = new double[partials.Count];
        for (int p = 0; p < phases.Length; p++)
            phases[p] = startPhase * (p + 1);
        double nyquistGuard = sampleRate * 0.45;
        double dt = 1.0 / sampleRate;
        for (int n = 0; n < count; n++)
        {
            int index = first + n;
            if (index >= buffer.Length) break;
            double t = n * dt;
            double env = Envelope.AttackRelease(t, attack, duration - release, release);
            double vibrato = vibratoDepth == 0 ? 1 : 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoRate * t) * Envelope.Ramp(t, 0.3);
            double f = pitchAt(t) * vibrato;
            double sum = 0;
            for (int p = 0; p < partials.Count; p++)
            {
                Partial partial = partials[p];
                double fp = f * partial.Ratio;
                phases[p] += 2 * Math.PI * fp * dt;
                if (fp >= nyquistGuard) continue;
                double decay = double.IsPositiveInfinity(partial.Decay) ? 1 : Math.Exp(-t / partial.Decay);
                sum += partial.Amplitude * decay * Math.Sin(phases[p]);
            }
            if (index >= 0)
                buffer[index] += gain * env * sum;
        }
    }

    public static void AddTone(double[] buffer, int sampleRate, double start, double duration, double hz,
        IReadOnlyList<Partial> partials, double attack, double release, double gain,
        double vibratoDepth = 0, double vibratoRate = 5, double startPhase = 0) =>
        AddTone(buffer, sampleRate, start, duration, _ => hz, partials, attack, release, gain,
            vibratoDepth, vibratoRate, startPhase);

    /// <summary>
    /// Two-operator FM note: a sine carrier modulated at <paramref name="ratio"/> × its frequency with an
    /// index that decays from <paramref name="index"/>, giving a soft bell whose brightness fades first.
    /// </summary>
    public static void AddBell(double[] buffer, int sampleRate, double start, double duration, double hz,
        double ratio, double index, double indexDecay, double ampDecay, double attack, double gain)
    {
        int first = Signal.Samples(start, sampleRate);
        int count = Signal.Samples(duration, sampleRate);
        double release = Math.Min(0.05, duration / 4);
        double dt = 1.0 / sampleRate;
        for (int n = 0; n < count; n++)
        {
            int i = first + n;
            if (i >= buffer.Length) break;
            double t = n * dt;
            double env = Envelope.Percussive(t, attack, ampDecay) * (1 - Envelope.Ramp(t - (duration - release), release));
            double mod = index * Math.Exp(-t / indexDecay) * Math.Sin(2 * Math.PI * hz * ratio * t);
            if (i >= 0)
                buffer[i] += gain * env * Math.Sin(2 * Math.PI * hz * t + mod);
        }
    }

    /// <summary>Adds a burst of band-limited noise (for soft knocks, shakers and sparkle).</summary>
    public static void AddNoise(double[] buffer, int sampleRate, double start, double duration, Rng rng,
        double lowCut, double highCut, double attack, double decay, double gain)
    {
        int first = Signal.Samples(start, sampleRate);
        int count = Signal.Samples(duration, sampleRate);
        var burst = new double[count];
        for (int n = 0; n < count; n++)
        {
            double t = (double)n / sampleRate;
            double tail = 1 - Envelope.Ramp(t - duration * 0.8, duration * 0.2);
            burst[n] = rng.NextBipolar() * Envelope.Percussive(t, attack, decay) * tail;
        }
        Biquad.HighPass(sampleRate, lowCut).Process(burst);
        Biquad.LowPass(sampleRate, highCut).Process(burst);
        for (int n = 0; n < count && first + n < buffer.Length; n++)
            buffer[first + n] += gain * burst[n];
    }
}
