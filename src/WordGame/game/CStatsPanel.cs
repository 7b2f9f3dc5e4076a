using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The stats panel's list: each time the panel opens (and once the stats storage is ready) its
/// rows are built again in a scroll viewer, a label and a value each. The panel's own rows come
/// from the stored totals, the best-score table and the coin jar; further rows come from the
/// providers added with <see cref="AddRowProvider"/>, asked in the order they were added, after
/// the panel's own.
/// </summary>
public sealed class CStatsPanel : Component
{
    /// <summary>Names of a row's label and value in the row template.</summary>
    public const string LabelField = "label";
    public const string ValueField = "value";

    public CXMLStorage? m_Storage;
    public int m_GroupId;
    public CVirtualBankAndPots? m_Bank;

    /// <summary>The best-score table; the current one when not set.</summary>
    public CLocalScores? m_Scores;

    /// <summary>The list the rows are built in (template 0: a label and a value).</summary>
    public CScrollViewer? m_ScrollViewer;

    /// <summary>Shown for a word not found yet, or an average with no game to take it from.</summary>
    public string m_NoWordText = "-";

    /// <summary>The rows wait for the storage to be ready.</summary>
    public bool m_Dirty = true;

    [NotCloned]
    private readonly List<Func<IEnumerable<CStatsRow>>> _providers = new();

    /// <summary>
    /// Adds rows to the panel: <paramref name="provider"/> is asked for its rows each time the
    /// panel fills its list, and they follow the panel's own (and those of providers added
    /// before). A provider that fails is logged and its rows left out.
    /// </summary>
    public void AddRowProvider(Func<IEnumerable<CStatsRow>> provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        _providers.Add(provider);
        m_Dirty = true;
    }

    /// <summary>"m:ss" under an hour, "h:mm:ss" from an hour on.</summary>
    public static string FormatPlayTime(double seconds)
    {
        long whole = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Floor(seconds) : 0;
        long h = whole / 3600, m = whole / 60 % 60, s = whole % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }

    /// <summary>Message target: reads the totals again and shows them.</summary>
    public void Refresh(string arguments)
    {
        _ = arguments;
        m_Dirty = true;
        Show();
    }

    /// <summary>
    /// Every row the panel shows, in order: games played, words found, best and average score,
    /// longest and best word, time played, coins from the jar, then the providers' rows. Empty
    /// while the stats storage is not ready.
    /// </summary>
    public List<CStatsRow> Rows()
    {
        var rows = new List<CStatsRow>();
        var storage = m_Storage;
        if (storage == null || !storage.IsDataLoaded)
        {
            return rows;
        }
        var totals = CGameStats.CTotals.Read(storage, m_GroupId);
        rows.Add(new CStatsRow("@stats.gamesplayed", Number(totals.m_GamesPlayed)));
        rows.Add(new CStatsRow("@stats.wordsfound", Number(totals.m_WordsFound)));
        rows.Add(new CStatsRow("@stats.bestscore", Number(BestScore())));
        rows.Add(new CStatsRow("@stats.averagescore", totals.m_ScoredGames > 0
            ? Number((long)Math.Round((double)totals.m_ScoreTotal / totals.m_ScoredGames, MidpointRounding.AwayFromZero))
            : m_NoWordText));
        rows.Add(new CStatsRow("@stats.longestword", totals.m_LongestWord.Length > 0 ? totals.m_LongestWord : m_NoWordText));
        rows.Add(new CStatsRow("@stats.bestword", totals.m_BestWord.Length > 0
            ? totals.m_BestWord + " (" + Number(totals.m_BestWordPoints) + ")"
            : m_NoWordText));
        rows.Add(new CStatsRow("@stats.timeplayed", FormatPlayTime(totals.m_PlaySeconds)));
        rows.Add(new CStatsRow("@stats.jarcoins", Number(JarPaid())));
        foreach (var provider in _providers)
        {
            try
            {
                rows.AddRange(provider().Where(r => r != null));
            }
            catch (Exception ex) when (!ex.IsFatal())
            {
                QuadLog.Problem("[ Stats panel: a row provider failed ( " + Util.LogText(ex.Message, Util.LongLogQuote) + " ); its rows are left out ]", this, Logging._LogType.General);
            }
        }
        return rows;
    }

    protected override void OnEnable() => Refresh("");

    protected override void OnFixedStep()
    {
        if (m_Dirty)
        {
            Show();
        }
    }

    private void Show()
    {
        var storage = m_Storage;
        if (storage == null || !storage.IsDataLoaded)
        {
            return;
        }
        m_Dirty = false;
        var viewer = m_ScrollViewer;
        if (viewer == null)
        {
            return;
        }
        viewer.ClearAssetObjects();
        viewer.StartToAddContent();
        foreach (var row in Rows())
        {
            var item = viewer.AddContentItem(0);
            viewer.ModifyScrollViewText(item, LabelField, Localized(row.Label));
            viewer.ModifyScrollViewText(item, ValueField, row.Value ?? "");
        }
        viewer.UpdateScrollViewItems();
    }

    /// <summary>An "@key" label in the language shown; any other label as it stands.</summary>
    private static string Localized(string? label)
    {
        if (string.IsNullOrEmpty(label) || label[0] != '@')
        {
            return label ?? "";
        }
        return TextLocalization.Current?.Get(label[1..]) ?? label[1..];
    }

    private long BestScore()
    {
        var scores = m_Scores != null && !m_Scores.IsDestroyed ? m_Scores : CLocalScores.Instance;
        return scores != null && scores.DataLoaded() ? Math.Max(0L, scores.GetScore(0)) : 0L;
    }

    private long JarPaid()
    {
        foreach (var currency in m_Bank?.m_VirtualCurrencies ?? [])
        {
            if (currency != null && currency.m_Type == CVirtualBankAndPots._VirtualCurrency.Coin)
            {
                return (long)MathF.Floor(MathF.Max(0f, currency.m_TotalOut));
            }
        }
        return 0;
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
