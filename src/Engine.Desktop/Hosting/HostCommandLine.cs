/*
 * Turns the argument list into a HostArguments record, or throws CommandLineException with a
 * message meant for the user. Parse walks the list once: Value and NoValue settle whether an
 * option has a value, written after '=' or as the next argument, and the helpers below convert and
 * check it. Each option replaces the record with a changed copy, so a repeated option keeps its
 * last value. Conflicts between options are checked after the loop, so their order on the command
 * line does not matter.
 */
using System.Globalization;

namespace Engine.Desktop;

/// <summary>Parses the options shared by every build of the game's executable.</summary>
public static class HostCommandLine
{
    /// <summary>Largest window side accepted by --size.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Written by hand, not derived from the switch in Parse, so an option added there needs its
    /// line here too. The indentation of the closing quotes is stripped from the text.
    /// </summary>
    public static string Usage(string program) => $"""
        Usage: {program} [options]

          --headless          run without a window (no GPU, no sound)
          --frames N          quit after N frames (N >= 1)
          --screenshot FILE   write a PNG of the last frame (needs the window)
          --autoplay          let the built-in player play through the real input path,
                              until a real click or key press takes the game over
          --seed N            seed the global random generator (32-bit integer)
          --data-dir DIR      keep preferences and saved data in DIR
          --size WxH          window (or headless screen) size in pixels, e.g. 540x960
          --scene NAME        first scene to load
          --lang CODE         play in that language (en, fr, de, es; a locale such as
                              fr_FR also works) whatever the system or saved choice
          --frame-stats       print the mean drawing and frame times and the peak memory at exit
          --startup-time      print how long after the process started the first frame was shown
          --export-player FILE
                              write the player's data (a "PlayerData" JSON document)
                              to FILE and exit without starting the game
          --no-adverts        show no adverts at all (as the setting adverts.enabled=false)
          --daily             start today's daily game (the same letters for everyone that day)
          --date YYYY-MM-DD   the day the daily game is of, instead of today's UTC date
          -h, --help          show this text
        """;

    /// <summary>Reads the arguments; throws <see cref="CommandLineException"/> for anything it cannot run.</summary>
    public static HostArguments Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = new HostArguments();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            // Only the first '=' splits: "--scene=a=b" gives the name "--scene" and the value
            // "a=b". Requiring eq > 2 leaves "--=x" whole, to be refused as unknown, and short
            // options are not split, so "-h=1" is unknown as well.
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // Call it once per option: without an inline value, each call moves i on and consumes
            // another argument. An inline value may be empty, as in "--seed=", and is returned so
            // that the option's own check refuses it.
            string Value()
            {
                if (inlineValue != null)
                {
                    return inlineValue;
                }
                // Keeps a forgotten value from swallowing the next option: "--scene --daily" fails
                // here, while "--seed -5" passes. A value that looks like an option has to be
                // written inline, as "--scene=-x".
                if (i + 1 >= args.Count || IsOption(args[i + 1]))
                {
                    throw new CommandLineException($"{name} needs a value.");
                }
                return args[++i];
            }

            // Refuses "--headless=false", which would otherwise switch the option on.
            void NoValue()
            {
                if (inlineValue != null)
                {
                    throw new CommandLineException($"{name} takes no value (got '{inlineValue}').");
                }
            }

