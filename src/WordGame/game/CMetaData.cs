using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The running game's state: the game-state value, the score, level, level-target and coin
/// counters, the word multiplier and the level timer; and the game's achievement rules.
/// </summary>
public sealed class CMetaData : CSingleton<CMetaData>
{
    public const string GamesPlayedKey = "gamesplayed";
    public const string Ach5Games = "ach_5games";
    public const string Ach3Mins = "ach_3mins";
    public const string Ach5Letters = "ach_5letters";
    public const string AchNoVowels = "ach_novowels";
    public const string AchAllVowels = "ach_allvowels";
    public const string AchComplete = "ach_complete";

    /// <summary>The vowel table used when there is no dictionary (the same five letters it lists).</summary>
    private static readonly string[] DefaultVowels = ["A", "E", "I", "O", "U"];

    public enum _GameState
    {
        Title = 0,
        Countdown = 1,
        PreInGame = 2,
        InGame = 3,
        GameOver = 4,
        LevelComplete = 5,
        AddBonuses = 6,
        IncrementLevelAndReset = 7,
        RemoveLetters = 8,
        Paused = 9,
    }

    public _GameState GameState = _GameState.Title;
    public CValues m_Score = new();

    /// <summary>Level number from 0; its cap is also the level count used for difficulty.</summary>
    public CValues m_Level = new();

    /// <summary>Score still needed to complete the level.</summary>
    public CValues m_LevelScore = new();

    public CValues m_Coins = new();
    public CValuesFloat m_Multiplier = new();
    public CGameTimer m_GameTimer = new();

    public CGameTimer GameTimer => m_GameTimer;

    /// <summary>Called once per game start: counts the game and unlocks "ach_5games" from the fifth on.</summary>
    public void CheckGamesPlayedAchievements()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(GamesPlayedKey))
        {
            prefs.SetString(GamesPlayedKey, "0");
            prefs.Save();
        }
        if (!int.TryParse(PrefsText.ReadString(prefs, GamesPlayedKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out int played))
        {
            // Only decimal text is ever written here; anything else is damaged: count from 0 again.
            Util.Log(this, "[ gamesplayed is not a number, counting again from 0 ]", null, Logging._LogType.Error);
            played = 0;
        }
        played = played == int.MaxValue ? played : played + 1;
        prefs.SetString(GamesPlayedKey, played.ToString(CultureInfo.InvariantCulture));
        prefs.Save();
        if (played > 4)
        {
            GameServicesProvider.Current.UnlockAchievement(Ach5Games);
        }
        CheckIfCompletedAllAchievements();
    }

    /// <summary>Called at game over: three minutes on the level timer unlock "ach_3mins".</summary>
    public void CheckGameTimeAchievements()
    {
        if ((int)m_GameTimer.m_Time >= 180)
        {
            GameServicesProvider.Current.UnlockAchievement(Ach3Mins);
        }
        CheckIfCompletedAllAchievements();
    }

    /// <summary>Called with each accepted word: the long-word and vowel achievements.</summary>
    public void CheckAppSpecificAchievements(string data)
    {
        string word = (data ?? "").ToUpperInvariant();
        var services = GameServicesProvider.Current;
        if (word.Length > 4)
        {
            services.UnlockAchievement(Ach5Letters);
        }
        if (word.Length >= 3)
        {
            int vowels = CountVowels(word);
            if (vowels == 0)
            {
                services.UnlockAchievement(AchNoVowels);
            }
            if (word.Length == 6 && vowels == 5)
            {
                services.UnlockAchievement(AchAllVowels);
            }
        }
        CheckIfCompletedAllAchievements();
    }

    /// <summary>Unlocks "ach_complete" when it is the only achievement still locked.</summary>
    public void CheckIfCompletedAllAchievements()
    {
        var services = GameServicesProvider.Current;
        if (services.HowManyAchivements() == services.HowManyAchievementsUnlocked() + 1)
        {
            services.UnlockAchievement(AchComplete);
        }
    }

    protected override void OnFixedStep()
    {
        if (!m_GameTimer.m_Paused)
        {
            m_GameTimer.m_Time += World.Time.DeltaTime;
        }
    }

    /// <summary>Every character compared with every entry of the dictionary's vowel table; each match counts once.</summary>
    private static int CountVowels(string word)
    {
        var vowels = CDictionary.Instance?.VOWELS ?? DefaultVowels;
        int count = 0;
        foreach (char c in word)
        {
            foreach (string vowel in vowels)
            {
                if (vowel != null && vowel.Length == 1 && vowel[0] == c)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>Seconds since the current level was set up.</summary>
    public sealed class CGameTimer
    {
        public bool m_Paused;
        public float m_Time;

        public void Pause(bool value) => m_Paused = value;

        public void Reset() => m_Time = 0f;
    }
}
