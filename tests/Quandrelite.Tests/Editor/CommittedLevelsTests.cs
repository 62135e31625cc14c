/*
 * Checks the level records in the content folder as data: they are read from disk, verified,
 * measured with LevelStats and compared with the limits and the rising difficulty expected of each
 * world. Text gives a record's raw JSON, and Load builds on it to give the parsed level. The last
 * test runs the generator again and compares its output with world 1's files, so a change to the
 * generator or to the JSON layout has to come with regenerated records.
 */
using Quandrelite.Core;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Editor;

/// <summary>The level records shipped in content/Levels.</summary>
public class CommittedLevelsTests
{
    static readonly string content = LevelTool.DefaultContentDir();

    static string Text(int world, int level) => RegularFile.ReadAllText(LevelTool.LevelPath(content, world, level), RegularFile.MiB);

    public static LevelData Load(int world, int level) => LevelParser.Parse(GameLevel.FromJson(Text(world, level)));

    [Fact]
    public void Every_record_passes_the_verifier()
    {
        // Faults are gathered over the whole run, so one failure lists every bad record as
        // world/level with its reasons.
        var failures = new List<string>();
        for (int world = 1; world <= 4; world++)
            for (int level = 1; level <= Const.MAX_LEVEL; level++)
            {
                var faults = LevelVerifier.Verify(Text(world, level));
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
        var stats = Enumerable.Range(1, Const.MAX_LEVEL).Select(l => LevelStats.Of(Load(world, l))).ToList();
        Assert.All(stats, s =>
        {
            Assert.InRange(s.cells, minCells, maxCells);
            Assert.InRange(s.pieces, minPieces, maxPieces);
            Assert.InRange(s.stones, 0, maxStones);
            Assert.InRange(s.extras, minExtras, maxExtras);
        });
        // Tighter than the row above, which allows world 2 one extra: its levels 1 to 30 must have
        // none.
        if (world == 2) Assert.All(stats.Take(30), s => Assert.Equal(0, s.extras));

        // Every quantity is larger on average in the last third than in the first.
        var (first, last) = (stats.Take(20).ToList(), stats.Skip(40).ToList());
        // Take(20) is levels 1 to 20 and Skip(40) starts at level 41, so these are thirds only
        // while MAX_LEVEL is 60.
        Assert.True(last.Average(s => s.cells) > first.Average(s => s.cells));
        Assert.True(last.Average(s => s.pieces) > first.Average(s => s.pieces));
        Assert.True(last.Average(s => s.difficulty) > first.Average(s => s.difficulty));
        // A world without stones averages 0 in both parts, and the strict comparison would fail on
        // 0 > 0.
        if (maxStones > 0) Assert.True(last.Average(s => s.stones) > first.Average(s => s.stones));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_world_rises_level_by_level_with_at_most_a_few_small_dips(int world)
    {
        var stats = Enumerable.Range(1, Const.MAX_LEVEL).Select(l => LevelStats.Of(Load(world, l))).ToList();
        var falls = new List<string>();
        for (int i = 1; i < stats.Count; i++)
        {
            // What the player sees grow never shrinks: the board, the pieces, the stones, the extras.
            Assert.True(stats[i].cells >= stats[i - 1].cells, "cells fall at level " + (i + 1));
            Assert.True(stats[i].pieces >= stats[i - 1].pieces, "pieces fall at level " + (i + 1));
            Assert.True(stats[i].stones >= stats[i - 1].stones, "stones fall at level " + (i + 1));
            Assert.True(stats[i].extras >= stats[i - 1].extras, "extras fall at level " + (i + 1));
            if (stats[i].difficulty < stats[i - 1].difficulty)
                falls.Add($"level {i + 1}: {stats[i - 1].difficulty} to {stats[i].difficulty}");
        }
        Assert.True(falls.Count <= 3, "difficulty falls " + falls.Count + " times: " + string.Join(", ", falls));
        // The numbers are cut back out of the message by position, so its wording must keep them
        // as words 2 and 4, counting from 0. "level 12: 30 to 28" passes, as 30 is at most 30.8;
        // "30 to 27" fails against 29.7.
        Assert.All(falls, f => Assert.True(double.Parse(f.Split(' ')[2]) <= 1.1 * double.Parse(f.Split(' ')[4]), f));
        Assert.True(stats[^1].difficulty >= 2 * stats[0].difficulty, "the world's last level should be far harder than its first");
    }

    [Fact]
    public void The_first_levels_are_small_and_the_last_is_the_largest()
    {
        var first = LevelStats.Of(Load(1, 1));
        Assert.True(first.cells <= 10 && first.pieces == 2 && first.difficulty == 2, "Beginner 1 should be a warm-up");
        Assert.Contains(Enumerable.Range(1, 10), l => Load(1, l).pieces.Count > 2);
        // The piece and extra counts are the upper limits of world 4's row above, and 52 cells is
        // just under its limit of 54.
        var last = LevelStats.Of(Load(4, 60));
        Assert.True(last.cells >= 52 && last.pieces == 12 && last.extras == 2, "Expert 60 should be the largest");
    }

    [Fact]
    public void Regenerating_a_world_with_the_default_seed_gives_the_committed_files()
    {
        // This holds only while the generator gives the same result for the same seed. The texts
        // are compared whole, so a change of spacing or property order in ToJson fails as well.
        // The list counts from 0, so level 1 is records[0].
        var records = LevelGenerator.GenerateWorld(LevelGenerator.DEFAULT_SEED, 1);
        for (int level = 1; level <= Const.MAX_LEVEL; level++)
            Assert.Equal(Text(1, level), records[level - 1].ToJson());
    }
}
