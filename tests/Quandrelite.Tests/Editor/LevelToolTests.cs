using Quandrelite.Desktop;
using Quandrelite.Editor;
using Xunit;

namespace Quandrelite.Tests.Editor;

public sealed class LevelToolTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "quandrelite-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = Program.Run(["levels", .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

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
        File.WriteAllText(LevelTool.LevelPath(dir, 1, 5), "{\"positions\": \"0,0|x,1|\", \"pieces\": \"\"}");
        File.WriteAllText(LevelTool.LevelPath(dir, 2, 7), "{not json");
        File.WriteAllText(LevelTool.LevelPath(dir, 3, 1), "{\"positions\": \"0,0|x\\ny,1|\", \"pieces\": \"\"}");
        File.WriteAllText(LevelTool.LevelPath(dir, 3, 2), "\n\n[\n1,\n");
        File.Delete(LevelTool.LevelPath(dir, 4, 60));

        var (code, stdout, _) = Run("verify", dir);

        Assert.Equal(1, code);
        var lines = stdout.Trim().Split('\n');
        Assert.Equal(6, lines.Length);
        Assert.Equal(Path.Combine("Levels", "World_1", "Level_5.json") + ": entry 2 of positions: 'x' is not a whole number", lines[0]);
        Assert.StartsWith(Path.Combine("Levels", "World_2", "Level_7.json") + ": not a level record", lines[1]);
        // A line break inside the record's text is shown, not printed.
        Assert.Equal(Path.Combine("Levels", "World_3", "Level_1.json") + ": entry 2 of positions: 'x\\ny' is not a whole number", lines[2]);
        Assert.StartsWith(Path.Combine("Levels", "World_3", "Level_2.json") + ": not a level record", lines[3]);
        Assert.Equal(Path.Combine("Levels", "World_4", "Level_60.json") + ": missing", lines[4]);
        Assert.Equal("5 of 240 levels fail", lines[5]);
    }

    [Fact]
    public void Generate_writes_byte_identical_files_for_one_seed()
    {
        Assert.Equal(0, Run("generate", "--seed", "4", "--world", "1", "--out", Path.Combine(dir, "a")).code);
        Assert.Equal(0, Run("generate", "--world", "1", "--seed", "4", "--out", Path.Combine(dir, "b")).code);
        for (int level = 1; level <= 60; level++)
            Assert.Equal(
                File.ReadAllBytes(LevelTool.LevelPath(Path.Combine(dir, "a"), 1, level)),
                File.ReadAllBytes(LevelTool.LevelPath(Path.Combine(dir, "b"), 1, level)));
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

    [Fact]
    public void A_folder_without_records_is_one_line_and_a_failure()
    {
        Directory.CreateDirectory(dir);
        Assert.Equal((1, "", "quandrelite: no such folder: " + Path.Combine(dir, "none") + "\n"), Run("verify", Path.Combine(dir, "none")));
        Assert.Equal((1, "", $"quandrelite: {dir} holds no level records: it has neither a Levels folder nor a World_1 folder\n"), Run("stats", dir));
    }

    [Theory]
    [InlineData(false, false, "here/content")]
    [InlineData(false, true, "release/content")]
    [InlineData(true, true, "here/../content")]
    public void Without_a_folder_the_tools_take_a_checkouts_content_then_the_one_beside_the_program(bool checkout, bool besideProgram, string expected)
    {
        // The current folder is dir/here, the program's dir/release; a checkout would be dir itself.
        string current = Path.Combine(dir, "here"), program = Path.Combine(dir, "release");
        Directory.CreateDirectory(current);
        Directory.CreateDirectory(program);
        if (checkout) File.WriteAllText(Path.Combine(dir, "Quandrelite.sln"), "");
        if (besideProgram) Directory.CreateDirectory(Path.Combine(program, "content"));

        Assert.Equal(Path.GetFullPath(Path.Combine(dir, expected)), LevelTool.DefaultContentDir(current, program));
    }
}
