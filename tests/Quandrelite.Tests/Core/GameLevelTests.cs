using Quandrelite.Core;
using Xunit;

namespace Quandrelite.Tests.Core;

public class GameLevelTests
{
    [Theory]
    [InlineData("{\"positions\": \"0,0|\", \"pieces\": \"0,0-1,1|\"}", "0,0|", "0,0-1,1|")]
    [InlineData("{\"pieces\":\"0,0-1,1|\",\"positions\":\"0,0|\",\"other\":3}", "0,0|", "0,0-1,1|")]
    [InlineData("{}", "", "")]
    [InlineData("{\"positions\": null}", "", "")]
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
    public void Text_that_is_no_record_raises_a_format_fault(string json)
    {
        Assert.Throws<LevelFormatException>(() => GameLevel.FromJson(json));
    }

    [Fact]
    public void Writes_the_file_form_and_reads_it_back()
    {
        var level = new GameLevel { positions = "0,0|1,0|", pieces = "0,0-1,0-3,2|" };
        var json = level.ToJson();
        Assert.Equal("{\"positions\": \"0,0|1,0|\", \"pieces\": \"0,0-1,0-3,2|\"}\n", json);
        var back = GameLevel.FromJson(json);
        Assert.Equal((level.positions, level.pieces), (back.positions, back.pieces));
    }
}
