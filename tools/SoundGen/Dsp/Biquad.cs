/*
 * Filters a signal one sample at a time from the last two inputs and outputs. The factories
 * compute coefficients for a low-pass, high-pass or band-pass response, and the constructor
 * normalises them. Delay state carries over between calls, so use a new instance for each
 * independent signal.
 */
namespace SoundGen.Dsp;

/// <summary>Second-order IIR section (RBJ cookbook forms), processed in place.</summary>
public sealed class Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 makes the leading feedback coefficient 1, so Process needs no division
        // per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }

    public static Biquad LowPass(int sampleRate, double cutoff, double q = 0.7071)
    {
        // The cap keeps the cutoff below half the sample rate; at 44100 Hz, anything above 19845
        // Hz is treated as 19845.
        double w = 2 * Math.PI * Math.Min(cutoff, sampleRate * 0.45) / sampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double c = Math.Cos(w);
        return new Biquad((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + alpha, -2 * c, 1 - alpha);
    }

    public static Biquad HighPass(int sampleRate, double cutoff, double q = 0.7071)
    {
        double w = 2 * Math.PI * cutoff / sampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double c = Math.Cos(w);
        return new Biquad((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + alpha, -2 * c, 1 - alpha);
    }

    public static Biquad BandPass(int sampleRate, double centre, double q)
    {
        double w = 2 * Math.PI * centre / sampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double c = Math.Cos(w);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * c, 1 - alpha);
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older values must shift first, or both delay slots would hold the newest sample.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    public void Process(double[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = Process(buffer[i]);
    }
}
