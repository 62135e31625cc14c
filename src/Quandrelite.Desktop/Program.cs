using System.Reflection;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;

namespace Quandrelite.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.Attach();
        Log.File = new LogFile(DataFolder.Logs());
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The whole program, with its output and complaints going where the caller says.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        CommandLine.Root(RunGame).Invoke(args, stdout, stderr);

    static int RunGame(CommandInput input)
    {
        if (input.Get(CommandLine.Version))
        {
            input.Out.WriteLine("quandrelite " + Version);
            return ExitCode.Ok;
        }
        var options = CommandLine.Launch(input);
        if (!options.Headless) ComposeTable.Skip();
        if (!options.Headless && !Display.Available(out var why))
            return input.Fail($"{why}; to run without a window, add --headless", ExitCode.Usage);

        var folder = DataFolder.Resolve(options.DataDir);
        if (!DataFolderLock.TryTake(folder, out var held)) return input.Fail(DataFolderLock.BusyMessage(folder), ExitCode.Busy);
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

    /// <summary>
    /// Drops the build suffix: "1.2.0+abc" becomes "1.2.0". Without the attribute the whole chain
    /// yields null and the result is "0".
    /// </summary>
    public static string Version =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    /// <summary>The game loop without a window: fixed steps, no sound, until the frame limit or a quit.</summary>
    static int RunHeadless(LaunchOptions options, int scene, Task prefs)
    {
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
        if (options.DumpScene != null && !SceneDump.WriteFile(options.DumpScene)) Application.exitCode = ExitCode.Failure;
        Application.NotifyQuitting();
        Warmup.Finish();
        return Application.exitCode;
    }
}
