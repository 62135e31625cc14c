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
    public const int MAX_SLOTS = PlacementTable.MAX_SLOTS;

    readonly ulong full;
    readonly ulong[] masks;
    readonly int[] shapeOf;
    readonly Vec2[] anchorOf;
    readonly int[] byLowest;
    // Per shape: how many pieces are left, and their ids, non-extra pieces first.
    readonly int[] remaining;
    readonly int[][] piecesOfShape;
    readonly int[] stack;
    readonly int[] firstStack;

    int depth, firstDepth, solutions, limit;
    long nodes, maxNodes = long.MaxValue;

    /// <summary>Throws <see cref="ArgumentException"/> when the board has more than 64 slots.</summary>
    public ExactCoverSolver(LevelData level)
    {
        var table = new PlacementTable(level);
        (full, masks, shapeOf, anchorOf, byLowest, piecesOfShape) =
            (table.full, table.masks, table.shapeOf, table.anchorOf, table.byLowest, table.piecesOfShape);
        remaining = piecesOfShape.Select(p => p.Length).ToArray();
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

    /// <summary>The shape of a piece, equal for pieces of one shape (see <see cref="PlacementTable.ShapeKey"/>).</summary>
    public static List<Vec2> ShapeKey(PieceEntry piece) => PlacementTable.ShapeKey(piece);
}
