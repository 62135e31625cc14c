/*
 * Specifies the text format of levels as LevelParser reads it. Board cells and pieces are entries
 * closed by a bar; a piece entry is a run of pairs joined by dashes, in which the last pair is the
 * tray position and a final r marks an extra piece. Empty entries and empty segments are skipped,
 * while malformed ones raise LevelFormatException with a message that locates the fault. Parse
 * covers both strings, and ParsePositions and ParsePieces take one each.
 */
using Quandrelite.Core;
using Xunit;

namespace Quandrelite.Tests.Core;

public class LevelParserTests
{
    static string Cells(IEnumerable<Vec2> cells) => string.Join(" ", cells.Select(c => c.X + "," + c.Y));

    /// <summary>
    /// Stones get an s after the cell, so one string shows order, coordinates and kind together.
    /// </summary>
    static string Board(List<BoardEntry> entries) =>
        string.Join(" ", entries.Select(e => e.cell.X + "," + e.cell.Y + (e.isStone ? "s" : "")));

    [Fact]
    public void The_documented_example_reads_as_described()
    {
        var level = LevelParser.Parse("0,0|0,1|1,0|1,1|2,0|2,1|3,0,1|", "0,0-0,1-1,0-1,1|1,1-2,0-2,1-5,1|0,1-1,1-9,1-r|");

        // The entry 3,0,1 has a third field and therefore reads as a stone at (3,0).
        Assert.Equal("0,0 0,1 1,0 1,1 2,0 2,1 3,0s", Board(level.entries));
        Assert.Equal(3, level.pieces.Count);

        var (p0, p1, p2) = (level.pieces[0], level.pieces[1], level.pieces[2]);
        Assert.Equal("0,0 0,1 1,0", Cells(p0.cells));
        Assert.Equal(new Vec2(1, 1), p0.bottomPosition);
        Assert.False(p0.isExtra);
        Assert.Equal("1,1 2,0 2,1", Cells(p1.cells));
        Assert.Equal(new Vec2(5, 1), p1.bottomPosition);
        Assert.Equal("0,1 1,1", Cells(p2.cells));
        Assert.Equal(new Vec2(9, 1), p2.bottomPosition);
        Assert.True(p2.isExtra);
        Assert.Equal(new[] { 0, 1, 2 }, level.pieces.Select(p => p.id));
    }

    /// <summary>
    /// The presence of a third field makes a stone, not its content: x, an empty field and even a
    /// fourth field give the same result. A missing final bar is accepted.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("|||", "")]
    [InlineData("0,0||1,0|", "0,0 1,0")]
    [InlineData("0,0||1,0", "0,0 1,0")]
    [InlineData("3,0,1|", "3,0s")]
    [InlineData("3,0,x|", "3,0s")]
    [InlineData("3,0,|", "3,0s")]
    [InlineData("2,5|0,0|1,1,1,1|", "2,5 0,0 1,1s")]
    public void Board_entries_keep_their_order_and_tell_stones_by_field_count(string positions, string expected)
    {
        Assert.Equal(expected, Board(LevelParser.ParsePositions(positions)));
    }

    /// <summary>
    /// Doubled or trailing dashes leave empty segments that are dropped, so 1,1--5,1--r- equals
    /// 1,1-5,1-r. A third number within a pair, as in 2,1,9, is ignored.
    /// </summary>
    [Theory]
    [InlineData("0,0-0,1", "0,0", "0,1", false)]
    [InlineData("0,0-0,1|", "0,0", "0,1", false)]
    [InlineData("1,1-5,1-r", "1,1", "5,1", true)]
    [InlineData("1,1--5,1--r-", "1,1", "5,1", true)]
    [InlineData("1,1-2,1,9-3,3", "1,1 2,1", "3,3", false)]
    [InlineData("1,1-5,1-rr", null, null, false)]
    public void Piece_entries_read_cells_tray_position_and_extra_mark(string pieces, string? cells, string? tray, bool extra)
    {
        // A null cells value marks the case that must throw.
        if (cells == null)
        {
            // Only an exact "r" marks an extra piece; anything else must read as a pair.
            Assert.Throws<LevelFormatException>(() => LevelParser.ParsePieces(pieces));
            return;
        }
        var piece = Assert.Single(LevelParser.ParsePieces(pieces));
        Assert.Equal(cells, Cells(piece.cells));
        Assert.Equal(tray, Cells(new[] { piece.bottomPosition }));
        Assert.Equal(extra, piece.isExtra);
    }

