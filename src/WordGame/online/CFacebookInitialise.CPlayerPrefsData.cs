namespace WordGame;

public sealed partial class CFacebookInitialise
{
    /// <summary>Where a logged-in name would be kept.</summary>
    public sealed class CPlayerPrefsData
    {
        public bool m_OverwriteOnLogin = true;

        /// <summary>The preference key that also holds the player's name for the leaderboards.</summary>
        public string m_PlayerPrefsName = "playername";
    }
}
