namespace SoundGen.Dsp;

/// <summary>Small seeded xorshift128 generator so every render is reproducible.</summary>
public sealed class Rng
{
    private uint _x, _y, _z, _w;

    public Rng(uint seed)
    {
        // Spread the seed with a splitmix-style step so nearby seeds diverge at once.
        _x = Mix(ref seed);
        _y = Mix(ref seed);
        _z = Mix(ref seed);
        _w = Mix(ref seed) | 1u;
    }

    private static uint Mix(ref uint s)
    {
        s += 0x9E3779B9u;
        uint z = s;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextUInt() >> 8) * (1.0 / 16777216.0);

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextBipolar() => NextDouble() * 2.0 - 1.0;
}
