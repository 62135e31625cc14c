namespace Quandrelite.Core;

/// <summary>
/// A rigid group of cells, as a piece or a tray outline has it: the offsets of its cells from the
/// first one (its anchor), in listing order, and the column the anchor has at the shape's own place.
/// The column matters because moving a shape by an odd number of columns shifts the rows of its
/// cells at odd column offsets (<see cref="HexLattice.MatchPositions(IReadOnlyList{Vec2}, float, Vec2)"/>).
/// </summary>
public sealed class Shape
{
    readonly Vec2[] offsets;
    readonly float anchorColumn;

    /// <summary>The shape of <paramref name="cells"/> as listed, the first being the anchor; at least one cell.</summary>
    public Shape(IReadOnlyList<Vec2> cells)
    {
        offsets = new Vec2[cells.Count];
        for (int i = 0; i < cells.Count; i++) offsets[i] = cells[i] - cells[0];
        anchorColumn = cells[0].X;
    }

    public int Count => offsets.Length;

    /// <summary>Each cell minus the anchor, in listing order; the first is (0, 0).</summary>
    public IReadOnlyList<Vec2> Offsets => offsets;

    /// <summary>The cells the shape covers with its anchor on <paramref name="anchor"/>, in listing order.</summary>
    public List<Vec2> CellsAt(Vec2 anchor) => HexLattice.MatchPositions(offsets, anchorColumn, anchor);

    /// <summary>The same into <paramref name="result"/> (cleared first): a search run every frame allocates nothing.</summary>
    public void CellsAt(Vec2 anchor, List<Vec2> result) => HexLattice.MatchPositions(offsets, anchorColumn, anchor, result);
}
