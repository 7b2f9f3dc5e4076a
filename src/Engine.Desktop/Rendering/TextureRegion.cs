using System.Numerics;

namespace Engine.Desktop;

/// <summary>Where an engine texture is drawn from: the GPU texture bound (the batch key) and how its UVs map into it.</summary>
internal readonly record struct TextureRegion(object? Target, Vector2 Scale, Vector2 Offset)
{
    public static TextureRegion Whole(object? target) => new(target, Vector2.One, Vector2.Zero);
}
