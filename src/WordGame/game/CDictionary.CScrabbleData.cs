using System.Globalization;

namespace WordGame;

public sealed partial class CDictionary
{
    /// <summary>The points of a group of letters: one record per point value, upper-case letters.</summary>
    public sealed class CScrabbleData
    {
        public int m_Value;
        public List<string> m_Characters = new();

        public CScrabbleData()
        {
        }

        public CScrabbleData(int value, params string[] characters)
        {
            m_Value = value;
            m_Characters = new List<string>(characters);
        }

        /// <summary>
        /// Reads letter-value records from text: one record a line, the value followed by its
        /// letters, separated by spaces ("3 B C M P"). Blank lines are skipped; any other line
        /// that is not a whole number followed by at least one letter throws a
        /// <see cref="FormatException"/> naming the line.
        /// </summary>
        public static List<CScrabbleData> ParseList(string text)
        {
            ArgumentNullException.ThrowIfNull(text);
            var records = new List<CScrabbleData>();
            string[] lines = text.Split(["\r\n", "\n", "\r"], StringSplitOptions.None);
            for (int i = 0; i < lines.Length; i++)
            {
                string[] fields = lines[i].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length == 0)
                {
                    continue;
                }
                if (fields.Length < 2 || !int.TryParse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                {
                    throw new FormatException($"Letter values line {i + 1} is not a value followed by letters: \"{lines[i]}\".");
                }
                records.Add(new CScrabbleData(value, fields[1..]));
            }
            return records;
        }
    }
}
