using System.Buffers.Binary;
using System.Numerics;

namespace WordGame;

/// <summary>
/// The lookup table of a compact word list: open addressing over word numbers, one uint a slot
/// and half again as many slots as words. A slot keeps the word's number and, in the bits the
/// number leaves free, a few bits of its hash, so a probe that meets another word rarely needs
/// to compare bytes. Words that occur twice are entered once, at their first place.
/// </summary>
internal sealed class CDictionaryWordTable
{
    private readonly uint[] m_Slots;
    private readonly byte[] m_Text;
    private readonly int[] m_Starts;
    private readonly int m_IdBits;
    private readonly uint m_IdMask;

    /// <param name="text">The words' UTF-8 bytes.</param>
    /// <param name="starts">Where each word begins in <paramref name="text"/>, with the end of the last one after it.</param>
    public CDictionaryWordTable(byte[] text, int[] starts)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(starts);
        m_Text = text;
        m_Starts = starts;
        int count = starts.Length - 1;
        // Slot values are number + 1, so 0 marks an empty slot.
        m_IdBits = 32 - BitOperations.LeadingZeroCount((uint)count + 1);
        m_IdMask = m_IdBits >= 32 ? uint.MaxValue : (1u << m_IdBits) - 1;
        m_Slots = new uint[Math.Max(4, count + count / 2 + 1)];
        for (int id = 0; id < count; id++)
        {
            Add(id);
        }
    }

    /// <summary>Bytes held by the slots.</summary>
    public long Footprint => m_Slots.Length * 4L;

    /// <summary>The number of the first word that is exactly <paramref name="word"/>, or −1.</summary>
    public int Find(ReadOnlySpan<byte> word)
    {
        uint hash = Hash(word);
        uint tag = Tag(hash);
        int slot = Home(hash);
        uint entry;
        while ((entry = m_Slots[slot]) != 0)
        {
            if ((entry & ~m_IdMask) == tag)
            {
                int id = (int)(entry & m_IdMask) - 1;
                if (word.SequenceEqual(WordAt(id)))
                {
                    return id;
                }
            }
            slot = Next(slot);
        }
        return -1;
    }

    private void Add(int id)
    {
        var word = WordAt(id);
        uint hash = Hash(word);
        uint tag = Tag(hash);
        int slot = Home(hash);
        uint entry;
        while ((entry = m_Slots[slot]) != 0)
        {
            if ((entry & ~m_IdMask) == tag && word.SequenceEqual(WordAt((int)(entry & m_IdMask) - 1)))
            {
                return;
            }
            slot = Next(slot);
        }
        m_Slots[slot] = tag | (uint)(id + 1);
    }

    private ReadOnlySpan<byte> WordAt(int id) => m_Text.AsSpan(m_Starts[id], m_Starts[id + 1] - m_Starts[id]);

    // The high bits of the hash pick the slot; its low bits fill the bits above the number.
    private int Home(uint hash) => (int)(((ulong)hash * (ulong)m_Slots.Length) >> 32);

    private uint Tag(uint hash) => m_IdBits >= 32 ? 0 : hash << m_IdBits;

    private int Next(int slot) => slot + 1 == m_Slots.Length ? 0 : slot + 1;

    // Eight bytes at a time, well mixed: words are short and the table is only ever in memory.
    private static uint Hash(ReadOnlySpan<byte> word)
    {
        ulong h = 0x9E3779B97F4A7C15UL ^ (ulong)word.Length;
        while (word.Length >= 8)
        {
            h = (h ^ BinaryPrimitives.ReadUInt64LittleEndian(word)) * 0xFF51AFD7ED558CCDUL;
            h ^= h >> 29;
            word = word[8..];
        }
        if (word.Length > 0)
        {
            ulong tail = 0;
            for (int i = 0; i < word.Length; i++)
            {
                tail |= (ulong)word[i] << (8 * i);
            }
            h = (h ^ tail) * 0xC4CEB9FE1A85EC53UL;
        }
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        return (uint)(h >> 32) ^ (uint)h;
    }
}
