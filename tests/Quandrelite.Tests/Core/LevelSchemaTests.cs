/*
 * Holds the JSON schema for level records to the same verdicts as the code that reads them.
 * Committed levels must all pass the schema; hand-written position and piece texts go through both
 * LevelParser and the schema, which must agree; records lacking a text must be refused by
 * GameLevel.FromJson and the schema alike. A change to the accepted format therefore has to be
 * made on both sides.
 */
using System.Text.Json;
using Json.Schema;
using Quandrelite.Core;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>docs/level.schema.json against the records and the parser.</summary>
public class LevelSchemaTests
{
    /// <summary>
    /// Static, so the file is read and parsed once; a failure here fails the tests that use it with
    /// a TypeInitializationException.
    /// </summary>
    static readonly JsonSchema schema = JsonSchema.FromText(RegularFile.ReadAllText(
        Path.Combine(LevelFiles.SourceTree(AppContext.BaseDirectory)!, "docs", "level.schema.json"), RegularFile.MiB));

    /// <summary>
    /// Malformed JSON throws in Parse, so false means well-formed JSON that the schema refuses.
    /// </summary>
    static bool Valid(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return schema.Evaluate(doc.RootElement).IsValid;
    }

    [Fact]
    public void Every_committed_record_fits_the_schema()
    {
        var content = LevelTool.DefaultContentDir();
        // Collected rather than asserted one by one, so a failure names each misfit, such as
        // "2/17".
        var misfits = new List<string>();
        for (int world = 1; world <= 4; world++)
            for (int level = 1; level <= Const.MAX_LEVEL; level++)
                if (!Valid(RegularFile.ReadAllText(LevelTool.LevelPath(content, world, level), RegularFile.MiB)))
                    misfits.Add(world + "/" + level);
        Assert.Empty(misfits);
    }

    /// <summary>
    /// 64,64 passes and 65,0 fails, which pins the highest column at 64.
    /// </summary>
    [Theory]
    [InlineData("0,0|0,1|1,0|1,1|2,0|2,1|3,0,1|", "0,0-0,1-1,0-1,1|1,1-2,0-2,1-5,1|0,1-1,1-9,1-r|", true)]
    [InlineData("", "", true)]
    // empty entries and parts are skipped; a missing trailing bar changes nothing
    [InlineData("0,0||1,0", "--0,0--1,0---9,1--r-||", true)]
    // a stone's further fields are not read; neither are a piece pair's
    [InlineData("3,0,x,y|64,64|", "3,0,7-16,6,z|", true)]
    [InlineData("0,0|x,1|", "", false)]
    [InlineData("0|", "", false)]
    [InlineData("65,0|", "", false)]
    [InlineData("", "0,0|", false)]
    [InlineData("", "0,0-r|", false)]
    [InlineData("", "1,1-5,1-R|", false)]
    public void The_schema_accepts_what_the_parser_reads(string positions, string pieces, bool readable)
    {
        // Only LevelFormatException counts as a refusal; another exception type fails the test.
        bool parsed;
        try { LevelParser.Parse(positions, pieces); parsed = true; }
        catch (LevelFormatException) { parsed = false; }
        Assert.Equal(readable, parsed);
        Assert.Equal(readable, Valid(new GameLevel { positions = positions, pieces = pieces }.ToJson()));
    }

    [Theory]
    [InlineData("{\"positions\": \"0,0|\"}")]
    [InlineData("{\"positions\": \"0,0|\", \"pieces\": null}")]
    [InlineData("{\"positions\": 7, \"pieces\": \"\"}")]
    [InlineData("[]")]
    public void A_record_missing_a_text_fits_neither(string json)
    {
        Assert.Throws<LevelFormatException>(() => GameLevel.FromJson(json));
        Assert.False(Valid(json));
    }
}
