using Engine;

namespace WordGame;

/// <summary>
/// Hides or destroys an effect once its particle system has played out: a short wait after each
/// enabling, then as soon as the system is no longer alive, the target (<see cref="m_Object"/>,
/// else this object) is destroyed or hidden. An object without a particle system is logged once.
/// </summary>
public sealed class CAutoDestroyParticleSystem : Component
{
    public const float StartDelay = 0.25f;

    public bool m_DestroyOnEnd;
    public bool m_HideOnEnd;
    public GameObject? m_Object;

    [NotCloned]
    public ParticleSystem? ps;

    public float m_Timer = StartDelay;

    [NotCloned]
    private bool m_ReportedMissing;

    protected override void OnStart()
    {
        ps = GetComponent<ParticleSystem>();
        m_Timer = StartDelay;
    }

    protected override void OnEnable() => m_Timer = StartDelay;

    protected override void OnFixedStep()
    {
        if (m_Timer > 0f)
        {
            m_Timer = MathF.Max(0f, m_Timer - World.Time.DeltaTime);
            return;
        }
        if (ps == null || ps.IsDestroyed)
        {
            if (!m_ReportedMissing)
            {
                m_ReportedMissing = true;
                QuadLog.Problem("[ CAutoDestroyParticleSystem: " + Name + " has no particle system ]", GameObject, Logging._LogType.Misc);
            }
            return;
        }
        if (ps.IsAlive)
        {
            return;
        }
        var target = m_Object ?? GameObject;
        if (m_DestroyOnEnd)
        {
            Objects.Destroy(target);
        }
        if (m_HideOnEnd)
        {
            target.SetActive(false);
        }
    }
}
