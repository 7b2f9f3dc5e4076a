using Engine;

namespace Bench;

/// <summary>The CPU side of drawing: each camera's back-to-front list, built as a renderer does before it draws.</summary>
internal sealed class DrawListPass : IFrameRenderer
{
    private readonly List<MeshRenderer> _list = new();

    /// <summary>Renderers on every camera's list in the last frame.</summary>
    public int Drawn { get; private set; }

    public void Render(World world)
    {
        Drawn = 0;
        var cameras = world.Rendering.SortedCameras();
        for (int c = 0; c < cameras.Count; c++)
        {
            world.Rendering.DrawList(cameras[c], _list);
            Drawn += _list.Count;
        }
    }

    public void DrawOverlay(World world)
    {
    }
}
