using ArtGen.Output;
using ArtGen.Pipeline;
using ArtGen.Preview;

namespace ArtGen;

/// <summary>Draws the game's sprites, packs them into atlas sheets and writes the atlas data file.</summary>
internal static class Program
{
    public const string AtlasName = "ui";
    public const string ResourceFolder = "atlas";

    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }

        try
        {
            var layout = AtlasBuilder.Build(AtlasName, ResourceFolder, SpriteCatalogue.All());
            var files = new OutputFiles(layout);
            if (options.Check)
            {
                var diffs = files.Differences(options.OutputDir);
                if (diffs.Count > 0)
                {
                    Console.Error.WriteLine($"{options.OutputDir} is out of date: {string.Join(", ", diffs)}");
                    return 1;
                }

                AtlasValidator.Validate(options.OutputDir, layout);
                Console.WriteLine($"{options.OutputDir}: up to date");
            }
            else
            {
                files.WriteTo(options.OutputDir);

                // Read back what was written, as the game will: a bad file fails here, not at run time.
                AtlasValidator.Validate(options.OutputDir, layout);
                Console.WriteLine($"wrote {string.Join(", ", files.Names)} to {options.OutputDir}");
            }

            foreach (var sheet in layout.Sheets)
            {
                Console.WriteLine($"  {sheet.FileName}: {sheet.Pixels.Width}x{sheet.Pixels.Height}, {sheet.Images.Count} images");
            }

            if (options.PreviewPath is { } preview)
            {
                PreviewComposer.Write(layout, preview);
                Console.WriteLine($"preview: {preview}");
            }

            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("ArtGen failed: " + e.Message);
            return 1;
        }
    }
}
