using System.Collections;
using System.Text;

namespace WordGame;

public sealed partial class CDictionary
{
    /// <summary>
    /// A list of words that keeps the words of a loaded word list where they are: a run of the
    /// list's words (a letter's list) or a list of word numbers (search entries), each word made
    /// a string only when it is read. Any change made by hand turns it into a list of its own
    /// strings; it then behaves as a plain list.
    /// </summary>
    public sealed class CWords : IList<string>, IReadOnlyList<string>
    {
        // The shared words: a run from m_First (m_IsRange) or the numbers in m_Ids.
        private CDictionaryWordData? m_Data;
        private bool m_IsRange;
        private int m_First;
        private int[] m_Ids = [];
        private int m_Count;

        // Set once changed by hand: the words as strings of their own.
        private List<string>? m_Strings;

        public CWords()
        {
        }

        /// <summary>Words <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> − 1 of the list, in place.</summary>
        internal static CWords Range(CDictionaryWordData data, int first, int count) =>
            new() { m_Data = data, m_IsRange = true, m_First = first, m_Count = count };

        public int Count => m_Strings?.Count ?? m_Count;

        public bool IsReadOnly => false;

        /// <summary>Grows with every change, so tables built from the list know when it changed.</summary>
        internal int Version { get; private set; }

        public string this[int index]
        {
            get
            {
                if (m_Strings != null)
                {
                    return m_Strings[index];
                }
                return m_Data!.Word(IdAt(index));
            }
            set
            {
                Own();
                m_Strings![index] = value;
                Version++;
            }
        }

        /// <summary>The run of shared words the list is, when it is one.</summary>
        internal bool TryGetRange(out CDictionaryWordData data, out int first, out int count)
        {
            if (m_Strings == null && m_IsRange)
            {
                data = m_Data!;
                first = m_First;
                count = m_Count;
                return true;
            }
            data = null!;
            first = count = 0;
            return false;
        }

        /// <summary>The length of entry <paramref name="index"/> in characters.</summary>
        internal int LengthAt(int index) => m_Strings != null ? m_Strings[index].Length : m_Data!.Length(IdAt(index));

        /// <summary>Appends word <paramref name="id"/> of <paramref name="data"/>, as a number when the list holds numbers of that list.</summary>
        internal void AddShared(CDictionaryWordData data, int id)
        {
            if (m_Data == data && !m_IsRange && m_Count < m_Ids.Length)
            {
                // The common case of a search: a number more of the same list, with room for it.
                m_Ids[m_Count++] = id;
                Version++;
                return;
            }
            AddSharedAnyway(data, id);
        }

        /// <summary>The entries as word numbers of one list, when that is what the list holds.</summary>
        internal bool TryGetNumbers(out CDictionaryWordData data, out ReadOnlySpan<int> ids)
        {
            if (m_Strings == null && !m_IsRange && m_Data != null)
            {
                data = m_Data;
                ids = m_Ids.AsSpan(0, m_Count);
                return true;
            }
            data = null!;
            ids = default;
            return false;
        }

        private void AddSharedAnyway(CDictionaryWordData data, int id)
        {
            if (Count == 0 && m_Strings == null)
            {
                m_Data = data;
                m_IsRange = false;
            }
            if (m_Strings != null || m_Data != data)
            {
                Own();
                m_Strings!.Add(data.Word(id));
                Version++;
                return;
            }
            ToNumbers();
            if (m_Count == m_Ids.Length)
            {
                Array.Resize(ref m_Ids, Math.Max(4, m_Count * 2));
            }
            m_Ids[m_Count++] = id;
            Version++;
        }

        /// <summary>Appends entry <paramref name="index"/> of <paramref name="source"/> in the form it has there.</summary>
        internal void AddEntry(CWords source, int index)
        {
            if (source.m_Strings != null)
            {
                Add(source.m_Strings[index]);
                return;
            }
            AddShared(source.m_Data!, source.IdAt(index));
        }

        /// <summary>Makes room for <paramref name="capacity"/> entries.</summary>
        public void EnsureCapacity(int capacity)
        {
            if (m_Strings != null)
            {
                m_Strings.EnsureCapacity(capacity);
                return;
            }
            ToNumbers();
            if (m_Ids.Length < capacity)
            {
                Array.Resize(ref m_Ids, capacity);
            }
        }

        public void Add(string item)
        {
            Own();
            m_Strings!.Add(item);
            Version++;
        }

        public void AddRange(IEnumerable<string> items)
        {
            ArgumentNullException.ThrowIfNull(items);
            Own();
            m_Strings!.AddRange(items);
            Version++;
        }

