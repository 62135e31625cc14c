/*
 * Finishes a level at every tested window size and compares, by their rectangles, where the
 * complete dialog and the board are drawn. The positions come from the scene dump, which is
 * written to memory and parsed into `Box` records, so the test sees what is on the screen and not
 * what the layout intended. The level is first won by autoplay and, in half the cases, opened
 * again and won by hand, since both ways must leave the board clear.
 */
using System.Text.Json;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Tests.Core;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>The complete dialog and the finished board, side by side in the scene dump, at every shape of window.</summary>
public class CompleteDialogPlaceTests : PlayFixture
{
    public static TheoryData<int, int> Sizes => WindowSizeTests.Sizes;

    record struct Box(string path, float x, float y, float w, float h)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only touch do not overlap: one from x 0 with
        /// width 10 and one starting at x 10 fail `o.x &lt; x + w`.
        /// </summary>
        public bool Overlaps(Box o) => x < o.x + o.w && o.x < x + w && y < o.y + o.h && o.y < y + h;
    }

    static List<Box> Dumped()
    {
        using var stream = new MemoryStream();
        SceneDump.Write(stream);
        using var dump = JsonDocument.Parse(stream.ToArray());
        var list = new List<Box>();
        foreach (var o in dump.RootElement.GetProperty("objects").EnumerateArray())
        {
            // An object that is not drawn or has no rectangle cannot cover anything, and reading
            // `x` from a rectangle that is not a JSON object would throw.
            if (!o.GetProperty("drawn").GetBoolean() || o.GetProperty("rect").ValueKind != JsonValueKind.Object) continue;
            var r = o.GetProperty("rect");
            list.Add(new Box(o.GetProperty("path").GetString()!, r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(), r.GetProperty("w").GetSingle(), r.GetProperty("h").GetSingle()));
        }
        return list;
    }

    /// <summary>Every window size, with the level solved for the first time and reopened solved and won again.</summary>
    public static TheoryData<int, int, bool> Cases()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var size in Sizes)
            foreach (bool again in new[] { false, true }) data.Add((int)size[0], (int)size[1], again);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_complete_dialog_covers_no_cell_of_the_finished_board(int width, int height, bool wonAgain)
    {
        UseGameContent();
        host.SetWindowSize(width, height);
        // The launch options must be installed before the level opens, as they decide whether
        // autoplay solves it.
        Quandrelite.Scenes.GameScenes.Install(new LaunchOptions { Headless = true, Autoplay = true, AdsOff = true });
        int shown = 0;
        // Kept in a variable so that the same delegate can be removed afterwards. The event is
        // static, and a handler left on it would outlive this test.
        Action<CompleteDialog> count = _ => shown++;
        Autoplay.completeDialogShown += count;
        try
        {
            Open(4, 60);
            Assert.True(host.StepUntil(() => shown == 1, 60 * 120));
        }
        finally
        {
            Autoplay.completeDialogShown -= count;
        }
        if (wonAgain)
        {
            // Reopened, it shows solved; a piece lifted and put back wins it again.
            Quandrelite.Scenes.GameScenes.Install(new LaunchOptions { Headless = true, AdsOff = true });
            // Installed again without `Autoplay`, so the level waits for the drag below.
            Open(4, 60);
            var piece = Board.pieces.First(p => p.status == Piece.Status.OnBoard);
            var place = SlotAt((int)piece.boardPositions[0].X, (int)piece.boardPositions[0].Y);
            // The piece goes back to the slot of its own first cell, only 0.05 off, so it settles
            // where it was and the full board counts as won again.
            DragAnchorTo(piece, place + new Vec3(0.05f, 0, 0));
            Assert.True(host.StepUntil(() => DialogController.instance!.IsDialogShowing(DialogType.Complete), 60 * 10));
        }
        // The board needs `ClearTime` to move out of the dialog's way, and measuring earlier would
        // catch it halfway.
        host.StepSeconds(PlayLayout.ClearTime + 0.1f);
        var boxes = Dumped();
        var frame = Assert.Single(boxes, b => b.path.EndsWith("CompleteDialog/Frame"));
        // Cells are the background tiles and the pieces lying on them. Paths with `PiecesBottom`
        // are left out.
        var cells = boxes.Where(b => b.path.Contains("/BackgroundTiles/") || (b.path.Contains("/Pieces/") && !b.path.Contains("PiecesBottom"))).ToList();
        // `Assert.All` passes on an empty list, so without this count a renamed path would make
        // the checks below pass unnoticed.
        Assert.True(cells.Count > 54, $"{cells.Count} cells drawn");
        // Rects of hexagon cells reach a little past the hexagon; the underlays past the cells.
        Assert.All(cells, c => Assert.False(c.Overlaps(frame), $"{c.path} at ({c.x}, {c.y}, {c.w}, {c.h}) under the dialog at ({frame.x}, {frame.y}, {frame.w}, {frame.h})"));
        // Half a unit of tolerance at each edge allows for rounding in the layout.
        Assert.All(cells.Append(frame), c => Assert.True(c.x >= -0.5f && c.y >= -0.5f && c.x + c.w <= width + 0.5f && c.y + c.h <= height + 0.5f, $"{c.path} off the screen"));
    }
}
