using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The application root: owns the application's settings records, turns the touch controller's
/// slots into click messages, keeps the interface cameras sized to the screen, applies requests
/// that other threads leave for the main thread, counts the time in focus and draws the
/// frame-rate label and the on-screen log.
/// </summary>
public sealed partial class Game : Component
{
    /// <summary>Number of frames the scaling pass runs after each enabling.</summary>
    public const int OrientationFrames = 10;

    static Game() => SingletonRegistry.Register(static () => m_Instance = null);

    public static Game? m_Instance;
    public Logging? m_pLogging;
    public CProductSettings m_ProductSettings = new();

    /// <summary>Orthographic interface cameras; element 0 is the reference for screen size and screen-to-world.</summary>
    public List<Camera> m_2DCameraArray = new();

    /// <summary>Perspective cameras; element 0 is used for 3D picking.</summary>
    public List<Camera> m_3DCameraArray = new();

    /// <summary>Receive "ProcessClicks" with the 3D hit record.</summary>
    public List<GameObject> m_Process3DClicks = new();

    /// <summary>Receive "ProcessGenericClicks" each frame a touch is held and once per release.</summary>
    public List<GameObject> m_ProcessGenericClicks = new();

    public CUIData m_UIData = new();
    public CLoggingData m_LogSettings = new();
    public CClickSetings m_ClickSettings = new();
    public IAdvertMediationServer? m_AdvertMediationServerComp;
    public bool m_ShowAdvertOnMainThread;
    public bool m_UpdateNPAPLayerPrefs;
    public string m_NPAPlayerPrefsString = "";
    public CTextureSettings m_TextureSettings = new();
    public bool m_UIBlockerPressed;
    public Vector3 m_LastCollisionPoint;
    public Vector3 m_PreviousPosition;
    public Vector3 m_PreviousPositionConverted;
    public ulong m_TotalTimeInFocus;
    public float m_FocusTimer;
    public float m_FrameTime;
    public bool m_AreWeInFocus = true;

    /// <summary>True while the application is out of focus; timer widgets hold still.</summary>
    public bool IsGamePaused;

    public Rect m_FPSRect;
    public LabelStyle m_pStyle = new();
    public float m_FPSTimer;

    [NotCloned]
    private string _fpsLabel = "";

    public CGame_Controller? m_Controller;
    public bool m_PassedRules;
    public List<MessageData> m_OnLostFocusMessages = new();
    public List<MessageData> m_OnGainedFocusMessages = new();
    public Plane[] m_Planes = [];
    public int m_Orientation = 1;
    public float m_NewSize = 1f;
    public float m_ActualSize;
    public bool m_FoundSize;
    public int m_OrientationCheck = OrientationFrames;
    public int m_2DCameraCount;
    public int m_3DCameraCount;
    public bool m_LogSize = true;

    public static Game? Instance => m_Instance;

    /// <summary>Runs after the touch controller and before ordinary components.</summary>
    public override int ExecutionOrder => -100;

    public Logging? Log => m_pLogging;

    public bool ShowAdvertOnMainThread
    {
        get => m_ShowAdvertOnMainThread;
        set => m_ShowAdvertOnMainThread = value;
    }

    public bool UpdateNPAPLayerPrefs
    {
        get => m_UpdateNPAPLayerPrefs;
        set => m_UpdateNPAPLayerPrefs = value;
    }

    public string NPAPlayerPrefsString
    {
        get => m_NPAPlayerPrefsString;
        set => m_NPAPlayerPrefsString = value;
    }

    public bool UIBlockerPressed
    {
        get => m_UIBlockerPressed;
        set => m_UIBlockerPressed = value;
    }

    public Vector3 LastCollisionPoint
    {
        get => m_LastCollisionPoint;
        set => m_LastCollisionPoint = value;
    }

    public Vector3 PreviousPosition => m_PreviousPosition;

    public Vector3 PreviousPositionConverted => m_PreviousPositionConverted;

    public float FrameTime => m_FrameTime;

