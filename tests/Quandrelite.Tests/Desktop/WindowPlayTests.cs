using System.Diagnostics;
using System.Text.Json;
using Quandrelite.Core;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>The real window played through xdotool, faster than the frames come, and ended from outside.</summary>
public class WindowPlayTests : IDisposable
{
    readonly ScratchFolder folder = new();

    // A level of their own, so the moves below hold whatever the shipped first level becomes: a
    // six-cell piece and a three-cell one whose top cell belongs on the middle column's second slot.
    public WindowPlayTests() =>
        RegularFile.WriteAllText(Path.Combine(folder.Path, "levels", "World_1", "Level_1.json"),
            new GameLevel { positions = "0,0|0,1|1,0|1,1|1,2|2,0|2,1|2,2|3,0|", pieces = "1,0-1,2-2,0-2,1-2,2-3,0-0,4|0,0-0,1-1,1-4,5|" }.ToJson());

    public void Dispose() => folder.Dispose();

    string[] FirstLevel(params string[] more) =>
        new[] { "--scene", "3", "--world", "1", "--level", "1", "--mute", "--ads", "off", "--window-size", "540x960", "--data-dir", folder.Path, "--levels-dir", Path.Combine(folder.Path, "levels") }
            .Concat(more).ToArray();

    static List<SceneDumpFile.Box> Boxes(string dump) => new SceneDumpFile(dump).boxes;

    /// <summary>Where the three-cell piece's top cell is in the tray, and the slot it belongs on.</summary>
    ((int x, int y) from, (int x, int y) to) ThreeCellPieceMove()
    {
        // Where things are: the same screen without a window, at the window's size.
        var layout = folder.File("layout.json");
        var (code, _, stderr) = GameProcess.Run(FirstLevel("--headless", "--frames", "30", "--dump-scene", layout));
        Assert.True(code == 0, stderr);
        var boxes = Boxes(layout);
        // The three-cell piece goes with its top cell on the middle column's second slot.
        var top = boxes.Where(b => b.picture == "piece_pattern_01").MinBy(b => b.y)!.Centre;
        var slots = boxes.Where(b => b.picture == "slot").ToList();
        float column = slots.Select(s => s.x).Distinct().Order().ElementAt(1);
        var target = slots.Where(s => Math.Abs(s.x - column) < 1).OrderBy(s => s.y).ElementAt(1).Centre;
        return (top, target);
    }

