/*
 * Checks what the command line accepts, what it answers and which exit code it gives: 0 for
 * success, 1 for a failure while working, 2 for a mistake in the line itself. Most cases call
 * Program.Run in this process with string writers in place of the console. The launch test invokes
 * the command tree with a handler of its own, so no game starts. Faults that show only in a
 * running game, and the final look at the play screen, go through GameProcess, which runs the
 * executable. "{data}" in a line stands for the scratch folder of the test.
 */
using System.Text.Json;
using Quandrelite.Desktop;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>The executable's command line as a person types it, mistakes and all.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row has its own folder and sees
    /// nothing that another row stored.
    /// </summary>
    readonly ScratchFolder data = new();

    public void Dispose() => data.Dispose();

    (int code, string stdout, string stderr) Run(string line)
    {
        // The folder's path is put in before the line is cut at spaces, and there is no quoting,
        // so neither an argument nor the path may contain a space. Doubled spaces give no empty
        // arguments.
        var args = line.Replace("{data}", data.Path).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Two writers, so that a test can tell a result from a complaint.
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// A command line, the exit code, and the sentence: the first line of the complaint (after
    /// "quandrelite: "), or for exit 0 the first line printed.
    /// </summary>
    public static TheoryData<string, int, string> Lines => new()
    {
        { "levels verify --help", 0, "quandrelite levels verify: check level records: their form, their pieces, exactly one solution" },
        { "levels --help", 0, "quandrelite levels: make, check and measure the level records" },
        { "levels stats -h", 0, "quandrelite levels stats: the figures of every level, and the difficulty curve of each world" },
        { "--help", 0, "quandrelite: a hexagon tiling puzzle" },
        { "-h", 0, "quandrelite: a hexagon tiling puzzle" },
        { "prefs set --help", 0, "quandrelite prefs set: store a value the way the game does" },
        { "--data-dir {data} friends list --help", 0, "quandrelite friends list: the friends stored" },
        { "--version", 0, "quandrelite 0.1.0" },
        { "levels verfy", 2, "unknown command 'verfy'; did you mean 'verify'?" },
        { "levels verify /nonexistent", 1, "no such file or folder: /nonexistent" },
        { "levels verify -- --help", 1, "no such file or folder: --help" },
        { "levels verify {data}", 1, "{data} holds no level records" },
        { "levels verify --format xml", 2, "--format takes text or json, not 'xml'" },
        { "levels stats --world 2,5", 2, "--world takes world numbers from 1 to 4, joined by commas, not '2,5'" },
        { "levels solve", 2, "levels solve needs FILE" },
        { "levels solve a b", 2, "'b' is one argument too many for levels solve" },
        { "levels render a", 2, "levels render needs --out FILE.png" },
        { "levels", 2, "levels needs a command: generate, verify, stats, solve, render or daily" },
        { "levels daily --date 2027-02-30", 2, "--date takes a date as YYYY-MM-DD, not '2027-02-30'" },
        { "levels daily --days 0", 2, "--days takes a whole number from 1 to 36525, not '0'" },
        { "levels generate --seed", 2, "--seed needs a value" },
        { "levels generate --seed x", 2, "--seed takes a whole number, not 'x'" },
        { "levels generate --world=5", 2, "--world takes a whole number from 1 to 4, not '5'" },
        { "levels generate --wrold 2", 2, "unknown option '--wrold'; did you mean '--world'?" },
        { "level verify", 2, "unknown command 'level'; did you mean 'levels'?" },
        { "play", 2, "unknown command 'play'" },
        { "-- --scene", 2, "unknown command '--scene'" },
        { "--bogus", 2, "unknown option '--bogus'" },
        { "-x", 2, "unknown option '-x'" },
        { "--scen 3", 2, "unknown option '--scen'; did you mean '--scene'?" },
        { "--wind 600x900", 2, "unknown option '--wind'; did you mean '--window-size'?" },
        { "--scene 9", 2, "--scene takes a whole number from 0 to 4, not '9'" },
        { "--scene=x", 2, "--scene takes a whole number from 0 to 4, not 'x'" },
        { "--scene 3 --scene 5", 2, "--scene takes a whole number from 0 to 4, not '5'" },
        { "--world 5", 2, "--world takes a whole number from 1 to 4, not '5'" },
        { "--level 0", 2, "--level takes a whole number from 1 to 60, not '0'" },
        { "--frames", 2, "--frames needs a value" },
        { "--frames=", 2, "--frames needs a value" },
        { "--frames --headless", 2, "--frames needs a value" },
        { "--frames -3", 2, "--frames takes a whole number of at least 1, not '-3'" },
        { "--ads maybe", 2, "--ads takes on or off, not 'maybe'" },
        { "--full-screen yes", 2, "--full-screen takes on or off, not 'yes'" },
        { "--full-scren on", 2, "unknown option '--full-scren'; did you mean '--full-screen'?" },
        { "--mute=yes", 2, "--mute takes no value" },
        { "--window-size 200x400", 2, "--window-size takes WIDTHxHEIGHT from 270x480 to 16384x16384, not '200x400'" },
        { "--window-size 1280*720", 2, "--window-size takes WIDTHxHEIGHT from 270x480 to 16384x16384, not '1280*720'" },
        { "--settings-url file:///etc/passwd", 2, "--settings-url takes an http or https address, not 'file:///etc/passwd'" },
        { "--levels-dir /nonexistent/levels", 2, "--levels-dir: there is no folder '/nonexistent/levels'" },
        { "--scene 3 levels verify", 2, "--scene is not an option of levels verify" },
        { "--data-dir {data} levels verify", 2, "--data-dir is not an option of levels verify" },
        { "prefs", 2, "prefs needs a command: list, get, set, delete or soak" },
        { "prefs gte hint", 2, "unknown command 'gte'; did you mean 'get'?" },
        { "--data-dir {data} prefs get", 2, "prefs get needs KEY" },
        { "prefs get hint --data-dir={data}/none", 1, "there is no key 'hint'" },
        { "prefs --data-dir {data} set hint int 2.5", 2, "'2.5' is not a valid int" },
        { "friends import", 2, "friends import needs FILE" },
        { "--data-dir {data} friends import /nonexistent.json", 1, "/nonexistent.json: no such file; nothing was imported" },
        { "friends imprt x", 2, "unknown command 'imprt'; did you mean 'import'?" },
        { "sounds export", 2, "sounds export needs DIR" },
        { "sprites export /proc/quandrelite/x", 1, "cannot write to /proc/quandrelite/x: Could not find file '/proc/quandrelite'." },
    };

    /// <summary>
    /// The exit code decides where the sentence must be: on stdout for 0, on stderr for anything
    /// else, with the other stream empty. "levels verfy" exits with 2 and must print exactly two
    /// lines, "quandrelite: unknown command 'verfy'; did you mean 'verify'?" and "Try 'quandrelite
    /// levels --help'.". The rows also fix finer points: "--frames -3" takes -3 as the value and
    /// rejects its range, while "--frames --headless" counts as a missing value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void Every_line_gets_a_sentence_and_the_documented_exit_code(string line, int code, string sentence)
    {
        var (got, stdout, stderr) = Run(line);

        // Messages quote the real path, so the expected sentence needs the same replacement as the
        // line.
        sentence = sentence.Replace("{data}", data.Path);
        // Assert.True with a message, because a bare comparison of codes would hide what the
        // command printed.
        Assert.True(got == code, $"exit {got}\n{stdout}{stderr}");
        if (code == 0)
        {
            // Only the first line is compared; the rest of a help text may change freely.
            Assert.Equal(sentence, stdout.Split('\n')[0]);
            Assert.Equal("", stderr);
            return;
        }
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("quandrelite: " + sentence, lines[0]);
        // A mistake says where the help is; a failure is its one sentence.
        if (code == 2) Assert.Equal(["quandrelite: " + sentence, $"Try '{Helped(line)} --help'."], lines);
        else Assert.Single(lines);
    }

    /// <summary>The command whose help a mistake points to: the words that named commands.</summary>
    static string Helped(string line)
    {
        // Starts with the program's own name, so a mistake before any command points to
        // "quandrelite --help".
        var path = new List<string> { "quandrelite" };
        // The tree is only searched for names here; the handler is needed to build it and is not
        // run.
        var tree = CommandLine.Root(_ => 0);
        // Goes down one level whenever a word names a command of the current level, and passes
        // over other words. "--scene 3 levels verify" thus gives "quandrelite levels verify", and
        // "levels verfy" stops at "quandrelite levels". After "--" nothing more is looked up. An
        // argument spelled like a command would be mistaken for one, so the rows must avoid that.
        foreach (var word in line.Split(' '))
            if (tree.Commands.Find(c => c.Name == word) is { } next)
            {
                path.Add(word);
                tree = next;
            }
            else if (word == "--") break;
        return string.Join(' ', path);
    }

    /// <summary>
    /// Scene 3 is the play screen. A level alone gets world 1 and a world alone gets level 1, but
    /// once a scene is named the missing parts stay null, as in "--scene 2 --world 2". The empty
    /// line opens scene 0 with neither.
    /// </summary>
    [Theory]
    [InlineData("", 0, null, null)]
    [InlineData("--scene=3 --world=2 --level=15", 3, 2, 15)]
    [InlineData("--scene 3 --world 2 --level 15", 3, 2, 15)]
    [InlineData("--level 15", 3, 1, 15)]
    [InlineData("--world 3", 3, 3, 1)]
    [InlineData("--scene 2 --world 2", 2, 2, null)]
    [InlineData("--world 2 --scene 0", 0, 2, null)]
    public void Without_a_scene_a_world_or_a_level_opens_the_play_screen(string line, int scene, int? world, int? level)
    {
        LaunchOptions? launched = null;
        // The handler keeps the launch options instead of starting the game, and its 0 comes back
        // as the result of Invoke.
        var root = CommandLine.Root(input =>
        {
            launched = CommandLine.Launch(input);
            return 0;
        });

        Assert.Equal(0, root.Invoke(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), new StringWriter(), new StringWriter()));
        // If the handler had not run, launched would still be null and this line would throw, so
        // the test cannot pass by accident.
        Assert.Equal((scene, world, level), (launched!.Scene, launched.World, launched.Level));
    }

    [Fact]
    public void The_data_folder_is_taken_before_after_or_inside_a_tool()
    {
        // Stores the value that the three lines below must find. Reading 7 back proves that each
        // placing of the option, with a space or with "=", led to the same folder.
        Assert.Equal(0, Run("--data-dir {data} prefs set hint int 7").code);
        foreach (var line in new[] { "prefs get hint --data-dir {data}", "prefs --data-dir={data} get hint", "--data-dir={data} prefs get hint" })
            Assert.Equal((0, "7\n", ""), Run(line));
    }

    /// <summary>Mistakes found only once the game runs: the executable itself, headless, one frame.</summary>
    [Theory]
    [InlineData("--dump-scene|/proc/quandrelite/x.json", "error: could not write the scene dump to /proc/quandrelite/x.json: Could not find file '/proc/quandrelite'.")]
    [InlineData("--data-dir|/proc/quandrelite", "quandrelite: cannot use the data folder /proc/quandrelite: Could not find file '/proc/quandrelite'.")]
    public void A_run_that_cannot_do_what_it_was_asked_exits_with_1_and_a_sentence(string args, string sentence)
    {
        // The row's arguments come last. In the second row --data-dir is therefore given twice,
        // and the expected message names the later folder, so the last one counts.
        var (code, _, stderr) = GameProcess.Run(["--headless", "--frames", "1", "--offline", "--data-dir", data.Path, .. args.Split('|')]);

        Assert.True(code == 1, $"exit {code}: {stderr}");
        Assert.Contains(sentence, stderr);
        // The system's messages are sentences too, not resource keys.
        Assert.DoesNotContain("IO_", stderr);
    }

    [Fact]
    public void A_level_alone_opens_on_the_play_screen_of_the_first_world()
    {
        // The dump goes into the scratch folder and is removed along with it.
        var dump = data.File("play.json");
        // Neither --scene nor --world is given: both must follow from --level, here in the real
        // game and not just in the parsed options.
        var (code, _, stderr) = GameProcess.Run("--headless", "--frames", "2", "--offline", "--ads", "off", "--level", "15", "--data-dir", data.Path, "--dump-scene", dump);

        Assert.True(code == 0, stderr);
        var root = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal(3, root.GetProperty("scene").GetProperty("index").GetInt32());
        // Looks for the text on any object, so the label may be renamed or moved without breaking
        // the test.
        Assert.Contains(root.GetProperty("objects").EnumerateArray(), o => o.GetProperty("text").GetString() == "Level 15 · Beginner");
        // The notice of the saved dump goes to stderr, and comparing the whole stream means that a
        // single extra warning fails the test.
        Assert.Equal("scene dump saved to " + dump + "\n", stderr);
    }
}