    /// <summary>Scratch flag of rule checks: a rule's receiver sets it when the action may go ahead.</summary>
    public bool PassedRules
    {
        get => m_PassedRules;
        set => m_PassedRules = value;
    }

    public Plane[] CameraPlanes
    {
        get => m_Planes;
        set => m_Planes = value;
    }

    public int Orientation
    {
        get => m_Orientation;
        set => m_Orientation = value;
    }

    public float NewSize
    {
        get => m_NewSize;
        set => m_NewSize = value;
    }

    public float ActualSize
    {
        get => m_ActualSize;
        set => m_ActualSize = value;
    }

    public bool FoundScreenSize
    {
        get => m_FoundSize;
        set => m_FoundSize = value;
    }

    /// <summary>Interface camera 0, or null when the scene gave none.</summary>
    public Camera? ReferenceCamera => m_2DCameraArray.Count > 0 ? m_2DCameraArray[0] : null;

    /// <summary>Runs the scaling pass again for <paramref name="frameCount"/> frames.</summary>
    public void ResetCameraOrientation(int frameCount) => m_OrientationCheck = frameCount;

    /// <summary>Message target: logs the text under the general category.</summary>
    public void DebugMessage(string arguments) => Util.Log(this, arguments, null, Logging._LogType.General);

    /// <summary>Message target: the click-disable time in seconds.</summary>
    public void DisableClickTimer(string arguments) =>
        m_ClickSettings.m_DisableClickTimer = float.Parse(arguments, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Asks the engine to drop loaded assets that nothing references.</summary>
    public void DestroyAssets() => World.Resources.UnloadUnusedAssets();

    public void CheckGamePlayerAchievements(string value) => _ = value;

    public void CheckAndUpdateTimeAchievements()
    {
    }

    protected override void OnCreate()
    {
        var time = World.Time;
        time.TargetFrameRate = m_UIData.m_Set60FPS ? 60 : m_UIData.m_Set30FPS ? 30 : 9999;
        time.RunInBackground = m_UIData.m_RunInBackground;
    }

    protected override void OnStart()
    {
        m_Instance = this;
        m_pLogging = new Logging();
        EnsureFocusKey();

        var camera = ReferenceCamera;
        float pixelWidth = camera != null ? camera.PixelWidth : World.Screen.Width;
        m_FPSRect = new Rect(pixelWidth - 150f, 8f, 128f, 16f);
        m_pStyle = new LabelStyle
        {
            TextColor = m_LogSettings.m_Colour,
            Alignment = TextAnchor.MiddleRight,
            FontSize = 20,
        };
        m_2DCameraCount = m_2DCameraArray.Count;
        m_3DCameraCount = m_3DCameraArray.Count;
        Util.BuildRandomSeed();
    }

    protected override void OnEnable() => m_OrientationCheck = OrientationFrames;

    protected override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    protected override void OnFrame()
    {
        CheckOrientation();
        DispatchClicks();
        m_FPSTimer += (World.Time.FrameDeltaTime - m_FPSTimer) * 0.1f;
    }

    protected override void OnOverlay()
    {
        m_pLogging?.Render();
        if (m_UIData.m_ShowFPS && m_FPSTimer > 0f)
        {
            World.Overlay.Label(m_FPSRect, FpsLabel(), m_pStyle);
        }
    }

    /// <summary>
    /// The frame-time label, formatted on the stack each frame; a new string is made only when
    /// the text differs from the last one, so a steady frame rate draws without allocating.
    /// </summary>
    private string FpsLabel()
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        Span<char> text = stackalloc char[128];
        if (!text.TryWrite(culture, $"{m_FPSTimer * 1000f:0.0} ms ({1f / m_FPSTimer:0.} fps)", out int written))
        {
            return string.Format(culture, "{0:0.0} ms ({1:0.} fps)", m_FPSTimer * 1000f, 1f / m_FPSTimer);
        }
        var shown = text[..written];
        if (!shown.SequenceEqual(_fpsLabel))
        {
            _fpsLabel = new string(shown);
        }
        return _fpsLabel;
    }
}