        /// <summary>Empties the list; the room for word numbers is kept for the next entries.</summary>
        public void Clear()
        {
            m_Strings = null;
            m_Data = null;
            m_IsRange = false;
            m_Count = 0;
            Version++;
        }

        public bool Contains(string item)
        {
            if (m_Strings != null)
            {
                return m_Strings.Contains(item);
            }
            if (item == null || m_Data == null)
            {
                return false;
            }
            if (m_IsRange)
            {
                // A word's first place in the list: runs are whole letters, so every place of a
                // word is in the run of its first one.
                int id = m_Data.Find(item.AsSpan());
                return id >= m_First && id < m_First + m_Count;
            }
            return IndexOf(item) >= 0;
        }

        public int IndexOf(string item)
        {
            if (m_Strings != null)
            {
                return m_Strings.IndexOf(item);
            }
            if (item == null || m_Data == null)
            {
                return -1;
            }
            byte[] bytes = Encoding.UTF8.GetBytes(item);
            for (int i = 0; i < m_Count; i++)
            {
                if (m_Data.Bytes(IdAt(i)).SequenceEqual(bytes))
                {
                    return i;
                }
            }
            return -1;
        }

        public void Insert(int index, string item)
        {
            Own();
            m_Strings!.Insert(index, item);
            Version++;
        }

        public bool Remove(string item)
        {
            int at = IndexOf(item);
            if (at < 0)
            {
                return false;
            }
            RemoveAt(at);
            return true;
        }

        public void RemoveAt(int index)
        {
            Own();
            m_Strings!.RemoveAt(index);
            Version++;
        }

        public void CopyTo(string[] array, int arrayIndex)
        {
            ArgumentNullException.ThrowIfNull(array);
            for (int i = 0; i < Count; i++)
            {
                array[arrayIndex + i] = this[i];
            }
        }

        /// <summary>Random swaps of two different entries until <paramref name="amount"/> are made; <paramref name="next"/> draws a place below its argument.</summary>
        internal void Shuffle(int amount, Func<int, int> next)
        {
            int count = Count;
            if (count < 2)
            {
                return;
            }
            if (m_Strings == null)
            {
                ToNumbers();
            }
            do
            {
                int a = next(count);
                int b = next(count);
                if (a != b)
                {
                    if (m_Strings != null)
                    {
                        (m_Strings[a], m_Strings[b]) = (m_Strings[b], m_Strings[a]);
                    }
                    else
                    {
                        (m_Ids[a], m_Ids[b]) = (m_Ids[b], m_Ids[a]);
                    }
                    amount--;
                }
            }
            while (amount > 0);
            Version++;
        }

        public Enumerator GetEnumerator() => new(this);

        IEnumerator<string> IEnumerable<string>.GetEnumerator() => GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        private int IdAt(int index)
        {
            if ((uint)index >= (uint)m_Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return m_IsRange ? m_First + index : m_Ids[index];
        }

        // A run becomes the numbers of its words.
        private void ToNumbers()
        {
            if (!m_IsRange)
            {
                return;
            }
            if (m_Ids.Length < m_Count)
            {
                m_Ids = new int[m_Count];
            }
            for (int i = 0; i < m_Count; i++)
            {
                m_Ids[i] = m_First + i;
            }
            m_IsRange = false;
        }

        // Changed by hand: from here on the list holds strings of its own.
        private void Own()
        {
            if (m_Strings != null)
            {
                return;
            }
            var strings = new List<string>(m_Count);
            for (int i = 0; i < m_Count; i++)
            {
                strings.Add(m_Data!.Word(IdAt(i)));
            }
            m_Strings = strings;
            m_Data = null;
            m_IsRange = false;
            m_Ids = [];
            m_Count = 0;
        }

        /// <summary>Walks the words in order; the list must not change meanwhile.</summary>
        public struct Enumerator : IEnumerator<string>
        {
            private readonly CWords m_List;
            private readonly int m_Version;
            private int m_Index;

            internal Enumerator(CWords list)
            {
                m_List = list;
                m_Version = list.Version;
                m_Index = -1;
                Current = "";
            }

            public string Current { get; private set; }

            readonly object IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (m_Version != m_List.Version)
                {
                    throw new InvalidOperationException("The word list changed while it was walked.");
                }
                if (++m_Index >= m_List.Count)
                {
                    return false;
                }
                Current = m_List[m_Index];
                return true;
            }

            public void Reset()
            {
                m_Index = -1;
                Current = "";
            }

            public readonly void Dispose()
            {
            }
        }
    }
}
