using Quandrelite.Core;

namespace Quandrelite.Editor;

/// <summary>What the level editor tells the designer about a record: its solutions, and every other fault the verifier finds.</summary>
public sealed class EditorStatus
{
    public const string NO_SOLUTION = "no solution", ONE_SOLUTION = "exactly one solution", MANY_SOLUTIONS = "2 or more solutions";

    public string solutions = NO_SOLUTION;
    /// <summary>The verifier's faults other than the count of solutions.</summary>
    public List<string> complaints = new();

    public bool Passes => solutions == ONE_SOLUTION && complaints.Count == 0;

    public static EditorStatus Of(GameLevel record)
    {
        var status = new EditorStatus();
        LevelData level;
        try
        {
            level = LevelParser.Parse(record);
        }
        catch (LevelFormatException e)
        {
            status.complaints.Add(e.Message);
            return status;
        }
        status.complaints = LevelVerifier.Verify(level, countSolutions: false);
        // Nothing to cover is no level at all, though the empty cover solves it.
        if (!level.entries.Exists(e => !e.isStone)) return status;
        try
        {
            // The same budget as the verifier's, so no board can hold the editor up.
            var result = ExactCoverSolver.Solve(level, maxNodes: LevelVerifier.SEARCH_BUDGET);
            int found = result.solutions;
            status.solutions = result.undecided ? "undecided after " + result.nodes + " steps"
                : found == 0 ? NO_SOLUTION : found == 1 ? ONE_SOLUTION : MANY_SOLUTIONS;
        }
        catch (ArgumentException e)
        {
            // A board too large for the solver.
            status.solutions = "not solved";
            status.complaints.Add(e.Message);
        }
        return status;
    }

    /// <summary>The first complaint, and how many more there are, in the characters the window's font draws.</summary>
    public string Summary() => (complaints.Count switch
    {
        0 => Passes ? "passes every check" : "",
        1 => complaints[0],
        _ => complaints[0] + " (+" + (complaints.Count - 1) + " more)",
    }).Replace('×', 'x');
}
