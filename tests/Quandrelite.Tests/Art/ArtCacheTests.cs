/*
 * Runs the picture and sound cache through real files: art is made by the static libraries and
 * saved, then the libraries are cleared or the files spoiled, and the same art is asked for again.
 * The constructor empties ArtLibrary, SoundLibrary and Log before the cache is made, because Save,
 * Load and the log checks all depend on that shared state. The tests judge the outcome by the
 * counts Save and Load return, the files left in the scratch folder, the log lines and whether a
 * picture still holds its pixels.
 */
using Quandrelite.Art;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Art;

/// <summary>The libraries are shared by the whole process: each test starts and ends with them empty.</summary>
public sealed class ArtCacheTests : IDisposable
{
    readonly ScratchFolder folder = new();
    readonly ArtCache cache;

    public ArtCacheTests()
    {
        ArtLibrary.Clear();
        SoundLibrary.Clear();
        Log.Clear();
        cache = new ArtCache(folder.Path);
    }

    /// <summary>
    /// The libraries are emptied before the folder goes, as they outlive the test and could
    /// otherwise hand out pictures whose files are gone.
    /// </summary>
    public void Dispose()
    {
        ArtLibrary.Clear();
        SoundLibrary.Clear();
        folder.Dispose();
    }

    /// <summary>
    /// Entries are named by the art's key, with .pic for a picture and .snd for a sound.
    /// </summary>
    string Entry(string name) => Path.Combine(cache.Folder, name);

