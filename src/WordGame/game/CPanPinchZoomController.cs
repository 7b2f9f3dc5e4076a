using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Moves a set of objects by an offset, each at its own speed, within fixed world bounds.
/// </summary>
public sealed class CPanPinchZoomController : Component
{
    public const float MinX = -9280f;
    public const float MaxX = -640f;
    public const float MinY = -9280f;
    public const float MaxY = -400f;

    static CPanPinchZoomController() => SingletonRegistry.Register(static () => m_Instance = null);

    /// <summary>The swiper that drives the offsets (scene data).</summary>
    public Component? m_Swiper;

    public bool m_AllowMovement;
    public List<CObjectsToMove> m_ObjectsToMove = new();
    public int m_ObjectCount;
    public CObjectsToMove? m_TempObject;
    public static CPanPinchZoomController? m_Instance;

    public static CPanPinchZoomController? Instance => m_Instance;

    /// <summary>When movement is allowed, each object's start position becomes where it is now.</summary>
    public void SetOriginalObjectPositions()
    {
        if (!m_AllowMovement)
        {
            return;
        }
        foreach (var item in m_ObjectsToMove)
        {
            if (Exists(item))
            {
                item.m_StartPosition = item.m_Object!.Transform.Position;
            }
        }
    }

    /// <summary>When forced or allowed, each object goes to its start position + offset × its speed, clamped; z stays.</summary>
    public void UpdateObjectPositions(Vector3 offsetposition, bool force)
    {
        if (!force && !m_AllowMovement)
        {
            return;
        }
        foreach (var item in m_ObjectsToMove)
        {
            if (Exists(item))
            {
                m_TempObject = item;
                item.m_Object!.Transform.Position = Clamp(item.m_StartPosition + offsetposition * item.m_Speed, item.m_StartPosition.Z);
            }
        }
    }

    /// <summary>Each object moves from where it is by offset × its speed, clamped.</summary>
    public void UpdateFromInspectorObjectPosition(Vector3 offsetposition)
    {
        foreach (var item in m_ObjectsToMove)
        {
            if (Exists(item))
            {
                m_TempObject = item;
                var t = item.m_Object!.Transform;
                var p = t.Position;
                t.Position = Clamp(p + offsetposition * item.m_Speed, p.Z);
            }
        }
    }

    /// <summary>Message target: "0" stops movement, "1" allows it; other texts change nothing.</summary>
    public void AllowMovement(string arguments)
    {
        switch ((arguments ?? "").ToLowerInvariant())
        {
            case "0":
                m_AllowMovement = false;
                break;
            case "1":
                m_AllowMovement = true;
                break;
        }
    }

    protected override void OnStart()
    {
        m_Instance = this;
        m_ObjectCount = m_ObjectsToMove.Count;
    }

    protected override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    private static bool Exists(CObjectsToMove? item) => item?.m_Object != null && !item.m_Object.IsDestroyed;

    private static Vector3 Clamp(Vector3 p, float z) =>
        new(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinY, MaxY), z);

    /// <summary>One object moved by the controller.</summary>
    public sealed class CObjectsToMove
    {
        public GameObject? m_Object;
        public float m_Speed = 1f;
        public Vector3 m_StartPosition;
    }
}
