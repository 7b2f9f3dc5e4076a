/*
 * Writes fixed transform values and an alpha onto a list of objects, each part only when its m_Set
 * flag is on. The create, enable and disable hooks each compare m_MessageType with their own value
 * before calling Apply, so with another value, such as None, just a direct call to Apply has an
 * effect. Transform values go first and the alpha last, through SetAlpha.
 */
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Places, turns, scales and fades a list of objects when it is created, enabled or disabled,
/// as its trigger says.
/// </summary>
public sealed class CSetTransform : Component
{
    /// <summary>When to apply: Created, Enable or Disable.</summary>
    public _ObjectFunction m_MessageType = _ObjectFunction.Enable;

    public List<GameObject> m_Objects = new();
    public bool m_SetPosition;
    public Vector3 m_Position;
    public bool m_SetRotation;

    /// <summary>World rotation in Euler degrees.</summary>
    public Vector3 m_Rotation;

    public bool m_SetScale;
    public Vector3 m_Scale;
    public bool m_SetAlpha;

    /// <summary>Only the alpha is used.</summary>
    public Color m_Color = new(1f, 1f, 1f, 1f);

    /// <summary>Applies the settings to every listed object, in order.</summary>
    public void Apply()
    {
        for (int i = 0; i < m_Objects.Count; i++)
        {
            var go = m_Objects[i];
            if (go == null || go.IsDestroyed)
            {
                // The index still counts a skipped entry, so the number SetAlpha logs is the slot
                // in m_Objects: with slot 0 null, a failure on the next object logs 1.
                continue;
            }
            if (m_SetPosition)
            {
                go.Transform.Position = m_Position;
            }
            if (m_SetRotation)
            {
                go.Transform.Rotation = Euler.ToQuaternion(m_Rotation);
            }
            if (m_SetScale)
            {
                // Relative to the parent, unlike the position and rotation above, which are
                // written in world space.
                go.Transform.LocalScale = m_Scale;
            }
            if (m_SetAlpha)
            {
                SetAlpha(go, i);
            }
        }
    }

    protected override void OnCreate()
    {
        if (m_MessageType == _ObjectFunction.Created)
        {
            Apply();
        }
    }

    protected override void OnEnable()
    {
        if (m_MessageType == _ObjectFunction.Enable)
        {
            Apply();
        }
    }

    protected override void OnDisable()
    {
        if (m_MessageType == _ObjectFunction.Disable)
        {
            Apply();
        }
    }

    private void SetAlpha(GameObject go, int index)
    {
        // Guards the fade alone: transform values already written stay, while an exception thrown
        // by those writes would end the loop in Apply.
        try
        {
            CBaseGraphic? graphic = go.GetComponent<CSprite>();
            // Looked up only when there is no sprite, so an object with both fades its sprite; one
            // with neither is left as it is, without a log entry.
            graphic ??= go.GetComponent<CBitmapFontNode>();
            if (graphic == null)
            {
                return;
            }
            graphic.ModifyColourAndAlpha(m_Color.A, m_Color.A);
            graphic.Generate();
            graphic.ForceUpdate();
        }
#pragma warning disable CA1031 // one object's failure is logged and the walk goes on
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            Util.Log(this, "ERROR: Trying to fade object ( " + index + " ) " + go, null, Logging._LogType.General);
        }
    }
}