    [Fact]
    public void What_was_made_comes_back_from_the_cache_as_it_was_and_is_not_made_again()
    {
        var slot = ArtLibrary.Slot;
        var coin = ArtLibrary.Icon(IconKind.Coin);
        var cells = ArtLibrary.PieceCells.ToArray();
        var click = SoundLibrary.Click;
        // The three are the slot, the coin and the click; each piece cell is an entry of its own,
        // so ten cells would make 13.
        Assert.Equal(3 + cells.Length, cache.Save());

        // Without this the libraries would hand back the very objects made above, and nothing
        // would be read from the files.
        ArtLibrary.Clear();
        SoundLibrary.Clear();
        Assert.Equal(3 + cells.Length, cache.Load());

        foreach (var (before, after) in new[] { (slot, ArtLibrary.Slot), (coin, ArtLibrary.Icon(IconKind.Coin)) }.Concat(cells.Zip(ArtLibrary.PieceCells)))
        {
            Assert.NotSame(before, after);
            Assert.Equal((before.name, before.width, before.height), (after.name, after.width, after.height));
            // Read for an upload, the pixels pass through and stay in the file.
            var copy = new byte[after.width * after.height * 4];
            after.CopyPixels(copy);
            Assert.Equal(before.pixels, copy);
            Assert.False(after.PixelsHeld);
            // A pointer hit by the picture's shape reads its opacity, and still holds no pixels.
            foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.02f, 0.02f), (0.98f, 0.4f), (0.3f, 0.9f) })
                Assert.Equal(before.AlphaAt(u, v), after.AlphaAt(u, v));
            Assert.False(after.PixelsHeld);
            // Read last, after both checks that no pixels are held, so that this read cannot
            // influence them.
            Assert.Equal(before.pixels, after.pixels);
        }
        Assert.Equal(click.samples, SoundLibrary.Click.samples);
        Assert.Equal(click.sampleRate, SoundLibrary.Click.sampleRate);
        // Everything came from the cache, so there is nothing new to keep.
        Assert.Equal(0, cache.Save());
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void What_was_kept_is_let_go_of_and_read_again_from_its_file_or_made_again_when_the_file_fails()
    {
        var slot = ArtLibrary.Slot;
        var stone = ArtLibrary.Stone;
        var click = SoundLibrary.Click;
        // Taken before the save, which makes the pictures let go of their pixels; the later reads
        // are compared with these arrays.
        var (slotPixels, stonePixels, clickSamples) = (slot.pixels, stone.pixels, click.samples);
        cache.Save();
        Assert.False(slot.PixelsHeld);
        Assert.False(stone.PixelsHeld);

        // Another copy of the game may damage a file meanwhile: the picture is then made again.
        var file = Entry("stone.pic");
        var bytes = File.ReadAllBytes(file);
        // One bit changes and the length stays the same, so only a check of the contents can
        // notice it.
        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(file, bytes);
        // The same objects as before the save are read here: the slot finds its pixels in its
        // file, while the stone's file fails and the stone is drawn again.
        Assert.Equal(slotPixels, slot.pixels);
        Assert.Equal(stonePixels, stone.pixels);
        Assert.Equal(clickSamples, click.samples);
        Assert.Contains(Log.Lines, l => l.Contains("stone.pic") && l.Contains("made afresh"));
        // And kept again by the next save.
        Assert.Equal(1, cache.Save());
        Assert.True(File.Exists(file));
    }

    [Theory]
    [InlineData("a flipped byte")]
    [InlineData("cut short")]
    [InlineData("a byte more")]
    [InlineData("empty")]
    [InlineData("a size beyond the bounds")]
    [InlineData("another picture's name")]
    [InlineData("a sound's name")]
    public void A_damaged_or_mismatched_entry_is_ignored_deleted_and_made_afresh(string damage)
    {
        var original = ArtLibrary.Slot.pixels;
        cache.Save();
        var file = Entry("slot.pic");
        var bytes = File.ReadAllBytes(file);
        // The two name cases match nothing here: their bytes stay intact and only the file name
        // chosen below is wrong. Offset 12 for the width holds only for a key of four letters,
        // such as "slot".
        switch (damage)
        {
            case "a flipped byte": bytes[bytes.Length / 2] ^= 0x10; break;
            case "cut short": bytes = bytes[..^1]; break;
            case "a byte more": bytes = [.. bytes, 0]; break;
            case "empty": bytes = []; break;
            // The width field sits after the magic, kind, key length and the four-letter key.
            case "a size beyond the bounds": BitConverter.GetBytes(100_000).CopyTo(bytes, 12); break;
        }
        // The good entry goes first, so that in the two name cases the misnamed file is the only
        // one in the folder.
        File.Delete(file);
        file = damage switch
        {
            "another picture's name" => Entry("stone.pic"),
            "a sound's name" => Entry("slot.snd"),
            _ => file,
        };
        File.WriteAllBytes(file, bytes);

        // A wrong head or length is seen when the folder is listed, damaged contents when the picture is first read.
        ArtLibrary.Clear();
        Assert.Equal(damage == "a flipped byte" ? 1 : 0, cache.Load());
        var copy = new byte[original.Length];
        // The flipped byte is met only here, when the file is first read, and the copy must still
        // come out right. In the other cases Load has already refused the entry and the slot is
        // simply drawn.
        ArtLibrary.Slot.CopyPixels(copy);
        Assert.Equal(original, copy);
        Assert.Contains(Log.Lines, l => l.Contains(Path.GetFileName(file)) && l.Contains("made afresh"));
        Assert.False(File.Exists(file));
        Assert.Equal(original, ArtLibrary.Slot.pixels);
        Assert.Equal(1, cache.Save());
    }

    [Fact]
    public void A_cache_that_cannot_be_written_costs_one_log_line_and_the_art_is_still_made()
    {
        // A plain file at the root's path stops a folder from being made below it, whatever rights
        // the test runs with.
        var root = folder.File("not-a-folder");
        File.WriteAllText(root, "");
        var blocked = new ArtCache(root);
        _ = ArtLibrary.Slot;
        Assert.Equal(0, blocked.Save());
        // A second new picture gives the next save something to write, so a repeated failure would
        // show as a second log line.
        _ = ArtLibrary.Stone;
        Assert.Equal(0, blocked.Save());
        Assert.Equal(0, blocked.Load());
        Assert.Single(Log.Lines, l => l.Contains("cannot be written"));
        Assert.Equal(HexArt.CellWidth, ArtLibrary.Stone.width);
    }

    [Fact]
    public void Saving_keeps_this_build_and_the_two_used_last_and_leaves_other_folders_alone()
    {
        var others = new[] { "0.0.7-aaaaaaaaaaaaaaaa", "0.0.8-bbbbbbbbbbbbbbbb", "0.0.9-cccccccccccccccc" };
        for (int i = 0; i < others.Length; i++)
        {
            var dir = Directory.CreateDirectory(folder.File(others[i]));
            File.WriteAllText(Path.Combine(dir.FullName, "slot.pic"), "old");
            // Gives ages of 10, 9 and 8 days, so 0.0.7 is the one to go. The time is set after the
            // file is written, since adding a file renews the folder's own write time.
            Directory.SetLastWriteTimeUtc(dir.FullName, DateTime.UtcNow.AddDays(i - 10));
        }
        // Not named like a build, so it must survive without taking one of the two places kept for
        // older builds.
        Directory.CreateDirectory(folder.File("mesa_shader_cache"));
        _ = ArtLibrary.Slot;
        cache.Save();
        var left = Directory.GetDirectories(folder.Path).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { others[1], others[2], ArtCache.Build, "mesa_shader_cache" }.Order(), left);
    }
}
