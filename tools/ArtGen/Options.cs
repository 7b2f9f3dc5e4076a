namespace ArtGen;

/// <summary>Command line: <c>[assets-dir] [--check] [--preview FILE]</c>.</summary>
internal sealed record Options(string OutputDir, bool Check, string? PreviewPath)
{
    public const string Usage =
        "usage: ArtGen [assets-dir] [--check] [--preview FILE]\n" +
        "  assets-dir     the game's asset folder; the atlases go to its atlas/ folder and the theme\n" +
        "                 bundle's backdrop to bundles/dusk/ (default: src/WordGame/assets of the repository)\n" +
        "  --check        regenerate in memory and fail if the files in assets-dir differ\n" +
        "  --preview FILE also write a mock game screen (PNG) built from the sheets";

    public static Options Parse(string[] args)
    {
        string? output = null;
        string? preview = null;
        var check = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case "--preview":
                    preview = i + 1 < args.Length ? args[++i] : throw new ArgumentException("--preview needs a file name");
                    break;
                case var a when a.StartsWith('-'):
                    throw new ArgumentException($"unknown option {a}");
                default:
                    output = output is null ? args[i] : throw new ArgumentException($"more than one output folder: {args[i]}");
                    break;
            }
        }

        return new Options(Path.GetFullPath(output ?? DefaultOutput()), check, preview is null ? null : Path.GetFullPath(preview));
    }

    /// <summary>The repository's asset folder, found by walking up to the solution file.</summary>
    private static string DefaultOutput()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WordTiles.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "WordGame", "assets");
            }
        }

        throw new ArgumentException("not inside the repository; give the asset folder");
    }
}
