using Engine.Desktop;

namespace Engine.Tests.Desktop;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, 540, 960)] // fits: the preferred size
    [InlineData(2560, 1440, 540, 960)]
    [InlineData(1280, 1024, 518, 921)] // 90% of the height, 9:16 kept
    [InlineData(1366, 768, 389, 691)]
    [InlineData(400, 2000, 360, 640)] // a narrow display limits by width
    [InlineData(0, 0, 540, 960)] // unknown display: keep the preference
    public void Default_size_fits_the_display_and_keeps_the_portrait_shape(int dw, int dh, int w, int h)
    {
        var (width, height) = WindowSizing.DefaultSize(dw, dh);
        Assert.Equal((w, h), (width, height));
        if (dh > 0)
        {
            Assert.True(height <= dh * WindowSizing.DisplayFraction + 0.5f);
        }
        Assert.InRange(width / (float)height, 9f / 16f - 0.01f, 9f / 16f + 0.01f);
    }
}
