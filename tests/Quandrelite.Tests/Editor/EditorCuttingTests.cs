/*
 * Drives the level editor through cutting a board into pieces with simulated clicks. The order is
 * fixed: Open, then Load, then the map button to save the board, then for each piece hide its
 * cells and press the pieces button. The pieces string reaches the record once the last board cell
 * is taken; hiding cells after that makes extra pieces. The tests compare the JSON in the scratch
 * folder with the editor's memory and with the live pieces in Region. Cut repeats the
 * hide-and-press step for several groups, and AssertLaidOut checks the tray layout that results.
 */
using Quandrelite.Core;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class EditorCuttingTests : EditorFixture
{
    /// <summary>
    /// Goes through GameLevel.ToJson, so a comparison with the file tests the two strings and not
    /// how the JSON is laid out.
    /// </summary>
    static string Json(string positions, string pieces) => new GameLevel { positions = positions, pieces = pieces }.ToJson();

    [Fact]
    public void A_two_by_two_board_is_cut_group_by_group_gets_an_extra_piece_and_its_tray_places()
    {
        Open();
        Load(1, 7, columns: 2, rows: 2);
        // Another number typed without loading changes only the label: the loaded record is the one written.
        Type(Editor.worldInput!, "3");
        // World 1 level 7 is loaded while the input reads 3. The save must go to World_1, so no
        // World_3 folder may appear.
        Click(Editor.mapButton);
        Assert.False(Directory.Exists(Path.Combine(Levels, "World_3")));
        Assert.Equal("Add", Editor.loadLevelText!.text);
        Type(Editor.worldInput!, "1");
        const string board = "0,0|0,1|1,0|1,1|";
        Assert.Equal(Json(board, ""), ReadText(1, 7));
        Assert.Equal("Load", Editor.loadLevelText!.text);
        Assert.True(Editor.piecesButton!.interactable);

        Hide((0, 0), (0, 1));
        Click(Editor.piecesButton);
        Assert.Single(Editor.pieces);
        // One piece exists now, yet half the board is uncut, so the record's pieces string stays
        // empty and Apply stays disabled.
        Assert.Equal(Json(board, ""), ReadText(1, 7));
        Assert.False(Editor.applyButton!.interactable);
        // Nothing new hidden: nothing happens.
        Click(Editor.piecesButton);
        Assert.Single(Editor.pieces);

        Hide((1, 0), (1, 1));
        Click(Editor.piecesButton);
        // Side by side along the top of the tray, a cell apart.
        const string cut = "0,0-0,1-0,5|1,0-1,1-2,5|";
        // In a pieces entry the last pair is the tray cell of the piece's first cell. Piece 0 is
        // anchored at 0,5 and so fills 0,5 and 0,6; piece 1 at 2,5 leaves column 1 free between
        // them.
        Assert.Equal(Json(board, cut), ReadText(1, 7));
        Assert.True(Editor.doneGeneratePieces);
        Assert.True(Editor.applyButton.interactable);
        Assert.All(BoardCells(), t => Assert.True(t.isActive));
        Assert.Equal(2, Region.pieces.Count);
        Assert.True(Vec3.Distance(TrayCell(2, 5), Region.pieces[1].transform.Position) < 1e-4f);

        // Cell 1,1 already belongs to piece 1. With the cut complete, hiding it again asks for an
        // extra piece, written with a trailing -r.
        Hide((1, 1));
        Click(Editor.piecesButton);
        const string extra = "1,1-4,6-r|";
        Assert.Equal(Json(board, cut + extra), ReadText(1, 7));
        Assert.True(Region.pieces[2].isExtra);
        Assert.Contains(Log.Lines, l => l.EndsWith(extra));
        // Pressing again without hiding anything new neither adds nor rebuilds pieces.
        var pieces = Region.pieces.ToList();
        Click(Editor.piecesButton);
        // Compared with a list copied before the click, so a piece that was added or replaced
        // would show up.
        Assert.Equal(pieces, Region.pieces);
        Assert.Equal(Json(board, cut + extra), ReadText(1, 7));

        DragAnchorTo(Region.pieces[2], TrayCell(10, 4));
        DragAnchorTo(Region.pieces[1], TrayCell(7, 1));
        DragAnchorTo(Region.pieces[0], TrayCell(4, 2));
        // The pieces were dragged in the order 2, 1, 0, but the entries keep piece order; only the
        // tray pair of each one changes.
        Assert.Equal(Json(board, "0,0-0,1-4,2|1,0-1,1-7,1|1,1-10,4-r|"), ReadText(1, 7));
        Assert.Equal(Editor.gameLevel!.pieces, Editor.piecesResult);
        Assert.Contains(Log.Lines, l => l.Contains("positions " + board));
    }

    [Fact]
    public void The_board_string_leaves_out_hidden_cells_and_stones()
    {
        WriteRecord(1, 9, "0,0|0,1|1,0|2,0,1|", "");
        Open();
        Load(1, 9);
        Hide((0, 1));
        Click(Editor.mapButton);
        // The third number in 2,0,1 makes that cell a stone. The hidden 0,1 and the stone 2,0 both
        // drop out, leaving two slots.
        Assert.Equal(Json("0,0|1,0|", ""), ReadText(1, 9));
        Assert.Equal(2, Editor.listSlots.Count);
    }

    [Fact]
    public void Loading_a_cut_record_adds_only_extra_pieces_and_keeps_every_piece_on_its_tray_place()
    {
        // The tray outlines touch, so the record does not pass and writes go through without asking.
        WriteRecord(1, 4, "0,0|0,1|1,0|", "0,0-0,1-3,3|1,0-4,3|");
        Open();
        Load(1, 4);
        Assert.True(Editor.doneGeneratePieces);
        Assert.Equal(2, Editor.pieces.Count);
        Assert.True(Vec3.Distance(TrayCell(4, 3), Region.pieces[1].transform.Position) < 1e-4f);

        // One cell is taken from each existing piece, so the new group cuts across both and can
        // only become an extra piece.
        Hide((0, 1), (1, 0));
        Click(Editor.piecesButton);
        // The extra piece is anchored by its first cell, 0,1, at 0,6. Its second cell, 1,0, is one
        // column right and one row down, so it lies at 1,5.
        Assert.Equal(Json("0,0|0,1|1,0|", "0,0-0,1-3,3|1,0-4,3|0,1-1,0-0,6-r|"), ReadText(1, 4));
        Assert.Equal(3, Region.pieces.Count);
        Assert.True(Vec3.Distance(TrayCell(3, 3), Region.pieces[0].transform.Position) < 1e-4f);
        // Counts the objects in the tray itself, which would reveal old piece objects left behind
        // after the addition.
        Assert.Equal(3, MonoUtils.instance!.pieceRegion!.childCount);
    }

    /// <summary>Hides each group's cells and presses the pieces button once per group.</summary>
    void Cut(params (int col, int row)[][] groups)
    {
        foreach (var group in groups)
        {
            Hide(group);
            Click(Editor.piecesButton);
        }
    }

    [Fact]
    public void Save_board_while_cutting_is_refused_with_its_reason_and_no_cell_is_lost()
    {
        Open();
        Load(1, 7, columns: 3, rows: 2);
        Click(Editor.mapButton);
        const string board = "0,0|0,1|1,0|1,1|2,0|2,1|";
        Cut([(0, 0), (0, 1)]);
        // This cell is hidden but not yet cut, so the status below still counts 2 of 6 cells.
        Hide((1, 0));

        // A save leaves out hidden cells. Had this one gone through, the board would have shrunk
        // from six cells to three.
        Click(Editor.mapButton);
        Assert.Equal(Json(board, ""), ReadText(1, 7));
        Assert.StartsWith("Not saved: cutting has begun", Editor.noticeText!.text);
        Assert.Equal("Cutting: 1 piece, 2 of 6 cells", Editor.complaintText!.text);
        Assert.Equal(6, Editor.listSlots.Count);
        Assert.False(Cell(0, 0).isActive);
        Assert.True(Tinted(Cell(0, 0)));

        // Cell 1,0 is still hidden from before the refused save, so this group has four cells and
        // completes the board.
        Hide((1, 1), (2, 0), (2, 1));
        Click(Editor.piecesButton);
        Assert.True(Editor.doneGeneratePieces);
        Assert.StartsWith("{\"positions\": \"" + board + "\", \"pieces\": \"0,0-0,1-", ReadText(1, 7));
        Load(1, 7);
        Assert.Equal(6, Region.slots.Count);
        Assert.Equal(2, Region.pieces.Count);
    }

    [Fact]
    public void While_cutting_a_cut_cell_or_a_cell_left_off_the_board_ignores_clicks()
    {
        Open();
        Load(1, 7, columns: 3, rows: 2);
        // Hidden before the board is saved, 2,1 never becomes part of it, and the cut is complete
        // after five cells.
        Hide((2, 1));
        Click(Editor.mapButton);
        Cut([(0, 0), (0, 1)]);

        ClickCell(0, 0);
        ClickCell(2, 1);
        // A click that took effect would make the cell active and visible again; both must stay
        // inactive with zero alpha.
        Assert.All(new[] { Cell(0, 0), Cell(2, 1) }, t => Assert.Equal((false, 0f), (t.isActive, t.image!.color.a)));
        Assert.True(Tinted(Cell(0, 0)));
        Assert.False(Tinted(Cell(2, 1)));
        Assert.StartsWith("2,1 is off the board", Editor.noticeText!.text);
        // A cell of the board not cut yet still takes clicks.
        ClickCell(1, 0);
        Assert.False(Cell(1, 0).isActive);

        // The click above already hid 1,0, so this piece takes 1,0, 1,1 and 2,0, the last three
        // cells of the board.
        Cut([(1, 1), (2, 0)]);
        Assert.True(Editor.doneGeneratePieces);
        // The pieces string comes from the editor, so this checks the positions and that file and
        // memory agree, not the tray places.
        Assert.Equal(Json("0,0|0,1|1,0|1,1|2,0|", Editor.gameLevel!.pieces), ReadText(1, 7));
    }

    [Fact]
    public void Cut_cells_are_shown_again_untinted_once_the_cut_is_over_extra_pieces_too()
    {
        Open();
        Load(1, 7, columns: 2, rows: 2);
        Click(Editor.mapButton);
        Cut([(0, 0), (0, 1)], [(1, 0), (1, 1)]);
        Assert.All(BoardCells(), t => Assert.True(t.isActive && !Tinted(t)));
        // Hidden for an extra piece, a cell shows no trace of the piece it belongs to.
        Hide((1, 1));
        Assert.False(Tinted(Cell(1, 1)));

        Click(Editor.piecesButton);
        Assert.True(Region.pieces[2].isExtra);
        Assert.All(BoardCells(), t => Assert.True(t.isActive && !Tinted(t)));
    }

    /// <summary>
    /// Each case gives columns, rows, the pieces (split by a slash, their cells by a space) and
    /// whether the outlines must stay apart. Nine bars with eight gaps need 9 + 8 = 17 tray
    /// columns. In the last case i / 7 picks a block of three columns and i % 7 the row, so i = 8
    /// gives 3,1 4,1 5,1.
    /// </summary>
    public static TheoryData<int, int, string, bool> Cuts => new()
    {
        { 2, 2, "0,0 0,1/1,0 1,1", true },
        // Pieces whose later cells lie lower in the tray than their first.
        { 3, 2, "0,1 1,0/0,0 1,1 2,0/2,1", true },
        // Nine bars as tall as the tray: one column of room between each and the next.
        { 9, 7, string.Join("/", Enumerable.Range(0, 9).Select(c => string.Join(" ", Enumerable.Range(0, 7).Select(r => c + "," + r)))), true },
        // More outlines than the tray holds apart: they may touch, never overlap.
        { 9, 7, string.Join("/", Enumerable.Range(0, 21).Select(i => string.Join(" ", Enumerable.Range(0, 3).Select(k => (i / 7 * 3 + k) + "," + (i % 7))))), false },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cut_pieces_lie_in_free_tray_places_inside_the_grid_and_under_no_button(int columns, int rows, string groups, bool apart)
    {
        Open();
        Load(1, 7, columns, rows);
        Click(Editor.mapButton);
        Cut(groups.Split('/').Select(g => g.Split(' ').Select(c => ((int)Tavlorin.Utils.ConvertToVector2(c).X, (int)Tavlorin.Utils.ConvertToVector2(c).Y)).ToArray()).ToArray());
        Assert.True(Editor.doneGeneratePieces);
        AssertLaidOut(apart);

        // An extra piece finds a free place too, and the others stay where they are.
        var before = Region.pieces.Select(p => p.boardPositions[0]).ToList();
        Hide((0, 0));
        Click(Editor.piecesButton);
        // The extra piece comes last in the list, so taking the earlier count compares just the
        // pieces that were there before.
        Assert.Equal(before, Region.pieces.Take(before.Count).Select(p => p.boardPositions[0]));
        // Nine bars and their gaps already use 17 columns, so there the extra piece only has to
        // avoid overlapping.
        AssertLaidOut(apart && columns < 9);
    }

    /// <summary>Every piece wholly on the tray grid where its record entry says, on cells no other piece takes, and grabbable at every cell.</summary>
    void AssertLaidOut(bool apart)
    {
        var level = LevelParser.Parse(Editor.gameLevel!);
        var taken = new HashSet<Vec2>();
        // Pairs pieces and entries by position, which relies on the record listing pieces in the
        // order of Region.pieces.
        foreach (var (piece, entry) in Region.pieces.Zip(level.pieces))
        {
            Assert.Equal(entry.bottomPosition, piece.boardPositions[0]);
            Assert.True(Vec3.Distance(TrayCell((int)entry.bottomPosition.X, (int)entry.bottomPosition.Y), piece.transform.Position) < 1e-4f);
            foreach (var c in entry.CellsAt(entry.bottomPosition))
            {
                Assert.True(Region.bottomSlots.ContainsKey(c), "piece " + entry.id + " leaves the tray at " + c);
                // The set is shared by all pieces and Add returns false for a cell already
                // present, so any overlap fails here.
                Assert.True(taken.Add(c), "two pieces share tray cell " + c);
            }
            // Casts a ray at the screen point of each cell. A button or another piece on top would
            // be hit instead, and the piece could not be grabbed there.
            foreach (var cell in piece.tiles)
                Assert.Same(piece, SceneRenderer.Raycast(HeadlessHost.ScreenPointOf(cell.transform.Position))?.GetComponent<Tile>()?.piece2);
        }
        // Solutions are not counted because only findings that mention the tray matter, such as
        // outlines that touch.
        if (apart) Assert.DoesNotContain(LevelVerifier.Verify(level, countSolutions: false), f => f.Contains("tray"));
    }
}
