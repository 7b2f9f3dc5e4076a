using Engine;

namespace WordGame;

/// <summary>
/// Shows what lies under <see cref="m_Content"/> only inside <see cref="m_Area"/>'s rectangle of
/// the screen, as a scroll viewer shows its rows: the content goes on a layer of its own that a
/// camera of this object draws, cut to the area, after the interface camera; the root's cameras
/// leave that layer alone. Pages that slide past the edge of their frame are cut there, whatever
/// the window's shape.
/// </summary>
public sealed class CClipCamera : Component
{
    /// <summary>Draws after the interface camera, over the frame the content sits in.</summary>
    public const float CameraDepth = 2f;

    public GameObject? m_Content;

    /// <summary>The window the content shows through.</summary>
    public CSprite? m_Area;

    public int m_LayerID = 24;

    /// <summary>The camera drawing the content, once made.</summary>
    public Camera? m_Camera;

    protected override void OnStart()
    {
        if (m_Content == null || m_Content.IsDestroyed)
        {
            QuadLog.Problem("[ CClipCamera: nothing to show ] ( " + Name + " )", GameObject, Logging._LogType.Widgets);
            return;
        }
        ClipCamera.PutOnLayer(m_Content.Transform, m_LayerID);
        m_Camera = ClipCamera.Create(Transform, World, "ClipCamera", m_LayerID, CameraDepth, SceneKit.HalfHeight, CScrollViewer.CameraBackground);
        ClipCamera.HideLayerFromRoot(m_LayerID, m_Camera);
        Follow();
    }

    // Every frame: the window may change size and the interface camera may move (a shake, a zoom).
    protected override void OnFrame() => Follow();

    private void Follow()
    {
        var camera = m_Camera;
        if (camera == null || camera.IsDestroyed)
        {
            return;
        }
        if (ClipCamera.Reference() is { } reference && reference != camera)
        {
            ClipCamera.Follow(camera, reference);
        }
        camera.ScreenClip = AreaRect(camera);
    }

    /// <summary>
    /// The area's rectangle on the screen; nothing shows until the area has been drawn once.
    /// Without an area the whole screen.
    /// </summary>
    private Rect? AreaRect(Camera camera)
    {
        if (m_Area == null)
        {
            return null;
        }
        var renderer = !m_Area.IsDestroyed ? m_Area.GetComponent<MeshRenderer>() : null;
        if (renderer?.Mesh == null || renderer.Mesh.VertexCount == 0)
        {
            return new Rect(0f, 0f, 0f, 0f);
        }
        return ClipCamera.ScreenRect(camera, renderer.Bounds);
    }
}
