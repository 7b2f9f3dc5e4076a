using System.Numerics;

namespace Engine;

/// <summary>A shader with its main texture, that texture's offset and scale, and a tint.</summary>
public sealed class Material : ISharedAsset
{
    public Material(Shader shader) => Shader = shader;

    public Material(string shaderName)
        : this(Shader.Find(shaderName))
    {
    }

    /// <summary>Copy with the same shader, texture and settings.</summary>
    public Material(Material other)
    {
        Shader = other.Shader;
        MainTexture = other.MainTexture;
        MainTextureOffset = other.MainTextureOffset;
        MainTextureScale = other.MainTextureScale;
        Color = other.Color;
        Name = other.Name;
    }

    public string Name { get; set; } = "";
    public Shader Shader { get; set; }
    public Texture2D? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;

    public override string ToString() => string.IsNullOrEmpty(Name) ? $"Material({Shader.Name})" : Name;
}
