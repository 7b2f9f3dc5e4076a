/*
 * Checks TextMarkupFilter.Clean as a plain function of a text and a maximum length, where a
 * maximum of 0 means no cut and null gives an empty string.
 */
using WordGame;

namespace WordGame.Tests.Fonts;

/// <summary>Outside text cleaned before a bitmap text shows it: no line breaks, colour markup or argument commas survive.</summary>
public class TextMarkupFilterTests
{
    /// <summary>
    /// Removal repeats on its own result: "[[#1#]#]x" loses "[#1#]", which leaves "[#]x", and the
    /// newly joined "[#" goes too, leaving "]x". Trimming follows the cut, so "Ab  cdef" at 3 ends
    /// as "Ab".
    /// </summary>
    [Theory]
    [InlineData("Ann Lee", 0, "Ann Lee")]
    [InlineData("Ann|Lee", 0, "AnnLee")]
    [InlineData("Lee, Ann", 0, "Lee Ann")]
    [InlineData("[#255,0,0#]Red", 0, "Red")]
    [InlineData("a[#1,2,3#]b[#4,5,6#]c", 0, "abc")]
    [InlineData("open [#255 only", 0, "open 255 only")]
    [InlineData("close 1#] only", 0, "close 1 only")]
    [InlineData("[[##]]", 0, "[]")]
    [InlineData("[[#1#]#]x", 0, "]x")]
    [InlineData("[|#x", 0, "x")]
    [InlineData("[,#1#,]", 0, "")]
    [InlineData("tab\there\nnext", 0, "tabherenext")]
    [InlineData("  padded  ", 0, "padded")]
    [InlineData("#1 [fan]", 0, "#1 [fan]")]
    [InlineData("Abcdefghij", 4, "Abcd")]
    [InlineData("Ab  cdef", 3, "Ab")]
    [InlineData("", 5, "")]
    [InlineData(null, 5, "")]
    public void Clean_removes_everything_that_would_act_as_markup(string? text, int max, string expected) =>
        Assert.Equal(expected, TextMarkupFilter.Clean(text, max));

    [Fact]
    public void The_cut_never_splits_a_character_made_of_two_code_units()
    {
        // The emoji fills code units 2 and 3, so a cut at 3 would leave half of it and must fall
        // back to 2.
        string text = "ab\U0001F600cd";
        Assert.Equal("ab", TextMarkupFilter.Clean(text, 3));
        Assert.Equal("ab\U0001F600", TextMarkupFilter.Clean(text, 4));
    }
}
