using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// A value picked by touching along a bar, shown by a disc on the bar and an optional label,
/// kept as text under a preference key. In this game it sets the double-click window of the
/// application root. The root (or a click list) sends it "ProcessGenericClicks" while a touch is
/// held, so dragging along the bar follows the finger.
/// </summary>
public sealed class CSlider : Component
{
    /// <summary>The double-click window at value 0 and its loss per unit (0.15 s at 100).</summary>
    public const float SlowestDoubleClick = 1.25f;
    public const float DoubleClickPerUnit = 0.011f;

    /// <summary>The value range the double-click window is worked out over.</summary>
    public const float DoubleClickValueMax = 100f;

    public int m_Axis;
    public string m_PlayerPrefVar = "";
    public bool m_WholeNumbers = true;

    /// <summary>Place the disc by the value; otherwise it stays at the bar's left end.</summary>
    public bool m_Snap = true;

    public bool m_Visible = true;
    public bool m_SliderEnabled = true;
    public float m_ActualValue;

    /// <summary>Extra hit margin around the bar, in world units.</summary>
    public Vector2 m_SliderPadding;

    public Vector2 m_MinMaxValues = new(0f, 100f);
    public CSprite? m_ClickableGraphic;
    public CSprite? m_GraphicSlider;
    public CBaseBitmapFont? m_Label;
    public List<GameObject> m_SliderObjects = new();
    public List<MessageData> m_OnSliderRules = new();
    public List<MessageData> m_OnValueChangeMessages = new();

    /// <summary>The disc's local position when the slider was enabled.</summary>
    public Vector3 m_OriginalPosition;

    public int m_InitialiseCounter = 5;
    public float m_PreviousValue;

    private float Min => m_MinMaxValues.X;
    private float Max => m_MinMaxValues.Y;

    /// <summary>The span a touch along the bar maps onto: one past the maximum, so whole numbers get equal shares.</summary>
    private float Span => Max + 1f - Min;

    /// <summary>Message target: "0"/"false" hides the slider objects, anything else shows them.</summary>
    public void Show(string text)
    {
        bool visible = (text ?? "").ToLowerInvariant() is not ("0" or "false");
        Util.SetActive(m_SliderObjects, visible);
    }

    /// <summary>Message target: "0"/"false" stops touches, "1"/"true" allows them; other texts change nothing.</summary>
    public void Enable(string text)
    {
        switch ((text ?? "").ToLowerInvariant())
        {
            case "0" or "false":
                m_SliderEnabled = false;
                break;
            case "1" or "true":
                m_SliderEnabled = true;
                break;
        }
    }

    /// <summary>Message target: stores the value and applies it to the double-click window.</summary>
    public void UpdateDoubleClickVar(string text)
    {
        _ = text;
        if (!string.IsNullOrEmpty(m_PlayerPrefVar))
        {
            var prefs = World.Prefs;
            prefs.SetString(m_PlayerPrefVar, Format(m_ActualValue));
            prefs.Save();
        }
        UpdateVarSettings();
    }

    /// <summary>The root's click pass: a touch on the bar (grown by the padding) moves the value there.</summary>
    public void ProcessGenericClicks(bool doubleClicked)
    {
        _ = doubleClicked;
        var bar = m_ClickableGraphic;
        var game = Game.Instance;
        var controller = game?.m_Controller ?? CGame_Controller.Instance;
        if (!m_SliderEnabled || !IsActiveAndEnabled || bar == null || bar.IsDestroyed || !bar.GameObject.ActiveInHierarchy
            || game == null || controller == null || game.m_UIBlockerPressed)
        {
            return;
        }
        var point = controller.ConvertedPos[0];
        if (bar.m_InternalQuadData.IsClickWithinArea(point, m_SliderPadding))
        {
            OffsetPosition(point);
        }
    }

    /// <summary>
    /// The value under a world point along the bar, clamped to the range (truncated with whole
    /// numbers), then shown and stored. A bar without width is ignored.
    /// </summary>
    public void OffsetPosition(Vector3 point)
    {
        var bar = m_ClickableGraphic;
        if (bar == null)
        {
            return;
        }
        float w = bar.m_InternalQuadData.m_RenderedSize.X;
        if (!(w > 0f) || !float.IsFinite(w))
        {
            return;
        }
        float x0 = bar.Transform.Position.X;
        float value = Min + Span * ((point.X + w / 2f - x0) / w);
        m_ActualValue = Clamp(Truncate(value));
        UpdateSliderDisc(point);
        UpdateDoubleClickVar("");
    }

