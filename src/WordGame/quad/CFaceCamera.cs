using Engine;

namespace WordGame;

/// <summary>
/// Keeps its object on a 3D camera, turned the way the camera looks, so what hangs below it
/// stays put on the screen. It follows the camera right before the camera draws, and also
/// late in every frame (for hosts that draw without telling the camera).
/// </summary>
public sealed class CFaceCamera : Component, ICameraRenderListener
{
    public Camera? m_3DCamera;

    [NotCloned]
    private Camera? _listeningTo;

    /// <summary>After the components that move cameras.</summary>
    public override int ExecutionOrder => 200;

    /// <summary>With a root and a camera: takes the camera's position and faces the way it looks.</summary>
    public void UpdateTracking()
    {
        var camera = m_3DCamera;
        if (Game.Instance == null || camera == null || camera.IsDestroyed)
        {
            return;
        }
        Transform.Position = camera.Transform.Position;
        CameraFacing.Face(Transform, camera);
    }

    public void OnCameraPreRender(Camera camera) => UpdateTracking();

    public void OnCameraPostRender(Camera camera)
    {
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        _listeningTo?.RemoveRenderListener(this);
        _listeningTo = null;
    }

    protected override void OnFrame()
    {
        // The scene may have given another camera since enabling.
        if (_listeningTo != m_3DCamera)
        {
            OnDisable();
            Listen();
        }
        UpdateTracking();
    }

    private void Listen()
    {
        if (m_3DCamera != null && !m_3DCamera.IsDestroyed)
        {
            m_3DCamera.AddRenderListener(this);
            _listeningTo = m_3DCamera;
        }
    }
}
