using System.Numerics;

namespace Engine;

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>
/// Looks along its object's +Z with +Y up. Orthographic cameras show OrthographicSize world
/// units above and below their centre; perspective ones use a vertical field of view in degrees.
/// Screen pixels have (0, 0) at the bottom-left. Draw order between cameras follows Depth.
/// </summary>
public sealed partial class Camera : Component
{
    public bool Orthographic { get; set; } = true;
    public float OrthographicSize { get; set; } = 5f;
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    private float _depth;

    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (GameObject != null)
            {
                World.Rendering.CamerasChanged();
            }
        }
    }

    /// <summary>Layers drawn, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>What this camera drew last frame, in order: the next draw list starts from it.</summary>
    [NotCloned]
    internal readonly List<MeshRenderer> LastDrawOrder = new();

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>
    /// When set, the camera draws and clears only inside this rectangle of screen pixels
    /// (bottom-left origin, like every screen position): renderers whose box lies wholly
    /// outside it are left out and the rest are cut at its edges. Null: the whole screen.
    /// </summary>
    public Rect? ScreenClip { get; set; }

    public int PixelWidth => World.Screen.Width;
    public int PixelHeight => World.Screen.Height;
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Cameras of the current world that are active and enabled, by depth.</summary>
    public static IReadOnlyList<Camera> AllCameras => World.Current.Rendering.SortedCameras();

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in World.Current.Rendering.SortedCameras())
            {
                if (c.GameObject.Tag == "MainCamera")
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>World to camera space (camera at the origin looking along +Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space: x, y in [-1, 1], z in [0, 1] from near to far (row vectors).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            if (Orthographic)
            {
                return new Matrix4x4(
                    1f / (OrthographicSize * Aspect), 0, 0, 0,
                    0, 1f / OrthographicSize, 0, 0,
                    0, 0, 1f / (f - n), 0,
                    0, 0, -n / (f - n), 1);
            }
            float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            return new Matrix4x4(
                1f / (t * Aspect), 0, 0, 0,
                0, 1f / t, 0, 0,
                0, 0, f / (f - n), 1,
                0, 0, -n * f / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Screen pixel (z = distance in front of the camera) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = screen.Y / PixelHeight * 2f - 1f;
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z);
        }
        else
        {
            float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            local = new Vector3(nx * t * Aspect * screen.Z, ny * t * screen.Z, screen.Z);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>World to screen pixel; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * Aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            float t = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (t * Aspect * z);
            ny = local.Y / (t * z);
        }
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (ny + 1f) * 0.5f * PixelHeight, local.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (Orthographic)
        {
            var origin = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
            return new Ray(origin, Transform.Forward);
        }
        var p = ScreenToWorldPoint(new Vector3(screen, 1f));
        return new Ray(Transform.Position, p - Transform.Position);
    }

    /// <summary>Whether a screen pixel lies inside <see cref="ScreenClip"/>; always true without one.</summary>
    public bool ClipContains(Vector2 screen) => ScreenClip is not { } clip || clip.Contains(screen);

    /// <summary>
    /// Whether nothing of a world box can show through <see cref="ScreenClip"/>: its corners,
    /// as this camera projects them, span a screen box that misses the clip. False without a
    /// clip, and for a box reaching behind a perspective camera (it cannot be projected).
    /// </summary>
    public bool IsOutsideClip(Bounds world)
    {
        if (ScreenClip is not { } clip)
        {
            return false;
        }
        var min = world.Min;
        var max = world.Max;
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var s = WorldToScreenPoint(corner);
            if (!Orthographic && s.Z <= 0f)
            {
                return false;
            }
            left = MathF.Min(left, s.X);
            right = MathF.Max(right, s.X);
            bottom = MathF.Min(bottom, s.Y);
            top = MathF.Max(top, s.Y);
        }
        return right <= clip.XMin || left >= clip.XMax || top <= clip.YMin || bottom >= clip.YMax;
    }

    /// <summary>Distance of a world point in front of the camera, for back-to-front sorting.</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Transform.Position, Transform.Forward);

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
