/*
 * Checks that a piece keeps its shape when its anchor moves to another cell of the hexagonal
 * lattice. Row numbers alone do not keep it, because odd and even columns are offset against each
 * other. One test compares cell lists with fixed results, the other compares real positions for
 * random shapes.
 */
using Quandrelite.Core;
using Xunit;

namespace Quandrelite.Tests.Core;

public class ShapeTransferTests
{
    static string Transfer(string cells, int toCol, int toRow)
    {
        // The appended field is the tray place that the parser expects after the cells; it does
        // not become a cell.
        var piece = LevelParser.ParsePieces(cells + "-0,0|")[0];
        return string.Join(" ", piece.CellsAt(new Vec2(toCol, toRow)).Select(c => c.X + "," + c.Y));
    }

    [Theory]
    // the documented example: odd difference, odd target column: odd offsets move up a row
    [InlineData("0,0-1,0", 3, 2, "3,2 4,3")]
    // even difference: offsets unchanged
    [InlineData("0,0-1,0", 2, 2, "2,2 3,2")]
    [InlineData("1,2-2,1-2,2-3,2", 5, 0, "5,0 6,-1 6,0 7,0")]
    // odd difference, even target column: odd offsets move down a row, even offsets stay
    [InlineData("1,1-2,0-2,1", 0, 3, "0,3 1,1 1,2")]
    [InlineData("1,2-2,1-2,2-3,2", 4, 0, "4,0 5,-2 5,-1 6,0")]
    // a column-only shape never changes
    [InlineData("3,0-3,1-3,2", 0, 5, "0,5 0,6 0,7")]
    public void Shapes_move_with_their_anchor(string cells, int col, int row, string expected)
    {
        Assert.Equal(expected, Transfer(cells, col, row));
    }

    [Fact]
    public void A_transferred_shape_is_its_original_translated()
    {
        var random = new Random(7);
        for (int trial = 0; trial < 200; trial++)
        {
            int ac = random.Next(0, 6), ar = random.Next(0, 6);
            var cells = new List<Vec2> { new(ac, ar) };
            for (int i = 0; i < 5; i++) cells.Add(new Vec2(ac + random.Next(0, 4), ar + random.Next(-3, 4)));
            var offsets = cells.Select(c => c - cells[0]).ToList();
            var target = new Vec2(random.Next(-4, 10), random.Next(-4, 10));

            // The old anchor column is passed along with the offsets, because its parity decides
            // whether cells in odd offset columns change row.
            var moved = HexLattice.MatchPositions(offsets, ac, target);

            // Every cell must move by the same distance as the anchor, whichever row numbers that
            // takes.
            var shift = HexLattice.GetLocalPosition(target) - HexLattice.GetLocalPosition(cells[0]);
            for (int i = 0; i < cells.Count; i++)
            {
                var expected = HexLattice.GetLocalPosition(cells[i]) + shift;
                Assert.True(Vec3.Distance(expected, HexLattice.GetLocalPosition(moved[i])) < 1e-2f, $"trial {trial}, cell {i}");
            }
        }
    }
}
