using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>Scrolls a sprite's UVs along two curves, one for u and one for v, each over its own length.</summary>
public sealed class CSpriteUVManipulation : Component
{
    public CSprite? m_Quad;
    public AnimationCurve m_UAnimate = new();
    public AnimationCurve m_VAnimate = new();
    public bool m_Loop;

    /// <summary>A restart is pending for the next fixed step.</summary>
    public bool m_RunOnCreate;

    public bool m_RunOnEnable;
    public bool m_PlayBackwards;

    /// <summary>Scroll the material's texture offset instead of the quad's UVs.</summary>
    public bool m_UseTextureOffset;

    public float m_Speed = 1f;
    public float m_Scale = 1f;
    public Vector4 m_StartUV = new(0f, 0f, 1f, 1f);
    public float m_MaxHorizontalTime;
    public float m_MaxVerticalTime;
    public float m_TimerThroughHorizontalAnim;
    public float m_TimerThroughVerticalAnim;
    public bool m_AnimStarted;
    public Vector4 m_UV = new(0f, 0f, 1f, 1f);
    public List<MessageData> m_OnFinishedMessages = new();

    /// <summary>The material copy this component scrolls, so the sheet's shared material stays still.</summary>
    [NotCloned]
    private Material? _ownMaterial;

    /// <summary>Takes the curves' lengths and goes back to the start UVs.</summary>
    public void GetMaxTime()
    {
        m_MaxHorizontalTime = MathF.Max(m_MaxHorizontalTime, Util.GetMaxTime(m_UAnimate));
        m_MaxVerticalTime = MathF.Max(m_MaxVerticalTime, Util.GetMaxTime(m_VAnimate));
        m_UV = m_StartUV;
    }

    /// <summary>Message target: "back" plays backwards from the ends, "reset" restarts.</summary>
    public void Play(string arguments)
    {
        m_PlayBackwards = false;
        GetMaxTime();
        if (arguments == "reset")
        {
            m_RunOnCreate = true;
        }
        else if (arguments == "back")
        {
            m_PlayBackwards = true;
            m_TimerThroughHorizontalAnim = m_MaxHorizontalTime;
            m_TimerThroughVerticalAnim = m_MaxVerticalTime;
        }
        m_AnimStarted = true;
    }

    /// <summary>Message target: back to the start UVs, restarting on the next fixed step.</summary>
    public void Reset(string arguments)
    {
        _ = arguments;
        m_UV = m_StartUV;
        m_RunOnCreate = true;
    }

    /// <summary>Message target: "enable" pauses, "disable" resumes.</summary>
    public void Pause(string arguments)
    {
        if (arguments == "enable")
        {
            m_AnimStarted = false;
        }
        else if (arguments == "disable")
        {
            m_AnimStarted = true;
        }
    }

    protected override void OnEnable()
    {
        if (m_RunOnEnable)
        {
            Reset("");
        }
    }

    protected override void OnStart()
    {
        if (m_RunOnCreate)
        {
            m_UV = m_StartUV;
        }
    }

    protected override void OnFixedStep()
    {
        if (m_RunOnCreate)
        {
            m_RunOnCreate = false;
            GetMaxTime();
            m_TimerThroughHorizontalAnim = m_PlayBackwards ? m_MaxHorizontalTime : 0f;
            m_TimerThroughVerticalAnim = m_PlayBackwards ? m_MaxVerticalTime : 0f;
            m_AnimStarted = true;
        }
        if (!m_AnimStarted)
        {
            return;
        }
        float step = (Game.Instance?.FrameTime ?? World.Time.DeltaTime) * m_Speed;
        bool uHeld = Advance(ref m_TimerThroughHorizontalAnim, m_MaxHorizontalTime, step);
        bool vHeld = Advance(ref m_TimerThroughVerticalAnim, m_MaxVerticalTime, step);
        float du = m_UAnimate.Evaluate(m_TimerThroughHorizontalAnim) * m_Scale;
        float dv = m_VAnimate.Evaluate(m_TimerThroughVerticalAnim) * m_Scale;
        m_UV = m_StartUV + new Vector4(du, dv, du, dv);
        Apply();
        if (uHeld && vHeld)
        {
            m_AnimStarted = false;
            Util.ProcessMessages(m_OnFinishedMessages, this);
        }
    }

    /// <summary>Moves one timer; true when it holds at its end (it wraps instead when looping).</summary>
    private bool Advance(ref float timer, float max, float step)
    {
        if (max <= 0f)
        {
            timer = 0f;
            return true;
        }
        timer += m_PlayBackwards ? -step : step;
        bool atEnd = m_PlayBackwards ? timer <= 0f : timer >= max;
        if (!atEnd)
        {
            return false;
        }
        if (m_Loop)
        {
            timer = m_PlayBackwards ? max : 0f;
            return false;
        }
        timer = m_PlayBackwards ? 0f : max;
        return true;
    }

    private void Apply()
    {
        if (m_Quad == null)
        {
            return;
        }
        if (m_UseTextureOffset)
        {
            var renderer = m_Quad.m_Components.m_Renderer;
            if (renderer?.Material == null)
            {
                return;
            }
            if (renderer.Material != _ownMaterial)
            {
                _ownMaterial = new Material(renderer.Material);
                renderer.Material = _ownMaterial;
            }
            _ownMaterial.MainTextureOffset = new Vector2(m_UV.X, m_UV.Y);
            return;
        }
        var quad = m_Quad.m_InternalQuadData;
        quad.SetUV(0, m_UV.X, m_UV.Y, m_UV.Z, m_UV.W);
        quad.RebuildMesh(false, true);
    }
}
