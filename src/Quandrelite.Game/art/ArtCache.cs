using System.Buffers.Binary;
using System.IO.Hashing;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// Keeps the generated pictures and sounds between runs, so a start after the first reads them
/// instead of making them again. Each build of the game has a folder of its own inside the cache
/// folder, named by the game's version and a hash of the code that makes the art, so a changed
/// generator never meets old pictures. One file per picture or sound; each is checked in full (its
/// name, kind, sizes within bounds, exact length and a 64-bit XXH3 hash of its contents) and anything that
/// does not match is ignored, deleted and made afresh. The cache is only ever a shortcut: a folder
/// that cannot be read or written costs the time of making the art and one log line, nothing more.
/// </summary>
/// <remarks>
/// Entry layout, little-endian: "QLA1", kind (1 picture, 2 sound), 0, key length (16 bits), the
/// key in ASCII, then width and height (a picture, RGBA bytes follow) or sample rate and sample
/// count (a sound, 32-bit float samples follow), then the XXH3 hash (64 bits) of everything before it.
/// </remarks>
public sealed partial class ArtCache
{
    const uint Magic = 0x31414C51; // "QLA1"
    const byte PictureKind = 1, SoundKind = 2;
    const string PictureExtension = ".pic", SoundExtension = ".snd";
    const int MaxKey = 64, MaxSide = 4096, MaxSampleRate = 192_000, MaxSeconds = 600, MaxEntries = 512;
    const int HashSize = 8;
    /// <summary>Builds whose folders are kept (this one and the ones used last), so switching between two builds does not thrash.</summary>
    const int KeptBuilds = 3;

    [GeneratedRegex("^[a-z0-9_]{1,64}$")]
    private static partial Regex KeyPattern();

    [GeneratedRegex("^[0-9A-Za-z._]+-[0-9a-f]{16}$")]
    private static partial Regex BuildFolderPattern();

    [GeneratedRegex("[^0-9A-Za-z.]")]
    private static partial Regex UnsafeInName();

    Task saving = Task.CompletedTask;
    readonly object savingLock = new();
    bool saveFailed;

    public ArtCache(string root)
    {
        Root = root;
        Folder = Path.Combine(root, Build);
    }

    /// <summary>The cache folder shared by every build (normally <see cref="DataFolder.Cache"/>).</summary>
    public string Root { get; }

    /// <summary>This build's folder inside <see cref="Root"/>.</summary>
    public string Folder { get; }

    /// <summary>This build's name: the game's version and a hash of the assemblies that make the art.</summary>
    public static string Build { get; } = BuildName();

    static string BuildName()
    {
        var assembly = typeof(ArtCache).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";
        version = UnsafeInName().Replace(version, "_");
        // A module's id changes whenever its code does, palette and sizes included.
        var ids = new List<byte>();
        foreach (var type in new[] { typeof(ArtCache), typeof(Sprite) }) ids.AddRange(type.Module.ModuleVersionId.ToByteArray());
        return version + "-" + XxHash3.HashToUInt64(ids.ToArray()).ToString("x16");
    }

