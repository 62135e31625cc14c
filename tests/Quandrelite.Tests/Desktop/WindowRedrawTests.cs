using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>The real window at rest: few frames drawn, the last one still captured, the mouse still read.</summary>
public class WindowRedrawTests : IDisposable
{
    const int Frames = 240;
    readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    string[] PlayAtRest(string shot) =>
        new[] { "--scene", "3", "--world", "4", "--level", "60", "--mute", "--ads", "off", "--frames", Frames.ToString(), "--data-dir", folder.Path, "--screenshot", shot };

    static int Drawn(string log)
    {
        var m = Regex.Match(log, $@"frames: {Frames} run, (\d+) drawn");
        Assert.True(m.Success, log);
        return int.Parse(m.Groups[1].Value);
    }

    /// <summary>Mean brightness (0–255) of a patch of the picture.</summary>
    static double Brightness(string png, int x0, int y0, int x1, int y1)
    {
        var (w, _, rgba) = PngReader.Read(png);
        double sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int o = (y * w + x) * 4;
                sum += (rgba[o] + rgba[o + 1] + rgba[o + 2]) / 3.0;
            }
        return sum / ((x1 - x0) * (y1 - y0));
    }

    [WindowFact]
    public void The_play_screen_at_rest_draws_few_frames_and_its_last_frame_is_captured()
    {
        var shot = folder.File("rest.png");
        var (code, _, stderr) = GameProcess.Run(PlayAtRest(shot));
        Assert.True(code == 0, stderr);
        // The first frame and the screenshot, and little else: nothing is drawn again while it rests.
        Assert.InRange(Drawn(stderr), 2, 5);
        var (w, h, rgba) = PngReader.Read(shot);
        Assert.Equal((540, 960), (w, h));
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4 * 7) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours");
    }

    [WindowFact]
    public void A_steady_frame_in_the_window_allocates_nothing_on_any_screen()
    {
        // Home and the world map animate, the picker and the play screen rest: every frame of the
        // loop around the scene (input, sizing, fonts, drawing) counts, not only the scene's own,
        // which the headless tests check.
        var runs = new[] { "0", "1", "2", "3" }.Select(scene => Task.Run(() =>
        {
            using var data = new ScratchFolder();
            var (code, _, stderr) = GameProcess.Run(new[] { "--scene", scene, "--world", "4", "--level", "60", "--mute", "--ads", "off", "--frames", "300", "--data-dir", data.Path });
            var m = Regex.Match(stderr, @"the \d+ steady frames: [0-9.]+ ms of processor time a frame, (\d+) B allocated");
            return (scene, code, allocated: m.Success ? long.Parse(m.Groups[1].Value) : -1, stderr);
        })).ToArray();
        foreach (var (scene, code, allocated, stderr) in runs.Select(t => t.Result))
        {
            Assert.True(code == 0, stderr);
            // The world map's count-down makes its new reading, one short string, once a second.
            long allowed = scene == "1" ? 3 * 64 : 0;
            Assert.True(allocated >= 0 && allocated <= allowed, $"scene {scene}: {allocated} B allocated in its steady frames\n{stderr}");
        }
    }

    [WindowFact(Needs = "xdotool")]
    public void A_click_on_the_screen_at_rest_is_seen() =>
        PauseByClicking(window =>
        {
            // Held for a few frames, as a hand would.
            Xdotool.Run("mousemove", "--window", window, "51", "45", "mousedown", "1");
            Thread.Sleep(100);
            Xdotool.Run("mouseup", "1");
        });

    [WindowFact(Needs = "xdotool")]
    public void A_click_that_goes_down_and_up_between_two_frames_is_seen() =>
        // xdotool's click lets go some 12 ms after the press: both reach the window in one poll.
        PauseByClicking(window => Xdotool.Run("mousemove", "--window", window, "51", "45", "click", "1"));

    /// <summary>Clicks the pause button (upper left) of a play screen at rest and checks the pause dialog shows.</summary>
    void PauseByClicking(Action<string> click)
    {
        var shot = folder.File("paused.png");
        using var game = Process.Start(GameProcess.StartInfo(PlayAtRest(shot)))!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        var window = Xdotool.GameWindow();
        Thread.Sleep(1500); // past the fade-in: nothing is being drawn
        click(window);
        Assert.True(game.WaitForExit(60_000), "the game did not finish");
        Assert.True(game.ExitCode == 0, stderr.Result);
        // The pause dialog's light face covers the middle of the board, which is dark at rest.
        Assert.True(Brightness(shot, 100, 640, 440, 690) > 180, "no pause dialog in the last frame");
    }
}
