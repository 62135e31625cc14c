/*
 * Prints a command's help from the same declarations that parse the command line. Write takes the
 * chain of commands from the executable down to the one asked about and explains the last of them.
 * Command supplies the typed name and the accepted options, including those of grouping parents;
 * the rest is laid out here and written straight to the given writer.
 */
namespace Quandrelite.Engine;

/// <summary>The help of a command, made from its declaration.</summary>
static class CommandHelp
{
    /// <summary>Up to this many options are spelled out in the usage line; more are "[options]".</summary>
    const int SpelledOptions = 4;

    public static void Write(List<Command> path, TextWriter output)
    {
        var command = path[^1];
        var options = Command.Accepted(path).ToList();
        string name = Command.Spoken(path, 0);
        output.WriteLine($"{name}: {command.Summary}");
        output.WriteLine();

        string spelled = options.Count <= SpelledOptions ? string.Concat(options.Select(o => $" [{o.Synopsis}]")) : " [options]";
        var usages = new List<string>();
        if (command.Run != null) usages.Add(name + spelled + string.Concat(command.Arguments.Select(a => " " + a.Synopsis)));
        // A command with both a handler and subcommands gets two usage lines. The options are
        // spelled here only when there is no handler, because Command.Accepted stops passing
        // options down at a command that has one.
        if (command.Commands.Count > 0) usages.Add(name + (command.Run == null ? spelled : "") + " COMMAND …");
        for (int i = 0; i < usages.Count; i++) output.WriteLine((i == 0 ? "Usage: " : "       ") + usages[i]);

        var sections = new List<(string title, List<(string left, string right)> rows)>
        {
            ("Arguments", command.Arguments.ConvertAll(a => (a.Name, a.Summary))),
            ("Options", [.. options.Select(o => (o.Synopsis, o.Values == null ? o.Summary : $"{o.Summary} ({o.Values})")), ("-h, --help", "print this help")]),
            ("Commands", command.Commands.ConvertAll(c => (string.Join(' ', [c.Name, .. c.Arguments.Select(a => a.Synopsis)]) + (c.Commands.Count > 0 ? " COMMAND …" : ""), c.Summary))),
        };
        // Max would throw on an empty sequence, but the Options section holds at least the -h row.
        // That row is 10 characters, so the column is never narrower than 13.
        int width = sections.SelectMany(s => s.rows).Max(r => r.left.Length) + 3;
        foreach (var (title, rows) in sections)
        {
            if (rows.Count == 0) continue;
            output.WriteLine();
            output.WriteLine(title + ":");
            foreach (var (left, right) in rows) output.WriteLine("  " + left.PadRight(width) + right);
        }
        if (command.Commands.Count > 0)
        {
            output.WriteLine();
            output.WriteLine($"'{name} COMMAND --help' tells what each command takes.");
        }
        if (command.Details != null)
        {
            output.WriteLine();
            output.WriteLine(command.Details);
        }
    }
}
