/*
 * Adds up fixed-step time and rewrites the label only when the whole second changes: 75.4 gives 1
 * and 15, shown as 01:15.
 */
using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>Elapsed time since the component started, shown as "mm:ss".</summary>
public sealed class CInitTimer : Component
{
    public CBaseBitmapFont? m_Timer;
    public float m_TimerCounter;

    /// <summary>
    /// No elapsed count equals -1, so the first step already writes the label.
    /// </summary>
    [NotCloned]
    private int _lastShown = -1;

    protected override void OnFixedStep()
    {
        m_TimerCounter += World.Time.DeltaTime;
        int minutes = (int)(m_TimerCounter / 60f);
        int seconds = (int)(m_TimerCounter % 60f);
        int shown = minutes * 60 + seconds;
        if (shown == _lastShown)
        {
            return;
        }
        _lastShown = shown;
        m_Timer?.SetText(minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture));
    }
}
