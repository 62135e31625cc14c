namespace Quandrelite.Engine;

/// <summary>
/// The developer log: every line is kept in the current world for tests and tools and goes to the
/// log file; only errors and notices also go to the world's terminal (standard error), so a
/// player's terminal shows what they need and not the game's inner workings.
/// Start-up workers write to it too, so a line is added whole under a lock.
/// </summary>
public static class Log
{
    static readonly object sync = new();

    /// <summary>Where errors and notices are written (standard error); null keeps them in memory only.</summary>
    public static TextWriter? Output { get => World.Current.logOutput; set => World.Current.logOutput = value; }

    /// <summary>The process's log file, which every line of every world also goes to; null (tests, by default) keeps none.</summary>
    public static LogFile? File { get; set; }

    public static IReadOnlyList<string> Lines => World.Current.logLines;

    /// <summary>Values from outside (records, saves) are shown up to this many characters.</summary>
    public const int ValueLength = 80;

    /// <summary>No line is longer than this, whatever went into it.</summary>
    public const int LineLength = 2000;

    /// <summary><paramref name="value"/> cut to <paramref name="max"/> characters, saying how much was left out.</summary>
    public static string Cut(string? value, int max = ValueLength)
    {
        if (value == null || value.Length <= max) return value ?? "";
        return value[..max] + "… (" + (value.Length - max) + " more characters)";
    }

    /// <summary>A line for the log alone: what the game did, for whoever looks into it later.</summary>
    public static void Info(string message) => Write(message, toTerminal: false);

    /// <summary>A line the person at the terminal needs too: a result they asked for, or why the game behaves otherwise than they expect.</summary>
    public static void Notice(string message) => Write(message, toTerminal: true);

    public static void Error(string message) => Write("error: " + message, toTerminal: true);

    static void Write(string line, bool toTerminal)
    {
        line = Cut(line, LineLength);
        var world = World.Current;
        var lines = world.logLines;
        lock (sync)
        {
            if (lines.Count >= 10_000) lines.RemoveRange(0, 5_000);
            lines.Add(line);
            if (toTerminal) world.logOutput?.WriteLine(line);
            File?.Write(line, DateTime.Now);
        }
    }

    public static void Clear()
    {
        lock (sync) World.Current.logLines.Clear();
    }
}
