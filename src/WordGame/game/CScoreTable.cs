using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The best-score table on the game-over screen: row i shows place i + 1 and the i-th local
/// score; the row holding this game's score is tinted.
/// </summary>
public sealed class CScoreTable : Component
{
    public List<CBaseBitmapFont> m_Rows = new();

    /// <summary>Shows this game's final score.</summary>
    public CBaseBitmapFont? m_FinalScore;
    public Color m_RowColour = new(0.85f, 0.88f, 1f, 1f);
    public Color m_HighlightColour = new(1f, 0.82f, 0.3f, 1f);

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var scores = CLocalScores.Instance;
        long final = CMetaData.Instance?.m_Score.m_CurrentValue ?? -1;
        bool marked = false;
        m_FinalScore?.SetText(Math.Max(0, final).ToString("00000", CultureInfo.InvariantCulture));
        for (int i = 0; i < m_Rows.Count; i++)
        {
            int score = scores?.GetScore(i) ?? 0;
            bool mine = !marked && final > 0 && score == final;
            marked |= mine;
            var row = m_Rows[i];
            row.SetText((i + 1).ToString(CultureInfo.InvariantCulture).PadLeft(2) + ".   " + score.ToString("00000", CultureInfo.InvariantCulture));
            row.SetColour(mine ? m_HighlightColour : m_RowColour);
        }
    }
}