    /// <summary>Moves the disc to the value, shows the value on the label, and announces a change.</summary>
    public void UpdateSliderDisc(Vector3 point)
    {
        _ = point;
        var disc = m_GraphicSlider;
        var bar = m_ClickableGraphic;
        if (disc != null && !disc.IsDestroyed)
        {
            float w = bar != null ? bar.m_InternalQuadData.m_RenderedSize.X : 0f;
            float f = m_Snap && Span > 0f ? (m_ActualValue - Min) / Span : 0f;
            disc.m_Offset = new Vector3(w * f - w / 2f, m_OriginalPosition.Y, 0f);
            disc.UpdateObjectFromInspector(false);
        }
        m_Label?.SetText(Format(m_ActualValue));
        if (m_ActualValue != m_PreviousValue)
        {
            m_PreviousValue = m_ActualValue;
            Util.ProcessMessages(m_OnValueChangeMessages, this);
        }
    }

    /// <summary>
    /// Reads the stored value and sets the root's double-click window from it: 1.25 s at 0 down
    /// to 0.15 s at 100, never outside that. A stored value that is not a number changes nothing.
    /// </summary>
    public void UpdateVarSettings()
    {
        var game = Game.Instance;
        if (game == null || !TryReadStored(out float value))
        {
            return;
        }
        game.m_ClickSettings.m_DoubleClickTimer = DoubleClickWindow(value);
    }

    /// <summary>The double-click window for a slider value; values past 0–100 count as the nearest end.</summary>
    public static float DoubleClickWindow(float value) =>
        SlowestDoubleClick - DoubleClickPerUnit * Math.Clamp(value, 0f, DoubleClickValueMax);

    /// <summary>Sets the value (truncated with whole numbers); nothing is redrawn or stored.</summary>
    public void SetValue(float value) => m_ActualValue = Truncate(value);

    /// <summary>
    /// Moves the value by <paramref name="delta"/> (the keyboard's step), held to the range, then
    /// shows and stores it as a touch on the bar would. Nothing while the slider takes no input.
    /// </summary>
    public void StepBy(float delta)
    {
        if (!m_SliderEnabled || !float.IsFinite(delta))
        {
            return;
        }
        m_ActualValue = Clamp(Truncate(m_ActualValue + delta));
        UpdateSliderDisc(Vector3.Zero);
        UpdateDoubleClickVar("");
    }

    /// <summary>Message form of <see cref="StepBy(float)"/>: a number, negative for down; anything else is logged and ignored.</summary>
    public void StepBy(string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float delta) && float.IsFinite(delta))
        {
            StepBy(delta);
            return;
        }
        QuadLog.Problem("[ Slider: StepBy \"" + text + "\" is not a number; ignored ] ( " + Name + " )", GameObject, Logging._LogType.Widgets);
    }

    protected override void OnEnable()
    {
        if (m_GraphicSlider != null && !m_GraphicSlider.IsDestroyed)
        {
            m_OriginalPosition = m_GraphicSlider.Transform.LocalPosition;
        }
        m_InitialiseCounter = 5;
        Show(m_Visible ? "true" : "false");
        Enable(m_SliderEnabled ? "true" : "false");
    }

    protected override void OnFixedStep()
    {
        var bar = m_ClickableGraphic;
        if (m_InitialiseCounter <= 0 || bar == null || bar.IsDestroyed || bar.m_InternalQuadData.m_SceneObject == null)
        {
            return;
        }
        m_InitialiseCounter--;
        if (string.IsNullOrEmpty(m_PlayerPrefVar) || !World.Prefs.HasKey(m_PlayerPrefVar))
        {
            StoreValue();
        }
        else if (TryReadStored(out float stored))
        {
            m_ActualValue = stored;
        }
        // Clamped before it is stored again, so the range holds whatever was kept.
        m_ActualValue = Clamp(m_ActualValue);
        UpdateDoubleClickVar("");
        UpdateSliderDisc(Vector3.Zero);
    }

    private void StoreValue()
    {
        if (string.IsNullOrEmpty(m_PlayerPrefVar))
        {
            return;
        }
        var prefs = World.Prefs;
        prefs.SetString(m_PlayerPrefVar, Format(Clamp(m_ActualValue)));
        prefs.Save();
    }

    private bool TryReadStored(out float value)
    {
        value = 0f;
        if (string.IsNullOrEmpty(m_PlayerPrefVar))
        {
            // Without a key the value lives only here.
            value = m_ActualValue;
            return true;
        }
        string text = PrefsText.ReadString(World.Prefs, m_PlayerPrefVar);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            return true;
        }
        QuadLog.Problem("[ Slider: stored \"" + text + "\" under " + m_PlayerPrefVar + " is not a number ] ( " + Name + " )", GameObject, Logging._LogType.Widgets);
        return false;
    }

    private float Truncate(float value) => m_WholeNumbers ? MathF.Truncate(value) : value;

    private float Clamp(float value) => Min <= Max ? Math.Clamp(value, Min, Max) : value;

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
