/*
 * Runs the `prefs` command line tool against a scratch data folder and checks its exit code,
 * standard output and standard error together. Values go in through the tool and are read back
 * through the tool, through the raw store or through the game's own classes, so that all three
 * agree on the format. The exit codes kept apart here are 0 for success, 1 for a missing key or an
 * unusable folder, 2 for a malformed command and 3 for a folder held by another process. Later
 * tests check that commands which only look leave the folder as it was, even when it is damaged or
 * locked.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;
using Xunit;

namespace Quandrelite.Tests.Progress;

public sealed class PrefsToolTests : DataToolTestBase
{
    protected override string ToolName => "prefs";

    [Theory]
    [InlineData("int", "-42", "-42")]
    [InlineData("bool", "true", "1")]
    [InlineData("bool", "0", "0")]
    [InlineData("float", "0.25", "0.25")]
    [InlineData("long", "9000000000", "9000000000")]
    [InlineData("string", "héllo wörld", "héllo wörld")]
    [InlineData("double", "1718452800.125", "1718452800.125")]
    public void Set_stores_as_the_game_does_and_get_prints_the_value_alone(string type, string value, string shown)
    {
        Assert.Equal((0, "", ""), Run("set", "k", type, value));

        Assert.Equal((0, shown + "\n", ""), Run("get", "k"));
        var raw = KeyValueStore.Open(folder.File("prefs.txt")).GetString("k");
        // Only a double lies in the store as the very text that `get` prints. For the other types,
        // strings included, the raw entry must differ from the shown value, so the tool has to
        // convert it back.
        Assert.Equal(type == "double", raw == shown);
    }

    [Fact]
    public void Values_set_by_the_tool_are_what_the_game_reads()
    {
        Run("set", "hint", "int", "12");
        Run("set", "received_gift_1_3", "bool", "true");
        Run("set", "show_ads_time", "double", "100.5");

        // The tool wrote to the file only, so the game's store has to be opened on that file
        // before the game's classes can see the values.
        PlayerPrefs.Open(folder.File("prefs.txt"));
        Assert.Equal(12, GameState.hint.GetValue());
        Assert.True(Tavlorin.Utils.IsGiftReceived(1, 3));
        // `GetActionTime` is given the action's name and finds the record under that name with
        // `_time` added, which is why the key set above is `show_ads_time`.
        Assert.Equal(100.5, CUtils.GetActionTime("show_ads"));
    }

    [Fact]
    public void List_shows_every_key_with_its_readable_value()
    {
        Run("set", "hint", "int", "5");
        Run("set", "show_ads_time", "double", "12.5");
        Run("set", "coins", "int", "1000");
        var store = KeyValueStore.Open(folder.File("prefs.txt"));
        // These two entries go in through the store's own methods and not the tool, so the listing
        // also has to cope with entries in that form. They must be saved before `list` runs,
        // because it reads the file.
        store.SetInt("editor_rows", 7);
        store.SetString("remote", "plain text");
        store.Save();

        var (code, stdout, _) = Run("list");

        Assert.Equal(0, code);
        // Each line is key, tab, value. The lines come out sorted by key although `hint` was set
        // first and `coins` third.
        Assert.Equal("coins\t1000\neditor_rows\t7\nhint\t5\nremote\tplain text\nshow_ads_time\t12.5\n", stdout);
    }

    [Fact]
    public void Delete_removes_the_key_and_missing_keys_are_reported()
    {
        Run("set", "hint", "int", "5");

        Assert.Equal((0, "", ""), Run("delete", "hint"));
        Assert.Equal((1, "", "quandrelite: there is no key 'hint'\n"), Run("get", "hint"));
        // The second delete finds the key gone and must fail in the same way as `get`, with code 1
        // and nothing on standard output.
        Assert.Equal((1, "", "quandrelite: there is no key 'hint'\n"), Run("delete", "hint"));
    }

    [Theory]
    [InlineData("'seven' is not a valid int", "set", "k", "int", "seven")]
    [InlineData("'yes' is not a valid bool", "set", "k", "bool", "yes")]
    [InlineData("unknown type 'decimal'; use int, bool, float, long, string or double", "set", "k", "decimal", "1")]
    [InlineData("unknown type 'flaot'; did you mean 'float'?", "set", "k", "flaot", "1")]
    [InlineData("prefs set needs VALUE", "set", "k", "int")]
    [InlineData("'NaN' is not a valid float (a finite number)", "set", "k", "float", "NaN")]
    [InlineData("'1e999' is not a valid float (a finite number)", "set", "k", "float", "1e999")]
    [InlineData("'Infinity' is not a valid float (a finite number)", "set", "k", "float", "Infinity")]
    [InlineData("'NaN' is not a valid double (a finite number)", "set", "k", "double", "NaN")]
    [InlineData("'1e999' is not a valid double (a finite number)", "set", "k", "double", "1e999")]
    [InlineData("prefs get needs KEY", "get")]
    [InlineData("'b' is one argument too many for prefs get", "get", "a", "b")]
    [InlineData("ROUNDS is a whole number of at least 1, not '0'", "soak", "0")]
    [InlineData("unknown command 'frobnicate'", "frobnicate")]
    [InlineData("prefs needs a command: list, get, set, delete or soak")]
    public void Malformed_commands_fail_with_a_message_and_store_nothing(string message, params string[] args)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Only the start is compared: the message must be followed by a line pointing to the help,
        // whose ending may vary with the command.
        Assert.StartsWith("quandrelite: " + message + "\nTry 'quandrelite prefs", stderr);
        // The file is created by the first successful `set`, so its absence shows that the command
        // was rejected before anything was saved.
        Assert.False(File.Exists(folder.File("prefs.txt")));
    }

    [Fact]
    public void A_save_that_fails_is_reported_as_a_failure()
    {
        // A file where the data folder must be.
        var notAFolder = folder.File("data");
        File.WriteAllText(notAFolder, "");

        var (code, _, stderr) = RunIn(notAFolder, "set", "hint", "int", "5");

        // The command itself is well formed, so the failure is reported with 1 and not with the 2
        // of a malformed command.
        Assert.Equal(1, code);
        Assert.StartsWith("quandrelite: cannot use the data folder " + notAFolder + ": ", stderr);
    }

    [Theory]
    [InlineData("list")]
    [InlineData("get", "hint")]
    public void Looking_changes_no_file_even_a_damaged_one(params string[] args)
    {
        Run("set", "hint", "int", "5");
        Run("set", "coins", "int", "7");
        var path = folder.File("prefs.txt");
        var text = File.ReadAllText(path);
        // The coins entry's check no longer matches.
        var damaged = text.Replace("\ns\tcoins\t", "\ns\tcoinz\t");
        // `Replace` returns the text unchanged when it finds no match, and the test would then run
        // on an undamaged file and prove nothing.
        Assert.NotEqual(text, damaged);
        File.WriteAllText(path, damaged);
        // Listed after the damage is done, so a backup or repaired copy left behind by the command
        // would show up as an extra name.
        var before = Directory.GetFiles(folder.Path).Order().ToArray();

        var (code, stdout, _) = Run(args);

        Assert.Equal(0, code);
        Assert.Contains("5", stdout);
        // "coin" is part of both `coins` and `coinz`, so this rules out the damaged entry under
        // either name, while the intact hint is still shown.
        Assert.DoesNotContain("coin", stdout);
        Assert.Equal(before, Directory.GetFiles(folder.Path).Order().ToArray());
        Assert.Equal(damaged, File.ReadAllText(path));
        Assert.Contains(Log.Lines, l => l.Contains("left as it is"));
    }

    [Theory]
    [InlineData(3, "set", "hint", "int", "9")]
    [InlineData(3, "delete", "hint")]
    [InlineData(0, "get", "hint")]
    [InlineData(0, "list")]
    public void While_another_process_holds_the_folder_only_looking_works(int expected, params string[] args)
    {
        Run("set", "hint", "int", "5");
        Assert.True(DataFolderLock.TryTake(folder.Path, out var held));
        // The lock is released at the end of this block.
        using (held)
        {
            var (code, _, stderr) = Run(args);
            Assert.Equal(expected, code);
            if (expected == 3) Assert.StartsWith("quandrelite: the game is already running with the data folder " + folder.Path, stderr);
        }
        // Still 5, so neither the refused `set` to 9 nor the refused `delete` changed the record.
        Assert.Equal((0, "5\n", ""), Run("get", "hint"));
    }
}
