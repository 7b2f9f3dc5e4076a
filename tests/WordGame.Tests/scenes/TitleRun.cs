using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The real title scene in a headless window (a run of the game: one data folder may be shared
/// by several runs), with the dialogs' pieces by name and the mouse, wheel and keys a player
/// would use on them, all through the engine's input state.
/// </summary>
internal sealed class TitleRun : IDisposable
{
    public TitleRun(string folder, int width = GameRunWorld.Width, int height = GameRunWorld.Height)
    {
        Run = new GameRunWorld(folder, seed: 11, width, height);
        Run.Load(TitleScene.Name);
        // The play button shows once the word list is in.
        Assert.True(Run.StepUntil(() => Named(CAutoPlayer.PlayButtonName).ActiveInHierarchy, 600), "the title never offered play");
        Run.Step(10);
    }

    public GameRunWorld Run { get; }
    public World World => Run.World;
    public Preferences Prefs => World.Prefs;
    public static CDialogManager Dialogs => CDialogManager.Instance ?? throw new InvalidOperationException("no dialog manager");

    public GameObject Named(string name) => Run.Named(name);

    public T Get<T>(string name)
        where T : Component =>
        Named(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{name} has no {typeof(T).Name}");

    public void Step(int frames = 1) => Run.Step(frames);

    public bool IsOpen(string dialog) => Dialogs.isOpen(dialog);

    /// <summary>Clicks a row button and waits until its dialog is open and has popped in.</summary>
    public void Open(string button, string dialog)
    {
        Click(Named(button));
        Assert.True(Run.StepUntil(() => IsOpen(dialog), 30), dialog + " did not open");
        Step(15);
    }

    public void Click(GameObject go) => Run.Click(go);

    public void Click(Vector3 world) => Run.Host.Click(HostInput.ScreenOf(world), holdFrames: 2, afterFrames: 2);

    /// <summary>The first child sprite of that name under an object (the frame of a switch, the bar of a slider).</summary>
    public static CSprite Part(Component owner, string name) =>
        owner.GameObject.GetComponentsInChildren<CSprite>(includeInactive: true).First(s => s.Name == name);

    /// <summary>A mouse drag between two world points, held still at the end before the release.</summary>
    public void Drag(Vector3 from, Vector3 to, int moveFrames = 8)
    {
        var input = Run.Host.Input;
        for (int i = 0; i <= moveFrames; i++)
        {
            input.FeedMousePosition(HostInput.ScreenOf(Vector3.Lerp(from, to, i / (float)moveFrames)));
            input.FeedMouseButton(0, true);
            Step();
        }
        Step(2);
        input.FeedMouseButton(0, false);
        Step(2);
    }

    /// <summary>Wheel notches with the pointer over a world point: positive turns towards the player (down a list).</summary>
    public void Wheel(Vector3 over, int notches)
    {
        var input = Run.Host.Input;
        input.FeedMousePosition(HostInput.ScreenOf(over));
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            input.FeedScroll(notches > 0 ? -1f : 1f);
            Step();
        }
        Step(2);
    }

    public void PressKey(KeyCode key) => Run.PressKey(key);

    public void Type(string text) => Run.Type(text);

    public void Dispose() => Run.Dispose();
}
