namespace Quandrelite.Engine;

/// <summary>
/// Typed values (int, float, text) under text keys, kept in memory and written to one file on
/// <see cref="Save"/>. A key holds one type at a time; reading it as another type gives the default.
/// Saving replaces the file atomically, so a crash leaves either the old or the new file; a damaged
/// file is set aside and the store keeps every entry of it that is intact.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>A save larger than this is not one the game wrote: it is refused rather than read.</summary>
    public const long MaxFileBytes = 16 * RegularFile.MiB;

    Dictionary<string, StoreEntry> entries = new(StringComparer.Ordinal);
    bool dirty;

    /// <summary>A store that lives in memory only; <see cref="Save"/> does nothing.</summary>
    public KeyValueStore() { }

    KeyValueStore(string filePath, bool readOnly)
    {
        FilePath = filePath;
        ReadOnly = readOnly;
    }

    /// <summary>The file this store saves to, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Opened for reading only: the file is never changed, nor set aside when damaged.</summary>
    public bool ReadOnly { get; }

    /// <summary>What was wrong with the file when it was loaded; null when it was whole or missing.</summary>
    public string? LoadDamage { get; private set; }

    /// <summary>Some of what the file held could not be recovered when it was loaded.</summary>
    public bool LoadLostValues { get; private set; }

    /// <summary>The last save failed; the values wait in memory for the next one.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>Loads the store saved at <paramref name="filePath"/>; a missing file gives an empty store.</summary>
    public static KeyValueStore Open(string filePath)
    {
        var store = new KeyValueStore(Path.GetFullPath(filePath), readOnly: false);
        store.Load();
        store.RemoveLeftoverTemporaries();
        return store;
    }

    /// <summary>Loads the store as <see cref="Open"/> does, but leaves every file as it is (tools that only look).</summary>
    public static KeyValueStore OpenReadOnly(string filePath)
    {
        var store = new KeyValueStore(Path.GetFullPath(filePath), readOnly: true);
        store.Load();
        return store;
    }

    public int Count => entries.Count;

    public IEnumerable<string> Keys => entries.Keys;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoreKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoreKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == StoreKind.String ? Stored(key, e).Text! : defaultValue;

    /// <summary>The value under <paramref name="key"/> as a boxed int, float or string; null when absent.</summary>
    public object? GetRaw(string key)
    {
        if (!entries.TryGetValue(key, out var e)) return null;
        return e.Kind switch { StoreKind.Int => e.Int, StoreKind.Float => e.Float, _ => Stored(key, e).Text };
    }

    /// <summary>
    /// Keeps under <paramref name="key"/> the text that <paramref name="encode"/> (key, plain text)
    /// makes of <paramref name="plain"/>, encoded only when the stored text is needed (read, or saved):
    /// a value set again and again between saves, as a move counter, is encoded once, and its plain
    /// value reads back for nothing (<see cref="TryGetPlain"/>).
    /// </summary>
    public void SetEncoded(string key, int plain, Func<string, string, string> encode) => Put(key, StoreEntry.Encoded(plain, null, null, encode));

    /// <inheritdoc cref="SetEncoded(string, int, Func{string, string, string})"/>
    public void SetEncoded(string key, string plain, Func<string, string, string> encode)
    {
        ArgumentNullException.ThrowIfNull(plain);
        Put(key, StoreEntry.Encoded(0, plain, null, encode));
    }

    /// <summary>
    /// The same for a text that <paramref name="make"/> writes only when it is needed, from what stands
    /// then (a board's arrangement): the caller sets it again whenever that changes.
    /// </summary>
    public void SetEncoded(string key, Func<string> make, Func<string, string, string> encode) => Put(key, StoreEntry.Encoded(0, null, make, encode));

    /// <summary>
    /// The plain value of a text set through an encoder, or remembered with <see cref="RememberPlain"/>:
    /// <paramref name="text"/>, or the number <paramref name="number"/> when that is null. False for any other value.
    /// </summary>
    public bool TryGetPlain(string key, out int number, out string? text)
    {
        number = 0;
        text = null;
        if (!entries.TryGetValue(key, out var e) || !e.HasPlain) return false;
        number = e.Int;
        text = e.Text == null && e.Make != null ? e.Make() : e.Plain;
        return true;
    }

    /// <summary>Remembers that the text <paramref name="stored"/> under <paramref name="key"/> decodes to <paramref name="plain"/>, so it is decoded once a run.</summary>
    public void RememberPlain(string key, string stored, string plain, Func<string, string, string> encode)
    {
        if (entries.TryGetValue(key, out var e) && ReferenceEquals(e.Text, stored)) entries[key] = e.WithPlain(plain, encode);
    }

    /// <summary>The entry with its text encoded, which it keeps from now on.</summary>
    StoreEntry Stored(string key, StoreEntry e)
    {
        if (e.Kind != StoreKind.String || e.Text != null) return e;
        var encoded = e.Encoded(key);
        entries[key] = encoded;
        return encoded;
    }

    readonly List<string> unencoded = new();

    void EncodeAll()
    {
        foreach (var (key, e) in entries)
            if (e.Kind == StoreKind.String && e.Text == null) unencoded.Add(key);
        foreach (var key in unencoded) Stored(key, entries[key]);
        unencoded.Clear();
    }

    public void SetInt(string key, int value) => Put(key, StoreEntry.Of(value));

    public void SetFloat(string key, float value) => Put(key, StoreEntry.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoreEntry.Of(value));
    }

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes the values to disk if anything changed since the last save, after any write still
    /// under way on a worker (<see cref="SaveInBackground"/>). On failure (a read-only folder, a
    /// full disk) the values stay in memory, the next save tries again, and the log gets one line
    /// until a save succeeds. A read-only store never writes.
    /// </summary>
    /// <returns>true when the file on disk holds the current values.</returns>
    public bool Save()
    {
        Settle();
        if (FilePath == null || !dirty) return true;
        if (ReadOnly) return false;
        EncodeAll();
        if (!Write(StoreFile.Write(entries))) return false;
        dirty = false;
        return true;
    }

    /// <summary>
    /// Starts writing the values on a worker if anything changed, for a save nothing waits on (a
    /// screen that starts shows its first frame meanwhile). The values are taken now; the next
    /// <see cref="Save"/> or <see cref="Settle"/> waits for the write, and one that failed leaves
    /// them to be written again there.
    /// </summary>
    public void SaveInBackground()
    {
        if (FilePath == null || !dirty || ReadOnly) return;
        EncodeAll();
        var bytes = StoreFile.Write(entries);
        dirty = false;
        // One after another, so the file always ends with the values taken last.
        writing = writing.ContinueWith(_ => writeFailed = !Write(bytes), TaskScheduler.Default);
    }

    /// <summary>Waits for a write under way on a worker; if it failed, the values count as unsaved again.</summary>
    public void Settle()
    {
        if (writing.IsCompleted && !writeFailed) return;
        try { writing.Wait(); }
        catch (AggregateException e)
        {
            Log.Error($"prefs: saving {FilePath} failed ({e.InnerException?.Message})");
            writeFailed = true;
        }
        writing = Task.CompletedTask;
        if (!writeFailed) return;
        writeFailed = false;
        dirty = true;
    }

    // The write under way on a worker, and whether the last one failed (set by the worker).
    Task writing = Task.CompletedTask;
    volatile bool writeFailed;

    /// <summary>Replaces the file with <paramref name="bytes"/>; false, with one log line until it works again, when it cannot.</summary>
    bool Write(byte[] bytes)
    {
        try
        {
            RegularFile.WriteAllBytes(FilePath!, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!SaveFailing) Log.Error($"prefs: cannot save {FilePath} ({e.Message}); values stay in memory");
            SaveFailing = true;
            return false;
        }
        if (SaveFailing) Log.Notice($"prefs: saved {FilePath} again");
        SaveFailing = false;
        return true;
    }

    void Put(string key, StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = entry;
        dirty = true;
    }

    void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        StoreFileRead read;
        try
        {
            // A file over the cap is read as one cut short: the entries before the cap still count.
            var bytes = RegularFile.ReadPrefix(path, MaxFileBytes, out bool whole, followLinks: false);
            read = StoreFile.Read(bytes);
            if (!whole)
            {
                read.problem = $"is larger than {MaxFileBytes / RegularFile.MiB} MiB; only its start was read";
                read.complete = false;
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = new StoreFileRead().Fail($"cannot be read ({e.Message})");
        }
        entries = read.entries;
        if (read.problem == null) return;
        LoadDamage = read.problem;
        LoadLostValues = !read.complete;
        string kept = entries.Count == 0 ? "started from defaults" : $"kept its {entries.Count} intact entries";
        if (ReadOnly) Log.Error($"prefs: {path}: {read.problem}; {kept} (the file is left as it is)");
        else SetAside(path, $"{read.problem}; {kept}");
        // The whole store is written at the next save, so the recovered entries reach a sound file.
        dirty = !ReadOnly && entries.Count > 0;
    }

    /// <summary>Keeps a damaged file under a dated name for a developer to look at.</summary>
    static void SetAside(string path, string what)
    {
        var stem = $"{path}.damaged-{LocalClock.Now:yyyyMMdd-HHmmss}";
        var aside = stem;
        for (int n = 2; File.Exists(aside); n++) aside = $"{stem}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Error($"prefs: {path}: {what}; the damaged file is kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"prefs: {path}: {what}; could not set the damaged file aside ({e.Message})");
        }
    }

    /// <summary>Removes temporary files that a save cut short by a crash left behind.</summary>
    void RemoveLeftoverTemporaries()
    {
        var dir = Path.GetDirectoryName(FilePath!)!;
        var name = Path.GetFileName(FilePath!);
        if (!Directory.Exists(dir)) return;
        try
        {
            // Earlier versions wrote prefs.txt.*.tmp.
            foreach (var file in Directory.EnumerateFiles(dir, "*" + name + ".*.tmp"))
                if (RegularFile.IsTemporaryOf(Path.GetFileName(file), name) || Path.GetFileName(file).StartsWith(name + ".", StringComparison.Ordinal))
                    TryDelete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
