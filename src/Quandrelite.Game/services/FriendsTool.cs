using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Services;

/// <summary>
/// <c>quandrelite [--data-dir DIR] friends import FILE | list | clear</c>: puts the friends of a
/// friends file into the saves, shows what is stored, or forgets it. A file with a fault is
/// refused whole, with the faulty field named, and nothing is written. <c>list</c> only looks;
/// the others take the data folder's lock and refuse while the game holds it.
/// </summary>
public static class FriendsTool
{
    const string Usage =
        "usage: friends import FILE   (replaces the stored friends with the file's; see the README for its form)\n" +
        "       friends list\n" +
        "       friends clear";

    /// <param name="args">The words after "friends".</param>
    /// <param name="dataDir">The --data-dir option, or null for the usual data folder.</param>
    /// <returns>
    /// 0 on success, 1 for a file that cannot be read or used or a failed save, 2 for a malformed
    /// command, 3 when the game is running with the same data folder.
    /// </returns>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, string? dataDir)
    {
        bool valid = args switch
        {
            ["import", _] or ["list"] or ["clear"] => true,
            _ => false,
        };
        if (!valid) return Fail(stderr, Usage, 2);

        FriendsFile.Contents? contents = null;
        if (args[0] == "import")
        {
            contents = Read(args[1], stderr);
            if (contents == null) return 1;
        }

        bool looking = args[0] == "list";
        DataFolderLock? held = null;
        if (!looking && !DataFolderLock.TryTake(DataFolder.Resolve(dataDir), out held))
            return Fail(stderr, DataFolderLock.BusyMessage(DataFolder.Resolve(dataDir)), PrefsTool.BUSY);
        using var _ = held;
        PlayerPrefs.Open(DataFolder.PrefsFile(dataDir), readOnly: looking);
        CPlayerPrefs.useRijndael(true);
        if (looking)
        {
            List(stdout);
            return 0;
        }
        if (contents != null) FriendsFile.Write(contents);
        else FriendsFile.Clear();
        if (!CPlayerPrefs.Save()) return Fail(stderr, $"could not save {PlayerPrefs.Store.FilePath}", 1);
        if (contents != null)
            stdout.WriteLine($"imported {Count(contents.friends.Count, "friend")} and {Count(contents.invitable.Count, "invitable friend")}");
        return 0;
    }

    static FriendsFile.Contents? Read(string file, TextWriter stderr)
    {
        string json;
        try
        {
            var bytes = RegularFile.ReadPrefix(file, FriendsFile.MAX_FILE_BYTES, out bool whole);
            if (!whole)
            {
                stderr.WriteLine($"{file}: over {FriendsFile.MAX_FILE_BYTES} bytes; nothing was imported");
                return null;
            }
            json = RegularFile.DecodeText(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"{file}: {(e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message)}; nothing was imported");
            return null;
        }
        var contents = FriendsFile.Parse(json, Path.GetDirectoryName(Path.GetFullPath(file))!, out var error);
        if (contents == null) stderr.WriteLine($"{file}: {error}; nothing was imported");
        return contents;
    }

    static void List(TextWriter stdout)
    {
        string myAvatar = FaceController.GetMyAvatarUrl(), myScores = FaceController.GetMyScores();
        if (myAvatar != "" || myScores != "") stdout.WriteLine($"me\tavatar {Shown(myAvatar)}\tscores {Shown(myScores)}");
        var levels = FaceController.ReadFriendLevels();
        for (int i = 0; i < levels.Count; i++)
            stdout.WriteLine($"friend {i}\tlevel {levels[i]}\tavatar {Shown(FaceController.GetFriendAvatarUrl(i))}\tscores {Shown(FaceController.GetFriendScores(i))}");
        var invitable = FriendsFile.ReadInvitable();
        foreach (var f in invitable)
            stdout.WriteLine($"invitable {f.id}\t{f.name}\tavatar {Shown(f.avatarUrl)}");
        if (myAvatar == "" && myScores == "" && levels.Count == 0 && invitable.Count == 0) stdout.WriteLine("no friends stored");
    }

    static string Shown(string value) => value == "" ? "-" : value;

    static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    static int Fail(TextWriter stderr, string message, int code)
    {
        stderr.WriteLine(message);
        return code;
    }
}
