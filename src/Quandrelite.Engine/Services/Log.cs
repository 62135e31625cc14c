namespace Quandrelite.Engine;

/// <summary>The developer log: lines go to standard error and are kept for tests and tools.</summary>
public static class Log
{
    static readonly List<string> lines = new();

    /// <summary>Where lines are written; null keeps them in memory only.</summary>
    public static TextWriter? Output { get; set; } = Console.Error;

    public static IReadOnlyList<string> Lines => lines;

    public static void Info(string message) => Write(message);

    public static void Error(string message) => Write("error: " + message);

    static void Write(string line)
    {
        if (lines.Count >= 10_000) lines.RemoveRange(0, 5_000);
        lines.Add(line);
        Output?.WriteLine(line);
    }

    public static void Clear() => lines.Clear();
}
