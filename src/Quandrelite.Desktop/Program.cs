using Quandrelite.Progress;

namespace Quandrelite.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        string? dataDir = null;
        int at = 0;
        while (at + 1 < args.Length && args[at] == "--data-dir")
        {
            dataDir = args[at + 1];
            at += 2;
        }
        if (at < args.Length && args[at] == "prefs") return PrefsTool.Run(args[(at + 1)..], Console.Out, Console.Error, dataDir);
        return 0;
    }
}
