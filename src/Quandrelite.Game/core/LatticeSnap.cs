using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>
/// Where a dragged piece would land, for the play board and the editor's tray grid alike: the free
/// cell nearest to its anchor within reach, and the cells under the rest of its shape from there.
/// The rules are the <see cref="Board"/>'s; this turns the scene's world units into the board's
/// layout units. Each region gives the layer its cells lie in, their scale there, and its reach.
/// </summary>
public static class LatticeSnap
{
    static readonly List<Vec2> scratch = new();

    /// <summary>
    /// Fills <paramref name="piece"/>'s matches with the cell objects under it, and true, when it
    /// would land (<see cref="Board.Landing"/>); otherwise no match and false. Reach is in world
    /// units; <paramref name="moving"/> is the piece's id on the board (its own cells are free to
    /// it), or −1 for a shape the board does not hold.
    /// </summary>
    public static bool Match(Board board, SlotMap cells, HexPiece piece, Transform frame, float cellScale, float reach, int moving)
    {
        // Cleared rather than replaced: this runs every frame of a drag.
        piece.matches.Clear();
        float scale = frame.LossyScale.X * cellScale;
        if (scale <= 0) return false;
        if (board.Landing(piece.shape, ToLattice(frame, cellScale, piece.tileCenter.transform.Position), reach / scale, moving) is not Vec2 anchor) return false;
        piece.shape.CellsAt(anchor, scratch);
        foreach (var c in scratch) piece.matches.Add(cells[c]);
        return true;
    }

    /// <summary>A world point in the layout units of the lattice whose cells lie in <paramref name="frame"/> at <paramref name="cellScale"/>.</summary>
    public static Vec2 ToLattice(Transform frame, float cellScale, Vec3 world)
    {
        var local = frame.InverseTransformPoint(world) / cellScale;
        return new Vec2(local.X, local.Y);
    }
}
