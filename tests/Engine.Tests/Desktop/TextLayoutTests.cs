/*
 * Checks text layout without drawing anything: Lay runs TextLayout.Layout into a Recorder, which
 * keeps the glyph calls in order, so a test compares exact characters, pixel positions and scales.
 * Measure is checked directly, with no sink.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public class TextLayoutTests
{
    private sealed class Recorder : IGlyphSink
    {
        public List<(char C, int X, int Y, int Scale)> Glyphs { get; } = new();

        public void Glyph(char c, int x, int y, int scale) => Glyphs.Add((c, x, y, scale));
    }

    private static List<(char C, int X, int Y, int Scale)> Lay(string text, Rect rect, int fontSize, TextAnchor anchor)
    {
        var r = new Recorder();
        TextLayout.Layout(text, rect, fontSize, anchor, r);
        return r.Glyphs;
    }

    // "AB" at scale 2: 2 cells of 12 px less the trailing pixel column pair = 22 px wide, 14 px high.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10, 20)]
    [InlineData(TextAnchor.UpperCenter, 49, 20)]
    [InlineData(TextAnchor.UpperRight, 88, 20)]
    [InlineData(TextAnchor.MiddleLeft, 10, 38)]
    [InlineData(TextAnchor.MiddleCenter, 49, 38)]
    [InlineData(TextAnchor.LowerRight, 88, 56)]
    [InlineData(TextAnchor.LowerLeft, 10, 56)]
    public void Anchor_places_the_text_block_in_its_rectangle(TextAnchor anchor, int x, int y)
    {
        // Font size 16 gives scale 2. Centred x is 10 + (100 - 22) / 2 = 49; lower y is 20 + 50 -
        // 14 = 56.
        var glyphs = Lay("AB", new Rect(10, 20, 100, 50), 16, anchor);
        Assert.Equal(new[] { ('A', x, y, 2), ('B', x + 12, y, 2) }, glyphs);
    }

    [Fact]
    public void Lines_stack_downwards_and_each_line_is_aligned_on_its_own()
    {
        // The "\r" must add neither glyph nor width, or "ab" would start further left. "c" starts
        // at (100 - 5) / 2 = 47.5, rounded to even: 48.
        var glyphs = Lay("ab\r\nc", new Rect(0, 0, 100, 100), 8, TextAnchor.UpperCenter);
        // Line 1 "ab" is 11 px wide (x 44.5 rounds to even), line 2 "c" 5 px; cells are 8 px high at scale 1.
        Assert.Equal(new[] { ('a', 44, 0, 1), ('b', 50, 0, 1), ('c', 48, 8, 1) }, glyphs);
    }

    [Fact]
    public void Spaces_take_room_but_draw_nothing()
    {
        // The space still advances one 6 px cell, so "b" lands at 12.
        var glyphs = Lay("a b", new Rect(0, 0, 100, 10), 8, TextAnchor.UpperLeft);
        Assert.Equal(new[] { ('a', 0, 0, 1), ('b', 12, 0, 1) }, glyphs);
    }

    /// <summary>
    /// The last gap is not counted: 3 * 6 - 1 = 17 wide, and two lines at scale 2 are (2 * 8 - 1) *
    /// 2 = 30 high. Empty text keeps one line's height.
    /// </summary>
    [Theory]
    [InlineData("", 1, 0, 7)]
    [InlineData("abc", 1, 17, 7)]
    [InlineData("abc\nde", 2, 34, 30)]
    public void Measure_gives_the_inked_size(string text, int scale, int width, int height) =>
        Assert.Equal((width, height), TextLayout.Measure(text, scale));
}
