using System.Numerics;
using Engine;

namespace WordGame.Desktop.Demo;

/// <summary>
/// The demo scene, until the game's own scenes exist: an orthographic camera over a dark blue
/// background, the checker texture on a 4×4 quad, a smaller quad that follows the pointer, a
/// bar that turns from orange to magenta while the mouse is held, a frame-time label, and a
/// line showing typed text (Escape quits). Pressing plays the tap sound when assets/audio has it.
/// The window test reads the colours at these places, so keep them in step with it.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public const float CameraSize = 5f;
    public static readonly Color Background = new(0.12f, 0.16f, 0.26f, 1f);
    public static readonly Vector3 CheckerCentre = new(0f, 1.2f, 0f);
    public const float CheckerSide = 4f;
    public static readonly Vector3 BarCentre = new(0f, -3f, 0f);
    public static readonly Color BarIdle = new(1f, 0.55f, 0.1f, 1f);
    public static readonly Color BarPressed = new(0.85f, 0.2f, 0.85f, 1f);

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, scene => Build(world));
    }

    public static void Build(World world)
    {
        var camera = MakeCamera(world);
        var checker = LoadChecker(world);

        var board = Quad(world, "Checker", CheckerCentre, CheckerSide, CheckerSide, checker, Color.White);
        board.Material!.Name = "Checker";

        // The pointer shows the checker's top-right (yellow) quadrant through the material's UV offset and scale.
        var pointer = Quad(world, "Pointer", new Vector3(0, 0, -1f), 0.6f, 0.6f, checker, Color.White);
        pointer.Material!.MainTextureScale = new Vector2(0.5f, 0.5f);
        pointer.Material.MainTextureOffset = new Vector2(0.5f, 0.5f);
        pointer.SortingOrder = 10;
        var follow = pointer.GameObject.AddComponent<FollowPointer>();
        follow.View = camera;
        follow.Shape = pointer;

        var bar = Quad(world, "PressBar", BarCentre, 3f, 1.2f, null, BarIdle);
        var tint = bar.GameObject.AddComponent<PressTint>();
        tint.Target = bar.Mesh;
        tint.Idle = BarIdle;
        tint.Pressed = BarPressed;
        tint.Sound = bar.GameObject.AddComponent<AudioSource>();
        tint.Sound.Clip = LoadSound(world, "audio/tap");

        new GameObject("FrameTime", world).AddComponent<FrameTimeLabel>();
        new GameObject("Typing", world).AddComponent<TypedTextLabel>();
    }

    private static Camera MakeCamera(World world)
    {
        var go = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0, -10f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Background;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        return camera;
    }

    private static Texture2D LoadChecker(World world)
    {
        if (world.Resources.Exists("demo/checker", typeof(Texture2D)))
        {
            var loaded = world.Resources.Load<Texture2D>("demo/checker");
            if (loaded != null)
            {
                loaded.FilterMode = FilterMode.Point;
                return loaded;
            }
        }
        EngineLog.Info("assets/demo/checker.png is missing; the demo draws its checker itself.");
        return DemoArt.Checker();
    }

    /// <summary>A sound from assets/, or null (the bar stays silent) when the file is not there.</summary>
    private static AudioClip? LoadSound(World world, string path) =>
        world.Resources.Exists(path, typeof(AudioClip)) ? world.Resources.Load<AudioClip>(path) : null;

    private static MeshRenderer Quad(World world, string name, Vector3 position, float width, float height, Texture2D? texture, Color color)
    {
        var go = new GameObject(name, world);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = QuadMesh.Create(width, height, color);
        renderer.Material = new Material(Shader.Default) { MainTexture = texture, Name = name };
        return renderer;
    }
}
