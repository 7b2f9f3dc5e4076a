using System.Numerics;
using Engine;

namespace WordGame;

public partial class CScrollViewer
{
    /// <summary>Draws after the interface camera, over what lies under the list.</summary>
    public const float CameraDepth = 2f;

    /// <summary>Transparent white, the clear colour of the viewer's camera (only its depth is cleared).</summary>
    public static readonly Color CameraBackground = new(1f, 1f, 1f, 0f);

    /// <summary>
    /// Takes the scene's camera when one is given, otherwise (when asked to) makes one camera of
    /// its own on a child object: orthographic, depth 2, drawing only the rows' layer and
    /// clearing only depth. Either way the root's cameras stop drawing the rows' layer, and
    /// the camera is cut to the display area.
    /// </summary>
    private void SetUpCamera()
    {
        var data = m_CameraData;
        if (data.m_Camera != null && !data.m_Camera.IsDestroyed)
        {
            m_InternalCamera = data.m_Camera;
        }
        else if (data.m_UseRenderToTexture)
        {
            m_InternalCamera = ClipCamera.Create(Transform, World, "ScrollViewCamera", data.m_CameraLayerID, CameraDepth, data.m_OrthoSize, CameraBackground);
        }
        if (m_InternalCamera == null)
        {
            return;
        }
        // Other viewers' cameras keep the layer: two lists may share one when they do not overlap.
        ClipCamera.HideLayerFromRoot(m_CameraData.m_CameraLayerID, m_InternalCamera);
        FollowReferenceCamera();
    }

    /// <summary>Whether the rows are drawn by a camera of the viewer (and so are put on its layer).</summary>
    private bool ClipsRows => m_CameraData.m_Camera != null || m_CameraData.m_UseRenderToTexture;

    /// <summary>
    /// The viewer's own camera looks exactly as the interface camera does, so rows are drawn
    /// where they lie; any camera of the viewer is cut to the display area's rectangle on the
    /// screen. Runs every frame: the window may change size.
    /// </summary>
    private void FollowReferenceCamera()
    {
        var camera = m_InternalCamera;
        if (camera == null || camera.IsDestroyed)
        {
            return;
        }
        var reference = ClipCamera.Reference();
        if (camera != m_CameraData.m_Camera && reference != null && reference != camera)
        {
            ClipCamera.Follow(camera, reference);
        }
        camera.ScreenClip = m_DisplayArea != null ? ClipCamera.ScreenRect(camera, DisplayAreaBounds()) : null;
    }

    /// <summary>Puts a new row and everything in it on the rows' layer.</summary>
    private void PutOnRowLayer(Transform row) => ClipCamera.PutOnLayer(row, m_CameraData.m_CameraLayerID);
}
