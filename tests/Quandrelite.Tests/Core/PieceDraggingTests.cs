using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Xunit;

namespace Quandrelite.Tests.Core;

public class PieceDraggingTests : PlayFixture
{
    /// <summary>
    /// A saved arrangement with piece 1 already on its own place, covering (1,1), (2,0) and (2,1).
    /// </summary>
    const string Piece1Placed = "{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"1,1\"}]}";

    /// <summary>
    /// The record and the saved arrangement must be stored before Open, which builds the board from
    /// them. The extra step lets one frame pass before positions are read.
    /// </summary>
    void OpenExample(string? saved = null, string positions = ExamplePositions)
    {
        WriteRecord(1, 1, positions, ExamplePieces);
        if (saved != null) Tavlorin.Utils.SetLevelData(1, 1, saved);
        Open();
        host.Step();
    }

    /// <summary>Equal but for the rounding of positions on their way through the scaled board's frame.</summary>
    static void AssertNear(Vec3 expected, Vec3 actual) => Assert.True(Vec3.Distance(expected, actual) < 1e-5f, $"{actual} is not {expected}");

    /// <summary>
    /// Being at rest means more than the status: the piece must also be back under the tray's
    /// parent, at tray scale, on its own background and with its shadows on. Call it after Settle,
    /// since a running glide fails it.
    /// </summary>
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
        // A finger: the piece is lifted above it.
        host.Pointer = PointerKind.Touch;
        OpenExample();
        var piece = Board.pieces[0];
        var rest = piece.transform.Position;
        host.PointerDown(HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position));
        Assert.Equal(Piece.Status.Dragging, piece.status);
        Assert.Same(Mono.dragRegion, piece.transform.Parent);
        // Shadows go off for the drag and are expected back on by AssertInTray.
        Assert.False(piece.shadows!.activeSelf);
        // The lowest cell at tray size ends 1.3 above the pointer.
        float lowest = piece.tiles.Min(t => t.transform.Position.Y) - piece.transform.Position.Y;
        // Five frames are enough for the lift to finish with the pointer held still.
        host.Step(5);
        AssertNear(rest + piece.upDelta, piece.transform.Position);
        // The lift is measured from the lowest cell, not the anchor. With touch and rest both at
        // -4 and the lowest cell 0.2 below the anchor, upDelta is -4 + 1.3 - (-4.2) = 1.5.
        Assert.Equal(piece.beginTouchPosition.Y + 1.3f - (rest.Y + lowest), piece.upDelta.Y, 4);

        host.PointerUp(HeadlessHost.ScreenPointOf(piece.beginTouchPosition));
        Assert.Equal(Piece.Status.OnTween, piece.status);
        Settle();
        AssertInTray(piece);
        Assert.Equal(new[] { "select", "on_bottom" }, Heard());
        // A tap that ends back in the tray leaves the count at 1; a drag that lands on the board
        // leaves it at 2.
        Assert.Equal(1, Tavlorin.Utils.GetNumMoves(1, 1));
    }

    [Fact]
    public void A_tap_released_on_the_next_frame_still_ends_at_rest_in_the_tray()
    {
        OpenExample();
        var piece = Board.pieces[0];
        var rest = piece.transform.Position;
        var at = HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position);
        // The release arrives while the lift is still running, so the way back has to take over
        // from it. A leftover lift would show as a wrong position or scale after Settle.
        host.PointerDown(at);
        host.PointerUp(at);
        Settle();
        AssertInTray(piece);
        AssertNear(rest, piece.transform.Position);
        Assert.Equal(Const.SCALED_TILE, piece.transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_piece_pressed_again_while_it_shrinks_back_from_a_tap_lands_at_full_size(int frames)
    {
        OpenExample();
        var piece = Board.pieces[1];
        // Held until grown to full size and let go unmoved: it is back at rest at once, still shrinking.
        var at = HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position);
        host.PointerDown(at);
        host.Step(6);
        host.PointerUp(at);
        host.Step(frames);
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        DragAnchorTo(piece, SlotAt(1, 1));
        Settle();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.Equal(1f, piece.transform.LocalScale.X, 4);
        Assert.All(piece.tiles, t => AssertNear(Board.slots[t.boardPosition].transform.Position, t.transform.Position));
    }

    [Fact]
    public void A_tap_on_a_board_piece_sends_it_back_and_frees_its_slots()
    {
        OpenExample(Piece1Placed);
        var piece = Board.pieces[1];
        Assert.True(Board.slots[new Vec2(2, 0)].hasCover);
        Tap(piece);
        // Checked before Settle: the slots are free as soon as the tap is over, not when the piece
        // arrives in the tray.
        Assert.All(piece.defaultPositions, c => Assert.False(Board.slots[c].hasCover));
        Settle();
        AssertInTray(piece);
        Assert.Empty(piece.boardPositions);
        Assert.Equal(new[] { "select", "on_bottom" }, Heard());
    }

    // Nearer than the reach, and fitting from there, is the board's rule (BoardTests); here, that the
    // screen's reach of 0.4 world units reaches the board as it should, and the markers and the drop follow.
    [Theory]
    [InlineData(0.39f, true)]
    [InlineData(0.401f, false)]
    public void A_piece_snaps_only_when_its_anchor_comes_nearer_than_0_4_to_a_free_slot(float distance, bool lands)
    {
        OpenExample();
        var piece = Board.pieces[1];
        // Straight up from its own anchor slot, (1,1): every other slot lies further away.
        DragAnchorTo(piece, SlotAt(1, 1) + new Vec3(0, distance, 0), release: false);
        // One marker for each of the three cells, or none; a partly fitting piece lights up
        // nothing.
        Assert.Equal(lands ? 3 : 0, ActiveMarkers());
        if (lands)
        {
            // Drawn over the dragged piece, which would hide them otherwise.
            var frame = host.Frame.ToList();
            // Later entries in the frame are drawn on top. The first marker is compared with the
            // last cell, so all markers must lie above the whole piece.
            int lastCell = piece.tiles.Max(t => frame.FindIndex(c => c.source == t.sceneObject));
            int firstMarker = frame.FindIndex(c => c.source.transform.Parent == Mono.highlightsTransform);
            Assert.True(firstMarker > lastCell);
        }
        // Letting go where the pointer already is adds no movement, so the distance tested stays
        // as set.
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
        // Markers are gone after either outcome, not just after a landing.
        Assert.Equal(0, ActiveMarkers());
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
        // Each tile must have its own cell again, in the order of defaultPositions, not merely the
        // same set of cells.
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
        // Gives any glide started by mistake time to show before the states are checked.
        host.Step(30);
        Assert.Equal(Piece.Status.OnBottom, Board.pieces[0].status);
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[1].status);
        Assert.Empty(Heard());
    }

    [Fact]
    public void A_piece_the_board_sends_back_glides_to_the_tray_silently_and_one_in_hand_is_left_to_the_player()
    {
        OpenExample(Piece1Placed);
        var onBoard = Board.pieces[1];
        Assert.True(Board.model!.Remove(1));
        Assert.Equal(Piece.Status.OnTween, onBoard.status);
        Assert.False(Board.slots[new Vec2(1, 1)].hasCover);
        Assert.False(Board.model.Remove(0));
        Settle();
        AssertInTray(onBoard);
        AssertInTray(Board.pieces[0]);
        Assert.Empty(Heard());

        // Put on the board while the player holds it, the piece stays in hand until let go.
        DragAnchorTo(onBoard, SlotAt(0, 0), release: false);
        Assert.True(Board.model.Place(1, new Vec2(1, 1)));
        host.Step(10);
        Assert.Equal(Piece.Status.Dragging, onBoard.status);
    }

    [Fact]
    public void A_mouse_keeps_the_cell_it_grabbed_under_the_cursor_as_the_piece_grows_and_follows()
    {
        OpenExample(Piece1Placed);
        // Grabbed by its third cell, not its anchor: from the tray the piece grows around the cursor.
        var piece = Board.pieces[0];
        var cell = piece.tiles[2];
        var at = HeadlessHost.ScreenPointOf(cell.transform.Position);
        host.PointerDown(at);
        // By now the piece has grown from tray scale to full size, which moves its cells apart.
        // The grabbed cell must stay put while the others move.
        host.Step(5);
        Assert.Equal(1f, piece.transform.LocalScale.X, 4);
        AssertUnder(at, cell);
        var further = at + new Vec2(-90, 140);
        host.PointerMove(Vec2.Lerp(at, further, 0.5f));
        host.PointerMove(further);
        AssertUnder(further, cell);
        // The first piece is let go and settled so that the second grab begins with no drag under
        // way.
        host.PointerUp(further);
        Settle();

        // From the board, at full size already, a piece stays just where it lay.
        var onBoard = Board.pieces[1];
        var rest = onBoard.transform.Position;
        host.PointerDown(HeadlessHost.ScreenPointOf(onBoard.tiles[1].transform.Position));
        host.Step(5);
        // A piece on the board needs no offset, as there is no growth to make up for.
        Assert.Equal(Vec3.Zero, onBoard.upDelta);
        AssertNear(rest, onBoard.transform.Position);
    }

    static void AssertUnder(Vec2 pointer, Tile cell)
    {
        // Only x and y are compared, because the depth of a converted screen point says nothing
        // about the cell.
        var world = Camera.main!.ScreenToWorldPoint(pointer);
        Assert.True(Vec2.Distance(new Vec2(world.X, world.Y), new Vec2(cell.transform.Position.X, cell.transform.Position.Y)) < 1e-4f,
            $"the cell at {cell.transform.Position} is not under the pointer at {world}");
    }

    [Fact]
    public void A_drop_within_the_pick_up_lands_the_piece_at_full_size_on_its_slots()
    {
        OpenExample();
        var piece = Board.pieces[1];
        var from = HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position);
        host.PointerDown(from);
        // A frame later the piece is still growing, and the pointer lets go over its place.
        var to = HeadlessHost.ScreenPointOf(SlotAt(1, 1) - piece.upDelta + (piece.beginTouchPosition - piece.beginPosition));
        // While dragged, a piece lies at beginPosition plus the pointer's travel plus upDelta.
        // Solving that for the pointer gives the target above, which puts the anchor on slot (1,1)
        // despite the lift.
        host.PointerMove(to);
        // Makes sure the drop really falls within the growth; at full size the test would prove
        // nothing.
        Assert.True(piece.transform.LocalScale.X < 0.99f);
        host.PointerUp(to);
        Settle();
        Assert.Equal(Piece.Status.OnBoard, piece.status);
        Assert.Equal(1f, piece.transform.LocalScale.X, 5);
        // Checking every tile catches a wrong scale, which could leave the anchor right and the
        // outer cells off their slots.
        Assert.All(piece.tiles, t => AssertNear(Board.slots[t.boardPosition].transform.Position, t.transform.Position));
    }

    // Where a shape lands and where it does not is the board's rule (BoardTests); here, that a drop
    // the board refuses shows no marker while held, then shakes and returns, whether every cell of
    // the piece lies over the board or one hangs over its edge.
    [Theory]
    // Piece 0 anchored on (2,0) puts its third cell on the stone (3,0).
    [InlineData(2, 0)]
    // Anchored on (2,1), piece 0 hangs over the board's top edge.
    [InlineData(2, 1)]
    public void A_refused_drop_shows_no_marker_then_shakes_tinted_where_it_was_let_go_and_glides_back_with_its_sound(int col, int row)
    {
        OpenExample();
        var piece = Board.pieces[0];
        DragAnchorTo(piece, SlotAt(col, row), release: false);
        Assert.Equal(0, ActiveMarkers());
        Assert.False(Board.CheckMatch(piece));
        Assert.Empty(piece.matches);
        var dropped = piece.transform.Position;
        host.PointerUp(Input.mousePosition);

        var sideways = new List<float>();
        bool tinted = false;
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            sideways.Add(piece.transform.Position.X - dropped.X);
            tinted |= piece.tiles.TrueForAll(t => t.image!.color.g < 0.9f);
            Assert.Equal(dropped.Y, piece.transform.Position.Y, 4);
        }
        Assert.Contains(sideways, x => x > 0.02f);
        Assert.Contains(sideways, x => x < -0.02f);
        Assert.True(tinted);
        Settle();
        AssertInTray(piece);
        Assert.All(piece.tiles, t => Assert.Equal(Color.white, t.image!.color));
        Assert.Equal(new[] { "select", "on_bottom" }, Heard());
    }

    [Fact]
    public void A_piece_put_down_away_from_the_board_or_tapped_goes_straight_back_untinted()
    {
        OpenExample();
        var piece = Board.pieces[0];
        var place = piece.bottomBackground!.transform.Position;
        // The drop point lies close to the tray place but not on it, leaving a distance that can
        // shrink.
        DragAnchorTo(piece, place + new Vec3(0.9f, 0.2f, 0));
        float before = Vec3.Distance(place, piece.transform.Position);
        host.Step(2);
        // Already nearer after two frames, so no shake came first.
        Assert.True(Vec3.Distance(place, piece.transform.Position) < before);
        Assert.All(piece.tiles, t => Assert.Equal(Color.white, t.image!.color));
        Settle();
        Tap(piece);
        // Every frame is checked, because a short tint would be over by the time the piece has
        // settled.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            Assert.All(piece.tiles, t => Assert.Equal(Color.white, t.image!.color));
        }
        Settle();
        AssertInTray(piece);
    }

    [Fact]
    public void A_frame_of_dragging_on_the_largest_level_allocates_nothing()
    {
        // Must come before Open, since level 4, 60 belongs to the game's own content and is not
        // written by the test.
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
        // The value is overwritten on each pass, so only the second sweep's allocation is judged.
        for (int sweep = 0; sweep < 2; sweep++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Sine and cosine run at different rates, so the pointer wanders across many slots
            // instead of tracing one small circle.
            for (int i = 0; i < 300; i++) host.PointerMove(target + new Vec2(MathF.Sin(i * 0.1f) * 80, MathF.Cos(i * 0.13f) * 80));
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        // Without markers the zero above would be empty proof. The status check does the same for
        // the drag, which must have lasted through both sweeps.
        Assert.True(Mono.highlightsTransform!.childCount > 0);
        Assert.Equal(Piece.Status.Dragging, piece.status);
    }

    /// <summary>
    /// A whole level played by itself, piece after piece picked up, carried, dropped and glided into
    /// place, with the move counted and the progress kept each time: after the first move (which
    /// makes what every later one reuses) nothing is allocated up to the frame that completes it.
    /// The recording sound backend, which keeps every sound it hears, makes way for a silent one.
    /// </summary>
    [Theory]
    [InlineData(4, 60)]
    [InlineData(3, 45)]
    public void Playing_a_level_through_the_pointer_allocates_nothing_after_the_first_move(int world, int level)
    {
        UseGameContent();
        Quandrelite.Scenes.GameScenes.Install(new LaunchOptions { Headless = true, Autoplay = true, AdsOff = true });
        Open(world, level);
        AudioSource.Backend = new SilentAudioBackend();
        Assert.True(host.StepUntil(() => Board.model!.History.Count == 1 && Board.pieces.TrueForAll(p => p.status != Piece.Status.OnTween), 60 * 10));
        host.Step(10);
        long allocated = 0;
        int frames = 0;
        while (GameState.canPlay && frames++ < 60 * 120)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            // The landing that completes the board stores the win and starts the celebration.
            if (GameState.canPlay) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.False(GameState.canPlay);
        Assert.True(Board.model!.History.Count >= Board.pieces.Count(p => !p.isExtra));
        Assert.Equal(0, allocated);
    }
}
