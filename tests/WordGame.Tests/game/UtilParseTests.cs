/*
 * Fixes how Util turns comma-separated text into booleans and vectors, including which exception
 * malformed input raises. Well-formed and malformed vectors are tested apart, since bad input
 * throws while ParseBool just returns false.
 */
using System.Numerics;
using WordGame;

namespace WordGame.Tests.Core;

public sealed class UtilParseTests
{
    /// <summary>
    /// Nothing is trimmed, so " 1" is false, whereas "1," is true because its first field is
    /// exactly 1.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("1,0", true)]
    [InlineData("1,", true)]
    [InlineData("0,1", false)]
    [InlineData("true", false)]
    [InlineData("", false)]
    [InlineData("01", false)]
    [InlineData(" 1", false)]
    [InlineData(",1", false)]
    [InlineData(null, false)]
    public void ParseBool_is_true_only_for_exactly_1_before_the_first_comma(string? text, bool expected) =>
        Assert.Equal(expected, Util.ParseBool(text));

    /// <summary>
    /// Numbers, unlike booleans, may have spaces around them; exponents are read and surplus fields
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("0.5,2", 0.5f, 2f)]
    [InlineData("-1,1e2,ignored", -1f, 100f)]
    [InlineData(" 3 , 4 ", 3f, 4f)]
    public void Parse2_reads_fields_0_and_1(string text, float x, float y) =>
        Assert.Equal(new Vector2(x, y), Util.Parse2(text));

    [Fact]
    public void Parse3_and_Parse4_read_their_fields()
    {
        Assert.Equal(new Vector3(1.5f, 2f, -3f), Util.Parse3("1.5,2,-3"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), Util.Parse4("1,2,3,4,5"));
    }

    /// <summary>
    /// Fields are parsed in turn, so the first problem decides the exception. "1" runs out at field
    /// 1, but "" fails on its one empty field, and "1;2;3;4" is a single non-numeric field.
    /// </summary>
    public static TheoryData<string, Func<string, object>, Type> Malformed => new()
    {
        { "1", t => Util.Parse2(t), typeof(IndexOutOfRangeException) },
        { "1,2", t => Util.Parse3(t), typeof(IndexOutOfRangeException) },
        { "1,2,3", t => Util.Parse4(t), typeof(IndexOutOfRangeException) },
        { "", t => Util.Parse2(t), typeof(FormatException) },
        { "a,1", t => Util.Parse2(t), typeof(FormatException) },
        { "1,,3", t => Util.Parse3(t), typeof(FormatException) },
        { "1;2;3;4", t => Util.Parse4(t), typeof(FormatException) },
        { "1,2,x,4", t => Util.Parse4(t), typeof(FormatException) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_missing_or_non_numeric_field_fails_with_the_platform_exception(string text, Func<string, object> parse, Type expected) =>
        Assert.Throws(expected, () => parse(text));
}
