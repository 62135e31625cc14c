/*
 * Pins down how cells and lists are written as text and read back, including which malformed input
 * is refused and which is skipped.
 */
using Xunit;

namespace Quandrelite.Tests.Core;

public class TextFormsTests
{
    [Theory]
    [InlineData(4f, 2f, "4,2")]
    [InlineData(0f, 0f, "0,0")]
    [InlineData(1.5f, -3f, "1.5,-3")]
    public void Coordinates_are_written_in_float_default_form(float x, float y, string text)
    {
        Assert.Equal(text, Tavlorin.Utils.ConvertToString(x, y));
    }

    [Theory]
    [InlineData("4,2", 4, 2)]
    [InlineData("4,2,7", 4, 2)]
    [InlineData("-1,10", -1, 10)]
    public void Coordinates_read_the_first_two_fields(string text, int x, int y)
    {
        Assert.Equal(new Vec2(x, y), Tavlorin.Utils.ConvertToVector2(text));
    }

    /// <summary>
    /// Reading is stricter than writing: 1.5 can be written as a coordinate, but only whole numbers
    /// are read, and both fields must be there.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("4")]
    [InlineData("4,a")]
    [InlineData("4.5,2")]
    public void Text_that_is_no_cell_is_a_format_fault(string text)
    {
        Assert.Throws<FormatException>(() => Tavlorin.Utils.ConvertToVector2(text));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("a||b|", "a b")]
    [InlineData("|a|", "a")]
    public void String_lists_drop_empty_fields(string? values, string expected)
    {
        Assert.Equal(expected, string.Join(" ", CUtils.BuildListFromString<string>(values, '|')));
    }

    [Fact]
    public void Int_lists_read_decimal_numbers()
    {
        // Empty fields between and after separators are skipped, so five fields give three
        // numbers. A field that is not a number fails the whole list, even after a valid one.
        Assert.Equal(new[] { 3, -1, 40 }, CUtils.BuildListFromString<int>("3,,-1,40,", ','));
        Assert.Throws<FormatException>(() => CUtils.BuildListFromString<int>("3,x", ','));
    }
}
