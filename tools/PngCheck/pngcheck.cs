#:package StbImageSharp@2.30.16
// Checks that a PNG file is a real picture: it decodes, and it is not one flat colour.
// Usage: dotnet run tools/PngCheck/pngcheck.cs -- FILE [MIN_COLOURS]
using StbImageSharp;

if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: pngcheck FILE [MIN_COLOURS]");
    return 2;
}
int minColours = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 16;
ImageResult image;
try
{
    image = ImageResult.FromMemory(File.ReadAllBytes(args[0]), ColorComponents.RedGreenBlueAlpha);
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
{
    Console.Error.WriteLine($"pngcheck: {args[0]}: {ex.Message}");
    return 1;
}
var colours = new HashSet<int>();
for (int i = 0; i + 3 < image.Data.Length && colours.Count < 100_000; i += 4)
{
    colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
}
Console.WriteLine($"pngcheck: {args[0]}: {image.Width}x{image.Height}, {colours.Count} colours");
if (colours.Count < minColours)
{
    Console.Error.WriteLine($"pngcheck: {args[0]} is blank (fewer than {minColours} colours)");
    return 1;
}
return 0;
