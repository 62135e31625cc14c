using Quandrelite.Art;
using Quandrelite.UI;

namespace Quandrelite.Desktop;

/// <summary>
/// Draws the pictures and synthesizes the sounds on two worker threads while the window opens, so
/// the first frame does not wait for them. The main thread joins both before the game touches any.
/// </summary>
public static class Warmup
{
    /// <summary>The regular and bold sans font files, looked up alongside (null when there is none).</summary>
    public static Task<(string? regular, string? bold)> Fonts { get; private set; } = Task.FromResult<(string?, string?)>((null, null));

    public static Task Start()
    {
        Fonts = Task.Run(() => (SystemFont.Find("sans:style=Regular"), SystemFont.Find("sans:style=Bold")));
        return Task.WhenAll(Fonts, Pictures(), Sounds());
    }

    static Task Pictures() => Task.Run(() =>
    {
        ArtLibrary.BuildAll();
        _ = WidgetArt.SoundOn; _ = WidgetArt.SoundOff; _ = WidgetArt.MusicOn; _ = WidgetArt.MusicOff; _ = WidgetArt.ToastStrip;
    });

    static Task Sounds() => Task.Run(() => _ = SoundLibrary.All);

    /// <summary>Waits for the workers; a failure only means the game builds what it needs itself.</summary>
    public static void Join(Task warm)
    {
        try { warm.Wait(); }
        catch (AggregateException e) { Engine.Log.Error($"start-up drawing failed: {e.InnerException?.Message}"); }
    }
}
