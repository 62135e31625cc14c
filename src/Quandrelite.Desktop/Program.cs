using System.Reflection;
using Quandrelite.Art;
using Quandrelite.Editor;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.Services;

namespace Quandrelite.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.Attach();
        LaunchOptions options;
        string? tool;
        string[] toolArgs;
        bool help, version;
        try
        {
            (options, tool, toolArgs, help, version) = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"quandrelite: {e.Message}");
            Console.Error.WriteLine("Try 'quandrelite --help'.");
            return 2;
        }
        if (help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (version)
        {
            Console.WriteLine("quandrelite " + Version);
            return 0;
        }
        Log.File = new LogFile(DataFolder.Logs());
        if (tool != null) return RunTool(tool, toolArgs, options);
        if (!options.Headless) ComposeTable.Skip();
        if (!options.Headless && !Display.Available(out var why))
        {
            Console.Error.WriteLine($"quandrelite: {why}; to run without a window, add --headless");
            return 2;
        }

        var folder = DataFolder.Resolve(options.DataDir);
        if (!DataFolderLock.TryTake(folder, out var held))
        {
            Console.Error.WriteLine("quandrelite: " + DataFolderLock.BusyMessage(folder));
            return PrefsTool.BUSY;
        }
        using (held)
        {
            // Read on a worker while the window opens: checking and decrypting the saves first loads
            // the crypto library. The hosts wait for it before the first scene.
            var prefs = Task.Run(() => PlayerPrefs.Open(DataFolder.PrefsFile(options.DataDir)));
            StopSignals.Install();
            int scene = GameScenes.Install(options);
            int exit = options.Headless ? RunHeadless(options, scene, prefs) : WindowHost.Run(options, scene, prefs);
            // A save still on its way to the disk lands while the folder is still ours.
            if (prefs.IsCompletedSuccessfully) PlayerPrefs.Store.Settle();
            return exit;
        }
    }

    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    static int RunTool(string tool, string[] args, LaunchOptions options)
    {
        switch (tool)
        {
            case "prefs":
                return PrefsTool.Run(args, Console.Out, Console.Error, options.DataDir);
            case "friends":
                return FriendsTool.Run(args, Console.Out, Console.Error, options.DataDir);
            case "levels":
                return LevelTool.Run(args, Console.Out, Console.Error);
            case "sounds":
                return SoundTool.Run(args, Console.Out, Console.Error);
            case "sprites":
                return PictureTool.Run(args, Console.Out, Console.Error);
            default:
                Console.Error.WriteLine($"quandrelite: the {tool} tool is not available yet");
                return 2;
        }
    }

    /// <summary>The game loop without a window: fixed steps, no sound, until the frame limit or a quit.</summary>
    static int RunHeadless(LaunchOptions options, int scene, Task prefs)
    {
        Runtime.Reset();
        if (options.WindowSize is var (w, h)) Screen.SetSize(w, h);
        AudioSource.Backend = new SilentAudioBackend();
        Warmup.Join(Warmup.Art());
        prefs.GetAwaiter().GetResult();
        SceneManager.LoadSceneNow(scene);
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !Application.QuitRequested; i++)
        {
            Runtime.Step(HeadlessHost.FrameTime);
            SceneRenderer.Build();
        }
        if (options.DumpScene != null) SceneDump.WriteFile(options.DumpScene);
        Application.NotifyQuitting();
        Warmup.Finish();
        return Application.exitCode;
    }
}
