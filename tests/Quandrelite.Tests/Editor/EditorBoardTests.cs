/*
 * Drives the level editor's scene through the headless host and checks its inputs, buttons, board
 * cells and tray. A test writes any records it needs, opens the editor, loads a level by world and
 * number, then acts by clicks, keys or drags and compares the scene and the record on disk.
 * Records must be written before the editor reads them. Several tests also check that the file
 * stays as it was, since looking at a level or making a refused move must not change it.
 */
using Quandrelite.Core;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Quandrelite.Scenes;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class EditorBoardTests : EditorFixture
{
    [Fact]
    public void The_inputs_start_at_five_rows_six_columns_and_the_last_world_and_level_loaded()
    {
        Open();
        Assert.Equal(("1", "1", "5", "6"), (Editor.worldInput!.text, Editor.levelInput!.text, Editor.numRowInput!.text, Editor.numColInput!.text));
        Assert.True(Tavlorin.Utils.IsMakingLevel());
        // Nothing is loaded yet, so there is no board to save, cut or apply.
        Assert.All(new[] { Editor.mapButton, Editor.piecesButton, Editor.applyButton }, b => Assert.False(b!.interactable));
        Assert.Equal(Const.SCALED_TILE, Region.bottomSlots.GetAt(0).transform.LocalScale.X);
        Assert.Equal(TileRegion2.TRAY_COLUMNS * TileRegion2.TRAY_ROWS, Region.bottomSlots.Count);

        Load(3, 12);
        // Stored as they are, unencrypted.
        Assert.Equal((3, 12), (PlayerPrefs.GetInt(MakeLevelController.WORLD_KEY), PlayerPrefs.GetInt(MakeLevelController.LEVEL_KEY)));
        // Opening the scene again shows that world and level come back from the stored keys, while
        // rows and columns start at 5 and 6.
        Open();
        Assert.Equal(("3", "12", "5", "6"), (Editor.worldInput!.text, Editor.levelInput!.text, Editor.numRowInput!.text, Editor.numColInput!.text));

        host.LoadScene(GameScenes.Play);
        Assert.False(Tavlorin.Utils.IsMakingLevel());
    }

    /// <summary>
    /// Each row gives the input, the typed text, the text then shown and the value the editor
    /// reads. Rows are held to 1 to 7 and columns to 1 to 9, and the field is rewritten to match:
    /// 12 rows become 7. World text is not corrected, so "x" stays and reads as 0. A lone "-"
    /// leaves the field empty and the value at its start, 6 for columns and 1 for the world.
    /// </summary>
    [Theory]
    [InlineData("rows", "12", "7", 7)]
    [InlineData("rows", "0", "1", 1)]
    [InlineData("rows", "x", "1", 1)]
    [InlineData("columns", "0", "1", 1)]
    [InlineData("columns", "10", "9", 9)]
    [InlineData("columns", "-4", "1", 1)]
    [InlineData("columns", "-", "", 6)]
    [InlineData("world", "x", "x", 0)]
    [InlineData("world", "-", "", 1)]
    [InlineData("level", "42", "42", 42)]
    public void Typed_inputs_are_read_and_bounded(string input, string typed, string shown, int value)
    {
        Open();
        // Pairs the field typed into with the value it feeds. The last arm takes "level" and any
        // other word, so a misspelt input name would test the level field.
        var (field, read) = input switch
        {
            "rows" => (Editor.numRowInput!, (Func<int>)(() => Editor.numRow)),
            "columns" => (Editor.numColInput!, () => Editor.numCol),
            "world" => (Editor.worldInput!, () => Editor.world),
            _ => (Editor.levelInput!, () => Editor.level),
        };
        Type(field, typed);
        Assert.Equal(shown, field.text);
        Assert.Equal(value, read());
    }

    [Fact]
    public void The_label_reads_Load_for_a_record_and_Add_for_none_or_an_unreadable_one()
    {
        WriteRecord(1, 2, "0,0|", "0,0-0,0|");
        WriteText(1, 3, "{not json");
        Open();
        var label = Editor.loadLevelText!;
        Type(Editor.levelInput!, "2");
        Assert.Equal("Load", label.text);
        Type(Editor.levelInput!, "4");
        Assert.Equal("Add", label.text);
        Type(Editor.levelInput!, "3");
        Assert.Equal("Add", label.text);

        // Level 3 is still typed in. Loading the broken file logs the fault and goes on with an
        // empty record and a fresh grid of 6 times 5 cells.
        Click(LoadButton);
        Assert.Contains(Log.Lines, l => l.Contains("World 1 Level 3 cannot be read"));
        Assert.Equal(("", ""), (Editor.gameLevel!.positions, Editor.gameLevel.pieces));
        Assert.Equal(30, BoardCells().Count);
        // Nothing is written until the designer changes the record.
        Assert.Equal("{not json", ReadText(1, 3));
    }

    [Fact]
    public void A_record_with_a_board_and_no_pieces_draws_that_board_and_an_empty_tray()
    {
        WriteRecord(2, 5, "0,0|0,1|1,0|2,0,1|", "");
        Open();
        Load(2, 5);
        var cells = BoardCells();
        // The third number in "2,0,1" makes that cell a stone, so it is missing from the
        // background cells here and from the three slots counted below.
        Assert.Equal(new[] { "0,0", "0,1", "1,0" }, cells.Where(t => t.type == Tile.Type.Background).Select(Label));
        Assert.Equal(new Vec2(2, 0), cells.Single(t => t.type == Tile.Type.Stone).position);
        Assert.Equal(3, Region.slots.Count);
        Assert.Empty(Region.pieces);
        Assert.Equal(0, MonoUtils.instance!.pieceRegion!.childCount);
        Assert.Equal(3, Editor.listSlots.Count);
        Assert.False(Editor.doneGeneratePieces);
        // There is a board to save and to cut, but no pieces to apply yet.
        Assert.Equal((true, true, false), (Editor.mapButton!.interactable, Editor.piecesButton!.interactable, Editor.applyButton!.interactable));
    }

    [Fact]
    public void A_new_record_draws_a_fresh_grid_of_thirty_cells_column_by_column()
    {
        Open();
        Load(4, 60);
        Assert.Equal("Add", Editor.loadLevelText!.text);
        var cells = BoardCells();
        // The order matters as well as the content: rows run fastest, so "0,0" to "0,4" come
        // before "1,0".
        var expected = new List<string>();
        for (int c = 0; c < 6; c++)
            for (int r = 0; r < 5; r++) expected.Add(c + "," + r);
        Assert.Equal(expected, cells.Select(Label));
        Assert.All(cells, t => Assert.True(t.isActive && t.type == Tile.Type.Background));
        // The labels above are what the designer reads; this checks that the cells' positions
        // agree with them.
        Assert.Equal(expected, cells.Select(t => Tavlorin.Utils.ConvertToString(t.position.X, t.position.Y)));
        // The map button may write the fresh board; there is nothing to cut yet.
        Assert.Equal((true, false, false), (Editor.mapButton!.interactable, Editor.piecesButton!.interactable, Editor.applyButton!.interactable));
        // A null text means no file: loading a missing level must not create one.
        Assert.Null(ReadText(4, 60));
    }

    [Fact]
    public void A_click_hides_a_board_cell_and_shows_it_again_while_stones_and_the_tray_ignore_clicks()
    {
        WriteRecord(1, 1, "0,0|1,0|2,0,1|", "");
        Open();
        Load(1, 1);
        var cell = Cell(0, 0);
        var label = cell.transform.GetChild(0).sceneObject.GetComponent<Text>()!;
        // Hiding turns the cell inactive and makes picture and label transparent, but the cell
        // stays in place, so the same click can bring it back.
        ClickCell(0, 0);
        Assert.Equal((false, 0f, 0f), (cell.isActive, cell.image!.color.a, label.color.a));
        ClickCell(0, 0);
        Assert.Equal((true, 1f, 1f), (cell.isActive, cell.image!.color.a, label.color.a));

        var stone = Cell(2, 0);
        ClickCell(2, 0);
        Assert.Equal((true, 1f), (stone.isActive, stone.image!.color.a));

        var tray = Region.bottomSlots[new Vec2(8, 3)];
        host.Click(HeadlessHost.ScreenPointOf(tray.transform.Position));
        // A tray cell with no piece on it is inactive and drawn at 0.4, and a click must not
        // toggle it as it does a board cell.
        Assert.Equal((false, 0.4f), (tray.isActive, tray.image!.color.a));
    }

    /// <summary>
    /// The last pair of a piece's text is its place in the tray, so "5,3" becoming "8,3" is the
    /// whole change a good drop writes. An offset of 0.19 is inside the limit of 0.2, and 0.21 is
    /// outside it, sideways or downwards. A null in the last column means the drop is refused.
    /// </summary>
    [Theory]
    [InlineData("0,0-0,1-5,3|", 8, 3, 0.19f, 0f, "0,0-0,1-8,3|")]
    [InlineData("0,0-0,1-5,3|", 8, 3, 0.21f, 0f, null)]
    [InlineData("0,0-0,1-5,3|", 8, 0, 0f, -0.21f, null)]
    // Two cells side by side: with the first on the last column the second falls off the grid.
    [InlineData("0,0-1,0-5,3|", 16, 3, 0f, 0f, null)]
    public void A_tray_drop_snaps_within_a_fifth_of_a_unit_of_a_cell_when_the_whole_piece_fits(string pieces, int x, int y, float dx, float dy, string? written)
    {
        // An uncovered slot keeps the record from passing, so the drop writes without asking.
        WriteRecord(1, 1, "0,0|0,1|1,0|3,3|", pieces);
        Open();
        Load(1, 1);
        var piece = Region.pieces.Single();
        // The file and the position are taken before the drag, as a refused drop must restore the
        // one and leave the other alone.
        var before = ReadText(1, 1);
        var start = piece.transform.Position;
        DragAnchorTo(piece, TrayCell(x, y) + new Vec3(dx, dy, 0));
        // These hold for both outcomes: the piece stays a tray piece, under the tray's parent and
        // at the tray's scale.
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.Same(MonoUtils.instance!.pieceRegion, piece.transform.Parent);
        Assert.Equal(Const.SCALED_TILE, piece.transform.LocalScale.X, 4);
        if (written != null)
        {
            // The piece must sit on the cell itself, not where it was let go, so the offset of
            // 0.19 has to be gone.
            Assert.True(Vec3.Distance(TrayCell(x, y), piece.transform.Position) < 1e-4f);
            Assert.Contains("\"pieces\": \"" + written + "\"", ReadText(1, 1));
        }
        else
        {
            Assert.True(Vec3.Distance(start, piece.transform.Position) < 1e-4f);
            Assert.Equal(before, ReadText(1, 1));
            // The first of boardPositions is the tray place here, and a refused drop leaves it at
            // 5,3.
            Assert.Equal(new Vec2(5, 3), piece.boardPositions[0]);
        }
    }

    [Fact]
    public void Tab_moves_between_the_inputs_Enter_loads_and_Escape_leaves_a_field()
    {
        Open();
        var order = new[] { Editor.worldInput!, Editor.levelInput!, Editor.numRowInput!, Editor.numColInput! };
        host.PressKey(KeyCode.Tab);
        // One Tab has already gone in with no field focused. The loop then expects level, rows,
        // columns and world again, which shows that the order wraps round.
        foreach (var field in order.Skip(1).Append(order[0]))
        {
            host.PressKey(KeyCode.Tab);
            Assert.Same(field, InputField.focused);
        }
        // The loop ended on the world field, so Backspace removes its "1" and the typed "2"
        // replaces it.
        host.PressKey(KeyCode.Backspace);
        Input.FeedText("2");
        host.Step();
        host.PressKey(KeyCode.Escape);
        Assert.Null(InputField.focused);
        // Escape keeps what was typed but loads nothing, so gameLevel is still null.
        Assert.Equal(2, Editor.world);
        Assert.Null(Editor.gameLevel);

        host.Click(Editor.levelInput!.sceneObject);
        Input.FeedText("5");
        host.Step();
        host.PressKey(KeyCode.Return);
        Assert.Null(InputField.focused);
        // The "5" went in after the "1" already in the level field, which makes 15, and Enter
        // loaded it with world 2.
        Assert.Equal((2, 15), (Editor.editWorld, Editor.editLevel));
        Assert.NotNull(Editor.gameLevel);

        // A press elsewhere takes the keyboard away from the field, too.
        host.Click(Editor.levelInput.sceneObject);
        Click(LoadButton);
        Assert.Null(InputField.focused);
    }
}
