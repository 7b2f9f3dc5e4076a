using Engine;

namespace WordGame;

/// <summary>
/// Builds each level's search string, random but repeatable per level seed, and has the
/// dictionary search for the level's candidate words and letter pool.
/// </summary>
public sealed partial class CDictionaryLevelHelper : Component
{
    /// <summary>Candidate entries a search must find for the level to be built.</summary>
    private const int MinWordListEntries = 10;

    public CDictionary? m_Dictionary;
    public bool m_BuildWordArrays = true;
    public bool m_FindLetters = true;
    public int m_MinLetters = 3;
    public int m_MaxLetters = 8;
    public int m_MinVowelsInSearchString = 2;
    public int m_MinLettersToFindWithinSearchString = 3;

    /// <summary>One entry per level; only the number of seeds in an entry matters.</summary>
    public List<CRandomSettings> m_RandomSeeds = new();

    public string m_SearchString = "";

    /// <summary>Not evaluated.</summary>
    public AnimationCurve m_MinLettersPerLevel = new();

    /// <summary>Not evaluated.</summary>
    public AnimationCurve m_MaxLettersPerLevel = new();

    /// <summary>Search string length over the level fraction 0..1; values are expected above the vowel count.</summary>
    public AnimationCurve m_SearchStringSize = new();

    /// <summary>Run once the letter pool is ready (the scene makes the letter manager build its tiles).</summary>
    public List<MessageData> m_OnProcessedWordsMessages = new();

    /// <summary>
    /// Builds the search string of a level and runs the letter search with it. False when the
    /// dictionary is missing or not loaded, or the search finds too few words (the previous
    /// letter pool then stays).
    /// </summary>
    public bool BuildRandomSearchString(long currentLevel, long maxLevel)
    {
        var dictionary = m_Dictionary;
        if (dictionary == null || !dictionary.Loaded())
        {
            return false;
        }

        Util.StoreRandomState();
        SeedForLevel(currentLevel);
        string search = DrawSearchString(dictionary, currentLevel, maxLevel);
        m_SearchString = search;

        if (m_BuildWordArrays)
        {
            if (!dictionary.FindWordsUsingLetters(search, m_MinLetters, m_MaxLetters, MinWordListEntries, m_FindLetters, m_MinLettersToFindWithinSearchString))
            {
                // The rest of the game's randomness must not stay on the level's seed.
                Util.UseOriginalRandomState();
                return false;
            }
        }
        else
        {
            dictionary.m_SearchString = search;
        }

        Util.UseOriginalRandomState();
        Util.ProcessMessages(m_OnProcessedWordsMessages, (Component?)null);
        return true;
    }

    // A level with n seeds re-seeds the generator with one of 0..n−1, so it has n search strings.
    private void SeedForLevel(long currentLevel)
    {
        if (m_RandomSeeds.Count == 0)
        {
            return;
        }
        var settings = m_RandomSeeds[(int)Math.Clamp(currentLevel, 0, m_RandomSeeds.Count - 1)];
        int seeds = settings.m_LevelsSeedsToChooseFrom.Count;
        Util.SetRandomSeed(World.Random.Range(0, seeds), false);
    }

    // Consonants first, then the vowels, each drawn with repeats from the global generator.
    private string DrawSearchString(CDictionary dictionary, long currentLevel, long maxLevel)
    {
        float size = m_SearchStringSize.Evaluate(1f / maxLevel * currentLevel);
        int consonants = (int)size - m_MinVowelsInSearchString;
        var random = World.Random;
        var search = new System.Text.StringBuilder();
        for (int i = 0; i < consonants; i++)
        {
            search.Append(dictionary.CONSONANTS[random.Range(0, dictionary.CONSONANTS.Length)]);
        }
        for (int i = 0; i < m_MinVowelsInSearchString; i++)
        {
            search.Append(dictionary.VOWELS[random.Range(0, dictionary.VOWELS.Length)]);
        }
        return search.ToString().ToLowerInvariant();
    }
}
