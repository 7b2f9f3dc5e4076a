namespace Engine;

/// <summary>What a host with a window provides to take screenshots: the frame just drawn as a PNG.</summary>
public interface IScreenCaptureBackend
{
    /// <summary>
    /// Writes the frame that has just been drawn to <paramref name="path"/> as a PNG and returns
    /// its size in pixels. Throws an I/O error when the file cannot be written.
    /// </summary>
    (int Width, int Height) WritePng(string path);
}
