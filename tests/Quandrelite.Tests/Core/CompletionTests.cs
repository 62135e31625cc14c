/*
 * Plays levels in a headless host, frame by frame, to check what follows the drop that covers the
 * last slot: play stops, the arrangement is saved, the next level may unlock, the cells fade in
 * turn and the complete dialog opens. Each test first sets up a level record or the game's own
 * content, plus any saved places or autoplay option, and only then opens the level. Pieces are
 * moved by simulated drags or by autoplay, while the host steps frames until a condition or a
 * frame limit is met. GameState.canPlay turning false marks the completing drop, and fades are
 * read from the opacity of the tiles' images.
 */
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

public class CompletionTests : PlayFixture
{
    // Which arrangements complete a board, an extra piece in place of its twin among them, is the
    // board's rule (BoardTests); here, what the screen does with the drop that completes it.
    [Fact]
    public void The_completing_drop_saves_the_arrangement_unlocks_the_next_level_clears_the_hints_and_stops_play()
    {
        // A and B are vertical pairs; the extra E has A's shape and lies in the tray throughout.
        WriteRecord(1, 1, "0,0|0,1|1,0|1,1|", "0,0-0,1-0,0|1,0-1,1-3,0|0,0-0,1-6,0-r|");
        Open();
        // A hint is put up first, so that the empty hint list and the zero child count at the end
        // show a clearing and not a board that never had any.
        Assert.True(Board.ShowHint());
        DragAnchorTo(Board.pieces[0], SlotAt(0, 0));
        Settle();
        // With A down, (1,0) and (1,1) are still open, so this drop must not end play.
        Assert.True(GameState.canPlay);
        DragAnchorTo(Board.pieces[1], SlotAt(1, 0));
        Settle();

        Assert.False(GameState.canPlay);
        Assert.Equal(Piece.Status.OnBottom, Board.pieces[2].status);
        // Only pieces on the board are saved: the extra, id 2, is in the tray and has no entry.
        const string saved = "{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"1,0\"}]}";
        Assert.Equal(saved, Tavlorin.Utils.GetLevelData(1, 1));
        Assert.Equal(saved, Board.levelPrefs.ToJson());
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
        Assert.Equal(new[] { "select", "on_board", "select", "on_board", "complete" }, Heard());
        Assert.Empty(Board.hintPieces);
        Assert.Equal(0, ChildCount(Mono.hintPiecesTransform));
        // Stopped play: nothing can be picked up until a replay.
        Tap(Board.pieces[1]);
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[1].status);
    }

    [Fact]
    public void Cells_fade_by_descending_column_plus_row_and_equal_sums_keep_piece_then_cell_order()
    {
        // Piece 0 holds column 1, piece 1 column 0: sums 1,2,3 and 0,1,2.
        WriteRecord(1, 1, "0,0|0,1|0,2|1,0|1,1|1,2|", "1,0-1,1-1,2-0,0|0,0-0,1-0,2-3,0|");
        // Piece 1 is saved in place before the level opens, so a single drop completes the board
        // and starts the fade.
        Tavlorin.Utils.SetLevelData(1, 1, "{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"0,0\"}]}");
        Open();
        DragAnchorTo(Board.pieces[0], SlotAt(1, 0));
        // Steps only as far as the end of play, so that the watch below begins before the later
        // cells have started to fade.
        host.StepUntil(() => !GameState.canPlay);

        var tiles = Board.pieces.SelectMany(p => p.tiles).ToList();
        var started = new Dictionary<Tile, int>();
        for (int frame = 0; frame < 60 && started.Count < tiles.Count; frame++)
        {
            // Notes the first frame on which each cell is seen below full opacity; later frames
            // leave that entry alone.
            foreach (var t in tiles)
                if (!started.ContainsKey(t) && t.image!.color.a < 1f) started[t] = frame;
            host.Step();
        }
        var order = started.OrderBy(kv => kv.Value).Select(kv => kv.Key.boardPosition);
        Assert.Equal(new Vec2[] { new(1, 2), new(1, 1), new(0, 2), new(1, 0), new(0, 1), new(0, 0) }, order);
        // OrderBy is stable, so (1,1) and (0,2), both of sum 2, would pass the order check even if
        // they started together. Six distinct frames rule that out.
        Assert.Equal(6, started.Values.Distinct().Count());
        // Each goes out completely; then the finished picture comes back for the dialog to open over.
        Assert.All(LowestOpacities(tiles, 60), a => Assert.Equal(0f, a));
        host.StepSeconds(0.5f);
        Assert.All(tiles, t => Assert.Equal(1f, t.image!.color.a));
    }

    /// <summary>The lowest opacity each cell's picture shows over the next frames.</summary>
    float[] LowestOpacities(List<Tile> tiles, int frames)
    {
        // Starts from the opacities before any step and keeps the minimum, because a picture that
        // fades out and comes back would look untouched in a final reading.
        var lowest = tiles.Select(t => t.image!.color.a).ToArray();
        for (int frame = 0; frame < frames; frame++)
        {
            host.Step();
            for (int i = 0; i < tiles.Count; i++) lowest[i] = MathF.Min(lowest[i], tiles[i].image!.color.a);
        }
        return lowest;
    }

    [Fact]
    public void The_fade_runs_on_real_time_while_the_game_is_paused()
    {
        WriteRecord(1, 1, "0,0|0,1|", "0,0-0,1-0,0|");
        Open();
        DragAnchorTo(Board.pieces[0], SlotAt(0, 0));
        host.StepUntil(() => !GameState.canPlay);
        // Scaled time stops only once the completing drop is made; both cells must still reach
        // zero within 42 frames.
        Time.timeScale = 0;
        Assert.All(LowestOpacities(Board.pieces[0].tiles, 42), a => Assert.Equal(0f, a));
    }

    /// <summary>
    /// The record is generated: column 2, for example, becomes the piece
    /// "2,0-2,1-2,2-2,3-2,4-2,5-4,0|", its last pair being twice the column and 0.
    /// </summary>
    [Fact]
    public void On_a_54_cell_board_each_cell_fades_on_time_from_the_start_and_the_dialog_waits_for_the_last()
    {
        // Nine columns of six, one piece a column, all of one shape.
        WriteRecord(1, 1,
            string.Concat(from c in Enumerable.Range(0, 9) from r in Enumerable.Range(0, 6) select c + "," + r + "|"),
            string.Concat(Enumerable.Range(0, 9).Select(c => string.Join("-", Enumerable.Range(0, 6).Select(r => c + "," + r)) + "-" + 2 * c + ",0|")));
        Open();
        // Piece 0 is kept for last, so that the drop to be timed stands apart from the other
        // eight.
        foreach (var p in Board.pieces.Skip(1))
        {
            DragAnchorTo(p, SlotAt((int)p.center.X, 0));
            Settle();
        }
        DragAnchorTo(Board.pieces[0], SlotAt(0, 0));
        Assert.False(GameState.canPlay);
        // Play stops at the drop, but the timing counts from the moment the piece has the status
        // OnBoard, so the two are awaited separately.
        Assert.True(host.StepUntil(() => Board.pieces[0].status == Piece.Status.OnBoard, 120));
        double completed = Time.unscaledTimeAsDouble;

        // Listed in fade order, as the board fades them.
        var tiles = Board.GetTileOnBoard().OrderByDescending(t => t, new TileRegion.TileComparer()).ToList();
        Assert.Equal(54, tiles.Count);
        var started = new double?[tiles.Count];
        // -1 means not seen yet; if the dialog never opens within 240 frames, the range checks
        // below fail on it.
        double lastGone = -1, dialogAt = -1;
        for (int frame = 0; frame < 240 && dialogAt < 0; frame++)
        {
            host.Step();
            double now = Time.unscaledTimeAsDouble;
            for (int i = 0; i < tiles.Count; i++)
                if (started[i] == null && tiles[i].image!.color.a < 1f) started[i] = now;
            // The list is in fade order, so its last tile is the last to go, starting 0.03 × 53 =
            // 1.59 s after the first.
            if (lastGone < 0 && tiles[^1].image!.color.a == 0f) lastGone = now;
            if (DialogController.instance!.IsDialogShowing(DialogType.Complete)) dialogAt = now;
        }
        // Cell i starts 0.03 × i s after the first, give or take a frame, however many came before it.
        for (int i = 0; i < tiles.Count; i++)
            Assert.InRange(started[i]!.Value - started[0]!.Value - 0.03 * i, -HeadlessHost.FrameTime - 1e-6, HeadlessHost.FrameTime + 1e-6);
        // 0.03 × 54 + 0.7 = 2.32 s from landing to dialog, with up to one frame more because the
        // state is sampled once a frame.
        Assert.InRange(dialogAt - completed, 0.03 * 54 + 0.7 - 1e-6, 0.03 * 54 + 0.7 + HeadlessHost.FrameTime + 1e-6);
        Assert.InRange(dialogAt - lastGone, 0.18, 0.26);
    }

    [Fact]
    public void On_Expert_level_60_the_extra_pieces_left_in_the_tray_fade_with_the_board_and_come_back_with_a_replay()
    {
        UseGameContent();
        Quandrelite.Scenes.GameScenes.Install(new LaunchOptions { Headless = true, Autoplay = true, AdsOff = true });
        Open(4, 60);
        Assert.True(host.StepUntil(() => !GameState.canPlay, 60 * 60));
        var extras = Board.pieces.Where(p => p.isExtra).ToList();
        Assert.Equal(2, extras.Count);
        Assert.All(extras, p => Assert.Equal(Piece.Status.OnBottom, p.status));

        // While the board fades nothing stays whole in the tray: the extras are out of play too.
        Assert.All(LowestOpacities(extras.SelectMany(p => p.tiles).ToList(), 40), a => Assert.Equal(0f, a));
        Assert.True(host.StepUntil(() => DialogController.instance!.IsDialogShowing(DialogType.Complete), 180));
        // Unlike the cells on the board, which come back for the dialog, the extras stay invisible
        // and without shadows until the replay.
        Assert.All(extras, p =>
        {
            Assert.All(p.tiles, t => Assert.Equal(0f, t.image!.color.a));
            Assert.False(p.shadows!.activeSelf);
        });

        MainController.instance!.Replay();
        host.StepSeconds(1.5f);
        Assert.All(Board.pieces, p =>
        {
            Assert.Equal(Piece.Status.OnBottom, p.status);
            Assert.All(p.tiles, t => Assert.Equal(1f, t.image!.color.a));
            Assert.True(p.shadows!.activeSelf);
        });
    }

    [Fact]
    public void A_whole_level_is_played_by_dragging_and_reopens_solved()
    {
        UseGameContent();
        Open(1, 1);
        foreach (var p in Board.pieces.Where(p => !p.isExtra))
        {
            DragAnchorTo(p, SlotAt((int)p.center.X, (int)p.center.Y));
            Settle();
        }
        Assert.False(GameState.canPlay);
        Assert.Equal(2, LevelController.GetUnlockLevel(1));

        Open(1, 1);
        // Reopening a solved level restores full cover without counting as a completion, so play
        // is open.
        Assert.True(GameState.canPlay);
        Assert.All(Board.slots.Values, s => Assert.True(s.hasCover));
        var piece = Board.pieces.First(p => p.status == Piece.Status.OnBoard);
        // Dropping a piece back on its own first cell completes the covered board again, and the
        // unlocked level stays at 2.
        DragAnchorTo(piece, SlotAt((int)piece.boardPositions[0].X, (int)piece.boardPositions[0].Y));
        Settle();
        Assert.False(GameState.canPlay);
        Assert.Equal(2, LevelController.GetUnlockLevel(1));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 60)]
    public void Autoplay_completes_a_level_and_again_when_it_is_reopened_solved(int world, int level)
    {
        UseGameContent();
        Quandrelite.Scenes.GameScenes.Install(new LaunchOptions { Headless = true, Autoplay = true, AdsOff = true });
        string done = "autoplay: world " + world + " level " + level + " complete";
        int shown = 0;
        Autoplay.completeDialogShown += _ => shown++;
        for (int visit = 1; visit <= 2; visit++)
        {
            Open(world, level);
            Assert.True(host.StepUntil(() => shown == visit, 60 * 120));
            // The log is cleared after each visit, so one matching line here means one completion
            // reported per visit.
            Assert.Single(Log.Lines, l => l.Contains(done));
            Assert.False(GameState.canPlay);
            Assert.True(DialogController.instance!.IsDialogShowing(DialogType.Complete));
            Log.Clear();
        }
        host.StepSeconds(1);
        Assert.True(Application.QuitRequested);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error:"));
        // Only the world's next unsolved level unlocks the one after it.
        Assert.Equal(level == 1 ? 2 : 1, LevelController.GetUnlockLevel(world));
        Assert.NotEmpty(Tavlorin.Utils.GetLevelData(world, level));
    }

    /// <summary>
    /// In the first case the only piece covers (0,0) and (0,1), leaving (1,0) open: there is a
    /// board, but it can't be completed. In the second no board is made, hence the different
    /// message.
    /// </summary>
    [Theory]
    // A slot that no piece covers; a record refused for its coordinates.
    [InlineData("0,0|0,1|1,0|", "0,0-0,1-0,0|", "autoplay: world 1 level 1 did not complete; giving up")]
    [InlineData("2147483647,0|", "0,0-0,1-0,0|", "autoplay: no playable board; giving up")]
    public void Autoplay_gives_up_on_a_level_it_cannot_complete_and_the_run_fails(string positions, string pieces, string message)
    {
        WriteRecord(1, 1, positions, pieces);
        Quandrelite.Scenes.GameScenes.Install(new LaunchOptions { Headless = true, Autoplay = true, AdsOff = true });
        Open();
        Assert.True(host.StepUntil(() => Application.QuitRequested, 60 * 30), "the run did not end");
        // This matches a whole log line, prefix included, not a part of one.
        Assert.Contains("error: " + message, Log.Lines);
        Assert.Equal(1, Application.exitCode);
    }
}
