namespace Quandrelite.Core;

/// <summary>
/// The board's lattice of flat-topped hexagons in offset coordinates: columns 63 units apart, rows
/// one cell height apart, odd columns raised by half a row. The tray uses the same lattice.
/// </summary>
public static class HexLattice
{
    /// <summary>Centre of cell (col, row) in the frame of its region.</summary>
    public static Vec3 GetLocalPosition(int col, int row)
    {
        float x = (1 + 1.5f * col) * TileMetrics.EDGE_SIZE;
        // Lowest bit, so that −1 counts as odd like every other odd column.
        float y = (col & 1) == 0 ? (row + 0.5f) * TileMetrics.HEIGHT : (row + 1) * TileMetrics.HEIGHT;
        return new Vec3(x, y, 0);
    }

    /// <summary>The same, after truncating both components toward zero.</summary>
    public static Vec3 GetLocalPosition(Vec2 position) => GetLocalPosition((int)position.X, (int)position.Y);

    /// <summary>
    /// The cells a rigid shape covers when its first cell is put on <paramref name="centerPosition"/>.
    /// <paramref name="tilePositions"/> are the offsets of its cells from the first one as listed at
    /// the shape's own place, whose column is <paramref name="anchorColumn"/>. Moving by an odd
    /// number of columns flips the parity of every column, so cells at an odd column offset change
    /// their row relative to the anchor: down when the new anchor column is even, up when it is odd.
    /// </summary>
    public static List<Vec2> MatchPositions(IReadOnlyList<Vec2> tilePositions, float anchorColumn, Vec2 centerPosition)
    {
        var result = new List<Vec2>(tilePositions.Count);
        MatchPositions(tilePositions, anchorColumn, centerPosition, result);
        return result;
    }

    /// <summary>The same into <paramref name="result"/> (cleared first), so a search run every frame allocates nothing.</summary>
    public static void MatchPositions(IReadOnlyList<Vec2> tilePositions, float anchorColumn, Vec2 centerPosition, List<Vec2> result)
    {
        int d = (int)(centerPosition.X - anchorColumn);
        bool shift = (d & 1) != 0;
        float delta = centerPosition.X % 2 == 0 ? -1 : 1;
        result.Clear();
        for (int i = 0; i < tilePositions.Count; i++)
        {
            var o = tilePositions[i];
            if (shift && o.X % 2 == 1) o.Y += delta;
            result.Add(o + centerPosition);
        }
    }

    /// <summary>The six cells touching <paramref name="cell"/>: same column, then left, then right.</summary>
    public static Vec2[] Neighbours(Vec2 cell)
    {
        int c = (int)cell.X, r = (int)cell.Y;
        // An even column's side neighbours sit half a row lower than an odd column's.
        int low = (c & 1) == 0 ? r - 1 : r;
        return new[]
        {
            new Vec2(c, r - 1), new Vec2(c, r + 1),
            new Vec2(c - 1, low), new Vec2(c - 1, low + 1),
            new Vec2(c + 1, low), new Vec2(c + 1, low + 1),
        };
    }
}
