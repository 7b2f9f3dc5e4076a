using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// A bar: a sprite whose size (and, with UV cutting, texture window) follows a value within a
/// range, with a message list at each end of the range. In timer mode it runs down from 100
/// over its length.
/// </summary>
public sealed partial class CProgressBar : Component
{
    /// <summary>Only Horizontal and Vertical resize the bar.</summary>
    public enums._DIRECTION m_Direction = enums._DIRECTION.Horizontal;

    public CSprite? m_Bar;
    public CBaseBitmapFont? m_Label;
    public float m_Value;

    /// <summary>Rebuild the bar sprite when its size changes.</summary>
    public bool m_UpdateTimerGraphic = true;

    /// <summary>Freezes the timer and the redraw.</summary>
    public bool m_Paused;

    /// <summary>Not used.</summary>
    public bool m_AutoDeductTime;

    /// <summary>Crop the texture window with the size instead of stretching the image.</summary>
    public bool m_UVCutting;

    public Vector2 m_MinMaxValues = new(0f, 100f);

    /// <summary>Full bar size, taken from the sprite on the first step.</summary>
    public Vector2 m_MaxSize;

    public CTimerSettings m_TimerSettings = new();
    public List<MessageData> m_OnMinValueReached = new();
    public List<MessageData> m_OnMaxValueReached = new();

    /// <summary>Size units per value unit.</summary>
    public float m_BarDivide;

    /// <summary>The bar image's texture window (x0, y0, x1, y1).</summary>
    public Vector4 m_OriginalUV;

    public Vector4 m_CalculatedUV;
    public Vector3 m_OriginalOffset;
    public Vector2 m_NewSize;
    public bool m_SentMinMessages;
    public bool m_SentMaxMessages;
    public bool m_Dirty = true;
    public bool m_Initialised;

    /// <summary>The value at the last resize.</summary>
    public float m_PreviousSize;

    /// <summary>
    /// The bar sprite's own explicit size as the scene set it, taken before this component first
    /// resizes it: every resize makes the sprite explicit-size at the bar's current length, so
    /// measuring the sprite again later would take a shortened bar for the full one.
    /// </summary>
    [NotCloned]
    private Vector2? _sceneSize;

    [NotCloned]
    private bool _sizeRemembered;

    public Vector2 MaxSize => m_MaxSize;

    public Vector2 NewSize => m_NewSize;

    private float Min => m_MinMaxValues.X;

    private float Max => m_MinMaxValues.Y;

    /// <summary>Message target: full again, and the sprite measured again on the next step.</summary>
    public void ResetValue(string? text)
    {
        _ = text;
        m_Value = Max;
        m_SentMinMessages = false;
        m_Initialised = false;
        m_Dirty = true;
    }

    /// <summary>Full again at once; both end messages may be sent again.</summary>
    public void Reset()
    {
        m_Value = Max;
        UpdateSize(true);
        m_SentMinMessages = false;
        m_SentMaxMessages = false;
    }

    public void ResetTimer() => m_TimerSettings.m_InternalTime = m_TimerSettings.m_Time;

    /// <summary>Message target: subtracts the number (the next step clamps).</summary>
    public void Deduct(string? text)
    {
        if (ArgParse.Float(text, out float amount, this, nameof(Deduct)))
        {
            Deduct(amount);
        }
    }

    public void Deduct(float amount)
    {
        m_Value -= amount;
        m_Dirty = true;
    }

    /// <summary>Message target: adds the number, kept within the range.</summary>
    public void Add(string? text)
    {
        if (ArgParse.Float(text, out float amount, this, nameof(Add)))
        {
            m_Value = Math.Clamp(m_Value + amount, Min, MathF.Max(Min, Max));
            m_Dirty = true;
        }
    }

    /// <summary>Message target: the value.</summary>
    public void Set(string? text)
    {
        if (ArgParse.Float(text, out float value, this, nameof(Set)))
        {
            SetValue(value);
        }
    }

    public void SetValue(float value)
    {
        m_Value = value;
        m_Dirty = true;
    }

    /// <summary>Message target: the label's text.</summary>
    public void SetLabel(string? text)
    {
        m_Label?.SetText(text ?? "");
        m_Dirty = true;
    }

    /// <summary>
    /// Message target: "value,minimum,maximum"; the label shows the value and maximum fields as
    /// given ("30 / 100"). A field that is not a number ends the call; the fields before it stay.
    /// </summary>
    public void SetValueAndMinMaxValues(string? text)
    {
        var fields = (text ?? "").Split(',');
        for (int i = 0; i < 3; i++)
        {
            if (i >= fields.Length || !ArgParse.TryFloat(fields[i], out float number))
            {
                Util.Log(this, "[ Bad progress values ] " + text + " ( " + Name + " )", GameObject, Logging._LogType.Widgets);
                return;
            }
            switch (i)
            {
                case 0:
                    m_Value = number;
                    break;
                case 1:
                    m_MinMaxValues.X = number;
                    break;
                default:
                    m_MinMaxValues.Y = number;
                    break;
            }
            m_Dirty = true;
        }
        m_Label?.SetText(fields[0] + " / " + fields[2]);
    }

    public void SetValueAndMinMaxValues(float value, float min, float max)
    {
        m_Value = value;
        m_MinMaxValues = new Vector2(min, max);
        m_Dirty = true;
    }

    /// <summary>Message target: "1" freezes, "0" resumes, anything else is ignored.</summary>
    public void Paused(string? text)
    {
        switch (text?.Trim())
        {
            case "0":
                m_Paused = false;
                break;
            case "1":
                m_Paused = true;
                break;
        }
    }

