/*
 * Command line front end that turns the font plan into sheets, data files and notes. Main parses
 * the options, opens the rasteriser over the font folders and runs either Generate, which builds
 * into the output folder, or Check, which builds into a scratch folder and compares. Both go
 * through Build, which runs CFontCreation, has Verify read the data files back, and then writes
 * the notes. Build reports its own errors and returns null, while I/O and verification failures
 * travel as exceptions to Main; both end in exit code 1, and bad options in 2.
 */
using Engine;
using WordGame;

namespace FontGen;

/// <summary>Rasterises the game's font sheets and writes them with their font data files.</summary>
internal static class Program
{
    private const string DefaultOutput = "src/WordGame/assets/fonts";

    private const string Usage =
        "usage: FontGen [OUTPUT_DIR] [--check] [--fonts-dir DIR] [--preview FILE] [--specimen FILE]\n"
        + "  OUTPUT_DIR     where the sheets go (default " + DefaultOutput + ")\n"
        + "  --check        build in memory and fail if the committed files differ\n"
        + "  --fonts-dir    folder to find fonts in (default " + FontPlan.FontFolder + ")\n"
        + "  --preview      also draw the written sheets and sample lines set from them, as PNG\n"
        + "  --specimen     also draw a specimen of the bold fonts found, as PNG";

