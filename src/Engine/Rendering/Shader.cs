namespace Engine;

/// <summary>
/// A named shader. The engine draws every mesh as texture × vertex colour; the name only picks
/// the blend mode: names with "Additive" add, "Multiply" multiply, "Premultiplied" use
/// premultiplied alpha, "Opaque" or "Solid" draw without blending, the rest blend by alpha.
/// </summary>
public sealed class Shader : ISharedAsset
{
    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);

    private Shader(string name)
    {
        Name = name;
        BlendMode = ModeFor(name);
    }

    public string Name { get; }
    public BlendMode BlendMode { get; }

    public static Shader Default => Find("Sprites/Default");

    /// <summary>Finds (or makes) the shader of that name; never null.</summary>
    public static Shader Find(string name)
    {
        lock (Known)
        {
            if (!Known.TryGetValue(name, out var s))
            {
                s = new Shader(name);
                Known[name] = s;
            }
            return s;
        }
    }

    private static BlendMode ModeFor(string name)
    {
        if (name.Contains("Additive", StringComparison.OrdinalIgnoreCase))
        {
            return BlendMode.Additive;
        }
        if (name.Contains("Multiply", StringComparison.OrdinalIgnoreCase))
        {
            return BlendMode.Multiply;
        }
        if (name.Contains("Premultipl", StringComparison.OrdinalIgnoreCase))
        {
            return BlendMode.Premultiplied;
        }
        if (name.Contains("Opaque", StringComparison.OrdinalIgnoreCase) || name.Contains("Solid", StringComparison.OrdinalIgnoreCase))
        {
            return BlendMode.Opaque;
        }
        return BlendMode.Alpha;
    }

    public override string ToString() => Name;
}