            switch (name)
            {
                case "--headless":
                    NoValue();
                    result = result with { Headless = true };
                    break;
                case "--autoplay":
                    NoValue();
                    result = result with { Autoplay = true };
                    break;
                case "--frame-stats":
                    NoValue();
                    result = result with { FrameStats = true };
                    break;
                case "--startup-time":
                    NoValue();
                    result = result with { StartupTime = true };
                    break;
                case "--no-adverts":
                    NoValue();
                    result = result with { NoAdverts = true };
                    break;
                case "--daily":
                    NoValue();
                    result = result with { Daily = true };
                    break;
                case "--date":
                    result = result with { DailyDate = ParseDate(Value()) };
                    break;
                case "-h" or "--help":
                    NoValue();
                    result = result with { ShowHelp = true };
                    break;
                case "--frames":
                    result = result with { Frames = ParseFrames(Value()) };
                    break;
                case "--seed":
                    result = result with { Seed = ParseSeed(Value()) };
                    break;
                case "--screenshot":
                    result = result with { ScreenshotPath = NonEmpty(name, Value()) };
                    break;
                case "--data-dir":
                    result = result with { DataDir = NonEmpty(name, Value()) };
                    break;
                case "--scene":
                    result = result with { Scene = NonEmpty(name, Value()) };
                    break;
                case "--export-player":
                    result = result with { ExportPlayerPath = NonEmpty(name, Value()) };
                    break;
                case "--size":
                    result = result with { Size = ParseSize(Value()) };
                    break;
                case "--lang":
                    result = result with { Language = ParseLanguage(Value()) };
                    break;
                default:
                    // Quotes the whole argument, including any "=value". A lone "-" or a negative
                    // number such as "-5" is reported as an unexpected argument, not an unknown
                    // option.
                    throw new CommandLineException(IsOption(arg)
                        ? $"Unknown option '{arg}'. Use --help to list the options."
                        : $"Unexpected argument '{arg}'. Use --help to list the options.");
            }
        }
        // These checks also apply when --help was given, so a conflicting line throws instead of
        // returning ShowHelp.
        if (result.Daily && result.Scene != null)
        {
            throw new CommandLineException($"--daily starts the daily game itself; it cannot be combined with --scene {result.Scene}.");
        }
        if (result.Headless && result.ScreenshotPath != null)
        {
            throw new CommandLineException(
                "--screenshot needs the window: it reads the GPU's back buffer, and --headless runs without a GPU. Drop --headless (use xvfb-run -a on a machine without a display).");
        }
        return result;
    }

    /// <summary>
    /// A dash followed by a digit is a negative number, not an option, and "-" alone is an ordinary
    /// argument.
    /// </summary>
    private static bool IsOption(string s) => s.StartsWith('-') && s.Length > 1 && !char.IsDigit(s[1]);

    /// <summary>
    /// Blank values can arrive inline ("--scene=") or as a quoted empty argument. An accepted value
    /// is returned as given, without trimming.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a non-empty value.") : value;

    private static int ParseFrames(string s)
    {
        // NumberStyles.None takes digits only, so "+5", " 5" and "1,000" fail, as does a number
        // too large for an int. 0 is refused as well; running without a limit is asked for by
        // leaving the option out.
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
        {
            throw new CommandLineException($"--frames expects a whole number of at least 1, got '{s}'.");
        }
        return n;
    }

    private static int ParseSeed(string s)
    {
        // A leading sign is allowed, so "-5" is a seed; 2147483648 is one past the range and is
        // refused.
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            throw new CommandLineException($"--seed expects a 32-bit integer, got '{s}'.");
        }
        return n;
    }

    /// <summary>A language code or locale name ("fr", "de_DE", "es-ES.UTF-8"); not a language name.</summary>
    private static SystemLanguage ParseLanguage(string s)
    {
        var language = LocaleLanguages.FromLocale(s);
        // "C" and "POSIX" are valid locale names that name no language, so they are refused
        // whatever FromLocale returns for them, in any letter case and with outer spaces ignored.
        if (language == SystemLanguage.Unknown || s.Trim().Equals("C", StringComparison.OrdinalIgnoreCase)
            || s.Trim().Equals("POSIX", StringComparison.OrdinalIgnoreCase))
        {
            throw new CommandLineException($"--lang expects a language code such as en, fr, de or es; got '{s}'.");
        }
        return language;
    }

    /// <summary>A calendar day written YYYY-MM-DD.</summary>
    private static DateOnly ParseDate(string s)
    {
        // The exact format needs all the digits, so "2026-5-4" fails, and so does a day that does
        // not exist, such as "2026-02-30". Outer spaces are trimmed.
        if (DateOnly.TryParseExact(s.Trim(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            return day;
        }
        throw new CommandLineException($"--date expects a day written YYYY-MM-DD, e.g. 2026-05-14; got '{s}'.");
    }

    private static (int, int) ParseSize(string s)
    {
        var parts = s.Split('x', 'X');
        // "540x960" splits into 540 and 960. "540x" leaves an empty second part and "1x2x3" has
        // three, so both fail, as does "540 x 960", because spaces are not digits. Both sides are
        // checked against the limits, so 0 and 16385 are refused.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 1 && h >= 1 && w <= MaxWindowSide && h <= MaxWindowSide)
        {
            return (w, h);
        }
        throw new CommandLineException($"--size expects WIDTHxHEIGHT in pixels (1 to {MaxWindowSide} each), e.g. 540x960; got '{s}'.");
    }
}
