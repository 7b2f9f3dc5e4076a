using Engine;

namespace WordGame;

/// <summary>
/// The game-over message: top spot or try again, by the final score's place in the local table.
/// A game of no points is never praised, though it ties an empty table.
/// </summary>
public sealed class CGameOver : Component
{
    public const string TopSpotText = "Well done!|You have reached the top spot!";
    public const string TryAgainText = "Too bad, your time has run out.|Why not try again and see if|you can beat that score!";

    public CBaseBitmapFont? m_Description;

    /// <summary>The texts shown, or "@" + key for localized ones.</summary>
    public string m_TopSpotText = TopSpotText;
    public string m_TryAgainText = TryAgainText;

    protected override void OnEnable()
    {
        if (m_Description == null)
        {
            return;
        }
        long score = CMetaData.Instance?.m_Score.m_CurrentValue ?? 0;
        int position = CLocalScores.Instance?.GetHighscorePosition(score) ?? 0;
        m_Description.SetText(CLocalization.Localize(position == 1 && score > 0 ? m_TopSpotText : m_TryAgainText));
    }
}
