using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The best-score table on the game-over screen: row i shows place i + 1 and the i-th local
/// score; the row holding this game's score is tinted. With a rank label per row the places
/// and the scores stand in two columns of their own.
/// </summary>
public sealed class CScoreTable : Component
{
    /// <summary>The scores, one per row (with the place in front when there are no rank labels).</summary>
    public List<CBaseBitmapFont> m_Rows = new();

    /// <summary>The places ("1.", "2.", …), one per row; optional.</summary>
    public List<CBaseBitmapFont> m_Ranks = new();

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
            var colour = mine ? m_HighlightColour : m_RowColour;
            string place = (i + 1).ToString(CultureInfo.InvariantCulture) + ".";
            string value = score.ToString("00000", CultureInfo.InvariantCulture);
            var row = m_Rows[i];
            if (i < m_Ranks.Count && m_Ranks[i] is { } rank)
            {
                rank.SetText(place);
                rank.SetColour(colour);
                row.SetText(value);
            }
            else
            {
                row.SetText(place.PadLeft(3) + "   " + value);
            }
            row.SetColour(colour);
        }
    }
}
