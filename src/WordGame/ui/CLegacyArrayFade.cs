using Engine;

namespace WordGame;

/// <summary>
/// Fades a list of graphics on and off along two alpha curves, after optional delays, and
/// sends a message list when a fade ends. Panels, screens and texts fade with it; game code
/// calls <see cref="Fade"/> ("on", "off") directly and buttons send it.
/// </summary>
public sealed partial class CLegacyArrayFade : CLegacyFadeNode
{
    /// <summary>Authoring hint of the accepted arguments.</summary>
    public string m_DefaultArgs = "on, off, alphaoff";

    public _State m_State = _State.None;
    public AnimationCurve m_FadeOnAnim = new();
    public AnimationCurve m_FadeOffAnim = new();
    public bool m_Loop;

    /// <summary>Fade on at the next step (also set by <see cref="Reset"/>).</summary>
    public bool m_RunOnCreate;

    public bool m_RunOnEnable;

    /// <summary>Continue from the alpha the graphics show now instead of the curve's start.</summary>
    public bool m_FromCurrentAlpha;

    public bool m_AlphaOffOnDisable;

    /// <summary>Length of the running fade's curve.</summary>
    public float m_MaxTime;

    public float m_TimerThroughAnim;
    public bool m_AnimStarted;
    public float m_SpeedMultiplier = 1f;
    public float m_FadeInOffsetTime;
    public float m_FadeOutOffsetTime;

    /// <summary>Root for <see cref="ScanChildrenAndPropagateArrays"/>; this object when none is set.</summary>
    public GameObject? m_ScanFromParent;

    /// <summary>Set once the list is not empty; nothing else reads it.</summary>
    public bool m_UseQuad;

    public float m_InternalOffsetTimer;
    public List<CBaseGraphic?> m_GraphicObjects = new();
    public List<MessageData> m_OnEnable = new();
    public List<MessageData> m_OnDisable = new();
    public List<MessageData> m_OnFadeIn = new();
    public List<MessageData> m_OnFadeOut = new();

    /// <summary>The graphic last updated.</summary>
    public CBaseGraphic? m_BaseGraphic;

    /// <summary>Samples tried when looking for the clock that matches the current alpha.</summary>
    private const int AlphaSearchSteps = 500;

    private const int AlphaSearchLimit = 1500;

    /// <summary>
    /// Message target: "on" fades on, "off" fades off, "instanton" shows the end of the fade on
    /// at the next step, "instantoff" makes every graphic transparent now.
    /// </summary>
    public void Fade(string? text)
    {
        string mode = (text ?? "").Trim().ToLowerInvariant();
        switch (mode)
        {
            case "on":
            case "instanton":
                FadeOn();
                break;
            case "off":
                FadeOff();
                break;
        }
        if (m_FromCurrentAlpha)
        {
            m_TimerThroughAnim = ClockForCurrentAlpha(mode == "off");
        }
        if (mode == "instanton")
        {
            m_TimerThroughAnim = m_MaxTime;
        }
        else if (mode == "instantoff")
        {
            m_TimerThroughAnim = 0f;
            SetInitialAlpha(0f);
        }
    }

    /// <summary>Starts fading on (after the fade-in delay).</summary>
    public void FadeOn() => Begin(_State.FadeOn, m_FadeInOffsetTime);

    /// <summary>Starts fading off (after the fade-out delay).</summary>
    public void FadeOff() => Begin(_State.FadeOff, m_FadeOutOffsetTime);

    /// <summary>The length of the curve of the current direction (0 when not fading).</summary>
    public float GetMaxTime()
    {
        m_MaxTime = m_State switch
        {
            _State.FadeOff => Util.GetMaxTime(m_FadeOffAnim),
            _State.FadeOn => Util.GetMaxTime(m_FadeOnAnim),
            _ => 0f,
        };
        return m_MaxTime;
    }

    /// <summary>Message target: stops the running fade; the graphics keep their alpha.</summary>
    public void Stop(string? text)
    {
        _ = text;
        m_AnimStarted = false;
    }

