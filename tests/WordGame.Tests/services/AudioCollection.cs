namespace WordGame.Tests.Services;

/// <summary>The audio and pool tests share the engine's current world and the managers' instances, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioCollection
{
    public const string Name = "Audio and pools";
}
