namespace Engine;

/// <summary>How a screenshot request ended: the file written and its size, or why there is none.</summary>
public sealed record ScreenCaptureResult(string Path, bool Succeeded, string? Error, int Width = 0, int Height = 0)
{
    public static ScreenCaptureResult Written(string path, int width, int height) => new(path, true, null, width, height);

    public static ScreenCaptureResult Failed(string path, string error) => new(path, false, error);
}
