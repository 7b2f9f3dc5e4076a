using Engine;

namespace WordGame;

public sealed partial class CGameServices
{
    /// <summary>Share of the interval a probe may take; the next probe is never due while one is out.</summary>
    public const float ProbeTimeOutShare = 0.8f;

    [NotCloned]
    private bool _probeScheduled;

    [NotCloned]
    private float _probeCountdown;

    [NotCloned]
    private WebRequest? _probe;

    [NotCloned]
    private bool _probeAddressReported;

    /// <summary>Probes sent so far in this component's life.</summary>
    [NotCloned]
    private int _probesSent;

    public int ProbesSent => _probesSent;

    /// <summary>
    /// One connectivity probe: an HTTP GET of the configured address, made only when one is
    /// configured and the last probe has come back. It gives up before the next one is due.
    /// </summary>
    public void CheckInternetConnection()
    {
        string url = (m_InternetSettings.m_ProbeURL ?? "").Trim();
        if (url.Length == 0 || (_probe != null && !_probe.IsDone))
        {
            return;
        }
        if (!IsProbeAddress(url))
        {
            if (!_probeAddressReported)
            {
                _probeAddressReported = true;
                Report("[ Game services: the connectivity probe address must be an http or https address; no probe is made ]", this);
            }
            return;
        }
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = ProbeTimeOut(m_InternetSettings.m_TimeOutCheck);
        request.Completed += ProbeCompleted;
        _probe = request;
        _probesSent++;
        request.Send();
    }

    /// <summary>Seconds a probe may take: under its interval, and at least half a second.</summary>
    public static float ProbeTimeOut(float interval) =>
        float.IsFinite(interval) && interval > 0f ? MathF.Max(0.5f, interval * ProbeTimeOutShare) : WebRequest.DefaultTimeoutSeconds;

    private static bool IsProbeAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private void ProbeCompleted(WebRequest request)
    {
        if (IsDestroyed || request != _probe)
        {
            return;
        }
        if (request.Result == WebRequestResult.Success)
        {
            m_InternetSettings.m_DoWeHaveInternet = true;
            m_AllowGameservicesCheck = true;
            return;
        }
        if (!m_ProcessedFailedMessages)
        {
            m_ProcessedFailedMessages = true;
            Log("[ Game services: no connection ( " + Util.LogText(request.Error) + " ) ]", this);
            Util.ProcessMessages(m_OnNetworkFailedMessages, this);
        }
        m_InternetSettings.m_DoWeHaveInternet = false;
    }

    /// <summary>The probe repeats every interval on the main thread, the first an interval from when it is scheduled.</summary>
    private void StepProbe(float dt)
    {
        var settings = m_InternetSettings;
        if (settings.m_CheckConnection)
        {
            settings.m_CheckConnection = false;
            _probeScheduled = true;
            _probeCountdown = settings.m_TimeOutCheck;
        }
        if (!_probeScheduled)
        {
            return;
        }
        _probeCountdown -= dt;
        if (_probeCountdown > 0f)
        {
            return;
        }
        float interval = float.IsFinite(settings.m_TimeOutCheck) && settings.m_TimeOutCheck > 0.02f ? settings.m_TimeOutCheck : 5f;
        _probeCountdown += interval;
        if (_probeCountdown <= 0f)
        {
            _probeCountdown = interval;
        }
        CheckInternetConnection();
    }

    private void AbortProbe()
    {
        if (_probe != null && !_probe.IsDone)
        {
            _probe.Abort();
        }
        _probe = null;
    }
}
