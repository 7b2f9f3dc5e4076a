namespace Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every open scene, then loads the new one.</summary>
    Single,

    /// <summary>Loads the new scene beside those already open.</summary>
    Additive,
}
