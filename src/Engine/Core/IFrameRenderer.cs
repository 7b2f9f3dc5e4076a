namespace Engine;

/// <summary>Draws a world's cameras and overlay labels; implemented by a host.</summary>
public interface IFrameRenderer
{
    void Render(World world);

    void DrawOverlay(World world);
}
