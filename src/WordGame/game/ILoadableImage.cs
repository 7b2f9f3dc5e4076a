using Engine;

namespace WordGame;

/// <summary>A loose image file the application root loads for a graphic (the graphic info record implements it).</summary>
public interface ILoadableImage
{
    /// <summary>Full path of the image file.</summary>
    string FullFilename { get; }

    /// <summary>Called once the request has ended: marks the image loaded, keeps the texture and computes its trim.</summary>
    void ImageLoaded(Texture2D? texture);
}
