namespace WordGame;

/// <summary>The named feedback pop-ups ("levelcomplete", "gameover", …); each pop-up object animates and hides itself.</summary>
public sealed partial class CFeedback : CSingleton<CFeedback>
{
    public List<CItem> m_Items = new();

    /// <summary>Shows the first pop-up whose name contains <paramref name="name"/>, ignoring case; no match shows nothing.</summary>
    public void Show(string name)
    {
        if (name == null)
        {
            return;
        }
        foreach (var item in m_Items)
        {
            if (item != null && item.m_Name.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                if (item.m_Object != null && !item.m_Object.IsDestroyed)
                {
                    item.m_Object.SetActive(true);
                }
                return;
            }
        }
    }
}
