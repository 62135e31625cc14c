using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;
using Xunit;

namespace Quandrelite.Tests.Core;

public class CompletionTests : PlayFixture
{
    [Fact]
    public void An_extra_piece_in_place_of_a_same_shaped_piece_completes_the_level_and_is_saved()
    {
        // A and B are vertical pairs; the extra E has A's shape.
        WriteRecord(1, 1, "0,0|0,1|1,0|1,1|", "0,0-0,1-0,0|1,0-1,1-3,0|0,0-0,1-6,0-r|");
        Open();
        Assert.True(Board.ShowHint());
        DragAnchorTo(Board.pieces[2], SlotAt(0, 0));
        Settle();
        Assert.True(GameState.canPlay);
        DragAnchorTo(Board.pieces[1], SlotAt(1, 0));
        Settle();

        Assert.False(GameState.canPlay);
        Assert.Equal(Piece.Status.OnBottom, Board.pieces[0].status);
        const string saved = "{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"1,0\"},{\"id\":2,\"boardPosition\":\"0,0\"}]}";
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
        Tavlorin.Utils.SetLevelData(1, 1, "{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"0,0\"}]}");
        Open();
        DragAnchorTo(Board.pieces[0], SlotAt(1, 0));
        host.StepUntil(() => !GameState.canPlay);

        var tiles = Board.pieces.SelectMany(p => p.tiles).ToList();
        var started = new Dictionary<Tile, int>();
        for (int frame = 0; frame < 60 && started.Count < tiles.Count; frame++)
        {
            foreach (var t in tiles)
                if (!started.ContainsKey(t) && t.image!.color.a < 1f) started[t] = frame;
            host.Step();
        }
        var order = started.OrderBy(kv => kv.Value).Select(kv => kv.Key.boardPosition);
        Assert.Equal(new Vec2[] { new(1, 2), new(1, 1), new(0, 2), new(1, 0), new(0, 1), new(0, 0) }, order);
        Assert.Equal(6, started.Values.Distinct().Count());
        host.StepSeconds(1f);
        Assert.All(tiles, t => Assert.Equal(0f, t.image!.color.a));
    }

    [Fact]
    public void The_fade_runs_on_real_time_while_the_game_is_paused()
    {
        WriteRecord(1, 1, "0,0|0,1|", "0,0-0,1-0,0|");
        Open();
        DragAnchorTo(Board.pieces[0], SlotAt(0, 0));
        host.StepUntil(() => !GameState.canPlay);
        Time.timeScale = 0;
        host.StepSeconds(0.7f);
        Assert.All(Board.pieces[0].tiles, t => Assert.Equal(0f, t.image!.color.a));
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
        Assert.True(GameState.canPlay);
        Assert.All(Board.slots.Values, s => Assert.True(s.hasCover));
        var piece = Board.pieces.First(p => p.status == Piece.Status.OnBoard);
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
        Action<CompleteDialog> count = _ => shown++;
        Autoplay.completeDialogShown += count;
        try
        {
            for (int visit = 1; visit <= 2; visit++)
            {
                Open(world, level);
                Assert.True(host.StepUntil(() => shown == visit, 60 * 120));
                Assert.Single(Log.Lines, l => l.Contains(done));
                Assert.False(GameState.canPlay);
                Assert.True(DialogController.instance!.IsDialogShowing(DialogType.Complete));
                Log.Clear();
            }
        }
        finally
        {
            Autoplay.completeDialogShown -= count;
        }
        host.StepSeconds(1);
        Assert.True(Application.QuitRequested);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("error:"));
        // Only the world's next unsolved level unlocks the one after it.
        Assert.Equal(level == 1 ? 2 : 1, LevelController.GetUnlockLevel(world));
        Assert.NotEmpty(Tavlorin.Utils.GetLevelData(world, level));
    }

    [Theory]
    // A slot that no piece covers; a record refused for its coordinates.
    [InlineData("0,0|0,1|1,0|", "0,0-0,1-0,0|", "autoplay: world 1 level 1 did not complete; giving up")]
    [InlineData("2147483647,0|", "0,0-0,1-0,0|", "autoplay: no playable board; giving up")]
    public void Autoplay_gives_up_on_a_level_it_cannot_complete_and_the_run_fails(string positions, string pieces, string message)
    {
        WriteRecord(1, 1, positions, pieces);
        Quandrelite.Scenes.GameScenes.Install(new LaunchOptions { Headless = true, Autoplay = true, AdsOff = true });
        Application.exitCode = 0;
        try
        {
            Open();
            Assert.True(host.StepUntil(() => Application.QuitRequested, 60 * 30), "the run did not end");
            Assert.Contains("error: " + message, Log.Lines);
            Assert.Equal(1, Application.exitCode);
        }
        finally
        {
            Application.exitCode = 0;
        }
    }
}
