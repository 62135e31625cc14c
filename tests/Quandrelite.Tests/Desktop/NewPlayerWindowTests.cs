using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace Quandrelite.Tests.Desktop;

/// <summary>
/// A new player in the real window, from a fresh data folder: the home screen, the day's gift put
/// away unopened, the world map, the level picker, and Beginner 1 to 10 played with the mouse, the
/// level gifts of 3 and 7 put away unopened too (the close button, Escape), quick double presses on
/// the way, one return to the picker (before level 8, some minutes in), and the window's close
/// button at the end. Where to click
/// comes from scene dumps of the same screens without a window, at the window's size. It counts the
/// interstitials met and the hints the gifts gave, and looks at the window after every double press.
/// </summary>
public class NewPlayerWindowTests(ITestOutputHelper output) : IDisposable
{
    const string Size = "540x960";
    const int Levels = 10;

    readonly ScratchFolder folder = new();
    readonly ConcurrentQueue<(TimeSpan at, string line)> log = new();
    readonly List<string> everything = new();
    readonly Stopwatch clock = new();
    readonly List<string> notes = new();
    readonly Dictionary<int, TimeSpan> levelStarts = new();
    readonly List<(TimeSpan at, int level)> interstitials = new();
    readonly double pace = NewPlayerFactAttribute.Pace ?? 1;
    string window = "";
    int level;

    public void Dispose() => folder.Dispose();

    string[] Common(string data) => ["--data-dir", data, "--mute", "--offline", "--window-size", Size];

