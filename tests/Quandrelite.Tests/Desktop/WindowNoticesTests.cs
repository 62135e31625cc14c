using System.Diagnostics;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>The real window's close button and its toasts, as a player meets them.</summary>
public class WindowNoticesTests : IDisposable
{
    readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The game in its window until <paramref name="frames"/> have run, driven by <paramref name="play"/>; its last frame's dump.</summary>
    SceneDumpFile Play(string size, int frames, string[] args, Action<string> play)
    {
        var dump = folder.File("end-" + size + ".json");
        string[] common = ["--data-dir", folder.File("data-" + size), "--mute", "--offline", "--window-size", size];
        using var game = Process.Start(GameProcess.StartInfo(common.Concat(args).Concat(["--frames", frames.ToString(), "--dump-scene", dump]).ToArray()))!;
        var log = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var window = Xdotool.GameWindow();
            Thread.Sleep(1500);
            play(window);
            Assert.True(game.WaitForExit(60_000), "the game did not finish");
            Assert.True(game.ExitCode == 0, log.Result);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        return new SceneDumpFile(dump);
    }

    [WindowFact(Needs = "xdotool")]
    public void One_press_of_the_close_button_on_a_screen_at_rest_asks_whether_to_quit()
    {
        // At rest the loop polls the window many times between two frames: the request must outlast them.
        for (int round = 0; round < 2; round++)
        {
            var end = Play("540x960", 160, ["--scene", "0", "--ads", "off"], window =>
            {
                Thread.Sleep(300 * round);
                X11Window.RequestClose(window);
            });
            Assert.Contains(end.boxes, b => b.path == "QuitGameDialog");
        }
    }

    [WindowFact(Needs = "xdotool")]
    public void The_world_map_s_toast_lies_clear_of_the_banner_and_of_everything_to_click_at_every_window_size()
    {
        foreach (var size in new[] { "540x960", "1280x720", "400x600" })
        {
            var layout = folder.File("layout-" + size + ".json");
            var (code, _, stderr) = GameProcess.Run("--data-dir", folder.File("layout-data-" + size), "--headless", "--mute", "--offline",
                "--window-size", size, "--scene", "1", "--frames", "60", "--dump-scene", layout);
            Assert.True(code == 0, stderr);
            var map = new SceneDumpFile(layout);

            // The day's gift put away (the first dialog brings the banner), then a tap on the gift box: a toast says when the next comes.
            var end = Play(size, 340, ["--scene", "1"], window =>
            {
                foreach (var target in new[] { "DailyGiftDialog/Close", "Canvas/DailyGift" })
                {
                    var (x, y) = map.Find(target).Centre;
                    Xdotool.Run("mousemove", "--window", window, x.ToString(), y.ToString(), "click", "1");
                    Thread.Sleep(2200);
                }
            });
            var toast = end.Find("Toasts/Toast/Background");
            Assert.Equal("A new gift comes every day at midnight", end.Find("Toasts/Toast/Message").text);
            var banner = end.Find("House adverts/Banner");
            Assert.False(toast.Overlaps(banner), $"at {size} the toast covers the banner");
            var covered = end.boxes.Where(b => b.clickable && toast.Overlaps(b)).Select(b => b.path).ToList();
            Assert.True(covered.Count == 0, $"at {size} the toast covers {string.Join(", ", covered)}");
        }
    }
}
