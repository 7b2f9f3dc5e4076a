using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>Fills the stats panel's value texts from the stored totals and the coin jar each time the panel opens.</summary>
public sealed class CStatsPanel : Component
{
    public CXMLStorage? m_Storage;
    public int m_GroupId;
    public CVirtualBankAndPots? m_Bank;

    public CBaseBitmapFont? m_GamesPlayedValue;
    public CBaseBitmapFont? m_WordsFoundValue;
    public CBaseBitmapFont? m_LongestWordValue;
    public CBaseBitmapFont? m_BestWordValue;
    public CBaseBitmapFont? m_PlayTimeValue;
    public CBaseBitmapFont? m_JarPaidValue;

    /// <summary>Shown for a word not found yet.</summary>
    public string m_NoWordText = "-";

    /// <summary>The values wait for the storage to be ready.</summary>
    public bool m_Dirty = true;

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
        var totals = CGameStats.CTotals.Read(storage, m_GroupId);
        m_GamesPlayedValue?.SetText(Number(totals.m_GamesPlayed));
        m_WordsFoundValue?.SetText(Number(totals.m_WordsFound));
        m_LongestWordValue?.SetText(totals.m_LongestWord.Length > 0 ? totals.m_LongestWord : m_NoWordText);
        m_BestWordValue?.SetText(totals.m_BestWord.Length > 0
            ? totals.m_BestWord + " (" + Number(totals.m_BestWordPoints) + ")"
            : m_NoWordText);
        m_PlayTimeValue?.SetText(FormatPlayTime(totals.m_PlaySeconds));
        float paid = 0f;
        foreach (var currency in m_Bank?.m_VirtualCurrencies ?? [])
        {
            if (currency != null && currency.m_Type == CVirtualBankAndPots._VirtualCurrency.Coin)
            {
                paid = currency.m_TotalOut;
                break;
            }
        }
        m_JarPaidValue?.SetText(Number((long)MathF.Floor(MathF.Max(0f, paid))));
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
