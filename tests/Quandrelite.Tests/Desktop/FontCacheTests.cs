/*
 * These tests save prepared fonts with FontCache, load them back and check what a hit, a miss and
 * a bad entry each leave behind. Every test gets a new scratch folder with a copy of the system's
 * bold font and two cache folders, and the constructor empties the shared log so that its lines
 * can be checked. Prepared fonts pass through Keep, which lets Dispose free them after the test.
 * The last test leaves the cache out and compares text widths with Raylib's own.
 */
using Quandrelite.Desktop;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Desktop;

public sealed class FontCacheTests : IDisposable
{
    const int Size = 32;
    readonly ScratchFolder folder = new();
    readonly string font, kept, again;
    readonly List<RaylibRenderer.PreparedFont> made = new();

    public FontCacheTests()
    {
        Log.Clear();
        // A copy of its own, whose time the test can change.
        font = folder.File("sans.ttf");
        var system = SystemFont.Current.Bold();
        // Without a system font the copy does not exist: the FontFact tests are then skipped, and
        // the theory never opens it.
        if (system != null) File.Copy(system, font);
        kept = Directory.CreateDirectory(folder.File("kept")).FullName;
        again = Directory.CreateDirectory(folder.File("again")).FullName;
    }

    public void Dispose()
    {
        foreach (var f in made) f.Free();
        folder.Dispose();
    }

    RaylibRenderer.PreparedFont Keep(RaylibRenderer.PreparedFont f)
    {
        made.Add(f);
        return f;
    }

    string Entry(string dir, string role = "bold") => FontCache.PathOf(dir, role, Size);

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("link to a kept font")]
    [InlineData("sparse 10 GiB")]
    public void An_entry_that_is_no_regular_file_of_the_cache_is_passed_over_at_once(string kind)
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux()) return;
        var path = Entry(kept, "regular");
        switch (kind)
        {
            case "fifo": OddFiles.MakeFifo(path); break;
            case "/dev/zero": OddFiles.MakeDevice(path, kind); break;
            case "link to a kept font":
                File.WriteAllBytes(folder.File("elsewhere.fnt"), [1, 2, 3]);
                File.CreateSymbolicLink(path, folder.File("elsewhere.fnt"));
                break;
            case "sparse 10 GiB":
                // The L matters: 10 << 30 overflows an int, while 10L << 30 is 10,737,418,240
                // bytes. Only the length is set, no data is written.
                using (var f = File.Create(path)) f.SetLength(10L << 30);
                break;
        }

        // The time limit is part of the check: opening a fifo that has no writer blocks, and
        // /dev/zero never comes to an end.
        Assert.True(OddFiles.WithinSeconds(() => FontCache.Load(kept, "regular", Size)).IsEmpty);
        // Only the link has a target to look for, which must outlive the load; for the other kinds
        // the second half is already true.
        Assert.True(File.Exists(folder.File("elsewhere.fnt")) || kind != "link to a kept font");
    }

    [FontFact]
    public void A_kept_font_comes_back_as_it_was_made_for_its_own_file_only()
    {
        FontCache.Save(kept, "bold", Keep(RaylibRenderer.PrepareFont(font, Size)));

        // Both loads run before the loop's first turn, one naming no font file and one naming the
        // right one, and both must give the same font.
        foreach (var back in new[] { FontCache.Load(kept, "bold", Size), FontCache.Load(kept, "bold", Size, font) })
        {
            Assert.Equal((font, Size), (Keep(back).file, back.size));
            // Kept again, it makes the same entry: every glyph, rectangle and pixel came back.
            FontCache.Save(again, "bold", back);
            Assert.Equal(File.ReadAllBytes(Entry(kept)), File.ReadAllBytes(Entry(again)));
        }
        // Another file was asked for, or another size: nothing, and the entry stays for its own.
        Assert.True(FontCache.Load(kept, "bold", Size, folder.File("other.ttf")).IsEmpty);
        Assert.True(FontCache.Load(kept, "bold", 2 * Size).IsEmpty);
        Assert.True(File.Exists(Entry(kept)));
        // A miss for another file or size logs nothing, unlike the damaged entries of the next
        // test.
        Assert.Empty(Log.Lines);
    }

    [FontFact]
    public void A_damaged_or_stale_font_entry_is_ignored_and_deleted()
    {
        var fresh = Keep(RaylibRenderer.PrepareFont(font, Size));
        foreach (var fault in new[] { "a flipped byte", "cut short", "the font file changed" })
        {
            // Cleared on each turn, so that the message found below belongs to this fault and not
            // to the one before.
            Log.Clear();
            FontCache.Save(kept, "regular", fresh);
            var entry = Entry(kept, "regular");
            var bytes = File.ReadAllBytes(entry);
            switch (fault)
            {
                // One bit changes and the length stays the same (0x41 would become 0x61), so the
                // size of the entry cannot give it away.
                case "a flipped byte": bytes[bytes.Length / 2] ^= 0x20; File.WriteAllBytes(entry, bytes); break;
                case "cut short": File.WriteAllBytes(entry, bytes[..^3]); break;
                // Here the entry is intact and its source is newer. This case comes last because
                // the changed time stays on the font file for the rest of the test.
                case "the font file changed": File.SetLastWriteTimeUtc(font, DateTime.UtcNow.AddMinutes(1)); break;
            }

            Assert.True(FontCache.Load(kept, "regular", Size).IsEmpty, fault);
            Assert.False(File.Exists(entry), fault);
            Assert.Contains(Log.Lines, l => l.Contains(Path.GetFileName(entry)) && l.Contains("made afresh"));
        }
    }

    [FontFact]
    public void Text_measured_from_the_glyphs_alone_is_as_wide_as_raylib_measures_it()
    {
        var metrics = Keep(RaylibRenderer.PrepareFont(font, Size)).Metrics;
        // Once a window has been open in this process, Raylib measures nothing for a font without a
        // texture; its measure never reads the texture, so any id will do.
        metrics.Texture.Id = 1;
        // MeasureWidth takes no spacing, so the size / 48 given to Raylib (0.375 at size 18) has
        // to match what it adds itself. The texts include line breaks, a tab, an empty string and
        // characters the font may lack.
        foreach (var text in new[] { "Play", "Level 60 · Expert", "Zoë, Renée", "two\nlines, the second longer", "\n", "", "日本 ✓", "a\tb" })
            foreach (float size in new[] { 18f, 40f, 64f })
                Assert.Equal(Raylib_cs.Raylib.MeasureTextEx(metrics, text, size, size / 48f).X, RaylibRenderer.MeasureWidth(metrics, text, size), 3);
    }
}
