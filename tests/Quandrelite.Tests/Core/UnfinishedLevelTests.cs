using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Tests.Desktop;
using Xunit;

namespace Quandrelite.Tests.Core;

/// <summary>A level left unfinished: kept under a key of its own, restored when the level opens again, dropped once it is done with.</summary>
public class UnfinishedLevelTests : PlayFixture
{
    const string Key = "level_progress_1_1";
    const string Piece0Placed = "{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"}],\"moves\":1}";

    [Fact]
    public void Closing_the_window_mid_level_keeps_the_arrangement_on_disk_and_the_next_start_restores_it()
    {
        using var data = new ScratchFolder();
        UseGameContent();
        // World 1 level 1 from the game's own records, played in a game whose store is a file.
        PlayerPrefs.Open(DataFolder.PrefsFile(data.Path));
        Open();
        var piece = Board.pieces.First(p => !p.isExtra);
        DragAnchorTo(piece, SlotAt((int)piece.center.X, (int)piece.center.Y));
        Settle();
        Assert.True(GameState.canPlay);
        // What closing the window does.
        Application.NotifyQuitting();

        var (code, stored, stderr) = GameProcess.Run("--data-dir", data.Path, "prefs", "get", Key);
        Assert.True(code == 0, stderr);
        string place = piece.center.X + "," + piece.center.Y;
        string expected = "{\"piecesPrefs\":[{\"id\":" + piece.id + ",\"boardPosition\":\"" + place + "\"}],\"moves\":1," +
            "\"history\":[{\"id\":" + piece.id + ",\"from\":\"\",\"to\":\"" + place + "\"}],\"done\":1}";
        Assert.Equal(expected, stored.Trim());
        // The completed level's arrangement is another key, still untouched.
        Assert.Equal(1, GameProcess.Run("--data-dir", data.Path, "prefs", "get", "level_data_1_1").code);

        // A fresh start reading the same file finds the piece in its place.
        PlayerPrefs.Open(DataFolder.PrefsFile(data.Path));
        Open();
        var again = Board.pieces[piece.id];
        Assert.Equal(Piece.Status.OnBoard, again.status);
        Assert.Equal(piece.defaultPositions, again.boardPositions);
        Assert.Equal(1, MainController.instance!.moves);

        // Finished by the executable, the level keeps its completed arrangement and drops the unfinished one.
        var run = GameProcess.Run("--scene", "3", "--world", "1", "--level", "1", "--autoplay", "--headless", "--data-dir", data.Path);
        Assert.True(run.code == 0, run.stderr);
        Assert.Equal(1, GameProcess.Run("--data-dir", data.Path, "prefs", "get", Key).code);
        Assert.Equal(0, GameProcess.Run("--data-dir", data.Path, "prefs", "get", "level_data_1_1").code);
    }

    [Theory]
    [InlineData("replay in the pause dialog")]
    [InlineData("replay button")]
    [InlineData("completion")]
    public void The_unfinished_arrangement_goes_on_a_replay_and_a_completion(string how)
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Tavlorin.Utils.SetLevelProgress(1, 1, Piece0Placed);
        Open();
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[0].status);
        switch (how)
        {
            case "replay in the pause dialog":
                MainController.instance!.Replay();
                break;
            case "replay button":
                SceneObject.FindObjectOfType<ButtonReplay>()!.Replay();
                break;
            default:
                DragAnchorTo(Board.pieces[1], SlotAt(1, 1));
                break;
        }
        host.StepSeconds(1.5f);
        Assert.False(CPlayerPrefs.HasKey(Key));
        // Opened again, the level starts from the completed arrangement (after a completion) or from nothing.
        Open();
        Assert.Equal(how == "completion", Board.pieces[0].status == Piece.Status.OnBoard);
        Assert.Equal(0, MainController.instance!.moves);
    }

    [Fact]
    public void An_unfinished_arrangement_wins_over_the_completed_one_and_a_damaged_one_is_dropped()
    {
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        Tavlorin.Utils.SetLevelData(1, 1, "{\"piecesPrefs\":[{\"id\":0,\"boardPosition\":\"0,0\"},{\"id\":1,\"boardPosition\":\"1,1\"}]}");
        Tavlorin.Utils.SetLevelProgress(1, 1, "{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"1,1\"}],\"moves\":4}");
        Open();
        Assert.Equal(new[] { Piece.Status.OnBottom, Piece.Status.OnBoard, Piece.Status.OnBottom }, Board.pieces.Select(p => p.status));
        // Kept before there was a history: the count of moves reads, with nothing to take back.
        Assert.Equal(4, MainController.instance!.moves);
        Assert.False(MainController.instance.CanUndo);

        // A history that does not lead to the arrangement is dropped; the arrangement and the count stay.
        Tavlorin.Utils.SetLevelProgress(1, 1, "{\"piecesPrefs\":[{\"id\":1,\"boardPosition\":\"1,1\"}],\"moves\":4,\"history\":[{\"id\":0,\"from\":\"\",\"to\":\"0,0\"}],\"done\":1}");
        Open();
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[1].status);
        Assert.Equal(4, MainController.instance!.moves);
        Assert.False(MainController.instance.CanUndo);
        Assert.Contains(Log.Lines, l => l.Contains("moves kept with world 1 level 1 do not lead"));

        Tavlorin.Utils.SetLevelProgress(1, 1, "{broken");
        Open();
        Assert.False(CPlayerPrefs.HasKey(Key));
        Assert.Equal(Piece.Status.OnBoard, Board.pieces[0].status);
        Assert.Contains(Log.Lines, l => l.Contains("unfinished arrangement of world 1 level 1 does not decode"));
    }

    [Fact]
    public void Twenty_moves_are_taken_back_and_made_again_across_restarts_through_the_store_file()
    {
        using var data = new ScratchFolder();
        var file = DataFolder.PrefsFile(data.Path);
        WriteRecord(1, 1, ExamplePositions, ExamplePieces);
        PlayerPrefs.Open(file);
        RulesTold();
        Open();
        // Twenty moves that never cover the board: piece 1 on, the extra piece on, piece 1 off, the extra off, five times.
        var one = Board.pieces[1];
        var extra = Board.pieces[2];
        for (int round = 0; round < 5; round++)
            foreach (var (piece, onto) in new[] { (one, SlotAt(1, 1)), (extra, SlotAt(0, 0)), (one, Tray(one)), (extra, Tray(extra)) })
            {
                DragAnchorTo(piece, onto);
                Settle();
            }
        Assert.Equal(20, MainController.instance!.moves);
        for (int i = 0; i < 3; i++) host.PressKey(KeyCode.Control, KeyCode.Z);
        Settle();
        Assert.Equal("1@1,1", Arranged());

        Restart();
        Assert.Equal("1@1,1", Arranged());
        Assert.Equal((17, 20), (Board.model!.Done, Board.model.History.Count));
        Assert.Equal(17, MainController.instance!.moves);
        host.PressKey(KeyCode.Control, KeyCode.Y);
        Settle();
        Assert.Equal("1@1,1 2@0,0", Arranged());
        for (int i = 0; i < 18; i++) host.PressKey(KeyCode.Control, KeyCode.Z);
        Settle();
        Assert.Equal("", Arranged());
        Assert.False(MainController.instance.CanUndo);

        // Every move taken back, the board is empty, and still the moves are there to make again.
        Restart();
        Assert.Equal((0, 20), (Board.model!.Done, Board.model.History.Count));
        for (int i = 0; i < 20; i++) host.PressKey(KeyCode.Control, KeyCode.Shift, KeyCode.Z);
        Settle();
        Assert.Equal("", Arranged());
        Assert.Equal(20, MainController.instance!.moves);
        for (int i = 0; i < 2; i++) host.PressKey(KeyCode.Control, KeyCode.Z);
        Settle();
        Assert.Equal("1@1,1 2@0,0", Arranged());

        void Restart()
        {
            // What closing the window does (the first test here sees that it does), then a fresh start reading the same file.
            Assert.True(CPlayerPrefs.Save());
            PlayerPrefs.Open(file);
            Open();
        }
    }

    static Vec3 Tray(Piece piece) => piece.bottomBackground!.transform.Position;

    static string Arranged() => string.Join(" ", Board.model!.Arrangement().Select(p => p.id + "@" + p.boardPosition));
}
