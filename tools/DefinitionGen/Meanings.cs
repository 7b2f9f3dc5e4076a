namespace DefinitionGen;

/// <summary>
/// Picks one short meaning for a word: the first sense of the part of speech the word is
/// mostly used as (by its first sense's tag count; a tie goes noun, verb, adjective, adverb).
/// A word that is no lemma itself is traced back to one the way WordNet's own morphology
/// does: its exception lists first, then the regular endings (cats → cat, baked → bake,
/// bigger → big through the list); the meaning then names that base form.
/// </summary>
internal static class Meanings
{
    /// <summary>Longest meaning kept; a longer one is cut at a word and ends with "...".</summary>
    public const int MaxLength = 120;

    // WordNet's detachment rules per part of speech (noun, verb, adjective; adverbs have none).
    private static readonly (string Ending, string Replacement)[][] Rules =
    [
        [("s", ""), ("ses", "s"), ("xes", "x"), ("zes", "z"), ("ches", "ch"), ("shes", "sh"), ("men", "man"), ("ies", "y")],
        [("s", ""), ("ies", "y"), ("es", "e"), ("es", ""), ("ed", "e"), ("ed", ""), ("ing", "e"), ("ing", "")],
        [("er", ""), ("est", ""), ("er", "e"), ("est", "e")],
        [],
    ];

    /// <summary>The word's base (empty when it is its own lemma) and its trimmed meaning, or null without one.</summary>
    public static (string Base, string Meaning)? For(WordNet net, string word)
    {
        var best = Best(net, Own(net, word)) ?? Best(net, Bases(net, word));
        if (best is not { } found)
        {
            return null;
        }
        string? gloss = net.FirstGloss(found.Lemma, found.Part);
        if (gloss == null)
        {
            return null;
        }
        string meaning = Trim(gloss);
        return meaning.Length == 0 ? null : (found.Lemma == word ? "" : found.Lemma, meaning);
    }

    /// <summary>The definition part of a gloss (before its examples), cut to <see cref="MaxLength"/>.</summary>
    public static string Trim(string gloss)
    {
        string text = gloss;
        int example = text.IndexOf("; \"", StringComparison.Ordinal);
        if (example >= 0)
        {
            text = text[..example];
        }
        if (text.StartsWith('"'))
        {
            return "";
        }
        text = text.Trim().TrimEnd(';', ' ');
        if (text.Length > MaxLength)
        {
            int clause = text.IndexOf("; ", StringComparison.Ordinal);
            if (clause > 0)
            {
                text = text[..clause];
            }
        }
        if (text.Length > MaxLength)
        {
            int cut = text.LastIndexOf(' ', MaxLength - 3);
            text = text[..(cut > 0 ? cut : MaxLength - 3)].TrimEnd(',', ';', ' ') + "...";
        }
        return text.Replace('\t', ' ');
    }

    private static IEnumerable<(string Lemma, int Part)> Own(WordNet net, string word)
    {
        for (int p = 0; p < WordNet.Parts.Length; p++)
        {
            if (net.IsLemma(word, p))
            {
                yield return (word, p);
            }
        }
    }

    private static IEnumerable<(string Lemma, int Part)> Bases(WordNet net, string word)
    {
        for (int p = 0; p < WordNet.Parts.Length; p++)
        {
            foreach (string lemma in net.Exceptions(word, p))
            {
                if (net.IsLemma(lemma, p))
                {
                    yield return (lemma, p);
                }
            }
            foreach (var (ending, replacement) in Rules[p])
            {
                if (word.Length > ending.Length + 1 && word.EndsWith(ending, StringComparison.Ordinal))
                {
                    string lemma = word[..^ending.Length] + replacement;
                    if (net.IsLemma(lemma, p))
                    {
                        yield return (lemma, p);
                    }
                }
            }
        }
    }

    // The most tagged first sense; the earlier candidate on a tie.
    private static (string Lemma, int Part)? Best(WordNet net, IEnumerable<(string Lemma, int Part)> candidates)
    {
        (string Lemma, int Part)? best = null;
        int bestTags = -1;
        foreach (var candidate in candidates)
        {
            int tags = net.FirstSenseTags(candidate.Lemma, candidate.Part);
            if (tags > bestTags && net.FirstGloss(candidate.Lemma, candidate.Part) != null)
            {
                best = candidate;
                bestTags = tags;
            }
        }
        return best;
    }
}
