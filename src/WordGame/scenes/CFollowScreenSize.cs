using Engine;

namespace WordGame;

/// <summary>
/// Rebuilds its object's sprite whenever the visible screen changes size, so a sprite stretched
/// to the screen by its margins (a dimming shade) keeps covering the whole window at any shape.
/// </summary>
public sealed class CFollowScreenSize : Component
{
    public CSprite? m_Sprite;

    /// <summary>Visible screen size, in design pixels, the sprite was last built for.</summary>
    public float m_BuiltWidth = -1f;
    public float m_BuiltHeight = -1f;

    protected override void OnEnable()
    {
        m_BuiltWidth = -1f;
        m_BuiltHeight = -1f;
    }

    protected override void OnFrame()
    {
        var ui = Game.Instance?.m_UIData;
        if (m_Sprite == null || ui == null || (ui.m_CalcPixelWidth == m_BuiltWidth && ui.m_CalcPixelHeight == m_BuiltHeight))
        {
            return;
        }
        m_BuiltWidth = ui.m_CalcPixelWidth;
        m_BuiltHeight = ui.m_CalcPixelHeight;
        // The sprite builds itself again on its next fixed step, at the new size.
        m_Sprite.m_FirstRun = 1;
    }
}
