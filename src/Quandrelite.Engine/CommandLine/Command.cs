namespace Quandrelite.Engine;

/// <summary>
/// A command of the executable, declared in one place: its name, what it does, its options and
/// arguments, the commands under it and the handler that runs it; the help is made from this.
/// The options of a command that only groups others (one without a handler) belong to each
/// command under it too, so <c>prefs --data-dir D list</c> and <c>prefs list --data-dir D</c> mean the
/// same; and an option given before a command's name carries over when that command takes it
/// (<c>--data-dir D prefs list</c>). Any other option given before it is a mistake.
/// </summary>
public sealed class Command(string name, string summary)
{
    public string Name { get; } = name;

    /// <summary>What it does, in a few words starting in lower case: "check every level record".</summary>
    public string Summary { get; } = summary;

    public List<Option> Options { get; } = [];

    /// <summary>The words it takes by their place, in order; a command with <see cref="Commands"/> takes none.</summary>
    public List<Argument> Arguments { get; } = [];

    public List<Command> Commands { get; } = [];

    /// <summary>Runs the command and gives the exit code; null for a command that only groups others.</summary>
    public Func<CommandInput, int>? Run { get; init; }

    /// <summary>Paragraphs at the end of the help.</summary>
    public string? Details { get; init; }

    /// <summary>
    /// Reads <paramref name="args"/> as a command line of this command, the executable's own, and
    /// runs the command they name: its help for -h or --help (on stdout, exit 0), a sentence and
    /// exit 2 for a mistake, and a sentence and exit 1 for a file the handler could not read or write.
    /// </summary>
    public int Invoke(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var path = new List<Command> { this };
        var options = new Dictionary<Option, object?>();
        var words = new List<string>();
        try
        {
            bool onlyWords = false;
            for (int i = 0; i < args.Count; i++)
            {
                string arg = args[i];
                if (onlyWords || !IsOptionWord(arg))
                {
                    var commands = path[^1].Commands;
                    if (commands.Count == 0) words.Add(arg);
                    else path.Add(commands.Find(c => c.Name == arg) ?? throw Unknown("command", arg, commands.ConvertAll(c => c.Name)));
                }
                else if (arg == "--") onlyWords = true;
                else if (arg is "-h" or "--help")
                {
                    CommandHelp.Write(path, stdout);
                    return ExitCode.Ok;
                }
                else ReadOption(path, args, ref i, options);
            }
            var command = path[^1];
            if (command.Run == null)
                throw new CommandException($"{Spoken(path, 1)} needs a command: {Words.Or(command.Commands.ConvertAll(c => c.Name))}");
            // An option given before a command's name was the parent's to take; it must be this one's too.
            var taken = Accepted(path).ToHashSet();
            if (options.Keys.FirstOrDefault(o => !taken.Contains(o)) is { } stray)
                throw new CommandException($"{stray.Name} is not an option of {Spoken(path, 1)}");
            var input = new CommandInput(Name, options, Place(path, words), stdout, stderr);
            return command.Run(input);
        }
        catch (CommandException e)
        {
            stderr.WriteLine(Name + ": " + e.Message);
            if (e.ExitCode == ExitCode.Usage) stderr.WriteLine($"Try '{Spoken(path, 0)} --help'.");
            return e.ExitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine(Name + ": " + e.Message);
            return ExitCode.Failure;
        }
    }

    /// <summary>Reads the option at <paramref name="i"/>, and its value: after "=" or as the next word.</summary>
    static void ReadOption(List<Command> path, IReadOnlyList<string> args, ref int i, Dictionary<Option, object?> options)
    {
        string arg = args[i];
        int equals = arg.IndexOf('=');
        string name = equals > 0 ? arg[..equals] : arg;
        var known = Accepted(path).ToList();
        var option = known.Find(o => o.Name == name) ?? throw Unknown("option", name, [.. known.Select(o => o.Name), "--help"]);
        string? value = null;
        if (option.IsFlag)
        {
            if (equals > 0) throw new CommandException($"{name} takes no value");
        }
        else if (option.ValueOptional)
        {
            if (equals > 0) value = arg[(equals + 1)..];
            else if (i + 1 < args.Count && option.Takes(args[i + 1])) value = args[++i];
        }
        else
        {
            if (equals > 0) value = arg[(equals + 1)..];
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (string.IsNullOrEmpty(value)) throw new CommandException($"{name} needs a value");
        }
        options[option] = option.Read(value);
    }

    /// <summary>Options are words that start with a dash, except a lone dash and negative numbers.</summary>
    static bool IsOptionWord(string arg) => arg.Length > 1 && arg[0] == '-' && !char.IsAsciiDigit(arg[1]);

    /// <summary>The options the last command of <paramref name="path"/> takes: its own and its grouping parents'.</summary>
    internal static IEnumerable<Option> Accepted(List<Command> path)
    {
        IEnumerable<Option> taken = path[^1].Options;
        for (int i = path.Count - 2; i >= 0 && path[i].Run == null; i--) taken = taken.Concat(path[i].Options);
        return taken.Distinct();
    }

    static Dictionary<Argument, List<string>> Place(List<Command> path, List<string> words)
    {
        var placed = new Dictionary<Argument, List<string>>();
        int next = 0;
        foreach (var argument in path[^1].Arguments)
        {
            int count = argument.Many ? words.Count - next : Math.Min(1, words.Count - next);
            if (count == 0 && !argument.Optional) throw new CommandException($"{Spoken(path, 1)} needs {argument.Name}");
            placed[argument] = words.GetRange(next, count);
            next += count;
        }
        if (next < words.Count) throw new CommandException($"'{words[next]}' is one argument too many for {Spoken(path, 1)}");
        return placed;
    }

    static CommandException Unknown(string kind, string word, IReadOnlyList<string> candidates) =>
        new(Words.Closest(word, candidates) is { } meant ? $"unknown {kind} '{word}'; did you mean '{meant}'?" : $"unknown {kind} '{word}'");

    /// <summary>The names of <paramref name="path"/> from <paramref name="from"/> on, as typed: "levels verify".</summary>
    internal static string Spoken(List<Command> path, int from) =>
        string.Join(' ', path.Skip(Math.Min(from, path.Count - 1)).Select(c => c.Name));
}
