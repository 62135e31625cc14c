/*
 * Opens the play screen in a headless host and measures what it draws, so layout is judged by the
 * drawn rectangles. A test opens a level, picks draw commands out of `host.Frame` by source,
 * parent or text, and turns them into boxes with y up before comparing edges. The layout tests
 * need the game's own content, while the corner and text tests write the small example record
 * before opening. The text test also plays that example to its end, because the complete dialog
 * comes up only after the board is solved.
 */
using Quandrelite.Core;
using Quandrelite.Desktop;
using Quandrelite.Engine;
using Quandrelite.Scenes;
using Quandrelite.Tests.Core;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

public class PlaySceneTests : PlayFixture
{
    /// <summary>
    /// Looks among buttons alone, and `Single` throws when none or several carry the name, so a
    /// duplicated button fails the test here.
    /// </summary>
    static SceneObject Named(string name) => SceneObject.FindObjectsOfType<Button>().Single(b => b.name == name).sceneObject;

    /// <summary>A drawn rectangle with a top-left origin, as virtual pixels with y up.</summary>
    static (float left, float right, float bottom, float top) Box(DrawCommand c) => (c.x, c.x + c.w, Screen.deviceHeight - c.y - c.h, Screen.deviceHeight - c.y);

    /// <summary>
    /// Draw commands count y downwards from the top, so both edges are taken from the screen
    /// height. On a screen 720 high, a command with y 10 and h 40 gives top 710 and bottom 670.
    /// </summary>
    [Fact]
    public void The_header_holds_its_buttons_in_one_row_from_both_edges_over_the_title()
    {
        UseGameContent();
        Open(4, 60);
        // Both lists run from the screen's edge inwards, so equal indexes are mirror partners:
        // PauseButton with HintButton, ReplayButton with RedoButton.
        var left = new[] { "PauseButton", "ReplayButton" }.Select(n => HeadlessHost.ScreenPointOf(Named(n))).ToList();
        var right = new[] { "HintButton", "RedoButton", "UndoButton" }.Select(n => HeadlessHost.ScreenPointOf(Named(n))).ToList();
        // Mirrored from the edges inwards, one button width and gap apart.
        Assert.Equal(Screen.deviceWidth - left[0].X, right[0].X, 3);
        Assert.Equal(Screen.deviceWidth - left[1].X, right[1].X, 3);
        // Size and gap are in design units, so they are scaled by the ratio of real to design
        // width before being compared with screen points.
        float step = (PlayScene.TopButtonSize.X + PlayScene.ButtonGap) * Screen.deviceWidth / Canvas.DesignSize.X;
        Assert.Equal(step, right[0].X - right[1].X, 2);
        Assert.Equal(step, right[1].X - right[2].X, 2);
        Assert.All(left.Concat(right), p => Assert.Equal(left[0].Y, p.Y, 3));
        var title = host.Frame.Single(c => c.kind == DrawKind.Text && c.text == "Level 60 · Expert");
        Assert.Equal(Screen.deviceWidth / 2f, title.x + title.w / 2, 3);
        Assert.True(Box(title).top < left[0].Y - PlayScene.TopButtonSize.Y / 2, "the title sits under the buttons");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 30)]
    [InlineData(4, 60)]
    public void The_board_grows_into_the_room_above_a_tray_close_below_it(int world, int level)
    {
        UseGameContent();
        Open(world, level);
        var layout = SceneObject.FindObjectOfType<PlayLayout>()!;
        // Cells are told from other drawings by their parent transform; their outermost edges
        // together give the board's bounding box.
        var cells = host.Frame.Where(c => c.source.transform.Parent == Mono.backgroundTilesTransform).Select(Box).ToList();
        var tray = Box(host.Frame.Single(c => c.source.name == "TrayPanel"));
        float boardBottom = cells.Min(b => b.bottom), boardTop = cells.Max(b => b.top);
        Assert.Equal(PlayLayout.Gap, boardBottom - tray.top, 1);
        // The layout's room is given from the screen's centre.
        Assert.True(boardTop <= Screen.deviceHeight / 2f + layout.top + 0.5f && tray.bottom >= Screen.deviceHeight / 2f + layout.bottom - 0.5f,
            $"board top {boardTop}, tray bottom {tray.bottom}");
        Assert.True(cells.Min(b => b.left) >= 0 && cells.Max(b => b.right) <= Screen.deviceWidth);
        // Either the board grew as far as it may, or it fills the room one way.
        float width = MathF.Max(cells.Max(b => b.right) - cells.Min(b => b.left), tray.right - tray.left);
        // Filling one direction is enough, since a single scale serves both. The width is the
        // wider of board and tray, the height runs from the tray's bottom to the board's top, and
        // one pixel of slack absorbs rounding.
        bool filled = width >= layout.width - 1 || boardTop - tray.bottom >= layout.top - layout.bottom - 1;
        Assert.True(layout.Scale == layout.maxScale || filled, $"scale {layout.Scale}");
        Assert.True(layout.Scale >= 1f, $"scale {layout.Scale}: the board shrank below its own size");
    }

    [Fact]
    public void Nothing_but_the_cells_frames_lies_behind_the_board()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        var cells = host.Frame.Where(c => c.source.transform.Parent == Mono.backgroundTilesTransform).Select(Box).ToList();
        // The top-left corner of the board's bounding box, where this board has no cell.
        var corner = new Vec2(cells.Min(b => b.left) + 4, cells.Max(b => b.top) - 4);
        // Guards the premise: if the example board had a cell at this corner, the check below
        // would meet that cell instead of looking past the board.
        Assert.DoesNotContain(cells, b => corner.X >= b.left && corner.X <= b.right && corner.Y >= b.bottom && corner.Y <= b.top);
        // Texts and the backdrop may lie there; another drawing whose box contains the corner is
        // reported by its source name.
        var behind = host.Frame.Where(c => c.kind != DrawKind.Text && c.source.name != "Backdrop").Select(c => (c.source.name, box: Box(c)))
            .Where(d => corner.X >= d.box.left && corner.X <= d.box.right && corner.Y >= d.box.bottom && corner.Y <= d.box.top);
        Assert.Empty(behind);
    }

    [Fact]
    public void At_the_smallest_window_every_text_of_the_play_screen_and_its_complete_dialog_is_at_least_15_pixels_and_opaque()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        // The window is not resized. Font sizes are multiplied by this ratio instead: were the
        // smallest height half the design height, a 30 font would count as exactly 15 pixels.
        float smallest = WindowSizing.MinHeight / Canvas.DesignSize.Y;
        void Check()
        {
            var texts = host.Frame.Where(c => c.kind == DrawKind.Text).ToList();
            Assert.NotEmpty(texts);
            Assert.All(texts, t =>
            {
                Assert.True(t.fontSize * smallest >= 15f, $"'{t.text}' is {t.fontSize * smallest:0.0} pixels tall");
                Assert.True(t.color.a >= 0.99f, $"'{t.text}' is faint");
            });
        }
        Check();
        // Each piece that belongs to the solution is dropped on the slot of its own centre, which
        // solves the board; extra pieces stay where they are.
        foreach (var p in Board.pieces.Where(p => !p.isExtra))
        {
            DragAnchorTo(p, SlotAt((int)p.center.X, (int)p.center.Y));
            Settle();
        }
        Assert.True(host.StepUntil(() => DialogController.instance!.IsDialogShowing(DialogType.Complete), 180));
        // Gives the dialog time to finish appearing, as a text still fading in would fail the
        // opacity check.
        host.StepSeconds(0.5f);
        // The dialog's own texts, over the dimmed screen.
        var dialog = DialogController.instance!.current!;
        var dialogTexts = host.Frame.Where(c => c.kind == DrawKind.Text && c.source.transform.IsChildOf(dialog.transform)).ToList();
        // Title, level, moves, time, best, and the two buttons.
        Assert.Equal(7, dialogTexts.Count);
        Assert.All(dialogTexts, t => Assert.True(t.fontSize * smallest >= 15f && t.color.a >= 0.99f, $"'{t.text}'"));
    }
}
