namespace WordGame;

/// <summary>
/// The game's tuning: level records, counter caps, the vowel price ladder, video rewards and
/// the letter values. Level one is meant to be won in about a minute by an average player;
/// later levels ask for more points in less time and bring in rarer letters. Letter values and
/// consonant pools follow the language played (<see cref="GameLanguages"/>).
/// </summary>
public static class GameLevels
{
    /// <summary>Seconds on the word-bonus timer: the bonus a word earns is what is left of it.</summary>
    public const float WordBonusSeconds = 15f;

    public const int StartCoins = 25;

    /// <summary>
    /// The level records, with the language's consonant pools (each is written twice into the
    /// pool); the last level deals from the letters of the words its search found.
    /// </summary>
    public static List<CMain.CLevelData> Levels(GameLanguage? language = null)
    {
        language ??= GameLanguages.English;
        return
        [
            Level(120, 60, language.CommonConsonants),
            Level(110, 90, language.CommonConsonants),
            Level(100, 120, language.MoreConsonants),
            Level(95, 150, language.MoreConsonants),
            Level(90, 180, language.AllConsonants),
            Level(85, 220, language.AllConsonants),
            Level(80, 260, ""),
        ];
    }

    public static List<int> VowelPrices() => [2, 3, 4, 6, 8, 10, 12];

    public static List<int> VideoRewards() => [20, 30, 50];

    public static void ConfigureCounters(CMetaData meta)
    {
        ArgumentNullException.ThrowIfNull(meta);
        meta.m_Score.m_MaxValue = 9_999_999;
        meta.m_Level.m_MaxValue = 50;
        meta.m_LevelScore.m_MaxValue = 100_000;
        meta.m_Coins.m_InitialValue = StartCoins;
        meta.m_Coins.m_MaxValue = 999;
        meta.m_Multiplier.m_MaxValue = 10;
    }

    /// <summary>The usual tile-game letter values of a language (English by default), one record per point value.</summary>
    public static List<CDictionary.CScrabbleData> LetterValues(GameLanguage? language = null) => (language ?? GameLanguages.English).LetterValues();

    private static CMain.CLevelData Level(int seconds, int need, string letters) =>
        new() { m_Time = seconds, m_ScoreNeeded = need, m_LettersToUse = letters };
}
