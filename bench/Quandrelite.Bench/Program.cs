using BenchmarkDotNet.Running;

namespace Quandrelite.Bench;

/// <summary>
/// <c>dotnet run -c Release --project bench/Quandrelite.Bench -- [startup [runs]|frames|busy|idle [runs [frames]] [--jit]|headless [scene [world level]]|drag|art|daily [from [days]]|--filter *]</c>:
/// "startup", "frames", "busy" and "idle" measure the game in its window against a blank window
/// (start-up, and the processor time of steady frames), "headless" counts what a steady frame allocates and takes
/// without a window, "drag" the same while a piece is dragged over the largest board, "art" the
/// making of the pictures and sounds; anything else goes to BenchmarkDotNet.
/// </summary>
public static class Program
{
    const string Usage = """
        dotnet run -c Release --project bench/Quandrelite.Bench -- MODE
          startup [runs]                  start-up against a blank window, JIT and native (needs a display)
          frames [runs [frames]] [--jit]  steady frames in the window against a blank window (needs a display)
          busy [runs [frames]] [--jit]    every frame moving: home, picker, a drag, a completion, against a blank window
          idle [runs [frames]] [--jit]    screens at rest, as a share of one core
          headless [scene [world level]]  bytes and time of a steady frame without a window
          drag                            the same while a piece is dragged over the largest board
          art                             making the pictures and sounds, and the art cache
          daily [from [days]]             making the daily puzzles of a run of dates (default 2027-01-01, 731 days)
          --filter PATTERN                the BenchmarkDotNet benchmarks (--list flat lists them)
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (args.Length > 0 && args[0] is "startup" or "frames" or "busy" or "idle")
        {
            try { return args[0] == "startup" ? StartupBench.Run(args[1..]) : WindowFrameBench.Run(args[0], args[1..]); }
            finally { WindowPrograms.Tidy(); }
        }
        if (args.Length > 0 && args[0] == "headless") return FrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "drag") return DragBench.Run();
        if (args.Length > 0 && args[0] == "art") return ArtStartup.Run(Console.Out);
        if (args.Length > 0 && args[0] == "daily") return DailyBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
