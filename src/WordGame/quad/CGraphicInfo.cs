using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>A loose image file and its trim data (the area that holds visible pixels).</summary>
public sealed class CGraphicInfo : ILoadableImage
{
    /// <summary>The file name without its folders.</summary>
    public string m_Filename = "";

    public string m_FullFilename = "";
    public bool m_Rotated;
    public bool m_IsLoaded;
    public Vector2 m_OriginalSize;
    public Vector2 m_TrimmedSize;

    /// <summary>Min x, min y, max x, max y of the visible pixels, rows in stored order (bottom up).</summary>
    public Vector4 m_TrimBoundaries;

    public Vector2 m_PositionOnSheet;
    public Texture2D? m_Texture;

    public string FullFilename => m_FullFilename;

    /// <summary>The root's image load has ended: keep the texture and measure it.</summary>
    public void ImageLoaded(Texture2D? texture)
    {
        m_IsLoaded = true;
        m_Texture = texture;
        GetTrimValues();
    }

    /// <summary>Measures the texture and scans it for its visible area.</summary>
    public void GetTrimValues()
    {
        if (m_Texture == null)
        {
            return;
        }
        m_OriginalSize = new Vector2(m_Texture.Width, m_Texture.Height);
        m_Rotated = false;
        m_TrimBoundaries = new Vector4(9999, 9999, -9999, -9999);
        m_PositionOnSheet = Vector2.Zero;
        Util.ScanForTrimValues(this);
        m_Filename = FileNameOf(m_FullFilename);
    }

    /// <summary>The part after the last folder separator; both separators count, whatever the platform.</summary>
    public static string FileNameOf(string fullName)
    {
        int cut = fullName.LastIndexOfAny(['\\', '/']);
        return cut < 0 ? fullName : fullName[(cut + 1)..];
    }
}
