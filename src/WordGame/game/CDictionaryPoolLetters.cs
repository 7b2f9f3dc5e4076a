using System.Text;

namespace WordGame;

/// <summary>
/// Collects the distinct characters of the search entries in order of first appearance,
/// while they are entered: a word whose letters are all known already costs one mask test.
/// </summary>
internal sealed class CDictionaryPoolLetters
{
    private const uint AllLetters = (1u << 26) - 1;

    private readonly StringBuilder m_Letters = new();
    private uint m_Seen;
    private HashSet<char>? m_SeenOther;

    /// <summary>Adds the characters of a word not seen before, in the word's order.</summary>
    public void Add(string word, uint mask)
    {
        if ((mask & ~m_Seen & AllLetters) == 0 && (mask & CDictionarySearchIndex.OtherCharacters) == 0)
        {
            return;
        }
        foreach (char c in word)
        {
            uint letter = (uint)(c - 'a');
            bool isNew = letter < 26
                ? (m_Seen & (1u << (int)letter)) == 0
                : (m_SeenOther ??= new HashSet<char>()).Add(c);
            if (!isNew)
            {
                continue;
            }
            if (letter < 26)
            {
                m_Seen |= 1u << (int)letter;
            }
            m_Letters.Append(c);
        }
    }

    public override string ToString() => m_Letters.ToString();
}
