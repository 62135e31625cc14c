/*
 * Tests the geometry of a hexagonal lattice in which odd columns sit half a cell higher than even
 * ones. Fixed numbers pin the cell centres, and the neighbour lists are then checked against
 * distances between those centres, so the two calculations must agree.
 */
using Quandrelite.Core;
using Xunit;

namespace Quandrelite.Tests.Core;

public class HexLatticeTests
{
    static void Near(Vec3 expected, Vec3 actual) => Assert.True(Vec3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Columns lie 63 apart and rows 72.744: column 2, row 3 gives x = 42 + 2 * 63 = 168 and y =
    /// 36.372 + 3 * 72.744 = 254.604. Column -1 must count as odd, although -1 % 2 is -1 in C#.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 42, 36.372)]
    [InlineData(1, 0, 105, 72.744)]
    [InlineData(2, 3, 168, 254.604)]
    [InlineData(1, 1, 105, 145.488)]
    [InlineData(-1, 0, -21, 72.744)]
    [InlineData(-2, 0, -84, 36.372)]
    public void Cell_centres(int col, int row, float x, float y)
    {
        Near(new Vec3(x, y, 0), HexLattice.GetLocalPosition(col, row));
    }

    /// <summary>
    /// Rounding down would turn -0.5 into -1; truncation gives 0.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 3.7f, 2, 3)]
    [InlineData(-0.5f, -1.9f, 0, -1)]
    [InlineData(-1.2f, 0.2f, -1, 0)]
    public void Vector_cells_truncate_toward_zero(float x, float y, int col, int row)
    {
        Assert.Equal(HexLattice.GetLocalPosition(col, row), HexLattice.GetLocalPosition(new Vec2(x, y)));
    }

    [Theory]
    [InlineData(2, 3, "2,2 2,4 1,2 1,3 3,2 3,3")]
    [InlineData(1, 3, "1,2 1,4 0,3 0,4 2,3 2,4")]
    [InlineData(-1, 0, "-1,-1 -1,1 -2,0 -2,1 0,0 0,1")]
    public void Neighbours_of_even_and_odd_columns(int col, int row, string expected)
    {
        var cells = HexLattice.Neighbours(new Vec2(col, row)).Select(c => c.X + "," + c.Y);
        Assert.Equal(expected, string.Join(" ", cells));
    }

    [Fact]
    public void Neighbours_are_exactly_the_cells_one_cell_height_away()
    {
        // The window reaches two cells each way, past the ring of neighbours, so a missing or
        // surplus neighbour shows. Both lists are sorted because only membership counts here.
        for (int c = -3; c <= 3; c++)
            for (int r = -2; r <= 2; r++)
            {
                var centre = HexLattice.GetLocalPosition(c, r);
                var near = new List<Vec2>();
                for (int c2 = c - 2; c2 <= c + 2; c2++)
                    for (int r2 = r - 2; r2 <= r + 2; r2++)
                        if ((c2, r2) != (c, r) && Vec3.Distance(centre, HexLattice.GetLocalPosition(c2, r2)) < TileMetrics.HEIGHT + 0.5f)
                            near.Add(new Vec2(c2, r2));
                Assert.Equal(near.OrderBy(v => v.X).ThenBy(v => v.Y), HexLattice.Neighbours(new Vec2(c, r)).OrderBy(v => v.X).ThenBy(v => v.Y));
            }
    }
}
