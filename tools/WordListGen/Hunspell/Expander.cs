namespace WordListGen.Hunspell;

/// <summary>
/// Every word form a dictionary entry stands for: the stem (unless it needs an affix), each
/// suffix of its flags, a second suffix allowed by the first one's continuation flags, each
/// prefix, and prefix with suffix where both allow the cross product. Forms that are only
/// allowed inside compounds, or that need a circumfix, are left out, as is a forbidden stem.
/// </summary>
internal sealed class Expander
{
    private readonly AffixFile _affixes;

    public Expander(AffixFile affixes) => _affixes = affixes;

    public IEnumerable<string> Forms(DicEntry entry)
    {
        var flags = _affixes.Flags(entry.FlagField);
        if (Has(flags, _affixes.Forbidden) || Has(flags, _affixes.OnlyInCompound))
        {
            yield break;
        }
        if (!Has(flags, _affixes.NeedAffix))
        {
            yield return entry.Stem;
        }
        foreach (var (suffixed, rule) in Suffixed(entry.Stem, flags))
        {
            if (!Has(rule.Continuation, _affixes.NeedAffix))
            {
                yield return suffixed;
            }
            // A second suffix on top of the first.
            foreach (var (twice, second) in Suffixed(suffixed, rule.Continuation))
            {
                if (!Has(second.Continuation, _affixes.NeedAffix))
                {
                    yield return twice;
                }
            }
            if (!rule.CrossProduct)
            {
                continue;
            }
            foreach (var prefix in Rules(_affixes.Prefixes, flags))
            {
                if (prefix.CrossProduct && Usable(prefix) && prefix.Apply(suffixed, _affixes.FullStrip) is string both)
                {
                    yield return both;
                }
            }
        }
        foreach (var prefix in Rules(_affixes.Prefixes, flags))
        {
            if (Usable(prefix) && !Has(prefix.Continuation, _affixes.NeedAffix) && prefix.Apply(entry.Stem, _affixes.FullStrip) is string prefixed)
            {
                yield return prefixed;
            }
        }
    }

    private IEnumerable<(string Form, AffixRule Rule)> Suffixed(string stem, IReadOnlySet<string> flags)
    {
        foreach (var rule in Rules(_affixes.Suffixes, flags))
        {
            if (Usable(rule) && rule.Apply(stem, _affixes.FullStrip) is string form)
            {
                yield return (form, rule);
            }
        }
    }

    private bool Usable(AffixRule rule) =>
        !Has(rule.Continuation, _affixes.OnlyInCompound) && !Has(rule.Continuation, _affixes.Circumfix);

    private static IEnumerable<AffixRule> Rules(IReadOnlyDictionary<string, List<AffixRule>> table, IReadOnlySet<string> flags)
    {
        foreach (string flag in flags)
        {
            if (table.TryGetValue(flag, out var rules))
            {
                foreach (var rule in rules)
                {
                    yield return rule;
                }
            }
        }
    }

    private static bool Has(IReadOnlySet<string> flags, string? flag) => flag != null && flags.Contains(flag);
}
