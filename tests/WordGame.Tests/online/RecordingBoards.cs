/*
 * Implements ILeaderboards for tests by appending a short text to Calls for most requests, in call
 * order, so a test can assert both what was asked and in what sequence. Queries answer from the
 * settable fields instead, and only opening and closing touch the panel and its fade.
 */
using Engine;
using WordGame;
using WordGame.XmlParsing;

namespace WordGame.Tests.online;

/// <summary>Leaderboards that write down what the services ask of them, with a panel object and its fade.</summary>
internal sealed class RecordingBoards : Component, ILeaderboards
{
    public List<string> Calls { get; } = new();
    public GameObject? Panel;
    public CLegacyArrayFade? Fade;
    public CScrollViewer? Viewer;
    public bool WorldType = true;
    public List<(string Name, long InitialScore)> Boards = new();

    public void OpenPanel(string arguments)
    {
        // The call is recorded even when no panel or fade was given; the panel is activated before
        // its fade starts.
        Calls.Add("Open:" + arguments);
        Panel?.SetActive(true);
        Fade?.Fade("on");
    }

    /// <summary>
    /// Starts the fade only: Calls gets no entry and Panel is not deactivated here.
    /// </summary>
    public void ClosePanel() => Fade?.Fade("off");

    public bool ShowsWorldType => WorldType;
    public CScrollViewer? ScrollViewer => Viewer;
    public bool EnableScoreSaving => true;

    public IEnumerable<(string Name, long InitialScore)> Declared() => Boards;

    /// <summary>
    /// With two boards, 0 and 1 are selected while -1 and 2 are not.
    /// </summary>
    public bool HasSelectedLeaderboard(int index) => index >= 0 && index < Boards.Count;

    public void Import(XmlElement leaderboards) => Calls.Add("Import:" + leaderboards.Children.Count);

    public void ClearLeaderboardData() => Calls.Add("Clear");

    public void SortLeaderboardData() => Calls.Add("Sort");

    public void BuildLeaderboardItems() => Calls.Add("Build");

    public void LeaderboardLoaded() => Calls.Add("Loaded");

    public void GetAppScores(string header, bool clear) => Calls.Add("GetAppScores:" + clear);

    public void ProcessProfileImages() => Calls.Add("Profiles");

    public void BuildDummyData() => Calls.Add("Dummy");

    public void PostScore(long score, long alternateValue, bool forceFromLeaderboard, bool initialUpdate) => Calls.Add("Post:" + score);
}
