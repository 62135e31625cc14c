using Quandrelite.Art;
using Quandrelite.UI;

namespace Quandrelite.Desktop;

/// <summary>
/// Gets the pictures, sounds and fonts ready on worker threads while the window opens, so the first
/// frame does not wait for them: the art comes from the cache when it holds it, and what it lacks is
/// made on as many threads as there are. The main thread joins before the game touches any of it.
/// </summary>
public static class Warmup
{
    /// <summary>The body and bold sans fonts, found and rasterized alongside (empty when there is none).</summary>
    public static Task<(RaylibRenderer.PreparedFont regular, RaylibRenderer.PreparedFont bold)> Fonts { get; private set; } =
        Task.FromResult<(RaylibRenderer.PreparedFont, RaylibRenderer.PreparedFont)>((default, default));

    /// <summary>The art cache of this run (in the user's cache folder).</summary>
    public static ArtCache Cache { get; private set; } = new(Engine.DataFolder.Cache());

    public static Task Start()
    {
        var art = Art();
        var regular = Task.Run(() => StartFont("regular", FindRegular));
        var bold = Task.Run(() => StartFont("bold", FindBold));
        Fonts = Task.WhenAll(regular, bold).ContinueWith(_ => (regular.Result, bold.Result), TaskScheduler.Default);
        return Task.WhenAll(Fonts, art);
    }

    /// <summary>True when a font of this start came from the cache, so the system is asked which fonts it gives after the first frame.</summary>
    public static bool FontsFromCache { get; private set; }

    /// <summary>Body text takes a light weight where the system has one, the regular one otherwise.</summary>
    public static string? FindRegular() => SystemFont.Current.Regular();

    public static string? FindBold() => SystemFont.Current.Bold();

    /// <summary>
    /// The font of <paramref name="role"/> for the first frame: the one kept in the cache, whichever
    /// file it was made from (fontconfig is asked once the game has run a moment, see
    /// <see cref="RaylibRenderer.CheckFonts"/>), or else the system's, rasterized and kept.
    /// </summary>
    static RaylibRenderer.PreparedFont StartFont(string role, Func<string?> find)
    {
        var kept = FontCache.Load(Cache.Folder, role, RaylibRenderer.FontSize);
        if (!kept.IsEmpty)
        {
            FontsFromCache = true;
            return kept;
        }
        return MakeFont(role, find(), RaylibRenderer.FontSize);
    }

    /// <summary>The font of <paramref name="role"/> made from <paramref name="file"/> at <paramref name="size"/>: from the cache when it holds it, otherwise rasterized and kept.</summary>
    public static RaylibRenderer.PreparedFont MakeFont(string role, string? file, int size)
    {
        if (file == null) return default;
        var kept = FontCache.Load(Cache.Folder, role, size, file);
        if (!kept.IsEmpty) return kept;
        var made = RaylibRenderer.PrepareFont(file, size);
        FontCache.Save(Cache.Folder, role, made);
        return made;
    }

    /// <summary>
    /// Loads the cache, then makes whatever it did not hold: everything in parallel on a first start,
    /// one after another when the cache held most of it (each job is then a look-up, and idle
    /// workers would only spin).
    /// </summary>
    public static Task Art()
    {
        Cache = new ArtCache(Engine.DataFolder.Cache());
        return Task.Run(() =>
        {
            int loaded = Cache.Load();
            var jobs = SoundLibrary.BuildJobs().Concat(ArtLibrary.BuildJobs()).Concat(WidgetArt.BuildJobs()).Concat(ScreenArt.BuildJobs());
            if (loaded == 0)
            {
                Parallel.ForEach(jobs, static job => job());
                // Painting it all took some 50 MB that is garbage now: given back before the window's
                // own memory comes on top of it.
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
            else foreach (var job in jobs) job();
            // Kept while the window is still opening, so a first start hardly waits for it at the end.
            Cache.SaveInBackground();
        });
    }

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

    /// <summary>
    /// Waits for the workers (a failure only means the game makes what it needs itself), then keeps
    /// what was made in the cache, on a worker, now and after every scene load.
    /// </summary>
    public static void Join(Task warm)
    {
        try { warm.Wait(); }
        catch (AggregateException e) { Engine.Log.Error($"start-up drawing failed: {e.InnerException?.Message}"); }
        Cache.SaveInBackground();
        Engine.SceneManager.sceneLoaded += static _ => Cache.SaveInBackground();
    }

    /// <summary>Lets a save under way finish before the process ends.</summary>
    public static void Finish() => Cache.WaitForSaves(TimeSpan.FromSeconds(5));
}
