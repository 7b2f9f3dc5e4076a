namespace Engine;

public sealed partial class World
{
    private ITextEntry _textEntry = new TypedTextEntry();

    /// <summary>The platform's text entry; typed keys by default. A host may put its own in place.</summary>
    public ITextEntry TextEntry
    {
        get => _textEntry;
        set => _textEntry = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The world's fog, off by default; cameras may switch it around their drawing.</summary>
    public FogSettings Fog { get; } = new();
}
