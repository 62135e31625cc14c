namespace Quandrelite.Art;

/// <summary>The shape the designers' export tools share: <c>quandrelite TOOL export DIR</c>.</summary>
static class ExportCommand
{
    /// <summary>Checks the arguments, makes the folder and runs <paramref name="export"/>; 0, 1 when the folder cannot be written, 2 for a malformed command.</summary>
    public static int Run(string tool, string[] args, TextWriter stdout, TextWriter stderr, Action<string, TextWriter> export)
    {
        if (args.Length != 2 || args[0] != "export")
        {
            stderr.WriteLine($"usage: quandrelite {tool} export DIR");
            return 2;
        }
        string dir = args[1];
        try
        {
            Directory.CreateDirectory(dir);
            export(dir, stdout);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"{tool} export: cannot write to {dir}: {e.Message}");
            return 1;
        }
    }
}
