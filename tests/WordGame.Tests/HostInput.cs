using System.Numerics;
using Engine;

namespace WordGame.Tests;

/// <summary>Scripted input fed through the engine's input state, as a window would feed it.</summary>
internal static class HostInput
{
    /// <summary>The screen pixel of a world point, as the application root's reference camera shows it.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = WordGame.Game.Instance!.ReferenceCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A left click at a screen pixel: pressed for <paramref name="holdFrames"/>, then released for <paramref name="afterFrames"/>.</summary>
    public static void Click(this HeadlessHost host, Vector2 screen, int holdFrames, int afterFrames)
    {
        host.Input.FeedMousePosition(screen);
        host.Input.FeedMouseButton(0, true);
        host.Step(holdFrames);
        host.Input.FeedMouseButton(0, false);
        host.Step(afterFrames);
    }

    /// <summary>A key held for <paramref name="holdFrames"/>, then released for one frame.</summary>
    public static void PressKey(this HeadlessHost host, KeyCode key, int holdFrames = 1)
    {
        host.Input.FeedKey(key, true);
        host.Step(holdFrames);
        host.Input.FeedKey(key, false);
        host.Step(1);
    }
}
