namespace Quandrelite.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "art") return ArtStartup.Run(Console.Out);
        return 0;
    }
}
