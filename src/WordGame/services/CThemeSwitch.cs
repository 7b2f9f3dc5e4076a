using Engine;

namespace WordGame;

/// <summary>
/// The title's theme switch: a press of its button ("NextTheme") or the T key chooses the next
/// theme on offer (classic, then each theme bundle); the label names the theme in use. The
/// choice is stored and the screen reloads to show it.
/// </summary>
public sealed class CThemeSwitch : Component
{
    public CBaseBitmapFont? m_Label;

    /// <summary>Only while this object shows does the key work (the title has no dialog over it yet).</summary>
    public KeyCode m_Key = KeyCode.T;

    [NotCloned]
    private string m_Shown = "";

    /// <summary>Message target: chooses the theme after the current one.</summary>
    public void NextTheme(string arguments)
    {
        _ = arguments;
        var theme = CTheme.Find(World);
        if (theme == null || theme.IsBusy)
        {
            return;
        }
        var themes = theme.Themes();
        int at = themes.IndexOf(theme.m_Current);
        theme.Select(themes[(at + 1) % themes.Count]);
    }

    protected override void OnFrame()
    {
        if (World.Input.GetKeyDown(m_Key))
        {
            NextTheme("");
        }
        var theme = CTheme.Find(World);
        string name = theme == null ? "" : CTheme.DisplayName(theme.m_Loading ?? theme.m_Current);
        if (m_Label != null && name != m_Shown)
        {
            m_Shown = name;
            m_Label.SetText(name);
        }
    }
}
