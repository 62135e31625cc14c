using System.Text;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    readonly ScratchFolder folder = new();
    readonly TextWriter? logOutput = Log.Output;
    readonly Func<DateTime> clock = LocalClock.Source;

    public KeyValueStoreTests()
    {
        Log.Output = null;
        Log.Clear();
        LocalClock.Source = () => new DateTime(2031, 4, 5, 6, 7, 8);
    }

    public void Dispose()
    {
        Log.Output = logOutput;
        LocalClock.Source = clock;
        folder.Dispose();
    }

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
        store.SetString("tricky", "tab\there\nline\\back\rcr \\n literal");
        store.SetString("", "empty key");
        store.SetString("key\twith\ntabs", "ünïcødé ✓ 𝄞");
        return store;
    }

    static void AssertSample(KeyValueStore store)
    {
        Assert.Equal(9, store.Count);
        Assert.Equal(5, store.GetInt("hint"));
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(0.1f, store.GetFloat("volume"));
        Assert.Equal(float.Epsilon, store.GetFloat("tiny"));
        Assert.True(float.IsNaN(store.GetFloat("nan")));
        Assert.Equal("", store.GetString("empty", "x"));
        Assert.Equal("tab\there\nline\\back\rcr \\n literal", store.GetString("tricky"));
        Assert.Equal("empty key", store.GetString(""));
        Assert.Equal("ünïcødé ✓ 𝄞", store.GetString("key\twith\ntabs"));
    }

    string[] AsideFiles() => Directory.GetFiles(folder.Path, "prefs.txt.damaged-*").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Saved_values_load_back_exactly_in_a_readable_file()
    {
        var store = Sample(KeyValueStore.Open(PrefsPath));
        Assert.True(store.Save());

        AssertSample(KeyValueStore.Open(PrefsPath));
        var text = File.ReadAllText(PrefsPath);
        Assert.Contains("i\thint\t5\n", text);
        Assert.Contains("s\ttricky\ttab\\there\\nline\\\\back\\rcr \\\\n literal\n", text);
        Assert.Empty(Log.Lines);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void A_key_holds_one_type_and_other_types_read_as_default()
    {
        var store = new KeyValueStore();
        store.SetInt("k", 3);
        Assert.Equal(7f, store.GetFloat("k", 7f));
        Assert.Equal("d", store.GetString("k", "d"));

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
        Assert.Empty(Log.Lines);

        store.SetInt("x", 1);
        Assert.True(store.Save());
        Assert.Equal(1, KeyValueStore.Open(path).GetInt("x"));
    }

    [Fact]
    public void A_file_cut_at_any_byte_is_set_aside_and_the_store_starts_empty()
    {
        Assert.True(Sample(KeyValueStore.Open(PrefsPath)).Save());
        var whole = File.ReadAllBytes(PrefsPath);

        for (int length = 0; length < whole.Length; length++)
        {
            Log.Clear();
            File.WriteAllBytes(PrefsPath, whole[..length]);

            var store = KeyValueStore.Open(PrefsPath);

            Assert.True(store.Count == 0, $"cut at {length} of {whole.Length} loaded {store.Count} keys");
            Assert.Single(Log.Lines);
            Assert.False(File.Exists(PrefsPath), $"cut at {length}: the damaged file was not set aside");
        }

        // Every damaged file is kept, byte for byte, under its own dated name.
        var aside = AsideFiles();
        Assert.Equal(whole.Length, aside.Length);
        Assert.All(aside, f => Assert.StartsWith(folder.File("prefs.txt.damaged-20310405-060708"), f));
        Assert.Equal(whole.Length, aside.Select(f => new FileInfo(f).Length).Distinct().Count());
    }

    [Fact]
    public void A_file_with_any_one_byte_changed_is_set_aside()
    {
        Assert.True(Sample(KeyValueStore.Open(PrefsPath)).Save());
        var whole = File.ReadAllBytes(PrefsPath);

        for (int at = 0; at < whole.Length; at++)
        {
            Log.Clear();
            var changed = (byte[])whole.Clone();
            changed[at] ^= 0x04;
            File.WriteAllBytes(PrefsPath, changed);

            Assert.True(KeyValueStore.Open(PrefsPath).Count == 0, $"a change at byte {at} went unnoticed");
            Assert.Single(Log.Lines);
        }
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var valid = Encoding.UTF8.GetBytes("quandrelite-prefs 1\ni\thint\t5\nend\t1\t0000000000000000\n");
        var random = new byte[300];
        new Random(7).NextBytes(random);
        return new TheoryData<string, byte[]>
        {
            { "random bytes", random },
            { "json", Encoding.UTF8.GetBytes("{\"hint\": 5}\n") },
            { "key=value lines", Encoding.UTF8.GetBytes("hint=5\ncoins=1000\n") },
            { "wrong checksum", valid },
            { "other version", Encoding.UTF8.GetBytes("quandrelite-prefs 2\nend\t0\t0000000000000000\n") },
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
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(AsideFiles())));
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_logs_once_and_recovers()
    {
        var store = KeyValueStore.Open(PrefsPath);
        store.SetInt("hint", 5);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(PrefsPath);

        using (Unwritable(folder.Path))
        {
            store.SetInt("hint", 4);
            Assert.False(store.Save());
            store.SetInt("coins", 10);
            Assert.False(store.Save());
            Assert.False(store.Save());

            Assert.Single(Log.Lines);
            Assert.Equal(4, store.GetInt("hint"));
            Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        }

        Assert.True(store.Save());
        var reloaded = KeyValueStore.Open(PrefsPath);
        Assert.Equal(4, reloaded.GetInt("hint"));
        Assert.Equal(10, reloaded.GetInt("coins"));
        Assert.Equal(2, Log.Lines.Count);
    }

    /// <summary>
    /// Makes saving into <paramref name="dir"/> fail: by permissions where they apply, otherwise (as
    /// root, where they do not) with a folder standing where the temporary file must go.
    /// </summary>
    static IDisposable Unwritable(string dir)
    {
        if (!OperatingSystem.IsWindows())
        {
            var mode = File.GetUnixFileMode(dir);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var probe = Path.Combine(dir, "probe");
            try
            {
                File.WriteAllText(probe, "");
            }
            catch (UnauthorizedAccessException)
            {
                return new Undo(() => { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, mode); });
            }
            File.Delete(probe);
            File.SetUnixFileMode(dir, mode);
        }
        var blocker = Path.Combine(dir, "prefs.txt.tmp");
        Directory.CreateDirectory(Path.Combine(blocker, "inside"));
        return new Undo(() => Directory.Delete(blocker, recursive: true));
    }

    sealed class Undo(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
