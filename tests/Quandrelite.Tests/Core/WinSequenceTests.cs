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
        int wholeFrames = 0, frames = 0;
        bool fading = false;
        while (!DialogController.instance!.IsDialogShowing(DialogType.Complete))
        {
            host.Step();
            Assert.True(++frames < 60 * 5, "no complete dialog");
            bool landed = Board.pieces.All(p => p.isExtra || p.status == Piece.Status.OnBoard);
            fading |= cells.Any(t => t.image!.color.a < 1f);
            if (!fading)
            {
                // Before the fade every piece shows whole, each drawn.
                Assert.All(cells, t => Assert.True(host.IsDrawn(t.sceneObject)));
                if (landed) wholeFrames++;
            }
            // A piece's cell never goes before the board's cell under it.
            foreach (var t in cells)
                Assert.True(Board.slots[t.boardPosition].image!.color.a <= t.image!.color.a + 1e-4f,
                    $"frame {frames}: the slot under {t.boardPosition} shows more than its piece");
            if (cells.All(t => t.image!.color.a == 0f)) Assert.All(stones, s => Assert.Equal(0f, s.image!.color.a));
        }
        Assert.True(fading);
        // The finished board stays whole for a moment, every piece in place, before the fade begins.
        Assert.InRange(wholeFrames, (int)(TileRegion.WinHold * 60) - 1, (int)(TileRegion.WinHold * 60) + 2);
        host.StepSeconds(0.3f);
        Assert.All(cells.Concat(Board.boardTiles), t => Assert.Equal(1f, t.image!.color.a));
    }

    [Fact]
    public void A_replay_during_the_fade_brings_the_board_back_whole_at_once()
    {
        PlayToLastDrop(4, 60);
        host.StepSeconds(TileRegion.WinHold + 0.5f);
        Assert.Contains(Board.boardTiles, t => t.image!.color.a < 1f);
        MainController.instance!.Replay();
        host.Step();
        Assert.All(Board.boardTiles, t => Assert.Equal(1f, t.image!.color.a));
        host.StepSeconds(2f);
        Assert.All(Board.boardTiles, t => Assert.Equal(1f, t.image!.color.a));
        Assert.False(DialogController.instance!.IsDialogShowing(DialogType.Complete));
    }
}
