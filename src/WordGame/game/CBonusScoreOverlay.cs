using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>The floating "+points" shown above the score.</summary>
public sealed class CBonusScoreOverlay : Component
{
    public CBaseBitmapFont? m_ScoreValue;

    public void SetScore(long value) => m_ScoreValue?.SetText("+" + value.ToString(CultureInfo.InvariantCulture));
}
