using Engine;

namespace WordGame;

/// <summary>Hides queued objects on the next fixed step: each one's sprite (or failing that its text) goes to alpha 0.</summary>
public sealed class CObjectFadeManager : Component
{
    public List<GameObject> m_ObjectsToFade = new();
    public int m_ObjectCount;

    /// <summary>The sprite last handled.</summary>
    public CSprite? quad;

    /// <summary>The text last handled.</summary>
    public CBaseBitmapFont? font;

    /// <summary>Message target: queues an object (a missing one is ignored).</summary>
    public void AddObject(GameObject? target)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }
        m_ObjectsToFade.Add(target);
        m_ObjectCount++;
    }

    protected override void OnFixedStep()
    {
        if (m_ObjectsToFade.Count == 0)
        {
            return;
        }
        for (int i = m_ObjectsToFade.Count - 1; i >= 0; i--)
        {
            var target = m_ObjectsToFade[i];
            if (target == null || target.IsDestroyed)
            {
                continue;
            }
            CBaseGraphic? graphic = quad = target.GetComponent<CSprite>();
            if (graphic == null)
            {
                graphic = font = target.GetComponent<CBaseBitmapFont>();
            }
            if (graphic != null)
            {
                graphic.ModifyColourAndAlpha(0f, graphic.m_ColourAndMaterial.m_MaxAlpha);
                graphic.Generate();
                graphic.ForceUpdate();
            }
        }
        m_ObjectsToFade.Clear();
        m_ObjectCount = 0;
    }
}
