using Quandrelite.Core;

namespace Quandrelite.Editor;

/// <summary>
/// Checks a level record for everything the game and the designers rely on: the grammar, the
/// record invariants, the editor's grid sizes, a tray whose outlines neither overlap nor touch,
/// the piece limit and exactly one solution. The search for solutions runs only on records within
/// the grid and the piece limit, and within a budget of steps, so no record can stall a check.
/// </summary>
public static class LevelVerifier
{
    public const int BOARD_COLUMNS = 9, BOARD_ROWS = 7;
    public const int TRAY_COLUMNS = 17, TRAY_ROWS = 7;
    public const int MAX_PIECES = 12;
    /// <summary>Steps the uniqueness search may take; the committed levels need a few thousand at most.</summary>
    public const long SEARCH_BUDGET = 2_000_000;

    /// <summary>The faults of a record file's text; empty when it passes.</summary>
    public static List<string> Verify(string json)
    {
        LevelData level;
        try
        {
            level = LevelParser.Parse(GameLevel.FromJson(json));
        }
        catch (LevelFormatException e)
        {
            return new List<string> { e.Message };
        }
        return Verify(level);
    }

    /// <summary>
    /// The faults of a parsed record; empty when it passes. The search for solutions, left out unless
    /// asked for, takes at most <paramref name="budget"/> steps.
    /// </summary>
    public static List<string> Verify(LevelData level, bool countSolutions = true, long budget = SEARCH_BUDGET)
    {
        var faults = new List<string>();
        CheckBoard(level, faults);
        CheckPieces(level, faults);
        CheckCover(level, faults);
        CheckTray(level, faults);
        if (countSolutions && WithinLimits(level)) CheckSolutions(level, budget, faults);
        return faults;
    }

    static string Text(Vec2 cell) => cell.X + "," + cell.Y;

    static void CheckBoard(LevelData level, List<string> faults)
    {
        if (!level.entries.Any(e => !e.isStone)) faults.Add("the board has no slots");
        foreach (var e in level.entries)
        {
            if (e.cell.X < 0 || e.cell.Y < 0) faults.Add("board cell " + Text(e.cell) + " has a negative coordinate");
            else if (e.cell.X >= BOARD_COLUMNS || e.cell.Y >= BOARD_ROWS)
                faults.Add("board cell " + Text(e.cell) + " lies outside the " + BOARD_COLUMNS + " × " + BOARD_ROWS + " grid");
        }
    }

    static void CheckPieces(LevelData level, List<string> faults)
    {
        if (level.pieces.Count > MAX_PIECES) faults.Add(level.pieces.Count + " pieces; at most " + MAX_PIECES);
        foreach (var p in level.pieces)
        {
            if (p.cells.Any(c => c.X < 0 || c.Y < 0)) faults.Add("piece " + p.id + " has a cell with a negative coordinate");
            for (int i = 1; i < p.cells.Count; i++)
            {
                var (a, b) = (p.cells[i - 1], p.cells[i]);
                if (a.X > b.X || (a.X == b.X && a.Y > b.Y))
                {
                    faults.Add("piece " + p.id + " does not list its cells column by column");
                    break;
                }
            }
        }
        // Same-shape pieces must list their cells in the same order: the game compares the lists.
        var keys = level.pieces.Select(ExactCoverSolver.ShapeKey).ToList();
        for (int i = 0; i < level.pieces.Count; i++)
            for (int j = i + 1; j < level.pieces.Count; j++)
            {
                var (a, b) = (level.pieces[i], level.pieces[j]);
                if (keys[i].SequenceEqual(keys[j]) && !b.CellsAt(a.cells[0]).SequenceEqual(a.cells))
                    faults.Add("pieces " + a.id + " and " + b.id + " have one shape but list it in different orders");
            }
    }

    static void CheckCover(LevelData level, List<string> faults)
    {
        var cover = level.entries.Where(e => !e.isStone).ToDictionary(e => e.cell, _ => 0);
        foreach (var p in level.pieces)
            foreach (var c in p.cells)
            {
                if (!cover.TryGetValue(c, out int count)) faults.Add("piece " + p.id + " has cell " + Text(c) + ", which is not a slot");
                else if (!p.isExtra) cover[c] = count + 1;
            }
        foreach (var (cell, count) in cover)
            if (count != 1) faults.Add("slot " + Text(cell) + " is covered " + count + " times by the pieces' solution places");
    }

    static void CheckTray(LevelData level, List<string> faults)
    {
        var owner = new Dictionary<Vec2, int>();
        foreach (var p in level.pieces)
        {
            var b = p.bottomPosition;
            if (b.X < 0 || b.Y < 0 || b.X >= TRAY_COLUMNS || b.Y >= TRAY_ROWS)
            {
                faults.Add("piece " + p.id + " rests at tray cell " + Text(b) + ", outside the " + TRAY_COLUMNS + " × " + TRAY_ROWS + " tray");
                continue;
            }
            var outline = p.CellsAt(b);
            if (outline.Any(c => c.X < 0 || c.Y < 0 || c.X >= TRAY_COLUMNS || c.Y >= TRAY_ROWS))
                faults.Add("the tray outline of piece " + p.id + " leaves the " + TRAY_COLUMNS + " × " + TRAY_ROWS + " tray");
            // Per earlier piece: true when the outlines share a cell, false when they only touch.
            var clashes = new SortedDictionary<int, bool>();
            foreach (var c in outline)
            {
                if (owner.TryGetValue(c, out int other)) clashes[other] = true;
                foreach (var n in HexLattice.Neighbours(c))
                    if (owner.TryGetValue(n, out other)) clashes.TryAdd(other, false);
            }
            foreach (var (other, overlap) in clashes)
                faults.Add("the tray outlines of pieces " + other + " and " + p.id + (overlap ? " overlap" : " touch"));
            foreach (var c in outline) owner.TryAdd(c, p.id);
        }
    }

    /// <summary>On the board grid and within the piece limit: a record the search can be asked about.</summary>
    static bool WithinLimits(LevelData level) =>
        level.pieces.Count <= MAX_PIECES
        && level.entries.All(e => e.cell.X >= 0 && e.cell.Y >= 0 && e.cell.X < BOARD_COLUMNS && e.cell.Y < BOARD_ROWS);

    static void CheckSolutions(LevelData level, long budget, List<string> faults)
    {
        var result = ExactCoverSolver.Solve(level, maxNodes: budget);
        if (result.undecided) faults.Add("undecided after " + result.nodes + " steps");
        else if (result.solutions != 1) faults.Add(result.solutions == 0 ? "no solution" : "more than one solution");
    }
}