    /// <summary>Message target: sets every graphic's alpha to the number and rebuilds it; the ceiling stays.</summary>
    public void SetFade(string? text)
    {
        if (!ArgParse.Float(text, out float alpha, this, nameof(SetFade)))
        {
            return;
        }
        foreach (var graphic in m_GraphicObjects)
        {
            if (HasQuad(graphic))
            {
                graphic!.m_ColourAndMaterial.m_Colour.A = alpha;
                graphic.m_InternalQuadData.RebuildMesh(false, true);
            }
        }
    }

    /// <summary>
    /// Message target: back to no state with a fade on queued for the next step; every graphic
    /// shows alpha 0 for "alphaoff", else 1, at once.
    /// </summary>
    public void Reset(string? text)
    {
        m_State = _State.None;
        m_RunOnCreate = true;
        m_TimerThroughAnim = 0f;
        m_InternalOffsetTimer = m_FadeInOffsetTime;
        // A fade still running would keep the queued fade on from starting at the next step.
        m_AnimStarted = false;
        float alpha = text == "alphaoff" ? 0f : 1f;
        foreach (var graphic in m_GraphicObjects)
        {
            if (HasQuad(graphic))
            {
                graphic!.m_ColourAndMaterial.m_Colour.A = alpha;
                graphic.m_InternalQuadData.RebuildMesh(false, true);
            }
        }
    }

    public void ResetAndPlay()
    {
        Reset("");
        Fade("on");
    }

    /// <summary>Gives every graphic this alpha, regenerated and refreshed; a graphic that fails is logged and skipped.</summary>
    public void SetInitialAlpha(float alpha)
    {
        for (int i = 0; i < m_GraphicObjects.Count; i++)
        {
            var graphic = m_GraphicObjects[i];
            if (graphic == null || graphic.IsDestroyed)
            {
                continue;
            }
            try
            {
                graphic.ModifyColourAndAlpha(alpha, graphic.m_ColourAndMaterial.m_MaxAlpha);
                graphic.Generate();
                graphic.ForceUpdate();
            }
#pragma warning disable CA1031 // one graphic's failure is logged and the others go on
            catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
            {
                Util.Log(this, "ERROR: Trying to fade object ( " + i + " ) " + graphic, null, Logging._LogType.General);
            }
        }
    }

    /// <summary>Gives every graphic this colour.</summary>
    public void SetInitialColour(Color colour)
    {
        foreach (var graphic in m_GraphicObjects)
        {
            if (graphic != null && !graphic.IsDestroyed)
            {
                graphic.SetColour(colour);
            }
        }
    }

    /// <summary>Appends every graphic below the scan root that is not in the list yet.</summary>
    public void ScanChildrenAndPropagateArrays()
    {
        var root = m_ScanFromParent ?? GameObject;
        var found = new List<CBaseGraphic>();
        foreach (var child in Util.GetAllChildren<CBaseGraphic>(root))
        {
            found.Clear();
            child.GetComponents(found);
            foreach (var graphic in found)
            {
                if (!m_GraphicObjects.Contains(graphic))
                {
                    m_GraphicObjects.Add(graphic);
                }
            }
        }
        m_UseQuad = m_GraphicObjects.Count > 0;
    }

    protected override void OnCreate() => m_UseQuad = m_GraphicObjects.Count > 0;

    protected override void OnEnable()
    {
        Util.ProcessMessages(m_OnEnable, (Component?)null);
        if (m_RunOnEnable)
        {
            Fade("on");
        }
    }

    protected override void OnDisable()
    {
        Util.ProcessMessages(m_OnDisable, (Component?)null);
        if (m_AlphaOffOnDisable)
        {
            SetInitialAlpha(0f);
        }
        m_AnimStarted = false;
    }

