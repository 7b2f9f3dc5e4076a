namespace WordGame;

/// <summary>
/// The game's fonts (Quicksand Bold, in the committed sheets under assets/fonts): the names
/// texts pick them by, and the data files the font registry loads.
/// </summary>
public static class GameFonts
{
    /// <summary>Letter tiles: capitals, digits and "?", 110 pixels.</summary>
    public const string TileLetters = "Quicksand Bold_110_Regular";

    /// <summary>Small texts (captions, coin prices on badges): every character of the game's languages, 28 pixels.</summary>
    public const string Small = "Quicksand Bold_28_Regular";

    /// <summary>Labels and values: every character of the game's languages, 40 pixels.</summary>
    public const string Label = "Quicksand Bold_40_Regular";

    /// <summary>Titles and scores: every character of the game's languages, 64 pixels.</summary>
    public const string Title = "Quicksand Bold_64_Regular";

    /// <summary>Resource paths of the data files, in load order.</summary>
    public static readonly IReadOnlyList<string> DataFiles =
        ["fonts/1_fontData_Quicksand-Bold", "fonts/2_fontData_Quicksand-Bold", "fonts/3_fontData_Quicksand-Bold"];

    /// <summary>Configures the registry with the game's data files (loaded when it starts, or by <see cref="CFontManager.LoadFontData"/>).</summary>
    public static void AddTo(CFontManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (string file in DataFiles)
        {
            registry.AddFontResource(file);
        }
    }
}
