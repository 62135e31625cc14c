namespace Quandrelite.Engine;

/// <summary>
/// Runs the game without a window: fixed 1/60 s frames, a simulated pointer and keyboard, and
/// recording audio and drawing, so a test can play through a screen and check what it shows and plays.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    readonly bool keepLog;

    /// <summary>Starts a new world (see <see cref="Restart"/>), its errors kept off the terminal unless <paramref name="keepLog"/>.</summary>
    public HeadlessHost(bool keepLog = false)
    {
        this.keepLog = keepLog;
        Restart();
    }

    /// <summary>Tears the current world down and runs a new one, as a new host would: nothing of the old run is left.</summary>
    public void Restart()
    {
        World.Replace();
        if (!keepLog) Log.Output = null;
        AudioSource.Backend = Audio;
        Clipboard.Backend = CopiedTexts;
    }

    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>The clipboard of the simulated desktop: every text the game copied.</summary>
    public RecordingClipboard CopiedTexts { get; } = new();

    /// <summary>What the simulated pointer stands for: a mouse unless a test simulates a finger.</summary>
    public PointerKind Pointer { get; set; } = PointerKind.Mouse;

    /// <summary>What the last frame drew, in draw order.</summary>
    public IReadOnlyList<DrawCommand> Frame => SceneRenderer.Commands;

    /// <summary>
    /// Makes the simulated window <paramref name="width"/> × <paramref name="height"/> device pixels,
    /// as a resize would; cameras notice on the next step. A new host starts at the default size.
    /// </summary>
    public void SetWindowSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Decides, as the window does, which frames would be drawn (the rest show the last one again).</summary>
    public RedrawGate Redraw { get; } = new();

    /// <summary>Frames that a window would have drawn so far: the first, and those whose picture changed.</summary>
    public long DrawnFrames => Redraw.Drawn;

    public void LoadScene(int index)
    {
        SceneManager.LoadSceneNow(index);
        Present();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(FrameTime);
            Present();
        }
    }

    // A save started on a worker during the frame lands before the frame ends, so a test sees the
    // file (and a failure) at once, the same on every run.
    void Present()
    {
        PlayerPrefs.Store.Settle();
        Redraw.ShouldDraw(SceneRenderer.Build(), Camera.main?.backgroundColor ?? Color.black, Screen.deviceWidth, Screen.deviceHeight);
    }

    /// <summary>One frame of <paramref name="seconds"/>, as a window's loop steps after resting that long.</summary>
    public void StepBy(float seconds)
    {
        Runtime.Step(seconds);
        Present();
    }

    /// <summary>Steps as many frames as <paramref name="seconds"/> of game time take at 60 per second.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Round(seconds / FrameTime));

    /// <summary>
    /// One frame as a window's loop steps while its picture rests: at the time the world next asks
    /// for (<see cref="Runtime.NextFrameDue"/>), rounded up to a whole millisecond as the window's
    /// waits are, a frame later at the soonest and <paramref name="heartbeat"/> later at the latest.
    /// </summary>
    public void StepAtRest(double heartbeat = 0.25)
    {
        double wait = Math.Ceiling((Runtime.NextFrameDue() - Time.unscaledTimeAsDouble) * 1000) / 1000;
        StepBy((float)Math.Clamp(wait, FrameTime, heartbeat));
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxFrames"/> have passed; true when it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void PointerDown(Vec2 screen)
    {
        Input.FeedPointer(screen, false, Pointer);
        Input.FeedPointer(screen, true, Pointer);
        Step();
    }

    public void PointerMove(Vec2 screen)
    {
        Input.FeedPointer(screen, Input.mouseHeld, Pointer);
        Step();
    }

    public void PointerUp(Vec2 screen)
    {
        Input.FeedPointer(screen, false, Pointer);
        Step();
    }

    public void Click(Vec2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames to <paramref name="to"/>, release.</summary>
    public void Drag(Vec2 from, Vec2 to, int steps = 10, bool release = true)
    {
        PointerDown(from);
        for (int i = 1; i <= steps; i++) PointerMove(Vec2.Lerp(from, to, i / (float)steps));
        if (release) PointerUp(to);
    }

    public void PressKey(KeyCode key)
    {
        Input.FeedKeyDown(key);
        Step();
        Input.FeedKeyUp(key);
    }

    /// <summary>Holds <paramref name="key"/> down for <paramref name="seconds"/> of frames, then lets it go: a key that repeats repeats meanwhile.</summary>
    public void HoldKey(KeyCode key, float seconds)
    {
        Input.FeedKeyDown(key);
        StepSeconds(seconds);
        Input.FeedKeyUp(key);
    }

    /// <summary>Presses <paramref name="key"/> while <paramref name="held"/> is held down, as Ctrl+Z.</summary>
    public void PressKey(KeyCode held, KeyCode key)
    {
        Input.FeedKeyDown(held);
        PressKey(key);
        Input.FeedKeyUp(held);
    }

    /// <summary>Presses <paramref name="key"/> while two others are held down, as Ctrl+Shift+Z.</summary>
    public void PressKey(KeyCode held, KeyCode alsoHeld, KeyCode key)
    {
        Input.FeedKeyDown(alsoHeld);
        PressKey(held, key);
        Input.FeedKeyUp(alsoHeld);
    }

    /// <summary>Presses a gamepad button for one frame.</summary>
    public void PressButton(GamepadButton button)
    {
        Input.FeedGamepadButton(button);
        Step();
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (y up is positive) for one frame.</summary>
    public void Scroll(Vec2 notches)
    {
        Input.FeedScroll(notches);
        Step();
    }

    /// <summary>Where a world point shows on the screen in device pixels (y up), for pointing at it.</summary>
    public static Vec2 ScreenPointOf(Vec3 world) =>
        (Camera.main ?? throw new InvalidOperationException("no camera")).WorldToScreenPoint(world);

    /// <summary>The centre of an object's rectangle (or its position) on the screen, in device pixels.</summary>
    public static Vec2 ScreenPointOf(SceneObject o)
    {
        if (o.transform is RectTransform rt)
        {
            var (min, size) = rt.WorldRect;
            return ScreenPointOf(new Vec3(min + size / 2, 0));
        }
        return ScreenPointOf(o.transform.Position);
    }

    /// <summary>Clicks the middle of an object.</summary>
    public void Click(SceneObject o) => Click(ScreenPointOf(o));

    /// <summary>Texts drawn in the last frame, as their components hold them: without the line breaks that wrapping adds.</summary>
    public IEnumerable<string> DrawnTexts() =>
        Frame.Where(c => c.kind == DrawKind.Text).Select(c => c.source.GetComponent<Text>()?.text ?? c.text!);

    public bool IsDrawn(SceneObject o) => Frame.Any(c => c.source == o);
}
