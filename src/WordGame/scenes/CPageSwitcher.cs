using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// Shows one of its pages at a time. The Left and Right arrow keys (or the messages
/// "PreviousPage", "NextPage", "ShowPage") switch pages, wrapping at the ends; each switch
/// sends <see cref="m_OnPageShown"/> with the page's title and <see cref="m_OnPageNumberShown"/>
/// with "n / N", for example to texts.
/// </summary>
public sealed class CPageSwitcher : Component
{
    /// <summary>The page objects; only the current one is active.</summary>
    public List<GameObject> m_Pages = new();

    /// <summary>Title of each page, by index; a missing one is sent as an empty text.</summary>
    public List<string> m_Titles = new();

    /// <summary>Index of the page shown.</summary>
    public int m_CurrentPage;

    public bool m_UseArrowKeys = true;

    /// <summary>Sent with the page's title whenever a page is shown.</summary>
    public List<MessageData> m_OnPageShown = new();

    /// <summary>Sent with "n / N" (n from 1) whenever a page is shown.</summary>
    public List<MessageData> m_OnPageNumberShown = new();

    public int PageCount => m_Pages.Count;

    /// <summary>Message target: the next page (the first after the last).</summary>
    public void NextPage(string arguments)
    {
        _ = arguments;
        Show(m_CurrentPage + 1);
    }

    /// <summary>Message target: the previous page (the last before the first).</summary>
    public void PreviousPage(string arguments)
    {
        _ = arguments;
        Show(m_CurrentPage - 1);
    }

    /// <summary>Message target: the page of the given index (decimal, from 0).</summary>
    public void ShowPage(string arguments)
    {
        if (int.TryParse(arguments, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            Show(index);
        }
        else
        {
            QuadLog.Problem("[ ShowPage: \"" + arguments + "\" is not a page number ] ( " + Name + " )", GameObject, Logging._LogType.Warning);
        }
    }

    /// <summary>Activates page <paramref name="index"/> (wrapped into range) and deactivates the others.</summary>
    public void Show(int index)
    {
        int count = m_Pages.Count;
        if (count == 0)
        {
            return;
        }
        index = ((index % count) + count) % count;
        m_CurrentPage = index;
        for (int i = 0; i < count; i++)
        {
            if (m_Pages[i] != null && !m_Pages[i].IsDestroyed)
            {
                m_Pages[i].SetActive(i == index);
            }
        }
        Util.ProcessMessages(m_OnPageShown, Title(index));
        Util.ProcessMessages(m_OnPageNumberShown, PageNumber(index));
    }

    /// <summary>The title of the page of that index, or empty.</summary>
    public string Title(int index) => index >= 0 && index < m_Titles.Count ? m_Titles[index] ?? "" : "";

    /// <summary>"n / N" for the page of that index.</summary>
    public string PageNumber(int index) =>
        (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + m_Pages.Count.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart() => Show(m_CurrentPage);

    protected override void OnFrame()
    {
        if (!m_UseArrowKeys)
        {
            return;
        }
        var input = World.Input;
        if (input.GetKeyDown(KeyCode.RightArrow))
        {
            Show(m_CurrentPage + 1);
        }
        else if (input.GetKeyDown(KeyCode.LeftArrow))
        {
            Show(m_CurrentPage - 1);
        }
    }
}
