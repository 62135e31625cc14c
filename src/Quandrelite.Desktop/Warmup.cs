using Quandrelite.Art;
using Quandrelite.UI;

namespace Quandrelite.Desktop;

/// <summary>
/// Draws the pictures and synthesizes the sounds on two worker threads while the window opens, so
/// the first frame does not wait for them. The main thread joins both before the game touches any.
/// </summary>
public static class Warmup
{
    /// <summary>The body and bold sans fonts, found and rasterized alongside (empty when there is none).</summary>
    public static Task<(RaylibRenderer.PreparedFont regular, RaylibRenderer.PreparedFont bold)> Fonts { get; private set; } =
        Task.FromResult<(RaylibRenderer.PreparedFont, RaylibRenderer.PreparedFont)>((default, default));

    public static Task Start()
    {
        // Body text takes a light weight where the system has one, the regular one otherwise.
        var regular = Task.Run(() => RaylibRenderer.PrepareFont(SystemFont.FindLight() ?? SystemFont.Find("sans:style=Regular")));
        var bold = Task.Run(() => RaylibRenderer.PrepareFont(SystemFont.Find("sans:style=Bold")));
        Fonts = Task.WhenAll(regular, bold).ContinueWith(_ => (regular.Result, bold.Result), TaskScheduler.Default);
        return Task.WhenAll(Fonts, Pictures(), Sounds());
    }

    static Task Pictures() => Task.Run(() =>
    {
        ArtLibrary.BuildAll();
        _ = WidgetArt.SoundOn; _ = WidgetArt.SoundOff; _ = WidgetArt.MusicOn; _ = WidgetArt.MusicOff; _ = WidgetArt.ToastStrip;
        ScreenArt.BuildAll();
    });

    static Task Sounds() => Task.Run(() => _ = SoundLibrary.All);

    /// <summary>The rasterized fonts; empty ones (Raylib's own font is used then) if that work failed.</summary>
    public static (RaylibRenderer.PreparedFont regular, RaylibRenderer.PreparedFont bold) PreparedFonts()
    {
        try { return Fonts.Result; }
        catch (AggregateException e)
        {
            Engine.Log.Error($"the system font could not be prepared: {e.InnerException?.Message}");
            return (default, default);
        }
    }

    /// <summary>Waits for the workers; a failure only means the game builds what it needs itself.</summary>
    public static void Join(Task warm)
    {
        try { warm.Wait(); }
        catch (AggregateException e) { Engine.Log.Error($"start-up drawing failed: {e.InnerException?.Message}"); }
    }
}