    [Fact]
    public void Ids_follow_entry_order_with_extra_pieces_included()
    {
        // The doubled bar leaves an empty entry that uses up no id, so three pieces get 0, 1 and
        // 2.
        var pieces = LevelParser.ParsePieces("0,0-0,0-r||1,0-0,0|2,0-3,0-0,0|");
        Assert.Equal(new[] { 0, 1, 2 }, pieces.Select(p => p.id));
        Assert.Equal(new[] { true, false, false }, pieces.Select(p => p.isExtra));
    }

    /// <summary>
    /// Entry and pair numbers in messages start at 1, ids at 0. Skipped empty entries are not
    /// counted: in 0,0||5| the faulty 5 is entry 2. An entry of only dashes is not empty and does
    /// count. The mark r is taken off before pairs are counted, so 1,1-r has one pair where two are
    /// needed. The limits -64 and 64 hold for board, piece and tray coordinates.
    /// </summary>
    [Theory]
    [InlineData("0,0|x,1|", "", "entry 2 of positions: 'x' is not a whole number")]
    [InlineData("0,0|1,1.5|", "", "entry 2 of positions: '1.5' is not a whole number")]
    [InlineData("0,0||5|", "", "entry 2 of positions: '5' needs a column and a row")]
    [InlineData("0,0|1,0|0,0,1|", "", "entry 3 of positions: cell 0,0 is listed twice")]
    [InlineData("", "0,0-1,0|1,1-r|", "piece entry 2 (id 1): a piece needs at least one cell and a tray position")]
    [InlineData("", "0,0-1,0|r|", "piece entry 2 (id 1): a piece needs at least one cell and a tray position")]
    [InlineData("", "0,0-1,0|--|", "piece entry 2 (id 1): a piece needs at least one cell and a tray position")]
    [InlineData("", "0,0-1,y-2,2|", "piece entry 1 (id 0), pair 2: 'y' is not a whole number")]
    [InlineData("", "0,0-1-2,2|", "piece entry 1 (id 0), pair 2: '1' needs a column and a row")]
    [InlineData("", "0,0-0,0-2,2|", "piece entry 1 (id 0): cell 0,0 is listed twice")]
    // Coordinates from 2^24 on collide as floats; the largest ones stretch the screen.
    [InlineData("0,0|16777216,0|", "", "entry 2 of positions: 16777216 lies outside -64 to 64")]
    [InlineData("2147483647,0|", "", "entry 1 of positions: 2147483647 lies outside -64 to 64")]
    [InlineData("0,-65|", "", "entry 1 of positions: -65 lies outside -64 to 64")]
    [InlineData("", "0,0-65,1|", "piece entry 1 (id 0), pair 2: 65 lies outside -64 to 64")]
    [InlineData("", "0,99999999-1,1|", "piece entry 1 (id 0), pair 1: 99999999 lies outside -64 to 64")]
    public void Faults_name_the_entry_and_what_is_wrong(string positions, string pieces, string message)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(positions, pieces));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_piece_may_rest_on_a_tray_cell_equal_to_one_of_its_cells()
    {
        // The check for repeated cells covers the piece's own cells only; the tray position is a
        // separate coordinate.
        var piece = Assert.Single(LevelParser.ParsePieces("0,0-1,0-0,0|"));
        Assert.Equal("0,0 1,0", Cells(piece.cells));
        Assert.Equal(Vec2.Zero, piece.bottomPosition);
    }
}
