using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// An object that a look-at camera places each frame: at a distance along the camera's line of
/// sight (or at the point looked at), plus an offset, optionally turned to face the camera.
/// </summary>
public sealed class CCameraTracker : Component
{
    public bool m_FaceCamera = true;

    /// <summary>Distance from the camera toward the point looked at; 0 = at the point itself.</summary>
    public float m_OffsetFromCamera;

    public Vector3 m_Offset;

    /// <summary>Where the last update placed the object.</summary>
    public Vector3 m_InternalOffset;

    public Vector3 m_LookDirection;

    /// <summary>Places the object for a camera at <paramref name="cameraPosition"/> looking at <paramref name="lookAtPosition"/>.</summary>
    public void UpdateTransform(Camera? camera, Vector3 cameraPosition, Vector3 lookAtPosition)
    {
        _ = camera;
        var first3D = CameraFacing.First3DCamera();
        if (first3D == null)
        {
            return;
        }
        if (m_FaceCamera)
        {
            CameraFacing.Face(Transform, first3D);
        }
        Vector3 position;
        if (m_OffsetFromCamera != 0f)
        {
            var toward = lookAtPosition - cameraPosition;
            float length = toward.Length();
            m_LookDirection = length > 1e-5f ? toward / length : Vector3.Zero;
            position = cameraPosition + m_LookDirection * m_OffsetFromCamera + m_Offset;
        }
        else
        {
            position = lookAtPosition + m_Offset;
        }
        m_InternalOffset = position;
        Transform.Position = position;
    }
}
