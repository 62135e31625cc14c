/*
 * Checks what the editor writes to disk and what it tells the designer. Records built or changed
 * with the mouse are read back from the scratch folder, while solutionText and complaintText give
 * the verdict on the level and noticeText says why something was not saved. One test carries a new
 * level on through the command-line verifier and a separate game process. Others put obstacles in
 * the way of a write, take the level folder away, or answer the dialog that guards a passing
 * record. Files and LevelFiles settings are prepared before Open.
 */
using Quandrelite.Core;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Quandrelite.Tests.Desktop;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class EditorRecordTests : EditorFixture
{
    static string Json(string positions, string pieces) => new GameLevel { positions = positions, pieces = pieces }.ToJson();

    /// <summary>
    /// Fills the scratch folder with the project's own records, keeping their World folders, so
    /// tests can change copies. File.Copy throws when the target exists, so this must run before
    /// any record is written.
    /// </summary>
    void CopyCommittedLevels()
    {
        var from = Path.Combine(LevelTool.DefaultContentDir(), "Levels");
        foreach (var file in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Levels, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>
    /// A temporary name such as .Level_1.json.tmp begins with a dot, so it does not match the
    /// prefix and is reported as a leftover.
    /// </summary>
    string[] LeftoverFiles() => Directory.GetFiles(Levels, "*", SearchOption.AllDirectories)
        .Where(f => !Path.GetFileName(f).StartsWith("Level_", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_level_built_with_the_mouse_passes_the_verifier_and_plays_through_on_the_play_screen()
    {
        CopyCommittedLevels();
        // Frees the slot so that Load starts from an empty 3 by 2 grid and no passing record has
        // to be replaced.
        File.Delete(RecordPath(1, 60));
        Open();
        Load(1, 60, columns: 3, rows: 2);
        Click(Editor.mapButton);
        Hide((0, 0), (0, 1), (1, 0));
        Click(Editor.piecesButton);
        Hide((1, 1), (2, 0), (2, 1));
        Click(Editor.piecesButton);
        // Laid out apart in the tray, the pieces pass at once; the designer may still arrange them.
        Assert.Equal("exactly one solution", Editor.solutionText!.text);
        Assert.Equal("passes every check", Editor.complaintText!.text);
        DragAnchorTo(Region.pieces[1], TrayCell(5, 1));
        DragAnchorTo(Region.pieces[0], TrayCell(1, 1));
        Assert.Equal("exactly one solution", Editor.solutionText.text);
        Assert.Equal("passes every check", Editor.complaintText!.text);
        // Piece 0 now fills 1,1 1,2 2,1 and piece 1 fills 5,1 6,0 6,1, so columns 3 and 4 lie free
        // between them.
        Assert.Equal(Json("0,0|0,1|1,0|1,1|2,0|2,1|", "0,0-0,1-1,0-1,1|1,1-2,0-2,1-5,1|"), ReadText(1, 60));
        // Must come before the game run below, whose data folder lies inside the level folder and
        // may hold files with other names.
        Assert.Empty(LeftoverFiles());

        var stdout = new StringWriter();
        Assert.Equal(0, Quandrelite.Desktop.Program.Run(["levels", "verify", Levels], stdout, new StringWriter()));
        // Worlds 1 to 4 with 60 levels each make 240, so the total is right only if the deleted
        // record was written again.
        Assert.Contains("all 240 levels pass", stdout.ToString());

        // The game itself plays the new record from the level folder.
        var data = Path.Combine(Levels, "data");
        var (code, _, stderr) = GameProcess.Run("--scene", "3", "--world", "1", "--level", "60", "--levels-dir", Levels,
            "--autoplay", "--headless", "--data-dir", data);
        // Passing stderr as the message shows the game's own output when the process fails.
        Assert.True(code == 0, stderr);
        Assert.Contains("autoplay: world 1 level 60 complete", stderr);
        Assert.DoesNotContain("error:", stderr);
    }

    /// <summary>
    /// In the second case a domino and a single cell fill a column of three in two ways, with the
    /// single at either end. In the third the domino lies sideways and cannot fit one column. In
    /// the last, piece 0 fills 1,1 1,2 2,1 and piece 1 fills 3,2 4,1 4,2: the cells 2,1 and 3,2 are
    /// only diagonal neighbours, yet the outlines are reported as touching.
    /// </summary>
    [Theory]
    [InlineData("0,0|0,1|1,0|1,1|2,0|2,1|", "0,0-0,1-1,0-1,1|1,1-2,0-2,1-5,1|", "exactly one solution", "passes every check")]
    [InlineData("0,0|0,1|0,2|", "0,0-0,1-3,3|0,0-6,3|", "2 or more solutions", "")]
    [InlineData("0,0|0,1|0,2|", "0,0-1,0-3,3|0,0-6,3|", "no solution", "piece 0 has cell 1,0, which is not a slot")]
    [InlineData("0,0|0,1|", "", "Board of 2 cells", "Hide the cells of one piece")]
    [InlineData("0,0|0,1|1,0|1,1|2,0|2,1|", "0,0-0,1-1,0-1,1|1,1-2,0-2,1-3,2|", "exactly one solution", "the tray outlines of pieces 0 and 1 touch")]
    public void The_status_line_counts_the_solutions_and_names_the_other_faults(string positions, string pieces, string solutions, string complaint)
    {
        WriteRecord(2, 8, positions, pieces);
        Open();
        Load(2, 8);
        Assert.Equal(solutions, Editor.solutionText!.text);
        // Matches a prefix, so the empty complaint of the second case accepts any text.
        Assert.StartsWith(complaint, Editor.complaintText!.text);
    }

    [Fact]
    public void The_status_line_stays_neutral_until_the_board_has_pieces()
    {
        Open();
        var line = Editor.solutionText!;
        var seen = new List<(string, Color)>();
        // Copies text and colour at once, because line is one live object whose values change with
        // the next click.
        void See() => seen.Add((line.text, line.color));
        Load(2, 9, columns: 2, rows: 1);
        See();
        Click(Editor.mapButton);
        See();
        Hide((0, 0));
        Click(Editor.piecesButton);
        See();
        // The third entry is taken with one of two cells cut. The record has no pieces until the
        // cut is complete, so the line still describes the bare board.
        Assert.Equal(new[] { ("No board yet", Color.white), ("Board of 2 cells", Color.white), ("Board of 2 cells", Color.white) }, seen);
        Hide((1, 0));
        Click(Editor.piecesButton);
        Assert.Equal("exactly one solution", line.text);
        Assert.NotEqual(Color.white, line.color);
    }

    [Fact]
    public void More_than_twelve_pieces_are_named_on_the_status_line()
    {
        // 7 cells in column 0 and 6 in column 1 make 13, one more than the limit.
        var cells = Enumerable.Range(0, 7).Select(r => "0," + r).Concat(Enumerable.Range(0, 6).Select(r => "1," + r)).ToList();
        // Single cells resting far apart in the tray.
        var trays = Enumerable.Range(0, 9).Select(i => (2 * i) + ",0").Concat(Enumerable.Range(0, 4).Select(i => (2 * i) + ",4")).ToList();
        // Pairs each cell with a tray place: 9 on row 0 in columns 0 to 16 and 4 on row 4, all in
        // even columns so that no outlines touch. The last entry is 1,5-6,4.
        WriteRecord(3, 1, string.Concat(cells.Select(c => c + "|")), string.Concat(cells.Zip(trays, (c, t) => c + "-" + t + "|")));
        Open();
        Load(3, 1);
        // The 13 pieces are all single cells, so swapping two of them is not counted as another
        // solution.
        Assert.Equal("exactly one solution", Editor.solutionText!.text);
        Assert.Equal("13 pieces; at most 12", Editor.complaintText!.text);
    }

    [Theory]
    [InlineData(0, 1, "World 0 does not exist")]
    [InlineData(5, 1, "World 5 does not exist")]
    [InlineData(1, 0, "Level 0 does not exist")]
    [InlineData(1, 61, "Level 61 does not exist")]
    public void A_world_or_level_outside_the_game_loads_and_writes_nothing_and_says_why(int world, int level, string why)
    {
        Open();
        Load(world, level);
        Assert.Null(Editor.gameLevel);
        Assert.StartsWith(why, Editor.noticeText!.text);
        Assert.Empty(BoardCells());
        Assert.False(Editor.mapButton!.interactable);
        // Not even an empty World folder may be left behind by a refused load.
        Assert.Empty(Directory.GetFileSystemEntries(Levels));
        // The stored world keeps its default of 1, so a refused world such as 5 is not remembered
        // for the next start.
        Assert.Equal(1, PlayerPrefs.GetInt(MakeLevelController.WORLD_KEY, 1));
    }

    [Theory]
    [InlineData("a file where the world's folder belongs")]
    [InlineData("a folder where the record belongs")]
    public void A_write_that_fails_keeps_the_edit_says_so_and_leaves_no_part_of_a_file(string obstacle)
    {
        var worldDir = Path.Combine(Levels, "World_2");
        // The two obstacles stop the write at different points: a file named World_2 prevents the
        // folder from being made, while a folder at the record's path prevents the finished file
        // from taking its place.
        if (obstacle.StartsWith("a file", StringComparison.Ordinal)) File.WriteAllText(worldDir, "");
        else Directory.CreateDirectory(RecordPath(2, 3));
        Open();
        Load(2, 3, columns: 2, rows: 1);
        Click(Editor.mapButton);
        Assert.Equal("0,0|1,0|", Editor.gameLevel!.positions);
        Assert.StartsWith("Not saved:", Editor.noticeText!.text);
        Assert.Contains(Log.Lines, l => l.StartsWith("error: level editor: cannot write", StringComparison.Ordinal));
        // GetFiles lists files and not folders, so a blocking folder does not appear; a blocking
        // file is excluded by its path.
        Assert.DoesNotContain(Directory.GetFiles(Levels, "*", SearchOption.AllDirectories), f => f != worldDir);
        Assert.True(Editor.piecesButton!.interactable);

        // Once the folder takes files again, the next change writes the whole edit.
        if (File.Exists(worldDir)) File.Delete(worldDir);
        else Directory.Delete(RecordPath(2, 3));
        // This edit builds on the one that failed to save: 1,0 leaves the board kept in memory,
        // and 0,0 remains to be written.
        Hide((1, 0));
        Click(Editor.mapButton);
        Assert.Equal(Json("0,0|", ""), ReadText(2, 3));
        Assert.Empty(LeftoverFiles());
    }

    [Fact]
    public void A_record_is_replaced_whole_and_a_leftover_temporary_file_is_never_written_through()
    {
        var path = RecordPath(1, 1);
        // Also creates the World_1 folder, which the stray file below needs.
        LevelFiles.WriteAtomically(path, "first");
        var stray = Path.Combine(Levels, "World_1", ".Level_1.json.tmp");
        File.WriteAllText(stray, "someone else's");
        LevelFiles.WriteAtomically(path, "second");
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal("someone else's", File.ReadAllText(stray));
        // The record and the stray file are the only two allowed; a third would be a temporary
        // file from one of the writes.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(Levels, "World_1")).Length);
    }

    [Fact]
    public void Without_a_writable_level_folder_the_editor_writes_nothing_and_says_so_once()
    {
        // The fixture has already set the scratch folder as the level folder, so it is cleared
        // here, before the editor opens. The program folder is then an empty directory with no
        // project around it.
        LevelFiles.Folder = null;
        LevelFiles.ProgramFolder = Levels;
        Open();
        Load(1, 1);
        Assert.Equal("Load", Editor.loadLevelText!.text);
        // The scratch folder is empty, so the record was read from elsewhere: reading works
        // without a writable folder.
        Assert.NotEmpty(Editor.gameLevel!.pieces);
        Hide((0, 0));
        Click(Editor.mapButton);
        Click(Editor.mapButton);
        Assert.StartsWith("No writable level folder", Editor.noticeText!.text);
        // The map button was pressed twice, but the log line may appear once.
        Assert.Single(Log.Lines, l => l.Contains("no writable level folder"));
        Assert.Empty(Directory.GetFileSystemEntries(Levels));
    }

    [Fact]
    public void Run_from_a_checkout_the_editor_writes_into_its_content_levels()
    {
        File.WriteAllText(Path.Combine(Levels, "Quandrelite.sln"), "");
        var levels = Directory.CreateDirectory(Path.Combine(Levels, "content", "Levels")).FullName;
        LevelFiles.Folder = null;
        // The program folder lies three levels below the one that holds the solution file and
        // content, so the level folder has to be found from an ancestor.
        LevelFiles.ProgramFolder = Directory.CreateDirectory(Path.Combine(Levels, "src", "bin", "Debug")).FullName;
        Open();
        Load(2, 2, columns: 1, rows: 1);
        Click(Editor.mapButton);
        Assert.Equal(Json("0,0|", ""), File.ReadAllText(Path.Combine(levels, "World_2", "Level_2.json")));
    }

    [Fact]
    public void Replacing_a_record_that_passes_every_check_asks_first()
    {
        CopyCommittedLevels();
        var original = ReadText(1, 1);
        Open();
        Load(1, 1);
        Hide((0, 0));
        Click(Editor.mapButton);
        var dialog = Assert.IsType<YesNoDialog>(DialogController.instance!.current);
        // Gives the dialog time to open before it is clicked, and shows that the file stays
        // untouched while the question is unanswered.
        host.Step(30);
        Assert.Equal(original, ReadText(1, 1));
        host.Click(dialog.transform.Find("No")!.sceneObject);
        host.Step(30);
        Assert.Null(DialogController.instance.current);
        Assert.Equal(original, ReadText(1, 1));
        Assert.StartsWith("Not saved", Editor.noticeText!.text);
        // The screen shows the file's record again, as a load would.
        Assert.Equal(original, Editor.gameLevel!.ToJson());
        Assert.True(Cell(0, 0).isActive);
        Assert.Equal("passes every check", Editor.complaintText!.text);

        // The answer No restored the file's record and showed the cell again, so the edit has to
        // be repeated.
        Hide((0, 0));
        Click(Editor.mapButton);
        dialog = Assert.IsType<YesNoDialog>(DialogController.instance.current);
        host.Step(30);
        host.Click(dialog.transform.Find("Yes")!.sceneObject);
        host.Step(30);
        // The opening quote ties the match to the start of a string, so 0,0 is found only as the
        // first cell of the positions.
        Assert.DoesNotContain("\"0,0|", ReadText(1, 1));
        // Agreed once for this load: later changes write without asking.
        ClickCell(0, 0);
        Click(Editor.mapButton);
        Assert.Null(DialogController.instance.current);
        // The click showed 0,0 again, so it is back at the front of the positions, written without
        // a second question.
        Assert.StartsWith("{\"positions\": \"0,0|", ReadText(1, 1));
    }
}
