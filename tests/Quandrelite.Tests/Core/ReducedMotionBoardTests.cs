using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>"Reduced motion" on the board: a refused drop only reddens, a win throws no sparkles and its fade is quicker.</summary>
public class ReducedMotionBoardTests : PlayFixture
{
    static DialogController Dialogs => DialogController.instance!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_drop_shakes_only_while_motion_is_not_reduced(bool reduced)
    {
        PlayerSettings.ReducedMotion.isOn = reduced;
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        var piece = Board.pieces[0];
        // Anchored on (2,0), piece 0's third cell falls on the stone.
        DragAnchorTo(piece, SlotAt(2, 0), release: false);
        var dropped = piece.transform.Position;
        host.PointerUp(Input.mousePosition);
        float sideways = 0;
        bool tinted = false;
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            sideways = MathF.Max(sideways, MathF.Abs(piece.transform.Position.X - dropped.X));
            tinted |= piece.tiles.TrueForAll(t => t.image!.color.g < 0.9f);
        }
        Assert.True(tinted);
        Assert.Equal(!reduced, sideways > 0.02f);
        Settle();
        Assert.Equal(Piece.Status.OnBottom, piece.status);
    }

    [Fact]
    public void A_win_throws_no_sparkles_and_its_fade_is_over_sooner()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        var normal = Win();
        PlayerSettings.ReducedMotion.isOn = true;
        var reduced = Win();
        Assert.True(normal.sparkles > 0);
        Assert.Equal(0, reduced.sparkles);
        Assert.True(reduced.frames < normal.frames / 2, $"{reduced.frames} frames to the dialog, against {normal.frames}");
    }

    /// <summary>The sparkles seen at once and the frames from the last landing to the complete dialog.</summary>
    (int sparkles, int frames) Win()
    {
        Open();
        Assert.True(Board.model!.Place(0, new Vec2(0, 0)));
        Assert.True(Board.model!.Place(1, new Vec2(1, 1)));
        var sparkles = Board.transform.Find("Sparkles")!;
        int most = 0, frames = 0;
        Assert.True(host.StepUntil(() =>
        {
            frames++;
            most = Math.Max(most, sparkles.childCount);
            return Dialogs.IsDialogShowing(DialogType.Complete);
        }, 300));
        return (most, frames);
    }
}
