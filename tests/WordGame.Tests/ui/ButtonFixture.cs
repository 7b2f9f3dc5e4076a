using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;
using WordGame.Tests.Services;

namespace WordGame.Tests.Ui;

/// <summary>
/// Real sprites with buttons in the quad test world (720 x 1280, one world unit per pixel,
/// screen (360, 640) = world (0, 0)), clicked through the real input path: the mouse (or the
/// platform's touches) feed the controller, the root dispatches, the sprite hit-tests and its
/// button runs. An audio library holds a silent "tap" so click sounds can be counted.
/// </summary>
internal sealed class ButtonFixture : IDisposable
{
    /// <summary>Frames after which a freshly enabled button takes presses (0.25 s at 0.02 s a frame).</summary>
    public const int Settle = 15;

    public static readonly Vector2 Centre = new(360, 640);

    /// <param name="withAudio">Whether the audio library with "tap" is made.</param>
    /// <param name="gameAssets">The game's own assets and atlas instead of the fixture atlas (whose images <see cref="Button"/> uses).</param>
    public ButtonFixture(bool withAudio = true, bool gameAssets = false)
    {
        World = gameAssets ? new QuadTestWorld() : new QuadTestWorld(AtlasFixture.Root);
        World.LoadAtlas(gameAssets ? "atlas/ui" : "atlas/fixture");
        Probe = MessageProbe.Make();
        if (withAudio)
        {
            Library = new GameObject("audio").AddComponent<CAudioLibrary>();
            Library.m_AudioItems.Add(AudioTestWorld.Item("tap", 1f, CAudioLibrary._AudioType.SFX));
        }
        World.Controller.MouseInput();
        World.Step();
    }

    public QuadTestWorld World { get; }
    public MessageProbe Probe { get; }
    public CAudioLibrary? Library { get; }
    public WordGame.Game Root => World.Root;
    public CGame_Controller Controller => World.Controller;
    public InputState Input => World.World.Input;

    /// <summary>Click sounds started so far.</summary>
    public int Sounds { get; private set; }

    /// <summary>
    /// A 32 x 32 button at a world point, listed for the root's clicks. Its press and release
    /// lists tell the probe "name click" and "name release"; it plays "tap" at volume 0.5.
    /// </summary>
    public CSprite Button(string name, CQuadButton._ButtonType type, Vector2 at, bool listed = true)
    {
        var sprite = World.Sprite(name, s =>
        {
            s.m_Misc.m_Filename = "panel.png";
            s.m_ButtonData.m_ButtonType = type;
            s.m_ButtonData.m_OnClick = Probe.List(name + " click");
            s.m_ButtonData.m_OnRelease = Probe.List(name + " release");
            s.m_ButtonData.m_Audio = "tap";
            s.m_ButtonData.m_Volume = 0.5f;
        }, new Vector3(at, 0));
        if (listed)
        {
            Root.m_ProcessGenericClicks.Add(sprite.GameObject);
        }
        return sprite;
    }

    public int Count(string call) => Probe.Calls.Count(c => c == call);

    /// <summary>Frames with the left button down at a world point.</summary>
    public void Press(Vector2 world, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Mouse(true, world);
        }
    }

    /// <summary>The frame in which the left button goes up.</summary>
    public void Release(Vector2 world) => Mouse(false, world);

    /// <summary>
    /// A press held for <paramref name="frames"/> frames, then its release. The root tests a
    /// release at the pointer position of the frame before the last held one, so a tap is held
    /// for at least two frames.
    /// </summary>
    public void Tap(Vector2 world, int frames = 2)
    {
        Press(world, frames);
        Release(world);
    }

    /// <summary>Frames without input.</summary>
    public void Idle(int frames) => Step(frames);

    /// <summary>One frame with exactly these fingers on the screen (world points).</summary>
    public void Fingers(params (int Id, TouchPhase Phase, Vector2 At)[] fingers)
    {
        var touches = fingers.Select(f => new Touch { FingerId = f.Id, Phase = f.Phase, Position = f.At + Centre, TapCount = 1 }).ToArray();
        Input.FeedTouches(touches);
        Step(1);
        Input.ClearTouches();
    }

    public void Dispose() => World.Dispose();

    private void Mouse(bool down, Vector2 world)
    {
        Input.FeedMousePosition(world + Centre);
        Input.FeedMouseButton(0, down);
        Step(1);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            int before = Library?.m_ActiveSounds.Count ?? 0;
            World.Step();
            // Sounds are one second long: none ends within a test's frames, so growth counts starts.
            Sounds += Math.Max(0, (Library?.m_ActiveSounds.Count ?? 0) - before);
        }
    }
}
