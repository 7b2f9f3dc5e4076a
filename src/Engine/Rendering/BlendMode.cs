namespace Engine;

public enum BlendMode
{
    /// <summary>Source over destination by source alpha.</summary>
    Alpha,

    /// <summary>Colours already multiplied by alpha.</summary>
    Premultiplied,

    /// <summary>Source added to destination, weighted by source alpha.</summary>
    Additive,

    /// <summary>Destination multiplied by source.</summary>
    Multiply,

    /// <summary>No blending.</summary>
    Opaque,
}
