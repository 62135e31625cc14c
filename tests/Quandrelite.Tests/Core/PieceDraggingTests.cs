using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Xunit;

namespace Quandrelite.Tests.Core;

public class PieceDraggingTests : PlayFixture
{
    const string Piece1Placed = "{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"1,1\"}]}";

    void OpenExample(string? saved = null, string positions = ExamplePositions)
    {
        WriteRecord(1, 1, positions, ExamplePieces);
        if (saved != null) Tavlorin.Utils.SetLevelData(1, 1, saved);
        Open();
        host.Step();
    }

    static void AssertInTray(Piece p)
    {
        Assert.Equal(Piece.Status.OnBottom, p.status);
        Assert.Same(Mono.piecesBottomTransform, p.transform.Parent);
        Assert.Equal(Const.SCALED_TILE, p.transform.LocalScale.X, 4);
        Assert.True(Vec3.Distance(p.bottomBackground!.transform.Position, p.transform.Position) < 1e-4f);
        Assert.True(p.shadows!.activeSelf);
    }

    [Fact]
    public void A_tap_in_the_tray_lifts_the_piece_and_returns_it_with_both_sounds()
    {
        OpenExample();
        var piece = Board.pieces[0];
        var rest = piece.transform.Position;
        host.PointerDown(HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position));
        Assert.Equal(Piece.Status.Dragging, piece.status);
        Assert.Same(Mono.dragRegion, piece.transform.Parent);
        Assert.False(piece.shadows!.activeSelf);
        // The lowest cell at tray size ends 1.3 above the pointer.
        float lowest = piece.tiles.Min(t => t.transform.Position.Y) - piece.transform.Position.Y;
        host.Step(5);
        Assert.Equal(rest + piece.upDelta, piece.transform.Position);
        Assert.Equal(piece.beginTouchPosition.Y + 1.3f - (rest.Y + lowest), piece.upDelta.Y, 4);

