using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Vibration. The desktop has no vibrator (<see cref="HasVibrator"/> is false), so a vibration
/// shakes the main camera for as long as the phone would buzz: patterns are waits and buzzes in
/// milliseconds, as a phone's vibrator takes them, and a repeating one goes on until
/// <see cref="Cancel"/>. Scene messages: "EnableVibrate" ("1" on), "Vibrate" (milliseconds, or
/// empty for a short buzz) and "VibratePattern" (a pattern's name).
/// </summary>
public sealed partial class CVibrate : Component
{
    /// <summary>Length of a buzz asked for without a time.</summary>
    public const long DefaultMilliseconds = 250;

    /// <summary>Longest shake one request may ask for; longer times are cut to it.</summary>
    public const long MaxMilliseconds = 5000;

    /// <summary>How far the camera moves at the start of a buzz, in design pixels.</summary>
    public const float ShakeAmplitude = 9f;

    static CVibrate() => SingletonRegistry.Register(static () => m_Instance = null);

    public bool m_VibrateAllowed = true;
    public List<CPattern> m_Patterns = new();
    public bool m_Initialised;

    public static CVibrate? m_Instance;

    /// <summary>The camera being shaken and where it rests.</summary>
    [NotCloned]
    private Transform? m_Camera;

    [NotCloned]
    private Vector3 m_CameraRest;

    [NotCloned]
    private long[] m_ActivePattern = [];

    [NotCloned]
    private int m_ActiveRepeat = -1;

    [NotCloned]
    private int m_Phase = -1;

    [NotCloned]
    private float m_PhaseLeft;

    [NotCloned]
    private float m_ShakeTime;

    public static CVibrate? Instance => m_Instance;

    /// <summary>True while a buzz is shaking the camera.</summary>
    public bool IsShaking => m_Phase >= 0 && (m_Phase & 1) == 1;

    /// <summary>True while a pattern is playing (waiting or buzzing).</summary>
    public bool IsVibrating => m_Phase >= 0;

    public static bool isAndroid() => false;

    public static bool HasVibrator() => false;

    /// <summary>A short buzz, when vibration is allowed.</summary>
    public static void Vibrate() => Vibrate(DefaultMilliseconds);

    public static void Vibrate(long milliseconds) => Vibrate([0, milliseconds], -1);

