using Engine;
using static WordGame.CMetaData;

namespace WordGame;

/// <summary>Shows the pause screen while the player has paused the game (by button or key).</summary>
public sealed class CPauseOverlay : Component
{
    public GameObject? m_Overlay;

    /// <summary>Seconds the state must stay paused before the screen shows (level ends pause briefly).</summary>
    public float m_Delay = 0.1f;

    public float m_PausedFor;

    protected override void OnFixedStep()
    {
        var meta = CMetaData.Instance;
        bool paused = meta != null && meta.GameState == _GameState.Paused;
        m_PausedFor = paused ? m_PausedFor + World.Time.DeltaTime : 0f;
        // A dialog over a paused game (the Home question) stands in for the pause screen.
        bool show = m_PausedFor >= m_Delay && !CDialogManager.IsModalOpenNow;
        if (m_Overlay != null && m_Overlay.ActiveSelf != show)
        {
            m_Overlay.SetActive(show);
        }
    }
}
