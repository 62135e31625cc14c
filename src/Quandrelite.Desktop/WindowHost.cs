using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// The game in a resizable window of any size: real frame times, the mouse and keyboard, sound
/// through the device. The scenes fit themselves to the window (see <see cref="WindowSizing"/>).
/// </summary>
public static class WindowHost
{
    public static int Run(LaunchOptions options, int scene)
    {
        var warm = Warmup.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the pictures smooth their own edges, and on a software renderer it
        // costs much of the window's opening and more than half of every frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowSizing.DefaultWidth, WindowSizing.DefaultHeight, "Quandrelite");
        Display.Release();
        if (!Raylib.IsWindowReady())
        {
            Warmup.Join(warm);
            Log.Error("the window could not be opened (is there a display?); try --headless");
            return 1;
        }
        WindowSizing.Open(options.WindowSize);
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
            WindowSizing.Track();
            FeedInput();
            focus.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
            Runtime.Step(Math.Clamp(frameTime, 0f, 0.1f));
            var commands = SceneRenderer.Build();
            bool lastShot = frame == frames && options.Screenshot != null;
            var background = Camera.main?.backgroundColor ?? Engine.Color.black;
            // New atlases for another pixel density change the picture, not the draw list.
            bool fontsChanged = renderer.FitFonts(PixelDensity());
            if (redraw.ShouldDraw(commands, background, force: lastShot || fontsChanged))
            {
                Raylib.BeginDrawing();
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

    /// <summary>Device pixels per virtual pixel at the scene camera's zoom.</summary>
    static float PixelDensity() => (Camera.main?.Scale ?? Camera.PixelsPerUnit) / Camera.PixelsPerUnit;

    /// <summary>A click that went down and up within one frame: it is held for this frame and let go in the next.</summary>
    static bool releaseNextFrame;

    static bool controlLastFrame;

    static void FeedInput()
    {
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (releaseNextFrame) releaseNextFrame = held = false;
        else if (!held && Raylib.IsMouseButtonPressed(MouseButton.Left)) releaseNextFrame = held = true;
        Input.FeedPointer(WindowSizing.ToScreen(Raylib.GetMousePosition()), held);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) Input.FeedScroll(new Vec2(wheel.X, wheel.Y));
        // The queue keeps a tap that went down and up between two frames, which polling would miss.
        int key;
        bool controlTapped = false;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            controlTapped |= (KeyboardKey)key is KeyboardKey.LeftControl or KeyboardKey.RightControl;
            var code = (KeyboardKey)key switch
            {
                KeyboardKey.Escape => KeyCode.Escape,
                KeyboardKey.Backspace => KeyCode.Backspace,
                KeyboardKey.Tab => KeyCode.Tab,
                KeyboardKey.Enter or KeyboardKey.KpEnter => KeyCode.Return,
                KeyboardKey.Z => KeyCode.Z,
                KeyboardKey.Left => KeyCode.LeftArrow,
                KeyboardKey.Right => KeyCode.RightArrow,
                _ => KeyCode.None,
            };
            if (code == KeyCode.None) continue;
            Input.FeedKeyDown(code);
            Input.FeedKeyUp(code);
        }
        // Held rather than pressed, so a shortcut can ask whether Ctrl is down. A Ctrl that went down
        // and up since the last frame counts as held, and so does one let go since then: a quick
        // Ctrl+Z can end between two frames, its Z arriving only with the second.
        bool controlNow = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool control = controlNow || controlTapped || controlLastFrame;
        controlLastFrame = controlNow;
        if (control != Input.GetKey(KeyCode.Control))
        {
            if (control) Input.FeedKeyDown(KeyCode.Control);
            else Input.FeedKeyUp(KeyCode.Control);
        }
        int ch;
        while ((ch = Raylib.GetCharPressed()) > 0)
            if (ch >= 32 && ch < 0x10000) Input.FeedText(((char)ch).ToString());
    }
}
