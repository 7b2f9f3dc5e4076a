using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The best-score table as a scrolling list: each time it shows, its scroll viewer is filled
/// with one row per place of the local table (place i + 1 and the i-th score, in the row's
/// "rank" and "score" texts), and the row holding this game's score is tinted, its "highlight"
/// shown, and glided into view. With a final-score label it also shows this game's score.
/// </summary>
public sealed class CScoreTable : Component
{
    public const string RankField = "rank";
    public const string ScoreField = "score";
    public const string HighlightField = "highlight";

    /// <summary>Content type of the rows.</summary>
    public int m_RowType;

    public CScrollViewer? m_ScrollViewer;

    /// <summary>Shows this game's final score; none on screens without a game.</summary>
    public CBaseBitmapFont? m_FinalScore;

    /// <summary>Pick out this game's score in the table; off where the game's score does not go into it (the daily game).</summary>
    public bool m_MarkFinalScore = true;

    public Color m_RowColour = new(0.85f, 0.88f, 1f, 1f);
    public Color m_HighlightColour = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>The row of this game's score at the last fill, or null when it did not enter the table.</summary>
    public CScrollViewItem? m_HighlightedRow;

    /// <summary>The highlighted row is still to be glided into view (once the list's swiper has started).</summary>
    public bool m_ScrollPending;

    protected override void OnEnable() => Refresh();

    protected override void OnFixedStep()
    {
        var swiper = m_ScrollViewer?.m_Swiper;
        if (!m_ScrollPending || (swiper != null && swiper.m_DragState == CSwiper._DragState.PreInit))
        {
            return;
        }
        m_ScrollPending = false;
        m_ScrollViewer!.ScrollToItem(m_HighlightedRow);
    }

    public void Refresh()
    {
        var scores = CLocalScores.Instance;
        long final = CMetaData.Instance?.m_Score.m_CurrentValue ?? -1;
        m_FinalScore?.SetText(Math.Max(0, final).ToString("00000", CultureInfo.InvariantCulture));
        var viewer = m_ScrollViewer;
        if (viewer == null || viewer.IsDestroyed)
        {
            return;
        }
        viewer.ClearAssetObjects();
        viewer.StartToAddContent();
        m_HighlightedRow = null;
        int places = scores?.m_MaxScoresStored ?? 0;
        for (int i = 0; i < places; i++)
        {
            var row = viewer.AddContentItem(m_RowType);
            if (row == null)
            {
                break;
            }
            int score = scores!.GetScore(i);
            bool mine = m_MarkFinalScore && m_HighlightedRow == null && final > 0 && score == final;
            if (mine)
            {
                m_HighlightedRow = row;
            }
            Fill(viewer, row, i, score, mine);
        }
        viewer.UpdateScrollViewItems();
        // From the top each time; the new score's row then glides into view.
        viewer.m_Swiper?.SetOffsetPosition(System.Numerics.Vector3.Zero);
        m_ScrollPending = m_HighlightedRow != null;
    }

    private void Fill(CScrollViewer viewer, CScrollViewItem row, int index, int score, bool mine)
    {
        viewer.ModifyScrollViewText(row, RankField, (index + 1).ToString(CultureInfo.InvariantCulture) + ".");
        viewer.ModifyScrollViewText(row, ScoreField, score.ToString("00000", CultureInfo.InvariantCulture));
        var colour = mine ? m_HighlightColour : m_RowColour;
        foreach (string field in new[] { RankField, ScoreField })
        {
            viewer.GetObjectViaName(row, field)?.GetComponent<CBaseBitmapFont>()?.SetColour(colour);
        }
        viewer.EnableObjectWithinScrollViewItem(row, HighlightField, mine);
    }
}
