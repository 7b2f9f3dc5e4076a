using Engine;

namespace WordGame;

/// <summary>
/// The game services: achievements, the leaderboard, achievements and statistics panels, the
/// notification banner queue, the start-up sequence that decides whether the services are
/// usable, the connectivity probe and the services data file. A scene with a local scores
/// component (<see cref="CComponents.m_LocalScoresComp"/>) runs the local set-up, which keeps
/// everything on this machine; one without it waits for connectivity (the online set-up) and
/// falls back to the local set-up after <see cref="CInternetSettings.m_StartUpTimeOut"/>.
/// </summary>
public sealed partial class CGameServices : CSingleton<CGameServices>, IGameServices, ILeaderboardServices
{
    public const string AchCompleteId = CMetaData.AchComplete;
    public const string VersionUpdateKey = "versionupdate";
    public const string LeaderboardKeyPrefix = "gameservices.lb_";
    public const string LoginErrorTitle = "ERROR ID-01";
    public const string LoginErrorText = "Failed to Login to Online Services";
    public const string LoginErrorTitleKey = "services.loginerror.title";
    public const string LoginErrorTextKey = "services.loginerror";

    public enum _State
    {
        SigningIn = 0,
        Initialising = 1,
        ProcessInitialiseMessages = 2,
        GetPlayerData = 3,
        WaitingForPlayerData = 4,
        GetAppScores = 5,
        WaitingForAppScores = 6,
        Idle = 7,
        DisplayingLeaderboard = 8,
        DisplayingAchievements = 9,
        DisplayingStats = 10,
        DisplayingInvite = 11,
        DisplayingGifts = 12,
        BuildLeaderboardItems = 13,
        BuildDummyData = 14,
        BuildLeaderboardFromSocialToggle = 15,
        ProcessProfileImages = 16,
        FadeToSocialLeaderboard = 17,
        FadeToWorldLeaderbooard = 18,
        CheckAndModifyPlayerPrefs = 19,
        EnteringName = 20,
        Fail = 21,
        CheckForMatchData = 22,
        WaitForFriendData = 23,
        PopulateTurnbasedData = 24,
        LoadSecondaryLeaderboard = 25,
        None = 99,
    }

    /// <summary>The kinds of the services' buttons (not the button kinds of <see cref="CQuadButton"/>).</summary>
    public enum _ButtonType
    {
        None = 0,
        FacebookSignin = 1,
        Leaderboard = 2,
        Achievements = 3,
        Invite = 4,
        Stats = 5,
        Misc = 6,
        Share = 7,
        Link = 8,
        RateMe = 9,
    }

    public bool m_InitBackendOnStart;
    public bool m_Enable = true;
    public bool m_LogOutOnFail = true;
    public bool m_EncodeDatabase = true;
    public bool m_EnterNameEnabled = true;

    /// <summary>The services data file (<see cref="Import"/>).</summary>
    public TextAsset? m_XmlDataFile;

    /// <summary>Address of a remote database; not read.</summary>
    public string m_FirebaseURL = "";

    public string m_DebugAchievementUnlock = "";
    public _State m_CurrentState = _State.CheckAndModifyPlayerPrefs;
    public CUI m_UI = new();
    public CComponents m_Components = new();
    public CInternetSettings m_InternetSettings = new();
    public CDatabaseSettings m_Database = new();
    public CNotifications m_Notifications = new();

    /// <summary>The leaderboards: their panel, list and posting rules.</summary>
    public ILeaderboards? m_LeaderboardProvider;

    public CAchievements m_Achievements = new();

    /// <summary>Sent when the start-up preference step has run.</summary>
    public List<MessageData> m_OnInitialisedMessages = new();

    /// <summary>Sent when the state <see cref="_State.Fail"/> is handled.</summary>
    public List<MessageData> m_OnFailedInitialiseMessages = new();

    /// <summary>Sent on the first failed connectivity probe.</summary>
    public List<MessageData> m_OnNetworkFailedMessages = new();

    /// <summary>Sent when a backend reports player data.</summary>
    public List<MessageData> m_OnSucessfulLoginMessages = new();

    /// <summary>Sent once, when the services have settled in <see cref="_State.Idle"/>.</summary>
    public List<MessageData> m_OnDataLoadedMessages = new();

    /// <summary>Sent when a panel opens from <see cref="_State.Idle"/>.</summary>
    public List<MessageData> m_OnOpenMessages = new();

    /// <summary>Sent by <see cref="Close"/>.</summary>
    public List<MessageData> m_OnCloseMessages = new();

