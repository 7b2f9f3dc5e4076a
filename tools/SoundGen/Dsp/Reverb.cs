namespace SoundGen.Dsp;

/// <summary>
/// Stereo Schroeder–Moorer reverb (eight damped combs into four all-passes per side).
/// Linear and time-invariant, so a looped render can fold its tail back onto the start.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassTunings = [556, 441, 341, 225];
    private const int StereoSpread = 23;
    private const double InputGain = 0.015;
    // Output scale that makes a wet level of 1 about as loud as the dry signal.
    private const double WetScale = 3;

    private readonly Comb[][] _combs;
    private readonly AllPass[][] _allPasses;

    /// <param name="sampleRate">Rate of the signal.</param>
    /// <param name="roomSize">0..1, longer tail as it grows.</param>
    /// <param name="damping">0..1, darker tail as it grows.</param>
    public Reverb(int sampleRate, double roomSize, double damping)
    {
        double scale = sampleRate / 44100.0;
        double feedback = 0.7 + 0.28 * Math.Clamp(roomSize, 0, 1);
        _combs = new Comb[2][];
        _allPasses = new AllPass[2][];
        for (int side = 0; side < 2; side++)
        {
            int spread = side * StereoSpread;
            _combs[side] = CombTunings
                .Select(t => new Comb((int)((t + spread) * scale), feedback, damping))
                .ToArray();
            _allPasses[side] = AllPassTunings
                .Select(t => new AllPass((int)((t + spread) * scale), 0.5))
                .ToArray();
        }
    }

    /// <summary>Returns the wet left and right signals for a mono or stereo input.</summary>
    public (double[] Left, double[] Right) Process(double[] left, double[] right)
    {
        var outL = new double[left.Length];
        var outR = new double[left.Length];
        for (int i = 0; i < left.Length; i++)
        {
            double input = (left[i] + right[i]) * InputGain;
            outL[i] = Run(0, input) * WetScale;
            outR[i] = Run(1, input) * WetScale;
        }
        return (outL, outR);
    }

    private double Run(int side, double input)
    {
        double sum = 0;
        foreach (Comb comb in _combs[side])
            sum += comb.Process(input);
        foreach (AllPass allPass in _allPasses[side])
            sum = allPass.Process(sum);
        return sum;
    }

    private sealed class Comb(int length, double feedback, double damping)
    {
        private readonly double[] _buffer = new double[Math.Max(1, length)];
        private int _index;
        private double _store;

        public double Process(double input)
        {
            double output = _buffer[_index];
            _store = output * (1 - damping) + _store * damping;
            _buffer[_index] = input + _store * feedback;
            _index = (_index + 1) % _buffer.Length;
            return output;
        }
    }

    private sealed class AllPass(int length, double feedback)
    {
        private readonly double[] _buffer = new double[Math.Max(1, length)];
        private int _index;

        public double Process(double input)
        {
            double delayed = _buffer[_index];
            double output = delayed - input;
            _buffer[_index] = input + delayed * feedback;
            _index = (_index + 1) % _buffer.Length;
            return output;
        }
    }
}
