/*
 * Pins down how a level record passes between JSON text and the two strings of GameLevel. The
 * cases cover reading by property name, refusing text that is not a complete record, and writing,
 * with the last test joining both directions. FromJson either returns a level with both strings or
 * throws LevelFormatException, so a caller has no half-filled level to check for.
 */
using Quandrelite.Core;
using Xunit;

namespace Quandrelite.Tests.Core;

public class GameLevelTests
{
    /// <summary>
    /// Order, spacing and unknown properties do not matter: the second record swaps the two and
    /// adds a number. An empty string is a valid value, unlike a missing one.
    /// </summary>
    [Theory]
    [InlineData("{\"positions\": \"0,0|\", \"pieces\": \"0,0-1,1|\"}", "0,0|", "0,0-1,1|")]
    [InlineData("{\"pieces\":\"0,0-1,1|\",\"positions\":\"0,0|\",\"other\":3}", "0,0|", "0,0-1,1|")]
    [InlineData("{\"positions\": \"\", \"pieces\": \"\"}", "", "")]
    public void Reads_the_two_strings_by_name(string json, string positions, string pieces)
    {
        var level = GameLevel.FromJson(json);
        Assert.Equal(positions, level.positions);
        Assert.Equal(pieces, level.pieces);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"positions\": 5}")]
    [InlineData("{\"positions\": \"0,0|\"")]
    [InlineData("[1,2]")]
    [InlineData("\"0,0|\"")]
    public void Text_that_is_no_record_raises_a_format_fault(string json)
    {
        // Assert.Throws accepts only the exact type, so a JSON reader's own exception escaping
        // would fail here.
        Assert.Throws<LevelFormatException>(() => GameLevel.FromJson(json));
    }

    // Each would otherwise load as an empty level that looks whole.
    [Theory]
    [InlineData("{}", "positions is missing")]
    [InlineData("{\"positions\": \"0,0|\"}", "pieces is missing")]
    [InlineData("{\"positions\": null, \"pieces\": \"\"}", "positions is not a text")]
    [InlineData("{\"positions\": \"0,0|\", \"pieces\": [\"0,0-1,1\"]}", "pieces is not a text")]
    [InlineData("{\"positions\": {}, \"pieces\": \"\"}", "positions is not a text")]
    public void A_record_missing_or_mistyping_a_string_is_refused(string json, string why)
    {
        var e = Assert.Throws<LevelFormatException>(() => GameLevel.FromJson(json));
        Assert.Equal("not a level record: " + why, e.Message);
    }

    [Fact]
    public void Writes_the_file_form_and_reads_it_back()
    {
        var level = new GameLevel { positions = "0,0|1,0|", pieces = "0,0-1,0-3,2|" };
        var json = level.ToJson();
        // The text is compared exactly, including the closing line feed.
        Assert.Equal("{\"positions\": \"0,0|1,0|\", \"pieces\": \"0,0-1,0-3,2|\"}\n", json);
        var back = GameLevel.FromJson(json);
        Assert.Equal((level.positions, level.pieces), (back.positions, back.pieces));
    }
}
