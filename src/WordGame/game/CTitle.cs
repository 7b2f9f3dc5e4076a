using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The title screen: best score, version and build date, advert preloading once the mediation
/// exists, the back key that quits, and Enter or Space pressing the play button; while a
/// dialog is open its keys are its own.
/// </summary>
public sealed class CTitle : Component
{
    public CBaseBitmapFont? m_WorldBestScoreValue;
    public CBaseBitmapFont? m_AppVersionLabel;
    public bool m_Initialised;
    public bool m_UpdateScoreUI;
    public List<MessageData> m_OnEnableMessages = new();

    /// <summary>Pressed by Enter or Space while it shows (it hides when the game cannot start).</summary>
    public CSprite? m_PlayButton;

    /// <summary>The play button has been pressed from the keyboard; its scene is on the way.</summary>
    public bool m_StartPressed;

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
        var input = World.Input;
        if (CGameServices.Instance is { IsPanelOpen: true })
        {
            // A services panel takes the keys (its back key closes it): nothing starts or quits behind it.
            return;
        }
        // An open dialog (settings, help) has the keyboard: Escape closes it rather than quitting.
        if (CDialogKeys.TakeKeys(input))
        {
            return;
        }
        if (input.GetKeyDown(KeyCode.Escape))
        {
            World.Device.Quit();
            return;
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Space))
        {
            PressPlay();
        }
    }

    /// <summary>What a click on the play button does, with its sound; once, as the scene loads at the next frame.</summary>
    private void PressPlay()
    {
        var play = m_PlayButton;
        if (m_StartPressed || play == null || play.IsDestroyed || !play.GameObject.ActiveInHierarchy)
        {
            return;
        }
        m_StartPressed = true;
        var button = play.m_ButtonData;
        if (!string.IsNullOrEmpty(button.m_Audio))
        {
            CAudioLibrary.Instance?.Play(button.m_Audio + ",0,1," + button.m_Volume.ToString(CultureInfo.InvariantCulture));
        }
        button.ForceClickMessages();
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
