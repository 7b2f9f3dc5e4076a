using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>Shows the whole seconds left on a disc timer (rounded up, so "1" lasts until the end).</summary>
public sealed class CTimerLabel : Component
{
    public CDiscTimer? m_Timer;
    public CBaseBitmapFont? m_Text;

    [NotCloned]
    private int _shown = int.MinValue;

    protected override void OnFixedStep()
    {
        if (m_Timer == null || m_Text == null)
        {
            return;
        }
        int seconds = (int)MathF.Ceiling(Math.Max(0f, m_Timer.GetCurrentValue()) - 1e-4f);
        if (seconds != _shown)
        {
            _shown = seconds;
            m_Text.SetText(seconds.ToString(CultureInfo.InvariantCulture));
        }
    }
}
