namespace WordGame;

public sealed partial class CDictionary
{
    /// <summary>
    /// The letter lists with their search masks as they stand, for a search off the main
    /// thread: the arrays are never changed once built, so a later load or edit of the
    /// dictionary leaves a snapshot as it was. Words with characters outside a–z are left out.
    /// </summary>
    public sealed class CSearchLists
    {
        internal CSearchLists(CDictionarySearchIndex.CLetterWords[] lists) => m_Lists = lists;

        internal readonly CDictionarySearchIndex.CLetterWords[] m_Lists;
    }

    /// <summary>A snapshot of the word lists for a worker's search (main thread; cheap once the lists' masks exist).</summary>
    public CSearchLists SearchLists()
    {
        var lists = new CDictionarySearchIndex.CLetterWords[m_WordLists.Count];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = m_SearchIndex.For(i, m_WordLists[i].m_Words);
        }
        return new CSearchLists(lists);
    }

    /// <summary>The points of the letters a to z (<see cref="LetterScore"/> of each capital).</summary>
    public int[] LetterValues()
    {
        var values = new int[26];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = LetterScore(((char)('A' + i)).ToString());
        }
        return values;
    }
}
