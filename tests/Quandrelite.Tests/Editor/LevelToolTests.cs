/*
 * Runs the level commands verify, generate, stats, solve and render inside the test process and
 * checks their exit codes, printed text and written files. Most tests go through Run, which feeds
 * the arguments to the program's own entry point and captures both output streams; a few call a
 * command directly to set what the command line does not show. Committed levels serve as good
 * input, and tests that need damaged ones copy them to a temporary folder first. Covers is a
 * second, plain solver used to confirm what ExactCoverSolver reports.
 */
using System.Text.Json;
using Quandrelite.Core;
using Quandrelite.Desktop;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Quandrelite.Tests.Desktop;
using Xunit;

namespace Quandrelite.Tests.Editor;

public sealed class LevelToolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder name of its own. The
    /// folder itself is not created here, which is why Dispose looks before deleting.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "quandrelite-levels-" + Guid.NewGuid().ToString("N"));
    static readonly string content = LevelTool.DefaultContentDir();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Prefixes "levels" and calls Program.Run, so argument parsing and exit codes are tested along
    /// with the command, without starting a process.
    /// </summary>
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = Program.Run(["levels", .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    static string Committed(int world, int level) => RegularFile.ReadAllText(LevelTool.LevelPath(content, world, level), RegularFile.MiB);

    void Write(string path, string text) => RegularFile.WriteAllText(Path.Combine(dir, path), text);

    /// <summary>
    /// Lays the records out under dir just as in the content folder, so verify and stats accept dir
    /// in its place. RegularFile.WriteAllText has to make the missing folders, since nothing has
    /// created them yet.
    /// </summary>
    void CopyCommittedLevels()
    {
        for (int world = 1; world <= 4; world++)
            for (int level = 1; level <= Const.MAX_LEVEL; level++)
                RegularFile.WriteAllText(LevelTool.LevelPath(dir, world, level), Committed(world, level));
    }

    /// <summary>
    /// Trimming first drops the final line break, which would otherwise count as an extra empty
    /// line.
    /// </summary>
    static string[] Lines(string text) => text.Trim().Split('\n');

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
        // This broken text spans several lines, yet its fault must be reported on one, or the
        // count of six lines below would not hold.
        File.WriteAllText(LevelTool.LevelPath(dir, 3, 2), "\n\n[\n1,\n");
        File.Delete(LevelTool.LevelPath(dir, 4, 60));

        var (code, stdout, _) = Run("verify", dir);

        Assert.Equal(1, code);
        var lines = Lines(stdout);
        // Five faults in order of world and level, then the summary.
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
    public void Verify_takes_a_world_folder_single_files_a_folder_of_records_and_a_subset_of_worlds()
    {
        // The board has one slot and both pieces claim it, so the record parses but the verifier
        // finds slot 0,0 covered twice.
        var broken = "{\"positions\": \"0,0|\", \"pieces\": \"0,0-0,0|0,0-0,0|\"}";
        Write(Path.Combine("daily", "2027-01-05.json"), Committed(3, 10));
        Write(Path.Combine("daily", "2027-01-06.json"), broken);
        // Not a record by its extension, so it must not be counted: the folder's summary speaks of
        // 2 levels, not 3.
        Write(Path.Combine("daily", "notes.txt"), "not a record");
        string world2 = Path.Combine(content, "Levels", "World_2"), file = LevelTool.LevelPath(content, 4, 60);

        Assert.Equal((0, "all 60 levels pass"), Summary(Run("verify", world2)));
        Assert.Equal((0, "the level passes"), Summary(Run("verify", file)));
        Assert.Equal((0, "all 120 levels pass"), Summary(Run("verify", "--world", "2,4")));
        // Only the worlds asked for: a world's folder of another world has none of them.
        Assert.Equal((0, "the level passes"), Summary(Run("verify", world2, file, "--world", "4")));
        // A level folder holding only the second world, as --levels-dir takes it.
        for (int level = 1; level <= Const.MAX_LEVEL; level++) Write(Path.Combine("tree", "World_2", "Level_" + level + ".json"), Committed(2, level));
        Assert.Equal((0, "all 60 levels pass"), Summary(Run("verify", Path.Combine(dir, "tree"), "--world", "2")));
        // Without a choice of worlds all four are expected, so the 60 levels of each of the three
        // absent worlds count as missing: 3 × 60 = 180.
        Assert.Equal((1, "180 of 240 levels fail"), Summary(Run("verify", Path.Combine(dir, "tree"))));
        // When the world filter leaves nothing, the command fails with a message on stderr instead
        // of reporting that zero levels pass.
        var none = Run("verify", world2, "--world", "1");
        Assert.Equal((1, "quandrelite: " + world2 + " holds no level records"), (none.code, none.stderr.Trim()));

        var (code, stdout, _) = Run("verify", Path.Combine(dir, "daily"));
        Assert.Equal(1, code);
        var lines = Lines(stdout);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("2027-01-06.json: slot 0,0 is covered 2 times by the pieces' solution places", lines[0]);
        Assert.Equal("1 of 2 levels fails", lines[1]);
    }

    /// <summary>
    /// Keeps the exit code and the closing line, where verify puts its summary.
    /// </summary>
    static (int code, string last) Summary((int code, string stdout, string stderr) run) => (run.code, Lines(run.stdout)[^1]);

    [Fact]
    public void Verify_as_json_writes_a_line_for_every_record()
    {
        CopyCommittedLevels();
        File.WriteAllText(LevelTool.LevelPath(dir, 2, 7), "{not json");
        File.Delete(LevelTool.LevelPath(dir, 2, 8));

        var (code, stdout, _) = Run("verify", dir, "--world", "2", "--format", "json");

        Assert.Equal(1, code);
        var lines = Lines(stdout).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // One line per expected level, including the unreadable and the deleted one, and no
        // summary line, so each line parses as JSON by itself.
        Assert.Equal(60, lines.Count);
        Assert.All(lines, l => Assert.Equal(2, l.GetProperty("world").GetInt32()));
        Assert.Equal(Enumerable.Range(1, 60), lines.Select(l => l.GetProperty("level").GetInt32()));
        var failing = lines.Where(l => !l.GetProperty("ok").GetBoolean()).ToList();
        Assert.Equal(new[] { 7, 8 }, failing.Select(l => l.GetProperty("level").GetInt32()));
        Assert.StartsWith("not a level record", failing[0].GetProperty("faults")[0].GetString());
        Assert.Equal("missing", failing[1].GetProperty("faults")[0].GetString());
        Assert.Equal(Path.Combine("Levels", "World_2", "Level_8.json"), failing[1].GetProperty("file").GetString());
        Assert.All(lines.Where(l => l.GetProperty("ok").GetBoolean()), l => Assert.Equal(0, l.GetProperty("faults").GetArrayLength()));

        Write("2027-01-05.json", Committed(1, 1));
        var daily = JsonDocument.Parse(Run("verify", Path.Combine(dir, "2027-01-05.json"), "--format", "json").stdout).RootElement;
        // A file outside the World_N folders has no world to report, so the property is present
        // but null.
        Assert.Equal(JsonValueKind.Null, daily.GetProperty("world").ValueKind);
        Assert.True(daily.GetProperty("ok").GetBoolean());
    }

    [Fact]
    public void Generate_writes_byte_identical_files_for_one_seed_with_a_line_per_world()
    {
        var (code, stdout, _) = Run("generate", "--seed", "4", "--world", "1", "--out", Path.Combine(dir, "a"));
        Assert.Equal(0, code);
        var lines = Lines(stdout);
        Assert.Equal(2, lines.Length);
        // The time taken differs from run to run, so only its form is checked.
        Assert.Matches(@"^World 1 \(Beginner\): 60 levels in \d+\.\d s$", lines[0]);
        Assert.StartsWith("wrote 60 levels with seed 4 to " + Path.Combine(dir, "a", "Levels"), lines[1]);
        // The options come in another order and the output goes to another folder; neither may
        // affect the bytes written.
        Assert.Equal(0, Run("generate", "--world", "1", "--seed", "4", "--out", Path.Combine(dir, "b")).code);
        for (int level = 1; level <= 60; level++)
            Assert.Equal(
                RegularFile.ReadAllBytes(LevelTool.LevelPath(Path.Combine(dir, "a"), 1, level), RegularFile.MiB),
                RegularFile.ReadAllBytes(LevelTool.LevelPath(Path.Combine(dir, "b"), 1, level), RegularFile.MiB));
        Assert.False(Directory.Exists(Path.Combine(dir, "a", "Levels", "World_2")));
    }

    [Fact]
    public void Generate_on_a_terminal_counts_each_worlds_levels_on_one_line()
    {
        var stdout = new StringWriter();
        // Called directly, because Run captures output in a StringWriter and so could not pass for
        // a terminal.
        Assert.Equal(0, GenerateCommand.Run(4, 1, dir, false, true, stdout));
        // Each progress text overwrites the last with a carriage return and no line break, so
        // splitting on it recovers them all: 60 counts, then the finished line.
        var world = stdout.ToString().Split('\n')[0].Split('\r', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Enumerable.Range(1, 60).Select(n => "World 1 (Beginner): " + n + " of 60 levels"), world[..^1]);
        Assert.StartsWith("World 1 (Beginner): 60 levels in ", world[^1]);
    }

    [Fact]
    public void Generate_leaves_the_checkout_alone_without_force()
    {
        // Read before the command runs, to show afterwards that the refusal came before anything
        // was overwritten.
        var before = Committed(2, 30);
        var (code, stdout, stderr) = Run("generate", "--world", "2", "--seed", "9");
        // Exit code 2 stands for a command refused as given, as with render lacking --out below,
        // while 1 reports bad or missing records.
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains("this would replace the level records in " + Path.Combine(content, "Levels") + "; give --force", stderr);
        Assert.Equal(before, Committed(2, 30));
    }

    [Fact]
    public void Stats_gives_every_levels_figures_as_text_csv_and_json()
    {
        var text = Run("stats");
        Assert.Equal(0, text.code);
        foreach (var title in new[] { "World 1 (Beginner), 60 levels", "World 4 (Expert), 60 levels" })
            Assert.Contains(title, text.stdout);
        Assert.Contains("median", text.stdout);
        Assert.Contains("difficulty", text.stdout);

        var csv = Lines(Run("stats", "--format", "csv").stdout);
        Assert.Equal("world,level,cells,pieces,stones,extras,nodes,difficulty", csv[0]);
        // A heading and 4 × 60 rows.
        Assert.Equal(241, csv.Length);
        var expert = LevelStats.Of(CommittedLevelsTests.Load(4, 60));
        Assert.Equal($"4,60,{expert.cells},{expert.pieces},{expert.stones},{expert.extras},{expert.nodes},{expert.difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture)}", csv[^1]);
        // World numbers have one digit, so a search from index 2 finds the second comma: "1,12,…"
        // is cut to "1,12,", which checks the order of the rows without their figures.
        Assert.Equal(Enumerable.Range(1, 60).Select(l => "1," + l + ","), csv.Skip(1).Take(60).Select(r => r[..(r.IndexOf(',', 2) + 1)]));

        var json = Lines(Run("stats", "--world", "3", "--format", "json").stdout).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(60, json.Count);
        var first = LevelStats.Of(CommittedLevelsTests.Load(3, 1));
        Assert.Equal((3, 1, first.cells, first.nodes, first.difficulty),
            (json[0].GetProperty("world").GetInt32(), json[0].GetProperty("level").GetInt32(), json[0].GetProperty("cells").GetInt32(),
             json[0].GetProperty("nodes").GetInt64(), json[0].GetProperty("difficulty").GetDouble()));
    }

    [Fact]
    public void Stats_names_a_damaged_record_and_plots_the_curve_of_each_world()
    {
        CopyCommittedLevels();
        File.WriteAllText(LevelTool.LevelPath(dir, 3, 3), "{not json");
        var plot = Path.Combine(dir, "curve.png");

        var (code, stdout, stderr) = Run("stats", dir, "--format", "csv", "--plot", plot);

        Assert.Equal(1, code);
        // The heading and 239 rows: the damaged record is left out and named on stderr, while the
        // others are still listed and plotted.
        Assert.Equal(240, Lines(stdout).Length);
        Assert.StartsWith(Path.Combine("Levels", "World_3", "Level_3.json") + ": skipped: not a level record", stderr);
        var (width, height, _) = PngReader.Read(plot);
        Assert.Equal((1200, 900), (width, height));
    }

    /// <summary>
    /// Bars in the expected text stand for line breaks. The drawing puts the highest row on top and
    /// sets odd columns half a row higher, so in the first case 1,0 appears as "  B" between the A
    /// of 0,1 and the A of 0,0. With a single column those in-between lines stay empty. The exit
    /// code is 0 only for exactly one solution.
    /// </summary>
    [Theory]
    // one way to cover the board
    [InlineData("0,0|0,1|1,0|", "0,0-0,1-9,9|1,0-9,9|", 0, "x: one solution", "  A  piece 0  0,0-0,1|  B  piece 1  1,0||A|  B|A")]
    // the extra piece stays out; a stone is drawn as #
    [InlineData("0,0|0,1|0,2,1|", "0,0-0,1-9,9|0,0-9,9-r|", 0, "x: one solution", "  A  piece 0  0,0-0,1|  B  piece 1  extra: stays in the tray||#||A||A")]
    [InlineData("0,0|0,1|0,2|", "0,0-0,1-9,9|", 1, "x: no solution", "")]
    [InlineData("0,0|0,1|0,2|0,3|", "0,0-0,1-0,2-9,9|0,3-9,9|", 1, "x: more than one solution; the first found:", "  A  piece 0  0,0-0,1-0,2|  B  piece 1  0,3||B||A||A||A")]
    public void Solve_prints_the_pieces_at_their_places_and_a_drawing(string positions, string pieces, int exit, string first, string rest)
    {
        Write("x", new GameLevel { positions = positions, pieces = pieces }.ToJson());
        var stdout = new StringWriter();
        Assert.Equal(exit, SolveCommand.Run(Path.Combine(dir, "x"), stdout, TextWriter.Null));
        // The temporary path differs on each run, so it is replaced by "x" before comparing.
        var lines = stdout.ToString().Replace(Path.Combine(dir, "x"), "x").TrimEnd('\n').Split('\n');
        Assert.Equal(first, lines[0]);
        Assert.Equal(rest, string.Join("|", lines.Skip(1)));
        // The search of its own, used on the committed levels below, counts these alike.
        Assert.Equal(first == "x: one solution" ? 1 : first == "x: no solution" ? 0 : 2, Covers(LevelParser.Parse(positions, pieces)));
    }

    [Fact]
    public void Solve_on_every_committed_level_finds_the_records_own_places_and_a_search_of_its_own_agrees_there_is_one()
    {
        // The loop body runs on several threads, so faults go into a concurrent collection, and
        // asserting once at the end names every failing level together.
        var faults = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, 240, i =>
        {
            // Index 0 is world 1, level 1; index 59 is 1/60, 60 is 2/1 and 239 is 4/60.
            int world = i / 60 + 1, level = i % 60 + 1;
            var data = CommittedLevelsTests.Load(world, level);
            var result = ExactCoverSolver.Solve(data, maxNodes: LevelVerifier.SEARCH_BUDGET);
            var places = SolveCommand.Places(data, result.firstSolution);
            // Checked afresh: every slot once, nothing else, never a stone.
            var covered = places.Values.SelectMany(c => c).ToList();
            var slots = data.entries.Where(e => !e.isStone).Select(e => e.cell).ToHashSet();
            // Both tests are needed. Covering one slot twice and missing another keeps the count
            // right but breaks the set, while covering every slot and one of them twice keeps the
            // set but breaks the count.
            bool covers = covered.Count == slots.Count && covered.ToHashSet().SetEquals(slots);
            // The verifier passed the record, so the one solution is the one it was cut from (twins may swap places).
            static string Text(IEnumerable<Vec2> cells) => string.Join("-", cells.Select(c => c.X + "," + c.Y));
            // Sorting the places as text leaves piece ids out of the comparison, so twins that
            // changed places still match. Extra pieces are left out on the record's side, so a
            // solution using one does not match unless it lies just like a regular piece.
            bool own = data.pieces.Where(p => !p.isExtra).Select(p => Text(p.cells)).Order()
                .SequenceEqual(places.Values.Select(Text).Order());
            if (result.solutions != 1 || !covers || !own || Covers(data) != 1) faults.Add(world + "/" + level);
        });
        Assert.Empty(faults);
    }

    /// <summary>
    /// The covers of a level counted up to two, by a search of its own: cells as a set, the first
    /// free slot in the record's order covered by every shape left at every anchor that reaches it.
    /// </summary>
    static int Covers(LevelData data)
    {
        var free = data.entries.Where(e => !e.isStone).Select(e => e.cell).ToList();
        // Pieces of equal shape become one entry with a number left, so exchanging twins is not
        // counted as another cover. Extra pieces are included, as they may be used too.
        var shapes = data.pieces.GroupBy(p => string.Join(";", ExactCoverSolver.ShapeKey(p))).Select(g => (piece: g.First(), left: g.Count())).ToArray();
        int Count(HashSet<Vec2> open)
        {
            // Only the board has to be used up; pieces still left do not spoil a cover.
            if (open.Count == 0) return 1;
            // Every cover has exactly one piece on this slot, so branching on it alone reaches
            // each cover once, whatever order the pieces might be laid in.
            var target = free.First(open.Contains);
            int found = 0;
            for (int s = 0; s < shapes.Length && found < 2; s++)
            {
                if (shapes[s].left == 0) continue;
                foreach (var anchor in free)
                {
                    var cells = shapes[s].piece.CellsAt(anchor);
                    // Stones were never in the open set, so this also rejects a piece lying over a
                    // stone, off the board or on a slot already covered.
                    if (!cells.Contains(target) || !cells.All(open.Contains)) continue;
                    // The numbers left are shared by all levels of the recursion and must be
                    // restored after each try, before the break below. The open set needs no
                    // restoring, since each call gets a new one.
                    shapes[s].left--;
                    found += Count(open.Except(cells).ToHashSet());
                    shapes[s].left++;
                    if (found >= 2) break;
                }
            }
            return found;
        }
        return Count(free.ToHashSet());
    }

    [Fact]
    public void Render_draws_the_level_and_refuses_what_it_cannot_read()
    {
        var small = Path.Combine(dir, "small.png");
        var (code, stdout, _) = Run("render", LevelTool.LevelPath(content, 1, 1), "--out", small);
        Assert.Equal(0, code);
        var (w, h, rgba) = PngReader.Read(small);
        Assert.Equal(small + " " + w + "x" + h, stdout.Trim());
        // Both pieces of the first level wait in the tray in their colours.
        Assert.All(new[] { 0, 1 }, id => Assert.True(HasColour(rgba, Quandrelite.Art.Palette.Piece(id)), "piece " + id));
        // The first level has only two pieces, so the third colour must be absent. This also shows
        // that HasColour can say no.
        Assert.False(HasColour(rgba, Quandrelite.Art.Palette.Piece(2)));

        var large = Path.Combine(dir, "large.png");
        Assert.Equal(0, Run("render", LevelTool.LevelPath(content, 4, 60), "--out", large).code);
        var (lw, lh, _) = PngReader.Read(large);
        Assert.True(lw > w && lh > h);

        Write("bad.json", "{\"positions\": \"0,0|x|\", \"pieces\": \"\"}");
        // A record that cannot be read gives 1, and the message names both the file and the faulty
        // entry.
        var bad = Run("render", Path.Combine(dir, "bad.json"), "--out", small);
        Assert.Equal(1, bad.code);
        Assert.Contains("bad.json: entry 2 of positions", bad.stderr);
        Assert.Equal(2, Run("render", LevelTool.LevelPath(content, 1, 1)).code);
    }

    /// <summary>Whether some pixel of the picture is within a few steps of <paramref name="colour"/>.</summary>
    static bool HasColour(byte[] rgba, Color colour)
    {
        int r = (int)(colour.r * 255), g = (int)(colour.g * 255), b = (int)(colour.b * 255);
        // Four bytes make a pixel and the alpha byte is ignored. The three differences are added
        // up, so being off by 4, 4 and 3 still matches at 11, while 4, 4 and 4 does not.
        for (int i = 0; i < rgba.Length; i += 4)
            if (Math.Abs(rgba[i] - r) + Math.Abs(rgba[i + 1] - g) + Math.Abs(rgba[i + 2] - b) < 12) return true;
        return false;
    }

    [Fact]
    public void A_path_without_records_is_one_line_and_a_failure()
    {
        // The folder must exist but be empty, so that stats meets a folder without records and not
        // a missing path.
        Directory.CreateDirectory(dir);
        Assert.Equal((1, "", "quandrelite: no such file or folder: " + Path.Combine(dir, "none") + "\n"), Run("verify", Path.Combine(dir, "none")));
        Assert.Equal((1, "", $"quandrelite: {dir} holds no level records\n"), Run("stats", dir));
    }

    /// <summary>
    /// Expected paths are relative to dir. With neither a checkout nor a folder beside the program,
    /// the answer is content under the current folder, even though it does not exist; with both,
    /// the checkout wins.
    /// </summary>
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
        // The solution file in the parent of the current folder is what marks dir as a checkout;
        // its content folder is not created and need not exist.
        if (checkout) File.WriteAllText(Path.Combine(dir, "Quandrelite.sln"), "");
        if (besideProgram) Directory.CreateDirectory(Path.Combine(program, "content"));

        // GetFullPath resolves the "..", so "here/../content" is compared as content directly
        // under dir.
        Assert.Equal(Path.GetFullPath(Path.Combine(dir, expected)), LevelTool.DefaultContentDir(current, program));
    }
}
