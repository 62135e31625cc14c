using System.Diagnostics;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Tests.Core;
using Xunit;
using Xunit.Abstractions;

namespace Quandrelite.Tests.Desktop;

/// <summary>
/// A player without a mouse in the real window, from a fresh data folder: xdotool sends keys and
/// nothing else, from the home screen through Beginner 1 to 3 and back home, where the game is
/// quit. The keys that solve each level are worked out first on the same screen without a window,
/// at the window's size. It waits on the saves (the hints a gift gave, the levels solved) where it
/// can, and a moment for each screen's fade.
/// </summary>
public class KeysOnlyWindowTests(ITestOutputHelper output) : PlayFixture
{
    const int Width = 540, Height = 960;
    readonly ScratchFolder folder = new();

    public override void Dispose()
    {
        folder.Dispose();
        base.Dispose();
    }

    /// <summary>xdotool's names for the keys the pieces take.</summary>
    static readonly Dictionary<KeyCode, string> Names = new()
    {
        [KeyCode.UpArrow] = "Up",
        [KeyCode.DownArrow] = "Down",
        [KeyCode.LeftArrow] = "Left",
        [KeyCode.RightArrow] = "Right",
        [KeyCode.Q] = "q",
        [KeyCode.W] = "w",
        [KeyCode.E] = "e",
        [KeyCode.A] = "a",
        [KeyCode.S] = "s",
        [KeyCode.D] = "d",
    };

    /// <summary>
    /// The keys that solve Beginner <paramref name="level"/>, found headless at the window's size:
    /// each piece of the solution by its number, its ghost by the fewest steps to its place, Enter.
    /// </summary>
    List<string> Solution(int level)
    {
        UseGameContent();
        host.SetWindowSize(Width, Height);
        Open(1, level);
        var keys = SceneObject.FindObjectOfType<PieceKeys>()!;
        var model = Board.model!;
        var presses = new List<string>();
        foreach (var piece in Board.pieces.Where(p => !p.isExtra))
        {
            int number = keys.NumberOf(piece);
            Assert.InRange(number, 0, 8);
            keys.Choose(piece);
            var path = PlaceSteps.Path(model.PlacesFor(piece.id), keys.Place, piece.center);
            Assert.NotNull(path);
            presses.Add((number + 1).ToString());
            presses.AddRange(path.Select(w => Names[PieceKeys.WayKeys[w]]));
            presses.Add("Return");
            keys.Drop();
            Assert.True(model.Place(piece.id, piece.center));
            host.Step();
        }
        Assert.True(model.IsComplete);
        return presses;
    }

    int? Pref(string data, string key)
    {
        var (code, stdout, _) = GameProcess.Run("--data-dir", data, "prefs", "get", key);
        return code == 0 ? int.Parse(stdout.Trim()) : null;
    }

    static void WaitFor(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "waited in vain: " + what);
            Thread.Sleep(100);
        }
    }

    static void Keys(params string[] keys) => Xdotool.Run(new[] { "key", "--delay", "90" }.Concat(keys).ToArray());

    /// <summary>A screen's fade out and in (some 0.8 s), or a dialog's coming and going.</summary>
    static void Fade() => Thread.Sleep(1000);

    /// <summary>A gift put away shows what it held this long, from the moment its hints are saved, and goes.</summary>
    static void GiftGoes() => Thread.Sleep(2000);

    [WindowFact(Needs = "xdotool")]
    public void A_player_goes_from_the_home_screen_through_Beginner_1_to_3_and_back_with_the_keys_alone()
    {
        var solutions = Enumerable.Range(1, 3).Select(Solution).ToList();
        var data = folder.File("data");
        var final = folder.File("final.json");
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(GameProcess.StartInfo("--data-dir", data, "--mute", "--offline", "--ads", "off",
            "--window-size", $"{Width}x{Height}", "--dump-scene", final))!;
        var log = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            Xdotool.GameWindow();
            Thread.Sleep(1500);
            // The first key only shows the ring, on Play; the second presses it.
            Keys("Return", "Return");
            // The day's gift comes half a second after the map: put away, it opens and soon goes.
            Thread.Sleep(1800);
            Keys("Escape");
            WaitFor(() => Pref(data, "hint") > 5, "the day's gift");
            GiftGoes();
            // The ring starts on Beginner, then on the level picker's next level.
            Keys("Return");
            Fade();
            Keys("Return");
            Fade();
            for (int level = 1; level <= 3; level++)
            {
                if (level == 3)
                {
                    // Level 3's gift, put away as the day's was.
                    int hints = Pref(data, "hint")!.Value;
                    Keys("Escape");
                    WaitFor(() => Pref(data, "hint") > hints, "level 3's gift");
                    GiftGoes();
                }
                Keys(solutions[level - 1].ToArray());
                int solved = level;
                WaitFor(() => Pref(data, "unlocked_level_world_1") > solved, $"level {level} solved");
                output.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s: level {level} solved with {string.Join(' ', solutions[level - 1])}");
                // The last piece glides in, the board fades (under a second), the complete dialog comes, its Next in the ring.
                Thread.Sleep(1400);
                Fade();
                Keys("Return");
                Fade();
            }
            // Level 4 is open: back to the picker, the map and home, and quit (the ring starts on No).
            foreach (var _ in Enumerable.Range(0, 3))
            {
                Keys("Escape");
                Fade();
            }
            Keys("Escape");
            Fade();
            Keys("Left", "Return");
            Assert.True(game.WaitForExit(15_000), "the game did not end");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        output.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s in all");
        Assert.True(game.ExitCode == 0, log.Result);
        Assert.Equal(4, Pref(data, "unlocked_level_world_1"));
        var end = new SceneDumpFile(final);
        Assert.Equal("Home", end.scene);
        Assert.Contains(end.boxes, b => b.path == "QuitGameDialog");
    }
}
