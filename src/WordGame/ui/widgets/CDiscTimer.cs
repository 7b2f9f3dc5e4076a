using Engine;

namespace WordGame;

/// <summary>
/// A countdown drawn as a radial wipe of two half-disc sprites, with optional covers, a pointer
/// turned with the time left and a percentage label. It counts in fixed steps while enabled,
/// not paused, the application is in focus and no modal dialog is open, and sends its finish
/// list once per countdown.
/// </summary>
public sealed partial class CDiscTimer : Component
{
    public const float EPSILON = 0.0001f;

    /// <summary>Length in seconds used when the timer is enabled or restarted.</summary>
    public float m_InitialValue = 0.01f;

    /// <summary>Count down by itself in fixed steps.</summary>
    public bool m_AutoUpdate = true;

    public bool m_ShowAsPercentage;

    /// <summary>Optional pointer, turned with the time left.</summary>
    public GameObject? m_ObjectToRotate;

    /// <summary>Not used by the timer (the bezel drawn over the pieces).</summary>
    public CSprite? m_Overlay;

    /// <summary>Half disc for the first half of the time left.</summary>
    public CSprite? m_LeftBar;

    /// <summary>Cover shown while half the time or less remains.</summary>
    public CSprite? m_LeftOverlay;

    /// <summary>Half disc for the second half of the time left.</summary>
    public CSprite? m_RightBar;

    /// <summary>Cover shown only by the "showoverlays" option.</summary>
    public CSprite? m_RightOverlay;

    public CBaseBitmapFont? m_ValueLabel;
    public CTimerSettings m_TimerSettings = new();
    public List<MessageData> m_OnEnableMessages = new();

    /// <summary>Sent when a non-looping countdown reaches 0; once per countdown.</summary>
    public List<MessageData> m_OnFinishMessages = new();

    /// <summary>Redraw on the next step even when disabled or paused.</summary>
    public bool m_ForceUpdate;

    /// <summary>Degrees per second: 360 / the full length.</summary>
    public float m_RotateDiv;

    /// <summary>
    /// The finish list has gone out for the countdown now at 0; a redraw at 0 must not send it
    /// again (it carries the end of the game). Cleared when time is put back.
    /// </summary>
    [NotCloned]
    private bool _finishSent;

    /// <summary>The percentage the label shows, so the text is rebuilt only when it changes.</summary>
    [NotCloned]
    private int _shownPercentage = int.MinValue;

    /// <summary>
    /// Message and direct: refills to the full length, then applies the comma-separated options
    /// in order: "disabled", "values:left:full", "maxtime:full", "initialvalue:left",
    /// "showoverlays". An option with missing or non-numeric fields ends the call, keeping what
    /// the fields before it set.
    /// </summary>
    public void Reset(string? options)
    {
        var settings = m_TimerSettings;
        settings.m_InternalTime = settings.m_Time;
        _finishSent = false;
        bool showOverlays = false;
        foreach (var raw in (options ?? "").ToLowerInvariant().Split(','))
        {
            string token = raw.Trim();
            if (!ApplyOption(token, ref showOverlays))
            {
                Util.Log(this, "[ Bad timer option ] " + token + " ( " + Name + " )", GameObject, Logging._LogType.Widgets);
                return;
            }
        }
        UpdateRotateDiv();
        SetActive(m_LeftBar, true);
        SetActive(m_RightBar, true);
        if (!showOverlays)
        {
            HideOverlayBars();
        }
    }

    /// <summary>Message target: the full length in seconds, then a reset.</summary>
    public void SetTime(string? text)
    {
        if (ArgParse.Float(text, out float time, this, nameof(SetTime)))
        {
            m_TimerSettings.m_Time = time;
            Reset("");
        }
    }

    /// <summary>The full length, then a reset that leaves the timer disabled unless <paramref name="enabled"/>.</summary>
    public void SetTime(float time, bool enabled)
    {
        m_TimerSettings.m_Time = time;
        Reset(enabled ? "" : "disabled");
    }

