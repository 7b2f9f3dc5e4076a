using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Orbits a camera around a point: at a distance, an angle about the vertical and a height,
/// always looking at the point (which can follow an object's x and z). The angle can run along
/// a looping curve. Each frame it also places its trackers for the camera.
/// </summary>
public sealed class CCameraLookAt : Component
{
    public Game? m_GameComp;
    public Camera? m_Camera;

    /// <summary>Object whose x and z the point looked at follows.</summary>
    public GameObject? m_TrackPosition;

    /// <summary>Multiply the distance once by the screen's width over its height (spelled as the scenes have it).</summary>
    public bool m_ModifyDistanceUsingApect;

    public float m_Distance = 100f;

    /// <summary>Degrees about the vertical; 0 puts the camera on the point's +z side.</summary>
    public float m_CurrentAngle;

    /// <summary>Height as a percentage of the distance, before the direction is made unit length.</summary>
    public float m_CurrentHeight = 100f;

    /// <summary>The point looked at.</summary>
    public Vector3 m_PositionOffset;

    public CAnim m_Anim = new();

    /// <summary>Stored only.</summary>
    public CZoomAnim m_ZoomAnim = new();

    public List<CCameraTracker> m_ObjectsToUpdate = new();

    /// <summary>Runs after ordinary components, so the camera is placed from this frame's settings.</summary>
    public override int ExecutionOrder => 100;

    protected override void OnStart() => m_Anim.m_MaxTime = Util.GetMaxTime(m_Anim.m_Anim);

    protected override void OnFixedStep()
    {
        if (m_ModifyDistanceUsingApect)
        {
            var game = m_GameComp ?? Game.Instance;
            var ui = game?.m_UIData;
            // Only once the root knows the screen: a distance times 0 would never recover.
            if (ui != null && ui.m_PixelWidth > 0f && ui.m_PixelHeight > 0f)
            {
                m_Distance *= ui.m_PixelWidth / ui.m_PixelHeight;
                m_ModifyDistanceUsingApect = false;
            }
        }
        var anim = m_Anim;
        if (anim.m_UseAnim)
        {
            anim.m_Timer += World.Time.DeltaTime * anim.m_Speed;
            if (anim.m_Timer >= anim.m_MaxTime)
            {
                anim.m_Timer = 0f;
            }
            m_CurrentAngle = (anim.m_Anim?.Evaluate(anim.m_Timer) ?? 0f) * anim.m_Scale;
        }
    }

    protected override void OnFrame() => UpdateCamera();

    /// <summary>Places the trackers for the camera as it stands, then the camera on its orbit, looking at the point.</summary>
    public void UpdateCamera()
    {
        var camera = m_Camera;
        if (camera == null || camera.IsDestroyed)
        {
            return;
        }
        float a = m_CurrentAngle * Mathf.Deg2Rad, d = m_Distance;
        var direction = new Vector3(d * MathF.Sin(a), d * m_CurrentHeight * 0.01f, d * MathF.Cos(a));
        float length = direction.Length();
        direction = length > 1e-5f ? direction / length : Vector3.Zero;
        if (m_TrackPosition != null && !m_TrackPosition.IsDestroyed)
        {
            var tracked = m_TrackPosition.Transform.Position;
            m_PositionOffset.X = tracked.X;
            m_PositionOffset.Z = tracked.Z;
        }
        var cameraTransform = camera.Transform;
        foreach (var tracker in m_ObjectsToUpdate)
        {
            if (tracker != null && !tracker.IsDestroyed)
            {
                tracker.UpdateTransform(camera, cameraTransform.Position, m_PositionOffset);
            }
        }
        cameraTransform.Position = m_PositionOffset + direction * d;
        cameraTransform.LookAt(m_PositionOffset);
    }

    /// <summary>The angle's curve: a timer that loops over the curve's length.</summary>
    public sealed class CAnim
    {
        public bool m_UseAnim;
        public float m_Speed = 1f;
        public float m_Scale = 1f;
        public AnimationCurve m_Anim = new();
        public float m_Timer;
        public float m_MaxTime;

        public float Timer
        {
            get => m_Timer;
            set => m_Timer = value;
        }

        public float MaxTime
        {
            get => m_MaxTime;
            set => m_MaxTime = value;
        }
    }

    /// <summary>Dolly and height curves; stored only.</summary>
    public sealed class CZoomAnim
    {
        public AnimationCurve m_Dolly = new();
        public AnimationCurve m_Height = new();
    }
}
