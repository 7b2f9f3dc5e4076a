using Engine;

namespace WordGame;

/// <summary>When created, marks its (root) object to survive scene loads.</summary>
public sealed class CDontDestroyOnLoad : Component
{
    protected override void OnCreate() => World.Scenes.DontDestroyOnLoad(GameObject);
}
