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
            var go = new GameObject("ScrollViewCamera", World);
            go.Transform.SetParent(Transform, false);
            var camera = go.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = data.m_OrthoSize;
            camera.Depth = CameraDepth;
            camera.CullingMask = LayerBit;
            camera.ClearFlags = CameraClearFlags.Depth;
            camera.BackgroundColor = CameraBackground;
            camera.NearClipPlane = -500f;
            camera.FarClipPlane = 500f;
            m_InternalCamera = camera;
        }
        if (m_InternalCamera == null)
        {
            return;
        }
        HideRowLayerFromOtherCameras();
        FollowReferenceCamera();
    }

    private int LayerBit => 1 << (m_CameraData.m_CameraLayerID & 31);

    /// <summary>Whether the rows are drawn by a camera of the viewer (and so are put on its layer).</summary>
    private bool ClipsRows => m_CameraData.m_Camera != null || m_CameraData.m_UseRenderToTexture;

    /// <summary>
    /// The root's interface and 3D cameras stop drawing the rows' layer (other viewers'
    /// cameras keep it: two lists may share a layer when they do not overlap).
    /// </summary>
    private void HideRowLayerFromOtherCameras()
    {
        var game = Game.Instance;
        if (game == null)
        {
            return;
        }
        HideRowLayerFrom(game.m_2DCameraArray);
        HideRowLayerFrom(game.m_3DCameraArray);
    }

    private void HideRowLayerFrom(List<Camera> cameras)
    {
        foreach (var camera in cameras)
        {
            if (camera != null && !camera.IsDestroyed && camera != m_InternalCamera)
            {
                camera.CullingMask &= ~LayerBit;
            }
        }
    }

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
        var reference = Game.Instance?.ReferenceCamera;
        if (reference != null && reference.IsDestroyed)
        {
            reference = null;
        }
        if (camera != m_CameraData.m_Camera && reference != null && reference != camera)
        {
            var t = camera.Transform;
            var r = reference.Transform;
            if (t.Position != r.Position)
            {
                t.Position = r.Position;
            }
            if (t.Rotation != r.Rotation)
            {
                t.Rotation = r.Rotation;
            }
            camera.Orthographic = reference.Orthographic;
            camera.OrthographicSize = reference.OrthographicSize;
            camera.FieldOfView = reference.FieldOfView;
            camera.NearClipPlane = reference.NearClipPlane;
            camera.FarClipPlane = reference.FarClipPlane;
        }
        camera.ScreenClip = m_DisplayArea != null ? ScreenRect(camera, DisplayAreaBounds()) : null;
    }

    /// <summary>The screen rectangle a world box covers as the camera shows it.</summary>
    private static Rect ScreenRect(Camera camera, Bounds box)
    {
        var a = camera.WorldToScreenPoint(box.Min);
        var b = camera.WorldToScreenPoint(box.Max);
        float left = MathF.Min(a.X, b.X), bottom = MathF.Min(a.Y, b.Y);
        return new Rect(left, bottom, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>Puts a new row and everything in it on the rows' layer.</summary>
    private void PutOnRowLayer(Transform row)
    {
        row.GameObject.Layer = m_CameraData.m_CameraLayerID;
        for (int i = 0; i < row.ChildCount; i++)
        {
            PutOnRowLayer(row.GetChild(i));
        }
    }
}
