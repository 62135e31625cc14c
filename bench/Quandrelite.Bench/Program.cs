using BenchmarkDotNet.Running;

namespace Quandrelite.Bench;

/// <summary>
/// <c>dotnet run -c Release --project bench/Quandrelite.Bench -- [startup|frames [scene [world level]]|drag|--filter *]</c>:
/// "startup" compares the game's time to its first frame with a bare window, "frames" counts what a
/// steady frame allocates, "drag" the same while a piece is dragged over the largest board;
/// anything else goes to BenchmarkDotNet.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "startup") return StartupBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "frames") return FrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "drag") return DragBench.Run();
        if (args.Length > 0 && args[0] == "art") return ArtStartup.Run(Console.Out);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
