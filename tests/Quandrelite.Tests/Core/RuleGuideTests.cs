/*
 * Drives a board frame by frame without a window and checks when the rule captions come up, where
 * they lie and when they go. The two tests on the game's own levels forget the told rules with
 * RulesTold(false), open a level, and land a piece through PlaceFirstPiece, which is what ends a
 * rule. Showing asks the scene's guides, while Rects and DrawnTexts ask what the frame really
 * drew. The test of the win plays a small written record to its end and watches the caption over
 * the spare.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>The board's rules told once each: stones, the spare piece, and the spare's caption at a win.</summary>
public class RuleGuideTests : PlayFixture
{
    /// <summary>
    /// A guide that is in the scene with its content switched off counts as not showing.
    /// </summary>
    static bool Showing(Guide.Type type) => SceneObject.FindObjectsOfType<Guide>().Any(g => g.type == type && g.content!.activeInHierarchy);

    /// <summary>
    /// Drags the first solution piece still in the tray onto its own centre cell, so the drop is
    /// accepted, and waits for it to land. Throws when no such piece is left.
    /// </summary>
    void PlaceFirstPiece()
    {
        var p = Board.pieces.First(p => !p.isExtra && p.status == Piece.Status.OnBottom);
        DragAnchorTo(p, SlotAt((int)p.center.X, (int)p.center.Y));
        Settle();
    }

    [Fact]
    public void The_first_level_with_stones_and_the_first_with_a_spare_each_tell_their_rule_until_a_piece_lands_and_never_again()
    {
        UseGameContent();
        RulesTold(false);
        Open(2, 18);
        Assert.False(Showing(Guide.Type.Stones) || Showing(Guide.Type.SparePiece));

        Open(2, 19);
        Assert.True(Showing(Guide.Type.Stones));
        Assert.False(Showing(Guide.Type.SparePiece));
        // The drawn caption may be broken into lines, so line breaks become spaces before it is
        // compared with the constant.
        Assert.Contains(RuleGuide.STONES, host.DrawnTexts().Select(t => t.Replace("\n", " ")));
        // A ring over every stone, drawn.
        var rings = SceneObject.FindObjectOfType<RuleGuide>()!.rings!;
        int stones = Board.boardTiles.Count(t => t.type == Tile.Type.Stone);
        Assert.Equal(stones, rings.childCount);
        for (int i = 0; i < rings.childCount; i++) Assert.True(host.IsDrawn(rings.GetChild(i).sceneObject));
        PlaceFirstPiece();
        Assert.False(Showing(Guide.Type.Stones));
        Assert.True(Guide.IsDone(Guide.Type.Stones));

        // What has been told carries over from level to level: 19 is silent on its second opening,
        // 46 brings the spare's rule, and the piece landed there keeps 47 silent.
        foreach (var (level, spare) in new[] { (19, false), (20, false), (46, true), (47, false) })
        {
            // Level 19 was left with a piece on the board above; without this its unfinished
            // arrangement could come back instead of a full tray.
            Tavlorin.Utils.ClearLevelProgress(2, level);
            Open(2, level);
            Assert.False(Showing(Guide.Type.Stones));
            Assert.Equal(spare, Showing(Guide.Type.SparePiece));
            Assert.Equal(spare, host.DrawnTexts().Contains(RuleGuide.SPARE));
            if (spare) PlaceFirstPiece();
        }
        Assert.True(Guide.IsDone(Guide.Type.SparePiece));
    }

    /// <summary>The screen rectangles of the rules' strips on show, and of the board's cells.</summary>
    (List<ScreenRect> lines, List<ScreenRect> cells) Rects()
    {
        // Strips are known by their object's name and by the ancestor three levels up, so a
        // CaptionBack elsewhere in the scene is not counted.
        var lines = host.Frame.Where(c => c.source.name == "CaptionBack" && c.source.transform.Parent?.Parent?.Parent?.name == "RuleGuides")
            .Select(c => new ScreenRect(c.x, c.y, c.w, c.h)).ToList();
        var cells = host.Frame.Where(c => c.source.transform.Parent == Mono.backgroundTilesTransform).Select(c => new ScreenRect(c.x, c.y, c.w, c.h)).ToList();
        return (lines, cells);
    }

    [Theory]
    [InlineData(2, 19, 1)]
    [InlineData(4, 1, 2)]
    public void The_rules_lines_take_room_under_the_header_and_the_board_glides_back_up_once_they_are_told(int world, int level, int lines)
    {
        UseGameContent();
        Open(world, level);
        // The board's place with no rule on show, the measure for both the push down and the
        // return.
        var told = Quandrelite.Scenes.PlayLayout.instance!.BoardRect;
        RulesTold(false);
        Open(world, level);
        var (shown, cells) = Rects();
        Assert.Equal(lines, shown.Count);
        Assert.All(shown, l => Assert.All(cells, c => Assert.True(l.Intersect(c).IsEmpty, $"the line at {l} covers the cell at {c}")));
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i].Intersect(shown[i - 1]).IsEmpty);
        // Top grows upwards, so a smaller value means the board has moved down to make room.
        Assert.True(Quandrelite.Scenes.PlayLayout.instance!.BoardRect.Top < told.Top);

        PlaceFirstPiece();
        // The glide lasts ClearTime; the extra tenth of a second lets it come to rest before the
        // rectangle is read.
        host.StepSeconds(Quandrelite.Scenes.PlayLayout.ClearTime + 0.1f);
        var back = Quandrelite.Scenes.PlayLayout.instance!.BoardRect;
        Assert.True(Vec2.Distance(told.centre, back.centre) < 0.01f && Vec2.Distance(told.size, back.size) < 0.01f, $"{back} against {told}");
    }

    [Fact]
    public void At_a_win_the_spare_left_in_the_tray_fades_with_a_caption_over_it()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Open();
        foreach (var p in Board.pieces.Where(p => !p.isExtra))
        {
            DragAnchorTo(p, SlotAt((int)p.center.X, (int)p.center.Y));
            Settle();
        }
        Assert.False(GameState.canPlay);
        var spare = Board.pieces.Single(p => p.isExtra);
        bool told = false;
        // The caption is gone again by the time the dialog shows, so it has to be looked for on
        // each step on the way there.
        Assert.True(host.StepUntil(() =>
        {
            told |= host.DrawnTexts().Contains(RuleGuide.SPARE_AT_WIN);
            return DialogController.instance!.IsDialogShowing(DialogType.Complete);
        }, 300));
        Assert.True(told);
        Assert.All(spare.tiles, t => Assert.Equal(0f, t.image!.color.a));
        Assert.DoesNotContain(RuleGuide.SPARE_AT_WIN, host.DrawnTexts());
    }
}