    /// <summary>Where things are on a screen: a run without a window, from its own fresh folder, dumped after <paramref name="frames"/> frames.</summary>
    SceneDumpFile Layout(string name, int frames, params string[] args)
    {
        var data = folder.File("layout-" + name);
        var dump = folder.File(name + ".json");
        var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90),
            Common(data).Concat(["--headless", "--frames", frames.ToString(), "--dump-scene", dump]).Concat(args).ToArray());
        Assert.True(code == 0, name + ": " + stderr);
        return new SceneDumpFile(dump);
    }

    /// <summary>The moves that solve a level: for each piece of its solution, from its first cell in the tray to that cell's slot.</summary>
    static List<((int x, int y) from, (int x, int y) to)> Moves(int level, SceneDumpFile screen)
    {
        var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "World_1", $"Level_{level}.json"))).RootElement;
        // Slots are laid in the order of the record's cells, stones (three fields) apart.
        var cells = record.GetProperty("positions").GetString()!.Split('|', StringSplitOptions.RemoveEmptyEntries).Where(c => c.Split(',').Length == 2).ToList();
        var slots = screen.boxes.Where(b => b.picture == "slot").ToList();
        Assert.Equal(cells.Count, slots.Count);
        // Each piece in the tray: its cells, the first one first.
        var trayPieces = screen.boxes.Where(b => b.path.Contains("/PiecesBottom/") && b.name == "Cell")
            .GroupBy(b => b.parent).ToList();
        var pieces = record.GetProperty("pieces").GetString()!.Split('|', StringSplitOptions.RemoveEmptyEntries);
        var moves = new List<((int, int), (int, int))>();
        int tray = 0;
        foreach (var piece in pieces)
        {
            var first = trayPieces[tray++].First();
            if (piece.EndsWith("-r")) continue;
            moves.Add((first.Centre, slots[cells.IndexOf(piece.Split('-')[0])].Centre));
        }
        return moves;
    }

    /// <summary>Follows the game's log file, each line without its time and process.</summary>
    void ReadLog(string file, CancellationToken stop)
    {
        long read = 0;
        var partial = "";
        while (true)
        {
            bool last = stop.IsCancellationRequested;
            if (File.Exists(file))
            {
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                stream.Seek(read, SeekOrigin.Begin);
                var text = partial + new StreamReader(stream).ReadToEnd();
                read = stream.Position;
                int end = text.LastIndexOf('\n');
                partial = text[(end + 1)..];
                foreach (var line in text[..Math.Max(end, 0)].Split('\n', StringSplitOptions.RemoveEmptyEntries))
                {
                    var message = line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..];
                    log.Enqueue((clock.Elapsed, message));
                    lock (everything) everything.Add(message);
                }
            }
            if (last) return;
            Thread.Sleep(50);
        }
    }

    void Note(string what)
    {
        notes.Add($"{clock.Elapsed:mm\\:ss} {what}");
        output.WriteLine(notes[^1]);
    }

    /// <summary>Lets <paramref name="seconds"/> (times the pace) go by; an interstitial that comes meanwhile is looked at, then closed with Escape.</summary>
    void Wait(double seconds, bool paced = true)
    {
        var until = clock.Elapsed + TimeSpan.FromSeconds(seconds * (paced ? pace : 1));
        while (clock.Elapsed < until)
        {
            while (log.TryDequeue(out var entry))
                if (entry.line.StartsWith("house interstitial shown"))
                {
                    interstitials.Add((entry.at, level));
                    Note($"an interstitial on level {level}: {entry.line}");
                    Thread.Sleep(1500);
                    Xdotool.Run("key", "Escape");
                    Thread.Sleep(300);
                }
            Thread.Sleep(20);
        }
    }

    void Click((int x, int y) at)
    {
        Xdotool.Run("mousemove", "--window", window, at.x.ToString(), at.y.ToString(), "click", "1");
        Wait(0.15, paced: false);
    }

    /// <summary>A press on <paramref name="from"/>, ten steps 30 ms apart to <paramref name="to"/>, and the release, as a hand drags.</summary>
    void Drag((int x, int y) from, (int x, int y) to)
    {
        Xdotool.Run("mousemove", "--window", window, from.x.ToString(), from.y.ToString(), "mousedown", "1");
        for (int i = 1; i <= 10; i++)
        {
            Xdotool.Run("mousemove", "--window", window, (from.x + (to.x - from.x) * i / 10).ToString(), (from.y + (to.y - from.y) * i / 10).ToString());
            Thread.Sleep(30);
        }
        Xdotool.Run("mouseup", "1");
    }

    /// <summary>Two presses of a key some 50 ms (three frames) apart; then the window must not be left dark.</summary>
    void DoublePress(string key, string where)
    {
        Xdotool.Run("key", "--delay", "50", key, key);
        Wait(1.6, paced: false);
        double light = X11Window.MeanBrightness(window);
        Note($"{key} twice on {where}: the window's brightness is {light:0.00}");
        Assert.True(light > DarkScreen, $"the screen is dark after {key} twice on {where}");
    }

    /// <summary>The fader's colour, and a little more: a screen of the game is much brighter.</summary>
    const double DarkScreen = 0.12;

    string Pref(string data, string key)
    {
        var (code, stdout, stderr) = GameProcess.Run("--data-dir", data, "prefs", "get", key);
        Assert.True(code == 0, stderr);
        return stdout.Trim();
    }

    /// <summary>Waits until the saves say level <paramref name="l"/> is solved.</summary>
    void WaitSolved(string data, int l)
    {
        var until = clock.Elapsed + TimeSpan.FromSeconds(15);
        while (int.Parse(Pref(data, "unlocked_level_world_1")) <= l)
        {
            Assert.True(clock.Elapsed < until, $"level {l} was not solved");
            Wait(0.2, paced: false);
        }
    }

    [NewPlayerFact]
    public void A_new_player_plays_Beginner_1_to_10_meets_at_most_one_interstitial_and_keeps_every_gift()
    {
        // Where to click, screen by screen, each made without a window at the window's size.
        var screens = new Dictionary<string, Func<SceneDumpFile>>
        {
            ["home"] = () => Layout("home", 30, "--scene", "0"),
            ["map"] = () => Layout("map", 60, "--scene", "1"),
            ["picker"] = () => Layout("picker", 30, "--scene", "2", "--world", "1"),
            ["complete"] = () => Layout("complete", 900, "--scene", "3", "--world", "1", "--level", "1", "--autoplay"),
        };
        for (int l = 1; l <= Levels; l++)
        {
            int at = l;
            screens["level" + l] = () => Layout("level" + at, 60, "--scene", "3", "--world", "1", "--level", at.ToString());
        }
        var made = screens.ToDictionary(s => s.Key, s => Task.Run(s.Value));
        var layout = made.ToDictionary(m => m.Key, m => m.Value.Result);

        var data = folder.File("data");
        var final = folder.File("final.json");
        var start = GameProcess.StartInfo(Common(data).Concat(["--dump-scene", final]).ToArray());
        // A log folder of this run's own: what the game did is read from its log file as it goes.
        start.Environment["XDG_STATE_HOME"] = folder.File("state");
        using var game = Process.Start(start)!;
        clock.Start();
        _ = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        using var reading = new CancellationTokenSource();
        var reader = Task.Run(() => ReadLog(Path.Combine(folder.File("state"), "quandrelite", "quandrelite.log"), reading.Token));
        try
        {
            window = Xdotool.GameWindow();
            Wait(1.5, paced: false);

            Note("home: Play");
            Wait(2);
            Click(layout["home"].Find("Canvas/ButtonPlay").Centre);
            Wait(1.4, paced: false);
            Note("the day's gift, put away with its close button");
            Wait(1.5);
            Click(layout["map"].Find("DailyGiftDialog/Close").Centre);
            Wait(2.3, paced: false);
            Wait(1);
            Note("Beginner");
            Click(layout["map"].Find("Worlds/World1").Centre);
            Wait(1.2, paced: false);
            DoublePress("Escape", "the level picker");
            Click(layout["map"].Find("Worlds/World1").Centre);
            Wait(1.2, paced: false);
            Wait(1);
            Click(layout["picker"].Find("Level1").Centre);
            Wait(1.2, paced: false);

            for (level = 1; level <= Levels; level++)
            {
                levelStarts[level] = clock.Elapsed;
                Note($"level {level}");
                var screen = layout["level" + level];
                if (level == 8)
                {
                    // Back to the picker once, some minutes in, and on to the level again.
                    Wait(1);
                    Xdotool.Run("key", "Escape");
                    Wait(1.3, paced: false);
                    Wait(1);
                    Click(layout["picker"].Find("Level8").Centre);
                    Wait(1.2, paced: false);
                }
                if (level is 3 or 7)
                {
                    Wait(1.2, paced: false);
                    Wait(1);
                    Note(level == 3 ? "the level gift, put away with its close button" : "the level gift, put away with Escape");
                    if (level == 3) Click(screen.Find("LevelGiftDialog/Close").Centre);
                    else Xdotool.Run("key", "Escape");
                    Wait(2.3, paced: false);
                }
                foreach (var (from, to) in Moves(level, screen))
                {
                    Wait(2.5);
                    Drag(from, to);
                    Wait(0.8, paced: false);
                }
                WaitSolved(data, level);
                Wait(1.8, paced: false);
                Wait(1);
                if (level == 5) DoublePress("Escape", "Level complete");
                else if (level < Levels)
                {
                    Click(layout["complete"].Find("CompleteDialog/Next").Centre);
                    Wait(1.2, paced: false);
                }
            }
            level = Levels;

            Note("the window's close button, once");
            X11Window.RequestClose(window);
            Wait(1.5, paced: false);
            double light = X11Window.MeanBrightness(window);
            Note("the window's close button, once more: the game ends");
            X11Window.RequestClose(window);
            Assert.True(game.WaitForExit(30_000), "the game did not end");
            Wait(0.3, paced: false);
            Assert.True(game.ExitCode == 0, "the game ended with " + game.ExitCode);
            Assert.True(light > DarkScreen, "the screen was dark under the quit question");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            reading.Cancel();
            reader.Wait();
        }
        var minutes = clock.Elapsed.TotalMinutes;

        // The quit question was on the screen, over the play screen, when the game ended.
        var end = new SceneDumpFile(final);
        Assert.Contains(end.boxes, b => b.path == "QuitGameDialog");
        Assert.DoesNotContain(end.boxes, b => b.path.EndsWith("/Interstitial") || b.path.EndsWith("/Rewarded video"));
        string[] lines;
        lock (everything) lines = everything.ToArray();
        var gifts = lines.Where(l => l.StartsWith("gift opened: ")).Select(l => int.Parse(l.Split(' ')[2])).ToList();
        int unlocked = int.Parse(Pref(data, "unlocked_level_world_1"));
        int hints = int.Parse(Pref(data, "hint"));
        output.WriteLine($"played for {minutes:0.0} minutes; Beginner solved up to level {unlocked - 1}; {interstitials.Count} interstitial(s); " +
            $"{gifts.Count} gifts of {string.Join(", ", gifts)} hints; {hints} hints in the end");
        Assert.Equal(Levels + 1, unlocked);
        // The day's gift and those of levels 3 and 7, each put away unopened, each gave its hints.
        Assert.Equal(3, gifts.Count);
        Assert.All(gifts, g => Assert.InRange(g, 1, 2));
        Assert.Equal(5 + gifts.Sum(), hints);
        Assert.True(minutes < 10, $"{minutes:0.0} minutes");
        Assert.True(interstitials.Count <= 1, $"{interstitials.Count} interstitials");
        Assert.DoesNotContain(interstitials, i => i.level < 3);
    }
}
