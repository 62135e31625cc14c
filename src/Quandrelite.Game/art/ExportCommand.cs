using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>The shape the designers' export tools share: <c>quandrelite TOOL export DIR</c>.</summary>
static class ExportCommand
{
    static readonly Argument Dir = new("DIR", "the folder to write into; it is made when missing");

    /// <summary>The tool <paramref name="tool"/> with its one command, which makes the folder and runs <paramref name="export"/>.</summary>
    public static Command Of(string tool, string summary, string exportSummary, Action<string, TextWriter> export) =>
        new(tool, summary)
        {
            Commands =
            {
                new Command("export", exportSummary)
                {
                    Arguments = { Dir },
                    Run = input =>
                    {
                        string dir = input.Get(Dir)!;
                        try
                        {
                            Directory.CreateDirectory(dir);
                            export(dir, input.Out);
                            return ExitCode.Ok;
                        }
                        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                        {
                            return input.Fail($"cannot write to {dir}: {e.Message}");
                        }
                    },
                },
            },
        };
}
