using Engine;
using WordGame.XmlParsing;

namespace WordGame;

/// <summary>
/// The leaderboards as the game services reach them: the leaderboard panel and its list, the
/// declared leaderboards, their part of the services data file and the posting rules. The
/// services' start-up states, panel flow and score posting call these; whoever keeps the
/// leaderboards implements them.
/// </summary>
public interface ILeaderboards
{
    /// <summary>
    /// Opens the leaderboard panel (its rows refreshed from this machine) on the leaderboard
    /// named in <paramref name="arguments"/> ("weekly", "best"), or the one shown last; once it
    /// shows, the panel sends the services <see cref="CGameServices.DisplayScrollView"/>.
    /// </summary>
    void OpenPanel(string arguments);

    /// <summary>Closes (fades out) the leaderboard panel.</summary>
    void ClosePanel();

    /// <summary>Whether the panel shows its World type (otherwise Social).</summary>
    bool ShowsWorldType { get; }

    /// <summary>The list of the panel.</summary>
    CScrollViewer? ScrollViewer { get; }

    /// <summary>When false the services show their score-disabled label.</summary>
    bool EnableScoreSaving { get; }

    /// <summary>The leaderboards' names and initial scores, in configuration order.</summary>
    IEnumerable<(string Name, long InitialScore)> Declared();

    /// <summary>Whether the leaderboard at that index exists and is enabled.</summary>
    bool HasSelectedLeaderboard(int index);

    /// <summary>Reads the leaderboards element (the 5th child) of the services data file.</summary>
    void Import(XmlElement leaderboards);

    void ClearLeaderboardData();

    void SortLeaderboardData();

    /// <summary>Fills the panel's list from the selected leaderboard.</summary>
    void BuildLeaderboardItems();

    /// <summary>The refresh chain has built the leaderboards: their loaded messages go out.</summary>
    void LeaderboardLoaded();

    void GetAppScores(string header, bool clear);

    void ProcessProfileImages();

    void BuildDummyData();

    /// <summary>The posting rules for a finished game's score.</summary>
    void PostScore(long score, long alternateValue, bool forceFromLeaderboard, bool initialUpdate);
}
