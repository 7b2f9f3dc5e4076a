/*
 * Stores settings without acting on them itself; by default m_EnableMessages is true, the other
 * flags false and m_Loop 0.
 */
using Engine;

namespace WordGame;

/// <summary>Shared settings of the transform animations.</summary>
public abstract class CBaseComp : Component
{
    public bool m_OnStart;
    public bool m_OnEnable;
    public bool m_EnableMessages = true;
    public bool m_PlayBackwards;
    public bool m_DisableAfterFirstUse;
    public int m_Loop;
}
