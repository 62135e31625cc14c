using System.Text;
using Quandrelite.Core;
using Quandrelite.Engine;

namespace Quandrelite.Editor;

/// <summary>
/// <c>levels solve FILE</c>: the solution of a level, each piece with its cells where it lies in it
/// (as the record writes them), then a drawing of the covered board: a letter per piece (A for
/// piece 0), # for a stone, columns side by side and every odd column half a row higher.
/// </summary>
public static class SolveCommand
{
    /// <summary>0 for a level with one solution; 1 for none, more than one, an undecided search or a record that cannot be read.</summary>
    public static int Run(string file, TextWriter stdout, TextWriter stderr)
    {
        LevelData level;
        SolverResult result;
        try
        {
            level = new LevelRecord(file, file, null, null).Load();
            result = ExactCoverSolver.Solve(level, maxNodes: LevelVerifier.SEARCH_BUDGET);
        }
        catch (Exception e) when (e is LevelFormatException or ArgumentException)
        {
            throw new CommandException(LevelTool.OneLine(file + ": " + e.Message), ExitCode.Failure);
        }
        if (result.solutions == 0)
        {
            stdout.WriteLine(result.undecided ? $"{file}: undecided after {result.nodes} steps" : $"{file}: no solution");
            return ExitCode.Failure;
        }
        stdout.WriteLine(result.solutions == 1 ? $"{file}: one solution" : $"{file}: more than one solution; the first found:");
        foreach (var line in Describe(level, result.firstSolution)) stdout.WriteLine(line);
        stdout.WriteLine();
        foreach (var line in Draw(level, result.firstSolution)) stdout.WriteLine(line);
        return result.solutions == 1 ? ExitCode.Ok : ExitCode.Failure;
    }

    /// <summary>The cells each piece covers in <paramref name="solution"/>, by piece id.</summary>
    public static Dictionary<int, List<Vec2>> Places(LevelData level, IEnumerable<SolverPlacement> solution) =>
        solution.ToDictionary(p => p.pieceId, p => level.pieces[p.pieceId].CellsAt(p.anchor).OrderBy(c => c.X).ThenBy(c => c.Y).ToList());

    static IEnumerable<string> Describe(LevelData level, List<SolverPlacement> solution)
    {
        var places = Places(level, solution);
        foreach (var piece in level.pieces)
        {
            string name = $"  {Letter(piece.id)}  piece {piece.id,-3}";
            if (places.TryGetValue(piece.id, out var cells))
                yield return name + string.Join("-", cells.Select(c => c.X + "," + c.Y)) + (piece.isExtra ? "  (extra)" : "");
            else
                yield return name + (piece.isExtra ? "extra: stays in the tray" : "stays in the tray");
        }
    }

    /// <summary>The board as text: two lines a row, two characters a column.</summary>
    public static List<string> Draw(LevelData level, List<SolverPlacement> solution)
    {
        var owner = new Dictionary<Vec2, char>();
        foreach (var (id, cells) in Places(level, solution))
            foreach (var c in cells) owner[c] = Letter(id);
        if (level.entries.Count == 0) return new List<string>();
        int minCol = (int)level.entries.Min(e => e.cell.X), maxRow = (int)level.entries.Max(e => e.cell.Y);
        int lines = 2 * (maxRow - (int)level.entries.Min(e => e.cell.Y)) + 2;
        var rows = Enumerable.Range(0, lines).Select(_ => new StringBuilder()).ToList();
        foreach (var entry in level.entries)
        {
            int c = (int)entry.cell.X, r = (int)entry.cell.Y;
            // An odd column stands half a row higher: one line up.
            var row = rows[2 * (maxRow - r) + ((c & 1) == 0 ? 1 : 0)];
            int at = 2 * (c - minCol);
            if (row.Length <= at) row.Append(' ', at + 1 - row.Length);
            row[at] = entry.isStone ? '#' : owner.TryGetValue(entry.cell, out char letter) ? letter : '.';
        }
        return rows.Select(r => r.ToString()).SkipWhile(r => r.Length == 0).Reverse().SkipWhile(r => r.Length == 0).Reverse().ToList();
    }

    static char Letter(int id) => (char)('A' + id % 26);
}
