using System.Diagnostics;
using Quandrelite.Desktop;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public sealed class WindowPlacementTests : IDisposable
{
    readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    // Kept as it was when it fits; never below the smallest window; never beyond the monitor.
    [InlineData(600, 900, 1280, 1024, 600, 900)]
    [InlineData(300, 500, 1280, 1024, 405, 720)]
    [InlineData(2000, 3000, 1280, 1024, 1280, 1024)]
    [InlineData(2000, 3000, 0, 0, 2000, 3000)] // a monitor that could not be measured
    [InlineData(700, 1400, 1280, 600, 700, 720)] // a monitor smaller than the smallest window: the smallest
    public void A_kept_size_is_made_to_fit_the_smallest_window_and_the_monitor(int w, int h, int mw, int mh, int fitW, int fitH) =>
        Assert.Equal((fitW, fitH), new WindowPlacement(0, 0, w, h, false).FitSize((405, 720), (mw, mh)));

    public static TheoryData<int, int, bool> Places => new()
    {
        { 100, 40, true }, // on the first monitor
        { 1500, 100, true }, // on the second, right of the first
        { 1180, 100, true }, // across both: its top edge on the first is enough
        { 1240, 100, true }, // only 40 pixels on the first, but the rest on the second
        { -500, 100, true }, // 100 pixels of its top edge on the first
        { -520, 100, false }, // its top edge left of every monitor but 80 pixels: the title bar is out of reach
        { -500, 100 - 1000, false }, // above every monitor
        { 100, 1020, false }, // below the first, only its top 4 rows on it
        { 3500, 0, false }, // right of everything: a monitor unplugged since
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_kept_place_is_used_only_while_the_title_bar_lies_on_a_connected_monitor(int x, int y, bool reachable)
    {
        var monitors = new[] { (0, 0, 1280, 1024), (1280, 0, 1920, 1080) };
        Assert.Equal(reachable, new WindowPlacement(x, y, 600, 900, false).IsReachable((600, 900), monitors));
    }

    [Fact]
    public void The_store_keeps_a_placement_and_gives_none_back_for_what_makes_no_window()
    {
        Assert.Null(WindowPlacement.Load());
        new WindowPlacement(-20, 30, 640, 1000, true).Save();
        Assert.Equal(new WindowPlacement(-20, 30, 640, 1000, true), WindowPlacement.Load());
        CPlayerPrefs.SetInt(WindowPlacement.WidthKey, 0);
        Assert.Null(WindowPlacement.Load());
    }

    static (int x, int y, int w, int h) Geometry(string window)
    {
        // While the window manager remaps the window (full screen on or off) xdotool may answer nothing: no geometry yet.
        var values = Xdotool.Run("getwindowgeometry", "--shell", window).Split('\n').Select(l => l.Split('=')).Where(p => p.Length == 2 && int.TryParse(p[1], out _)).ToDictionary(p => p[0], p => int.Parse(p[1]));
        int Value(string key) => values.TryGetValue(key, out int v) ? v : -1;
        return (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>The window comes to <paramref name="expected"/>: it is sized and placed once the game's first frame is ready, which a busy machine may take a while over.</summary>
    static void AssertGeometry((int x, int y, int w, int h) expected, string window)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (Geometry(window) != expected && DateTime.UtcNow < until) Thread.Sleep(100);
        Assert.Equal(expected, Geometry(window));
    }

    /// <summary>Runs the game in its window, does <paramref name="act"/> with the window, then stops it as a logout would.</summary>
    void Play(Action<string> act, params string[] more)
    {
        var args = new[] { "--data-dir", folder.Path, "--mute", "--offline", "--ads", "off" }.Concat(more).ToArray();
        var log = Path.Combine(GameProcess.StateHome, "quandrelite", LogFile.Name);
        int before = Lines(log).Count;
        using var game = Process.Start(GameProcess.StartInfo(args))!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            var window = Xdotool.GameWindow(game.Id);
            // The game sizes and places the window once its first frame is ready, and says so in its log.
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!Lines(log).Skip(before).Any(l => l.Contains($"[{game.Id}] window: ", StringComparison.Ordinal)) && DateTime.UtcNow < until) Thread.Sleep(50);
            act(window);
        }
        finally
        {
            _ = WindowPlayTests.kill(game.Id, 15);
            Assert.True(game.WaitForExit(60_000), "the game did not finish");
        }
        Assert.True(game.ExitCode == 0, stderr.Result);
    }

    static List<string> Lines(string log)
    {
        try { return File.ReadLines(log).ToList(); }
        catch (IOException) { return []; }
    }

    string Kept(string key) => GameProcess.Run("--data-dir", folder.Path, "prefs", "get", key).stdout.Trim();

    [WindowFact(Needs = "xdotool")]
    public void The_game_lives_through_full_screen_and_sizes_changed_faster_than_it_draws()
    {
        // Mesa's buffer and the window library's size disagree for a frame after each change; a copy
        // past the buffer was refused by the X server, which ended the game.
        var random = new Random(7);
        string Any(int from, int span) => (from + random.Next(span)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Play(window =>
        {
            for (int i = 0; i < 60; i++)
            {
                Xdotool.Run("key", "--window", window, "F11");
                Thread.Sleep(random.Next(90));
                Xdotool.Run("windowsize", window, Any(400, 800), Any(500, 500));
                Thread.Sleep(random.Next(90));
            }
        });
    }

    [WindowFact(Needs = "xdotool")]
    public void F11_and_Alt_Enter_fill_the_screen_and_the_window_opens_next_time_as_it_was_left()
    {
        var screen = Xdotool.Run("getdisplaygeometry").Split(' ').Select(int.Parse).ToArray();
        var full = (0, 0, screen[0], screen[1]);

        // Moved, resized, then full screen: the run ends full screen, the windowed place and size kept.
        Play(window =>
        {
            AssertGeometry((Centred(540), Centred(960, screen[1]), 540, 960), window);
            Xdotool.Run("windowmove", window, "120", "60");
            Xdotool.Run("windowsize", window, "620", "880");
            AssertGeometry((120, 60, 620, 880), window);
            Xdotool.Run("key", "--window", window, "F11");
            AssertGeometry(full, window);
        });
        Assert.Equal(("1", "620", "880", "120", "60"), (Kept("window_full_screen"), Kept("window_width"), Kept("window_height"), Kept("window_x"), Kept("window_y")));

        // The next run opens full screen; Alt+Enter gives the window back where it was.
        Play(window =>
        {
            AssertGeometry(full, window);
            Xdotool.Run("key", "--window", window, "alt+Return");
            AssertGeometry((120, 60, 620, 880), window);
        });
        Assert.Equal("0", Kept("window_full_screen"));

        // The size asked for on the command line wins; the place is still the one kept.
        Play(window => AssertGeometry((120, 60, 500, 800), window), "--window-size", "500x800");

        // Asked on the command line, it fills the screen whatever the last run did.
        Play(window => AssertGeometry(full, window), "--full-screen", "on");

        // A place on no monitor connected now is given up for the middle of the screen.
        Assert.Equal(0, GameProcess.Run("--data-dir", folder.Path, "prefs", "set", "window_x", "int", "9000").code);
        Play(window => AssertGeometry((Centred(500), Centred(800, screen[1]), 500, 800), window), "--full-screen", "off");

        int Centred(int size, int? room = null) => ((room ?? screen[0]) - size) / 2;
    }
}
