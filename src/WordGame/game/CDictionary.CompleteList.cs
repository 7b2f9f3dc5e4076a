
namespace WordGame;

public sealed partial class CDictionary
{
    /// <summary>Sets the word length limits of the searches.</summary>
    public void SetMinMaxSize(int min, int max)
    {
        m_MinWordSize = min;
        m_MaxWordSize = max;
    }

    /// <summary>
    /// Sets the limits and refills the working list with every word of [min, max] letters,
    /// each letter's list taken from its last word to its first.
    /// </summary>
    public void FindsWordsUsingMinMaxSize(int min, int max)
    {
        SetMinMaxSize(min, max);
        m_CompleteList.Clear();
        for (int list = 0; list < m_WordLists.Count; list++)
        {
            ThrowIfSearchAborted();
            var (data, first, count) = m_ListIndex.For(list, m_WordLists[list].m_Words);
            for (int id = first + count - 1; id >= first; id--)
            {
                int length = data.Length(id);
                if (length >= min && length <= max)
                {
                    m_CompleteList.AddShared(data, id);
                }
            }
        }
    }

    /// <summary>
    /// An entry of the working list, drawn from a fresh generator over [0, count − 1): the last
    /// entry is only drawn when it is the only one. Empty when the list is empty.
    /// </summary>
    public string GetRandomWordFromCompleteList()
    {
        if (m_CompleteList.Count == 0)
        {
            return "";
        }
        return m_CompleteList[Util.RandomRange(0, m_CompleteList.Count - 1)];
    }

    /// <summary>
    /// Lengthens the letter pool to <paramref name="length"/> characters with random characters
    /// of the pool itself (global generator), then, when asked, shuffles it. An empty pool has
    /// nothing to draw from and stays empty.
    /// </summary>
    public void TopUpLetterUserString(int length, bool randomize)
    {
        var random = World.Random;
        string pool = m_LettersUsedInCompleteWordList;
        if (pool.Length == 0)
        {
            return;
        }
        var letters = new System.Text.StringBuilder(pool, Math.Max(length, pool.Length));
        while (letters.Length < length)
        {
            letters.Append(letters[random.Range(0, letters.Length)]);
        }
        char[] chars = letters.ToString().ToCharArray();
        if (randomize)
        {
            Shuffle(chars, new Random());
        }
        m_LettersUsedInCompleteWordList = new string(chars);
    }

    // Fisher–Yates: from the last position down to 1, each swapped with a position at or below it.
    internal static void Shuffle(char[] chars, Random generator)
    {
        for (int i = chars.Length - 1; i > 0; i--)
        {
            int j = generator.Next(0, i + 1);
            (chars[i], chars[j]) = (chars[j], chars[i]);
        }
    }

    /// <summary>Shuffles the working list by the given number of random swaps.</summary>
    public void RandomiseCompleteWordList(int iterations)
    {
        var generator = new Random();
        m_CompleteList.Shuffle(iterations, max => generator.Next(0, max));
    }
}
