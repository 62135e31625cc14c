using System.Collections;
using System.Text;
using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Desktop;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Quandrelite.Services;
using Quandrelite.Tests.Progress;
using Xunit;

namespace Quandrelite.Tests.Engine.Storage;

/// <summary>
/// Every place the game or a tool reads or writes a file, given each kind of file a hostile or
/// unlucky folder can hold there. Reads never hang, never hold more than their cap and never use a
/// file they should not; writes always leave a new regular file in place and never write through a
/// link, nor create anything outside the folder.
/// </summary>
public sealed class OddFilePlacesTests : PrefsTestBase
{
    readonly ScratchFolder folder = new();
    readonly ScratchFolder outside = new();

    public override void Dispose()
    {
        ArtLibrary.Clear();
        SoundLibrary.Clear();
        base.Dispose();
        folder.Dispose();
        outside.Dispose();
    }

    public enum Outcome { Used, NotUsed, Written }

    /// <summary>A place: where its file lies in the folder, what a sound file there holds, and what the game makes of whatever is there.</summary>
    sealed record Place(string file, Func<byte[]> content, Func<OddFilePlacesTests, string, Outcome> run);

    static readonly Dictionary<string, Place> places = new()
    {
        // Files the game keeps for itself: links are never followed.
        ["save"] = new("prefs.txt", SaveBytes, (_, path) =>
            KeyValueStore.Open(path).GetInt("hint") == 5 ? Outcome.Used : Outcome.NotUsed),
        ["art cache entry"] = new($"cache/{ArtCache.Build}/click.snd", ClickEntryBytes, (t, path) =>
        {
            SoundLibrary.Clear();
            var cache = new ArtCache(t.folder.File("cache"));
            return cache.Load() == 1 && SoundLibrary.Click.samples.Length > 0 ? Outcome.Used : Outcome.NotUsed;
        }),
        ["picture cache entry"] = new("cache/ada.png", PictureBytes, (_, path) =>
        {
            bool shown = false;
            CUtils.LoadFromLocal(_ => shown = true, path, 2, 2);
            return shown ? Outcome.Used : Outcome.NotUsed;
        }),
        // Files from outside: a link to a regular file is read like the file.
        ["level record"] = new("World_1/Level_1.json", RecordBytes, (t, path) =>
        {
            LevelFiles.Folder = t.folder.Path;
            return LevelFiles.LoadText(1, 1) != null ? Outcome.Used : Outcome.NotUsed;
        }),
        ["level record in the editor"] = new("World_1/Level_1.json", RecordBytes, (t, path) =>
        {
            LevelFiles.Folder = t.folder.Path;
            return MakeLevelController.ReadRecord(1, 1, out _) != null ? Outcome.Used : Outcome.NotUsed;
        }),
        ["picture from disk"] = new("pictures/ada.png", PictureBytes, (_, path) =>
        {
            bool shown = false;
            Drain(CUtils.LoadPicture(path, _ => shown = true, 2, 2, useCached: false));
            return shown ? Outcome.Used : Outcome.NotUsed;
        }),
        ["friends file"] = new("friends.json", FriendsBytes, (t, path) =>
            Program.Run(["--data-dir", t.folder.File("data"), "friends", "import", path], TextWriter.Null, TextWriter.Null) == 0 ? Outcome.Used : Outcome.NotUsed),
        // Writes.
        ["save written"] = new("prefs.txt", SaveBytes, (_, path) =>
        {
            var store = KeyValueStore.Open(path);
            store.SetInt("written", 1);
            return store.Save() ? Outcome.Written : Outcome.NotUsed;
        }),
        ["level record written"] = new("World_1/Level_1.json", RecordBytes, (_, path) =>
        {
            LevelFiles.WriteAtomically(path, "{\"positions\": \"0,0|\", \"pieces\": \"0,0-0,0|\"}");
            return Outcome.Written;
        }),
        ["levels generate --out"] = new("Levels/World_1/Level_1.json", RecordBytes, (t, path) =>
            Program.Run(["levels", "generate", "--world", "1", "--out", t.folder.Path], TextWriter.Null, TextWriter.Null) == 0 ? Outcome.Written : Outcome.NotUsed),
        ["sounds export"] = new("click.wav", () => [1, 2, 3], (t, path) =>
            Program.Run(["sounds", "export", t.folder.Path], TextWriter.Null, TextWriter.Null) == 0 ? Outcome.Written : Outcome.NotUsed),
        ["sprites export"] = new("slot.png", () => [1, 2, 3], (_, path) =>
        {
            PngWriter.WriteFile(path, ArtLibrary.Slot);
            return Outcome.Written;
        }),
        ["scene dump"] = new("dump.json", () => [1, 2, 3], (_, path) =>
            SceneDump.WriteFile(path) ? Outcome.Written : Outcome.NotUsed),
    };

