/*
 * Starts the executable as a separate process and judges it by its exit code, its output and the
 * files it leaves. Every run of the game is given --frames, so that it ends by itself, and a
 * temporary folder as --data-dir, so that no save carries over between tests. Screenshots are read
 * back as pixels and scene dumps as JSON, in which Find picks an object by name. Tests that open a
 * real window are marked WindowFact instead of Fact.
 */
using System.Text.Json;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public class ExecutableTests
{
    [Fact]
    public void Help_lists_every_option_and_version_prints_one_line()
    {
        var (code, stdout, _) = GameProcess.Run("--help");
        Assert.Equal(0, code);
        // Looks for the names alone, so the wording and order of the help may change.
        foreach (var option in new[] { "--data-dir", "--scene", "--headless", "--frames", "--screenshot", "--dump-scene", "--mute", "--version", "--levels-dir", "--window-size" })
            Assert.Contains(option, stdout);
        var (vcode, vout, _) = GameProcess.Run("--version");
        Assert.Equal(0, vcode);
        Assert.StartsWith("quandrelite ", vout);
    }

    /// <summary>
    /// The row without values passes an empty array and so tries the default start.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--window-size", "1280x720", "--scene", "3")]
    public void The_headless_loop_runs_and_exits_cleanly(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("quandrelite-test-");
        var (code, _, stderr) = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", dir.FullName, .. args]);
        Assert.True(code == 0, stderr);
        // An error may be logged without changing the exit code, so the output is searched as
        // well.
        Assert.DoesNotContain("error:", stderr);
    }

    [WindowFact]
    public void The_window_shows_the_scene_in_its_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("quandrelite-shot-");
        var file = Path.Combine(dir.FullName, "home.png");
        var (code, _, stderr) = GameProcess.Run("--screenshot", file, "--frames", "30", "--mute", "--data-dir", dir.FullName);
        Assert.True(code == 0, stderr);
        var (w, h, rgba) = PngReader.Read(file);
        Assert.Equal((540, 960), (w, h));
        // Not a blank frame: many distinct colours, and the title's white text just above the middle.
        var colours = new HashSet<int>();
        // Each pixel takes four bytes, so the step of 28 samples every seventh one. Red, green and
        // blue are packed into one int for the set; alpha is left out.
        for (int i = 0; i < rgba.Length; i += 4 * 7) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours");
        int white = 0;
        // The band is 80 rows by 420 columns, 33,600 pixels, of which more than 500 must be nearly
        // white.
        for (int y = 380; y < 460; y++)
            for (int x = 60; x < 480; x++)
            {
                // Rows lie one after another, w pixels each: x 60 in row 380 starts at byte (380 *
                // 540 + 60) * 4 = 821,040.
                int o = (y * w + x) * 4;
                if (rgba[o] > 230 && rgba[o + 1] > 230 && rgba[o + 2] > 230) white++;
            }
        Assert.True(white > 500, $"the title is missing ({white} white pixels)");
    }

    /// <summary>
    /// First throws when no object has the name, so a missing object fails the test by itself.
    /// Among objects of the same name the first in the dump is taken.
    /// </summary>
    static JsonElement Find(JsonElement dump, string name) =>
        dump.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name);

    [Fact]
    public void The_scene_dump_of_a_level_picker_shows_the_page_of_the_next_level()
    {
        var dir = Directory.CreateTempSubdirectory("quandrelite-dump-");
        var file = Path.Combine(dir.FullName, "picker.json");
        // Must run before the game and on the same folder. An unlocked level of 21 makes 20
        // passed, 21 current and 22 locked, the three pictures checked below.
        Assert.Equal(0, GameProcess.Run("--data-dir", dir.FullName, "prefs", "set", "unlocked_level_world_2", "int", "21").code);
        var (code, _, stderr) = GameProcess.Run("--headless", "--ads", "off", "--scene", "2", "--world", "2", "--frames", "30", "--dump-scene", file, "--data-dir", dir.FullName);
        Assert.True(code == 0, stderr);

        var dump = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        Assert.Equal(2, dump.GetProperty("scene").GetProperty("index").GetInt32());
        // Titles count from 1 and object names from 0, so "Page 2" is the object Page1.
        Assert.Equal("Page 2", Find(dump, "PageTitle").GetProperty("text").GetString());
        Assert.Equal("Advanced", Find(dump, "WorldName").GetProperty("text").GetString());
        // The second page fills the view; the first lies off to the left.
        Assert.Equal(0, Find(dump, "Page1").GetProperty("rect").GetProperty("x").GetDouble());
        Assert.True(Find(dump, "Page0").GetProperty("rect").GetProperty("x").GetDouble() < -600);
        var current = Find(dump, "Level21");
        Assert.Equal("level_current", current.GetProperty("picture").GetString());
        Assert.True(current.GetProperty("clickable").GetBoolean() && current.GetProperty("onTop").GetBoolean());
        Assert.Equal("level_pass", Find(dump, "Level20").GetProperty("picture").GetString());
        Assert.Equal("level_locked", Find(dump, "Level22").GetProperty("picture").GetString());
        Assert.False(Find(dump, "Level22").GetProperty("clickable").GetBoolean());
        // A locked level keeps its button behaviour and is merely not clickable.
        Assert.Contains("ButtonLevel", Find(dump, "Level22").GetProperty("behaviours").EnumerateArray().Select(b => b.GetString()));
    }

    [WindowFact]
    public void The_window_writes_the_scene_dump_after_its_last_frame()
    {
        var dir = Directory.CreateTempSubdirectory("quandrelite-dump-");
        var file = Path.Combine(dir.FullName, "home.json");
        var (code, _, stderr) = GameProcess.Run("--ads", "off", "--mute", "--frames", "20", "--dump-scene", file, "--data-dir", dir.FullName);
        Assert.True(code == 0, stderr);
        var dump = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        Assert.Equal(0, dump.GetProperty("scene").GetProperty("index").GetInt32());
        // Equal to --frames, which shows that the dump was taken at the end of the run and not at
        // its start.
        Assert.Equal(20, dump.GetProperty("frame").GetInt32());
        var play = Find(dump, "ButtonPlay");
        Assert.True(play.GetProperty("clickable").GetBoolean() && play.GetProperty("drawn").GetBoolean());
    }
}
