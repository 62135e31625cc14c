/*
 * Runs small command trees in memory and checks what the parser hands to a handler, what it prints
 * and which exit code it gives. Run builds the tool through Tool, with a handler that notes the
 * parsed values before it calls the test's own, and returns the code, both output texts and those
 * values. The option and argument objects are shared statics because the instance declared on a
 * command is also the one passed to the input to read its value back.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine.CommandLine;

/// <summary>The parser on a small tool of its own: what the game's commands do not show.</summary>
public class CommandTests
{
    static readonly Option<int?> Count = Option.Int("--count", "N", "how many to read", 1, 9);
    static readonly Option<bool> Loud = Option.Flag("--loud", "say it loudly");
    static readonly Option<string> Home = Option.Text("--home", "DIR", "where it lives");
    static readonly Argument Paths = new("PATH", "the files to read") { Optional = true, Many = true };

    /// <summary>
    /// A record, so that Assert.Equal compares by value. The paths are joined into one string
    /// because a list inside it would be compared by reference.
    /// </summary>
    sealed record Seen(int? count, bool loud, string? home, string paths);

    /// <summary>
    /// --home belongs to the group and the other options to the command below it, so the tests can
    /// write --home on either side of the word "read".
    /// </summary>
    static Command Tool(Func<CommandInput, int> run) => new("tool", "a tool for the tests")
    {
        Commands =
        {
            new Command("files", "work on files")
            {
                Options = { Home },
                Commands = { new Command("read", "read files") { Options = { Count, Loud }, Arguments = { Paths }, Run = run } },
            },
        },
        Details = "Exit codes: as always.",
    };

    /// <summary>
    /// The returned seen stays null when the handler was not reached, which is how the help test
    /// tells that nothing ran.
    /// </summary>
    static (int code, string stdout, string stderr, Seen? seen) Run(Func<CommandInput, int>? run, params string[] args)
    {
        Seen? seen = null;
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = Tool(input =>
        {
            // Noted before the test's handler runs, so the values are there even when that handler
            // throws.
            seen = new Seen(input.Get(Count), input.Get(Loud), input.Get(Home), string.Join(",", input.GetAll(Paths)));
            return run?.Invoke(input) ?? 0;
        }).Invoke(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString(), seen);
    }

    /// <summary>
    /// Both "--count=3" and "--count 2" give a value. "-4" and "-" count as paths, and after "--"
    /// so does a word that is otherwise an option, such as --loud.
    /// </summary>
    [Theory]
    [InlineData("files read", null, false, null, "")]
    [InlineData("files read a --count=3 b", 3, false, null, "a,b")]
    [InlineData("files --home h read --loud a", null, true, "h", "a")]
    [InlineData("files read --home=h -4 - --count 2", 2, false, "h", "-4,-")]
    [InlineData("files read a -- --loud -x", null, false, null, "a,--loud,-x")]
    public void Words_options_and_a_group_s_options_land_where_they_belong(string line, int? count, bool loud, string? home, string paths)
    {
        var (code, _, stderr, seen) = Run(null, line.Split(' '));

        // Passes stderr as the message, so a refused line shows the parser's own reason.
        Assert.True(code == 0, stderr);
        Assert.Equal(new Seen(count, loud, home, paths), seen);
    }

    /// <summary>
    /// Standing alone it yields "pointer"; "keys" is the one word it takes as a value.
    /// </summary>
    static readonly Option<string> Mode = Option.FlagOrChoice("--play", "play by itself", "pointer", "keys");

    [Theory]
    [InlineData("", null, "")]
    [InlineData("--play", "pointer", "")]
    [InlineData("--play keys", "keys", "")]
    [InlineData("--play=keys", "keys", "")]
    [InlineData("--play a", "pointer", "a")]
    [InlineData("--play keys a", "keys", "a")]
    [InlineData("--play=x", null, "--play takes keys, not 'x'")]
    public void An_option_may_stand_alone_or_take_one_of_its_words_and_leaves_any_other_word(string line, string? mode, string result)
    {
        string? seen = null, paths = null;
        var tool = new Command("tool", "a tool for the tests")
        {
            Options = { Mode },
            Arguments = { Paths },
            Run = input =>
            {
                seen = input.Get(Mode);
                paths = string.Join(",", input.GetAll(Paths));
                return 0;
            },
        };
        var stderr = new StringWriter();
        // Dropping empty entries turns the empty line into no arguments at all; a plain split
        // would pass one empty word.
        int code = tool.Invoke(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), new StringWriter(), stderr);
        Assert.Equal(mode, seen);
        // The expected result has two meanings: the joined paths when the line is accepted, a
        // piece of the error when it is refused. The empty line also has a null mode but must
        // succeed, hence the length test.
        if (mode == null && line.Length > 0) Assert.Contains(result, stderr.ToString());
        else Assert.Equal((0, result), (code, paths));
    }

    [Fact]
    public void The_help_is_made_from_the_declaration()
    {
        // Help wins over the unknown --bogus beside it: exit code 0, nothing on stderr and no
        // handler run.
        var (code, stdout, stderr, seen) = Run(null, "files", "read", "--help", "--bogus");

        Assert.Equal((0, "", null), (code, stderr, seen));
        Assert.Equal("""
            tool files read: read files

            Usage: tool files read [--count N] [--loud] [--home DIR] [PATH…]

            Arguments:
              PATH         the files to read

            Options:
              --count N    how many to read (1 to 9)
              --loud       say it loudly
              --home DIR   where it lives
              -h, --help   print this help

            """.ReplaceLineEndings("\n"), stdout);
        // The description column is shared by the sections of a page and starts three spaces after
        // the longest entry, so here "files COMMAND …" pushes the help line's text to the right as
        // well.
        Assert.Equal("""
            tool: a tool for the tests

            Usage: tool COMMAND …

            Options:
              -h, --help        print this help

            Commands:
              files COMMAND …   work on files

            'tool COMMAND --help' tells what each command takes.

            Exit codes: as always.

            """.ReplaceLineEndings("\n"), Run(null, "-h").stdout);
    }

    /// <summary>
    /// A CommandException without a code ends with 2 and adds a hint naming the full command path;
    /// the other endings print their message alone.
    /// </summary>
    public static TheoryData<Func<CommandInput, int>, int, string> Endings => new()
    {
        { input => throw new IOException("the disk is full"), 1, "tool: the disk is full\n" },
        { input => throw new UnauthorizedAccessException("no entry"), 1, "tool: no entry\n" },
        { input => throw new CommandException("someone else holds it", ExitCode.Busy), 3, "tool: someone else holds it\n" },
        { input => throw new CommandException("KEY is not a key"), 2, "tool: KEY is not a key\nTry 'tool files read --help'.\n" },
        { input => input.Fail("it did not work"), 1, "tool: it did not work\n" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_handler_ends_with_a_sentence_and_its_exit_code(Func<CommandInput, int> run, int code, string stderr)
    {
        var result = Run(run, "files", "read");
        Assert.Equal((code, "", stderr), (result.code, result.stdout, result.stderr));
    }
}
