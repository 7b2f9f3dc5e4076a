namespace WordGame;

public sealed partial class CDictionary
{
    // Words longer than this are looked up through the heap instead of the stack.
    private const int StackWordLength = 64;

    // Longest UTF-8 form of one UTF-16 unit.
    private const int MaxBytesPerChar = 3;

    private readonly CDictionaryListIndex m_ListIndex = new();

    /// <summary>
    /// Whether the word, lower-cased, is in the list of its first letter. Texts that are empty
    /// or do not begin with a–z are in no list.
    /// </summary>
    public bool DoesWordExist(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            return false;
        }
        if (text.Length > StackWordLength)
        {
            return Contains(System.Text.Encoding.UTF8.GetBytes(text.ToLowerInvariant()));
        }
        Span<byte> bytes = stackalloc byte[StackWordLength * MaxBytesPerChar];
        // Game words are ASCII: lower-cased and narrowed in one pass.
        if (System.Text.Ascii.ToLower(text, bytes, out int written) == System.Buffers.OperationStatus.Done)
        {
            return Contains(bytes[..written]);
        }
        Span<char> lower = stackalloc char[text.Length];
        text.AsSpan().ToLowerInvariant(lower);
        return Contains(bytes[..CDictionaryWordData.Encode(lower, bytes)]);
    }

    // Whether the lower-cased UTF-8 word is in the list of its first letter.
    private bool Contains(ReadOnlySpan<byte> word)
    {
        int letter = word[0] - 'a';
        if ((uint)letter >= LetterCount || letter >= m_WordLists.Count)
        {
            return false;
        }
        return m_ListIndex.For(letter, m_WordLists[letter].m_Words).Contains(word);
    }

    /// <summary>The same answer as <see cref="DoesWordExist"/>: membership of the lower-cased word in its letter's list.</summary>
    public bool IsWordInDictionary(string text) => DoesWordExist(text);

    /// <summary>Whether the lower-cased word is an entry of the working list.</summary>
    public bool IsWordInCompleteList(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        return m_CompleteList.Contains(word.ToLowerInvariant());
    }

    /// <summary>The first word list whose length field equals <paramref name="length"/>, or null.</summary>
    public CWordList? GetList(int length)
    {
        foreach (var list in m_WordLists)
        {
            if (list.m_WordLength == length)
            {
                return list;
            }
        }
        return null;
    }

    /// <summary>The sum of the letter values of the word's characters (callers pass upper case).</summary>
    public int WordScore(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        int score = 0;
        foreach (char c in word)
        {
            score += LetterScore(c);
        }
        return score;
    }

    /// <summary>
    /// The value of the first record that lists exactly this string, 0 when none does. The
    /// comparison is exact: the records hold upper-case letters.
    /// </summary>
    public int LetterScore(string letter)
    {
        foreach (var record in m_ScrabbleData)
        {
            if (record.m_Characters.Contains(letter))
            {
                return record.m_Value;
            }
        }
        return 0;
    }

    // LetterScore of the one-character string, without creating it.
    private int LetterScore(char letter)
    {
        foreach (var record in m_ScrabbleData)
        {
            foreach (string characters in record.m_Characters)
            {
                if (characters.Length == 1 && characters[0] == letter)
                {
                    return record.m_Value;
                }
            }
        }
        return 0;
    }

    /// <summary>Forgets the words accepted in this game.</summary>
    public void ClearGameCreatedList() => m_CreatedWordList.Clear();

    /// <summary>Registers a word of this game: false when it is already registered (ignoring case).</summary>
    public bool CheckAndAddWordToCreatedList(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        foreach (string created in m_CreatedWordList)
        {
            if (string.Equals(created, word, StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
        }
        m_CreatedWordList.Add(word);
        return true;
    }
}
