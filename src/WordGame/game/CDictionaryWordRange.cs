namespace WordGame;

/// <summary>
/// A run of words of a compact word list: a letter's list as the searches and lookups read it.
/// Never changed, so it may be handed to a worker thread.
/// </summary>
internal readonly record struct CDictionaryWordRange(CDictionaryWordData Data, int First, int Count)
{
    /// <summary>Past the last word of the run.</summary>
    public int End => First + Count;

    /// <summary>Whether the run holds exactly the UTF-8 word <paramref name="utf8"/>.</summary>
    public bool Contains(ReadOnlySpan<byte> utf8)
    {
        // A word's first place: runs are whole letters or whole lists, so that is in the run
        // whenever any place of the word is.
        int id = Data.Find(utf8);
        return id >= First && id < End;
    }
}
