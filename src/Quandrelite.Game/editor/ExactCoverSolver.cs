using System.Numerics;
using Quandrelite.Core;

namespace Quandrelite.Editor;

/// <summary>
/// Counts the ways to cover every slot of a level exactly once with its pieces, each piece used at
/// most once and never rotated. Pieces of one shape are interchangeable: a solution is the set of
/// (shape, anchor cell) placements, so swapping twins, or an extra piece standing in for its twin,
/// is the same solution. Slots are bits of a ulong; the search always covers the lowest uncovered
/// slot, so each solution is met exactly once. Tables are built up front and the search allocates nothing.
/// </summary>
public sealed class ExactCoverSolver
{
    public const int MAX_SLOTS = 64;

    readonly ulong full;
    // Placements grouped by their lowest slot: those of slot i are [byLowest[i], byLowest[i + 1]).
    readonly ulong[] masks;
    readonly int[] shapeOf;
    readonly Vec2[] anchorOf;
    readonly int[] byLowest;
    // Per shape: how many pieces have it, and their ids, non-extra pieces first.
    readonly int[] remaining;
    readonly int[][] piecesOfShape;
    readonly int[] stack;
    readonly int[] firstStack;

    int depth, firstDepth, solutions, limit;
    long nodes, maxNodes = long.MaxValue;

    /// <summary>Throws <see cref="ArgumentException"/> when the board has more than 64 slots.</summary>
    public ExactCoverSolver(LevelData level)
    {
        // Column-major slot order: a shape's lowest cell is then the same cell of the shape wherever it lies.
        var slots = level.entries.Where(e => !e.isStone).Select(e => e.cell)
            .OrderBy(c => c.X).ThenBy(c => c.Y).ToList();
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
        remaining = owners.Select(o => o.Count).ToArray();
        piecesOfShape = owners.Select(o => o.OrderBy(p => p.isExtra).ThenBy(p => p.id).Select(p => p.id).ToArray()).ToArray();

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

        stack = new int[level.pieces.Count + 1];
        firstStack = new int[level.pieces.Count + 1];
    }

    public static SolverResult Solve(LevelData level, int limit = 2, long maxNodes = long.MaxValue) =>
        new ExactCoverSolver(level).Count(limit, maxNodes);

    /// <summary>
    /// Searches until <paramref name="limit"/> solutions are found or none are left, or until it has
    /// visited <paramref name="maxNodes"/> nodes: then the result is <see cref="SolverResult.undecided"/>.
    /// </summary>
    public SolverResult Count(int limit = 2, long maxNodes = long.MaxValue)
    {
        this.limit = limit;
        this.maxNodes = maxNodes;
        Search();
        var result = new SolverResult { solutions = solutions, nodes = nodes, undecided = nodes >= maxNodes && solutions < limit };
        var used = new int[remaining.Length];
        for (int i = 0; i < firstDepth; i++)
        {
            int p = firstStack[i], s = shapeOf[p];
            result.firstSolution.Add(new SolverPlacement(piecesOfShape[s][used[s]++], anchorOf[p]));
        }
        return result;
    }

    /// <summary>The search itself, on the prepared tables only: it allocates nothing.</summary>
    public void Search()
    {
        depth = firstDepth = solutions = 0;
        nodes = 0;
        Search(0);
    }

    void Search(ulong covered)
    {
        if (nodes >= maxNodes) return;
        nodes++;
        if (covered == full)
        {
            if (solutions++ == 0)
            {
                Array.Copy(stack, firstStack, depth);
                firstDepth = depth;
            }
            return;
        }
        int cell = BitOperations.TrailingZeroCount(~covered & full);
        for (int k = byLowest[cell]; k < byLowest[cell + 1]; k++)
        {
            int s = shapeOf[k];
            if (remaining[s] == 0 || (masks[k] & covered) != 0) continue;
            remaining[s]--;
            stack[depth++] = k;
            Search(covered | masks[k]);
            depth--;
            remaining[s]++;
            if (solutions >= limit || nodes >= maxNodes) return;
        }
    }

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
