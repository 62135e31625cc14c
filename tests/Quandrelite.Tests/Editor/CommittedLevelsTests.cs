/*
 * Checks the level records on disk, four worlds of Const.MAX_LEVEL levels each. Every record goes
 * through the verifier, and the statistics of the parsed levels are held against limits for their
 * world and a rise in difficulty. World 1 is also generated again and compared with its files, so
 * a change to the generator or to a record of that world shows up here.
 */
using Quandrelite.Core;
using Quandrelite.Editor;
using Xunit;

namespace Quandrelite.Tests.Editor;

/// <summary>The level records shipped in content/Levels.</summary>
public class CommittedLevelsTests
{
    static readonly string content = LevelTool.DefaultContentDir();

    static LevelData Load(int world, int level) =>
        LevelParser.Parse(GameLevel.FromJson(File.ReadAllText(LevelTool.LevelPath(content, world, level))));

    [Fact]
    public void Every_record_passes_the_verifier()
    {
        // Failures are collected rather than asserted one by one, so a single run names every bad
        // record.
        var failures = new List<string>();
        for (int world = 1; world <= 4; world++)
            for (int level = 1; level <= Const.MAX_LEVEL; level++)
            {
                var faults = LevelVerifier.Verify(File.ReadAllText(LevelTool.LevelPath(content, world, level)));
                if (faults.Count > 0) failures.Add(world + "/" + level + ": " + string.Join("; ", faults));
            }
        Assert.Empty(failures);
    }

    [Theory]
    [InlineData(1, 8, 22, 2, 5, 0, 0, 0)]
    [InlineData(2, 18, 32, 4, 7, 2, 0, 1)]
    [InlineData(3, 26, 42, 6, 9, 3, 0, 1)]
    [InlineData(4, 34, 54, 8, 12, 4, 1, 2)]
    public void Each_world_keeps_to_its_curve(int world, int minCells, int maxCells, int minPieces, int maxPieces, int maxStones, int minExtras, int maxExtras)
    {
        // Level l sits at index l - 1: Take(20) below means levels 1 to 20, and Skip(40) starts at
        // level 41.
        var stats = Enumerable.Range(1, Const.MAX_LEVEL).Select(l => LevelStats.Of(Load(world, l))).ToList();
        Assert.All(stats, s =>
        {
            Assert.InRange(s.cells, minCells, maxCells);
            Assert.InRange(s.pieces, minPieces, maxPieces);
            Assert.InRange(s.stones, 0, maxStones);
            Assert.InRange(s.extras, minExtras, maxExtras);
        });
        // World 2 allows one extra piece, but not before level 31.
        if (world == 2) Assert.All(stats.Take(30), s => Assert.Equal(0, s.extras));

        // Every quantity is larger on average in the last third than in the first.
        var (first, last) = (stats.Take(20).ToList(), stats.Skip(40).ToList());
        Assert.True(last.Average(s => s.cells) > first.Average(s => s.cells));
        Assert.True(last.Average(s => s.pieces) > first.Average(s => s.pieces));
        Assert.True(last.Average(s => s.nodes) > first.Average(s => s.nodes));
        // World 1 has no stones, so both averages are 0 and the strict comparison would fail.
        if (maxStones > 0) Assert.True(last.Average(s => s.stones) > first.Average(s => s.stones));
    }

    [Fact]
    public void The_first_level_is_small_and_the_last_is_the_largest()
    {
        var first = LevelStats.Of(Load(1, 1));
        Assert.True(first.cells <= 10 && first.pieces == 2, "Beginner 1 should be a warm-up");
        var last = LevelStats.Of(Load(4, 60));
        Assert.True(last.cells >= 52 && last.pieces == 12 && last.extras == 2, "Expert 60 should be the hardest");
    }

    [Fact]
    public void Regenerating_a_world_with_the_default_seed_gives_the_committed_files()
    {
        // The files are compared as text, so the layout ToJson gives the JSON counts as well as
        // the values.
        for (int level = 1; level <= Const.MAX_LEVEL; level++)
            Assert.Equal(
                File.ReadAllText(LevelTool.LevelPath(content, 1, level)),
                LevelGenerator.Generate(LevelGenerator.DEFAULT_SEED, 1, level).ToJson());
    }
}
