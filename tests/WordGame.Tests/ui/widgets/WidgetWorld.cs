using System.Numerics;
using Engine;
using WordGame.Tests.Quad;

namespace WordGame.Tests.Widgets;

/// <summary>
/// A 720 x 1280 headless world (one world unit per pixel, screen (360, 640) = world (0, 0))
/// with the fixture atlas, the mouse driving the touch controller through the real input
/// path, and a probe for message lists.
/// </summary>
internal sealed class WidgetWorld : IDisposable
{
    public WidgetWorld()
    {
        Quad = new QuadTestWorld(AtlasFixture.Root);
        Quad.LoadAtlas("atlas/fixture");
        Quad.Controller.MouseInput();
        Probe = MessageProbe.Make();
    }

    public QuadTestWorld Quad { get; }
    public World World => Quad.World;
    public HeadlessHost Host => Quad.Host;
    public WordGame.Game Root => Quad.Root;
    public MessageProbe Probe { get; }
    public Preferences Prefs => World.Prefs;

    /// <summary>A plain white sprite of an exact size at a world position.</summary>
    public CSprite Box(string name, float width, float height, Vector3 position, Transform? parent = null) =>
        Quad.Sprite(name, s =>
        {
            s.m_Misc.m_Filename = "white.png";
            s.m_Misc.m_SetAsActualSize = true;
            s.m_Misc.m_AddToSize = new Vector2(width, height);
            if (parent != null)
            {
                s.Transform.SetParent(parent, false);
            }
        }, position);

    /// <summary>Builds a component on a new object with its scene values set before it is created.</summary>
    public T Make<T>(string name, Action<T>? configure = null, Vector3? position = null)
        where T : Component, new()
    {
        T made = null!;
        World.Lifecycle.Suspended(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = position ?? Vector3.Zero;
            made = go.AddComponent<T>();
            configure?.Invoke(made);
        });
        return made;
    }

    public void Step(int frames = 1) => Quad.Step(frames);

    /// <summary>The left button held at a world point for some frames (the point may move between calls).</summary>
    public void Hold(Vector3 world, int frames = 2)
    {
        Host.Input.FeedMousePosition(HostInput.ScreenOf(world));
        Host.Input.FeedMouseButton(0, true);
        Step(frames);
    }

    public void Release(int frames = 2)
    {
        Host.Input.FeedMouseButton(0, false);
        Step(frames);
    }

    /// <summary>Typed text for one frame, as a window sends it (Backspace as "\b", Enter as "\n").</summary>
    public void Type(string text, int frames = 1)
    {
        Host.Input.FeedText(text);
        Step(frames);
    }

    public void Press(KeyCode key) => Host.PressKey(key);

    public void Dispose() => Quad.Dispose();
}
