/*
 * Checks that reads accept only regular files up to a size cap, first on RegularFile itself and
 * then through KeyValueStore and Resources, which log one line and carry on without the data. Each
 * test builds its files in its own scratch folder, by Make for the odd kinds and by SetLength or a
 * huge value for the oversized saves. Reads that might block run inside OddFiles.WithinSeconds, so
 * a hang becomes a failure. Log.Lines is shared by the steps of a test, so a test with two
 * refusals clears it between them.
 */
using Quandrelite.Engine;
using Quandrelite.Tests.Progress;
using Xunit;

namespace Quandrelite.Tests.Engine.Storage;

public sealed class RegularFileTests : PrefsTestBase
{
    readonly ScratchFolder folder = new();

    /// <summary>
    /// xUnit builds and disposes one instance for each test case, so no row of a theory finds the
    /// files of another.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }

    /// <summary>Makes the kind of file named at <paramref name="path"/>.</summary>
    void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": OddFiles.MakeFifo(path); break;
            // The fifo lies beside the link and the reader is given only the link, so a refusal
            // has to come from looking at the target.
            case "link to a fifo": OddFiles.MakeFifo(path + ".fifo"); File.CreateSymbolicLink(path, path + ".fifo"); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/null": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "one byte over the cap":
                // SetLength gives the file its size without writing content: 1,048,577 bytes
                // against a cap of 1,048,576.
                using (var f = File.Create(path)) f.SetLength(1024 * 1024 + 1);
                break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("link to a fifo", "is not a regular file")]
    [InlineData("link to /dev/zero", "is not a regular file")]
    [InlineData("link to /dev/null", "is not a regular file")]
    [InlineData("folder", "")]
    [InlineData("one byte over the cap", "is larger than 1 MiB")]
    public void Only_regular_files_within_the_cap_are_read(string kind, string why)
    {
        // Fifos and the /dev paths need Linux; on other systems the rows pass without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var path = folder.File("record.json");
        Make(kind, path);

        // Record.Exception hands the exception back as a value. Thrown inside the task, it would
        // come out of Wait wrapped in an AggregateException and fail the type check below.
        var e = OddFiles.WithinSeconds(() => Record.Exception(() => RegularFile.ReadAllBytes(path, RegularFile.MiB)));

        // If the read succeeds, e is null and fails here, before its Message is touched.
        Assert.True(e is IOException or UnauthorizedAccessException, kind + ": " + e);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_regular_file_at_the_cap_and_a_link_to_one_read_whole()
    {
        var path = folder.File("record.json");
        var bytes = new byte[100_000];
        new Random(3).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        File.CreateSymbolicLink(folder.File("link.json"), path);

        // The cap is inclusive: 100,000 bytes pass a cap of 100,000 and are refused at 99,999.
        // Unlike the save file below, a link to a regular file is followed.
        Assert.Equal(bytes, RegularFile.ReadAllBytes(path, bytes.Length));
        Assert.Equal(bytes, RegularFile.ReadAllBytes(folder.File("link.json"), bytes.Length));
        Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(path, bytes.Length - 1));
        // Assert.Throws wants the exact type, so a missing file must stay distinguishable from the
        // plain IOException of an oversized one.
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(folder.File("none.json"), 10));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public void A_save_or_a_level_record_that_is_no_regular_file_is_refused_in_one_line(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Make(kind, folder.File("prefs.txt"));
        var store = OddFiles.WithinSeconds(() => KeyValueStore.Open(folder.File("prefs.txt")));
        Assert.Equal(0, store.Count);
        // The save is the game's own file: a link there is not followed at all.
        Assert.Contains(kind == "fifo" ? "is not a regular file" : "is a link", Assert.Single(Log.Lines));
        // The refused file must not block later saves. The reopening below has no time guard, so
        // it relies on Save having put a regular file where the fifo or link was.
        store.SetInt("hint", 5);
        Assert.True(store.Save());
        Assert.Equal(5, KeyValueStore.Open(folder.File("prefs.txt")).GetInt("hint"));

        // Without this the line about the save would still be there and the second Assert.Single
        // would fail.
        Log.Clear();
        Resources.Root = folder.Path;
        Directory.CreateDirectory(folder.File("Levels"));
        Make(kind, folder.File("Levels/Level_1.json"));
        // The resource is named without its .json ending. Links are followed here, so both kinds
        // give the same message, unlike for the save.
        Assert.Null(OddFiles.WithinSeconds(() => Resources.LoadText("Levels/Level_1")));
        Assert.Contains("is not a regular file", Assert.Single(Log.Lines));
    }

    [Fact]
    public void A_save_over_the_cap_is_refused_and_set_aside()
    {
        using (var f = File.Create(folder.File("prefs.txt"))) f.SetLength(KeyValueStore.MaxFileBytes + 1);

        var store = KeyValueStore.Open(folder.File("prefs.txt"));

        Assert.Equal(0, store.Count);
        Assert.True(store.LoadLostValues);
        Assert.Contains("is larger than 16 MiB", Assert.Single(Log.Lines));
        // The oversized file is kept under a new name beginning with prefs.txt.damaged-, so the
        // player's data is not simply dropped.
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.txt.damaged-*"));
    }

    [Fact]
    public void A_save_over_the_cap_keeps_the_intact_entries_before_the_cap()
    {
        var store = KeyValueStore.Open(folder.File("prefs.txt"));
        for (int i = 0; i < 8; i++) store.SetInt("level_" + i, i);
        // The value alone is as long as the cap, so the file must exceed it. The test needs this
        // entry written after the eight levels, since only entries that end before the cap can be
        // recovered.
        store.SetString("zz_padding", new string('x', (int)KeyValueStore.MaxFileBytes));
        Assert.True(store.Save());
        Assert.True(new FileInfo(folder.File("prefs.txt")).Length > KeyValueStore.MaxFileBytes);

        var again = KeyValueStore.Open(folder.File("prefs.txt"));

        Assert.Equal(8, again.Count);
        // The fallback of -1 lies outside the stored 0 to 7, so a lost level_0 cannot pass as a
        // stored 0.
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(i, again.GetInt("level_" + i, -1)));
        Assert.True(again.LoadLostValues);
        Assert.Contains("is larger than 16 MiB", Assert.Single(Log.Lines));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.txt.damaged-*"));
    }

    [Theory]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { 0xC3, 0x28 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })] // a lone surrogate written as UTF-8
    public void Text_that_is_not_UTF_8_is_refused_and_cannot_be_written(byte[] bad)
    {
        var path = folder.File("record.json");
        // The bad bytes sit between two valid letters, so the check must cover the middle of the
        // text. In the second row 0xC3 opens a two-byte sequence, but 0x28 is no continuation
        // byte.
        File.WriteAllBytes(path, [(byte)'a', .. bad, (byte)'b']);
        Assert.Contains("is not UTF-8 text", Assert.Throws<IOException>(() => RegularFile.ReadAllText(path, RegularFile.MiB)).Message);
        // A lone high surrogate has no UTF-8 form. The write must fail before it touches the file,
        // which the next line proves by finding the old bytes.
        Assert.Throws<IOException>(() => RegularFile.WriteAllText(path, "a\ud800b"));
        Assert.Equal([(byte)'a', .. bad, (byte)'b'], File.ReadAllBytes(path));
        // The first three bytes are a byte order mark, which is dropped; 0xC3 0xA9 then decodes to
        // the single letter expected.
        Assert.Equal("\u00e9", RegularFile.ReadAllText(WithBytes([0xEF, 0xBB, 0xBF, 0xC3, 0xA9]), 10));
    }

    string WithBytes(byte[] bytes)
    {
        var path = folder.File("text.txt");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
