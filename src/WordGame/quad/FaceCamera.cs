using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>Turns its object each frame to face the application root's first 3D camera (a billboard).</summary>
public sealed class FaceCamera : Component
{
    /// <summary>Stored only.</summary>
    public GameObject? m_LookAtPosition;

    /// <summary>Stored only.</summary>
    public Vector3 m_Offset;

    /// <summary>Stored only.</summary>
    public Vector3 m_InternalOffset;

    /// <summary>After the components that move cameras.</summary>
    public override int ExecutionOrder => 200;

    protected override void OnFrame()
    {
        var camera = CameraFacing.First3DCamera();
        if (camera != null)
        {
            CameraFacing.Face(Transform, camera);
        }
    }
}
