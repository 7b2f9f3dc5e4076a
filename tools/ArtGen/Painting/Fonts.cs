using SkiaSharp;

namespace ArtGen.Painting;

/// <summary>The installed font used for the letters of the logo image.</summary>
internal static class Fonts
{
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private static SKTypeface? s_Bold;

    /// <summary>DejaVu Sans Bold from the Debian font package; missing it is an error, never a silent fallback.</summary>
    public static SKTypeface Bold => s_Bold ??= File.Exists(BoldPath)
        ? SKTypeface.FromFile(BoldPath) ?? throw new InvalidOperationException($"cannot read {BoldPath}")
        : throw new FileNotFoundException($"{BoldPath} is missing (install the fonts-dejavu-core package)", BoldPath);
}
