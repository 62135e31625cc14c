/*
 * Checks the lesson that shows a new player how to drag a piece: when it appears, what the hand
 * demonstrates, and what ends it. Whether it shows depends on the level, on the stored done flag
 * for Guide.Type.DragPiece and on whether the board is already solved. The tests vary these one by
 * one and read the result from the guide's content object.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

public class FirstLevelGuideTests : PlayFixture
{
    /// <summary>
    /// Looked up on each use, because every Open may bring a new guide and a kept reference would
    /// go stale.
    /// </summary>
    static SceneObject Content => SceneObject.FindObjectOfType<Guide>()!.content!;

    static Transform Hand => SceneObject.FindObjectOfType<FirstLevelGuide>()!.hand!;

    [Fact]
    public void The_first_level_shows_how_to_drag_a_piece_until_one_lands_and_never_again()
    {
        UseGameContent();
        Open(1, 1);
        Assert.True(GuideController.instance!.IsShowing(Guide.Type.DragPiece));
        Assert.True(Content.activeInHierarchy);
        host.Step();
        Assert.Contains(FirstLevelGuideLayout.CAPTION, host.DrawnTexts());

        // The hand presses a piece in the tray and carries a copy of it onto its place, held under the hand as a mouse drag holds it.
        var piece = Board.pieces.First(p => !p.isExtra);
        // The two waits sample one pass of the hand: pressing the piece after about 0.2 s, holding
        // it over its place by 1.7 s.
        host.StepSeconds(0.2f);
        Assert.True(Vec3.Distance(Hand.Position, piece.tileCenter.transform.Position) < 0.01f);
        host.StepSeconds(1.5f);
        var ghost = Hand.Find("Ghost")!;
        Assert.Equal(piece.tiles.Count, ghost.childCount);
        // The copy's children follow the order of piece.tiles, so each is compared with the slot
        // of the same index.
        for (int i = 0; i < piece.tiles.Count; i++)
            Assert.True(Vec3.Distance(ghost.GetChild(i).Position, SlotAt((int)piece.defaultPositions[i].X, (int)piece.defaultPositions[i].Y)) < 0.01f);
        Assert.True(Vec3.Distance(Hand.Position, SlotAt((int)piece.center.X, (int)piece.center.Y)) < 0.01f);

        DragAnchorTo(piece, SlotAt((int)piece.center.X, (int)piece.center.Y));
        Settle();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.False(Content.activeSelf);
        Assert.True(Guide.IsDone(Guide.Type.DragPiece));

        Open(1, 1);
        host.Step(5);
        Assert.False(Content.activeSelf);
        Assert.DoesNotContain(FirstLevelGuideLayout.CAPTION, host.DrawnTexts());
    }

    [Fact]
    public void A_steady_frame_with_the_guide_playing_allocates_nothing()
    {
        UseGameContent();
        Open(1, 1);
        host.StepSeconds(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the guide was still playing, or the zero above would say nothing about it.
        Assert.True(Content.activeSelf);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Other_levels_have_no_guide(int world, int level)
    {
        UseGameContent();
        Open(world, level);
        host.Step(5);
        Assert.False(Content.activeSelf);
        // Levels without the lesson do not mark it done, so it is still due on the first level.
        Assert.False(Guide.IsDone(Guide.Type.DragPiece));
    }

    [Fact]
    public void A_first_level_reopened_already_solved_has_nothing_to_teach()
    {
        UseGameContent();
        Open(1, 1);
        Board.sceneObject.AddComponent<Autoplay>();
        Assert.True(host.StepUntil(() => !GameState.canPlay, 1200));
        Assert.True(Guide.IsDone(Guide.Type.DragPiece));

        // Solving the level set the flag, which alone would hide the guide. With it cleared, only
        // the solved board can be the reason.
        Guide.SetDone(Guide.Type.DragPiece, false);
        Open(1, 1);
        host.Step(5);
        Assert.False(Content.activeSelf);
    }
}
