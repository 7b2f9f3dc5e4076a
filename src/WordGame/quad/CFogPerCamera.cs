using Engine;

namespace WordGame;

/// <summary>
/// Switches the world's fog on or off while its camera draws, and back to what it was after,
/// so a 3D camera can have fog while the interface cameras have none.
/// </summary>
public sealed class CFogPerCamera : Component, ICameraRenderListener
{
    public bool m_EnableFog = true;
    public bool m_PreviousState;

    [NotCloned]
    private Camera? _camera;

    public void OnCameraPreRender(Camera camera)
    {
        var fog = World.Fog;
        m_PreviousState = fog.Enabled;
        fog.Enabled = m_EnableFog;
    }

    public void OnCameraPostRender(Camera camera) => World.Fog.Enabled = m_PreviousState;

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        _camera?.AddRenderListener(this);
    }

    protected override void OnDisable()
    {
        _camera?.RemoveRenderListener(this);
        _camera = null;
    }
}
