using System.Globalization;
using System.Text;
using Engine;

namespace WordGame;

public sealed partial class CLetterManager
{
    /// <summary>Pool group of the tile copies.</summary>
    public const string LetterPoolGroup = "letter";

    /// <summary>Draws (and pool-entry tries) before a place is given up as unfillable.</summary>
    private const int MaxDraws = 100;

    /// <summary>Swaps that shuffle the dealing order.</summary>
    private const int DealShuffleSwaps = 500;

    /// <summary>
    /// Message target, run when the level's word search has finished: builds the letter pool
    /// (vowels taken out: they come from the vowel tiles) and the shuffled dealing order.
    /// </summary>
    public void BuildLetterList()
    {
        var main = CMain.Instance;
        main?.m_ClickList?.Clear();
        m_Letters.Clear();
        m_UsedLetters.Clear();

        var record = main?.CurrentLevelData();
        string source = CDictionary.Instance?.m_LettersUsedInCompleteWordList ?? "";
        if (record != null && !string.IsNullOrEmpty(record.m_LettersToUse))
        {
            source = record.m_LettersToUse + record.m_LettersToUse;
        }
        m_UsableStringFromDictionary = source;

        foreach (char c in WithoutVowels(source))
        {
            m_UsedLetters.Add(new CUsedLetters { m_Used = false, m_Letter = char.ToUpperInvariant(c).ToString() });
        }
        for (int i = 0; i < LetterCount; i++)
        {
            m_Letters.Add(new CLetter());
        }

        m_LetterCount = 0;
        m_UsableTable = DealingPlaces(record?.m_PositionsAllowed ?? "");
        if (m_DealOrderRandom != null)
        {
            Util.ShuffleList(m_UsableTable, DealShuffleSwaps, m_DealOrderRandom);
        }
        else
        {
            Util.ShuffleList(m_UsableTable, DealShuffleSwaps);
        }
    }

    /// <summary>Deals a free pool entry on the next free tile copy into a place and flies it in.</summary>
    public void PickLetterAndShow(int id, int positionId, bool isTop)
    {
        if (m_Letters.Count == 0 || id < 0 || id >= m_Letters.Count)
        {
            return;
        }
        CUsedLetters? entry = null;
        for (int i = 0; i < MaxDraws && entry == null; i++)
        {
            entry = GetUnusedLetter();
        }
        if (entry == null)
        {
            return;
        }
        var item = CPoolManager.Instance?.GetNextAvaibleItemFromGroup(LetterPoolGroup);
        if (item?.m_Object == null)
        {
            return;
        }

        var letter = m_Letters[id];
        var point = PlaceAt(isTop, positionId);
        letter.m_LetterObject = item.m_Object;
        letter.m_LetterComp = item.m_Object.GetComponent<CLetterComp>();
        item.m_Object.SetActive(true);
        letter.m_UsedLetter = entry;
        if (point != null)
        {
            point.m_Filled = true;
        }

        var comp = letter.m_LetterComp;
        var location = isTop ? CLetterComp._Location.Top : CLetterComp._Location.Bottom;
        comp?.SetStartAnimData(positionId, location, StartPointAt(location, positionId), point?.m_Point);
        entry.m_Used = true;
        comp?.SetLetter(entry.m_Letter, false);
        var button = comp?.m_Button;
        if (button != null)
        {
            CMain.Instance?.m_ClickList?.Add(button.GameObject);
        }
    }

    /// <summary>A free pool entry from up to 100 uniform draws of the global generator, or null.</summary>
    public CUsedLetters? GetUnusedLetter()
    {
        if (m_UsedLetters.Count == 0)
        {
            return null;
        }
        var random = World.Random;
        for (int i = 0; i < MaxDraws; i++)
        {
            var entry = m_UsedLetters[random.Range(0, m_UsedLetters.Count)];
            if (!entry.m_Used)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>
    /// After an accepted word: each consumed tile gives its pool entry back and flies in again
    /// with a newly drawn letter (possibly the same entry); without a free entry its place stays
    /// without a letter.
    /// </summary>
    public void MoveNewLettersIntoPlayArea()
    {
        foreach (var letter in m_Letters)
        {
            if (!letter.m_Selected)
            {
                continue;
            }
            letter.m_Selected = false;
            if (letter.m_UsedLetter != null)
            {
                letter.m_UsedLetter.m_Used = false;
                letter.m_UsedLetter = null;
            }
            var entry = GetUnusedLetter();
            var comp = letter.m_LetterComp;
            if (entry == null || comp == null)
            {
                continue;
            }
            var point = PlaceAt(comp.m_Location == CLetterComp._Location.Top, comp.m_PlacementId);
            comp.SetStartAnimData(comp.m_PlacementId, comp.m_Location, StartPointAt(comp.m_Location, comp.m_PlacementId), point?.m_Point);
            comp.SetLetter(entry.m_Letter, false);
            letter.m_UsedLetter = entry;
            entry.m_Used = true;
        }
    }

    private static string WithoutVowels(string source)
    {
        var kept = new StringBuilder(source.Length);
        foreach (char c in source)
        {
            // Lower-case vowels only: the pool comes from the lower-case word list.
            if (c is not ('a' or 'e' or 'i' or 'o' or 'u'))
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }

    /// <summary>
    /// 0..13, or the level's comma-separated place numbers. Entries that are no place, and
    /// repeats (a place dealt twice would hold the deal for good), are left out and reported.
    /// </summary>
    private List<int> DealingPlaces(string positionsAllowed)
    {
        var table = new List<int>();
        if (string.IsNullOrWhiteSpace(positionsAllowed))
        {
            for (int i = 0; i < LetterCount; i++)
            {
                table.Add(i);
            }
            return table;
        }
        foreach (string field in positionsAllowed.Split(','))
        {
            if (int.TryParse(field.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int place) && place >= 0 && place < LetterCount && !table.Contains(place))
            {
                table.Add(place);
            }
            else
            {
                Util.Log(this, "[ CLetterManager: not a place number, or a repeat, in m_PositionsAllowed ] ( " + field + " )", GameObject, Logging._LogType.Error);
            }
        }
        return table;
    }
}
