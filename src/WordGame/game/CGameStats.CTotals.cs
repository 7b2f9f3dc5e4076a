using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CGameStats
{
    /// <summary>The player's totals as the stats file keeps them.</summary>
    public sealed class CTotals
    {
        public const string GamesPlayedName = "GamesPlayed";
        public const string WordsFoundName = "WordsFound";
        public const string LongestWordName = "LongestWord";
        public const string BestWordName = "BestWord";
        public const string PlayTimeName = "PlayTime";

        /// <summary>The scores of the games counted (attributes "total" and "games"), for the average.</summary>
        public const string ScoresName = "Scores";
        public const string TotalAttribute = "total";
        public const string GamesAttribute = "games";

        /// <summary>Longest word a stats file may hold; anything longer is not a word of this game.</summary>
        public const int MaxWordLength = 32;

        public long m_GamesPlayed;
        public long m_WordsFound;
        public string m_LongestWord = "";
        public string m_BestWord = "";
        public long m_BestWordPoints;
        public double m_PlaySeconds;

        /// <summary>The scores of the games that brought theirs, and how many did (a file of an older version has none).</summary>
        public long m_ScoreTotal;
        public long m_ScoredGames;

        /// <summary>
        /// The totals held by the storage group. A value that is not what this program writes
        /// (a negative or non-numeric count, a word with other than letters) is logged and read
        /// as none; the next save writes it afresh.
        /// </summary>
        public static CTotals Read(CXMLStorage storage, int groupId)
        {
            ArgumentNullException.ThrowIfNull(storage);
            var totals = new CTotals
            {
                m_GamesPlayed = Count(storage, groupId, GamesPlayedName, ValueAttribute),
                m_WordsFound = Count(storage, groupId, WordsFoundName, ValueAttribute),
                m_LongestWord = Word(storage, groupId, LongestWordName),
                m_BestWord = Word(storage, groupId, BestWordName),
                m_PlaySeconds = Seconds(storage, groupId),
                m_ScoreTotal = Count(storage, groupId, ScoresName, TotalAttribute),
                m_ScoredGames = Count(storage, groupId, ScoresName, GamesAttribute),
            };
            totals.m_BestWordPoints = totals.m_BestWord.Length > 0 ? Count(storage, groupId, BestWordName, PointsAttribute) : 0;
            return totals;
        }

        /// <summary>Writes the totals into the storage group (not saved).</summary>
        public void Write(CXMLStorage storage, int groupId)
        {
            ArgumentNullException.ThrowIfNull(storage);
            Set(storage, groupId, GamesPlayedName, ValueAttribute, Number(m_GamesPlayed));
            Set(storage, groupId, WordsFoundName, ValueAttribute, Number(m_WordsFound));
            Set(storage, groupId, LongestWordName, ValueAttribute, m_LongestWord);
            Set(storage, groupId, BestWordName, ValueAttribute, m_BestWord);
            Set(storage, groupId, BestWordName, PointsAttribute, Number(m_BestWordPoints));
            Set(storage, groupId, PlayTimeName, SecondsAttribute, Math.Round(m_PlaySeconds, 2).ToString("0.##", CultureInfo.InvariantCulture));
            Set(storage, groupId, ScoresName, TotalAttribute, Number(m_ScoreTotal));
            Set(storage, groupId, ScoresName, GamesAttribute, Number(m_ScoredGames));
        }

        /// <summary>Adds one finished game; its <paramref name="score"/>, when known, counts for the average.</summary>
        public void Add(long words, string longest, string best, long bestPoints, double seconds, long? score = null)
        {
            if (score is { } points)
            {
                m_ScoreTotal += Math.Max(0L, points);
                m_ScoredGames++;
            }
            m_GamesPlayed++;
            m_WordsFound += words;
            if (longest.Length > m_LongestWord.Length)
            {
                m_LongestWord = longest;
            }
            if (best.Length > 0 && (m_BestWord.Length == 0 || bestPoints > m_BestWordPoints))
            {
                m_BestWord = best;
                m_BestWordPoints = bestPoints;
            }
            m_PlaySeconds += Math.Max(0.0, seconds);
        }

        private static void Set(CXMLStorage storage, int groupId, string name, string attribute, string value)
        {
            var element = storage.AddNodeData(groupId, name, null);
            if (element != null)
            {
                storage.UpdateAttribute(groupId, element, attribute, value);
            }
        }

        private static long Count(CXMLStorage storage, int groupId, string name, string attribute)
        {
            string text = storage.GetAttributeValue(groupId, name, attribute);
            if (text.Length == 0)
            {
                return 0;
            }
            if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value))
            {
                return value;
            }
            Bad(name, attribute, text);
            return 0;
        }

        private static double Seconds(CXMLStorage storage, int groupId)
        {
            string text = storage.GetAttributeValue(groupId, PlayTimeName, SecondsAttribute);
            if (text.Length == 0)
            {
                return 0;
            }
            if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value))
            {
                return value;
            }
            Bad(PlayTimeName, SecondsAttribute, text);
            return 0;
        }

        private static string Word(CXMLStorage storage, int groupId, string name)
        {
            string text = storage.GetAttributeValue(groupId, name, ValueAttribute);
            if (text.Length <= MaxWordLength && text.All(c => c is >= 'A' and <= 'Z'))
            {
                return text;
            }
            Bad(name, ValueAttribute, text);
            return "";
        }

        private static void Bad(string name, string attribute, string text)
        {
            string shown = text.Length <= 24 ? text : text[..24] + "…";
            EngineLog.Warning("[ CGameStats: " + name + " " + attribute + " ( " + shown + " ) is not a value this game writes; it is read as none ]");
        }

        private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