    static readonly string[] kinds = ["regular", "fifo", "/dev/zero", "/dev/urandom", "sparse 10 GiB", "link to outside", "dangling link"];

    static readonly string[] own = ["save", "art cache entry", "picture cache entry"];
    static readonly string[] fromOutside = ["level record", "level record in the editor", "picture from disk", "friends file"];

    public static TheoryData<string, string, Outcome> Cases()
    {
        var data = new TheoryData<string, string, Outcome>();
        foreach (var place in places.Keys)
            foreach (var kind in kinds)
            {
                var expected = own.Contains(place) ? (kind == "regular" ? Outcome.Used : Outcome.NotUsed)
                    : fromOutside.Contains(place) ? (kind is "regular" or "link to outside" ? Outcome.Used : Outcome.NotUsed)
                    : Outcome.Written;
                data.Add(place, kind, expected);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_place_meets_each_kind_of_file_safely(string placeName, string kind, Outcome expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var place = places[placeName];
        var path = folder.File(place.file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var sound = place.content();
        var target = outside.File("target");
        File.WriteAllBytes(target, sound);
        Make(kind, path, sound, target);

        long allocated = 0;
        var outcome = OddFiles.WithinSeconds(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var o = place.run(this, path);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return o;
        }, 30);

        Assert.Equal(expected, outcome);
        // The largest cap is the save's, 16 MiB: its bytes and their text are all a read may hold
        // (the tools that write make a good deal more).
        if (expected != Outcome.Written) Assert.True(allocated < 4 * KeyValueStore.MaxFileBytes, $"{allocated} bytes allocated");
        Assert.Equal(sound, File.ReadAllBytes(target));
        if (expected == Outcome.Written)
        {
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.True(new FileInfo(path).Length > 0);
            Assert.NotEqual(sound, File.ReadAllBytes(path));
        }
        Assert.Equal(["target"], Directory.GetFileSystemEntries(outside.Path).Select(Path.GetFileName));
        Assert.True(Log.Lines.Count(l => l.Contains(Path.GetFileName(path))) <= 1, string.Join("\n", Log.Lines));
    }

    /// <summary>Puts a file of <paramref name="kind"/> at <paramref name="path"/>; <paramref name="target"/> is a sound file outside the folder.</summary>
    static void Make(string kind, string path, byte[] sound, string target)
    {
        switch (kind)
        {
            case "regular": File.WriteAllBytes(path, sound); break;
            case "fifo": OddFiles.MakeFifo(path); break;
            case "/dev/zero" or "/dev/urandom": OddFiles.MakeDevice(path, kind); break;
            case "sparse 10 GiB":
                using (var f = File.Create(path)) f.SetLength(10L << 30);
                break;
            case "link to outside": File.CreateSymbolicLink(path, target); break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(target)!, "nothing", "here")); break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs a routine to its end here, as the main loop would, its waits included.</summary>
    static void Drain(IEnumerator routine)
    {
        while (routine.MoveNext())
            if (routine.Current is IEnumerator inner) Drain(inner);
            else Thread.Sleep(1);
    }

    static byte[] SaveBytes()
    {
        using var scratch = new ScratchFolder();
        var store = KeyValueStore.Open(scratch.File("prefs.txt"));
        store.SetInt("hint", 5);
        Assert.True(store.Save());
        return File.ReadAllBytes(scratch.File("prefs.txt"));
    }

    static byte[] ClickEntryBytes()
    {
        using var scratch = new ScratchFolder();
        SoundLibrary.Clear();
        _ = SoundLibrary.Click;
        var cache = new ArtCache(scratch.Path);
        Assert.Equal(1, cache.Save());
        SoundLibrary.Clear();
        return File.ReadAllBytes(Path.Combine(cache.Folder, "click.snd"));
    }

    static byte[] PictureBytes() => PngWriter.Encode(2, 2, new byte[16]);

    static byte[] RecordBytes() => Encoding.UTF8.GetBytes("{\"positions\": \"0,0|0,1|\", \"pieces\": \"0,0-0,1-0,0|\"}");

    static byte[] FriendsBytes() => Encoding.UTF8.GetBytes("{\"friends\": [{\"id\": \"1\", \"name\": \"Ada\", \"avatar\": \"https://example.org/ada.png\", \"level\": 3}]}");
}
