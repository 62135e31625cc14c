/*
 * Checks that LevelGenerator is repeatable for a seed, that its levels pass LevelVerifier, and
 * that its text follows the editor's layout. The layout test parses a generated record and
 * rebuilds each piece entry with Entry to compare it with the text.
 */
using Quandrelite.Core;
using Quandrelite.Editor;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class LevelGeneratorTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 45)]
    [InlineData(3, 20)]
    public void The_same_seed_gives_the_same_text(int world, int level)
    {
        var a = LevelGenerator.Generate(17, world, level);
        var b = LevelGenerator.Generate(17, world, level);
        Assert.Equal(a.ToJson(), b.ToJson());
        Assert.NotEqual(a.ToJson(), LevelGenerator.Generate(18, world, level).ToJson());
    }

    [Theory]
    [InlineData(5, 1, 1)]
    [InlineData(5, 2, 50)]
    [InlineData(9, 3, 30)]
    [InlineData(9, 4, 1)]
    public void Levels_from_other_seeds_pass_the_verifier(int seed, int world, int level)
    {
        Assert.Empty(LevelVerifier.Verify(LevelGenerator.Generate(seed, world, level).ToJson()));
    }

    [Fact]
    public void Records_are_written_in_editor_style()
    {
        var level = LevelGenerator.Generate(3, 3, 40);
        Assert.EndsWith("|", level.positions);
        Assert.EndsWith("|", level.pieces);
        var data = LevelParser.Parse(level);
        // the board in column-major order, like the editor's fresh grid
        Assert.Equal(data.entries.OrderBy(e => e.cell.X).ThenBy(e => e.cell.Y), data.entries);
        // Single throws unless exactly one parsed piece rebuilds to this entry, so the loop checks
        // the piece text as well as the -r mark.
        foreach (var entry in level.pieces.Split('|', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(entry.EndsWith("-r") == data.pieces.Single(p => entry == Entry(p)).isExtra);
    }

    /// <summary>
    /// Cells 1,1, 2,0 and 2,1 resting at 5,1 give 1,1-2,0-2,1-5,1, with -r added for an extra
    /// piece.
    /// </summary>
    static string Entry(PieceEntry p) =>
        string.Concat(p.cells.Select(c => c.X + "," + c.Y + "-")) + p.bottomPosition.X + "," + p.bottomPosition.Y + (p.isExtra ? "-r" : "");
}
