using System.Text;

namespace WordGame;

/// <summary>
/// Collects the distinct characters of the search entries in order of first appearance,
/// while they are entered: a word whose letters are all known already costs one mask test.
/// </summary>
internal sealed class CDictionaryPoolLetters
{
    private const uint AllLetters = CDictionaryWordData.AllLetters;

    private readonly StringBuilder m_Letters = new();
    private uint m_Seen;
    private HashSet<char>? m_SeenOther;

    /// <summary>Adds the characters of word <paramref name="id"/> not seen before, in the word's order.</summary>
    public void Add(CDictionaryWordData data, int id)
    {
        uint mask = data.m_Masks[id];
        if ((mask & ~m_Seen & AllLetters) == 0 && (mask & CDictionaryWordData.OtherCharacters) == 0)
        {
            return;
        }
        if ((mask & CDictionaryWordData.NotAscii) == 0)
        {
            // ASCII: each byte is a character.
            foreach (byte b in data.Bytes(id))
            {
                Add((char)b);
            }
            return;
        }
        foreach (char c in data.Word(id))
        {
            Add(c);
        }
    }

    private void Add(char c)
    {
        uint letter = (uint)(c - 'a');
        bool isNew = letter < 26
            ? (m_Seen & (1u << (int)letter)) == 0
            : (m_SeenOther ??= new HashSet<char>()).Add(c);
        if (!isNew)
        {
            return;
        }
        if (letter < 26)
        {
            m_Seen |= 1u << (int)letter;
        }
        m_Letters.Append(c);
    }

    public override string ToString() => m_Letters.ToString();
}
