using Engine;

namespace WordGame;

/// <summary>
/// The pieces of a camera that draws one layer of the interface only inside a rectangle of the
/// screen (a list's or a panel's window): made on a child object, the root's cameras told to
/// leave that layer alone, and kept looking exactly as the interface camera does.
/// </summary>
internal static class ClipCamera
{
    /// <summary>
    /// An orthographic camera on a child of <paramref name="parent"/> drawing only
    /// <paramref name="layer"/>, after the interface camera (<paramref name="depth"/>), clearing
    /// only depth so what lies beneath shows between the things it draws.
    /// </summary>
    public static Camera Create(Transform parent, World world, string name, int layer, float depth, float orthoSize, Color background)
    {
        var go = new GameObject(name, world);
        go.Transform.SetParent(parent, false);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = orthoSize;
        camera.Depth = depth;
        camera.CullingMask = LayerBit(layer);
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.BackgroundColor = background;
        camera.NearClipPlane = -500f;
        camera.FarClipPlane = 500f;
        return camera;
    }

    public static int LayerBit(int layer) => 1 << (layer & 31);

    /// <summary>The root's interface and 3D cameras stop drawing the layer (<paramref name="except"/> keeps it).</summary>
    public static void HideLayerFromRoot(int layer, Camera? except)
    {
        var game = Game.Instance;
        if (game == null)
        {
            return;
        }
        HideLayerFrom(game.m_2DCameraArray, layer, except);
        HideLayerFrom(game.m_3DCameraArray, layer, except);
    }

    /// <summary>The camera takes the reference camera's place, turn and projection.</summary>
    public static void Follow(Camera camera, Camera reference)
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

    /// <summary>The root's reference camera, or null when there is none left.</summary>
    public static Camera? Reference()
    {
        var reference = Game.Instance?.ReferenceCamera;
        return reference == null || reference.IsDestroyed ? null : reference;
    }

    /// <summary>The screen rectangle a world box covers as the camera shows it.</summary>
    public static Rect ScreenRect(Camera camera, Bounds box)
    {
        var a = camera.WorldToScreenPoint(box.Min);
        var b = camera.WorldToScreenPoint(box.Max);
        float left = MathF.Min(a.X, b.X), bottom = MathF.Min(a.Y, b.Y);
        return new Rect(left, bottom, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>Puts an object and everything below it on the layer.</summary>
    public static void PutOnLayer(Transform root, int layer)
    {
        root.GameObject.Layer = layer;
        for (int i = 0; i < root.ChildCount; i++)
        {
            PutOnLayer(root.GetChild(i), layer);
        }
    }

    private static void HideLayerFrom(List<Camera> cameras, int layer, Camera? except)
    {
        foreach (var camera in cameras)
        {
            if (camera != null && !camera.IsDestroyed && camera != except)
            {
                camera.CullingMask &= ~LayerBit(layer);
            }
        }
    }
}
