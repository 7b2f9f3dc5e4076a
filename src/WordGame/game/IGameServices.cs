namespace WordGame;

/// <summary>What the game's achievement rules need of the game services.</summary>
public interface IGameServices
{
    /// <summary>Unlocks the achievement; unlocking one already unlocked is harmless.</summary>
    void UnlockAchievement(string id);

    /// <summary>The number of achievements defined.</summary>
    int HowManyAchivements();

    /// <summary>The number already unlocked.</summary>
    int HowManyAchievementsUnlocked();
}
