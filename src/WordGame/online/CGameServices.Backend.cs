using System.Collections;
using Engine;

namespace WordGame;

public sealed partial class CGameServices
{
    // Hooks kept for a remote service. None is attached: they take their arguments and do nothing.

    public IEnumerator GameServicesLogin()
    {
        Log("[ GameServicesLogin ]", this);
        yield return null;
    }

    public void InitializeFirebase() => Log("[ Firebase Startup ]", this);

    public void GetGameData()
    {
    }

    /// <summary>Reads the player's name and scores as a remote store would take them; keeps nothing.</summary>
    public void CheckAndForceScoreUpdate()
    {
        _ = PrefsText.ReadString(Prefs, CPlayerPrefs.PlayerIdKey);
        _ = PrefsText.ReadString(Prefs, LeaderboardKeyPrefix + "weekly");
        _ = PrefsText.ReadString(Prefs, LeaderboardKeyPrefix + "best");
    }

    public void WriteUserData(string column, string value)
    {
        _ = column;
        _ = value;
    }

    public void FirebaseUpdateDatabaseColumns(long score, bool force)
    {
        _ = score;
        _ = force;
    }

    public void SaveAchievementData(string data) => _ = data;

    public void CheckAndForceScores(long score, long highestScore, bool ignoreCheck)
    {
        _ = score;
        _ = highestScore;
        _ = ignoreCheck;
    }

    public void ProcessProfileImages()
    {
    }

    public void CopyUserPictureToTexture()
    {
    }

    public void SaveFacebookId(string arguments) => _ = arguments;
}
