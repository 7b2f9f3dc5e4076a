namespace SoundGen.Dsp;

/// <summary>Amplitude envelopes as functions of time; all edges are raised-cosine so nothing clicks.</summary>
public static class Envelope
{
    /// <summary>0 to 1 over <paramref name="length"/> seconds along a half cosine.</summary>
    public static double Ramp(double t, double length)
    {
        if (t <= 0) return 0;
        if (t >= length) return 1;
        return 0.5 - 0.5 * Math.Cos(Math.PI * t / length);
    }

    /// <summary>Soft attack followed by an exponential decay with time constant <paramref name="tau"/>.</summary>
    public static double Percussive(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        return Ramp(t, attack) * Math.Exp(-Math.Max(0, t - attack) / tau);
    }

    /// <summary>Attack, hold at 1 until <paramref name="releaseAt"/>, then a smooth release.</summary>
    public static double AttackRelease(double t, double attack, double releaseAt, double release)
    {
        if (t < 0) return 0;
        double a = Ramp(t, attack);
        if (t <= releaseAt) return a;
        return a * (1 - Ramp(t - releaseAt, release));
    }
}
