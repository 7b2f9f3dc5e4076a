namespace WordGame;

/// <summary>
/// Game services kept on this device only: the game's own achievements, unlocked in memory.
/// Stands in until the game-services manager registers itself.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>The achievements the game defines.</summary>
    public static readonly IReadOnlyList<string> GameAchievements =
        [CMetaData.Ach5Games, CMetaData.Ach3Mins, CMetaData.Ach5Letters, CMetaData.AchNoVowels, CMetaData.AchAllVowels, CMetaData.AchComplete];

    private readonly List<string> _defined;
    private readonly List<string> _unlocked = new();

    public LocalGameServices()
        : this(GameAchievements)
    {
    }

    public LocalGameServices(IEnumerable<string> defined) => _defined = new List<string>(defined);

    /// <summary>Unlocked identifiers, in unlocking order.</summary>
    public IReadOnlyList<string> Unlocked => _unlocked;

    public void UnlockAchievement(string id)
    {
        if (_defined.Contains(id) && !_unlocked.Contains(id))
        {
            _unlocked.Add(id);
        }
    }

    public int HowManyAchivements() => _defined.Count;

    public int HowManyAchievementsUnlocked() => _unlocked.Count;
}
