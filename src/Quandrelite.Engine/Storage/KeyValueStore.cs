namespace Quandrelite.Engine;

/// <summary>
/// Typed values (int, float, text) under text keys, kept in memory and written to one file on
/// <see cref="Save"/>. A key holds one type at a time; reading it as another type gives the default.
/// Saving replaces the file atomically, so a crash leaves either the old or the new file; a damaged
/// file is set aside and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    Dictionary<string, StoreEntry> entries = new(StringComparer.Ordinal);
    bool dirty;
    bool saveFailing;

    /// <summary>A store that lives in memory only; <see cref="Save"/> does nothing.</summary>
    public KeyValueStore() { }

    KeyValueStore(string filePath) => FilePath = filePath;

    /// <summary>The file this store saves to, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Loads the store saved at <paramref name="filePath"/>; a missing file gives an empty store.</summary>
    public static KeyValueStore Open(string filePath)
    {
        var store = new KeyValueStore(Path.GetFullPath(filePath));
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
        entries.TryGetValue(key, out var e) && e.Kind == StoreKind.String ? e.Text! : defaultValue;

    /// <summary>The value under <paramref name="key"/> as a boxed int, float or string; null when absent.</summary>
    public object? GetRaw(string key)
    {
        if (!entries.TryGetValue(key, out var e)) return null;
        return e.Kind switch { StoreKind.Int => e.Int, StoreKind.Float => e.Float, _ => e.Text };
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
    /// Writes the values to disk if anything changed since the last save. On failure (a read-only
    /// folder, a full disk) the values stay in memory, the next save tries again, and the log gets
    /// one line until a save succeeds.
    /// </summary>
    /// <returns>true when the file on disk holds the current values.</returns>
    public bool Save()
    {
        if (FilePath == null || !dirty) return true;
        var temp = FilePath + ".tmp";
        try
        {
            var bytes = StoreFile.Write(entries);
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Same folder as the target, so the rename below cannot cross file systems.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!saveFailing) Log.Error($"prefs: cannot save {FilePath} ({e.Message}); values stay in memory");
            saveFailing = true;
            return false;
        }
        dirty = false;
        if (saveFailing) Log.Info($"prefs: saved {FilePath} again");
        saveFailing = false;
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
        string problem;
        try
        {
            if (StoreFile.TryRead(File.ReadAllBytes(path), out var loaded, out problem))
            {
                entries = loaded;
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }
        SetAside(path, problem);
    }

    /// <summary>Keeps a damaged file under a dated name for a developer to look at, then starts from defaults.</summary>
    static void SetAside(string path, string problem)
    {
        var stem = $"{path}.damaged-{LocalClock.Now:yyyyMMdd-HHmmss}";
        var aside = stem;
        for (int n = 2; File.Exists(aside); n++) aside = $"{stem}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Error($"prefs: {path}: {problem}; kept it as {Path.GetFileName(aside)} and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"prefs: {path}: {problem}; could not set it aside ({e.Message}); started from defaults");
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
