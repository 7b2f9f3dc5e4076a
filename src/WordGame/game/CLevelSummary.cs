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
        Set(m_Title, "Level " + Number(payout.m_Level + 1) + " complete!");
        Set(m_NextLevel, "Next: level " + Number(payout.m_Level + 2));
        Set(m_BonusDetail, payout.m_BonusPaid ? Number(payout.m_BonusSeconds) + " s x " + Number((long)payout.m_Multiplier) : "");
        Set(m_BonusPoints, payout.m_BonusPaid ? "+" + Number(payout.m_BonusPoints) : "");
        Set(m_TilesDetail, payout.m_TilesRemoved > 0 ? Count(payout.m_TilesRemoved, "tile") : "");
        Set(m_TilesPoints, payout.m_TilesRemoved > 0 ? "+" + Number(payout.m_TilePoints) : "");
        Set(m_CoinsDetail, Count(payout.m_VowelsLeft, "vowel"));
        Set(m_CoinsAmount, "+" + Number(payout.m_VowelCoins));
    }

    /// <summary>"1 tile", "13 tiles", "no vowels".</summary>
    public static string Count(long n, string noun) =>
        n == 0 ? "no " + noun + "s" : Number(n) + " " + noun + (n == 1 ? "" : "s");

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(CBaseBitmapFont? label, string text) => label?.SetText(text);
}