    protected override void OnFixedStep()
    {
        float step = World.Time.DeltaTime;
        if (m_RunOnCreate && !m_AnimStarted)
        {
            FadeOn();
            m_RunOnCreate = false;
        }
        if (m_InternalOffsetTimer > 0f)
        {
            m_InternalOffsetTimer -= step;
            if (AnimClock.RunOut(m_InternalOffsetTimer))
            {
                m_AnimStarted = true;
            }
        }
        if (!m_AnimStarted)
        {
            return;
        }
        m_TimerThroughAnim = Math.Clamp(m_TimerThroughAnim + step * m_SpeedMultiplier, 0f, m_MaxTime);
        if (AnimClock.Reached(m_TimerThroughAnim, m_MaxTime))
        {
            m_TimerThroughAnim = m_MaxTime;
            EndOfFade();
        }
        ApplyAlpha();
    }

    /// <summary>
    /// The fade has reached its end: the state becomes static first, then the end list goes
    /// out, so a receiver that starts the other fade is not overruled afterwards.
    /// </summary>
    private void EndOfFade()
    {
        m_AnimStarted = false;
        var ended = m_State;
        if (ended == _State.FadeOff)
        {
            m_State = _State.StaticOff;
        }
        else if (ended == _State.FadeOn)
        {
            m_State = _State.StaticOn;
        }
        if (m_Loop)
        {
            m_TimerThroughAnim = 0f;
            m_AnimStarted = true;
        }
        if (ended == _State.FadeOff)
        {
            SendEach(m_OnFadeOut, logFailures: false);
        }
        else if (ended == _State.FadeOn)
        {
            SendEach(m_OnFadeIn, logFailures: true);
        }
    }

    private void SendEach(List<MessageData> records, bool logFailures)
    {
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record == null)
            {
                continue;
            }
            if (!logFailures)
            {
                record.Send(null, null);
                continue;
            }
            try
            {
                record.Send(null, null);
            }
#pragma warning disable CA1031 // a failing record is logged and the rest are still sent
            catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
            {
                Util.Log(this, "[ Error, Null Object on FadeIn ] ( " + Name + " )", GameObject, Logging._LogType.General);
            }
        }
    }

    private void ApplyAlpha()
    {
        float alpha = m_State switch
        {
            _State.FadeOn or _State.StaticOn => m_FadeOnAnim.Evaluate(m_TimerThroughAnim),
            _State.FadeOff or _State.StaticOff => m_FadeOffAnim.Evaluate(m_TimerThroughAnim),
            _ => 0f,
        };
        foreach (var graphic in m_GraphicObjects)
        {
            if (graphic == null || graphic.IsDestroyed)
            {
                continue;
            }
            graphic.ModifyColourAndAlpha(alpha, graphic.m_ColourAndMaterial.m_MaxAlpha);
            m_BaseGraphic = graphic;
        }
    }

    /// <summary>
    /// Each direction runs over its own curve's length: taking the length once for both would
    /// stop a longer fade off early and leave the panel partly visible.
    /// </summary>
    private void Begin(_State state, float delay)
    {
        m_State = state;
        m_TimerThroughAnim = 0f;
        m_InternalOffsetTimer = delay;
        GetMaxTime();
        // With a delay the new fade waits: a fade still running must not carry on in its place.
        m_AnimStarted = delay <= 0f;
    }

    /// <summary>The first sampled clock at which the curve of this direction reaches the first graphic's alpha.</summary>
    private float ClockForCurrentAlpha(bool fadingOff)
    {
        var first = m_GraphicObjects.Count > 0 ? m_GraphicObjects[0] : null;
        float current = first != null ? first.m_ColourAndMaterial.m_Colour.A : 0f;
        float sample = m_MaxTime / AlphaSearchSteps;
        for (int k = 0; k < AlphaSearchLimit; k++)
        {
            float clock = k * sample;
            if (clock >= m_MaxTime)
            {
                return m_MaxTime;
            }
            bool matches = fadingOff ? m_FadeOffAnim.Evaluate(clock) <= current : m_FadeOnAnim.Evaluate(clock) >= current;
            if (matches)
            {
                return clock;
            }
        }
        return m_MaxTime;
    }

    private static bool HasQuad(CBaseGraphic? graphic) =>
        graphic != null && !graphic.IsDestroyed && graphic.m_InternalQuadData.m_Quads.Count > 0;
}
