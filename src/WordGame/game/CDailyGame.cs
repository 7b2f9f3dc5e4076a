using Engine;

namespace WordGame;

/// <summary>
/// The daily game: the same letters for everyone on a calendar day. When the first level is set
/// up the global generator is seeded from the day (the UTC date, or the day the setting
/// <see cref="DateSetting"/> names), and so is the letter manager's dealing order, so the whole
/// game repeats for every player of that day until their own choices draw differently. A finished game records the day's best apart from
/// the best-score table (<see cref="CDailyScores"/>), and the game-over text says it was the
/// daily game.
/// </summary>
public sealed class CDailyGame : CSingleton<CDailyGame>
{
    /// <summary>The setting that fixes the day (yyyy-MM-dd); the command line's --date sets it.</summary>
    public const string DateSetting = "daily.date";

    public TimeProvider m_Clock = TimeProvider.System;

    /// <summary>The game-over description the daily texts go into.</summary>
    public CBaseBitmapFont? m_Description;

    /// <summary>Game-over texts ("@" + key for localized ones); {0} is the day's best, {1} the streak.</summary>
    public string m_NewBestText = "Daily game: a new best for today!|Come back tomorrow for new letters.";
    public string m_NotBestText = "Daily game: today's best is {0}.|Play again, or come back tomorrow.";
    public string m_NoScoreText = "Daily game: no points this time.|Play again to set today's best.";

    /// <summary>The board's mark of the daily game, told the day when the first level is set up.</summary>
    public CDailyMarker? m_Marker;

    /// <summary>The day this game is the daily game of; set when its first level is set up.</summary>
    public DateOnly m_Day;

    /// <summary>The generator has been seeded from the day for this game.</summary>
    public bool m_Seeded;

    /// <summary>This game's score has been recorded (once per game).</summary>
    public bool m_Recorded;

    /// <summary>The recorded score was the day's new best (a score of 0 never is).</summary>
    public bool m_NewBest;

    /// <summary>
    /// The day of the daily game now: the day <see cref="DateSetting"/> names when it is set and
    /// valid, otherwise today's UTC date by the clock.
    /// </summary>
    public static DateOnly Today(AppSettings? settings, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        string? fixedDay = settings?.Get(DateSetting);
        if (fixedDay != null)
        {
            if (CDailyScores.ParseDay(fixedDay) is DateOnly day)
            {
                return day;
            }
            EngineLog.Warning("[ Daily game: the setting " + DateSetting + " is not a date written yyyy-MM-dd; today's date is used ]");
        }
        return DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
    }

    /// <summary>The streak of daily games played up to today, for the screens that show it.</summary>
    public static int Streak(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return CDailyScores.Streak(world.Prefs, Today(world.Settings, TimeProvider.System));
    }

    /// <summary>
    /// The seed of a day: the same on every machine and in every version, and far apart for
    /// neighbouring days (the generator's seeding keeps close seeds close at first).
    /// </summary>
    public static int Seed(DateOnly day)
    {
        // The finaliser of MurmurHash3 spreads the day number over all 32 bits.
        uint h = (uint)day.DayNumber;
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return unchecked((int)h);
    }

    /// <summary>A game begins: it is seeded and recorded afresh.</summary>
    protected override void OnEnable()
    {
        m_Seeded = false;
        m_Recorded = false;
        m_NewBest = false;
    }

    /// <summary>
    /// Message target, run as each level is set up: at the first level the generator is seeded
    /// from the day, so the search strings, deals and vowels that follow are the day's.
    /// </summary>
    public void LevelSetUp(string arguments)
    {
        _ = arguments;
        var meta = CMetaData.Instance;
        if (meta == null || meta.m_Level.m_CurrentValue != 0)
        {
            return;
        }
        // A new game on the same object (the scene's game started again) is the day's game again.
        m_Day = Today(World.Settings, m_Clock);
        m_Marker?.Show(m_Day);
        Util.SetRandomSeed(Seed(m_Day), true);
        // The places the tiles are dealt into repeat too, from a generator of their own.
        if (CLetterManager.Instance != null)
        {
            CLetterManager.Instance.m_DealOrderRandom = new GlobalRandom(~Seed(m_Day));
        }
        m_Seeded = true;
        m_Recorded = false;
        m_NewBest = false;
    }

    /// <summary>Message target of the level timer's end: the score is the day's result; the game-over text follows it.</summary>
    public void GameEnded(string arguments)
    {
        _ = arguments;
        var meta = CMetaData.Instance;
        if (meta == null || !m_Seeded || m_Recorded)
        {
            return;
        }
        m_Recorded = true;
        long score = meta.m_Score.m_CurrentValue;
        // A first game of the day is recorded even at 0 (the day counts for the streak), but nothing was beaten.
        m_NewBest = CDailyScores.Record(World.Prefs, m_Day, score) && score > 0;
        ShowResult();
    }

    /// <summary>The game-over description: a new best for the day, the day's best to beat, or no points yet.</summary>
    public void ShowResult()
    {
        if (m_Description == null)
        {
            return;
        }
        long best = CDailyScores.Best(World.Prefs, m_Day) ?? 0;
        int streak = CDailyScores.Streak(World.Prefs, m_Day);
        m_Description.SetText(ResultText(m_NewBest, best, streak));
    }

    /// <summary>The game-over text for a result: with no points on the day there is no best to speak of.</summary>
    public string ResultText(bool newBest, long best, int streak)
    {
        string text = newBest ? m_NewBestText : best > 0 ? m_NotBestText : m_NoScoreText;
        return CLocalization.Format(text, best, streak);
    }
}
