using System.Numerics;

namespace WordGame;

/// <summary>
/// The lookup table of one letter's words: open addressing over their positions in the list,
/// one int a slot and at least twice as many slots as words, so a lookup costs a hash and one
/// or two ordinal compares. About a third of the memory of a hash set of the same words.
/// Built for one list as it stands; the owner rebuilds it when the list changes.
/// </summary>
internal sealed class CDictionaryWordTable
{
    // Word position + 1; 0 marks an empty slot.
    private readonly int[] m_Slots;
    private readonly IReadOnlyList<string> m_Words;

    public CDictionaryWordTable(IReadOnlyList<string> words, int count)
    {
        ArgumentNullException.ThrowIfNull(words);
        m_Words = words;
        m_Slots = new int[(int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(4, count * 2))];
        int mask = m_Slots.Length - 1;
        for (int i = 0; i < count; i++)
        {
            string word = words[i];
            int slot = Hash(word) & mask;
            while (m_Slots[slot] != 0)
            {
                if (string.Equals(words[m_Slots[slot] - 1], word, StringComparison.Ordinal))
                {
                    break;
                }
                slot = (slot + 1) & mask;
            }
            if (m_Slots[slot] == 0)
            {
                m_Slots[slot] = i + 1;
            }
        }
    }

    /// <summary>Whether the list held exactly <paramref name="word"/> (ordinal) when the table was built.</summary>
    public bool Contains(ReadOnlySpan<char> word)
    {
        int mask = m_Slots.Length - 1;
        int slot = Hash(word) & mask;
        int entry;
        while ((entry = m_Slots[slot]) != 0)
        {
            if (word.SequenceEqual(m_Words[entry - 1]))
            {
                return true;
            }
            slot = (slot + 1) & mask;
        }
        return false;
    }

    // The string hash is well mixed in every bit, so its low bits pick the slot.
    private static int Hash(ReadOnlySpan<char> word) => string.GetHashCode(word);
}
