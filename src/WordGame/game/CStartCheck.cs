using Engine;

namespace WordGame;

/// <summary>
/// The title screen's guard: when the word list is missing or empty the play button is hidden
/// and a notice says the game cannot start, instead of a game that never deals.
/// </summary>
public sealed class CStartCheck : Component
{
    public GameObject? m_PlayButton;
    public GameObject? m_Notice;

    protected override void OnFixedStep()
    {
        var dictionary = CDictionary.Instance;
        bool unavailable = dictionary != null && dictionary.DictionaryUnavailable;
        if (m_PlayButton != null && m_PlayButton.ActiveSelf == unavailable)
        {
            m_PlayButton.SetActive(!unavailable);
        }
        if (m_Notice != null && m_Notice.ActiveSelf != unavailable)
        {
            m_Notice.SetActive(unavailable);
        }
    }
}
