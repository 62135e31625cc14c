/*
 * Checks that LevelVerifier accepts a sound record and names each fault in a broken one. The cases
 * start from BOARD and PIECES, a pair known to pass, and change one part, or use a small board of
 * their own. The last tests cover the limits on the solution search: too many pieces stop it from
 * starting, and a step budget can cut it short.
 */
using Quandrelite.Core;
using Quandrelite.Editor;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class LevelVerifierTests
{
    // Two pieces on six slots, one way to cover them, outlines apart in the tray.
    const string BOARD = "0,0|0,1|1,0|1,1|2,0|2,1|";
    /// <summary>
    /// Piece 0 covers 0,0, 0,1 and 1,0 and rests at tray cell 1,1; piece 1 covers 1,1, 2,0 and 2,1
    /// and rests at 5,1. Together they cover each slot of BOARD once.
    /// </summary>
    const string PIECES = "0,0-0,1-1,0-1,1|1,1-2,0-2,1-5,1|";

    static List<string> Verify(string positions, string pieces) =>
        LevelVerifier.Verify(new GameLevel { positions = positions, pieces = pieces }.ToJson());

    [Fact]
    public void A_sound_record_passes()
    {
        Assert.Empty(Verify(BOARD, PIECES));
        // The third number 1 makes 3,0 a stone, which needs no cover. The -r piece is an extra, so
        // its cells 0,1 and 1,1 don't count as covered twice.
        Assert.Empty(Verify(BOARD + "3,0,1|", PIECES + "0,1-1,1-9,1-r|"));
    }

    /// <summary>
    /// For the tray that is left, the first cell rests at 16,6, so cell 0,1 would land on row 7,
    /// while rows end at 6. In the last case the triple can lie below or above the single, which
    /// gives two solutions.
    /// </summary>
    [Theory]
    [InlineData(BOARD + "x,0|", PIECES, "entry 7 of positions: 'x' is not a whole number")]
    [InlineData(BOARD, "0,0-0,1-1,0-1,1|1,1-r|", "piece entry 2 (id 1): a piece needs at least one cell and a tray position")]
    [InlineData("0,0,1|", "", "the board has no slots")]
    [InlineData(BOARD + "-1,0,1|", PIECES, "board cell -1,0 has a negative coordinate")]
    [InlineData(BOARD + "9,0,1|", PIECES, "board cell 9,0 lies outside the 9 × 7 grid")]
    [InlineData(BOARD + "3,0|", PIECES, "slot 3,0 is covered 0 times by the pieces' solution places")]
    [InlineData(BOARD, PIECES + "0,0-0,1-9,1|", "slot 0,0 is covered 2 times by the pieces' solution places")]
    [InlineData(BOARD, PIECES + "3,3-9,1-r|", "piece 2 has cell 3,3, which is not a slot")]
    [InlineData(BOARD, "0,1-0,0-1,0-1,1|1,1-2,0-2,1-5,1|", "piece 0 does not list its cells column by column")]
    [InlineData(BOARD, "0,0-0,1-1,0-1,1|1,1-2,0-2,1-5,1|0,0-1,0-0,1-9,1-r|", "pieces 0 and 2 have one shape but list it in different orders")]
    [InlineData(BOARD, "0,0-0,1-1,0-1,1|1,1-2,0-2,1-17,1|", "piece 1 rests at tray cell 17,1, outside the 17 × 7 tray")]
    [InlineData(BOARD, "0,0-0,1-1,0-16,6|1,1-2,0-2,1-5,1|", "the tray outline of piece 0 leaves the 17 × 7 tray")]
    [InlineData(BOARD, "0,0-0,1-1,0-1,1|1,1-2,0-2,1-1,1|", "the tray outlines of pieces 0 and 1 overlap")]
    [InlineData(BOARD, "0,0-0,1-1,0-1,1|1,1-2,0-2,1-3,1|", "the tray outlines of pieces 0 and 1 touch")]
    [InlineData("0,0|0,1|0,2|0,3|", "0,0-0,1-0,2-0,0|0,3-4,0|", "more than one solution")]
    public void Faults_are_named(string positions, string pieces, string fault)
    {
        var faults = Verify(positions, pieces);
        // One change can cause several faults, so the test looks for the named one among them.
        // Pieces that overlap must not be reported as touching too.
        Assert.Contains(fault, faults);
        if (fault.EndsWith(" overlap")) Assert.DoesNotContain(fault.Replace(" overlap", " touch"), faults);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"positions\": 3}")]
    public void Text_that_is_no_record_is_one_fault(string json)
    {
        var fault = Assert.Single(LevelVerifier.Verify(json));
        Assert.StartsWith("not a level record", fault);
    }

    [Fact]
    public void More_than_twelve_pieces_are_refused()
    {
        // thirteen single cells in one column, rested apart in the tray
        var board = string.Concat(Enumerable.Range(0, 13).Select(i => i % 7 * 2 + "," + i / 7 * 4 + "|"));
        // Piece i has its cell and its tray place at column i % 7 * 2, row i / 7 * 4, so i = 8
        // gives 2,4. Columns reach 12, beyond the nine of the grid, so other faults can appear
        // beside the count.
        var pieces = string.Concat(Enumerable.Range(0, 13).Select(i => i % 7 * 2 + "," + i / 7 * 4 + "-" + i % 7 * 2 + "," + i / 7 * 4 + "|"));
        Assert.Contains("13 pieces; at most 12", Verify(board, pieces));
    }

    [Fact]
    public void A_record_beyond_the_piece_limit_is_not_searched()
    {
        // 39 pieces on 60 slots of the grid: 21 upright pairs, then single cells.
        var cells = (from c in Enumerable.Range(0, 9) from r in Enumerable.Range(0, 7) select (c, r)).Take(60).ToList();
        var board = string.Concat(cells.Select(p => p.c + "," + p.r + "|"));
        var pieces = new System.Text.StringBuilder();
        // The 21 pairs use up 42 cells and the loop after them turns the other 18 into singles, 39
        // pieces in all.
        int i = 0;
        for (int n = 0; n < 21; n++, i += 2)
            pieces.Append($"{cells[i].c},{cells[i].r}-{cells[i + 1].c},{cells[i + 1].r}-0,0|");
        for (; i < 60; i++) pieces.Append($"{cells[i].c},{cells[i].r}-0,0|");

        var faults = Verify(board, pieces.ToString());

        Assert.Contains("39 pieces; at most 12", faults);
        // The message for a badly covered slot also contains the word solution, so the pieces
        // above must cover each of the 60 slots exactly once.
        Assert.DoesNotContain(faults, f => f.Contains("solution") || f.StartsWith("undecided"));
    }

    [Fact]
    public void A_search_that_runs_out_of_steps_is_undecided_and_a_fault()
    {
        var json = File.ReadAllText(LevelTool.LevelPath(LevelTool.DefaultContentDir(), 4, 60));
        var level = LevelParser.Parse(GameLevel.FromJson(json));
        // Shows first that the level can be decided within the full budget and needs more than 10
        // steps, so that the cut at 10 below is certain to interrupt it.
        var whole = ExactCoverSolver.Solve(level, maxNodes: LevelVerifier.SEARCH_BUDGET);
        Assert.False(whole.undecided);
        Assert.True(whole.nodes > 10);

        var cut = ExactCoverSolver.Solve(level, maxNodes: 10);
        Assert.True(cut.undecided);
        Assert.Equal(10, cut.nodes);
        Assert.Equal(new[] { "undecided after 10 steps" }, LevelVerifier.Verify(level, budget: 10));
        Assert.Empty(LevelVerifier.Verify(level));
    }
}
