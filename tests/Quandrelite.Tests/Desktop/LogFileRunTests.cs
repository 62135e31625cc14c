/*
 * Both tests run the game for five frames in a child process and read what it added to its log
 * file. The runs of GameProcess share one state folder, so each test counts the lines already
 * there and looks only past them. The first run is headless; the second opens the window and
 * sound, and also checks what reaches stderr.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public class LogFileRunTests
{
    [Fact]
    public void A_run_writes_its_log_lines_to_the_log_folder()
    {
        using var data = new ScratchFolder();
        var log = Path.Combine(GameProcess.StateHome, "quandrelite", LogFile.Name);
        // The file is missing until some run has logged, which counts as zero lines.
        var before = File.Exists(log) ? File.ReadAllLines(log).Length : 0;

        var (code, _, stderr) = GameProcess.Run("--headless", "--offline", "--frames", "5", "--data-dir", data.Path);

        Assert.True(code == 0, stderr);
        var written = File.ReadAllLines(log).Skip(before).ToList();
        Assert.Contains(written, l => l.Contains("] remote settings: ", StringComparison.Ordinal) && l.EndsWith(": offline", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_window_and_sound_libraries_talk_to_the_log_file_and_the_terminal_hears_one_line_about_sound()
    {
        using var data = new ScratchFolder();
        var log = Path.Combine(GameProcess.StateHome, "quandrelite", LogFile.Name);
        var before = File.Exists(log) ? File.ReadAllLines(log).Length : 0;

        // Without --headless the real window and sound libraries start, and their own messages are
        // what this test follows.
        var (code, _, stderr) = GameProcess.Run("--offline", "--frames", "5", "--data-dir", data.Path);

        Assert.True(code == 0, stderr);
        Assert.DoesNotContain("ALSA lib", stderr);
        Assert.DoesNotContain("AUDIO:", stderr);
        var written = File.ReadAllLines(log).Skip(before).ToList();
        // Where this machine has no sound device, the player reads it once and the log keeps the library's words.
        if (stderr.Contains("no sound device", StringComparison.Ordinal))
        {
            // Exactly one line may mention sound in any letter case, and the "no sound device"
            // notice is already that line.
            Assert.Single(stderr.Split('\n'), l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));
            Assert.Contains(written, l => l.Contains("] raylib: AUDIO: ", StringComparison.Ordinal));
        }
    }
}
