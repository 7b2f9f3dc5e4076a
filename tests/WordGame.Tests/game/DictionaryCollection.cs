namespace WordGame.Tests.Game;

/// <summary>The dictionary tests share the engine's current world and the system's managers, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DictionaryCollection
{
    public const string Name = "Dictionary";
}
