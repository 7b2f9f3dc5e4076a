/*
 * Turns advert unit ids into one encoded string, or decodes such a string, using a key read from
 * outside the command line. Main calls Run and translates its exceptions into exit codes; Run
 * collects the options, gets the key from ReadKey, then decodes or composes and encodes through
 * WordGame.UnitIdCode. Results go to the given writer, errors to standard error.
 */
using WordGame;

namespace UnitIdCodeTool;

/// <summary>
/// Encodes the advert unit ids of one platform into the string remote configuration carries
/// ("AdUnitId_Android" / "AdUnitId_iOS"), or decodes one to check it. The key comes from the
/// environment or a file, never the command line (where other users could see it), and is
/// never printed.
/// </summary>
public static class Program
{
    /// <summary>
    /// The usage text spells this name out as well, so change both together.
    /// </summary>
    public const string KeyVariable = "WORDTILES_ADVERTS_APPLOVINSDKKEY";

    private const string Usage = """
        Usage: UnitIdCode [--platform Android|iOS] [--banner ID] [--fullscreen ID] [--rewarded ID] [--app-open ID]
               UnitIdCode --decode TEXT
          The key is the AppLovin SDK key of the settings, read from the environment variable
          WORDTILES_ADVERTS_APPLOVINSDKKEY or from the file given with --key-file FILE.
          Prints the encoded string (or the decoded text) on one line.
        """;

    public static int Main(string[] args)
    {
        try
        {
            return Run(args, Console.Out);
        }
        catch (ArgumentException ex)
        {
            // Bad arguments, including a missing or malformed key, show the usage and return 2.
            // Unreadable files and undecodable text return 1 without it.
            Console.Error.WriteLine("UnitIdCode: " + ex.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("UnitIdCode: " + ex.Message);
            return 1;
        }
    }

    /// <summary>
    /// Reports failure only by throwing, so a caller other than Main has to handle the exceptions
    /// itself.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "-h" or "--help")
            {
                output.WriteLine(Usage);
                return 0;
            }
            if (name is not ("--platform" or "--banner" or "--fullscreen" or "--rewarded" or "--app-open" or "--decode" or "--key-file"))
            {
                throw new ArgumentException($"Unknown argument '{name}'.");
            }
            if (i + 1 >= args.Count)
            {
                throw new ArgumentException($"{name} needs a value.");
            }
            // The next argument is taken as the value whatever it looks like, and a repeated
            // option keeps its last value.
            values[name] = args[++i];
        }
        // Read before the mode is chosen, because encoding and decoding both need it; --help has
        // already returned by then.
        string key = ReadKey(values.GetValueOrDefault("--key-file"));
        // --decode wins: any platform or id options given with it are ignored.
        if (values.TryGetValue("--decode", out string? encoded))
        {
            string text = WordGame.UnitIdCode.Decode(encoded, key);
            // Decode signals a rejected string by returning empty text, which becomes an error
            // here instead of a blank line.
            if (text.Length == 0)
            {
                throw new FormatException($"An encoded string must be longer than {WordGame.UnitIdCode.MaxRejectedLength} characters.");
            }
            output.WriteLine(text);
            return 0;
        }
        string platform = values.GetValueOrDefault("--platform", "Android");
        if (platform is not ("Android" or "iOS"))
        {
            throw new ArgumentException($"--platform is Android or iOS, not '{platform}'.");
        }
        string composed = WordGame.UnitIdCode.Compose(platform, values.GetValueOrDefault("--banner", ""), values.GetValueOrDefault("--fullscreen", ""),
            values.GetValueOrDefault("--rewarded", ""), values.GetValueOrDefault("--app-open", ""));
        // A result no longer than the platform name plus one character, 8 for Android or 4 for
        // iOS, counts as having no ids.
        if (composed.Length <= platform.Length + 1)
        {
            throw new ArgumentException("Give at least one unit id.");
        }
        string result = WordGame.UnitIdCode.Encode(composed, key);
        if (result.Length <= WordGame.UnitIdCode.MaxRejectedLength)
        {
            throw new ArgumentException($"The encoded string is {result.Length} characters long; the game accepts only longer ones. Give more unit ids.");
        }
        output.WriteLine(result);
        return 0;
    }

    private static string ReadKey(string? file)
    {
        // A key file takes precedence over the environment. Trimming removes the line break that
        // editors leave at the end of a file.
        string? key = file != null ? File.ReadAllText(file).Trim() : Environment.GetEnvironmentVariable(KeyVariable)?.Trim();
        if (string.IsNullOrEmpty(key))
        {
            throw new ArgumentException($"No key: set {KeyVariable} or give --key-file FILE.");
        }
        // The message states the expected form but never repeats the key.
        if (!AdvertSettings.IsAppLovinKey(key))
        {
            throw new ArgumentException($"The key is not an AppLovin SDK key ({AdvertSettings.AppLovinKeyLength} letters, digits or underscores).");
        }
        return key;
    }
}
