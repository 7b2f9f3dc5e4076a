using Engine;

namespace WordGame;

/// <summary>Base of the focusable input widgets: whether the widget has the keyboard focus.</summary>
public class CBaseUIComponent : Component
{
    public bool m_IsFocus;
}
