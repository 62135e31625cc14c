/*
 * Builds the friends command and its three subcommands, each of which reaches the stored data
 * through PrefsTool.Open, passing its work as a callback whose exit code it returns. Import first
 * turns the file into a checked FriendsFile.Contents, and only then opens the store to write it.
 * List gathers its output from two sources, FaceController for the player and the friends with
 * levels, and FriendsFile for those who may be invited.
 */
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
    /// <summary>
    /// Must stay above Command: static initialisers run in textual order, so below it the import
    /// command would be given a null argument. Import also uses this object as the key to fetch the
    /// value.
    /// </summary>
    static readonly Argument Source = new("FILE", "a friends file (its form is in the README)");

    public static Command Command { get; } = new("friends", "the friends on the level map")
    {
        Options = { PrefsTool.DataDir },
        Commands =
        {
            new Command("import", "replace the stored friends with those of a file") { Arguments = { Source }, Run = Import },
            new Command("list", "the friends stored") { Run = input => PrefsTool.Open(input, looking: true, () => List(input.Out)) },
            new Command("clear", "forget every friend stored")
            {
                Run = input => PrefsTool.Open(input, looking: false, () =>
                {
                    FriendsFile.Clear();
                    return ExitCode.Ok;
                }),
            },
        },
        Details = "A file with a fault is refused whole, with the faulty field named, and nothing is written.\n" +
            "list only looks; import and clear exit with 3 while the game holds the data folder.",
    };

    /// <summary>The file is read and checked whole before the saves are touched.</summary>
    static int Import(CommandInput input)
    {
        var contents = Read(input.Get(Source)!, input);
        if (contents == null) return ExitCode.Failure;
        int code = PrefsTool.Open(input, looking: false, () =>
        {
            FriendsFile.Write(contents);
            return ExitCode.Ok;
        });
        // Open can return another code, such as 3 while the game holds the folder, so success is
        // reported only once the write has run.
        if (code == ExitCode.Ok)
            input.Out.WriteLine($"imported {Count(contents.friends.Count, "friend")} and {Count(contents.invitable.Count, "invitable friend")}");
        return code;
    }

    /// <summary>
    /// Null means the reason has already been passed to input.Fail, so the caller only has to
    /// return a failure code.
    /// </summary>
    static FriendsFile.Contents? Read(string file, CommandInput input)
    {
        string json;
        try
        {
            var bytes = RegularFile.ReadPrefix(file, FriendsFile.MAX_FILE_BYTES, out bool whole);
            if (!whole)
            {
                input.Fail($"{file}: over {FriendsFile.MAX_FILE_BYTES} bytes; nothing was imported");
                return null;
            }
            json = RegularFile.DecodeText(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both not-found exceptions derive from IOException, so the filter above lets them
            // through to get this shorter wording.
            input.Fail($"{file}: {(e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message)}; nothing was imported");
            return null;
        }
        // GetFullPath comes first because a bare name such as "friends.json" has an empty
        // directory part; made absolute, it yields the current folder.
        var contents = FriendsFile.Parse(json, Path.GetDirectoryName(Path.GetFullPath(file))!, out var error);
        if (contents == null) input.Fail($"{file}: {error}; nothing was imported");
        return contents;
    }

    static int List(TextWriter stdout)
    {
        string myAvatar = FaceController.GetMyAvatarUrl(), myScores = FaceController.GetMyScores();
        if (myAvatar != "" || myScores != "") stdout.WriteLine($"me\tavatar {Shown(myAvatar)}\tscores {Shown(myScores)}");
        var levels = FaceController.ReadFriendLevels();
        // The number of stored levels decides how many friends are listed; the same index then
        // fetches the avatar and scores.
        for (int i = 0; i < levels.Count; i++)
            stdout.WriteLine($"friend {i}\tlevel {levels[i]}\tavatar {Shown(FaceController.GetFriendAvatarUrl(i))}\tscores {Shown(FaceController.GetFriendScores(i))}");
        var invitable = FriendsFile.ReadInvitable();
        foreach (var f in invitable)
            stdout.WriteLine($"invitable {f.id}\t{f.name}\tavatar {Shown(f.avatarUrl)}");
        // The player's own avatar or scores alone are enough to suppress this line.
        if (myAvatar == "" && myScores == "" && levels.Count == 0 && invitable.Count == 0) stdout.WriteLine("no friends stored");
        return ExitCode.Ok;
    }

    static string Shown(string value) => value == "" ? "-" : value;

    /// <summary>
    /// Only adds an "s", so 0 gives "0 friends" and 1 gives "1 friend".
    /// </summary>
    static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";
}
