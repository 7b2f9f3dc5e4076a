using System.Numerics;

namespace Engine;

/// <summary>Draws a mesh with a material. Sorted by sorting layer, then order, then depth (far first).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Sorting layer; lower layers draw first.</summary>
    public int SortingLayer { get; set; }

    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayer);
        set => SortingLayer = SortingLayers.IdOf(value);
    }

    public int SortingOrder { get; set; }

    /// <summary>World-space box around the mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Mesh == null || Mesh.VertexCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var local = Mesh.Bounds;
            var m = Transform.LocalToWorld;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3(
                    (i & 1) == 0 ? local.Min.X : local.Max.X,
                    (i & 2) == 0 ? local.Min.Y : local.Max.Y,
                    (i & 4) == 0 ? local.Min.Z : local.Max.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            var b = default(Bounds);
            b.SetMinMax(min, max);
            return b;
        }
    }

    /// <summary>Slot in the world's render registry while enabled, else -1 (a copy registers afresh).</summary>
    [NotCloned]
    internal int RegistryIndex = -1;

    /// <summary>When it was last enabled, counted per world: later ones draw later among equals.</summary>
    [NotCloned]
    internal long EnableNumber;

    /// <summary>The draw list that last took this renderer (so a list takes it once).</summary>
    [NotCloned]
    internal long ListStamp;

    /// <summary>The sorting group that holds it, as found at <see cref="GroupVersion"/> of the registry's groups.</summary>
    [NotCloned]
    internal SortingGroup? Group;

    [NotCloned]
    internal long GroupVersion;

    /// <summary>Slot for the host's per-renderer drawing data (a copy starts without).</summary>
    [NotCloned]
    internal object? HostData;

    public bool IsVisible => IsActiveAndEnabled && Mesh != null && Material != null && Mesh.Triangles.Length > 0;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
