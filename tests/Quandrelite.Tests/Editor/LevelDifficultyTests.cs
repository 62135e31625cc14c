using Quandrelite.Core;
using Quandrelite.Editor;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class LevelDifficultyTests
{
    /// <summary>A column of cells (0,0), (0,1), … with stones where <paramref name="stones"/> says.</summary>
    static string Column(int length, params int[] stones) =>
        string.Concat(Enumerable.Range(0, length).Select(r => "0," + r + (stones.Contains(r) ? ",1" : "") + "|"));

    /// <summary>Upright bars of the given lengths; an "r" after a length marks an extra piece.</summary>
    static string Bars(params string[] bars) =>
        string.Concat(bars.Select(b => string.Concat(Enumerable.Range(0, int.Parse(b.TrimEnd('r'))).Select(r => "0," + r + "-")) + "9,9" + (b.EndsWith('r') ? "-r" : "") + "|"));

    [Theory]
    // one piece fills the board: one placement, found by looking
    [InlineData(2, new int[0], new[] { "2" }, 1, 1, 0)]
    // twins in a column of four: the top cell has one cover, then the rest
    [InlineData(4, new int[0], new[] { "2", "2" }, 2, 2, 0)]
    // an extra triple: the top cell may take a pair or the triple, and the triple leaves one cell
    // nothing covers; the wrong try (one placement) comes first half the time: 2 + 1/2
    [InlineData(4, new int[0], new[] { "2", "2", "3r" }, 2.5, 0, 1)]
    // extras of four and five: three choices at the top, two of them dead at once: 2 + (1 + 1)/2
    [InlineData(6, new int[0], new[] { "3", "3", "4r", "5r" }, 3, 0, 1)]
    // the same guess twice, on both sides of a stone, the first pair's partner forced between:
    // 1 + 1 + 2.5 on the right path, and half of the one wrong placement
    [InlineData(9, new[] { 4 }, new[] { "2", "2", "2", "2", "3r" }, 5, 0, 2)]
    public void Effort_counts_the_placements_a_person_makes(int length, int[] stones, string[] bars, double effort, int forced, int guesses)
    {
        var difficulty = LevelDifficulty.Of(LevelParser.Parse(Column(length, stones), Bars(bars)));
        Assert.Equal((effort, forced, guesses, false), (difficulty.effort, difficulty.forced, difficulty.guesses, difficulty.undecided));
    }

    [Fact]
    public void A_piece_that_must_be_used_and_fits_one_place_only_is_forced()
    {
        // A 3 × 3 block: every cell has at least two covers at first, but the four-cell piece (the
        // middle column and the cell right of its top) fits only where it belongs, and the other two
        // pieces together are too small to leave it out. After it, the pair and the triple follow.
        var level = LevelParser.Parse("0,0|0,1|0,2|1,0|1,1|1,2|2,0|2,1|2,2|", "1,0-1,1-1,2-2,0-0,4|0,0-0,1-0,2-3,4|2,1-2,2-5,5|");
        var difficulty = LevelDifficulty.Of(level);
        Assert.Equal((3.0, 3, 0), (difficulty.effort, difficulty.forced, difficulty.guesses));
    }

    [Fact]
    public void A_search_beyond_its_budget_is_undecided()
    {
        var level = LevelParser.Parse(Column(9, 4), Bars("2", "2", "2", "2", "3r"));
        Assert.True(LevelDifficulty.Of(level, budget: 2).undecided);
        Assert.False(LevelDifficulty.Of(level).undecided);
    }
}
