/*
 * Parses the command line, builds three atlases in memory, and joins them with their text files
 * and the icon files into two sets of output, one for the asset root and one for the packaging
 * folder. Check mode compares both sets with the disk, while the normal mode writes them. Validate
 * follows a write, or a check that found no difference, and looks at the folders on disk. The exit
 * code is 0 on success, 1 when files differ or a step fails, and 2 for bad arguments.
 */
using ArtGen.Model;
using ArtGen.Output;
using ArtGen.Pipeline;
using ArtGen.Preview;

namespace ArtGen;

/// <summary>
/// Draws the game's sprites, packs them into atlas sheets and writes the atlas data files: the
/// interface atlas and the classic backdrop in atlas/, the dusk theme's backdrop in its bundle, and the
/// program's icon (the window's PNG in icon/, the installers' PNGs, .ico and .icns in the packaging folder).
/// </summary>
internal static class Program
{
    public const string AtlasName = "ui";
    /// <summary>
    /// Names both the classic and the dusk backdrop atlas; they stay apart because one goes to the
    /// atlas folder and the other to the bundle folder.
    /// </summary>
    public const string BackdropAtlasName = "backdrop";
    public const string ResourceFolder = "atlas";

    /// <summary>The theme bundle's folder under the asset root.</summary>
    public const string DuskBundleFolder = "bundles/dusk";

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
            var ui = AtlasBuilder.Build(AtlasName, ResourceFolder, SpriteCatalogue.All());
            var backdrop = AtlasBuilder.Build(BackdropAtlasName, ResourceFolder, SpriteCatalogue.Backdrop());
            var dusk = AtlasBuilder.Build(BackdropAtlasName, "", SpriteCatalogue.DuskBackdrop(), inBundle: true);
            AtlasOutput[] outputs =
            [
                new(ResourceFolder, [ui, backdrop], new Dictionary<string, string> { ["README.md"] = ReadmeWriter.Write([ui, backdrop]) }),
                new(DuskBundleFolder, [dusk], new Dictionary<string, string>
                {
                    ["bundleinfo.xml"] = BundleInfoWriter.Write("Dusk: a sunset backdrop and an evening tune", [dusk]),
                    ["README.md"] = BundleReadmeWriter.Write(dusk),
                }),
            ];
            // One set feeds both the asset files and the packaging files, so the two sides come
            // from the same icons.
            var icons = new AppIconFiles.IconSet();
            var files = new OutputFiles(outputs, AppIconFiles.Assets(icons));
            var packaging = new OutputFiles([], AppIconFiles.Packaging(icons));
            if (options.Check)
            {
                // Packaging entries get their folder as a prefix, so icon.ico under pkg reads
                // pkg/icon.ico beside the unprefixed asset files. The list is made once because it
                // is both counted and joined.
                var diffs = files.Differences(options.OutputDir)
                    .Concat(packaging.Differences(options.PackagingDir).Select(d => $"{options.PackagingDir}/{d}")).ToList();
                if (diffs.Count > 0)
                {
                    Console.Error.WriteLine($"{options.OutputDir} is out of date: {string.Join(", ", diffs)}");
                    return 1;
                }

                Validate(options, outputs);
                Console.WriteLine($"{options.OutputDir}, {options.PackagingDir}: up to date");
            }
            else
            {
                files.WriteTo(options.OutputDir);
                packaging.WriteTo(options.PackagingDir);

                // Read back what was written, as the game will: a bad file fails here, not at run time.
                Validate(options, outputs);
                Console.WriteLine($"wrote {string.Join(", ", files.Names)} to {options.OutputDir}");
                Console.WriteLine($"wrote {string.Join(", ", packaging.Names)} to {options.PackagingDir}");
            }

            foreach (var sheet in outputs.SelectMany(o => o.Atlases).SelectMany(a => a.Sheets))
            {
                Console.WriteLine($"  {sheet.FileName}: {sheet.Pixels.Width}x{sheet.Pixels.Height}, {sheet.Images.Count} images");
            }

            // Runs in check mode too, and leaves the dusk atlas out.
            if (options.PreviewPath is { } preview)
            {
                PreviewComposer.Write([ui, backdrop], preview);
                Console.WriteLine($"preview: {preview}");
            }

            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Only these exception types become exit code 1; another type leaves Main unhandled.
            Console.Error.WriteLine("ArtGen failed: " + e.Message);
            return 1;
        }
    }

    /// <summary>
    /// Needs the files on disk already: ui is looked up in atlas under the output directory, dusk
    /// in bundles/dusk.
    /// </summary>
    private static void Validate(Options options, IEnumerable<AtlasOutput> outputs)
    {
        var root = options.OutputDir;
        AppIconFiles.Validate(options.PackagingDir, root);
        foreach (var output in outputs)
        {
            foreach (var atlas in output.Atlases)
            {
                AtlasValidator.Validate(Path.Combine(root, output.Folder), atlas);
            }
        }
    }
}