    public static int Main(string[] args)
    {
        string output = DefaultOutput;
        string? specimen = null, preview = null;
        bool check = false;
        var folders = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case "--specimen" when i + 1 < args.Length:
                    specimen = args[++i];
                    break;
                case "--preview" when i + 1 < args.Length:
                    preview = args[++i];
                    break;
                case "--fonts-dir" when i + 1 < args.Length:
                    folders.Add(args[++i]);
                    break;
                // Catches unknown options, and also known ones given last without their value, as
                // their guards fail. It must stay before the default case, which would take them
                // for the output folder.
                case var a when a.StartsWith('-'):
                    Console.Error.WriteLine(Usage);
                    return 2;
                default:
                    // Several folders may be given, and the last one wins.
                    output = args[i];
                    break;
            }
        }
        // Folders given by --fonts-dir replace the default folder; they do not add to it.
        if (folders.Count == 0)
        {
            folders.Add(FontPlan.FontFolder);
        }

        using var fonts = new SkiaFontRasterizer(folders);
        if (specimen != null)
        {
            // A plain substring test, so SemiBold, ExtraBold and Bold Italic faces are in the
            // specimen as well.
            var bold = fonts.GetInstalledFonts().Where(static n => n.Contains("Bold", StringComparison.Ordinal)).ToList();
            FontSample.Write(fonts, bold, specimen);
            Console.WriteLine("specimen: " + specimen);
        }
        try
        {
            int result = check ? Check(fonts, output) : Generate(fonts, output);
            // The preview reads from the output folder, so it is drawn only once that folder is
            // known to hold a good build; under --check these are the committed files that just
            // matched.
            if (result == 0 && preview != null)
            {
                // Ordinal order keeps the sheet order the same on each machine, and Preview.Write
                // depends on it for finding the tile sheet.
                var names = Directory.EnumerateFiles(output, "*" + CFontCreation.FileMarker + "*.png").Order(StringComparer.Ordinal)
                    .Select(Path.GetFileNameWithoutExtension).ToList();
                Preview.Write(output, names!, preview);
                Console.WriteLine("preview: " + preview);
            }
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine("FontGen failed: " + e.Message);
            return 1;
        }
    }

    private static int Generate(SkiaFontRasterizer fonts, string output)
    {
        var build = Build(fonts, output);
        // Build has already printed the reason, so only the exit code is left to give.
        if (build == null)
        {
            return 1;
        }
        Console.WriteLine("wrote " + string.Join(", ", build.m_WrittenFiles.Select(Path.GetFileName)) + " to " + output);
        foreach (var sheet in build.m_FontSheets)
        {
            Console.WriteLine($"  {sheet.SheetWidth}x{sheet.SheetHeight}: {string.Join(", ", sheet.Fonts.Select(static f => $"{f.FontName}_{f.FontSize}_{f.Style}"))}; {sheet.Symbols.Count} glyphs");
        }
        return 0;
    }

    /// <summary>Builds into a scratch folder and compares every file with the committed one.</summary>
    private static int Check(SkiaFontRasterizer fonts, string output)
    {
        // The random part gives each run a folder of its own, so parallel checks do not overwrite
        // or delete each other's files.
        string scratch = Path.Combine(Path.GetTempPath(), "fontgen-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            var build = Build(fonts, scratch);
            if (build == null)
            {
                return 1;
            }
            // A built file differs when the output folder lacks it or when its bytes are not
            // identical. The existence test comes first so that a missing file is listed by name
            // instead of throwing.
            var differing = Directory.EnumerateFiles(scratch)
                .Select(Path.GetFileName)
                .Where(name => !File.Exists(Path.Combine(output, name!))
                    || !File.ReadAllBytes(Path.Combine(output, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(scratch, name!))))
                .ToList();
            if (differing.Count > 0)
            {
                Console.Error.WriteLine(output + " is out of date: " + string.Join(", ", differing));
                return 1;
            }
            Console.WriteLine(output + ": up to date");
            return 0;
        }
        finally
        {
            // Build can return before anything is written, for example when the typeface is not
            // installed, and then there may be no folder to delete.
            if (Directory.Exists(scratch))
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    private static CFontCreation? Build(SkiaFontRasterizer fonts, string output)
    {
        var installed = fonts.GetInstalledFonts();
        // FontPlan.Entries refers to the font by its position, so this index is valid only for a
        // font list in this same order; m_FontList below is filled from the same installed list.
        int index = installed.ToList().IndexOf(FontPlan.Typeface);
        if (index < 0)
        {
            Console.Error.WriteLine($"FontGen: \"{FontPlan.Typeface}\" is not installed; install it with: apt-get install -y {FontPlan.Package}");
            return null;
        }
        var creation = new CFontCreation
        {
            m_Rasterizer = fonts,
            m_OutputFolder = output,
            m_FontList = [.. installed],
            m_FontData = FontPlan.Entries(index),
        };
        creation.BuildFontTextureSheets();
        // Any reported problem fails the whole build, before verification and notes.
        if (creation.m_Problems.Count > 0)
        {
            foreach (string problem in creation.m_Problems)
            {
                Console.Error.WriteLine("FontGen: " + problem);
            }
            return null;
        }
        // Runs before the notes, so a data file that does not read back throws and no notes are
        // written for it.
        Verify(creation, output);
        Notes.Write(creation, fonts.Files[FontPlan.Typeface], output);
        return creation;
    }

    /// <summary>Reads every written data file back as the game does: every font and every packed glyph must come back.</summary>
    private static void Verify(CFontCreation creation, string output)
    {
        for (int id = 0; id < creation.m_FontSheets.Count; id++)
        {
            var sheet = creation.m_FontSheets[id];
            // The name is rebuilt from the sheet's index and contents, so id must be the sheet's
            // position in m_FontSheets.
            string file = Path.Combine(output, CFontCreation.FileName(id, sheet) + ".xml");
            string text = File.ReadAllText(file);
            var probe = new CBaseFontLibraryData();
            probe.LoadXmlDataFile(text);
            if (probe.FontCount() != sheet.Fonts.Count)
            {
                throw new InvalidDataException($"{file}: {probe.FontCount()} fonts read back, {sheet.Fonts.Count} written");
            }
            for (int i = 0; i < sheet.Fonts.Count; i++)
            {
                var font = new CBaseFontLibraryData();
                // Only packed characters are expected back. If 36 of the 37 tile characters were
                // packed, the data file must yield 36 letters.
                int packed = sheet.Fonts[i].CharacterData.Count(static c => c.isPacked);
                if (!font.LoadFontDataFromXml(text, i, true, Path.GetFileName(file)) || font.m_LetterData.Count != packed)
                {
                    throw new InvalidDataException($"{file}: font {i} reads back {font.m_LetterData.Count} of {packed} glyphs");
                }
            }
        }
    }
}
