using System.Collections;
using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CDictionary
{
    private const int LetterCount = 26;

    /// <summary>Number of lines the last load skipped because they were empty or did not begin with a–z.</summary>
    public int m_SkippedLines;

    /// <summary>Loads the word list at once, without touching <see cref="m_State"/>.</summary>
    public void LoadDictionaryWithoutThread() => LoadWordList();

    /// <summary>
    /// Builds the lookup and search tables of the loaded lists (the ready step does this, a
    /// fixed step after the load), so the first tap and the first level cost no more than
    /// later ones. Without it the tables are built on first use.
    /// </summary>
    public void PrepareLookups()
    {
        m_WordIndex.Prepare(m_WordLists);
        m_SearchIndex.Prepare(m_WordLists);
    }

    // Waits one frame, then loads; a missing list leaves the state at Waiting for good.
    private IEnumerator LoadDictionaryTask()
    {
        yield return null;
        if (LoadWordList())
        {
            m_State = _State.StartThread;
        }
    }

    /// <summary>Fills the 26 letter lists from <see cref="m_Asset"/>; false when no list is assigned.</summary>
    private bool LoadWordList()
    {
        m_MissingDictionaryFile = m_Asset == null;
        if (m_Asset == null)
        {
            // The developer console, not the category filter: this must always be seen.
            EngineLog.Error("[ Missing Dictionary File ]", this);
            return false;
        }

        // A repeated load replaces the lists rather than adding every word a second time.
        m_WordLists.Clear();
        m_TotalWords = 0;
        for (int i = 0; i < LetterCount; i++)
        {
            m_WordLists.Add(new CWordList((char)('a' + i), -1));
        }
        m_SkippedLines = AddLines(m_Asset.Text);
        if (m_SkippedLines > 0)
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture,
                "[ Dictionary: skipped {0} lines that are empty or do not begin with a-z ]", m_SkippedLines), this);
        }

        Util.ProcessMessages(m_OnDataLoadedMessages, (Component?)null);
        return true;
    }

    // Appends every line (LF, CR LF or CR) to the list of its first letter; returns the lines
    // skipped. A line break at the very end closes the last line and starts no new one.
    private int AddLines(string text)
    {
        int skipped = 0;
        int start = 0;
        while (start < text.Length)
        {
            int end = text.AsSpan(start).IndexOfAny('\r', '\n');
            int length = end < 0 ? text.Length - start : end;
            if (!AddWord(text, start, length))
            {
                skipped++;
            }
            if (end < 0)
            {
                break;
            }
            start += length + 1;
            if (text[start - 1] == '\r' && start < text.Length && text[start] == '\n')
            {
                start++;
            }
        }
        return skipped;
    }

    private bool AddWord(string text, int start, int length)
    {
        if (length == 0 || text[start] < 'a' || text[start] > 'z')
        {
            return false;
        }
        m_WordLists[text[start] - 'a'].m_Words.Add(text.Substring(start, length));
        m_TotalWords++;
        return true;
    }
}
