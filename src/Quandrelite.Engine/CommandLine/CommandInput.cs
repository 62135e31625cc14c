namespace Quandrelite.Engine;

/// <summary>What a command's handler is given: the values read from the command line, and where to write.</summary>
public sealed class CommandInput
{
    readonly Dictionary<Option, object?> options;
    readonly Dictionary<Argument, List<string>> arguments;

    internal CommandInput(string program, Dictionary<Option, object?> options, Dictionary<Argument, List<string>> arguments, TextWriter output, TextWriter error)
    {
        Program = program;
        this.options = options;
        this.arguments = arguments;
        Out = output;
        Error = error;
    }

    /// <summary>The executable's name, which every message on <see cref="Error"/> starts with.</summary>
    public string Program { get; }

    /// <summary>Where the command's results go.</summary>
    public TextWriter Out { get; }

    /// <summary>Where its complaints go.</summary>
    public TextWriter Error { get; }

    /// <summary>The option's value; for one not given, null (false for a flag).</summary>
    public T? Get<T>(Option<T> option) => options.TryGetValue(option, out var value) ? (T?)value : default;

    /// <summary>The argument's word, or null when an optional one was not given.</summary>
    public string? Get(Argument argument) => arguments.TryGetValue(argument, out var words) && words.Count > 0 ? words[0] : null;

    /// <summary>Every word of an argument that takes many.</summary>
    public IReadOnlyList<string> GetAll(Argument argument) => arguments.TryGetValue(argument, out var words) ? words : [];

    /// <summary>Writes "program: <paramref name="message"/>" to <see cref="Error"/> and gives <paramref name="exitCode"/>.</summary>
    public int Fail(string message, int exitCode = ExitCode.Failure)
    {
        Error.WriteLine(Program + ": " + message);
        return exitCode;
    }
}
