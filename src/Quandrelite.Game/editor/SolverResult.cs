namespace Quandrelite.Editor;

/// <summary>What an exact-cover search found.</summary>
public sealed class SolverResult
{
    /// <summary>Distinct solutions found, counting stopped at the search's limit.</summary>
    public int solutions;

    /// <summary>Search-tree nodes visited (placements tried, plus the root): a measure of effort.</summary>
    public long nodes;

    /// <summary>The search ran out of its budget of nodes before it could tell: <see cref="solutions"/> is only a lower bound.</summary>
    public bool undecided;

    /// <summary>The first solution, one placement per piece used, in search order; empty when there is none.</summary>
    public List<SolverPlacement> firstSolution = new();
}
