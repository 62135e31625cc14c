/*
 * Opens levels and checks what loading leaves behind: pieces in the tray or on the board, slots,
 * sizes, log lines and whether play is allowed. Each test writes a level record, and a saved
 * arrangement if it needs one, before Open, then reads the result through Board, Mono and Log,
 * which come with the PlayFixture base. A bad level record leaves an empty board and one error
 * line, while a bad saved arrangement only sends the pieces back to the tray.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Xunit;

namespace Quandrelite.Tests.Core;

public class BoardLoadingTests : PlayFixture
{
    /// <summary>
    /// Places for pieces 0 and 1, which fill the example's slots between them; the extra piece 2
    /// has no entry and so stays in the tray.
    /// </summary>
    const string AllPlaced = "{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"1,1\"}]}";

    /// <summary>
    /// Record and saved text must both be in place before Open, which loads from them. Without
    /// saved, the level opens as one not yet begun.
    /// </summary>
    void OpenExample(string? saved = null)
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        if (saved != null) Tavlorin.Utils.SetLevelData(1, 1, saved);
        Open();
    }

    [Fact]
    public void Without_a_saved_arrangement_every_piece_rests_in_the_tray_with_its_outline()
    {
        OpenExample();
        var board = Board;
        Assert.Equal(new[] { 0, 1, 2 }, board.pieces.Select(p => p.id));
        Assert.Equal(new[] { false, false, true }, board.pieces.Select(p => p.isExtra));
        // Fewer than the seven entries drawn below, so one entry of the example has a background
        // but no slot.
        Assert.Equal(6, board.slots.Count);
        Assert.All(board.slots.Values, s => Assert.False(s.hasCover));
        foreach (var p in board.pieces)
        {
            Assert.Equal(Piece.Status.OnBottom, p.status);
            Assert.Same(Mono.piecesBottomTransform, p.transform.Parent);
            Assert.Equal(new Vec3(Const.SCALED_TILE), p.transform.LocalScale);
            Assert.Equal(Const.SCALED_TILE * TileRegion.GetLocalPosition(p.bottomPosition), p.transform.LocalPosition);
            Assert.True(p.shadows!.activeSelf);
            Assert.Equal(p.bottomPosition, p.bottomBackground!.position);
            // Piece and outline hang under different parents, so equal world positions show that
            // the two parents line up as well.
            Assert.Equal(p.bottomBackground.transform.Position, p.transform.Position);
        }
        // One outline cell per piece cell, all in the tray; underlay + cell for each of the 7 entries.
        Assert.Equal(8, ChildCount(Mono.bottomRegionBGTransform));
        Assert.Equal(14, ChildCount(Mono.backgroundTilesTransform));
        // Patterns on pieces are on unless the player turns them off.
        Assert.Same(Mono.patternedSprites[1], board.pieces[1].tiles[0].image!.sprite);
        Assert.Equal(1, Tavlorin.Utils.GetNumMoves(1, 1));
        Assert.True(GameState.canPlay);
        Assert.Contains("Level 1 · Beginner", host.DrawnTexts());
    }

    [Fact]
    public void A_saved_arrangement_puts_its_pieces_on_the_board_and_covers_their_slots()
    {
        OpenExample(AllPlaced);
        var board = Board;
        var placed = board.pieces.Take(2).ToList();
        foreach (var p in placed)
        {
            Assert.Equal(Piece.Status.OnBoard, p.status);
            Assert.Same(Mono.piecesTransform, p.transform.Parent);
            Assert.Equal(Vec3.One, p.transform.LocalScale);
            Assert.False(p.shadows!.activeSelf);
            // The saved places are the pieces' own default ones, so this arrangement is the solved
            // board.
            Assert.Equal(p.defaultPositions, p.boardPositions);
            Assert.Equal(p.boardPositions, p.tiles.Select(t => t.boardPosition));
            // A piece on the board keeps its outline in the tray, which is why the tray still
            // counts all eight outline cells below.
            Assert.NotNull(p.bottomBackground);
        }
        Assert.Equal(new Vec2(1, 1), placed[1].center);
        Assert.All(board.slots.Values, s => Assert.True(s.hasCover));
        Assert.Equal(Piece.Status.OnBottom, board.pieces[2].status);
        Assert.Equal(8, ChildCount(Mono.bottomRegionBGTransform));
        // The same object on both sides, so completion writes what the controller stores.
        Assert.Same(MainController.instance!.levelPrefs, board.levelPrefs);
    }

    // Which places do not fit is the board's rule (BoardTests); here, that the screen follows it.
    [Fact]
    public void One_place_that_does_not_fit_sends_every_piece_to_the_tray()
    {
        // Piece 1 anchored on (2,0) would put a cell off the slots.
        OpenExample("{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"2,0\"}]}");
        var board = Board;
        // All or nothing: piece 0's saved place is a good one, yet it goes back to the tray with
        // piece 1.
        Assert.Equal(3, board.pieces.Count);
        Assert.All(board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        Assert.Equal(0, ChildCount(Mono.piecesTransform));
        Assert.Equal(3, ChildCount(Mono.piecesBottomTransform));
        Assert.Equal(8, ChildCount(Mono.bottomRegionBGTransform));
        Assert.All(board.slots.Values, s => Assert.False(s.hasCover));
        // The refused arrangement is also dropped from the level's stored state, which then agrees
        // with the empty board.
        Assert.Empty(board.levelPrefs.piecesPrefs);
        Assert.Contains(Log.Lines, l => l.Contains("does not fit the board"));
    }

    [Theory]
    [InlineData("{\"positions\": \"0,0|16777216,0|\", \"pieces\": \"0,0-1,1|\"}")]
    [InlineData("{\"positions\": \"2147483647,0|\", \"pieces\": \"\"}")]
    [InlineData("{\"positions\": \"0,0|\"}")]
    [InlineData("{\"positions\": \"0,0|\", \"pieces\": null}")]
    [InlineData("{\"positions\": 7, \"pieces\": \"0,0-1,1|\"}")]
    [InlineData(null)]
    public void A_record_out_of_range_or_missing_a_string_is_refused_with_one_short_line(string? record)
    {
        // null: a megabyte of digits in one field
        WriteRecordText(1, 1, record ?? "{\"positions\": \"" + new string('7', 1_000_000) + "x,0|\", \"pieces\": \"\"}");
        // Only lines logged by Open may count, since exactly one error is expected.
        Log.Clear();
        Open();

        Assert.Equal(0, Board.slots.Count);
        Assert.Empty(Board.pieces);
        var line = Assert.Single(Log.Lines, l => l.StartsWith("error:"));
        Assert.StartsWith("error: level record Levels/World_1/Level_1: ", line);
        // The limit keeps a damaged value from being copied whole into the log; the last row's
        // field alone is a million digits long.
        Assert.True(line.Length < 300, $"a line of {line.Length} characters");
    }

    [Fact]
    public void A_damaged_saved_text_is_dropped_and_the_level_stays_playable()
    {
        OpenExample("{not json");
        Assert.Equal(3, Board.pieces.Count);
        Assert.All(Board.pieces, p => Assert.Equal(Piece.Status.OnBottom, p.status));
        Assert.True(GameState.canPlay);
    }

    [Theory]
    // cells spanning columns 0 to 2 and rows 0 to 1: x from 42 to 168, y from 36.372 to 145.488
    [InlineData("0,0|0,1|1,0|1,1|2,0|2,1|", "", 210f, 181.86f)]
    [InlineData(ExamplePositions, "", 273f, 181.86f)]
    [InlineData("", ExamplePieces, 0f, 0f)]
    [InlineData("", "", 0f, 0f)]
    public void The_board_is_sized_to_its_cells_and_centred_on_its_place(string positions, string pieces, float width, float height)
    {
        // Each size runs from the outermost cell centres to half a cell beyond: 168 - 42 + 2 * 42
        // = 210 wide and 145.488 - 36.372 + 2 * 36.372 = 181.86 high. Without positions the size
        // is zero, even when the record has pieces.
        WriteRecord(1, 1, positions, pieces);
        Open();
        var board = Board.sceneObject.rectTransform;
        Assert.Equal(width, board.Size.X, 3);
        Assert.Equal(height, board.Size.Y, 3);
        // The board's cells count from its corner, so moving it back by half its size puts its
        // middle on the parent's origin.
        Assert.Equal(-width / 2, board.LocalPosition.X, 3);
        Assert.Equal(-height / 2, board.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_record_without_pieces_has_an_empty_tray_at_its_lift_and_the_tray_is_centred_otherwise()
    {
        WriteRecord(1, 1, ExamplePositions, "");
        Open();
        Assert.Equal(Vec2.Zero, Mono.bottomRegionBGTransform!.sceneObject.rectTransform.Size);
        Assert.Equal(new Vec3(0, 13.7f, 0), Mono.bottomRegionBGTransform.LocalPosition);

        // A second level opened in the same test, with a single one-cell piece.
        WriteRecord(1, 2, "0,0|", "0,0-0,0|");
        Open(1, 2);
        // one outline cell at tray cell (0,0): its centre is 0.53 × (42, 36.372)
        var size = Mono.bottomRegionBGTransform!.sceneObject.rectTransform.Size;
        Assert.Equal(new Vec2(2 * 0.53f * 42, 2 * 0.53f * 36.372f), size);
        // The tray is 44.52 × 38.554, so it sits at x = -22.26 and y = 13.7 - 19.277 = -5.577:
        // centred, then raised by the same lift as the empty tray.
        Assert.Equal(new Vec3(-size.X / 2, 13.7f - size.Y / 2, 0), Mono.piecesBottomTransform!.LocalPosition);
    }

    [Theory]
    [InlineData("0,0|x,1|", "0,0-0,0|", "entry 2 of positions: 'x' is not a whole number")]
    [InlineData("0,0|1|", "0,0-0,0|", "needs a column and a row")]
    [InlineData("0,0|0,0|", "0,0-0,0|", "is listed twice")]
    [InlineData("0,0|", "1,1-r|", "piece entry 1 (id 0): a piece needs at least one cell")]
    [InlineData("0,0|", "0,0-0,|", "'' is not a whole number")]
    public void A_malformed_record_logs_one_line_naming_it_and_leaves_the_scene_without_a_board(string positions, string pieces, string what)
    {
        WriteRecord(1, 1, positions, pieces);
        // Set to false beforehand because the flag is static; the check at the end then shows that
        // loading a bad record does not turn play on.
        GameState.canPlay = false;
        Open();
        // Some frames are run so that an error repeated on each frame, or thrown later by the
        // half-empty scene, would break the single-line check.
        host.Step(10);
        var errors = Log.Lines.Where(l => l.StartsWith("error:")).ToList();
        var line = Assert.Single(errors);
        Assert.Contains("Levels/World_1/Level_1", line);
        Assert.Contains(what, line);
        Assert.Empty(Board.pieces);
        // Several rows begin with a valid entry, yet no tile of it may be left in the scene.
        Assert.Equal(0, ChildCount(Mono.backgroundTilesTransform));
        Assert.False(GameState.canPlay);
        Assert.NotNull(Camera.main);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("[1, 2]", "not a level record")]
    public void A_missing_or_unreadable_record_file_is_logged_and_the_scene_stays_up(string? text, string what)
    {
        // A null text means that no record file is written at all.
        if (text != null) WriteRecordText(1, 1, text);
        Open();
        host.Step(10);
        var line = Assert.Single(Log.Lines, l => l.StartsWith("error:"));
        Assert.Contains("Levels/World_1/Level_1", line);
        Assert.Contains(what, line);
        Assert.Empty(Board.pieces);
    }

    [Fact]
    public void The_largest_record_loads_and_a_steady_frame_allocates_nothing()
    {
        UseGameContent();
        Open(4, 60);
        // Confirms that the level really loaded, as an empty scene could pass the allocation check
        // without proving anything.
        Assert.Equal(12, Board.pieces.Count);
        // Lets opening animations and first-use allocations pass before the count starts.
        host.Step(120);
        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result. The 300 frames that follow must add not a single byte.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
