using Engine;

namespace WordGame;

public sealed partial class CGameServices
{
    protected override void OnCreate() => m_Achievements.m_Owner = this;

    protected override void OnStart()
    {
        base.OnStart();
        if (Instance != this)
        {
            return;
        }
        m_Achievements.m_Owner = this;
        m_CurrentState = _State.CheckAndModifyPlayerPrefs;
        if (!AppVersion.TryParse(World.Device.Version, out m_ApplicationVersion))
        {
            Report("[ Game services: the version text " + Util.LogQuote(World.Device.Version) + " is not a version; it counts as 0.0 ]", this);
        }
        m_DeviceId = World.Device.UniqueIdentifier ?? "";
        m_GamerId = m_DeviceId;
        foreach (var button in m_UI.m_Buttons)
        {
            button?.m_Button?.GameObject.SetActive(button.m_Enabled);
        }
        // With no leaderboards attached the inner test gives null, which counts as saving off, so
        // the label is shown.
        m_UI.m_ScoreDisabledLabel?.SetActive(!(m_LeaderboardProvider?.EnableScoreSaving ?? false));
        TakeOverStandIn();
        LeaderboardServicesProvider.Current = this;
    }

    protected override void OnFixedStep()
    {
        if (Instance != this)
        {
            return;
        }
        float dt = World.Time.DeltaTime;
        StepProbe(dt);
        StepState(dt);
        StepNetworkIcon();
        if (m_Achievements.m_Enabled)
        {
            m_Achievements.Step(dt);
        }
        // Runs after the achievements step because it waits while the achievement banner is
        // showing, and so sees this step's state. It runs even with achievements disabled.
        StepNotifications(dt);
    }

    protected override void OnFrame()
    {
        // The back key closes an open panel, once its opening fade has finished; it does
        // nothing else here, and nothing read later in this frame sees it.
        if (Instance == this && m_NextState == _State.None && IsPanelOpen && World.Input.GetKeyDown(KeyCode.Escape))
        {
            Close(GameObject);
            World.Input.HideKeyboardThisFrame();
        }
    }

    protected override void OnFocusChanged(bool focused)
    {
        _ = focused;
        Util.ProcessMessages(m_OnAppFocusMessages, this);
    }

    protected override void OnQuit() => ApplyQueuedAchievements();

    protected override void OnDestroy()
    {
        ApplyQueuedAchievements();
        AbortProbe();
        // The identity checks keep a duplicate that never took over from evicting the running
        // services.
        if (ReferenceEquals(GameServicesProvider.Current, this))
        {
            GameServicesProvider.Current = new LocalGameServices();
        }
        if (ReferenceEquals(LeaderboardServicesProvider.Current, this))
        {
            LeaderboardServicesProvider.Current = new LocalLeaderboardServices();
        }
        base.OnDestroy();
    }

    /// <summary>Unlocks asked for while no services were running are queued here; from now on the game asks these services.</summary>
    private void TakeOverStandIn()
    {
        if (GameServicesProvider.Current is LocalGameServices standIn)
        {
            foreach (string id in standIn.Unlocked)
            {
                // Ids that are unknown, disabled or already completed are dropped here.
                UnlockAchievement(id);
            }
        }
        GameServicesProvider.Current = this;
    }

    /// <summary>Requests still queued are applied and saved without banners.</summary>
    private void ApplyQueuedAchievements()
    {
        // A failed save must not escape, or OnDestroy would skip aborting the probe and releasing
        // the providers.
        try
        {
            m_Achievements.ApplyQueuedSilently();
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            Report("[ Game services: the queued achievements could not be saved: " + Util.LogText(ex.Message, Util.LongLogQuote) + " ]", this);
        }
    }
}