    /// <summary>Sent on every application focus change.</summary>
    public List<MessageData> m_OnAppFocusMessages = new();

    /// <summary>Sent when the version check finds an older version.</summary>
    public List<MessageData> m_OnOutdatedVersionMessages = new();

    /// <summary>The player's identity: the device's unique identifier (never shown or logged).</summary>
    public string m_GamerId = "";

    /// <summary>The application's version, read from its version text as dotted numbers.</summary>
    public Version m_ApplicationVersion = new(0, 0);

    /// <summary>Newest published version, from a remote source; 0.0 while unknown.</summary>
    public Version m_MostRecentAppVersion = new(0, 0);

    public int m_SelectedLeaderboardId;
    public bool m_ForceInitialise;
    public bool m_OnDataLoadedMessagesProcessed;
    public bool m_AppUpdateSignInCheck;
    public bool m_UpdateVersionDialogCheck;

    /// <summary>Seconds of <see cref="_State.Idle"/> before the one-time data-loaded work.</summary>
    public float m_TempTimer = 0.5f;

    public string m_DeviceId = "";
    public string m_PushId = "";

    /// <summary>Achievement progress from a remote source; empty here.</summary>
    public string m_AchievementDataString = "";

    /// <summary>Panel step that <see cref="DisplayScrollView"/> performs next.</summary>
    public _State m_NextState = _State.None;

    public bool m_UpdateNameFromLeaderboard;
    public CScrollViewItem? m_ScrollViewItemToUpdate;
    public bool m_AllowGameservicesCheck;
    public bool m_ProcessedFailedMessages;

    /// <summary>The online set-up found no service in time and runs the local set-up instead.</summary>
    public bool m_FellBackToLocal;

    public string GamerId => m_GamerId;

    /// <summary>The application's version as dotted numbers ("1.10").</summary>
    public string ApplicationVersion => m_ApplicationVersion.ToString();

    public Version MostRecentAppVersion => m_MostRecentAppVersion;

    public int SelectedLeaderboardId => m_SelectedLeaderboardId;

    public bool DataLoaded => m_OnDataLoadedMessagesProcessed;

    public string DeviceId => m_DeviceId;

    public _State NextState
    {
        get => m_NextState;
        set => m_NextState = value;
    }

    public bool UpdateNameFromLeaderboard
    {
        get => m_UpdateNameFromLeaderboard;
        set => m_UpdateNameFromLeaderboard = value;
    }

    public CScrollViewItem? ScrollViewItemToUpdate
    {
        get => m_ScrollViewItemToUpdate;
        set => m_ScrollViewItemToUpdate = value;
    }

    /// <summary>True when the services have no local score table and no connectivity.</summary>
    public bool IsOffline => !IsLocal && !m_InternetSettings.m_DoWeHaveInternet;

    /// <summary>The local set-up: a local scores component is set, or the online set-up fell back to it.</summary>
    public bool IsLocal => m_Components.m_LocalScoresComp != null || m_FellBackToLocal;

    /// <summary>Runs its frame step before the screens', so the back key it uses reaches nothing else.</summary>
    public override int ExecutionOrder => -50;

    /// <summary>The first button of that kind, or none.</summary>
    public CUIButton? FindUIButton(_ButtonType buttontype) => m_UI.m_Buttons.Find(b => b != null && b.m_Type == buttontype);

    /// <summary>True when an invite button exists and its sprite is fully opaque.</summary>
    public bool IsInviteAllowed() => FindUIButton(_ButtonType.Invite)?.m_Button is { } sprite && sprite.m_ColourAndMaterial.m_Colour.A >= 1f;

    /// <summary>True while the leaderboard, achievements or statistics panel is shown.</summary>
    public bool IsDialogVisible() => m_CurrentState is _State.DisplayingLeaderboard or _State.DisplayingAchievements or _State.DisplayingStats;

    /// <summary>True while a panel is open, including the step in which the leaderboard list is rebuilt.</summary>
    public bool IsPanelOpen => IsDialogVisible() || m_CurrentState == _State.BuildLeaderboardFromSocialToggle;

    private Preferences Prefs => World.Prefs;

    /// <summary>Problems with data or set-up: never silent, whatever the log mask.</summary>
    internal static void Report(string text, object? context) => QuadLog.Problem(text, context, Logging._LogType.GameServices);

    private static void Log(string text, object? context) => Util.Log(null, text, context, Logging._LogType.GameServices);
}
