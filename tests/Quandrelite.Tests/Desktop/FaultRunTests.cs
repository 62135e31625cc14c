/*
 * Prepares a fault, runs the executable against it, and checks the exit code, the message and
 * above all what is left on disk. The faults are a missing display, bad arguments, a folder
 * already in use, planted links, a fifo in place of the save, and a sudden kill. Every test works
 * in Data, the scratch folder of its own instance. Exit code 2 means the start was refused and 3
 * that another copy holds the folder. Tests that start a process themselves must also kill it in a
 * finally block, or it would outlive them.
 */
using System.Diagnostics;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>The executable under the faults an unlucky player or a hostile folder brings.</summary>
public sealed class FaultRunTests : IDisposable
{
    readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A wait ends as soon as its condition is met, so the full minute is spent only when something
    /// hangs.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    string Data => folder.Path;

    /// <summary>
    /// One row has no DISPLAY, the other names one that must have no server behind it.
    /// WAYLAND_DISPLAY is null in both, so that a Wayland session on the test machine cannot supply
    /// a window after all.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void Without_a_display_the_window_mode_exits_2_naming_headless(string? display)
    {
        var (code, _, stderr) = GameProcess.Run(Patience, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--frames", "5", "--mute", "--data-dir", Data);

        Assert.True(code == 2, $"exit {code}: {stderr}");
        Assert.Contains("--headless", stderr);
        // The run has to give up before it writes a save.
        Assert.False(File.Exists(Path.Combine(Data, "prefs.txt")));
    }

    /// <summary>
    /// Arguments are separated by "|", so "--data-dir|" ends in an empty string, which must count
    /// as no value. The clash of --screenshot with --headless is tried in both orders.
    /// </summary>
    [Theory]
    [InlineData("--data-dir|", "--data-dir needs a value")]
    [InlineData("--screenshot|{missing}/shot.png", "does not exist")]
    [InlineData("--screenshot|{data}/shot.txt", "ending in .png")]
    [InlineData("--screenshot|{data}", "ending in .png")]
    [InlineData("--screenshot|{data}/shot.png|--headless", "cannot be used with --headless")]
    [InlineData("--headless|--screenshot|{data}/shot.png", "cannot be used with --headless")]
    public void A_bad_data_folder_or_screenshot_is_refused_before_the_game_starts(string args, string message)
    {
        // Lies inside Data and two levels deep, so a folder made on the way to the screenshot
        // would be noticed.
        var missing = Path.Combine(Data, "no", "such");
        var argv = args.Replace("{missing}", missing).Replace("{data}", Data).Split('|');

        var (code, _, stderr) = GameProcess.Run(Patience, argv);

        Assert.True(code == 2, $"exit {code}: {stderr}");
        Assert.Contains(message, stderr);
        Assert.False(Directory.Exists(Path.Combine(Data, "no")), "a folder was made for the screenshot");
        Assert.Empty(Directory.GetFileSystemEntries(Data));
    }

    [Fact]
    public void A_second_copy_on_one_folder_exits_3_while_the_tools_may_still_look()
    {
        // Started without --frames, so it holds the folder until it is killed below.
        using var first = Process.Start(GameProcess.StartInfo("--headless", "--data-dir", Data))!;
        try
        {
            // Both streams have to be drained, or the child could block on a full pipe and never
            // save.
            first.BeginOutputReadLine();
            first.BeginErrorReadLine();
            // The first screen's start saves the first-start records.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(Data, "prefs.txt")) && clock.Elapsed < Patience && !first.HasExited) Thread.Sleep(50);
            // The loop also ends on timeout or when the process exits early, so the file is
            // checked once more.
            Assert.True(File.Exists(Path.Combine(Data, "prefs.txt")), "the first copy never saved");

            var (code, _, stderr) = GameProcess.Run(Patience, "--headless", "--frames", "5", "--data-dir", Data);
            Assert.True(code == 3, $"exit {code}: {stderr}");
            Assert.Contains("the game is already running with the data folder " + Data, stderr);

            // The tool that writes is refused like a second game, while the one that only reads
            // gets through and must not show the 99.
            Assert.Equal(3, GameProcess.Run(Patience, "--data-dir", Data, "prefs", "set", "hint", "int", "99").code);
            var (listCode, list, _) = GameProcess.Run(Patience, "--data-dir", Data, "prefs", "list");
            Assert.Equal(0, listCode);
            Assert.DoesNotContain("hint\t99", list);
        }
        finally
        {
            first.Kill();
            // Kill does not wait, and the next start needs the folder to be free.
            first.WaitForExit();
        }
        // The first copy had no chance to tidy up, so this shows that its hold on the folder ends
        // with the process.
        var (after, _, afterErr) = GameProcess.Run(Patience, "--headless", "--frames", "5", "--data-dir", Data);
        Assert.True(after == 0, afterErr);
    }

    [Fact]
    public void Links_planted_in_the_data_folder_never_redirect_a_save()
    {
        // Placed beside the data folder, with a name taken from it so that parallel runs do not
        // collide.
        var victim = Path.Combine(folder.Path, "..", Path.GetFileName(folder.Path) + "-victim.txt");
        File.WriteAllText(victim, "precious");
        try
        {
            // The old fixed temporary name, and the save itself.
            File.CreateSymbolicLink(Path.Combine(Data, "prefs.txt.tmp"), victim);
            var (code, _, stderr) = GameProcess.Run(Patience, "--data-dir", Data, "prefs", "set", "hint", "int", "9");
            Assert.True(code == 0, stderr);
            // The first set left a save here, which has to go before a link can take its name.
            File.Delete(Path.Combine(Data, "prefs.txt"));
            File.CreateSymbolicLink(Path.Combine(Data, "prefs.txt"), victim);
            (code, _, stderr) = GameProcess.Run(Patience, "--data-dir", Data, "prefs", "set", "hint", "int", "8");
            Assert.True(code == 0, stderr);

            Assert.Equal("precious", File.ReadAllText(victim));
            // No link target means that the save replaced the link instead of writing through it.
            Assert.Null(new FileInfo(Path.Combine(Data, "prefs.txt")).LinkTarget);
            Assert.Equal("8", GameProcess.Run(Patience, "--data-dir", Data, "prefs", "get", "hint").stdout.Trim());
        }
        finally
        {
            // Outside the scratch folder, so Dispose would not remove it.
            File.Delete(victim);
        }
    }

    [Fact]
    public void A_save_that_is_a_fifo_neither_hangs_the_tools_nor_the_game()
    {
        // Opening a fifo for reading blocks until someone writes to it, and here nobody does.
        OddFiles.MakeFifo(Path.Combine(Data, "prefs.txt"));

        var (code, _, stderr) = GameProcess.Run(Patience, "--data-dir", Data, "prefs", "get", "hint");
        Assert.Equal(1, code);
        Assert.Contains("is not a regular file", stderr);

        (code, _, stderr) = GameProcess.Run(Patience, "--headless", "--frames", "60", "--data-dir", Data);
        // The tool fails with 1, but the game reports the same problem, plays on and exits with 0.
        Assert.True(code == 0, stderr);
        Assert.Contains("is not a regular file", stderr);
        // A fifo has length 0, so a greater length means that a regular file has taken its place.
        Assert.True(new FileInfo(Path.Combine(Data, "prefs.txt")).Length > 0, "the game's save did not replace the fifo");
    }

    [WindowFact]
    public void A_kill_while_the_complete_dialog_shows_keeps_the_finished_level()
    {
        // The frame count is set high so that the game is still running when the kill comes.
        var info = GameProcess.StartInfo("--scene", "3", "--world", "1", "--level", "1", "--autoplay", "--mute", "--frames", "100000", "--data-dir", Data);
        using var game = Process.Start(info)!;
        game.BeginOutputReadLine();
        var completed = new ManualResetEventSlim();
        // Attached before reading begins, so no line is missed. Data is null at the end of the
        // stream, which the comparison with true lets pass.
        game.ErrorDataReceived += (_, e) => { if (e.Data?.Contains("autoplay: world 1 level 1 complete") == true) completed.Set(); };
        game.BeginErrorReadLine();
        try
        {
            Assert.True(completed.Wait(Patience), "the level did not complete");
        }
        finally
        {
            // A kill leaves no time to save on exit, so the records read below must have been
            // written by the time the level was reported complete.
            game.Kill();
            game.WaitForExit();
        }

        Assert.Equal("2", GameProcess.Run(Patience, "--data-dir", Data, "prefs", "get", "unlocked_level_world_1").stdout.Trim());
        Assert.StartsWith("{\"piecesPrefs\":[{\"id\":", GameProcess.Run(Patience, "--data-dir", Data, "prefs", "get", "level_data_1_1").stdout);
    }
}
