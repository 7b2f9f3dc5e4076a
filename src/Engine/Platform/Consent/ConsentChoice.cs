namespace Engine;

/// <summary>The player's answer: which TCF purposes (1 to 11) are allowed.</summary>
public sealed class ConsentChoice
{
    public const int PurposeCount = 11;

    private readonly bool[] _purposes = new bool[PurposeCount];

    public static ConsentChoice All()
    {
        var c = new ConsentChoice();
        Array.Fill(c._purposes, true);
        return c;
    }

    public static ConsentChoice None() => new();

    /// <summary>The purposes of the given groups allowed, the rest not.</summary>
    public static ConsentChoice Of(IEnumerable<ConsentPurposeGroup> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var c = new ConsentChoice();
        foreach (var g in groups)
        {
            foreach (int p in g.Purposes)
            {
                c.Set(p, true);
            }
        }
        return c;
    }

    public bool Allows(int purpose) => purpose is >= 1 and <= PurposeCount && _purposes[purpose - 1];

    public void Set(int purpose, bool allowed)
    {
        if (purpose is < 1 or > PurposeCount)
        {
            throw new ArgumentOutOfRangeException(nameof(purpose), purpose, "TCF purposes are numbered 1 to 11.");
        }
        _purposes[purpose - 1] = allowed;
    }

    /// <summary>Personalised adverts are allowed (<see cref="ConsentPurposeGroup.Personalised"/>).</summary>
    public bool AllowsPersonalisedAdverts => ConsentPurposeGroup.Personalised.All(Allows);

    public bool AllowsAny => _purposes.Any(p => p);

    /// <summary>One "1" or "0" a purpose, purpose 1 first, as the TCF keys hold them.</summary>
    public string Bits => string.Concat(_purposes.Select(p => p ? '1' : '0'));

    public static ConsentChoice FromBits(string? bits)
    {
        var c = new ConsentChoice();
        for (int i = 0; bits != null && i < bits.Length && i < PurposeCount; i++)
        {
            c._purposes[i] = bits[i] == '1';
        }
        return c;
    }
}
