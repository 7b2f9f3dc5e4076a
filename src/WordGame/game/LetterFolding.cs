using System.Text;
using Engine;

namespace WordGame;

/// <summary>
/// Folds a language's letters to the tiles' A–Z as a player of that language expects: accents
/// drop (é → e, ç → c), the ligatures œ and æ become two letters, and in German the umlauts
/// and ß are written out (ä → ae, ß → ss), as German crosswords do. A letter with no such
/// spelling (ñ, å, ł …) cannot be folded: a word holding it is no tile word.
/// </summary>
public static class LetterFolding
{
    /// <summary>
    /// The word in lower-case a–z, or null when one of its letters cannot be folded (digits,
    /// hyphens and apostrophes included).
    /// </summary>
    public static string? Fold(string word, SystemLanguage language)
    {
        ArgumentNullException.ThrowIfNull(word);
        var folded = new StringBuilder(word.Length + 2);
        foreach (char c in word)
        {
            string? letters = FoldLetter(c, language);
            if (letters == null)
            {
                return null;
            }
            folded.Append(letters);
        }
        return folded.ToString();
    }

    /// <summary>The tile letters (lower case) one typed or written letter stands for, or null.</summary>
    public static string? FoldLetter(char c, SystemLanguage language)
    {
        char lower = char.ToLowerInvariant(c);
        if (lower is >= 'a' and <= 'z')
        {
            return Single(lower);
        }
        bool german = language == SystemLanguage.German;
        return lower switch
        {
            'à' or 'á' or 'â' or 'ã' => "a",
            'ä' => german ? "ae" : "a",
            'ç' => "c",
            'è' or 'é' or 'ê' or 'ë' => "e",
            'ì' or 'í' or 'î' or 'ï' => "i",
            'ò' or 'ó' or 'ô' or 'õ' => "o",
            'ö' => german ? "oe" : "o",
            'ù' or 'ú' or 'û' => "u",
            'ü' => german ? "ue" : "u",
            'ý' or 'ÿ' => "y",
            'œ' => "oe",
            'æ' => "ae",
            'ß' or 'ẞ' => "ss",
            _ => null,
        };
    }

    private static readonly string[] Letters = [.. Enumerable.Range('a', 26).Select(static c => ((char)c).ToString())];

    private static string Single(char lower) => Letters[lower - 'a'];
}
