namespace Engine;

/// <summary>
/// Draws every renderer on its object and beneath it as one unit: against other renderers the
/// unit sorts by the group's own layer, order, depth (its transform) and enabling number, and
/// inside the unit its renderers sort among themselves as usual. A tile whose letter must stay
/// on the tile while it passes over another tile is such a unit. The nearest enabled group
/// above a renderer holds it; groups do not nest further.
/// </summary>
public sealed class SortingGroup : Component
{
    /// <summary>Sorting layer of the whole unit; lower layers draw first.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Sorting order of the whole unit inside its layer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>When it was last enabled, counted with the renderers: later units draw later among equals.</summary>
    [NotCloned]
    internal long EnableNumber;

    /// <summary>True while enabled and counted by the render registry.</summary>
    [NotCloned]
    internal bool Registered;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
