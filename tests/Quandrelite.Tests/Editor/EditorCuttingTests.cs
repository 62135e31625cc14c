/*
 * Follows a designer cutting a board into pieces and checks the record file after each step. The
 * map button writes the visible cells as the board; the pieces button then turns the cells hidden
 * since the last cut into one piece. Pieces reach the file once they cover the whole board, and
 * any cut after that adds an extra piece, marked with a final r. Dragging a piece in the tray
 * rewrites its tray place.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class EditorCuttingTests : EditorFixture
{
    /// <summary>
    /// Expected files are built with the game's own ToJson, so the whole text can be compared, not
    /// just parts of it.
    /// </summary>
    static string Json(string positions, string pieces) => new GameLevel { positions = positions, pieces = pieces }.ToJson();

    [Fact]
    public void A_two_by_two_board_is_cut_group_by_group_gets_an_extra_piece_and_its_tray_places()
    {
        Open();
        Load(1, 7, columns: 2, rows: 2);
        // Another number typed without loading changes only the label: the loaded record is the one written.
        Type(Editor.worldInput!, "3");
        Click(Editor.mapButton);
        // The write went to World_1, the loaded record. The label still says Add, because it
        // follows the typed world 3, which has no level 7.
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
        // Half the board is uncovered, so the first piece exists only in the editor and the file
        // still has none.
        Assert.Equal(Json(board, ""), ReadText(1, 7));
        Assert.False(Editor.applyButton!.interactable);
        // Nothing new hidden: nothing happens.
        Click(Editor.piecesButton);
        Assert.Single(Editor.pieces);

        Hide((1, 0), (1, 1));
        Click(Editor.piecesButton);
        // A newly cut piece gets tray place 0,0: the first one here is cells 0,0 and 0,1 followed
        // by that place.
        const string cut = "0,0-0,1-0,0|1,0-1,1-0,0|";
        Assert.Equal(Json(board, cut), ReadText(1, 7));
        Assert.True(Editor.doneGeneratePieces);
        Assert.True(Editor.applyButton.interactable);
        Assert.All(BoardCells(), t => Assert.True(t.isActive));
        Assert.Equal(2, Region.pieces.Count);
        Assert.All(Region.pieces, p => Assert.True(Vec3.Distance(TrayCell(0, 0), p.transform.Position) < 1e-4f));

        Hide((1, 1));
        Click(Editor.piecesButton);
        // Cell 1,1 already belongs to the second piece, so cutting it again gives an extra one.
        const string extra = "1,1-0,0-r|";
        Assert.Equal(Json(board, cut + extra), ReadText(1, 7));
        Assert.True(Region.pieces[2].isExtra);
        Assert.Contains(Log.Lines, l => l.EndsWith(extra));
        // Pressing again without hiding anything new neither adds nor rebuilds pieces.
        var pieces = Region.pieces.ToList();
        Click(Editor.piecesButton);
        Assert.Equal(pieces, Region.pieces);
        Assert.Equal(Json(board, cut + extra), ReadText(1, 7));

        // The pieces lie on one another; the topmost go first.
        DragAnchorTo(Region.pieces[2], TrayCell(10, 4));
        DragAnchorTo(Region.pieces[1], TrayCell(7, 1));
        DragAnchorTo(Region.pieces[0], TrayCell(4, 2));
        // Pieces are written in the order they were cut, not the order they were dragged: the one
        // moved last comes first.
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
        // Four entries less the hidden 0,1 and the stone at 2,0 leave two, and the slot list
        // shrinks with them.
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

        // Both cells are covered by the loaded pieces, so the new piece is an extra at 0,0, while
        // the others keep 3,3 and 4,3.
        Hide((0, 1), (1, 0));
        Click(Editor.piecesButton);
        Assert.Equal(Json("0,0|0,1|1,0|", "0,0-0,1-3,3|1,0-4,3|0,1-1,0-0,0-r|"), ReadText(1, 4));
        Assert.Equal(3, Region.pieces.Count);
        Assert.True(Vec3.Distance(TrayCell(3, 3), Region.pieces[0].transform.Position) < 1e-4f);
        // Exactly three children means no old piece objects were left behind in the scene.
        Assert.Equal(3, MonoUtils.instance!.pieceRegion!.childCount);
    }
}
