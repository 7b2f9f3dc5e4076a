namespace WordGame;

public sealed partial class CDictionaryLevelHelper
{
    /// <summary>The seed choices of one level: only how many there are is used.</summary>
    public sealed class CRandomSettings
    {
        public List<int> m_LevelsSeedsToChooseFrom = new();

        public CRandomSettings()
        {
        }

        public CRandomSettings(params int[] seeds) => m_LevelsSeedsToChooseFrom = new List<int>(seeds);
    }
}
