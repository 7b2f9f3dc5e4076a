using SkiaSharp;

namespace ArtGen.Model;

/// <summary>One sprite to draw: its atlas name, pixel size, the sheet group it is packed on and how to paint it.</summary>
/// <param name="Name">Atlas image name, lower case with extension ("tile_letter.png").</param>
/// <param name="Group">Images of one group share sheets (a group too big for one sheet spills onto more).</param>
/// <param name="SliceCorner">Nine-slice corner size in pixels (one value for all four corners); 0 = not sliced.</param>
/// <param name="Content">The visible body inside the image (without shadow or glow margins).</param>
/// <param name="Dither">Add a faint fixed noise after painting so long gradients do not band.</param>
internal sealed record SpriteDefinition(
    string Name,
    int Width,
    int Height,
    string Group,
    int SliceCorner,
    SKRectI Content,
    string Description,
    Action<SKCanvas> Paint,
    bool Dither = false);
