using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// The game in a resizable window of any size: real frame times, the mouse and keyboard, sound
/// through the device. The scenes fit themselves to the window (see <see cref="WindowSizing"/>).
/// </summary>
public static class WindowHost
{
    /// <summary>Runs the game in the window; <paramref name="prefs"/> is the saves being read, waited for before the first scene.</summary>
    public static int Run(LaunchOptions options, int scene, Task prefs)
    {
        RaylibLog.Install();
        var warm = Warmup.Start();
        var first = FirstFrame.Start(options, scene, warm, prefs);
        // No multisampling: the pictures smooth their own edges, and on a software renderer it
        // costs much of the window's opening and more than half of every frame.
        // On macOS the window asks for the Retina display's full resolution rather than a scaled-up picture.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0));
        SoftwareRenderer.FitThreads(options.WindowSize);
        Raylib.InitWindow(WindowSizing.DefaultWidth, WindowSizing.DefaultHeight, "Quandrelite");
        Display.Release();
        DisplayLoss.Install();
        // The game is the worker's until it is done.
        var made = first.GetAwaiter().GetResult();
        var audio = made.Audio;
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened (is there a display?); try --headless");
            made.Pictures?.Dispose();
            audio?.Dispose();
            if (audio != null) Raylib.CloseAudioDevice();
            return 1;
        }
        WindowSizing.Open(options.WindowSize, options.FullScreen);
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Clipboard.Backend = new RaylibClipboard();

        using var renderer = new RaylibRenderer();
        var (regularFont, boldFont) = Warmup.PreparedFonts();
        renderer.LoadFonts(regularFont, boldFont, Warmup.MakeFont);
        renderer.UploadAhead(made.Pictures);
        // Stepped at another size than the window opened at, the first frame is stepped again.
        bool firstReady = made.Ready;
        if (made.Size == null) SceneManager.LoadSceneNow(scene);
        int frames = options.Frames ?? int.MaxValue;
        var focus = new WindowFocus();
        bool? shot = null;
        using var pacer = new FramePacer(Application.targetFrameRate, WindowSleep.Open());
        var redraw = new WindowRedraw();
        var stats = new FrameStats();
        RawClicks.Start();
        var input = new WindowInput();
        Action poll = input.Poll; // made once: a method group passed each frame is a new delegate each frame
        float frameTime = 0;
        bool fontsChecked = false;
        for (int frame = 1; frame <= frames; frame++)
        {
            if (Application.QuitRequested) break;
            // Closing the window goes through the game, which may ask first; each request is put to it once.
            if (input.TakeCloseRequest() && Application.HandleCloseRequest()) break;
            var commands = SceneRenderer.Commands;
            if (frame > 1 || !firstReady)
            {
                WindowSizing.Track();
                input.Feed();
                focus.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                Runtime.Step(frameTime);
                commands = SceneRenderer.Build();
            }
            bool lastShot = frame == frames && options.Screenshot != null;
            var background = Camera.main?.backgroundColor ?? Engine.Color.black;
            // New atlases for another pixel density change the picture, not the draw list.
            bool fontsChanged = renderer.FitFonts(PixelDensity());
            bool drawn = redraw.ShouldDraw(commands, background, force: lastShot || fontsChanged, exposed: pacer.TakeExposed());
            if (drawn)
            {
                Raylib.BeginDrawing();
                renderer.Draw(commands, background, redraw.Damage);
                if (lastShot)
                {
                    PlayerPrefs.Save(); // the run's progress is kept even if the shot goes wrong
                    shot = ScreenshotFile.Save(options.Screenshot!);
                }
                renderer.EndDrawing(); // presents, then polls the window's events
                input.Collect();
            }
            else input.Poll(); // the last frame stays on screen; input is still read
            // Fonts taken from the cache follow a change of the system's fonts, once the game has
            // settled: a short run never asks.
            if (frame >= FontCheckFrame && !fontsChecked && Warmup.FontsFromCache)
            {
                fontsChecked = true;
                renderer.CheckFonts(static () => (Warmup.FindRegular(), Warmup.FindBold()));
            }
            stats.FrameDone(frame, redraw.Drawn);
            frameTime = pacer.WaitForNextFrame(poll, drawn);
            // A rest stands for the frames it slept through; the last frame is always run.
            frame = Math.Max(frame, Math.Min(frame + pacer.PeriodsRested, frames - 1));
        }
        if (options.Frames != null) stats.Report();
        if (options.DumpScene != null && !SceneDump.WriteFile(options.DumpScene)) Application.exitCode = ExitCode.Failure;
        WindowSizing.Remember();
        Application.NotifyQuitting();
        Warmup.Finish();
        audio?.Dispose();
        if (audio != null) Raylib.CloseAudioDevice();
        renderer.Dispose();
        Raylib.CloseWindow();
        if (options.Screenshot != null && shot != true)
        {
            if (shot == null) Log.Error("no screenshot: the run ended before its last frame");
            return 1;
        }
        return Application.exitCode;
    }

    /// <summary>About a second in.</summary>
    const int FontCheckFrame = 60;

    /// <summary>Device pixels per virtual pixel at the scene camera's zoom.</summary>
    static float PixelDensity() => (Camera.main?.Scale ?? Camera.PixelsPerUnit) / Camera.PixelsPerUnit;
}
