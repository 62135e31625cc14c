/*
 * Checks the friends command from its arguments through to its exit code, its two output streams
 * and the stored preferences. A test writes a JSON file into its own folder and passes the path to
 * Run. It then opens prefs.txt in that folder and reads the result back through FaceController,
 * CPlayerPrefs and FriendsFile. The exit codes held to here are 0 for success, 1 for a refused
 * file, 2 for a malformed command and 3 while the folder is locked. A refused import must leave
 * the save untouched, so those tests compare the bytes of prefs.txt before and after.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Services;
using Quandrelite.Tests.Progress;
using Xunit;

namespace Quandrelite.Tests.Services;

public sealed class FriendsToolTests : DataToolTestBase
{
    protected override string ToolName => "friends";

    /// <summary>
    /// Returns the full path because that is what import takes. Writing under the same name again
    /// overwrites the earlier file, so a test that needs a second file passes another name.
    /// </summary>
    string Write(string json, string name = "friends.json")
    {
        var path = folder.File(name);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// The extra text is pasted straight after the level, so it has to bring its own leading comma,
    /// as in `, "scores": [1, -2]`. Ids count up from 1000 and the avatar is a relative path.
    /// </summary>
    static string Friend(int i, int level, string extra = "") =>
        $$"""{ "id": "{{1000 + i}}", "name": "Friend {{i}}", "avatar": "pictures/f{{i}}.png", "level": {{level}}{{extra}} }""";

    /// <summary>
    /// Ids count up from 2000, clear of the friends' ids, so Invitable(45) ends with id 2044 and
    /// the name Pal 44.
    /// </summary>
    static string Invitable(int count) =>
        string.Join(",", Enumerable.Range(0, count).Select(i => $$"""{ "id": "{{2000 + i}}", "name": "Pal {{i}}", "avatar": "https://pics.example/{{i}}.jpg" }"""));

    /// <summary>
    /// The comment and the comma after the last friend are deliberate input: import has to accept
    /// both. Friends 0 and 1 share level 3, so equal levels must be kept apart, and friend 0 alone
    /// among the friends has scores.
    /// </summary>
    static readonly string FiveFriends = $$"""
        {
          // the player
          "me": { "avatar": "/pictures/me.png", "scores": [120, 80] },
          "friends": [
            {{Friend(0, 3, ", \"scores\": [100, 90, 75]")}}, {{Friend(1, 3)}}, {{Friend(2, 7)}}, {{Friend(3, 12)}}, {{Friend(4, 60)}},
          ],
          "invitable": [ {{Invitable(45)}} ]
        }
        """;

    [Fact]
    public void An_import_stores_the_friends_as_a_client_would_and_list_shows_them()
    {
        var file = Write(FiveFriends);

        var (code, stdout, stderr) = Run("import", file);

        Assert.Equal((0, "imported 5 friends and 45 invitable friends\n", ""), (code, stdout, stderr));
        // The reads below go through PlayerPrefs, so it is first pointed at the save that the
        // command wrote.
        PlayerPrefs.Open(folder.File("prefs.txt"));
        Assert.Equal("3|3|7|12|60", FaceController.GetFriendLevels());
        // A relative avatar is resolved against the folder that holds friends.json, while the
        // player's "/pictures/me.png" below, with its leading slash, comes back unchanged.
        Assert.Equal(folder.File("pictures/f3.png"), FaceController.GetFriendAvatarUrl(3));
        Assert.Equal("100|90|75", FaceController.GetFriendScores(0));
        // Friends are counted from 0 but levels from 1, so level 2 of friend 0 is the second entry
        // of [100, 90, 75].
        Assert.Equal(90, FaceController.GetFriendScore(0, 2));
        Assert.Equal(("/pictures/me.png", 80), (FaceController.GetMyAvatarUrl(), FaceController.GetMyScore(2)));
        // the levels are today's: entering the map today does not move them on
        Assert.Equal(Now.DayOfYear, CPlayerPrefs.GetInt(FaceController.DAYCHANGE_LEVEL, -1));
        var invitable = FriendsFile.ReadInvitable();
        Assert.Equal(45, invitable.Count);
        Assert.Equal(("2044", "Pal 44", "https://pics.example/44.jpg", true), (invitable[44].id, invitable[44].name, invitable[44].avatarUrl, invitable[44].shouldInvite));

        var list = Run("list").stdout.Split('\n');
        Assert.Contains("me\tavatar /pictures/me.png\tscores 120|80", list);
        // Friend 4 was imported without scores, which the list shows as a dash.
        Assert.Contains($"friend 4\tlevel 60\tavatar {folder.File("pictures/f4.png")}\tscores -", list);
        Assert.Contains("invitable 2000\tPal 0\tavatar https://pics.example/0.jpg", list);
    }

    [Fact]
    public void An_import_replaces_what_was_there_and_clear_forgets_it_all()
    {
        Run("import", Write(FiveFriends));
        // This file has one friend and neither "me" nor "invitable", so the asserts below show
        // that a section left out is emptied, not kept from the import before.
        Run("import", Write($$"""{ "friends": [ {{Friend(0, 9)}} ] }""", "one.json"));

        PlayerPrefs.Open(folder.File("prefs.txt"));
        Assert.Equal("9", FaceController.GetFriendLevels());
        Assert.Equal("", FaceController.GetFriendScores(0));
        Assert.Equal("", FaceController.GetMyAvatarUrl());
        Assert.Empty(FriendsFile.ReadInvitable());

        Assert.Equal(0, Run("clear").code);
        Assert.Equal((0, "no friends stored\n", ""), Run("list"));
        // Opened again so that the keys are those of the file as clear left it.
        PlayerPrefs.Open(folder.File("prefs.txt"));
        Assert.DoesNotContain(PlayerPrefs.Store.Keys, k => k.StartsWith("facebook_") || k.StartsWith("invitable_"));
    }

    /// <summary>
    /// Pairs a whole file with a piece of the message it must cause. Places in the message count
    /// from 0, so a bad level in the second friend is friends[1].level. The rows sit just past the
    /// limits: levels 0 and 61 around 1 to 60, 16 friends against 15, and 51 invitable friends
    /// against 50. An id given as the text "7" and one given as the number 7 count as the same id.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not json at all", "not valid JSON" },
        { "[]", "the file: must be an object" },
        { """{ "friend": [] }""", "friend: is not a field of the friends file" },
        { """{ "me": { "avatar": 5 } }""", "me.avatar: must be text" },
        { """{ "friends": [ { "id": "1", "name": "A", "avatar": "a.png" } ] }""", "friends[0].level: is missing" },
        { """{ "friends": [ { "id": "1", "name": "A", "level": 3 } ] }""", "friends[0].avatar: is missing" },
        { $$"""{ "friends": [ {{Friend(0, 3)}}, {{Friend(1, 0)}} ] }""", "friends[1].level: must be a whole number from 1 to 60" },
        { $$"""{ "friends": [ {{Friend(0, 61)}} ] }""", "friends[0].level: must be a whole number from 1 to 60" },
        { """{ "friends": [ { "id": "1", "name": "A", "avatar": "a.png", "level": "3" } ] }""", "friends[0].level: must be a whole number" },
        { """{ "friends": [ { "id": "1", "name": "", "avatar": "a.png", "level": 3 } ] }""", "friends[0].name: must not be empty" },
        { """{ "friends": [ { "id": "1", "name": "A", "avatar": "a|b.png", "level": 3 } ] }""", "friends[0].avatar: must not hold |" },
        { """{ "friends": [ { "id": "1", "name": "A", "avatar": "ftp://h/a.png", "level": 3 } ] }""", "friends[0].avatar: use an http or https address, a file: address or a path" },
        { $$"""{ "friends": [ {{Friend(0, 3, ", \"scores\": [1, -2]")}} ] }""", "friends[0].scores[1]: must be a whole number, 0 or more" },
        { $$"""{ "friends": [ {{Friend(0, 3, ", \"nmae\": \"A\"")}} ] }""", "friends[0].nmae: is not a field of the friends file" },
        { $$"""{ "friends": [ {{string.Join(",", Enumerable.Range(0, 16).Select(i => Friend(i, 1)))}} ] }""", "friends: at most 15 friends, not 16" },
        { """{ "invitable": [ { "id": "1,2", "name": "A" } ] }""", "invitable[0].id: must not hold a comma" },
        { """{ "invitable": [ { "id": "7", "name": "A" }, { "id": 7, "name": "B" } ] }""", "invitable[1].id: 7 is listed twice" },
        { $$"""{ "invitable": [ {{Invitable(51)}} ] }""", "invitable: at most 50 friends, not 51" },
        { """{ "friends": [ { "id": "1", "name": "a\ud800b", "avatar": "a.png", "level": 3 } ] }""", "friends[0].name: must be valid text (it holds a lone surrogate)" },
        { """{ "invitable": [ { "id": "\udc00", "name": "A" } ] }""", "invitable[0].id: must be valid text" },
        { """{ "fr\ud800iends": [] }""", "not valid JSON: a name holds a lone surrogate" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_faulty_field_named_and_nothing_is_written(string json, string message)
    {
        // A good import comes first so that there is a save to lose; without it the byte
        // comparison at the end would have nothing to compare.
        Run("import", Write(FiveFriends));
        var before = File.ReadAllBytes(folder.File("prefs.txt"));

        var (code, stdout, stderr) = Run("import", Write(json, "bad.json"));

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr);
        Assert.EndsWith("nothing was imported\n", stderr);
        Assert.Equal(before, File.ReadAllBytes(folder.File("prefs.txt")));
    }

    [Theory]
    [InlineData(3, "import")]
    [InlineData(3, "clear")]
    [InlineData(0, "list")]
    public void While_the_game_holds_the_folder_only_list_works(int expected, string command)
    {
        var file = Write(FiveFriends);
        Run("import", file);
        var before = File.ReadAllBytes(folder.File("prefs.txt"));
        // The test takes the folder's lock itself, standing in for the running game, and holds it
        // just while the command runs.
        Assert.True(DataFolderLock.TryTake(folder.Path, out var held));
        using (held)
        {
            // The file argument goes to import alone, since an argument too many would end in exit
            // code 2 before the lock mattered.
            var (code, stdout, stderr) = Run(command == "import" ? ["import", file] : [command]);
            Assert.Equal(expected, code);
            if (expected == 3) Assert.Contains("already running", stderr);
            else Assert.Contains("friend 4\tlevel 60", stdout);
        }
        // Checked for list as well, which shows that reading under the lock changes nothing in the
        // save.
        Assert.Equal(before, File.ReadAllBytes(folder.File("prefs.txt")));
    }

    [Theory]
    [InlineData("missing", "no such file")]
    [InlineData("not UTF-8", "is not UTF-8 text")]
    public void A_missing_file_or_one_that_is_not_text_is_refused_and_no_save_is_made(string kind, string message)
    {
        var path = folder.File("friends.json");
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one, so the bytes between
        // the braces are not valid text. In the "missing" case no file is written and the path
        // leads nowhere.
        if (kind == "not UTF-8") File.WriteAllBytes(path, [(byte)'{', 0xC3, 0x28, (byte)'}']);
        var (code, _, stderr) = Run("import", path);
        Assert.Equal(1, code);
        Assert.Contains(message, stderr);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // No import succeeded before this, so a refusal that created even an empty save would be
        // caught here.
        Assert.False(File.Exists(folder.File("prefs.txt")));
    }

    [Theory]
    [InlineData("friends needs a command: import, list or clear")]
    [InlineData("friends import needs FILE", "import")]
    [InlineData("'extra' is one argument too many for friends list", "list", "extra")]
    [InlineData("unknown command 'sync'", "sync")]
    [InlineData("unknown command 'lst'; did you mean 'list'?", "lst")]
    public void A_malformed_command_says_what_is_wrong(string message, params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        // The match stops after the word friends, so the rest of the hint may differ from one
        // command to another.
        Assert.StartsWith("quandrelite: " + message + "\nTry 'quandrelite friends", stderr);
    }
}