        host.PointerUp(HeadlessHost.ScreenPointOf(piece.beginTouchPosition));
        Assert.Equal(Piece.Status.OnTween, piece.status);
        Settle();
        AssertInTray(piece);
        Assert.Equal(new[] { "select", "on_bottom" }, Heard());
        Assert.Equal(1, Tavlorin.Utils.GetNumMoves(1, 1));
    }

    [Fact]
    public void A_tap_released_on_the_next_frame_still_ends_at_rest_in_the_tray()
    {
        OpenExample();
        var piece = Board.pieces[0];
        var rest = piece.transform.Position;
        var at = HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position);
        host.PointerDown(at);
        host.PointerUp(at);
        Settle();
        AssertInTray(piece);
        Assert.Equal(rest, piece.transform.Position);
        Assert.Equal(Const.SCALED_TILE, piece.transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_tap_on_a_board_piece_sends_it_back_and_frees_its_slots()
    {
        OpenExample(Piece1Placed);
        var piece = Board.pieces[1];
        Assert.True(Board.slots[new Vec2(2, 0)].hasCover);
        Tap(piece);
        Assert.All(piece.defaultPositions, c => Assert.False(Board.slots[c].hasCover));
        Settle();
        AssertInTray(piece);
        Assert.Empty(piece.boardPositions);
        Assert.Equal(new[] { "select", "on_bottom" }, Heard());
    }

    [Theory]
    [InlineData(0.39f, true)]
    [InlineData(0.401f, false)]
    public void A_piece_snaps_only_when_its_anchor_comes_nearer_than_0_4_to_a_free_slot(float distance, bool lands)
    {
        OpenExample();
        var piece = Board.pieces[1];
        // Straight up from its own anchor slot, (1,1): every other slot lies further away.
        DragAnchorTo(piece, SlotAt(1, 1) + new Vec3(0, distance, 0), release: false);
        Assert.Equal(lands ? 3 : 0, ActiveMarkers());
        if (lands)
        {
            // Drawn over the dragged piece, which would hide them otherwise.
            var frame = host.Frame.ToList();
            int lastCell = piece.tiles.Max(t => frame.FindIndex(c => c.source == t.sceneObject));
            int firstMarker = frame.FindIndex(c => c.source.transform.Parent == Mono.highlightsTransform);
            Assert.True(firstMarker > lastCell);
        }
        host.PointerUp(Input.mousePosition);
        Settle();
        if (lands)
        {
            Assert.Equal(Piece.Status.OnBoard, piece.status);
            Assert.Equal(piece.defaultPositions, piece.boardPositions);
            Assert.True(Vec3.Distance(SlotAt(1, 1), piece.transform.Position) < 1e-4f);
            Assert.Equal(new[] { "select", "on_board" }, Heard());
            Assert.Equal(2, Tavlorin.Utils.GetNumMoves(1, 1));
        }
        else
        {
            AssertInTray(piece);
            Assert.Equal(new[] { "select", "on_bottom" }, Heard());
        }
        Assert.Equal(0, ActiveMarkers());
    }

    [Theory]
    // Piece 0 anchored on (2,0) puts its third cell on the stone (3,0).
    [InlineData(null, 2, 0, 2)]
    // With piece 1 in place, piece 0 anchored on (1,0) needs the covered slot (1,1).
    [InlineData(Piece1Placed, 1, 0, 1)]
    public void A_shape_that_meets_a_stone_or_a_covered_slot_returns_and_shows_no_marker(string? saved, int col, int row, int partial)
    {
        OpenExample(saved);
        var piece = Board.pieces[0];
        DragAnchorTo(piece, SlotAt(col, row), release: false);
        Assert.Equal(0, ActiveMarkers());
        Assert.Equal(partial, piece.matches.Count);
        Assert.False(Board.CheckMatch(piece));
        host.PointerUp(Input.mousePosition);
        Settle();
        AssertInTray(piece);
    }

    [Theory]
    [InlineData(ExamplePositions, 0, 0)]
    [InlineData("0,1|0,0|1,0|1,1|2,0|2,1|3,0,1|", 0, 1)]
    public void Between_two_equally_near_free_slots_the_one_listed_first_wins(string positions, int col, int row)
    {
        OpenExample(positions: positions);
        var piece = Board.pieces[2];
        DragAnchorTo(piece, (SlotAt(0, 0) + SlotAt(0, 1)) / 2, release: false);
        // Nudge the anchor until both distances are the same float, so the order alone decides.
        var a = SlotAt(0, 0);
        var b = SlotAt(0, 1);
        var at = (a + b) / 2;
        piece.transform.Position = at;
        for (int i = 0; i < 64; i++)
        {
            float da = Vec3.Distance(a, piece.tileCenter.transform.Position), db = Vec3.Distance(b, piece.tileCenter.transform.Position);
            if (da == db) break;
            at.Y = da > db ? MathF.BitIncrement(at.Y) : MathF.BitDecrement(at.Y);
            piece.transform.Position = at;
        }
        Assert.Equal(Vec3.Distance(a, piece.tileCenter.transform.Position), Vec3.Distance(b, piece.tileCenter.transform.Position));
        Assert.True(Board.CheckMatch(piece));
        Assert.Equal(new Vec2(col, row), piece.matches[0].position);
    }

    [Fact]
    public void Dropping_a_board_piece_back_on_its_place_lands_it_again_and_counts_a_move()
    {
        OpenExample(Piece1Placed);
        var piece = Board.pieces[1];
        DragAnchorTo(piece, SlotAt(1, 1));
        Settle();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.Same(Mono.piecesTransform, piece.transform.Parent);
        Assert.All(piece.defaultPositions, c => Assert.True(Board.slots[c].hasCover));
        Assert.Equal(piece.defaultPositions, piece.tiles.Select(t => t.boardPosition));
        Assert.Equal(2, Tavlorin.Utils.GetNumMoves(1, 1));
    }

    [Fact]
    public void Pieces_cannot_be_picked_up_while_play_is_stopped()
    {
        OpenExample(Piece1Placed);
        GameState.canPlay = false;
        Tap(Board.pieces[0]);
        DragAnchorTo(Board.pieces[1], SlotAt(0, 0));
        host.Step(30);
        Assert.Equal(Piece.Status.OnBottom, Board.pieces[0].status);
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[1].status);
        Assert.Empty(Heard());
    }

    [Fact]
    public void Sending_back_glides_a_board_piece_to_the_tray_silently_and_ignores_other_states()
    {
        OpenExample(Piece1Placed);
        var onBoard = Board.pieces[1];
        onBoard.MoveToBottom();
        Assert.Equal(Piece.Status.OnTween, onBoard.status);
        Assert.False(Board.slots[new Vec2(1, 1)].hasCover);
        onBoard.MoveToBottom();
        Board.pieces[0].MoveToBottom();
        Settle();
        AssertInTray(onBoard);
        AssertInTray(Board.pieces[0]);
        Assert.Empty(Heard());
    }

    [Fact]
    public void A_frame_of_dragging_on_the_largest_level_allocates_nothing()
    {
        UseGameContent();
        Open(4, 60);
        var piece = Board.pieces[0];
        var from = HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position);
        host.PointerDown(from);
        // Sweep over the board so the markers come and go.
        var target = HeadlessHost.ScreenPointOf(Board.slots.GetAt(0).transform.Position - piece.upDelta);
        for (int i = 0; i < 120; i++) host.PointerMove(Vec2.Lerp(from, target, i / 120f) + new Vec2(i % 5, 0));
        // The first sweep grows the marker pool to what the piece needs; the second must reuse it.
        long allocated = 0;
        for (int sweep = 0; sweep < 2; sweep++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++) host.PointerMove(target + new Vec2(MathF.Sin(i * 0.1f) * 80, MathF.Cos(i * 0.13f) * 80));
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.True(Mono.highlightsTransform!.childCount > 0);
        Assert.Equal(Piece.Status.Dragging, piece.status);
    }
}
