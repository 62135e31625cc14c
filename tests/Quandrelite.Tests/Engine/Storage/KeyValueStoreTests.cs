/*
 * Checks that KeyValueStore brings back what was saved, and as much as possible from a damaged
 * file. Most tests fill a store, save it to PrefsPath, change the file or the folder, then open a
 * new store on the same path and look at its entries, its damage flags, the log and the files left
 * behind. Sample and FourEntries supply known contents; Damage and DamagedFiles spoil them or give
 * others. The later tests make the folder unwritable for a while to follow failed saves, both
 * direct and in the background, until they recover.
 */
using System.Text;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts in a folder of its own.
    /// </summary>
    readonly ScratchFolder folder = new();

    public KeyValueStoreTests()
    {
        Log.Output = null;
        // A clock that stands still makes the names of files set aside predictable, and gives all
        // those of one test the same time stamp.
        LocalClock.Source = () => new DateTime(2031, 4, 5, 6, 7, 8);
    }

    public void Dispose() => folder.Dispose();

    string PrefsPath => folder.File("prefs.txt");

    /// <summary>Values that stress the line format: separators, escapes, non-ASCII, extremes.</summary>
    static KeyValueStore Sample(KeyValueStore store)
    {
        store.SetInt("hint", 5);
        store.SetInt("min", int.MinValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("nan", float.NaN);
        store.SetString("empty", "");
        // Holds a real tab, line feed, backslash and carriage return, and also a backslash
        // followed by the letter n, which must not come back as a line feed.
        store.SetString("tricky", "tab\there\nline\\back\rcr \\n literal");
        // The empty string is a key like any other.
        store.SetString("", "empty key");
        store.SetString("key\twith\ntabs", "ünïcødé ✓ 𝄞");
        return store;
    }

    static void AssertSample(KeyValueStore store)
    {
        // One for each Set call in Sample. The byte-change test below counts on the same nine, so
        // a new sample value has to be added here and there.
        Assert.Equal(9, store.Count);
        Assert.Equal(5, store.GetInt("hint"));
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(0.1f, store.GetFloat("volume"));
        Assert.Equal(float.Epsilon, store.GetFloat("tiny"));
        Assert.True(float.IsNaN(store.GetFloat("nan")));
        // The default differs from the stored value, so a lost key would show as "x".
        Assert.Equal("", store.GetString("empty", "x"));
        Assert.Equal("tab\there\nline\\back\rcr \\n literal", store.GetString("tricky"));
        Assert.Equal("empty key", store.GetString(""));
        Assert.Equal("ünïcødé ✓ 𝄞", store.GetString("key\twith\ntabs"));
    }

    /// <summary>
    /// Sorted by ordinal value, as the file system promises no order.
    /// </summary>
    string[] AsideFiles() => Directory.GetFiles(folder.Path, "prefs.txt.damaged-*").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Saved_values_load_back_exactly_in_a_readable_file()
    {
        var store = Sample(KeyValueStore.Open(PrefsPath));
        Assert.True(store.Save());

        AssertSample(KeyValueStore.Open(PrefsPath));
        var text = File.ReadAllText(PrefsPath);
        Assert.StartsWith("quandrelite-prefs 2\n", text);
        // An entry line is type, key, value and a check of eight hex digits, parted by tabs. That
        // is why tabs and line feeds inside keys and values have to be escaped.
        Assert.Matches("\ni\thint\t5\t[0-9a-f]{8}\n", text);
        Assert.Contains("\ns\ttricky\ttab\\there\\nline\\\\back\\rcr \\\\n literal\t", text);
        Assert.Empty(Log.Lines);
        // Nothing but the saved file may stay in the folder, so a save must clear up any file it
        // works through.
        Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// A value set through an encoder is encoded only when its stored text is needed, once however
    /// often it was set, from what its maker gives then; its plain value reads back without encoding,
    /// and a plain set or a deletion replaces it.
    /// </summary>
    [Fact]
    public void An_encoded_value_is_encoded_once_when_read_or_saved_and_reads_back_plain()
    {
        // Records each call of the encoder, so the test can tell when and how often encoding
        // happens.
        var encoded = new List<string>();
        Func<string, string, string> encode = (key, plain) =>
        {
            encoded.Add(key + "=" + plain);
            return "<" + plain + ">";
        };
        var store = KeyValueStore.Open(PrefsPath);
        string board = "a";
        // Fifty sets, but only the last value is ever encoded: "moves=50" appears once in the list
        // below.
        for (int moves = 1; moves <= 50; moves++) store.SetEncoded("moves", moves, encode);
        // Given as a function, so the value is fetched when needed: board is "a" here, but "abc"
        // is what gets read and saved.
        store.SetEncoded("board", () => board, encode);
        store.SetEncoded("name", "x\ty", encode);
        store.SetEncoded("gone", 1, encode);
        store.DeleteKey("gone");
        store.SetEncoded("replaced", 2, encode);
        store.SetString("replaced", "plain");
        board = "abc";

        // A number comes back through the first out value with a null text; a value given as text
        // comes back through the second.
        Assert.True(store.TryGetPlain("moves", out int n, out var text) && n == 50 && text == null);
        Assert.True(store.TryGetPlain("board", out _, out text) && text == "abc");
        // SetString dropped the encoded value, so there is no plain form left to give.
        Assert.False(store.TryGetPlain("replaced", out _, out _));
        Assert.Empty(encoded);
        // Reading the stored text forces the encoding of this one key, and the save below must
        // reuse it.
        Assert.Equal("<x\ty>", store.GetString("name"));
        Assert.Equal(new[] { "name=x\ty" }, encoded);
        Assert.True(store.Save());
        // "gone" and "replaced" are missing because they were never encoded. The list is sorted
        // since the order of encoding is not part of the test.
        Assert.Equal(new[] { "board=abc", "moves=50", "name=x\ty" }, encoded.Order(StringComparer.Ordinal));

        // Encoded, the plain value still reads back, and a save with nothing new encodes nothing.
        board = "changed after the save";
        // Once encoded, the value is fixed: the function is not asked again, so the later change
        // of board does not show.
        Assert.True(store.TryGetPlain("board", out _, out text) && text == "abc");
        Assert.True(store.Save());
        Assert.Equal(3, encoded.Count);
        var loaded = KeyValueStore.Open(PrefsPath);
        // The file holds just the encoded text, which a newly opened store reads as ordinary
        // strings.
        Assert.Equal(new[] { "<50>", "<abc>", "<x\ty>", "plain" }, new[] { "moves", "board", "name", "replaced" }.Select(k => loaded.GetString(k)));
        Assert.False(loaded.HasKey("gone"));
    }

    [Fact]
    public void A_key_holds_one_type_and_other_types_read_as_default()
    {
        // A store without a path, used in memory only.
        var store = new KeyValueStore();
        store.SetInt("k", 3);
        Assert.Equal(7f, store.GetFloat("k", 7f));
        Assert.Equal("d", store.GetString("k", "d"));

        // Setting the key with another type replaces the int, so GetInt falls back to its default
        // from here on.
        store.SetString("k", "text");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("text", store.GetString("k"));
        Assert.True(store.HasKey("k"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal("d", store.GetString("k", "d"));
    }

    [Fact]
    public void A_missing_file_gives_an_empty_store_and_saving_creates_the_folder()
    {
        var path = Path.Combine(folder.Path, "a", "b", "prefs.txt");
        var store = KeyValueStore.Open(path);
        Assert.Equal(0, store.Count);
        // A missing file is a normal first start, not damage, so nothing is logged.
        Assert.Empty(Log.Lines);

        store.SetInt("x", 1);
        Assert.True(store.Save());
        Assert.Equal(1, KeyValueStore.Open(path).GetInt("x"));
    }

    /// <summary>Every key of the sample either absent or holding exactly its value; the number present.</summary>
    static int IntactEntries(KeyValueStore store)
    {
        var whole = Sample(new KeyValueStore());
        // Walks the keys that were loaded, not those expected: a lost entry passes and shows only
        // in the count returned, while an altered one fails here.
        foreach (var key in store.Keys) Assert.Equal(whole.GetRaw(key), store.GetRaw(key));
        return store.Count;
    }

    [Fact]
    public void A_file_cut_at_any_byte_is_set_aside_and_keeps_every_whole_entry_before_the_cut()
    {
        Assert.True(Sample(KeyValueStore.Open(PrefsPath)).Save());
        var whole = File.ReadAllBytes(PrefsPath);
        // An entry is whole once its line is in, up to (not necessarily with) its line feed.
        var entryEnds = Enumerable.Range(0, whole.Length).Where(i => whole[i] == '\n').Skip(1).SkipLast(1).ToArray();

        // The ends leave out the line feeds of the header and the trailer. In a small file
        // "h\ne\nt\n" they sit at 1, 3 and 5, so 3 is the one entry end: cut to 3 bytes, "h\ne"
        // still has its entry; cut to 2, it has none.
        for (int length = 0; length < whole.Length; length++)
        {
            // Cleared in each round, so that Assert.Single counts the lines of this one load.
            Log.Clear();
            File.WriteAllBytes(PrefsPath, whole[..length]);

            var store = KeyValueStore.Open(PrefsPath);

            Assert.Equal(entryEnds.Count(end => end <= length), IntactEntries(store));
            // Holds at every length, even when all nine entries are there and just the last line
            // feed is gone: without a whole trailer the store cannot know that nothing followed.
            Assert.True(store.LoadLostValues, $"cut at {length} of {whole.Length}: the loss went unnoticed");
            Assert.Single(Log.Lines);
            Assert.False(File.Exists(PrefsPath), $"cut at {length}: the damaged file was not set aside");
        }

        // Every damaged file is kept, byte for byte, under its own dated name.
        var aside = AsideFiles();
        Assert.Equal(whole.Length, aside.Length);
        Assert.All(aside, f => Assert.StartsWith(folder.File("prefs.txt.damaged-20310405-060708"), f));
        // The cuts have lengths 0 to whole.Length - 1, all different, so as many lengths as files
        // shows that none was overwritten although the clock stood still.
        Assert.Equal(whole.Length, aside.Select(f => new FileInfo(f).Length).Distinct().Count());
    }

    [Fact]
    public void A_file_with_any_one_byte_changed_is_set_aside_and_loses_at_most_the_lines_it_touched()
    {
        Assert.True(Sample(KeyValueStore.Open(PrefsPath)).Save());
        var whole = File.ReadAllBytes(PrefsPath);
        // The backward search starts one byte before the final line feed and so finds the one that
        // ends the last entry; the trailer begins right after it.
        int headerEnd = Array.IndexOf(whole, (byte)'\n'), trailerStart = Array.LastIndexOf(whole, (byte)'\n', whole.Length - 2) + 1;

        for (int at = 0; at < whole.Length; at++)
        {
            Log.Clear();
            var changed = (byte[])whole.Clone();
            // Flips one bit, so the byte always changes. A line feed, 0x0A, becomes 0x0E and no
            // longer ends its line.
            changed[at] ^= 0x04;
            File.WriteAllBytes(PrefsPath, changed);

            var store = KeyValueStore.Open(PrefsPath);

            Assert.NotNull(store.LoadDamage);
            Assert.True(File.Exists(AsideFiles().Last()) && !File.Exists(PrefsPath), $"a change at byte {at} went unnoticed");
            // A changed line feed joins two lines (both entries are lost when both are entries); any
            // other change spoils one line; the header and the trailer carry no entry.
            int expected = at < headerEnd || at >= trailerStart ? 9
                : whole[at] == '\n' && at != headerEnd && at != trailerStart - 1 ? 7 : 8;
            // Changing the line feed between two entries costs both, leaving 7. The one after the
            // header or before the trailer joins a single entry to a line without one, leaving 8.
            Assert.True(IntactEntries(store) == expected, $"a change at byte {at} kept {store.Count} entries, not {expected}");
            if (expected < 9) Assert.True(store.LoadLostValues, $"a change at byte {at}: the loss went unnoticed");
            // With the header spoiled, the entries and the trailer are still whole, so the store
            // can report damage without loss. For a change in the trailer the test asks only that
            // damage is reported.
            if (at < headerEnd) Assert.False(store.LoadLostValues, $"a change at byte {at} of the header lost nothing");
            Assert.Single(Log.Lines);
            // Removed so that the next round's Last() finds the file of that round.
            File.Delete(AsideFiles().Last());
        }
    }

    /// <summary>A whole file of four entries, made by the store itself.</summary>
    static byte[] FourEntries(string dir)
    {
        // Uses another name than PrefsPath and deletes the file afterwards, so the calling test
        // starts with an empty folder.
        var path = Path.Combine(dir, "four.txt");
        var store = KeyValueStore.Open(path);
        store.SetInt("coins", 1000);
        store.SetInt("hint", 5);
        store.SetString("level_data_1_1", "{\"piecesPrefs\":[]}");
        store.SetFloat("volume", 0.5f);
        Assert.True(store.Save());
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    static string Lines(byte[] file) => Encoding.UTF8.GetString(file);

    static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Returns the four-entry file spoiled in the named way. Cases that change whole lines break
    /// out to the join at the end; those that need raw bytes or a cut return at once.
    /// </summary>
    static byte[] Damage(string how, byte[] file)
    {
        var lines = Lines(file).Split('\n'); // [0] header, [1..4] entries, [5] trailer, [6] ""
        switch (how)
        {
            case "whole": return file;
            case "byte-order mark": return [0xEF, 0xBB, 0xBF, .. file];
            case "CRLF": return Bytes(Lines(file).Replace("\n", "\r\n"));
            case "byte-order mark and CRLF": return [0xEF, 0xBB, 0xBF, .. Bytes(Lines(file).Replace("\n", "\r\n"))];
            // The value changes but its check does not, so the line no longer passes.
            case "a byte of hint flipped": lines[2] = lines[2].Replace("\t5\t", "\t7\t"); break;
            // Swaps the last digit for another valid one, so the check is still well formed but
            // wrong.
            case "a check of coins changed": lines[1] = lines[1][..^1] + (lines[1][^1] == '0' ? '1' : '0'); break;
            case "the header damaged": lines[0] = "quandrelite-prefs?2"; break;
            // Each line that stays passes its own check; only the trailer, written for four
            // entries, can show the loss.
            case "the hint line deleted": lines = [.. lines[..2], .. lines[3..]]; break;
            // Names a key that already exists, with a check that does not fit. The store must keep
            // 1000 coins and not take 999999.
            case "a line of noise added": lines = [.. lines[..3], "i\tcoins\t999999\t00000000", .. lines[3..]]; break;
            // Twelve characters are "s", a tab and "level_data", so the cut falls within the key.
            case "cut inside level_data_1_1": return Bytes(string.Join('\n', lines[..3]) + "\n" + lines[3][..12]);
            case "cut before the trailer": return Bytes(string.Join('\n', lines[..5]) + "\n");
            // U+FFFD is written as EF BF BD, and turning BF into C0 makes that invalid UTF-8. The
            // rest of the file is ASCII and has no BF. A string cannot hold such bytes, so the
            // case returns them directly.
            case "not UTF-8 in volume": lines[4] = lines[4].Replace("volume", "vol\uFFFFme"); return Bytes(string.Join('\n', lines)).Select(b => b == 0xBF ? (byte)0xC0 : b).ToArray();
            case "empty": return [];
            // The fixed seed gives the same bytes on every run.
            case "random bytes": var noise = new byte[300]; new Random(7).NextBytes(noise); return noise;
            default: throw new ArgumentException(how);
        }
        // The empty last element puts the final line feed back.
        return Bytes(string.Join('\n', lines));
    }

    // What each kind of damage leaves of a four-entry file, and whether the file is set aside.
    [Theory]
    [InlineData("whole", "coins hint level_data_1_1 volume", false)]
    [InlineData("byte-order mark", "coins hint level_data_1_1 volume", false)]
    [InlineData("CRLF", "coins hint level_data_1_1 volume", false)]
    [InlineData("byte-order mark and CRLF", "coins hint level_data_1_1 volume", false)]
    [InlineData("a byte of hint flipped", "coins level_data_1_1 volume", true)]
    [InlineData("a check of coins changed", "hint level_data_1_1 volume", true)]
    [InlineData("the header damaged", "coins hint level_data_1_1 volume", true)]
    [InlineData("the hint line deleted", "coins level_data_1_1 volume", true)]
    [InlineData("a line of noise added", "coins hint level_data_1_1 volume", true)]
    [InlineData("cut inside level_data_1_1", "coins hint", true)]
    [InlineData("cut before the trailer", "coins hint level_data_1_1 volume", true)]
    [InlineData("not UTF-8 in volume", "coins hint level_data_1_1", true)]
    [InlineData("empty", "", true)]
    [InlineData("random bytes", "", true)]
    public void A_damaged_file_gives_back_every_intact_entry(string how, string kept, bool setAside)
    {
        var file = Damage(how, FourEntries(folder.Path));
        File.WriteAllBytes(PrefsPath, file);

        var store = KeyValueStore.Open(PrefsPath);

        // Sorted, because the test is about which keys survive and not about their order.
        Assert.Equal(kept, string.Join(' ', store.Keys.Order(StringComparer.Ordinal)));
        if (store.HasKey("coins")) Assert.Equal(1000, store.GetInt("coins"));
        if (store.HasKey("hint")) Assert.Equal(5, store.GetInt("hint"));
        if (store.HasKey("volume")) Assert.Equal(0.5f, store.GetFloat("volume"));
        if (store.HasKey("level_data_1_1")) Assert.Equal("{\"piecesPrefs\":[]}", store.GetString("level_data_1_1"));
        // The damage text, the moved file and the single log line must agree: all three or none. A
        // byte-order mark or CRLF line ends count as sound, so the file stays where it is.
        Assert.Equal(setAside, store.LoadDamage != null);
        Assert.Equal(setAside, !File.Exists(PrefsPath));
        if (setAside) Assert.Equal(file, File.ReadAllBytes(Assert.Single(AsideFiles())));
        Assert.Equal(setAside ? 1 : 0, Log.Lines.Count);
        // The recovered entries reach a sound file at the next save.
        Assert.True(store.Save());
        // Opening the file again shows that the new one is sound and holds the recovered keys, and
        // nothing that was lost.
        Assert.Equal(kept, string.Join(' ', KeyValueStore.Open(PrefsPath).Keys.Order(StringComparer.Ordinal)));
    }

    [Theory]
    // The first version has no entry checks: what parses is kept, and the loss may not be known.
    [InlineData("quandrelite-prefs 1\ni\thint\t5\nend\t1\tc73297e990a700a3\n", "hint", false)]
    [InlineData("quandrelite-prefs 1\ni\thint\t7\nend\t1\tc73297e990a700a3\n", "hint", true)]
    [InlineData("quandrelite-prefs 1\ni\thint\t5\nbroken\nend\t2\t0000000000000000\n", "hint", true)]
    public void A_file_of_the_first_version_still_reads(string text, string kept, bool setAside)
    {
        // The first two rows share one trailer, written for the value 5. With 7 the trailer no
        // longer fits, but it cannot tell which line is wrong, so the entry is kept and the loss
        // reported. In the third row the line "broken" does not parse and is dropped.
        File.WriteAllText(PrefsPath, text);

        var store = KeyValueStore.Open(PrefsPath);

        Assert.Equal(kept, string.Join(' ', store.Keys));
        Assert.Equal(setAside, store.LoadLostValues);
        Assert.Equal(setAside, !File.Exists(PrefsPath));
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var random = new byte[300];
        new Random(7).NextBytes(random);
        // None of these yields an entry. Under a version 2 header an entry without its check is
        // dropped, although a version 1 file would keep the same line.
        return new TheoryData<string, byte[]>
        {
            { "random bytes", random },
            { "json", Encoding.UTF8.GetBytes("{\"hint\": 5}\n") },
            { "key=value lines", Encoding.UTF8.GetBytes("hint=5\ncoins=1000\n") },
            { "entries without their checks", Encoding.UTF8.GetBytes("quandrelite-prefs 2\ni\thint\t5\nend\t1\t0000000000000000\n") },
            { "other version", Encoding.UTF8.GetBytes("quandrelite-prefs 9\ni\thint\t5\nend\t1\t0000000000000000\n") },
            { "nul bytes", new byte[64] },
            { "one line feed", "\n"u8.ToArray() },
            { "header alone", Encoding.UTF8.GetBytes("quandrelite-prefs 1\n") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_in_another_form_is_set_aside(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var store = KeyValueStore.Open(PrefsPath);

        Assert.True(store.Count == 0, what);
        var line = Assert.Single(Log.Lines);
        Assert.Contains("started from defaults", line);
        // The content is kept byte for byte, even when nothing in it could be read.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(AsideFiles())));
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_logs_once_and_recovers()
    {
        var store = KeyValueStore.Open(PrefsPath);
        store.SetInt("hint", 5);
        Assert.True(store.Save());
        // Taken after a good save, to show later that failed saves leave the last good file
        // untouched.
        var before = File.ReadAllBytes(PrefsPath);

        using (Unwritable(folder.Path))
        {
            store.SetInt("hint", 4);
            Assert.False(store.Save());
            store.SetInt("coins", 10);
            Assert.False(store.Save());
            // Nothing was set since the last try, yet the save still answers false, because the
            // earlier values have not reached the file.
            Assert.False(store.Save());

            // Three failed saves in a row, but one line in the log.
            Assert.Single(Log.Lines);
            Assert.True(store.SaveFailing);
            Assert.Equal(4, store.GetInt("hint"));
        }
        // Read only after the block, when the folder is back in place and has its permissions
        // again.
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));

        // No value is set first: the store has to remember that 4 and 10 are still unsaved.
        Assert.True(store.Save());
        Assert.False(store.SaveFailing);
        var reloaded = KeyValueStore.Open(PrefsPath);
        Assert.Equal(4, reloaded.GetInt("hint"));
        Assert.Equal(10, reloaded.GetInt("coins"));
        // The first failure and the recovery log one line each.
        Assert.Equal(2, Log.Lines.Count);
    }

    [Fact]
    public void A_save_in_the_background_takes_the_values_then_and_a_failed_one_is_written_again_by_the_next_save()
    {
        var store = KeyValueStore.Open(PrefsPath);
        store.SetInt("hint", 5);
        store.SaveInBackground();
        store.SetInt("coins", 10); // after the values were taken: left for the next save
        // Waits for the background write to end. Before this the file may still lack the values,
        // and SaveFailing may not yet show how the write went.
        store.Settle();
        Assert.Equal(5, KeyValueStore.Open(PrefsPath).GetInt("hint"));
        Assert.False(KeyValueStore.Open(PrefsPath).HasKey("coins"));

        using (Unwritable(folder.Path))
        {
            store.SetInt("hint", 4);
            store.SaveInBackground();
            store.Settle();
            Assert.True(store.SaveFailing);
            Assert.Single(Log.Lines);
        }
        // Writes both what the failed background save had taken, hint 4, and the coins left over
        // from before it.
        Assert.True(store.Save());
        var reloaded = KeyValueStore.Open(PrefsPath);
        Assert.Equal((4, 10), (reloaded.GetInt("hint"), reloaded.GetInt("coins")));
        Assert.False(store.SaveFailing);
    }

    /// <summary>
    /// Makes saving into <paramref name="dir"/> fail: by permissions where they apply, otherwise (as
    /// root, where they do not) with a file standing where the folder was, the folder kept aside.
    /// </summary>
    static Undo Unwritable(string dir)
    {
        if (!OperatingSystem.IsWindows())
        {
            var mode = File.GetUnixFileMode(dir);
            // Reading and entering stay allowed but creating a file does not, which is enough to
            // make a save fail.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var probe = Path.Combine(dir, "probe");
            try
            {
                // The probe finds out whether the permissions hold for this user. If it throws,
                // they do, and undoing means setting the old mode again.
                File.WriteAllText(probe, "");
            }
            catch (UnauthorizedAccessException)
            {
                return new Undo(() => { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, mode); });
            }
            // The probe was written, so permissions do not stop this user; both it and the mode
            // are put back before the other way is tried.
            File.Delete(probe);
            File.SetUnixFileMode(dir, mode);
        }
        var aside = dir + ".aside";
        Directory.Move(dir, aside);
        // With a plain file under the folder's name, no path below it can be opened or made,
        // whoever runs the test.
        File.WriteAllText(dir, "");
        return new Undo(() =>
        {
            // The file has to go first, since Directory.Move needs its target name to be free.
            File.Delete(dir);
            Directory.Move(aside, dir);
        });
    }

    /// <summary>
    /// Runs the action on every Dispose, so it belongs in one using block, which has to end before
    /// the test's own Dispose removes the scratch folder.
    /// </summary>
    sealed class Undo(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
