namespace Engine;

/// <summary>
/// One row of the consent dialog's purposes page: a group of the TCF purposes (numbered 1 to 11)
/// that the player allows or not together.
/// </summary>
public sealed record ConsentPurposeGroup(string Key, IReadOnlyList<int> Purposes)
{
    /// <summary>The rows the desktop's dialog offers, covering every purpose once.</summary>
    public static readonly IReadOnlyList<ConsentPurposeGroup> Standard =
    [
        new("storage", [1]),
        new("adverts", [2, 3, 4, 7]),
        new("content", [5, 6, 8, 11]),
        new("measure", [9, 10]),
    ];

    /// <summary>The purposes personalised adverts need: storage, an advertising profile and its use.</summary>
    public static readonly IReadOnlyList<int> Personalised = [1, 3, 4];
}
