using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>Reads the back buffer of the frame being drawn (before it is presented).</summary>
public static class BackBufferCapture
{
    /// <summary>RGBA bytes, top row first, alpha forced opaque (the window shows no transparency).</summary>
    public static (byte[] Rgba, int Width, int Height) Read(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        int w = device.PresentationParameters.BackBufferWidth;
        int h = device.PresentationParameters.BackBufferHeight;
        var bytes = new byte[w * h * 4];
        device.GetBackBufferData(bytes);
        for (int i = 3; i < bytes.Length; i += 4)
        {
            bytes[i] = 255;
        }
        return (bytes, w, h);
    }

    /// <summary>The back buffer as an engine texture (row 0 at the bottom, like every engine texture).</summary>
    public static Texture2D ReadTexture(GraphicsDevice device)
    {
        var (rgba, w, h) = Read(device);
        var tex = new Texture2D(w, h) { Name = "Screenshot" };
        var pixels = tex.Pixels;
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++, src += 4)
            {
                pixels[y * w + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
            }
        }
        tex.Apply();
        return tex;
    }

    public static void SavePng(GraphicsDevice device, string path)
    {
        var (rgba, w, h) = Read(device);
        PngFile.Write(path, rgba, w, h);
    }
}
