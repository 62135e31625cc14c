using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Tests.Core;
using Xunit;

namespace Quandrelite.Tests.Scenes;

/// <summary>The play screen in wide windows: the tray beside the board, both grown, and drops that feel as they do in the portrait design.</summary>
public class WideLayoutTests : PlayFixture
{
    static PlayLayout Layout => PlayLayout.instance ?? throw new InvalidOperationException("no play layout");

    /// <summary>Device pixels per layout unit of the board as it is on screen now.</summary>
    static float PixelsPerUnit => Mono.backgroundTilesTransform!.LossyScale.X * Camera.main!.Scale;

    void OpenExpertAt(int width, int height)
    {
        UseGameContent();
        host.SetWindowSize(width, height);
        Open(4, 60);
        host.Step(2);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 2400, false)]
    [InlineData(1536, 2048, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(3440, 1440, true)]
    public void A_wide_window_lays_the_tray_beside_the_board_and_both_grow_while_portrait_stays_as_designed(int width, int height, bool wide)
    {
        OpenExpertAt(540, 960);
        float portrait = Layout.Scale;
        var (board, tray) = (Layout.BoardRect, Layout.TrayRect);
        host.SetWindowSize(width, height);
        host.Step(2);
        Assert.Equal(wide, Layout.Wide);
        if (!wide)
        {
            Assert.Equal(portrait, Layout.Scale, 4);
            AssertSame(board, Layout.BoardRect);
            AssertSame(tray, Layout.TrayRect);
            return;
        }
        Assert.True(Layout.Scale > 1.3f * portrait, $"scale {Layout.Scale} against {portrait}");
        // Side by side, tray on the right, neither over the other, the board as tall as the room.
        Assert.True(Layout.BoardRect.Right < Layout.TrayRect.Left);
        Assert.Equal(Layout.top - Layout.bottom, Layout.BoardRect.size.Y, 0);
        Assert.InRange(Layout.BoardRect.centre.Y, Layout.TrayRect.centre.Y - 1, Layout.TrayRect.centre.Y + 1);
    }

    static void AssertSame(PlayLayout.Rect expected, PlayLayout.Rect actual)
    {
        Assert.True(Vec2.Distance(expected.centre, actual.centre) < 0.01f && Vec2.Distance(expected.size, actual.size) < 0.01f, $"{actual} moved from {expected}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3440, 1440)]
    public void A_drop_lands_or_is_refused_at_the_same_share_of_a_cell_as_17_and_28_pixels_off_on_both_axes_at_540_by_960(int width, int height)
    {
        // One cell and its piece: no other slot is ever nearer than the piece's own.
        WriteRecord(1, 1, "0,0|", "0,0-0,0|");
        host.SetWindowSize(540, 960);
        Open();
        host.Step(2);
        // The portrait design's reach, 0.4 world units, is 30 pixels here.
        Assert.Equal(30f, TileRegion.SnapDistance * Camera.main!.Scale, 1);
        float reference = PixelsPerUnit;
        if (width != 540)
        {
            host.SetWindowSize(width, height);
            host.Step(2);
            Assert.True(Layout.Wide);
        }
        var frameScale = Mono.backgroundTilesTransform!.LossyScale.X;
        var piece = Board.pieces[0];
        // 28 pixels off each way is 40 off in all, beyond the reach; 17 is 24, within it.
        foreach (var (pixels, lands) in new[] { (28f, false), (17f, true) })
        {
            float off = pixels / reference * frameScale;
            DragAnchorTo(piece, SlotAt(0, 0) + new Vec3(off, off, 0));
            Settle();
            Assert.Equal(lands ? Piece.Status.OnBoard : Piece.Status.OnBottom, piece.status);
        }
    }
}
