using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>The game in a resizable window: real frame times, the mouse and keyboard, sound through the device.</summary>
public static class WindowHost
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public static int Run(LaunchOptions options, int scene)
    {
        var warm = Warmup.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the pictures smooth their own edges, and on a software renderer it
        // costs much of the window's opening and more than half of every frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Quandrelite");
        Display.Release();
        if (!Raylib.IsWindowReady())
        {
            Warmup.Join(warm);
            Log.Error("the window could not be opened (is there a display?); try --headless");
            return 1;
        }
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);

        using var renderer = new RaylibRenderer();
        var (regularFont, boldFont) = Warmup.PreparedFonts();
        renderer.LoadFonts(regularFont, boldFont);
        RaylibAudioBackend? audio = null;
        if (!options.Mute)
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) audio = new RaylibAudioBackend();
            else Log.Info("no sound device: the game runs silent");
        }
        AudioSource.Backend = audio ?? (IAudioBackend)new SilentAudioBackend();

        Warmup.Join(warm);
        SceneManager.LoadSceneNow(scene);
        int frames = options.Frames ?? int.MaxValue;
        var focus = new WindowFocus();
        bool? shot = null;
        var pacer = new FramePacer(Application.targetFrameRate);
        var redraw = new WindowRedraw();
        var stats = new FrameStats();
        float frameTime = 0;
        for (int frame = 1; frame <= frames; frame++)
        {
            if (Application.QuitRequested) break;
            // Closing the window goes through the game, which may ask first; the request lasts one frame.
            if (Raylib.WindowShouldClose() && Application.HandleCloseRequest()) break;
            FeedInput(renderer);
            focus.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
            Runtime.Step(Math.Clamp(frameTime, 0f, 0.1f));
            var commands = SceneRenderer.Build();
            bool lastShot = frame == frames && options.Screenshot != null;
            var background = Camera.main?.backgroundColor ?? Engine.Color.black;
            if (redraw.ShouldDraw(commands, background, force: lastShot))
            {
                Raylib.BeginDrawing();
                renderer.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                renderer.Draw(commands, background);
                if (lastShot)
                {
                    PlayerPrefs.Save(); // the run's progress is kept even if the shot goes wrong
                    shot = ScreenshotFile.Save(options.Screenshot!);
                }
                Raylib.EndDrawing(); // presents, then reads the input for the next frame
            }
            else Raylib.PollInputEvents(); // the last frame stays on screen; input is still read
            stats.FrameDone(frame);
            frameTime = pacer.WaitForNextFrame();
        }
        if (options.Frames != null) stats.Report(redraw.Drawn);
        if (options.DumpScene != null) SceneDump.WriteFile(options.DumpScene);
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

    static void FeedInput(RaylibRenderer renderer)
    {
        Input.FeedPointer(renderer.ToVirtual(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) Input.FeedScroll(new Vec2(wheel.X, wheel.Y));
        // The queue keeps a tap that went down and up between two frames, which polling would miss.
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            var code = (KeyboardKey)key switch
            {
                KeyboardKey.Escape => KeyCode.Escape,
                KeyboardKey.Backspace => KeyCode.Backspace,
                KeyboardKey.Tab => KeyCode.Tab,
                KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
                KeyboardKey.Left => KeyCode.LeftArrow,
                KeyboardKey.Right => KeyCode.RightArrow,
                _ => KeyCode.None,
            };
            if (code == KeyCode.None) continue;
            Input.FeedKeyDown(code);
            Input.FeedKeyUp(code);
        }
        int ch;
        while ((ch = Raylib.GetCharPressed()) > 0)
            if (ch >= 32 && ch < 0x10000) Input.FeedText(((char)ch).ToString());
    }
}
