namespace WordGame;

public sealed partial class CDictionary
{
    /// <summary>
    /// The letter lists with their search masks as they stand, for a search off the main
    /// thread: the words are never changed once read, so a later load or edit of the
    /// dictionary leaves a snapshot as it was.
    /// </summary>
    public sealed class CSearchLists
    {
        internal CSearchLists(CDictionaryWordRange[] lists) => m_Lists = lists;

        internal readonly CDictionaryWordRange[] m_Lists;
    }

    /// <summary>A snapshot of the word lists for a worker's search (main thread; cheap while the lists are as loaded).</summary>
    public CSearchLists SearchLists()
    {
        var lists = new CDictionaryWordRange[m_WordLists.Count];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = m_ListIndex.For(i, m_WordLists[i].m_Words);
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
