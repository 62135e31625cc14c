/*
 * Runs the levels command line in-process through LevelTool.Run and checks its exit code, output
 * and files. Run captures both output streams, and tests that damage or generate levels work in a
 * temporary folder of their own. The exit codes seen here are 0 for success, 1 when levels fail
 * and 2 for a command that can't be read.
 */
using Quandrelite.Editor;
using Xunit;

namespace Quandrelite.Tests.Editor;

public sealed class LevelToolTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder appears when a test first writes into it, which is why Dispose
    /// checks that it exists.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "quandrelite-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = LevelTool.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Keeps the Levels folder below dir, because LevelTool.LevelPath and the verify argument start
    /// from its parent here.
    /// </summary>
    void CopyCommittedLevels()
    {
        var from = Path.Combine(LevelTool.DefaultContentDir(), "Levels");
        foreach (var file in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(dir, "Levels", Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    [Fact]
    public void Verify_passes_the_committed_levels()
    {
        var (code, stdout, _) = Run("verify");
        Assert.Equal(0, code);
        Assert.Equal("all 240 levels pass", stdout.Trim());
    }

    [Fact]
    public void Verify_names_each_damaged_file_and_goes_on()
    {
        CopyCommittedLevels();
        // Three kinds of damage in three worlds: a bad number in the second entry, text that isn't
        // JSON, and a missing file.
        File.WriteAllText(LevelTool.LevelPath(dir, 1, 5), "{\"positions\": \"0,0|x,1|\", \"pieces\": \"\"}");
        File.WriteAllText(LevelTool.LevelPath(dir, 2, 7), "{not json");
        File.Delete(LevelTool.LevelPath(dir, 4, 60));

        var (code, stdout, _) = Run("verify", dir);

        Assert.Equal(1, code);
        var lines = stdout.Trim().Split('\n');
        // One line for each damaged level, in world order, then the summary. Any extra complaint
        // about a sound level would break the count.
        Assert.Equal(4, lines.Length);
        Assert.Equal(Path.Combine("Levels", "World_1", "Level_5.json") + ": entry 2 of positions: 'x' is not a whole number", lines[0]);
        Assert.StartsWith(Path.Combine("Levels", "World_2", "Level_7.json") + ": not a level record", lines[1]);
        Assert.Equal(Path.Combine("Levels", "World_4", "Level_60.json") + ": missing", lines[2]);
        Assert.Equal("3 of 240 levels fail", lines[3]);
    }

    [Fact]
    public void Generate_writes_byte_identical_files_for_one_seed()
    {
        Assert.Equal(0, Run("generate", "--seed", "4", "--world", "1", "--out", Path.Combine(dir, "a")).code);
        // The options come in another order than in the first run, which must not change the
        // files.
        Assert.Equal(0, Run("generate", "--world", "1", "--seed", "4", "--out", Path.Combine(dir, "b")).code);
        for (int level = 1; level <= 60; level++)
            Assert.Equal(
                File.ReadAllBytes(LevelTool.LevelPath(Path.Combine(dir, "a"), 1, level)),
                File.ReadAllBytes(LevelTool.LevelPath(Path.Combine(dir, "b"), 1, level)));
        // Choosing world 1 must keep the other worlds from being written.
        Assert.False(Directory.Exists(Path.Combine(dir, "a", "Levels", "World_2")));
    }

    [Fact]
    public void Stats_prints_a_table_per_world()
    {
        var (code, stdout, _) = Run("stats");
        Assert.Equal(0, code);
        foreach (var title in new[] { "World 1 (Beginner), 60 levels", "World 4 (Expert), 60 levels" })
            Assert.Contains(title, stdout);
        Assert.Contains("nodes", stdout);
        Assert.Contains("median", stdout);
    }

    /// <summary>
    /// In turn: no command, an unknown one, an option without its value, a seed that is no number,
    /// a world beyond 4, and one argument too many.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("solve")]
    [InlineData("generate", "--seed")]
    [InlineData("generate", "--seed", "x")]
    [InlineData("generate", "--world", "5")]
    [InlineData("verify", "a", "b")]
    public void Unreadable_commands_print_the_usage(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage: levels generate", stderr);
    }
}
