using Quandrelite.Core;

namespace Quandrelite.Editor;

/// <summary>The figures of one level that make its difficulty, and a summary of them over many.</summary>
public sealed class LevelStats
{
    /// <summary>Slots: the cells to cover.</summary>
    public int cells;
    /// <summary>Every piece entry, extra pieces included.</summary>
    public int pieces;
    public int stones;
    public int extras;
    /// <summary>Nodes of the search that proves the solution unique.</summary>
    public long nodes;
    /// <summary>The placements a person is expected to make (<see cref="LevelDifficulty.effort"/>).</summary>
    public double difficulty;

    /// <summary>Throws <see cref="ArgumentException"/> for a board the solver cannot take (more than 64 slots).</summary>
    public static LevelStats Of(LevelData level) => new()
    {
        cells = level.entries.Count(e => !e.isStone),
        stones = level.entries.Count(e => e.isStone),
        pieces = level.pieces.Count,
        extras = level.pieces.Count(p => p.isExtra),
        nodes = ExactCoverSolver.Solve(level).nodes,
        difficulty = LevelDifficulty.Of(level).effort,
    };

    /// <summary>One row per figure with its minimum, median and maximum over <paramref name="levels"/> (at least one).</summary>
    public static void WriteSummary(TextWriter output, IReadOnlyList<LevelStats> levels)
    {
        output.WriteLine($"{"",-11}{"min",8}{"median",10}{"max",8}");
        Row(output, "cells", levels.Select(l => (double)l.cells));
        Row(output, "pieces", levels.Select(l => (double)l.pieces));
        Row(output, "stones", levels.Select(l => (double)l.stones));
        Row(output, "extras", levels.Select(l => (double)l.extras));
        Row(output, "nodes", levels.Select(l => (double)l.nodes));
        Row(output, "difficulty", levels.Select(l => l.difficulty));
    }

    static void Row(TextWriter output, string name, IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        output.WriteLine(FormattableString.Invariant($"{name,-11}{sorted[0],8:0.#}{median,10:0.#}{sorted[^1],8:0.#}"));
    }
}
