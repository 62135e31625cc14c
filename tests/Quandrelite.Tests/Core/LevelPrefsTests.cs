/*
 * Pins the JSON text in which an unfinished level is stored: the exact output and its field order,
 * what reading tolerates, and what makes it give up. Writing goes through ToJson and reading
 * through FromJson, which returns null for text it cannot decode. The move history is decoded
 * apart, by Moves, so a damaged history does not cost the player the arrangement.
 */
using Quandrelite.Core;
using Xunit;

namespace Quandrelite.Tests.Core;

public class LevelPrefsTests
{
    [Fact]
    public void Writes_compact_json_in_declaration_order()
    {
        var prefs = new LevelPrefs();
        // The list of places is written even when empty, while counts of zero and a missing
        // history are left out.
        Assert.Equal("{\"piecesPrefs\":[]}", prefs.ToJson());

        prefs.piecesPrefs.Add(new PiecePrefs { id = 0, boardPosition = "0,0" });
        prefs.piecesPrefs.Add(new PiecePrefs { id = 1, boardPosition = "1,1" });
        Assert.Equal("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"1,1\"}]}", prefs.ToJson());
    }

    /// <summary>
    /// Order and spacing of the fields do not matter, and a missing or null list reads as an empty
    /// one. A piece without a place is kept, and shows here as "3:".
    /// </summary>
    [Theory]
    [InlineData("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"4,2\"}]}", "0:0,0 1:4,2")]
    [InlineData("{ \"piecesPrefs\" : [ { \"boardPosition\" : \"4,2\", \"id\" : 7 } ] }", "7:4,2")]
    [InlineData("{\"piecesPrefs\":[]}", "")]
    [InlineData("{}", "")]
    [InlineData("{\"piecesPrefs\":null}", "")]
    [InlineData("{\"piecesPrefs\":[{\"id\":3}]}", "3:")]
    public void Reads_stored_texts_by_field_name(string json, string expected)
    {
        var prefs = LevelPrefs.FromJson(json);
        Assert.NotNull(prefs);
        Assert.Equal(expected, string.Join(" ", prefs.piecesPrefs.Select(p => p.id + ":" + p.boardPosition)));
    }

    [Fact]
    public void A_written_arrangement_reads_back_to_the_same_text()
    {
        var prefs = new LevelPrefs();
        prefs.piecesPrefs.Add(new PiecePrefs { id = 2, boardPosition = Tavlorin.Utils.ConvertToString(4, 2) });
        var back = LevelPrefs.FromJson(prefs.ToJson());
        Assert.NotNull(back);
        Assert.Equal(prefs.ToJson(), back.ToJson());
    }

    [Fact]
    public void An_unfinished_level_writes_its_moves_after_its_places_and_reads_them_back()
    {
        var prefs = new LevelPrefs { moves = 2, done = 1 };
        prefs.piecesPrefs.Add(new PiecePrefs { id = 1, boardPosition = "1,1" });
        // A null place, off the board, is written as an empty string. With done at 1 only the
        // first of the two moves is in force, which agrees with piece 1 lying at 1,1.
        prefs.history = new() { MovePrefs.Of(new Move(1, null, new Vec2(1, 1))), MovePrefs.Of(new Move(1, new Vec2(1, 1), null)) };
        const string text = "{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"1,1\"}],\"moves\":2," +
            "\"history\":[{\"id\":1,\"from\":\"\",\"to\":\"1,1\"},{\"id\":1,\"from\":\"1,1\",\"to\":\"\"}],\"done\":1}";
        Assert.Equal(text, prefs.ToJson());
        var back = LevelPrefs.FromJson(text)!;
        // Compared by value, so the empty strings must have come back as null places.
        Assert.Equal(new Move[] { new(1, null, new Vec2(1, 1)), new(1, new Vec2(1, 1), null) }, back.Moves());
        Assert.Equal(1, back.done);
    }

    [Theory]
    // Kept before there was a history, or with one that cannot be read: the places still read.
    [InlineData("{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"1,1\"}],\"moves\":4}")]
    [InlineData("{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"1,1\"}],\"moves\":4,\"history\":[null],\"done\":1}")]
    [InlineData("{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"1,1\"}],\"moves\":4,\"history\":[{\"id\":1,\"from\":\"x\",\"to\":\"1,1\"}],\"done\":1}")]
    public void A_text_without_a_readable_history_reads_its_places_and_count(string json)
    {
        var prefs = LevelPrefs.FromJson(json)!;
        Assert.Equal("1:1,1", string.Join(" ", prefs.piecesPrefs.Select(p => p.id + ":" + p.boardPosition)));
        Assert.Equal(4, prefs.moves);
        // One bad entry makes the whole history null instead of throwing, while the places and the
        // count of 4 stay usable.
        Assert.Null(prefs.Moves());
    }

    /// <summary>
    /// Unlike a bad history, a bad entry among the places rejects the whole text. Note the contrast
    /// with "{}", which reads as an empty arrangement, whereas the JSON word null gives null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("not json")]
    [InlineData("{\"piecesPrefs\":[null]}")]
    [InlineData("{\"piecesPrefs\":[{\"id\":\"zero\"}]}")]
    [InlineData("{\"piecesPrefs\":{}}")]
    public void Text_that_does_not_decode_gives_null(string? json)
    {
        Assert.Null(LevelPrefs.FromJson(json));
    }
}
