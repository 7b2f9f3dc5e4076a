/*
 * Drives the game services' connectivity probe against a loopback server and checks what its
 * outcome does to the start-up state, the internet flag and the network-failed messages. Online
 * builds services with a probe address and interval, and RunUntil steps frames until a condition
 * holds or ten real seconds have passed. Two clocks are in play: the interval between probes
 * counts game time, while the requests themselves take real time. The last test needs no services
 * and checks only how the address is chosen.
 */
using System.Diagnostics;
using Engine;
using Engine.Tests.Net;
using WordGame;

namespace WordGame.Tests.online;

/// <summary>
/// The connectivity probe against a server on 127.0.0.1: made only when an address is
/// configured, one request out at a time, each given up before the next is due. Requests
/// complete on their own thread, so the frames run until the outcome arrives (bounded).
/// </summary>
public sealed class ConnectivityProbeTests
{
    /// <summary>
    /// The start-up time-out is set to 1000 s because services that get no answer in time carry on
    /// locally, which would change the state these tests watch.
    /// </summary>
    private static ServicesWorld Online(string url, float interval = 0.2f) => new(local: false, configure: w =>
    {
        w.Services.m_InternetSettings.m_ProbeURL = url;
        w.Services.m_InternetSettings.m_TimeOutCheck = interval;
        w.Services.m_InternetSettings.m_StartUpTimeOut = 1000f;
        w.Services.m_OnNetworkFailedMessages.Add(Messages.To(w.Recorder, "Take", "failed"));
    });

    /// <summary>Runs frames until the condition holds, giving requests up to ten seconds of real time.</summary>
    private static bool RunUntil(ServicesWorld s, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            s.Step();
            if (condition())
            {
                return true;
            }
            // Without this pause the frames would race through game time while the request's own
            // thread had hardly begun.
            Thread.Sleep(2);
        }
        return false;
    }

    private static int Requests(LoopbackServer server)
    {
        // The server's thread may be adding to this list while the test counts it, so the count is
        // taken under the list's lock.
        lock (server.RequestedUserAgents)
        {
            return server.RequestedUserAgents.Count;
        }
    }

    [Fact]
    public void A_page_that_answers_lets_the_online_start_up_go_on()
    {
        using var server = new LoopbackServer();
        // Declared after the server, so it is disposed first and the services are gone before the
        // server stops.
        using var s = Online(server.Url("/ok"));
        // The start-up moves through these states by itself, so being in any one of them proves
        // that it got past the connectivity check.
        Assert.True(RunUntil(s, () => s.Services.m_CurrentState == CGameServices._State.ProcessInitialiseMessages
            || s.Services.m_CurrentState == CGameServices._State.GetPlayerData
            || s.Services.m_CurrentState == CGameServices._State.WaitingForPlayerData), "the start-up never went on");
        Assert.True(s.Services.m_InternetSettings.m_DoWeHaveInternet);
        Assert.Empty(s.Recorder.Calls);
    }

    [Fact]
    public void Failed_probes_send_the_network_failed_messages_once_however_many_fail()
    {
        using var server = new LoopbackServer();
        using var s = Online(server.Url("/missing"));
        Assert.True(RunUntil(s, () => Requests(server) >= 3 && s.Services.ProbesSent >= 3 && s.Services.m_ProcessedFailedMessages));
        // One more probe after the messages have gone out gives a repeat the chance to show; the
        // recorder must still hold a single call.
        Assert.True(RunUntil(s, () => s.Services.ProbesSent >= 4));
        Assert.Equal(["Take:failed"], s.Recorder.Calls);
        Assert.False(s.Services.m_InternetSettings.m_DoWeHaveInternet);
        // A failed probe does not end the start-up: the services stay in the waiting state and go
        // on probing.
        Assert.Equal(CGameServices._State.CheckAndModifyPlayerPrefs, s.Services.m_CurrentState);
    }

    [Fact]
    public void A_probe_that_hangs_stays_the_only_one_out_and_gives_up_before_the_next_is_due()
    {
        using var server = new LoopbackServer();
        using var s = Online(server.Url("/slow"), interval: 1f);
        // The request has to have reached the server before game time is run on, or the count
        // below could be 1 merely because nothing had arrived yet.
        Assert.True(RunUntil(s, () => Requests(server) == 1));
        // Many intervals of game time while it hangs: no second request goes out.
        s.StepSeconds(5f);
        Assert.Equal(1, s.Services.ProbesSent);
        Assert.Equal(1, Requests(server));
        // Five seconds of game time did not end the request, so the wait goes back to frames with
        // real time between them.
        Assert.True(RunUntil(s, () => s.Services.m_ProcessedFailedMessages), "the hanging probe never gave up");
        Assert.True(RunUntil(s, () => s.Services.ProbesSent == 2), "no probe followed the one that gave up");
        // The time allowed is shorter than the interval, 0.8 s for 1 s, which leaves a gap between
        // giving up and the next probe.
        Assert.Equal(0.8f, CGameServices.ProbeTimeOut(1f), 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/")]
    public void Without_an_http_address_configured_nobody_is_contacted(string url)
    {
        using var s = Online(url);
        s.StepSeconds(3f);
        Assert.Equal(0, s.Services.ProbesSent);
        Assert.Empty(s.Recorder.Calls);
        // A blank address means that no probe is wanted and is passed over silently. One with
        // another scheme, such as ftp, is a mistake in the settings and is reported once.
        Assert.Equal(url.Contains("://", StringComparison.Ordinal) ? 1 : 0,
            s.W.Lines.Count(l => l.Text.Contains("must be an http or https address", StringComparison.Ordinal)));
    }

    // ---- where the address comes from ---------------------------------------------------

    [Theory]
    [InlineData(null, null, "")]
    [InlineData(null, "{\"gameServicesProbe\": \" https://example.org/ping \"}", "https://example.org/ping")]
    [InlineData("http://127.0.0.1:9/", "{\"gameServicesProbe\": \"https://example.org/ping\"}", "http://127.0.0.1:9/")]
    [InlineData(null, "{\"other\": \"x\"}", "")]
    [InlineData(null, "{\"gameServicesProbe\": 5}", "")]
    [InlineData(null, "not json", "")]
    [InlineData(null, "[\"gameServicesProbe\"]", "")]
    public void The_probe_address_comes_from_the_environment_or_the_settings_file_and_is_empty_by_default(string? environment, string? file, string expected)
    {
        string folder = CoreTestWorld.NewFolder();
        Directory.CreateDirectory(folder);
        try
        {
            // A null file leaves the folder empty, which covers the case of no settings file at
            // all.
            if (file != null)
            {
                File.WriteAllText(Path.Combine(folder, GameServicesSettings.FileName), file);
            }
            // Answers to the one expected variable name only, so reading any other variable would
            // give null and fail the row that sets an address.
            string? Env(string name) => name == GameServicesSettings.ProbeVariable ? environment : null;
            // The environment wins over the file, and the file's value is trimmed. A missing key,
            // a number in place of text, broken JSON or an array at the top give an empty address
            // instead of an exception.
            Assert.Equal(expected, GameServicesSettings.ProbeAddress(folder, Env));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }
}