    /// <summary>
    /// Lists this build's entries and hands them to the libraries; returns how many were taken. Only
    /// each entry's head is read and checked here: its pictures or samples are read, and checked in
    /// full, when they are first used (most pictures of a run are only ever uploaded to a texture,
    /// and a silent run never needs a sample), so a start holds nothing it does not show.
    /// </summary>
    public int Load()
    {
        string[] files;
        try
        {
            if (!Directory.Exists(Folder)) return 0;
            files = Directory.GetFiles(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"art cache: {Folder} cannot be read ({e.Message}); making the art afresh");
            return 0;
        }
        if (!BitConverter.IsLittleEndian) return 0;
        int loaded = 0;
        foreach (var file in files.Take(MaxEntries))
            if (LoadEntry(file)) loaded++;
        // The folder's time says when this build was used last (see TidyOtherBuilds).
        try { Directory.SetLastWriteTimeUtc(Folder, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return loaded;
    }

    bool LoadEntry(string file)
    {
        var name = Path.GetFileName(file);
        var key = Path.GetFileNameWithoutExtension(name);
        var extension = Path.GetExtension(name);
        if (extension is not (PictureExtension or SoundExtension) || !KeyPattern().IsMatch(key)) return false;
        byte kind = extension == PictureExtension ? PictureKind : SoundKind;
        Head head;
        string? fault;
        try
        {
            using var handle = RegularFile.OpenRead(file, followLinks: false);
            fault = ReadHead(handle, key, kind, out head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { (head, fault) = (default, e.Message); }
        if (fault != null)
        {
            Unusable(file, fault);
            return false;
        }
        if (kind == PictureKind)
            ArtLibrary.Store.Adopt(key, new Sprite(key, head.a, head.b, new Entry(file, head, () => ArtLibrary.Store.Remake(key))));
        else
            SoundLibrary.Store.Adopt(key, new AudioClip(key, head.b, head.a, new Entry(file, head, () => SoundLibrary.Store.Remake(key))));
        return true;
    }

    static void Unusable(string file, string fault)
    {
        Log.Info($"art cache: {Path.GetFileName(file)} is not usable ({fault}); it will be made afresh");
        TryDelete(file);
    }

    /// <summary>An entry's head as read and checked: its bytes (the hash covers them) and the two sizes.</summary>
    readonly record struct Head(byte[] bytes, int a, int b, long payloadLength);

    /// <summary>Reads and checks the head of the entry open at <paramref name="handle"/>; null when it is sound, what is wrong otherwise.</summary>
    static string? ReadHead(Microsoft.Win32.SafeHandles.SafeFileHandle handle, string key, byte kind, out Head head)
    {
        head = default;
        long fileLength = RandomAccess.GetLength(handle);
        int headLength = 8 + key.Length + 8;
        if (fileLength < headLength + HashSize) return "too short";
        var bytes = new byte[headLength];
        if (!ReadExactly(handle, bytes, 0)) return "too short";
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic || bytes[4] != kind || bytes[5] != 0) return "not an entry of this kind";
        if (BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(6)) != key.Length || !bytes.AsSpan(8, key.Length).SequenceEqual(Encoding.ASCII.GetBytes(key)))
            return "made for another name";
        int a = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8 + key.Length));
        int b = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12 + key.Length));
        long payloadLength = kind == PictureKind
            ? (a is >= 1 and <= MaxSide && b is >= 1 and <= MaxSide ? 4L * a * b : -1)
            : (a is >= 8000 and <= MaxSampleRate && b >= 1 && b <= (long)a * MaxSeconds ? 4L * b : -1);
        if (payloadLength < 0) return "sizes out of bounds";
        if (fileLength != headLength + payloadLength + HashSize) return "wrong length";
        head = new Head(bytes, a, b, payloadLength);
        return null;
    }

    /// <summary>
    /// The pictures or samples of one entry, read on demand. The file is checked again in full at
    /// every read (head unchanged, length, hash), as another copy of the game may have replaced it
    /// meanwhile; one that fails is deleted and the item made afresh, and that copy serves from then on.
    /// </summary>
    sealed class Entry(string file, Head head, Func<object?> remake) : StoredBytes
    {
        object? fresh;

        public override void Read(Span<byte> into)
        {
            if (Volatile.Read(ref fresh) == null)
            {
                string? fault;
                try { fault = ReadFile(into); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { fault = e.Message; }
                if (fault == null) return;
                lock (this)
                {
                    if (fresh == null)
                    {
                        Unusable(file, fault);
                        fresh = remake() ?? new object();
                    }
                }
            }
            var bytes = fresh switch
            {
                Sprite sprite => sprite.pixels.AsSpan(),
                AudioClip clip => MemoryMarshal.AsBytes(clip.samples.AsSpan()),
                _ => default,
            };
            if (bytes.Length == into.Length) bytes.CopyTo(into);
            else into.Clear();
        }

        string? ReadFile(Span<byte> into)
        {
            if (into.Length != head.payloadLength) return "asked for another size";
            using var handle = RegularFile.OpenRead(file, followLinks: false);
            long headLength = head.bytes.Length;
            if (RandomAccess.GetLength(handle) != headLength + head.payloadLength + HashSize) return "wrong length";
            Span<byte> now = stackalloc byte[8 + MaxKey + 8];
            now = now[..head.bytes.Length];
            Span<byte> stored = stackalloc byte[HashSize];
            if (!ReadExactly(handle, now, 0) || !ReadExactly(handle, into, headLength) || !ReadExactly(handle, stored, headLength + head.payloadLength))
                return "too short";
            if (!now.SequenceEqual(head.bytes)) return "changed since it was listed";
            var hash = new XxHash3();
            hash.Append(now);
            hash.Append(into);
            return hash.GetCurrentHashAsUInt64() == BinaryPrimitives.ReadUInt64LittleEndian(stored) ? null : "damaged";
        }
    }

    static bool ReadExactly(Microsoft.Win32.SafeHandles.SafeFileHandle handle, Span<byte> into, long offset)
    {
        while (into.Length > 0)
        {
            int n = RandomAccess.Read(handle, into, offset);
            if (n <= 0) return false;
            into = into[n..];
            offset += n;
        }
        return true;
    }

    /// <summary>
    /// Writes every picture and sound made since the last save; returns how many were written. Each
    /// one written is then read from its file when next needed, as after a start from the cache, so
    /// a first start does not go on holding all it made; having let go of that much, the memory it
    /// took is given back to the system at once.
    /// </summary>
    public int Save()
    {
        var pictures = ArtLibrary.Store.TakeMade();
        var sounds = SoundLibrary.Store.TakeMade();
        if (pictures.Count + sounds.Count == 0) return 0;
        int written = 0;
        long released = 0;
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (var (key, sprite) in pictures)
            {
                if (!KeyPattern().IsMatch(key)) continue;
                var (file, head) = Write(key, PictureKind, sprite.width, sprite.height, sprite.pixels);
                written++;
                if (!ArtLibrary.Store.CanRemake(key)) continue;
                sprite.Release(new Entry(file, head, () => ArtLibrary.Store.Remake(key)));
                released += head.payloadLength;
            }
            foreach (var (key, clip) in sounds)
            {
                if (!KeyPattern().IsMatch(key)) continue;
                var (file, head) = Write(key, SoundKind, clip.sampleRate, clip.samples.Length, MemoryMarshal.AsBytes(clip.samples.AsSpan()));
                written++;
                if (!SoundLibrary.Store.CanRemake(key)) continue;
                clip.Release(new Entry(file, head, () => SoundLibrary.Store.Remake(key)));
                released += head.payloadLength;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailed) Log.Info($"art cache: {Folder} cannot be written ({e.Message}); the art will be made again next time");
            saveFailed = true;
            return written;
        }
        finally
        {
            if (released >= GiveBackAfter) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        TidyOtherBuilds();
        return written;
    }

    /// <summary>Bytes let go of by one save beyond which the memory is handed back (a first start lets go of some 15 MB, a later scene of a few pictures).</summary>
    const long GiveBackAfter = 8 << 20;

    (string file, Head head) Write(string key, byte kind, int a, int b, ReadOnlySpan<byte> payload)
    {
        int headLength = 8 + key.Length + 8;
        var head = new byte[headLength];
        BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
        head[4] = kind;
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(6), (ushort)key.Length);
        Encoding.ASCII.GetBytes(key, head.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(8 + key.Length), a);
        BinaryPrimitives.WriteInt32LittleEndian(head.AsSpan(12 + key.Length), b);
        var xxh = new XxHash3();
        xxh.Append(head);
        xxh.Append(payload);
        var hash = new byte[HashSize];
        BinaryPrimitives.WriteUInt64LittleEndian(hash, xxh.GetCurrentHashAsUInt64());

        var path = Path.Combine(Folder, key + (kind == PictureKind ? PictureExtension : SoundExtension));
        // Written aside and renamed over, so a reader (another copy of the game) never sees half a file;
        // only a cache, so it need not wait for the disk.
        using var file = RegularFile.Replace(path);
        file.Stream.Write(head);
        file.Stream.Write(payload);
        file.Stream.Write(hash);
        file.Commit(durable: false);
        return (path, new Head(head, a, b, payload.Length));
    }

    /// <summary>Removes the folders of older builds, keeping the few used last; leaves anything else alone.</summary>
    void TidyOtherBuilds()
    {
        try
        {
            Directory.SetLastWriteTimeUtc(Folder, DateTime.UtcNow);
            var others = new DirectoryInfo(Root).GetDirectories()
                .Where(d => d.Name != Build && BuildFolderPattern().IsMatch(d.Name))
                .OrderByDescending(d => d.LastWriteTimeUtc)
                .Skip(KeptBuilds - 1);
            foreach (var old in others) old.Delete(recursive: true);
            // Left by a run that ended while writing.
            foreach (var temp in Directory.GetFiles(Folder, "*.tmp"))
                if (File.GetLastWriteTimeUtc(temp) < DateTime.UtcNow.AddHours(-1)) File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Saves what is new on a worker, after any save already under way; <see cref="WaitForSaves"/> joins them.</summary>
    public void SaveInBackground()
    {
        lock (savingLock) saving = saving.ContinueWith(_ => Save(), TaskScheduler.Default);
    }

    /// <summary>Waits for the saves under way, at most <paramref name="timeout"/> (the game is quitting).</summary>
    public void WaitForSaves(TimeSpan timeout)
    {
        try
        {
            Task last;
            lock (savingLock) last = saving;
            if (!last.Wait(timeout)) Log.Info("art cache: still saving at exit; the rest will be made again next time");
        }
        catch (AggregateException e)
        {
            Log.Error($"art cache: saving failed: {e.InnerException?.Message}");
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
