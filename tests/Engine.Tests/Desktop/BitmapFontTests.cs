/*
 * Checks the built-in pixel font through its public pixel test. Bits turns a glyph into a string
 * of '#' and '.', so glyphs can be compared, searched and sliced like text.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public class BitmapFontTests
{
    /// <summary>
    /// Rows follow one another from y = 0 at the top, so the first five characters are the top row
    /// and the last five the bottom one.
    /// </summary>
    private static string Bits(char c)
    {
        var chars = new char[BitmapFont.GlyphWidth * BitmapFont.GlyphHeight];
        for (int y = 0; y < BitmapFont.GlyphHeight; y++)
        {
            for (int x = 0; x < BitmapFont.GlyphWidth; x++)
            {
                chars[y * BitmapFont.GlyphWidth + x] = BitmapFont.IsSet(c, x, y) ? '#' : '.';
            }
        }
        return new string(chars);
    }

    [Fact]
    public void Every_printable_character_has_its_own_visible_glyph()
    {
        // Maps each drawn pattern to its character, so that a failure can name both characters
        // that look alike.
        var seen = new Dictionary<string, char>();
        for (char c = '!'; c <= '~'; c++)
        {
            string bits = Bits(c);
            Assert.Contains('#', bits);
            Assert.False(seen.TryGetValue(bits, out char twin), $"'{c}' draws the same as '{twin}'");
            seen[bits] = c;
        }
        // A space must be blank, so it is left out of the loop, which starts at '!'.
        Assert.DoesNotContain('#', Bits(' '));
    }

    /// <summary>
    /// The cases lie on both sides of the printable range.
    /// </summary>
    [Theory]
    [InlineData('\t')]
    [InlineData('é')]
    [InlineData('\u007f')]
    public void Characters_outside_the_table_draw_as_a_question_mark(char c) =>
        Assert.Equal(Bits('?'), Bits(c));

    [Fact]
    public void Letters_read_the_right_way_up()
    {
        // 'T' has its bar on the top row, 'L' its foot on the bottom row.
        Assert.Equal("#####", Bits('T')[..5]);
        Assert.Equal("#####", Bits('L')[^5..]);
        Assert.Equal("#....", Bits('L')[..5]);
    }

    /// <summary>
    /// The rows agree with size / 8 rounded to the nearest whole number, halves up, and at least 1:
    /// 14 / 8 = 1.75 gives 2, and 20 / 8 = 2.5 gives 3.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(8, 1)]
    [InlineData(14, 2)]
    [InlineData(16, 2)]
    [InlineData(20, 3)]
    [InlineData(32, 4)]
    public void Font_size_maps_to_a_whole_pixel_scale(int fontSize, int scale) =>
        Assert.Equal(scale, BitmapFont.ScaleFor(fontSize));
}
