using ArtGen.Model;
using ArtGen.Painting;
using ArtGen.Pipeline;
using SkiaSharp;

namespace ArtGen.Output;

/// <summary>
/// The program's icon in every form it ships in: the PNG the window shows (under the asset root),
/// and the packaging files (relative to the packaging folder): PNGs in the freedesktop hicolor
/// sizes, the Windows .ico and the macOS .icns.
/// </summary>
internal static class AppIconFiles
{
    /// <summary>The window icon, relative to the asset root.</summary>
    public const string WindowIcon = "icon/wordtiles.png";

    public const int WindowIconSize = 128;

    /// <summary>The icon's name in the hicolor theme and the desktop entry.</summary>
    public const string IconName = "wordtiles";

    public const string IcoName = "WordTiles.ico";
    public const string IcnsName = "WordTiles.icns";

    private static readonly int[] HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static Dictionary<string, byte[]> Assets(IconSet icons) => new() { [WindowIcon] = icons.Png(WindowIconSize) };

    public static Dictionary<string, byte[]> Packaging(IconSet icons)
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var size in HicolorSizes)
        {
            files[$"icons/hicolor/{size}x{size}/apps/{IconName}.png"] = icons.Png(size);
        }

        files[IcoName] = IconContainers.Ico([.. IcoSizes.Select(s => (s, icons.Png(s)))]);
        files[IcnsName] = IconContainers.Icns([.. IconContainers.IcnsSizes.Select(s => (s, icons.Png(s)))]);
        return files;
    }

    /// <summary>Reads the written containers and PNGs back: each image decodes at the size it claims.</summary>
    public static void Validate(string packagingRoot, string assetRoot)
    {
        Check(File.ReadAllBytes(Path.Combine(assetRoot, WindowIcon)), WindowIconSize, WindowIcon);
        foreach (var size in HicolorSizes)
        {
            var name = $"icons/hicolor/{size}x{size}/apps/{IconName}.png";
            Check(File.ReadAllBytes(Path.Combine(packagingRoot, name)), size, name);
        }

        foreach (var (size, png) in IconContainers.ReadIco(File.ReadAllBytes(Path.Combine(packagingRoot, IcoName))))
        {
            Check(png, size, $"{IcoName} ({size} px)");
        }

        foreach (var (size, png) in IconContainers.ReadIcns(File.ReadAllBytes(Path.Combine(packagingRoot, IcnsName))))
        {
            Check(png, size, $"{IcnsName} ({size} px)");
        }
    }

    private static void Check(byte[] png, int size, string what)
    {
        var image = PngCodec.Decode(png, what);
        if (image.Width != size || image.Height != size)
        {
            throw new InvalidDataException($"{what}: {image.Width}x{image.Height}, expected {size}x{size}");
        }
    }

    /// <summary>Each size painted once, encoded as PNG.</summary>
    internal sealed class IconSet
    {
        private readonly Dictionary<int, byte[]> _png = [];

        public byte[] Png(int size)
        {
            if (!_png.TryGetValue(size, out var bytes))
            {
                var sprite = new SpriteDefinition($"{IconName}_{size}.png", size, size, "icon", 0, new SKRectI(0, 0, size, size),
                    "The program's icon.", c => AppIconPainter.Paint(c, size));
                bytes = PngCodec.Encode(SpriteRenderer.Render(sprite));
                _png[size] = bytes;
            }

            return bytes;
        }
    }
}
