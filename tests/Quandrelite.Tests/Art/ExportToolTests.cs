/*
 * Runs the sounds and sprites export commands inside the test process through Program.Run, with
 * string writers in place of the console, and checks the exit code, the output and the files
 * written. Both tools keep one contract: 0 for success, 2 for bad arguments and 1 for a folder
 * that cannot be written, with errors on the error stream after "quandrelite: ".
 */
using System.Buffers.Binary;
using Quandrelite.Art;
using Quandrelite.Desktop;
using Xunit;

namespace Quandrelite.Tests.Art;

public sealed class ExportToolTests : IDisposable
{
    /// <summary>
    /// Only a path, unique to each test; nothing is created here, so the export has to make the
    /// folder itself.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "quandrelite-export-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The path may hold a folder, a plain file or nothing, depending on the test, so both kinds
    /// are looked for.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        if (File.Exists(dir)) File.Delete(dir);
    }

    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Sounds_export_writes_every_clip_and_reports_it()
    {
        var (code, stdout, stderr) = Run("sounds", "export", dir);

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(SoundLibrary.All.Count, lines.Length);
        foreach (var clip in SoundLibrary.All)
        {
            var wav = File.ReadAllBytes(Path.Combine(dir, clip.name + ".wav"));
            // In a plain 44-byte WAV header the data size stands at offset 40; at two bytes a
            // sample, 1000 samples give 2000.
            Assert.Equal(clip.samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
            var line = Assert.Single(lines, l => l.StartsWith(clip.name + ".wav "));
            Assert.Contains($"{clip.length:0.000} s", line);
            Assert.Contains($"peak {SoundTool.Peak(clip):0.000}", line);
        }
    }

    [Fact]
    public void Sprites_export_writes_every_picture_as_png()
    {
        var (code, stdout, _) = Run("sprites", "export", dir);

        Assert.Equal(0, code);
        var files = Directory.GetFiles(dir, "*.png");
        Assert.Equal(ArtLibrary.BuildAll().Count + 2 + AppIconArt.Sizes.Length, files.Length);
        Assert.Equal(files.Length, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var slot = File.ReadAllBytes(Path.Combine(dir, "slot.png"));
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, slot[..4]);
        // A PNG's width follows the 8-byte signature and the header chunk's 4-byte length and
        // 4-byte type, hence offset 16, high byte first.
        Assert.Equal(ArtLibrary.Slot.width, BinaryPrimitives.ReadInt32BigEndian(slot.AsSpan(16)));
    }

    [Theory]
    [InlineData("sounds needs a command: export")]
    [InlineData("sounds export needs DIR", "export")]
    [InlineData("unknown command 'play'", "play", "x")]
    [InlineData("unknown command 'exprot'; did you mean 'export'?", "exprot", "x")]
    [InlineData("'b' is one argument too many for sounds export", "export", "a", "b")]
    public void Bad_arguments_say_what_is_wrong(string message, params string[] args)
    {
        // The messages are written for sounds and reworded for sprites, so "sounds export needs
        // DIR" is also expected as "sprites export needs DIR".
        foreach (var tool in new[] { "sounds", "sprites" })
        {
            var (code, stdout, stderr) = Run([tool, .. args]);
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            // The line break pins the whole first line, while further text may follow it.
            Assert.StartsWith("quandrelite: " + message.Replace("sounds", tool) + "\n", stderr);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_failure_not_a_crash()
    {
        File.WriteAllText(dir, "a file stands where the folder should go");

        foreach (var tool in new[] { "sounds", "sprites" })
        {
            var (code, _, stderr) = Run(tool, "export", dir);
            Assert.Equal(1, code);
            Assert.StartsWith($"quandrelite: cannot write to {dir}: ", stderr);
        }
    }
}
