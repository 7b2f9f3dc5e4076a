using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>Serves the game's screenshot requests from the window's back buffer once a frame is drawn.</summary>
internal sealed class BackBufferScreenCapture : IScreenCaptureBackend
{
    private readonly GraphicsDevice _device;

    public BackBufferScreenCapture(GraphicsDevice device) => _device = device;

    public (int Width, int Height) WritePng(string path)
    {
        var (rgba, w, h) = BackBufferCapture.Read(_device);
        PngFile.Write(path, rgba, w, h);
        return (w, h);
    }
}
