/*
 * Checks Root.LoadTexture, which reads a picture file on another thread and hands the result to an
 * ILoadableImage. Both tests give the loader a recording Image, step the world until ImageLoaded
 * has been called, and then check the call count and the texture.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Core;

public sealed class GameImageTests : IDisposable
{
    private readonly CoreTestWorld _w = new();

    public GameImageTests() => _w.Step();

    public void Dispose() => _w.Dispose();

    private sealed class Image : ILoadableImage
    {
        public string FullFilename { get; init; } = "";

        public int Calls { get; private set; }

        public Texture2D? Texture { get; private set; }

        public void ImageLoaded(Texture2D? texture)
        {
            // The count tells a load that ended with null from one that has not ended, since
            // Texture is null in both.
            Calls++;
            Texture = texture;
        }
    }

    /// <summary>Steps until the image has been handed over; the file is read on another thread.</summary>
    private void StepUntilLoaded(Image image)
    {
        // The limit of 5000 rounds turns a load that never ends into a failed assertion in the
        // caller instead of a hang.
        for (int i = 0; i < 5000 && image.Calls == 0; i++)
        {
            _w.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_loose_image_file_is_loaded_and_handed_to_the_graphic_once()
    {
        var source = new Texture2D(3, 2);
        source.SetPixel(2, 1, new Color(1, 0, 0, 1));
        string path = Path.Combine(_w.DataFolder, "loose.png");
        Directory.CreateDirectory(_w.DataFolder);
        File.WriteAllBytes(path, source.EncodeToPNG());

        var image = new Image { FullFilename = path };
        _w.Root.LoadTexture(image);
        StepUntilLoaded(image);
        // The call count is checked only after three further steps, so a second hand-over would
        // show.
        _w.Step(3);
        Assert.Equal(1, image.Calls);
        Assert.NotNull(image.Texture);
        Assert.Equal((3, 2), (image.Texture.Width, image.Texture.Height));
        Assert.Equal(255, image.Texture.GetPixel32(2, 1).R);
    }

    [Fact]
    public void A_missing_file_still_ends_the_load_with_whatever_arrived()
    {
        var image = new Image { FullFilename = Path.Combine(_w.DataFolder, "absent.png") };
        _w.Root.LoadTexture(image);
        StepUntilLoaded(image);
        Assert.Equal(1, image.Calls);
        Assert.Null(image.Texture);
    }
}
