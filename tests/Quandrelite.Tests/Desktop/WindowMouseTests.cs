/*
 * Checks that a quick drag in the game's real window moves a piece from the tray to the board. A
 * headless run of the level first dumps its scene as JSON, and Boxes reads the rectangles from it.
 * A second run, in a window, gets a drag from xdotool between two of those places and dumps its
 * own scene at the end. Both runs take FirstLevel's arguments, so coordinates from the first hold
 * in the second.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>The real window's mouse, driven by xdotool faster than the frames come.</summary>
public class WindowMouseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so a test starts with its own folder and Dispose
    /// ends it.
    /// </summary>
    readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    string[] FirstLevel(params string[] more) =>
        new[] { "--scene", "3", "--world", "1", "--level", "1", "--mute", "--ads", "off", "--window-size", "540x960", "--data-dir", folder.Path }
            .Concat(more).ToArray();

    record struct Box(string path, string? picture, float x, float y, float w, float h)
    {
        public (int x, int y) Centre => ((int)(x + w / 2), (int)(y + h / 2));
    }

    static List<Box> Boxes(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var boxes = new List<Box>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            // Inactive objects and those whose rect is not a JSON object have no place to press,
            // so they are left out.
            if (!o.GetProperty("active").GetBoolean() || o.GetProperty("rect").ValueKind != JsonValueKind.Object) continue;
            var r = o.GetProperty("rect");
            var picture = o.TryGetProperty("picture", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
            boxes.Add(new Box(o.GetProperty("path").GetString()!, picture,
                r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(), r.GetProperty("w").GetSingle(), r.GetProperty("h").GetSingle()));
        }
        return boxes;
    }

    [WindowFact(Needs = "xdotool")]
    public void A_drag_that_moves_off_at_once_still_takes_the_piece_it_was_pressed_on()
    {
        // Where things are: the same screen without a window, at the window's size.
        var layout = folder.File("layout.json");
        var (code, _, stderr) = GameProcess.Run(FirstLevel("--headless", "--frames", "30", "--dump-scene", layout));
        Assert.True(code == 0, stderr);
        var boxes = Boxes(layout);
        // The three-cell piece goes with its top cell on the middle column's second slot.
        var top = boxes.Where(b => b.picture == "piece_01").MinBy(b => b.y).Centre;
        var slots = boxes.Where(b => b.picture == "slot").ToList();
        // Slots of one column share an x: with columns at 100, 200 and 300, Distinct and Order
        // leave those three and index 1 picks 200.
        float column = slots.Select(s => s.x).Distinct().Order().ElementAt(1);
        var target = slots.Where(s => Math.Abs(s.x - column) < 1).OrderBy(s => s.y).ElementAt(1).Centre;

        var after = folder.File("after.json");
        using var game = Process.Start(GameProcess.StartInfo(FirstLevel("--frames", "200", "--dump-scene", after)))!;
        // Both output streams are read while the game runs: a full pipe would block it and it
        // would never exit.
        var log = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        var window = Xdotool.GameWindow();
        Thread.Sleep(1500);
        // The pointer leaves the cell some 30 ms after the press: often before the next frame.
        Xdotool.Run("mousemove", "--window", window, top.x.ToString(), top.y.ToString(), "mousedown", "1");
        for (int i = 1; i <= 10; i++)
        {
            // Multiplying before dividing keeps the integer steps even and ends exactly on the
            // target: from 100 to 205, step 1 is 110 and step 10 is 205.
            int x = top.x + (target.x - top.x) * i / 10, y = top.y + (target.y - top.y) * i / 10;
            Xdotool.Run("mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(30);
        }
        Xdotool.Run("mouseup", "1");
        Assert.True(game.WaitForExit(60_000), "the game did not finish");
        Assert.True(game.ExitCode == 0, log.Result);
        Assert.Contains(Boxes(after), b => b.picture == "piece_01" && b.path.Contains("/Board/"));
    }
}
