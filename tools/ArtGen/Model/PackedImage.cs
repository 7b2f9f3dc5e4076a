namespace ArtGen.Model;

/// <summary>A rendered sprite and where it sits on its sheet (top-left of the image itself, inside its extruded border).</summary>
internal sealed record PackedImage(int Id, SpriteDefinition Spec, RgbaImage Image, int X, int Y);
