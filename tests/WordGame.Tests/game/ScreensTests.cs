using Engine;
using WordGame;

namespace WordGame.Tests.game;

public sealed class ScreensTests : IDisposable
{
    private readonly CoreTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    private T Make<T>(string name, Action<T>? configure = null)
        where T : Component, new()
    {
        T c = null!;
        // Adding and configuring share one suspended block, so the references are in place before
        // Suspended returns. The callback has to run synchronously, since c is returned straight
        // afterwards.
        _w.World.Lifecycle.Suspended(() =>
        {
            c = new GameObject(name).AddComponent<T>();
            configure?.Invoke(c);
        });
        return c;
    }

    private CBaseBitmapFont Text(string name) => Make<CBaseBitmapFont>(name);

    private static string Shown(CBaseBitmapFont text) => text.m_Settings.m_UnmodifiedText;

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3725.5f, "62:05")]
    public void The_elapsed_time_reads_minutes_and_seconds(float seconds, string expected)
    {
        var label = Text("timer");
        var timer = Make<CInitTimer>("t", t => t.m_Timer = label);
        _w.Step();
        // Set one frame short, after the first step, so the next step lands on the wanted time.
        // Seconds are cut, not rounded (59.99 gives 00:59), and minutes run past an hour: 3725.5
        // is 62 × 60 + 5.5, giving 62:05.
        timer.m_TimerCounter = seconds - CoreTestWorld.Frame;
        _w.Step();
        Assert.Equal(expected, Shown(label));
    }

    /// <summary>
    /// Equalling the best score counts as the top spot, while a score of zero does not, even with
    /// an empty table.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 500, 400 }, 500, CGameOver.TopSpotText)]
    [InlineData(new long[] { 500, 400 }, 600, CGameOver.TopSpotText)]
    [InlineData(new long[] { 500, 400 }, 450, CGameOver.TryAgainText)]
    [InlineData(new long[0], 10, CGameOver.TopSpotText)]
    [InlineData(new long[0], 0, CGameOver.TryAgainText)]
    public void Game_over_praises_only_the_top_spot(long[] table, long finalScore, string expected)
    {
        for (int i = 0; i < table.Length; i++)
        {
            // Keys count from 1, so table[0] is stored as localScore_1.
            _w.World.Prefs.SetInt("localScore_" + (i + 1), (int)table[i]);
        }
        var meta = Make<CMetaData>("meta");
        Make<CLocalScores>("scores");
        var description = Text("description");
        var screen = Make<CGameOver>("gameover", g => g.m_Description = description);
        // Kept inactive until the final score is set. The text is checked right after activation
        // with no further step, so activation itself must fill it.
        screen.GameObject.SetActive(false);
        _w.Step();
        meta.m_Score.m_CurrentValue = finalScore;
        screen.GameObject.SetActive(true);
        Assert.Equal(expected, Shown(description));
    }

    [Fact]
    public void The_title_shows_the_best_score_and_the_version_and_escape_quits()
    {
        _w.World.Prefs.SetInt("localScore_1", 4321);
        Make<CLocalScores>("scores");
        var best = Text("best");
        var version = Text("version");
        var opened = new List<string>();
        var title = Make<CTitle>("title", t =>
        {
            t.m_WorldBestScoreValue = best;
            t.m_AppVersionLabel = version;
        });
        _w.Step(2);
        // The score is padded to five digits.
        Assert.Equal("04321", Shown(best));
        Assert.StartsWith("v" + _w.World.Device.Version + " ", Shown(version));
        Assert.DoesNotContain("/", Shown(version));
        Assert.False(title.m_UpdateScoreUI);
        Assert.False(_w.World.QuitRequested);
        _w.Host.PressKey(KeyCode.Escape);
        Assert.True(_w.World.QuitRequested);
    }

    [Fact]
    public void The_title_lets_adverts_preload_once_a_provider_exists()
    {
        var title = Make<CTitle>("title");
        _w.Step(2);
        // Without a provider the title stays uninitialised but keeps checking, so one that arrives
        // later is still picked up.
        Assert.False(title.m_Initialised);
        var provider = new RecordingProvider();
        AdvertMediation.Provider = provider;
        _w.Step(3);
        Assert.True(title.m_Initialised);
        // Three frames are stepped but each call appears once, in this order and with these
        // delays.
        Assert.Equal(new[] { "banner 0.25", "fullscreen 3", "rewarded 5" }, provider.Calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_privacy_button_shows_exactly_while_consent_is_required(bool required, bool shown)
    {
        var button = new GameObject("privacy");
        // Starts in the opposite state, so the test passes only if the settings component changes
        // it.
        button.SetActive(!shown);
        Make<CTitleSettings>("settings", s =>
        {
            s.m_ConsentButton = button;
            s.m_ConsertComp = new Consent(required);
        });
        _w.Step();
        Assert.Equal(shown, button.ActiveSelf);
    }

    /// <summary>
    /// The generated property implements the interface member, so the parameter name must match its
    /// spelling exactly.
    /// </summary>
    private sealed record Consent(bool IsConsentRequried) : IConsentState;

    private sealed class RecordingProvider : IAdvertProvider
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Invariant formatting keeps the decimal point whatever culture the tests run under.
        /// </summary>
        public void AllowBannerLoad(float delay) => Calls.Add(FormattableString.Invariant($"banner {delay}"));

        public void AllowFullscreenLoad(float delay) => Calls.Add(FormattableString.Invariant($"fullscreen {delay}"));

        public void AllowRewardedLoad(float delay) => Calls.Add(FormattableString.Invariant($"rewarded {delay}"));
    }
}
