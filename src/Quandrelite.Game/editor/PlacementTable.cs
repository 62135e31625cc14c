using System.Numerics;
using Quandrelite.Core;

namespace Quandrelite.Editor;

/// <summary>
/// Every way a level's pieces can lie on its slots, as bit masks over the slots (column-major, so a
/// shape's lowest cell is the same cell of the shape wherever it lies). Pieces of one shape share
/// their placements: a placement is a (shape, anchor cell) pair. The searches over a level start here.
/// </summary>
public sealed class PlacementTable
{
    public const int MAX_SLOTS = 64;

    /// <summary>The slots in column-major order; slot i is bit i of a mask.</summary>
    public readonly List<Vec2> slots;
    public readonly ulong full;
    /// <summary>Per shape: the ids of its pieces, non-extra pieces first, and its size in cells.</summary>
    public readonly int[][] piecesOfShape;
    public readonly int[] shapeSize;
    /// <summary>Placements sorted by their lowest slot, then by shape.</summary>
    public readonly ulong[] masks;
    public readonly int[] shapeOf;
    public readonly Vec2[] anchorOf;
    /// <summary>The placements whose lowest slot is i are [byLowest[i], byLowest[i + 1]).</summary>
    public readonly int[] byLowest;

    /// <summary>Throws <see cref="ArgumentException"/> when the board has more than 64 slots.</summary>
    public PlacementTable(LevelData level)
    {
        slots = level.entries.Where(e => !e.isStone).Select(e => e.cell).OrderBy(c => c.X).ThenBy(c => c.Y).ToList();
        if (slots.Count > MAX_SLOTS)
            throw new ArgumentException("the board has " + slots.Count + " slots; the solver handles at most " + MAX_SLOTS);
        var index = new Dictionary<Vec2, int>();
        for (int i = 0; i < slots.Count; i++) index[slots[i]] = i;
        full = slots.Count == MAX_SLOTS ? ulong.MaxValue : (1UL << slots.Count) - 1;

        var shapes = new List<List<Vec2>>();
        var owners = new List<List<PieceEntry>>();
        foreach (var piece in level.pieces)
        {
            var key = ShapeKey(piece);
            int s = shapes.FindIndex(k => k.SequenceEqual(key));
            if (s < 0) { shapes.Add(key); owners.Add(new()); s = shapes.Count - 1; }
            owners[s].Add(piece);
        }
        piecesOfShape = owners.Select(o => o.OrderBy(p => p.isExtra).ThenBy(p => p.id).Select(p => p.id).ToArray()).ToArray();
        shapeSize = shapes.Select(k => k.Count).ToArray();

        var found = new List<(int lowest, ulong mask, int shape, Vec2 anchor)>();
        for (int s = 0; s < shapes.Count; s++)
        {
            var piece = owners[s][0];
            var offsets = piece.TilePositions();
            foreach (var target in slots)
            {
                ulong mask = 0;
                foreach (var cell in HexLattice.MatchPositions(offsets, piece.cells[0].X, target))
                {
                    if (!index.TryGetValue(cell, out int bit)) { mask = 0; break; }
                    mask |= 1UL << bit;
                }
                if (mask != 0) found.Add((BitOperations.TrailingZeroCount(mask), mask, s, target));
            }
        }
        found.Sort((a, b) => a.lowest != b.lowest ? a.lowest.CompareTo(b.lowest) : a.shape.CompareTo(b.shape));
        masks = found.Select(f => f.mask).ToArray();
        shapeOf = found.Select(f => f.shape).ToArray();
        anchorOf = found.Select(f => f.anchor).ToArray();
        byLowest = new int[slots.Count + 1];
        foreach (var f in found) byLowest[f.lowest + 1]++;
        for (int i = 0; i < slots.Count; i++) byLowest[i + 1] += byLowest[i];
    }

    public int ShapeCount => piecesOfShape.Length;

    /// <summary>
    /// A piece's cells moved so that their column-major first cell lies on (0,0), sorted: equal for
    /// pieces of one shape whatever order they list their cells in.
    /// </summary>
    public static List<Vec2> ShapeKey(PieceEntry piece)
    {
        var sorted = piece.cells.OrderBy(c => c.X).ThenBy(c => c.Y).ToList();
        var offsets = sorted.Select(c => c - sorted[0]).ToList();
        return HexLattice.MatchPositions(offsets, sorted[0].X, Vec2.Zero);
    }
}