    /// <summary>Waits and buzzes in turn (milliseconds); <paramref name="repeat"/> is the index to loop back to, or -1.</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var instance = m_Instance;
        if (instance == null || !instance.m_VibrateAllowed)
        {
            return;
        }
        instance.StartPattern(pattern, repeat);
    }

    /// <summary>Stops any vibration, allowed or not.</summary>
    public static void Cancel() => m_Instance?.StopShake();

    /// <summary>Message target: "1" allows vibration, anything else stops it being allowed.</summary>
    public void EnableVibrate(string arguments) => m_VibrateAllowed = Util.ParseBool(arguments);

    /// <summary>Message target: a buzz of the given milliseconds, or a short one for an empty text.</summary>
    public void Vibrate(string arguments)
    {
        if (string.IsNullOrWhiteSpace(arguments))
        {
            Vibrate();
            return;
        }
        if (!long.TryParse(arguments.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms) || ms < 0)
        {
            QuadLog.Problem("[ CVibrate: Vibrate needs a whole number of milliseconds ] ( " + arguments + " )", GameObject, Logging._LogType.Misc);
            return;
        }
        Vibrate(ms);
    }

    /// <summary>Message target: plays the first pattern whose name equals the text, ignoring case.</summary>
    public void VibratePattern(string arguments)
    {
        var pattern = m_Patterns.Find(p => p != null && string.Equals(p.m_Name, arguments, StringComparison.OrdinalIgnoreCase));
        if (pattern == null)
        {
            return;
        }
        var times = ParsePattern(pattern.m_Pattern);
        if (times == null)
        {
            QuadLog.Problem("[ CVibrate: pattern " + pattern.m_Name + " is not a list of whole milliseconds ] ( " + pattern.m_Pattern + " )", GameObject, Logging._LogType.Misc);
            return;
        }
        Vibrate(times, pattern.m_Repeat);
    }

    /// <summary>Comma-separated milliseconds, or null when any of them is not a whole number of at least 0.</summary>
    public static long[]? ParsePattern(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        var parts = text.Split(',');
        var times = new long[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!long.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out times[i]) || times[i] < 0)
            {
                return null;
            }
        }
        return times;
    }

    protected override void OnStart()
    {
        if (m_Instance != null && m_Instance != this && !m_Instance.IsDestroyed)
        {
            EngineLog.Error("[ We have already have a singleton of this type " + nameof(CVibrate) + " ]", this);
            return;
        }
        m_Instance = this;
    }

    protected override void OnFixedStep() => m_Initialised = true;

    protected override void OnFrame()
    {
        if (m_Phase < 0)
        {
            return;
        }
        float dt = World.Time.DeltaTime;
        m_PhaseLeft -= dt;
        m_ShakeTime += dt;
        while (m_Phase >= 0 && m_PhaseLeft <= 0f)
        {
            NextPhase();
        }
        ApplyShake();
    }

    protected override void OnDisable() => StopShake();

    protected override void OnDestroy()
    {
        StopShake();
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    private void StartPattern(long[] pattern, int repeat)
    {
        StopShake();
        if (pattern.Length == 0)
        {
            return;
        }
        m_ActivePattern = pattern.Select(ms => Math.Clamp(ms, 0, MaxMilliseconds)).ToArray();
        m_ActiveRepeat = repeat >= 0 && repeat < pattern.Length && m_ActivePattern.Skip(repeat).Any(ms => ms > 0) ? repeat : -1;
        m_Phase = -1;
        m_PhaseLeft = 0f;
        // Phases of no length pass at once, so a buzz without a wait starts now.
        do
        {
            NextPhase();
        }
        while (m_Phase >= 0 && m_PhaseLeft <= 0f);
        ApplyShake();
    }

    private void NextPhase()
    {
        int next = m_Phase + 1;
        if (next >= m_ActivePattern.Length)
        {
            if (m_ActiveRepeat < 0)
            {
                StopShake();
                return;
            }
            next = m_ActiveRepeat;
        }
        m_Phase = next;
        m_PhaseLeft += m_ActivePattern[next] / 1000f;
        m_ShakeTime = 0f;
    }

    /// <summary>Buzz phases push the camera around its rest place, fading over the buzz; waits leave it at rest.</summary>
    private void ApplyShake()
    {
        if (!IsShaking)
        {
            RestCamera();
            return;
        }
        var camera = FindCamera();
        if (camera == null)
        {
            return;
        }
        float length = m_ActivePattern[m_Phase] / 1000f;
        float fade = length > 0f ? Math.Clamp(1f - m_ShakeTime / length, 0f, 1f) : 0f;
        float a = ShakeAmplitude * (0.35f + 0.65f * fade);
        float t = m_ShakeTime;
        var offset = new Vector3(MathF.Sin(t * 71f) * a, MathF.Sin(t * 53f + 1.3f) * a * 0.8f, 0f);
        camera.Position = m_CameraRest + offset;
    }

    private Transform? FindCamera()
    {
        if (m_Camera != null && !m_Camera.GameObject.IsDestroyed)
        {
            return m_Camera;
        }
        var camera = Game.Instance?.ReferenceCamera;
        if (camera == null || camera.IsDestroyed)
        {
            return null;
        }
        m_Camera = camera.Transform;
        m_CameraRest = m_Camera.Position;
        return m_Camera;
    }

    private void RestCamera()
    {
        if (m_Camera != null && !m_Camera.GameObject.IsDestroyed)
        {
            m_Camera.Position = m_CameraRest;
        }
        m_Camera = null;
    }

    private void StopShake()
    {
        m_Phase = -1;
        m_ActivePattern = [];
        RestCamera();
    }
}
