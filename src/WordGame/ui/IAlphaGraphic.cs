namespace WordGame;

/// <summary>A graphic whose alpha can be set from scene wiring (sprites and bitmap-font texts implement it).</summary>
public interface IAlphaGraphic
{
    /// <summary>True for text; a sprite on the same object is preferred.</summary>
    bool IsText => false;

    /// <summary>Sets the alpha only (colour unchanged), regenerates the graphic and forces a refresh.</summary>
    void SetAlphaAndRefresh(float alpha);
}