    /// <summary>
    /// Sets the time left and the full length; with <paramref name="updateUI"/> one step runs at
    /// once, drawing the new time also on a stopped timer.
    /// </summary>
    public void SetTimeAndValue(float current, float max, bool updateUI)
    {
        m_TimerSettings.m_Time = max;
        m_TimerSettings.m_InternalTime = current;
        UpdateRotateDiv();
        if (updateUI)
        {
            m_ForceUpdate = true;
            StepTimer(AnimClock.Step(this));
        }
    }

    /// <summary>Time left and full length, and a new initial value unless it is −1; redrawn on the next step.</summary>
    public void SetValues(float value, float maxValue, float initialValue)
    {
        var settings = m_TimerSettings;
        settings.m_Time = maxValue;
        settings.m_InternalTime = value;
        if (MathF.Abs(initialValue + 1f) > EPSILON)
        {
            m_InitialValue = initialValue;
        }
        ClampTime();
        m_ForceUpdate = true;
        UpdateRotateDiv();
    }

    /// <summary>Seconds left.</summary>
    public float GetCurrentValue() => m_TimerSettings.m_InternalTime;

    /// <summary>Lets the timer count.</summary>
    public void StartTimer() => m_TimerSettings.m_Enabled = true;

    /// <summary>Back to the initial value, with both halves showing the full disc.</summary>
    public void Restart()
    {
        Reset("");
        m_TimerSettings.m_Time = m_InitialValue;
        m_TimerSettings.m_InternalTime = m_InitialValue;
        UpdateRotateDiv();
        TurnBar(m_LeftBar, 180f);
        TurnBar(m_RightBar, 180f);
        SetActive(m_LeftBar, true);
        SetActive(m_RightBar, true);
    }

    public void HideOverlayBars()
    {
        SetActive(m_LeftOverlay, false);
        SetActive(m_RightOverlay, false);
    }

    /// <summary>Message target: "1" pauses, anything else resumes.</summary>
    public void Paused(string? text) => m_TimerSettings.m_Paused = Util.ParseBool(text);

    protected override void OnEnable()
    {
        Reset("");
        SetTime(m_InitialValue, true);
        m_TimerSettings.m_Enabled = m_TimerSettings.m_EnableOnShow;
        Util.ProcessMessages(m_OnEnableMessages, (Component?)null);
    }

    protected override void OnDisable()
    {
        if (m_TimerSettings.m_DisableOnHide)
        {
            m_TimerSettings.m_Enabled = false;
        }
    }

    protected override void OnFixedStep() => StepTimer(World.Time.DeltaTime);

    private bool Running => m_TimerSettings.m_Enabled && !m_TimerSettings.m_Paused;

    private void StepTimer(float step)
    {
        var settings = m_TimerSettings;
        if (!Running && !m_ForceUpdate)
        {
            return;
        }
        if (settings.m_InternalTime > 0f)
        {
            _finishSent = false;
        }
        ResetRotation(m_LeftBar);
        ResetRotation(m_RightBar);
        // A forced redraw of a stopped timer shows its time; it does not spend any. Nor does
        // time out of focus or behind a modal dialog.
        if (m_AutoUpdate && Running && !Game.ClocksHeld)
        {
            settings.m_InternalTime -= step;
            // Steps of 0.02 s leave a rounding error: a 1 s countdown ends on its 50th step.
            if (AnimClock.RunOut(settings.m_InternalTime))
            {
                settings.m_InternalTime = 0f;
            }
            ClampTime();
        }
        if (settings.m_InternalTime <= 0f && Running)
        {
            ReachedZero();
        }
        Draw();
        m_ForceUpdate = false;
    }

    private void ReachedZero()
    {
        if (m_TimerSettings.m_Loop)
        {
            Reset("");
            return;
        }
        m_TimerSettings.m_Enabled = false;
        if (_finishSent)
        {
            return;
        }
        _finishSent = true;
        Util.ProcessMessages(m_OnFinishMessages, (Component?)null);
    }

