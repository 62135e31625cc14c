/*
 * Checks the level generator from three sides: that a seed fixes its output, that candidates pass
 * the verifier and meet their targets, and that Choose picks a rising run of difficulties.
 * Candidates are judged by parsing their records again and measuring them afresh, not by trusting
 * the figures they carry. Choose is tested alone on small tables of numbers, without generating
 * levels.
 */
using Quandrelite.Core;
using Quandrelite.Editor;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class LevelGeneratorTests
{
    /// <summary>
    /// Turning the records into text lets the lists be compared by content and not by object
    /// identity.
    /// </summary>
    static List<string> CandidateTexts(int seed, int world, int level) =>
        LevelGenerator.Candidates(seed, world, level).Select(c => c.level.ToJson()).ToList();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 45)]
    [InlineData(3, 20)]
    public void The_same_seed_draws_the_same_candidates(int world, int level)
    {
        var a = CandidateTexts(17, world, level);
        Assert.Equal(a, CandidateTexts(17, world, level));
        Assert.NotEqual(a, CandidateTexts(18, world, level));
    }

    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(5, 2, 50)]
    [InlineData(9, 3, 30)]
    [InlineData(9, 4, 1)]
    public void Candidates_from_other_seeds_pass_the_verifier_and_keep_to_the_curve(int seed, int world, int level)
    {
        var targets = LevelGenerator.TargetsFor(world, level);
        Assert.All(LevelGenerator.Candidates(seed, world, level), c =>
        {
            Assert.Empty(LevelVerifier.Verify(c.level.ToJson()));
            var stats = LevelStats.Of(LevelParser.Parse(c.level));
            // Equality with the targets is exact: cells, pieces, stones and extras must all match,
            // with no tolerance.
            Assert.Equal(targets, new LevelGenerator.Targets(stats.cells, stats.pieces, stats.stones, stats.extras));
            Assert.Equal(LevelDifficulty.Of(LevelParser.Parse(c.level)).effort, c.difficulty.effort);
        });
    }

    [Fact]
    public void Records_are_written_in_editor_style()
    {
        var level = LevelGenerator.Candidates(3, 3, 40)[0].level;
        Assert.EndsWith("|", level.positions);
        Assert.EndsWith("|", level.pieces);
        var data = LevelParser.Parse(level);
        // the board in column-major order, like the editor's fresh grid
        Assert.Equal(data.entries.OrderBy(e => e.cell.X).ThenBy(e => e.cell.Y), data.entries);
        // Single throws unless exactly one parsed piece writes out as this entry, so the text must
        // also survive parsing unchanged.
        foreach (var entry in level.pieces.Split('|', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(entry.EndsWith("-r") == data.pieces.Single(p => entry == Entry(p)).isExtra);
    }

    /// <summary>
    /// Cells at 0,0 and 0,1 with tray place 9,9 give "0,0-0,1-9,9", and "-r" follows for an extra
    /// piece.
    /// </summary>
    static string Entry(PieceEntry p) =>
        string.Concat(p.cells.Select(c => c.X + "," + c.Y + "-")) + p.bottomPosition.X + "," + p.bottomPosition.Y + (p.isExtra ? "-r" : "");

    [Theory]
    // the candidates nearest the targets, when they rise
    [InlineData("2 3 | 3 5 | 4 8", "3 4 5", "1 0 0")]
    // a candidate nearer its target is passed over for one that does not fall back
    [InlineData("4 5 | 3 4.6 | 6", "5 3 6", "0 1 0")]
    // a fall that cannot be helped is kept as small as the candidates allow
    [InlineData("10 | 4 9.5 | 12", "10 10 12", "0 1 0")]
    // ties keep the earlier candidate
    [InlineData("3 3 | 4 4", "3 4", "0 0")]
    public void The_kept_candidates_follow_the_curve_and_fall_seldom_and_little(string efforts, string targets, string expected)
    {
        // Bars part the levels and spaces part one level's candidates; the result holds one
        // candidate index per level. In the second case 5 and 3 hit their targets exactly, but 4,
        // 4.6, 6 is kept because it never falls.
        var table = efforts.Split('|').Select(l => (IReadOnlyList<double>)l.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(double.Parse).ToList()).ToList();
        var aims = targets.Split(' ').Select(double.Parse).ToList();
        Assert.Equal(expected.Split(' ').Select(int.Parse), LevelGenerator.Choose(table, aims));
    }
}