    /// <summary>
    /// Presses on <paramref name="from"/> and drags to <paramref name="to"/> in ten steps 30 ms apart,
    /// the pointer leaving the cell some 30 ms after the press: often before the next frame.
    /// </summary>
    static void Drag(string window, (int x, int y) from, (int x, int y) to)
    {
        // Move and press go in one xdotool call, so no process start comes between them and the
        // button goes down on the piece.
        Xdotool.Run("mousemove", "--window", window, from.x.ToString(), from.y.ToString(), "mousedown", "1");
        for (int i = 1; i <= 10; i++)
        {
            int x = from.x + (to.x - from.x) * i / 10, y = from.y + (to.y - from.y) * i / 10;
            Xdotool.Run("mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(30);
        }
        // The release carries no position: the piece is dropped where the tenth move left the
        // pointer, which is exactly the target.
        Xdotool.Run("mouseup", "1");
    }

    [WindowFact(Needs = "xdotool")]
    public void A_drag_that_moves_off_at_once_still_takes_the_piece_it_was_pressed_on()
    {
        var (from, to) = ThreeCellPieceMove();
        var after = folder.File("after.json");
        using var game = Process.Start(GameProcess.StartInfo(FirstLevel("--frames", "200", "--dump-scene", after)))!;
        var log = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        var window = Xdotool.GameWindow();
        Thread.Sleep(1500);
        Drag(window, from, to);
        Assert.True(game.WaitForExit(60_000), "the game did not finish");
        Assert.True(game.ExitCode == 0, log.Result);
        Assert.Contains(Boxes(after), b => b.picture == "piece_pattern_01" && b.path.Contains("/Board/"));
    }

    [WindowFact(Needs = "xdotool")]
    public void A_level_left_half_done_is_kept_when_the_system_stops_the_game_or_the_window_is_killed()
    {
        var (from, to) = ThreeCellPieceMove();
        // The whole scenario runs once for each way of stopping, with the same coordinates, since
        // the layout does not depend on how the game ends.
        foreach (var stop in new Action<Process, string>[]
        {
            (game, _) => Assert.Equal(0, kill(game.Id, 15)), // SIGTERM, as a logout or kill sends
            (_, window) => Xdotool.Run("windowkill", window), // the display connection goes
        })
        {
            // Both rounds use one data folder. Without this the second could pass on progress
            // saved by the first. File.Delete accepts a file that does not exist.
            File.Delete(Path.Combine(folder.Path, "prefs.txt"));
            // No frame count is given here, so the game keeps running until it is stopped below.
            using var game = Process.Start(GameProcess.StartInfo(FirstLevel()))!;
            var log = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            var window = Xdotool.GameWindow();
            Thread.Sleep(1500);
            Drag(window, from, to);
            Thread.Sleep(800); // the glide onto the board
            stop(game, window);
            // Only the end of the process is checked, not its exit code; the saved progress
            // decides the test.
            Assert.True(game.WaitForExit(30_000), "the game did not end");
            // A new process reads the value back, so it is found only if the stopped game had put
            // it on disk.
            var (code, stdout, stderr) = GameProcess.Run("--data-dir", folder.Path, "prefs", "get", "level_progress_1_1");
            Assert.True(code == 0, stderr + log.Result);
            Assert.Contains("\"id\":1,\"boardPosition\":\"0,0\"", stdout);
        }
    }

    [WindowFact(Needs = "xdotool")]
    public void Numbers_typed_into_the_editor_reach_its_fields()
    {
        // The window's input method is given an empty compose table: plain keys must still type.
        string[] editor = { "--scene", "4", "--mute", "--window-size", "540x960", "--data-dir", folder.Path };
        var layout = folder.File("editor.json");
        var (code, _, stderr) = GameProcess.Run(editor.Concat(new[] { "--headless", "--frames", "5", "--dump-scene", layout }).ToArray());
        Assert.True(code == 0, stderr);
        // Single also fails the test when no field, or more than one, has this name.
        var world = Boxes(layout).Single(b => b.path.EndsWith("/WorldInput")).Centre;

        var after = folder.File("typed.json");
        using var game = Process.Start(GameProcess.StartInfo(editor.Concat(new[] { "--frames", "240", "--dump-scene", after }).ToArray()))!;
        var log = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        var window = Xdotool.GameWindow();
        Thread.Sleep(1500);
        Xdotool.Run("mousemove", "--window", window, world.x.ToString(), world.y.ToString(), "click", "1");
        Thread.Sleep(200);
        // BackSpace removes the one digit a field starts with, and Tab goes on from world to
        // level, so the keys leave 2 in the first and 37 in the second.
        Xdotool.Run("key", "--delay", "60", "BackSpace", "2", "Tab", "BackSpace", "3", "7");
        Assert.True(game.WaitForExit(60_000), "the game did not finish");
        Assert.True(game.ExitCode == 0, log.Result);
        using var doc = JsonDocument.Parse(File.ReadAllText(after));
        // The typed text is held by the field's child named Text, not by the field's own object.
        // The function reads from doc, which has to stay undisposed until the last call.
        string? Typed(string field) => doc.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString()!.EndsWith("/" + field + "/Text")).GetProperty("text").GetString();
        Assert.Equal("2", Typed("WorldInput"));
        Assert.Equal("37", Typed("LevelInput"));
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    internal static extern int kill(int pid, int signal);
}
