using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Animation;

/// <summary>
/// Shared pieces of the animation, fade and timer tests: a core world stepped one fixed step
/// (0.02 s) per frame, components built with their scene values before they are created, and
/// a recorder for finish lists.
/// </summary>
internal sealed class AnimTestKit : IDisposable
{
    public const float Step = CoreTestWorld.Frame;

    public AnimTestKit()
    {
        World = new CoreTestWorld();
        Recorder = World.Make<Recorder>("recorder");
        // The root claims its instance on its first frame; then its scaling pass is stopped so
        // tests can set the screen sizes themselves.
        World.Step();
        World.Root.m_OrientationCheck = 0;
    }

    public CoreTestWorld World { get; }

    public Recorder Recorder { get; }

    /// <summary>Builds a component on a new object with its scene values set before its creation runs.</summary>
    public T Build<T>(string name, Action<T>? configure = null, Vector3? position = null)
        where T : Component, new()
    {
        T? component = null;
        World.World.Lifecycle.Suspended(() =>
        {
            var go = World.Make(name);
            if (position != null)
            {
                go.Transform.LocalPosition = position.Value;
            }
            component = go.AddComponent<T>();
            configure?.Invoke(component);
        });
        return component!;
    }

    /// <summary>A list with one record that sends "Take" with <paramref name="text"/> to the recorder.</summary>
    public List<MessageData> Finish(string text = "finished") => Messages.List(Messages.To(Recorder, "Take", text));

    /// <summary>How often the recorder got <paramref name="text"/>.</summary>
    public int Count(string text = "finished") => Recorder.Calls.Count(c => c == "Take:" + text);

    public void Frames(int count) => World.Step(count);

    public void Dispose() => World.Dispose();
}
