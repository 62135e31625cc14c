using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.InteropServices;
using System.IO.Hashing;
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
    /// Reads every entry of this build's folder and hands them to the libraries; returns how many
    /// were taken. One thread does it: reading is quick, and threads allocating large arrays at once
    /// mostly wait on each other.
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
        object? item;
        string? fault;
        try { (item, fault) = Read(file, key, extension == PictureExtension ? PictureKind : SoundKind); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { (item, fault) = (null, e.Message); }
        if (item is Sprite sprite) ArtLibrary.Store.Adopt(key, sprite);
        else if (item is AudioClip clip) SoundLibrary.Store.Adopt(key, clip);
        else
        {
            Log.Info($"art cache: {name} is not usable ({fault}); it will be made afresh");
            TryDelete(file);
            return false;
        }
        return true;
    }

    /// <summary>The entry's picture or sound, or null and what is wrong with it.</summary>
    internal static (object? item, string? fault) Read(string path, string key, byte kind)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        long fileLength = RandomAccess.GetLength(handle);
        int headLength = 8 + key.Length + 8;
        if (fileLength < headLength + HashSize) return (null, "too short");
        Span<byte> head = stackalloc byte[8 + MaxKey + 8];
        head = head[..headLength];
        if (!ReadExactly(handle, head, 0)) return (null, "too short");
        if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || head[4] != kind || head[5] != 0) return (null, "not an entry of this kind");
        if (BinaryPrimitives.ReadUInt16LittleEndian(head[6..]) != key.Length || !head.Slice(8, key.Length).SequenceEqual(Encoding.ASCII.GetBytes(key)))
            return (null, "made for another name");
        int a = BinaryPrimitives.ReadInt32LittleEndian(head[(8 + key.Length)..]);
        int b = BinaryPrimitives.ReadInt32LittleEndian(head[(12 + key.Length)..]);
        long payloadLength = kind == PictureKind
            ? (a is >= 1 and <= MaxSide && b is >= 1 and <= MaxSide ? 4L * a * b : -1)
            : (a is >= 8000 and <= MaxSampleRate && b >= 1 && b <= (long)a * MaxSeconds ? 4L * b : -1);
        if (payloadLength < 0) return (null, "sizes out of bounds");
        if (fileLength != headLength + payloadLength + HashSize) return (null, "wrong length");

        byte[]? pixels = kind == PictureKind ? new byte[payloadLength] : null;
        float[]? samples = kind == SoundKind ? new float[b] : null;
        var payload = pixels != null ? pixels.AsSpan() : MemoryMarshal.AsBytes(samples.AsSpan());
        Span<byte> stored = stackalloc byte[HashSize];
        if (!ReadExactly(handle, payload, headLength) || !ReadExactly(handle, stored, headLength + payloadLength)) return (null, "too short");
        var hash = new XxHash3();
        hash.Append(head);
        hash.Append(payload);
        if (hash.GetCurrentHashAsUInt64() != BinaryPrimitives.ReadUInt64LittleEndian(stored)) return (null, "damaged");
        return pixels != null ? (new Sprite(key, a, b, pixels), null) : (new AudioClip(key, samples!, a), null);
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

    /// <summary>Writes every picture and sound made since the last save; returns how many were written.</summary>
    public int Save()
    {
        var pictures = ArtLibrary.Store.TakeMade();
        var sounds = SoundLibrary.Store.TakeMade();
        if (pictures.Count + sounds.Count == 0) return 0;
        int written = 0;
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (var (key, sprite) in pictures)
                if (KeyPattern().IsMatch(key)) written += Write(key, PictureKind, sprite.width, sprite.height, sprite.pixels);
            foreach (var (key, clip) in sounds)
                if (KeyPattern().IsMatch(key)) written += Write(key, SoundKind, clip.sampleRate, clip.samples.Length, MemoryMarshal.AsBytes(clip.samples.AsSpan()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailed) Log.Info($"art cache: {Folder} cannot be written ({e.Message}); the art will be made again next time");
            saveFailed = true;
            return written;
        }
        TidyOtherBuilds();
        return written;
    }

    int Write(string key, byte kind, int a, int b, ReadOnlySpan<byte> payload)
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
        // Written aside and renamed over, so a reader (another copy of the game) never sees half a file.
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(head);
                file.Write(payload);
                file.Write(hash);
            }
            File.Move(temp, path, overwrite: true);
            return 1;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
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
