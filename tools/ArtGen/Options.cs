/*
 * Turns the argument array into one immutable record of absolute paths and flags. Parse reads the
 * arguments left to right and only afterwards fills in folders that were not given, which
 * InRepository derives from the current directory. Bad input ends in an ArgumentException whose
 * message names the problem.
 */
namespace ArtGen;

/// <summary>Command line: <c>[assets-dir] [--packaging DIR] [--check] [--preview FILE]</c>.</summary>
internal sealed record Options(string OutputDir, string PackagingDir, bool Check, string? PreviewPath)
{
    public const string Usage =
        "usage: ArtGen [assets-dir] [--packaging DIR] [--check] [--preview FILE]\n" +
        "  assets-dir     the game's asset folder; the atlases go to its atlas/ folder, the theme\n" +
        "                 bundle's backdrop to bundles/dusk/ and the window icon to icon/\n" +
        "                 (default: src/WordGame/assets of the repository)\n" +
        "  --packaging DIR where the program's icons for installers go: hicolor PNGs, .ico, .icns\n" +
        "                 (default: src/WordGame.Desktop/packaging of the repository)\n" +
        "  --check        regenerate in memory and fail if the files in assets-dir differ\n" +
        "  --preview FILE also write a mock game screen (PNG) built from the sheets";

    public static Options Parse(string[] args)
    {
        string? output = null;
        string? preview = null;
        string? packaging = null;
        var check = false;
        // Options and the folder may come in any order. A repeated --packaging or --preview keeps
        // the last value, while a second plain argument throws.
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case "--packaging":
                    // The pre-increment consumes the value, so the loop does not meet it again as
                    // a plain argument.
                    packaging = i + 1 < args.Length ? args[++i] : throw new ArgumentException("--packaging needs a folder");
                    break;
                case "--preview":
                    preview = i + 1 < args.Length ? args[++i] : throw new ArgumentException("--preview needs a file name");
                    break;
                // Must stay below the known options, which start with a dash too.
                case var a when a.StartsWith('-'):
                    throw new ArgumentException($"unknown option {a}");
                default:
                    output = output is null ? args[i] : throw new ArgumentException($"more than one output folder: {args[i]}");
                    break;
            }
        }

        // The repository is searched only for a folder that was not given, so passing both works
        // from anywhere, while passing one still needs the repository. Relative paths resolve
        // against the current directory.
        return new Options(Path.GetFullPath(output ?? InRepository("src", "WordGame", "assets")),
            Path.GetFullPath(packaging ?? InRepository("src", "WordGame.Desktop", "packaging")),
            check, preview is null ? null : Path.GetFullPath(preview));
    }

    /// <summary>A folder of the repository, found by walking up to the solution file.</summary>
    private static string InRepository(params string[] parts)
    {
        // Climbs until a folder holds the solution file; Parent is null at the file system root,
        // which ends the loop.
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WordTiles.slnx")))
            {
                return Path.Combine([dir.FullName, .. parts]);
            }
        }

        throw new ArgumentException("not inside the repository; give the asset folder and the packaging folder");
    }
}
