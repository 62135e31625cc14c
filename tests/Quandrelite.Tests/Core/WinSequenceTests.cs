using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>The winning moment of a large board, frame by frame, from the last drop to the complete dialog.</summary>
public class WinSequenceTests : PlayFixture
{
    /// <summary>Drags every piece of the solution but the last onto its place, and lets the last one go over its place.</summary>
    void PlayToLastDrop(int world, int level)
    {
        UseGameContent();
        Open(world, level);
        var solution = Board.pieces.Where(p => !p.isExtra).ToList();
        foreach (var p in solution)
        {
            DragAnchorTo(p, SlotAt((int)p.center.X, (int)p.center.Y));
            if (p != solution[^1]) Settle();
        }
    }

    [Fact]
    public void The_last_landing_shows_every_piece_in_place_then_board_and_pieces_fade_together_and_come_back_for_the_dialog()
    {
        PlayToLastDrop(4, 60);
        var cells = Board.pieces.Where(p => !p.isExtra).SelectMany(p => p.tiles).ToList();
        var stones = Board.boardTiles.Where(t => t.type == Tile.Type.Stone).ToList();
        Assert.NotEmpty(stones);
        double? landed = null, faded = null, dialog = null;
        for (int frames = 0; dialog == null; frames++)
        {
            host.Step();
            Assert.True(frames < 60 * 5, "no complete dialog");
            double now = Time.unscaledTimeAsDouble;
            bool allIn = Board.pieces.All(p => p.isExtra || p.status == Piece.Status.OnBoard);
            if (faded == null && cells.Any(t => t.image!.color.a < 1f)) faded = now;
            if (landed == null && allIn)
            {
                landed = now;
                // The frame the last piece lands shows every piece in place, each drawn, the first barely begun to fade.
                Assert.All(cells, t => Assert.True(host.IsDrawn(t.sceneObject) && t.image!.color.a > 0.75f, $"{t.boardPosition} at {t.image!.color.a}"));
            }
            // A piece's cell never goes before the board's cell under it.
            foreach (var t in cells)
                Assert.True(Board.slots[t.boardPosition].image!.color.a <= t.image!.color.a + 1e-4f,
                    $"frame {frames}: the slot under {t.boardPosition} shows more than its piece");
            if (cells.All(t => t.image!.color.a == 0f)) Assert.All(stones, s => Assert.Equal(0f, s.image!.color.a));
            if (DialogController.instance!.IsDialogShowing(DialogType.Complete)) dialog = now;
        }
        // The fade begins as the last piece comes to rest, and the dialog opens 0.03 s a cell and 0.7 s after it.
        Assert.NotNull(landed);
        Assert.InRange(faded!.Value - landed.Value, -HeadlessHost.FrameTime - 1e-6, HeadlessHost.FrameTime + 1e-6);
        double due = 0.03 * cells.Count + 0.7;
        Assert.InRange(dialog.Value - landed.Value, due - HeadlessHost.FrameTime - 1e-6, due + HeadlessHost.FrameTime + 1e-6);
        host.StepSeconds(0.3f);
        Assert.All(cells.Concat(Board.boardTiles), t => Assert.Equal(1f, t.image!.color.a));
    }

    [Fact]
    public void A_replay_during_the_fade_brings_the_board_back_whole_at_once()
    {
        PlayToLastDrop(4, 60);
        host.StepSeconds(0.5f);
        Assert.Contains(Board.boardTiles, t => t.image!.color.a < 1f);
        MainController.instance!.Replay();
        host.Step();
        Assert.All(Board.boardTiles, t => Assert.Equal(1f, t.image!.color.a));
        host.StepSeconds(2f);
        Assert.All(Board.boardTiles, t => Assert.Equal(1f, t.image!.color.a));
        Assert.False(DialogController.instance!.IsDialogShowing(DialogType.Complete));
    }
}
