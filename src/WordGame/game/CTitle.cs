using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The title screen: best score, version and build date, advert preloading once the mediation
/// exists, and the back key that quits.
/// </summary>
public sealed class CTitle : Component
{
    public CBaseBitmapFont? m_WorldBestScoreValue;
    public CBaseBitmapFont? m_AppVersionLabel;
    public bool m_Initialised;
    public bool m_UpdateScoreUI;
    public List<MessageData> m_OnEnableMessages = new();

    protected override void OnEnable()
    {
        m_UpdateScoreUI = true;
        Util.ProcessMessages(m_OnEnableMessages, this);
    }

    protected override void OnFixedStep()
    {
        if (!m_Initialised)
        {
            Initialise();
        }
        var scores = CLocalScores.Instance;
        if (m_UpdateScoreUI && scores != null && scores.DataLoaded())
        {
            m_WorldBestScoreValue?.SetText(scores.GetScore(0).ToString("00000", CultureInfo.InvariantCulture));
            m_UpdateScoreUI = false;
        }
    }

    protected override void OnFrame()
    {
        if (CDialogManager.Instance is { IsDialogOpen: true } dialogs)
        {
            // An open panel takes the keys: Escape closes it, and nothing starts or quits behind it.
            if (World.Input.GetKeyDown(KeyCode.Escape))
            {
                dialogs.HideDialog("");
            }
            return;
        }
        if (World.Input.GetKeyDown(KeyCode.Escape))
        {
            World.Device.Quit();
        }
    }

    private bool m_VersionShown;

    private void Initialise()
    {
        // The version shows on the first step even while no advert mediation exists yet; the
        // preloads wait for the mediation.
        if (!m_VersionShown)
        {
            m_AppVersionLabel?.SetText("v" + World.Device.Version + " " + BuildDate.ToString(""));
            m_VersionShown = true;
        }
        var provider = AdvertMediation.Provider;
        if (provider == null)
        {
            return;
        }
        provider.AllowBannerLoad(0.25f);
        provider.AllowFullscreenLoad(3f);
        provider.AllowRewardedLoad(5f);
        m_Initialised = true;
    }
}
