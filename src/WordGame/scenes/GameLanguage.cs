using Engine;

namespace WordGame;

/// <summary>
/// A language the game is played in: its texts' language, its name as its speakers write it,
/// its word list, its tile-game letter values (one record per point value) and the consonant
/// pools of the levels, weighted by how often each consonant occurs in its words.
/// </summary>
public sealed record GameLanguage(
    SystemLanguage Language,
    string Code,
    string NativeName,
    string WordList,
    IReadOnlyList<(int Value, string Letters)> Values,
    string CommonConsonants,
    string MoreConsonants,
    string AllConsonants)
{
    /// <summary>The letter values as the dictionary's records.</summary>
    public List<CDictionary.CScrabbleData> LetterValues() =>
        Values.Select(static v => new CDictionary.CScrabbleData { m_Value = v.Value, m_Characters = v.Letters.Select(static c => c.ToString()).ToList() }).ToList();
}
