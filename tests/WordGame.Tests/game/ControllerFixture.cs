using System.Numerics;
using Engine;
using WordGame;
using static WordGame.CGame_Controller;

namespace WordGame.Tests.Core;

/// <summary>What slot 0 (or another slot) and the controller looked like after one frame's state pass, before the root ran.</summary>
internal readonly record struct SlotView(_STATE State, _STATE Prev, int Count, int? Touch, bool Released, Vector2 Position);

/// <summary>
/// A core world whose frames are driven through the real input state: touches and the mouse are
/// fed, the controller's sources read them, and a probe that runs between the controller and
/// the root records what the state pass left.
/// </summary>
internal sealed class ControllerFixture : IDisposable
{
    public ControllerFixture()
    {
        W = new CoreTestWorld();
        W.World.Lifecycle.Suspended(() => Probe = new GameObject("probe").AddComponent<StateProbe>());
        Probe.Controller = W.Controller;
        // The controller and the root start; no input yet.
        W.Step();
    }

    public CoreTestWorld W { get; }
    public StateProbe Probe { get; private set; } = null!;
    public CGame_Controller Controller => W.Controller;
    public InputState Input => W.World.Input;

    public static Touch Finger(int id, TouchPhase phase, float x = 0, float y = 0, float dx = 0, float dy = 0, int taps = 1) =>
        new() { FingerId = id, Phase = phase, Position = new Vector2(x, y), DeltaPosition = new Vector2(dx, dy), TapCount = taps };

    /// <summary>One frame with exactly these platform touches; the view of <paramref name="slot"/> after the state pass.</summary>
    public SlotView Frame(int slot, params Touch[] touches)
    {
        Input.FeedTouches(touches);
        W.Step();
        Input.ClearTouches();
        return Probe.Views[^1][slot];
    }

    public SlotView Frame(params Touch[] touches) => Frame(0, touches);

    /// <summary>One frame with the left mouse button held (or not) at a screen point.</summary>
    public SlotView Mouse(bool down, float x = 0, float y = 0)
    {
        Input.FeedMousePosition(new Vector2(x, y));
        Input.FeedMouseButton(0, down);
        W.Step();
        return Probe.Views[^1][0];
    }

    public void Dispose() => W.Dispose();

    /// <summary>Runs after the controller's frame step and before the root's.</summary>
    internal sealed class StateProbe : Component
    {
        public CGame_Controller Controller { get; set; } = null!;

        public List<SlotView[]> Views { get; } = new();

        public CTouch? TouchError { get; private set; }

        public override int ExecutionOrder => -150;

        protected override void OnFrame()
        {
            var c = Controller;
            var views = new SlotView[SlotCount];
            for (int i = 0; i < SlotCount; i++)
            {
                var t = c.TouchData(i);
                views[i] = new SlotView(t.m_State, t.m_PrevState, c.TouchCount, c.Touch?.m_iID, c.TouchReleased, t.m_vPosition);
            }
            Views.Add(views);
            TouchError = c.m_TouchError;
        }
    }
}
