using Engine;

namespace WordGame;

/// <summary>Common base of the node components: sprites, texts, the array fade and the curve animations.</summary>
public abstract class CBaseComponent : Component, IPreRun
{
    public Component? m_ActualComponent;

    public Component? ActualComponent
    {
        get => m_ActualComponent;
        set => m_ActualComponent = value;
    }

    /// <summary>Hook a "PreRun" message record calls before sending; nothing by default.</summary>
    public virtual void PreRun()
    {
    }
}
