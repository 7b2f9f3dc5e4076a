using SoundGen.Dsp;

namespace SoundGen.Sounds;

/// <summary>Partial sets shared by the sounds.</summary>
public static class Timbres
{
    /// <summary>Wooden bar: strong fundamental, quickly fading upper modes (marimba-like 1 : 4 : 10).</summary>
    public static readonly Partial[] Marimba =
    [
        new(1, 1.0, 0.18),
        new(2, 0.08, 0.08),
        new(4, 0.30, 0.035),
        new(10, 0.06, 0.012),
    ];

    /// <summary>Small glockenspiel bar, slightly inharmonic, with the upper modes dying first.</summary>
    public static readonly Partial[] Glock =
    [
        new(1, 1.0, 0.45),
        new(2.76, 0.28, 0.12),
        new(5.40, 0.10, 0.05),
        new(8.93, 0.03, 0.025),
    ];

    /// <summary>Rounded square: odd harmonics falling faster than a true square, so it stays soft.</summary>
    public static readonly Partial[] SoftSquare =
    [
        new(1, 1.0),
        new(3, 0.22),
        new(5, 0.07),
        new(7, 0.025),
    ];

    /// <summary>Warm, hollow tone for low notes.</summary>
    public static readonly Partial[] Warm =
    [
        new(1, 1.0),
        new(2, 0.25),
        new(3, 0.11),
        new(4, 0.04),
    ];

    /// <summary>Plain sine with a touch of octave.</summary>
    public static readonly Partial[] Pure =
    [
        new(1, 1.0),
        new(2, 0.12),
    ];

    /// <summary>Soft brass-like saw with a steep harmonic roll-off.</summary>
    public static Partial[] SoftSaw(int harmonics, double rolloff)
    {
        var partials = new Partial[harmonics];
        for (int n = 1; n <= harmonics; n++)
            partials[n - 1] = new Partial(n, Math.Exp(-(n - 1) / rolloff) / n);
        return partials;
    }

    /// <summary>A plucked string: level and decay both fall with the harmonic number.</summary>
    public static Partial[] Pluck(double decay, int harmonics = 8)
    {
        var partials = new Partial[harmonics];
        for (int n = 1; n <= harmonics; n++)
        {
            double position = Math.Abs(Math.Sin(Math.PI * n * 0.23));
            partials[n - 1] = new Partial(n, position / (n * n) * 1.8, decay / (1 + 0.6 * (n - 1)));
        }
        return partials;
    }
}