    /// <summary>With <paramref name="force"/>, sizes the bar sprite (and its texture window) to the value.</summary>
    public void UpdateSize(bool force)
    {
        if (!force)
        {
            return;
        }
        if (m_Value < 0f)
        {
            m_Value = 0f;
        }
        m_NewSize = m_MaxSize;
        m_CalculatedUV = m_OriginalUV;
        float share = Max != 0f ? m_Value / Max : 0f;
        var (x0, y0, x1, y1) = (m_OriginalUV.X, m_OriginalUV.Y, m_OriginalUV.Z, m_OriginalUV.W);
        if (m_Direction == enums._DIRECTION.Vertical)
        {
            m_NewSize.Y = m_Value * m_BarDivide;
            if (m_UVCutting)
            {
                m_CalculatedUV.W = y0 + (y1 - y0) * share;
                SetUVOverride();
            }
        }
        else if (m_Direction == enums._DIRECTION.Horizontal)
        {
            m_NewSize.X = m_Value * m_BarDivide;
            if (m_UVCutting)
            {
                m_CalculatedUV.Z = x0 + (x1 - x0) * share;
                m_CalculatedUV.W = -y1;
                SetUVOverride();
            }
        }
        if (m_Bar != null)
        {
            RememberSceneSize();
            m_Bar.m_Misc.m_SetAsActualSize = true;
            m_Bar.m_Misc.m_AddToSize = new Vector2(m_NewSize.X, -m_NewSize.Y);
            if (m_UpdateTimerGraphic)
            {
                RebuildBar(m_Bar);
            }
        }
        m_PreviousSize = m_Value;
    }

    protected override void OnStart()
    {
        RememberSceneSize();
        var image = BarImage();
        if (image != null)
        {
            m_OriginalUV = image.m_MetaData.m_UV;
        }
    }

    protected override void OnEnable()
    {
        m_SentMinMessages = false;
        ResetTimer();
    }

    protected override void OnFixedStep()
    {
        if (m_Bar == null || m_Bar.IsDestroyed)
        {
            return;
        }
        if (!m_Initialised)
        {
            Measure();
            return;
        }
        var timer = m_TimerSettings;
        if (timer.m_Enabled && !m_Paused)
        {
            if (!Game.ClocksHeld)
            {
                timer.m_InternalTime -= World.Time.DeltaTime;
                m_Value = timer.m_Time != 0f ? 100f / timer.m_Time * timer.m_InternalTime : 0f;
            }
            m_Dirty = true;
        }
        if (!m_Dirty || m_Paused)
        {
            return;
        }
        CaptureOffset();
        UpdateBarDivide();
        ClampValue();
        UpdateSize(true);
        if (!m_SentMaxMessages && m_Value >= Max)
        {
            m_SentMaxMessages = true;
            Util.ProcessMessages(m_OnMaxValueReached, (Component?)null);
        }
        if (m_Value <= Min && !m_SentMinMessages)
        {
            m_SentMinMessages = true;
            UpdateSize(true);
            Util.ProcessMessages(m_OnMinValueReached, (Component?)null);
        }
        m_Dirty = false;
    }

    /// <summary>First step: the full size from the image (or the sprite's explicit size), then a resize.</summary>
    private void Measure()
    {
        RememberSceneSize();
        if (_sceneSize is Vector2 explicitSize)
        {
            m_MaxSize = explicitSize;
        }
        else
        {
            var image = BarImage();
            if (image != null)
            {
                m_MaxSize = image.m_MetaData.m_TrimSize;
            }
        }
        UpdateBarDivide();
        CaptureOffset();
        ClampValue();
        UpdateSize(true);
        m_Initialised = true;
    }

    private void RememberSceneSize()
    {
        if (_sizeRemembered || m_Bar == null)
        {
            return;
        }
        _sizeRemembered = true;
        _sceneSize = m_Bar.m_Misc.m_SetAsActualSize ? m_Bar.m_Misc.m_AddToSize : null;
    }

    private void UpdateBarDivide()
    {
        float size = m_Direction == enums._DIRECTION.Vertical ? m_MaxSize.Y : m_MaxSize.X;
        // Without a positive maximum the bar has no scale to draw by.
        m_BarDivide = Max != 0f ? size / Max : 0f;
    }

    private void CaptureOffset()
    {
        if (m_OriginalOffset.X == 0f && m_OriginalOffset.Y == 0f && m_Bar != null)
        {
            m_OriginalOffset = m_Bar.m_Offset;
        }
    }

    private void ClampValue() => m_Value = Math.Clamp(m_Value, Min, MathF.Max(Min, Max));

    private void SetUVOverride()
    {
        if (m_Bar != null)
        {
            m_Bar.m_UVSettings.m_Override = m_CalculatedUV;
        }
    }

    /// <summary>The bar's atlas image: the one its quad shows, or the registry's entry for its file name before it has generated.</summary>
    private CImageData? BarImage()
    {
        if (m_Bar == null)
        {
            return null;
        }
        return m_Bar.m_InternalQuadData.m_AtlasData ?? CAtlasManager.Instance?.Get(m_Bar.m_Misc.m_Filename);
    }

    /// <summary>Resizes and rebuilds a bar that has generated; one that has not takes the size when it does.</summary>
    private static void RebuildBar(CSprite bar)
    {
        var quad = bar.m_InternalQuadData;
        bar.UpdateSize(true);
        if (quad.m_SceneObject == null)
        {
            return;
        }
        bar.CalculateAnchorPosition();
        quad.CalcQuadArrays(true, bar.m_Misc.m_SliceCornerSize);
        bar.UpdateObjectFromInspector(false);
        quad.Rebuild();
    }
}
