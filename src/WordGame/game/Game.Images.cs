using System.Collections;
using Engine;

namespace WordGame;

public sealed partial class Game
{
    /// <summary>Starts loading a loose image file for a graphic.</summary>
    public void LoadTexture(ILoadableImage graphicInfo)
    {
        ArgumentNullException.ThrowIfNull(graphicInfo);
        StartTask(LoadImage(graphicInfo));
    }

    /// <summary>Requests "file://" + the full file name, waits frame by frame until done, then hands over whatever texture arrived.</summary>
    private static IEnumerator LoadImage(ILoadableImage graphicInfo)
    {
        using var request = WebRequest.GetTexture("file://" + graphicInfo.FullFilename);
        request.Send();
        yield return null;
        while (!request.IsDone)
        {
            yield return null;
        }
        graphicInfo.ImageLoaded(request.Texture);
    }
}
