namespace Engine;

/// <summary>
/// The consent dialog on the screen: its first page offers accept, refuse and choose; the
/// purposes page has one switch a purpose group and a save button. The game draws it and
/// passes the player's presses here; an answer closes it.
/// </summary>
public sealed class ConsentDialog
{
    private readonly bool[] _chosen;
    private readonly Action<ConsentChoice> _answer;

    internal ConsentDialog(bool isPrivacyOptions, ConsentChoice current, Action<ConsentChoice> answer)
    {
        IsPrivacyOptions = isPrivacyOptions;
        _answer = answer;
        _chosen = Groups.Select(g => g.Purposes.All(current.Allows)).ToArray();
    }

    /// <summary>Opened again from the privacy button (the choices start as last saved).</summary>
    public bool IsPrivacyOptions { get; }

    public bool ChoosingPurposes { get; private set; }

    public bool IsAnswered { get; private set; }

    /// <summary>Grows with every change, so a view redraws only when it moved.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<ConsentPurposeGroup> Groups => ConsentPurposeGroup.Standard;

    public bool IsChosen(int group) => group >= 0 && group < _chosen.Length && _chosen[group];

    public void ChoosePurposes() => Change(() => ChoosingPurposes = true);

    public void Back() => Change(() => ChoosingPurposes = false);

    public void Toggle(int group)
    {
        if (ChoosingPurposes && group >= 0 && group < _chosen.Length)
        {
            Change(() => _chosen[group] = !_chosen[group]);
        }
    }

    public void AcceptAll() => Answer(ConsentChoice.All());

    public void RefuseAll() => Answer(ConsentChoice.None());

    /// <summary>Saves the purposes page's switches.</summary>
    public void SaveChoices() => Answer(ConsentChoice.Of(Groups.Where((_, i) => _chosen[i])));

    private void Change(Action change)
    {
        if (IsAnswered)
        {
            return;
        }
        change();
        Version++;
    }

    private void Answer(ConsentChoice choice)
    {
        if (IsAnswered)
        {
            return;
        }
        IsAnswered = true;
        Version++;
        _answer(choice);
    }
}
