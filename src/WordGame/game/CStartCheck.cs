using Engine;

namespace WordGame;

/// <summary>
/// The title screen's guard: the play button shows once the word list is ready. When the list
/// is missing or empty it stays hidden and a notice says the game cannot start, instead of a
/// game that never deals.
/// </summary>
public sealed class CStartCheck : Component
{
    public GameObject? m_PlayButton;
    public GameObject? m_Notice;

    protected override void OnFixedStep() => Apply();

    // Also before each drawn frame, so the first frame shows no button the list is not ready for.
    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var dictionary = CDictionary.Instance;
        bool unavailable = dictionary != null && dictionary.DictionaryUnavailable;
        bool playable = !unavailable && dictionary is not { IsLoading: true };
        if (m_PlayButton != null && m_PlayButton.ActiveSelf != playable)
        {
            m_PlayButton.SetActive(playable);
        }
        if (m_Notice != null && m_Notice.ActiveSelf != unavailable)
        {
            m_Notice.SetActive(unavailable);
        }
    }
}
