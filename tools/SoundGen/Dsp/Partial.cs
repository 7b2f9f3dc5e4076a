namespace SoundGen.Dsp;

/// <summary>One sine component of a tone: frequency ratio to the fundamental, level, and decay time constant in seconds.</summary>
public readonly record struct Partial(double Ratio, double Amplitude, double Decay = double.PositiveInfinity);
