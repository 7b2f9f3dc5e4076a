namespace RawDraw;

/// <summary>One quad of the exported file: texture index (-1: none), additive or not, corners in pixels (y down), engine UVs (v up), colour.</summary>
internal sealed record Quad(int Texture, bool Additive, float[] X, float[] Y, float[] U, float[] V, byte R, byte G, byte B, byte A);
