using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// Makes the first frame on a worker while the window opens, which holds the main thread for most
/// of a start: once the saves and the art are ready, the sound device is opened, the first scene is
/// loaded and stepped once and its draw list built, at the size the window is about to open at,
/// with text measured from the fonts' glyphs (measuring needs no texture), and the pictures that
/// frame shows for the first time are read. The main thread touches nothing of the game until it
/// has joined. A window that opens at another size (a high-density or a small monitor) steps the
/// frame again, as after a resize; without a system font to measure with, the main thread loads
/// the scene itself once the fonts are uploaded.
/// </summary>
public sealed class FirstFrame
{
    FirstFrame(RaylibAudioBackend? audio, (int w, int h)? size, RaylibRenderer.ReadPictures? pictures)
    {
        Audio = audio;
        Size = size;
        Pictures = pictures;
    }

    /// <summary>The sound device's player, or null for a silent run.</summary>
    public RaylibAudioBackend? Audio { get; }

    /// <summary>The screen size the first scene was stepped at; null when it was not loaded.</summary>
    public (int w, int h)? Size { get; }

    /// <summary>The first frame's pictures, read for their upload.</summary>
    public RaylibRenderer.ReadPictures? Pictures { get; }

    /// <summary>True when the scene's first step and draw list stand, made at the window's real size.</summary>
    public bool Ready => Size == (Screen.deviceWidth, Screen.deviceHeight);

    /// <summary>Starts the work; <paramref name="warm"/> and <paramref name="prefs"/> are awaited first.</summary>
    public static Task<FirstFrame> Start(LaunchOptions options, int scene, Task warm, Task prefs) => Task.Run(() =>
    {
        prefs.GetAwaiter().GetResult();
        var audio = OpenSound(options.Mute);
        AudioSource.Backend = audio ?? (IAudioBackend)new SilentAudioBackend();
        Warmup.Join(warm);
        var (regular, bold) = Warmup.PreparedFonts();
        if (regular.IsEmpty || bold.IsEmpty) return new FirstFrame(audio, null, null);
        Font r = regular.Metrics, b = bold.Metrics;
        TextMetrics.Measure = (text, size, isBold) => RaylibRenderer.MeasureWidth(isBold ? b : r, text, size);
        // The size the window is about to take: asked for, or kept from the last run (see WindowSizing.Open);
        // one filling the screen is stepped again at the monitor's size.
        var kept = WindowPlacement.Load();
        bool full = options.FullScreen ?? kept?.FullScreen == true;
        var size = options.WindowSize ?? (kept is { } k && !full ? (k.Width, k.Height) : (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight));
        Screen.SetSize(size.w, size.h);
        SceneManager.LoadSceneNow(scene);
        Runtime.Step(0);
        var pictures = RaylibRenderer.Read(SceneRenderer.Build());
        return new FirstFrame(audio, size, pictures);
    });

    static RaylibAudioBackend? OpenSound(bool mute)
    {
        if (mute) return null;
        RaylibLog.QuietAlsa();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Notice("no sound device: the game runs silent");
        return null;
    }
}