    private void Draw()
    {
        var settings = m_TimerSettings;
        // A timer without a positive length shows an empty disc rather than an undefined angle.
        float a = settings.m_Time > 0f ? settings.m_InternalTime * m_RotateDiv : 0f;
        float p = settings.m_Time > 0f ? settings.m_InternalTime / settings.m_Time * 100f : 0f;
        if (a <= 0f)
        {
            SetActive(m_LeftBar, false);
            SetActive(m_RightBar, false);
        }
        else if (p <= 50f)
        {
            SetActive(m_LeftOverlay, true);
            SetActive(m_RightOverlay, false);
            TurnBar(m_LeftBar, -a);
            SetActive(m_LeftBar, true);
            TurnBar(m_RightBar, 180f);
            SetActive(m_RightBar, false);
        }
        else
        {
            SetActive(m_LeftOverlay, false);
            SetActive(m_RightOverlay, false);
            TurnBar(m_LeftBar, 180f);
            SetActive(m_LeftBar, true);
            TurnBar(m_RightBar, 180f - a);
            SetActive(m_RightBar, true);
        }
        if (m_ObjectToRotate != null)
        {
            m_ObjectToRotate.Transform.EulerAngles = new System.Numerics.Vector3(0f, 0f, 360f - a);
        }
        if (m_ShowAsPercentage && m_ValueLabel != null)
        {
            ShowPercentage((int)p);
        }
    }

    private void ShowPercentage(int percentage)
    {
        if (percentage == _shownPercentage)
        {
            return;
        }
        _shownPercentage = percentage;
        m_ValueLabel!.SetText(percentage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>
    /// Turns a half disc through the sprite, which turns its object about z and records the angle
    /// as its mesh rotation. The object carries the turn; the quad's rotation offset cancels the
    /// recorded angle, so a later mesh rebuild neither undoes the turn nor adds it a second time.
    /// </summary>
    private static void TurnBar(CSprite? bar, float degrees)
    {
        if (bar == null || bar.IsDestroyed)
        {
            return;
        }
        bar.SetRotation(degrees);
        bar.m_InternalQuadData.m_RotationOffset = Wrap360(-degrees);
    }

    private static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    private static void ResetRotation(CSprite? bar)
    {
        if (bar != null && !bar.IsDestroyed)
        {
            bar.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    private static void SetActive(CSprite? sprite, bool active)
    {
        if (sprite != null && !sprite.IsDestroyed)
        {
            sprite.GameObject.SetActive(active);
        }
    }

    private bool ApplyOption(string token, ref bool showOverlays)
    {
        var settings = m_TimerSettings;
        if (token == "disabled")
        {
            settings.m_Enabled = false;
        }
        if (token.Contains("values", StringComparison.Ordinal))
        {
            var f = token.Split(':');
            if (!Field(f, 1, out float left))
            {
                return false;
            }
            settings.m_InternalTime = left;
            if (!Field(f, 2, out float full))
            {
                return false;
            }
            settings.m_Time = full;
            ClampTime();
            m_ForceUpdate = true;
            UpdateRotateDiv();
        }
        if (token.Contains("maxtime", StringComparison.Ordinal))
        {
            if (!Field(token.Split(':'), 1, out float full))
            {
                return false;
            }
            settings.m_Time = full;
            m_ForceUpdate = true;
            UpdateRotateDiv();
        }
        if (token.Contains("initialvalue", StringComparison.Ordinal))
        {
            if (!Field(token.Split(':'), 1, out float left))
            {
                return false;
            }
            settings.m_InternalTime = left;
            ClampTime();
            m_ForceUpdate = true;
            UpdateRotateDiv();
        }
        if (token == "showoverlays")
        {
            SetActive(m_RightOverlay, true);
            SetActive(m_LeftOverlay, true);
            showOverlays = true;
        }
        return true;
    }

    private static bool Field(string[] fields, int index, out float value)
    {
        value = 0f;
        return index < fields.Length && ArgParse.TryFloat(fields[index], out value);
    }

    private void ClampTime()
    {
        var settings = m_TimerSettings;
        settings.m_InternalTime = Math.Clamp(settings.m_InternalTime, 0f, MathF.Max(0f, settings.m_Time));
    }

    private void UpdateRotateDiv() => m_RotateDiv = 360f / m_TimerSettings.m_Time;
}
