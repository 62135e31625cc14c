namespace Quandrelite.Engine;

/// <summary>
/// Ends a command with a sentence for the person at the terminal and an <see cref="ExitCode"/>.
/// With <see cref="ExitCode.Usage"/> the message is followed by where to find the help.
/// </summary>
public sealed class CommandException(string message, int exitCode = ExitCode.Usage) : Exception(message)
{
    public int ExitCode { get; } = exitCode;
}
