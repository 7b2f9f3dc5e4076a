/*
 * Resolves the target path and insists that its folder exists before encoding, so a failure while
 * encoding leaves an earlier PNG at that path untouched.
 */
using StbImageWriteSharp;

namespace Engine.Desktop;

/// <summary>Writes RGBA pixels (top row first) as a PNG, atomically: a temporary file, then a rename.</summary>
public static class PngFile
{
    public static void Write(string path, byte[] rgbaTopFirst, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (dir != null && !Directory.Exists(dir))
        {
            throw new DirectoryNotFoundException($"Cannot write {path}: the folder {dir} does not exist.");
        }
        string temp = full + ".tmp";
        try
        {
            // The inner block closes the stream before the move, because Windows refuses to rename
            // a file still open here.
            using (var stream = File.Create(temp))
            {
                new ImageWriter().WritePng(rgbaTopFirst, width, height, ColorComponents.RedGreenBlueAlpha, stream);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }
}
