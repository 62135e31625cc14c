using System.Buffers.Binary;
using Quandrelite.Art;
using Xunit;

namespace Quandrelite.Tests.Art;

public sealed class ExportToolTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "quandrelite-export-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        if (File.Exists(dir)) File.Delete(dir);
    }

    [Fact]
    public void Sounds_export_writes_every_clip_and_reports_it()
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        int code = SoundTool.Run(new[] { "export", dir }, stdout, stderr);

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(SoundLibrary.All.Count, lines.Length);
        foreach (var clip in SoundLibrary.All)
        {
            var wav = File.ReadAllBytes(Path.Combine(dir, clip.name + ".wav"));
            Assert.Equal(clip.samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
            var line = Assert.Single(lines, l => l.StartsWith(clip.name + ".wav "));
            Assert.Contains($"{clip.length:0.000} s", line);
            Assert.Contains($"peak {SoundTool.Peak(clip):0.000}", line);
        }
    }

    [Fact]
    public void Sprites_export_writes_every_picture_as_png()
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        int code = PictureTool.Run(new[] { "export", dir }, stdout, stderr);

        Assert.Equal(0, code);
        var files = Directory.GetFiles(dir, "*.png");
        Assert.Equal(ArtLibrary.BuildAll().Count + 2 + AppIconArt.Sizes.Length, files.Length);
        Assert.Equal(files.Length, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var slot = File.ReadAllBytes(Path.Combine(dir, "slot.png"));
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, slot[..4]);
        Assert.Equal(ArtLibrary.Slot.width, BinaryPrimitives.ReadInt32BigEndian(slot.AsSpan(16)));
    }

    public static TheoryData<string[]> BadArguments => new() { Array.Empty<string>(), new[] { "export" }, new[] { "play", "x" }, new[] { "export", "a", "b" } };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_print_the_usage(string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        Assert.Equal(2, SoundTool.Run(args, stdout, stderr));
        Assert.Equal(2, PictureTool.Run(args, stdout, stderr));
        Assert.Equal("", stdout.ToString());
        Assert.Contains("usage: quandrelite sounds export DIR", stderr.ToString());
        Assert.Contains("usage: quandrelite sprites export DIR", stderr.ToString());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_failure_not_a_crash()
    {
        File.WriteAllText(dir, "a file stands where the folder should go");
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        Assert.Equal(1, SoundTool.Run(new[] { "export", dir }, stdout, stderr));
        Assert.Equal(1, PictureTool.Run(new[] { "export", dir }, stdout, stderr));
        Assert.Contains("sounds export: cannot write to", stderr.ToString());
        Assert.Contains("sprites export: cannot write to", stderr.ToString());
    }
}
