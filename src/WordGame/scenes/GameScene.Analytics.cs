using Analytics;
using Analytics.Quorvel;
using Analytics.Tamsel;
using Analytics.Tenjin;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    /// <summary>The event texts the game screen reports.</summary>
    public const string GameStartEvent = "GameStart";
    public const string LevelCompleteEvent = "LevelComplete";
    public const string GameOverEvent = "GameOver";
    public const string GameQuitEvent = "GameQuit";
    public const string VideoWatchedEvent = "VideoWatched";

    private CAnalytics _analytics = null!;

    /// <summary>
    /// The analytics dispatcher and its providers: the three mobile ones, which send nothing, and
    /// the desktop's file in the data folder unless the settings turn it off.
    /// </summary>
    private void BuildAnalytics()
    {
        var go = SceneKit.Group("Analytics", _screen);
        _analytics = go.AddComponent<CAnalytics>();
        _analytics.m_AnalyticsComps.Add(go.AddComponent<CTenjinAnalytics>());
        _analytics.m_AnalyticsComps.Add(go.AddComponent<CQuorvelAnalytics>());
        _analytics.m_AnalyticsComps.Add(go.AddComponent<CTamselAnalytics>());
        if (CLocalFileAnalytics.IsEnabled(Root.World.Settings))
        {
            _analytics.m_AnalyticsComps.Add(go.AddComponent<CLocalFileAnalytics>());
        }
    }

    /// <summary>A message that reports one event.</summary>
    private MessageData LogEvent(string name) => Send(_analytics, nameof(CAnalytics.LogEvent), name);

    /// <summary>The moments reported: time up and leaving the game (the other builders add theirs).</summary>
    private void WireGameEndEvents()
    {
        Main.m_TimerProgressBar!.m_OnFinishMessages.Add(LogEvent(GameOverEvent));
        Main.m_OnQuitMessages.Add(LogEvent(GameQuitEvent));
    }
}
