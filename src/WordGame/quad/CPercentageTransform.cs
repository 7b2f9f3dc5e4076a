using Engine;

namespace WordGame;

/// <summary>
/// Scales its object with the screen: the local scale is multiplied by the window's height over
/// the design height when enabled (once, with <see cref="m_DisableOnFirstUse"/>). It waits for
/// the application root to know the window's size; a design height of 0 leaves the scale alone.
/// </summary>
public sealed class CPercentageTransform : Component
{
    /// <summary>Stored only (spelled as the scenes have it).</summary>
    public bool m_PoitionPercentage;

    public bool m_ScalePercentage;
    public bool m_DisableOnFirstUse = true;

    [NotCloned]
    private bool _pending;

    protected override void OnEnable()
    {
        _pending = true;
        TryApply();
    }

    protected override void OnFixedStep() => TryApply();

    private void TryApply()
    {
        if (!_pending)
        {
            return;
        }
        var game = Game.Instance;
        if (game == null)
        {
            return;
        }
        var ui = game.m_UIData;
        if (ui.m_PixelHeight <= 0f)
        {
            game.CheckOrientation();
        }
        if (ui.m_PixelHeight <= 0f)
        {
            return;
        }
        _pending = false;
        if (m_ScalePercentage && ui.m_DesignedScreenHeight > 0)
        {
            Transform.LocalScale *= ui.m_PixelHeight / ui.m_DesignedScreenHeight;
        }
        if (m_DisableOnFirstUse)
        {
            Enabled = false;
        }
    }
}
