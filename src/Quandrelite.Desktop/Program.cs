using Quandrelite.Art;

namespace Quandrelite.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sounds") return SoundTool.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "sprites") return PictureTool.Run(args[1..], Console.Out, Console.Error);
        return 0;
    }
}
