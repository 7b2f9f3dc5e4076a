using System.Globalization;
using Engine;
using static WordGame.CMetaData;

namespace WordGame;

/// <summary>
/// The level-complete panel: which level was completed and, row by row as they are paid, the
/// time bonus (seconds times the multiplier), the tiles taken away for points and the coins the
/// unused vowels bring, and the level that comes next. It reads what the game controller has
/// paid; it changes nothing.
/// </summary>
public sealed class CLevelSummary : Component
{
    public CBaseBitmapFont? m_Title;
    public CBaseBitmapFont? m_BonusDetail;
    public CBaseBitmapFont? m_BonusPoints;
    public CBaseBitmapFont? m_TilesDetail;
    public CBaseBitmapFont? m_TilesPoints;
    public CBaseBitmapFont? m_CoinsDetail;
    public CBaseBitmapFont? m_CoinsAmount;

    /// <summary>The level that comes next, on a line of its own that shows when the last tile has gone.</summary>
    public CBaseBitmapFont? m_NextLevel;
    public GameObject? m_NextLevelLine;

    /// <summary>The texts, each a format ("{0}" for the number) or "@" + key for a localized one.</summary>
    public string m_TitleFormat = "Level {0} complete!";
    public string m_NextLevelFormat = "Next: level {0}";
    public string m_BonusFormat = "{0} s x {1}";
    public string m_NoTiles = "no tiles";
    public string m_OneTile = "1 tile";
    public string m_ManyTiles = "{0} tiles";
    public string m_NoVowels = "no vowels";
    public string m_OneVowel = "1 vowel";
    public string m_ManyVowels = "{0} vowels";

    /// <summary>The payout as last shown, so texts are only built when it changes.</summary>
    [NotCloned]
    private (long Level, bool Bonus, int Tiles, int Vowels, long Coins)? _shown;

    protected override void OnEnable()
    {
        _shown = null;
        // Each level end brings its next-level line up afresh.
        m_NextLevelLine?.SetActive(false);
        Refresh();
    }

    protected override void OnFixedStep()
    {
        // A game that ends (or is left) during the level end takes the panel with it, and play
        // never goes on under it.
        if (CMetaData.Instance?.GameState is _GameState.GameOver or _GameState.Title or _GameState.InGame)
        {
            GameObject.SetActive(false);
            return;
        }
        Refresh();
    }

    /// <summary>Shows what has been paid so far.</summary>
    public void Refresh()
    {
        var payout = CMain.Instance?.m_LevelEndPayout;
        if (payout == null)
        {
            return;
        }
        var now = (payout.m_Level, payout.m_BonusPaid, payout.m_TilesRemoved, payout.m_VowelsLeft, payout.m_VowelCoins);
        if (_shown == now)
        {
            return;
        }
        _shown = now;
        Set(m_Title, CLocalization.Format(m_TitleFormat, payout.m_Level + 1));
        Set(m_NextLevel, CLocalization.Format(m_NextLevelFormat, payout.m_Level + 2));
        Set(m_BonusDetail, payout.m_BonusPaid ? CLocalization.Format(m_BonusFormat, payout.m_BonusSeconds, (long)payout.m_Multiplier) : "");
        Set(m_BonusPoints, payout.m_BonusPaid ? "+" + Number(payout.m_BonusPoints) : "");
        Set(m_TilesDetail, payout.m_TilesRemoved > 0 ? Count(payout.m_TilesRemoved, m_NoTiles, m_OneTile, m_ManyTiles) : "");
        Set(m_TilesPoints, payout.m_TilesRemoved > 0 ? "+" + Number(payout.m_TilePoints) : "");
        Set(m_CoinsDetail, Count(payout.m_VowelsLeft, m_NoVowels, m_OneVowel, m_ManyVowels));
        Set(m_CoinsAmount, "+" + Number(payout.m_VowelCoins));
    }

    /// <summary>"1 tile", "13 tiles", "no vowels".</summary>
    public static string Count(long n, string noun) =>
        n == 0 ? "no " + noun + "s" : Number(n) + " " + noun + (n == 1 ? "" : "s");

    /// <summary>A count in the language's own words: none, one, or many with the number put in.</summary>
    public static string Count(long n, string none, string one, string many) =>
        CLocalization.Format(n == 0 ? none : n == 1 ? one : many, n);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(CBaseBitmapFont? label, string text) => label?.SetText(text);
}
