using Engine;

namespace WordGame;

/// <summary>
/// The settings' theme row: one pill per theme on offer ("Choose" with its name). The theme in
/// use (or the one loading) shows the strong pill, the others the light one. A choice is kept
/// and shown at once, as the title's palette button does; choosing the theme in use does nothing.
/// </summary>
public sealed class CThemeChoice : Component
{
    /// <summary>The theme names, in the order of <see cref="m_Pills"/> and <see cref="m_Labels"/>.</summary>
    public List<string> m_Themes = new();

    public List<CSprite> m_Pills = new();
    public List<CBaseBitmapFont> m_Labels = new();

    public string m_ChosenImage = "button_pill.png";
    public string m_OtherImage = "button_pill_light.png";
    public Color m_ChosenInk = Color.White;
    public Color m_OtherInk = new(0.16f, 0.17f, 0.33f, 1f);

    /// <summary>The theme the pills show as chosen; empty until the first frame.</summary>
    [NotCloned]
    private string m_Shown = "";

    /// <summary>Message target: the player chose this theme.</summary>
    public void Choose(string arguments)
    {
        string name = (arguments ?? "").Trim();
        var theme = CTheme.Find(World);
        if (theme == null || !m_Themes.Contains(name))
        {
            QuadLog.Problem("[ CThemeChoice: no theme called ( " + name + " ) is on offer ]", GameObject, Logging._LogType.Error);
            return;
        }
        if (theme.IsBusy || name == theme.m_Current)
        {
            return;
        }
        theme.Select(name);
        Show(name);
    }

    protected override void OnFrame()
    {
        var theme = CTheme.Find(World);
        string current = theme == null ? CTheme.Classic : theme.m_Loading ?? theme.m_Current;
        if (current != m_Shown)
        {
            Show(current);
        }
    }

    private void Show(string current)
    {
        m_Shown = current;
        for (int i = 0; i < m_Themes.Count; i++)
        {
            bool chosen = m_Themes[i] == current;
            if (i < m_Pills.Count && m_Pills[i] is { IsDestroyed: false } pill)
            {
                string image = chosen ? m_ChosenImage : m_OtherImage;
                if (pill.m_Misc.m_Filename != image)
                {
                    pill.UpdateResource(image);
                }
            }
            if (i < m_Labels.Count && m_Labels[i] is { IsDestroyed: false } label)
            {
                label.SetColour(chosen ? m_ChosenInk : m_OtherInk);
            }
        }
    }
}
