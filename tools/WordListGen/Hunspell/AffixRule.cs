namespace WordListGen.Hunspell;

/// <summary>One line of a prefix or suffix class: what to strip, what to add, when, and the flags the result carries on.</summary>
internal sealed record AffixRule(string Flag, bool IsPrefix, bool CrossProduct, string Strip, string Add, IReadOnlySet<string> Continuation, Condition Condition)
{
    /// <summary>The affixed form of the stem, or null when the rule does not apply to it.</summary>
    public string? Apply(string stem, bool fullStrip)
    {
        if (IsPrefix)
        {
            if (!stem.StartsWith(Strip, StringComparison.Ordinal) || !Condition.MatchesStart(stem) || (!fullStrip && Strip.Length >= stem.Length && Strip.Length > 0))
            {
                return null;
            }
            return Add + stem[Strip.Length..];
        }
        if (!stem.EndsWith(Strip, StringComparison.Ordinal) || !Condition.MatchesEnd(stem) || (!fullStrip && Strip.Length >= stem.Length && Strip.Length > 0))
        {
            return null;
        }
        return stem[..^Strip.Length] + Add;
    }
}
