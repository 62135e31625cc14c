using Quandrelite.Core;
using Quandrelite.Editor;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class ExactCoverSolverTests
{
    static SolverResult Solve(string positions, string pieces, int limit = 2) =>
        ExactCoverSolver.Solve(LevelParser.Parse(positions, pieces), limit);

    [Theory]
    // a pair cannot cover three cells
    [InlineData("0,0|0,1|0,2|", "0,0-0,1-9,9|", 0)]
    // a stone is never covered, so the triple finds no room
    [InlineData("0,0|0,1|0,2,1|", "0,0-0,1-0,2-9,9|", 0)]
    [InlineData("0,0|0,1|0,2,1|", "0,0-0,1-9,9|", 1)]
    // the documented example: its extra pair cannot stand in for anything
    [InlineData("0,0|0,1|1,0|1,1|2,0|2,1|3,0,1|", "0,0-0,1-1,0-1,1|1,1-2,0-2,1-5,1|0,1-1,1-9,1-r|", 1)]
    // a single and a triple in a column of four: either may lie at the bottom
    [InlineData("0,0|0,1|0,2|0,3|", "0,0-0,1-0,2-9,9|0,3-9,9|", 2)]
    // twins swapping places are one solution
    [InlineData("0,0|0,1|0,2|0,3|", "0,0-0,1-9,9|0,2-0,3-9,9|", 1)]
    // extra twins of both pieces change nothing
    [InlineData("0,0|0,1|1,0|", "0,0-0,1-9,9|1,0-9,9|0,0-0,1-9,9-r|1,0-9,9-r|", 1)]
    // an extra of a new shape opens a second cover: the flat pair with the single above it
    [InlineData("0,0|0,1|1,0|", "0,0-0,1-9,9|1,0-9,9|0,0-1,0-9,9-r|", 2)]
    // pieces may stay unused: the pair alone, or both singles
    [InlineData("0,0|0,1|", "0,0-0,1-9,9|0,0-9,9|0,1-9,9|", 2)]
    public void Counts_distinct_covers(string positions, string pieces, int solutions)
    {
        Assert.Equal(solutions, Solve(positions, pieces).solutions);
    }

    [Fact]
    public void Counting_stops_at_the_limit()
    {
        // three different shapes stacked in a column of six: 3! orders
        const string positions = "0,0|0,1|0,2|0,3|0,4|0,5|", pieces = "0,0-9,9|0,1-0,2-9,9|0,3-0,4-0,5-9,9|";
        Assert.Equal(2, Solve(positions, pieces).solutions);
        Assert.Equal(6, Solve(positions, pieces, limit: 100).solutions);
        Assert.True(Solve(positions, pieces).nodes < Solve(positions, pieces, limit: 100).nodes);
    }

    [Fact]
    public void The_first_solution_names_pieces_and_anchors_preferring_non_extra_pieces()
    {
        var result = Solve("0,0|0,1|1,0|", "0,0-0,1-9,9-r|1,0-9,9-r|1,0-9,9|0,0-0,1-9,9|");
        Assert.Equal(1, result.solutions);
        Assert.Equal(
            new[] { new SolverPlacement(2, new Vec2(1, 0)), new SolverPlacement(3, new Vec2(0, 0)) },
            result.firstSolution.OrderBy(p => p.pieceId));
    }

    [Fact]
    public void No_solution_leaves_the_first_solution_empty()
    {
        var result = Solve("0,0|0,1|0,2|", "0,0-0,1-9,9|");
        Assert.Empty(result.firstSolution);
        Assert.True(result.nodes >= 1);
    }

    [Fact]
    public void A_board_beyond_64_slots_is_refused()
    {
        var cells = string.Concat(Enumerable.Range(0, 65).Select(i => i / 8 + "," + i % 8 + "|"));
        Assert.Throws<ArgumentException>(() => Solve(cells, "0,0-9,9|"));
    }

    [Fact]
    public void The_search_allocates_nothing()
    {
        var path = LevelTool.LevelPath(LevelTool.DefaultContentDir(), 4, 60);
        var solver = new ExactCoverSolver(LevelParser.Parse(GameLevel.FromJson(File.ReadAllText(path))));
        solver.Search();

        long before = GC.GetAllocatedBytesForCurrentThread();
        solver.Search();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
