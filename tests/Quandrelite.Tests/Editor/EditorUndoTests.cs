/*
 * Drives the level editor as a player would, with clicks, drags and key presses, and checks undo
 * and redo against both the screen and the record on disk. Each test writes a record for world 1,
 * level 7, opens the editor and loads it, in that order, before making edits. Now pairs what is
 * seen with the file's text, so a step that restores only one of the two fails. The helpers Undo
 * and Redo let one test body run through either the buttons or the keyboard.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Editor;

public class EditorUndoTests : EditorFixture
{
    /// <summary>
    /// Expected file text comes from GameLevel's own ToJson, so comparing it with ReadText covers
    /// the whole record, not just its two fields.
    /// </summary>
    static string Json(string positions, string pieces) => new GameLevel { positions = positions, pieces = pieces }.ToJson();

    void Undo(string way)
    {
        if (way == "button") Click(Editor.undoButton);
        else host.PressKey(KeyCode.Control, KeyCode.Z);
    }

    /// <summary>
    /// A way that is neither "button" nor "Ctrl+Y" falls through to Ctrl+Shift+Z, so a misspelt
    /// name would quietly test that shortcut.
    /// </summary>
    void Redo(string way)
    {
        if (way == "button") Click(Editor.redoButton);
        else if (way == "Ctrl+Y") host.PressKey(KeyCode.Control, KeyCode.Y);
        else host.PressKey(KeyCode.Control, KeyCode.Shift, KeyCode.Z);
    }

    (string screen, string? file) Now() => (Seen(), ReadText(1, 7));

    /// <summary>Every kind of edit, from a fresh grid to an arranged level with an extra piece, and its clearing.</summary>
    (string name, Action make)[] Edits() =>
    [
        ("hide 2,1", () => ClickCell(2, 1)),
        ("Save board", () => Click(Editor.mapButton)),
        ("hide 0,0", () => ClickCell(0, 0)),
        ("hide 0,1", () => ClickCell(0, 1)),
        ("Cut piece", () => Click(Editor.piecesButton)),
        ("hide 1,0", () => ClickCell(1, 0)),
        ("hide 1,1", () => ClickCell(1, 1)),
        ("hide 2,0", () => ClickCell(2, 0)),
        ("Cut piece", () => Click(Editor.piecesButton)),
        ("hide 0,1", () => ClickCell(0, 1)),
        ("Extra piece", () => Click(Editor.piecesButton)),
        ("Move piece 2 to 14,3", () => DragAnchorTo(Region.pieces[2], TrayCell(14, 3))),
        ("Clear pieces", () => Click(Editor.clearButton)),
        ("show 2,1", () => ClickCell(2, 1)),
    ];

    [Theory]
    [InlineData("Ctrl+Z", "Ctrl+Y")]
    [InlineData("Ctrl+Z", "Ctrl+Shift+Z")]
    [InlineData("button", "button")]
    public void Every_edit_is_taken_back_and_made_again_on_the_screen_and_in_the_file(string undo, string redo)
    {
        WriteRecord(1, 7, "", "");
        Open();
        Load(1, 7, columns: 3, rows: 2);
        var edits = Edits();
        // seen[i] is the state after i edits, so it holds one entry more than edits: undoing
        // edits[i - 1] must lead back to seen[i - 1], and redoing it to seen[i].
        var seen = new List<(string screen, string? file)> { Now() };
        foreach (var (_, make) in edits)
        {
            make();
            seen.Add(Now());
            // An edit that changed neither screen nor file would make its undo check below pass
            // without proving anything.
            Assert.NotEqual(seen[^2], seen[^1]);
        }
        // Cell 2,1 was hidden before the board was saved, so five of the 3 × 2 cells are recorded.
        // Showing it again at the end changes the screen but not the file.
        Assert.Equal(Json("0,0|0,1|1,0|1,1|2,0|", ""), ReadText(1, 7));

        for (int i = edits.Length; i > 0; i--)
        {
            Undo(undo);
            Assert.Equal(seen[i - 1], Now());
            Assert.StartsWith("Undone: " + edits[i - 1].name, Editor.noticeText!.text);
        }
        // One undo more than there were edits must change nothing.
        Undo(undo);
        Assert.Equal(seen[0], Now());
        Assert.False(Editor.CanUndo);

        for (int i = 1; i <= edits.Length; i++)
        {
            Redo(redo);
            Assert.Equal(seen[i], Now());
            Assert.StartsWith("Redone: " + edits[i - 1].name, Editor.noticeText!.text);
        }
        Redo(redo);
        Assert.Equal(seen[^1], Now());
        Assert.False(Editor.CanRedo);
    }

    [Fact]
    public void A_new_edit_drops_the_edits_taken_back_and_a_load_starts_afresh()
    {
        WriteRecord(1, 7, "", "");
        Open();
        Load(1, 7, columns: 2, rows: 1);
        ClickCell(0, 0);
        ClickCell(1, 0);
        Undo("button");
        Assert.True(Editor.CanRedo);
        // Cell 0,0 is still hidden from the first click, so this click shows it. As a new edit it
        // discards the undone hiding of 1,0, and both cells end up active.
        ClickCell(0, 0);
        Assert.False(Editor.CanRedo);
        Assert.True(Cell(1, 0).isActive);
        Assert.True(Cell(0, 0).isActive);

        Load(1, 7);
        Assert.False(Editor.CanUndo);
        Undo("Ctrl+Z");
        Assert.True(Cell(0, 0).isActive);
    }

    [Fact]
    public void Undo_waits_while_a_piece_glides_or_a_field_has_the_keyboard()
    {
        WriteRecord(1, 7, "0,0|1,0|", "0,0-3,3|1,0-6,3|");
        Open();
        Load(1, 7);
        ClickCell(0, 0);
        // Let go far from the tray, the piece glides back for a while.
        var piece = Region.pieces[1];
        host.Drag(HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position), HeadlessHost.ScreenPointOf(Cell(1, 0).transform.Position), steps: 8);
        Assert.Equal(Piece.Status.OnTween, piece.status);
        // Hiding 0,0 is still there to be undone, but not while the piece is moving. The key press
        // below is dropped, not kept for later.
        Assert.False(Editor.CanUndo);
        host.PressKey(KeyCode.Control, KeyCode.Z);
        Assert.False(Cell(0, 0).isActive);
        Assert.True(host.StepUntil(() => piece.status == Piece.Status.OnBottom, 300));

        host.Click(Editor.levelInput!.sceneObject);
        host.PressKey(KeyCode.Control, KeyCode.Z);
        Assert.False(Cell(0, 0).isActive);
        // Escape takes the keyboard away from the field, after which the same shortcut reaches the
        // editor. This single undo shows 0,0 again, so the failed drag left no edit of its own.
        host.PressKey(KeyCode.Escape);
        host.PressKey(KeyCode.Control, KeyCode.Z);
        Assert.True(Cell(0, 0).isActive);
    }

    [Fact]
    public void Clear_pieces_brings_the_board_back_whole_to_cut_again()
    {
        // The tray outlines touch, so the record does not pass and writes go through without asking.
        WriteRecord(1, 7, "0,0|0,1|1,0|1,1|", "0,0-0,1-0,5|1,0-1,1-1,5|");
        Open();
        Load(1, 7);
        Assert.True(Editor.clearButton!.interactable);
        Click(Editor.clearButton);
        Assert.Equal(Json("0,0|0,1|1,0|1,1|", ""), ReadText(1, 7));
        Assert.Empty(Region.pieces);
        Assert.All(BoardCells(), t => Assert.True(t.isActive && !Tinted(t)));
        Assert.Equal((false, false, false), (Editor.clearButton.interactable, Editor.applyButton!.interactable, Editor.playButton!.interactable));
        Assert.Equal("Board of 4 cells", Editor.solutionText!.text);

        // Cleared halfway through a cut, the cut cells show again and the cut starts over.
        Hide((0, 0), (1, 0));
        Click(Editor.piecesButton);
        Assert.True(Editor.clearButton.interactable);
        Click(Editor.clearButton);
        Assert.Empty(Editor.pieces);
        Assert.All(BoardCells(), t => Assert.True(t.isActive && !Tinted(t)));
        Hide((0, 0), (1, 0));
        Click(Editor.piecesButton);
        Hide((0, 1), (1, 1));
        Click(Editor.piecesButton);
        Assert.StartsWith("0,0-1,0-", Editor.gameLevel!.pieces);
        // The two flat pairs have the same shape, and swapping them does not count as a second
        // solution.
        Assert.Equal("exactly one solution", Editor.solutionText.text);
    }
}
