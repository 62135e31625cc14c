/*
 * Times the making of pictures and sounds in three passes and writes one line per timing. Run
 * first goes through ArtLibrary and SoundLibrary with Measure, one run each, then calls the
 * drawing and synthesis classes directly through Median, and last saves and reloads an ArtCache in
 * a temporary folder. The order matters: the single timings count as first builds only while
 * nothing has yet run that code, and the cache is saved before its load runs clear both libraries.
 */
using System.Diagnostics;
using Quandrelite.Art;

namespace Quandrelite.Bench;

/// <summary>
/// Start-up cost of the procedural art and sound: the first build in a fresh process (which pays
/// for JIT too, as the game does) and then the median of repeated builds.
/// </summary>
public static class ArtStartup
{
    public static int Run(TextWriter output)
    {
        // With ART_DIALOG set, six single timings show how the dialog's cost falls from a cold run
        // to later ones. They also warm up the panel code, so the first-build figures below no
        // longer include its JIT cost.
        if (Environment.GetEnvironmentVariable("ART_DIALOG") != null)
            for (int i = 0; i < 6; i++) Measure(output, "dialog " + i, () => PanelArt.Panel(PanelKind.Dialog, 600, 640));
        // Runs across the five group timings and BuildAll, so the total also includes writing
        // their lines.
        var first = Stopwatch.StartNew();
        Measure(output, "  piece cells", () => ArtLibrary.PieceCells);
        Measure(output, "  board cells", () => new[] { ArtLibrary.Slot, ArtLibrary.Underlay, ArtLibrary.TrayOutline, ArtLibrary.Shadow, ArtLibrary.Stone, ArtLibrary.Highlight });
        Measure(output, "  background", () => ArtLibrary.Background);
        Measure(output, "  dialog and buttons", () => new[] { ArtLibrary.DialogFrame, ArtLibrary.Button(PanelKind.GreenButton), ArtLibrary.Button(PanelKind.BlueButton), ArtLibrary.Button(PanelKind.OrangeButton) });
        // ToArray makes the lazy query run inside the timer; without it only the creation of the
        // query would be timed.
        Measure(output, "  icons", () => Enum.GetValues<IconKind>().Select(ArtLibrary.Icon).ToArray());
        Measure(output, "pictures, first build", () => ArtLibrary.BuildAll());
        output.WriteLine($"{"  (all of the above)",-26} {first.Elapsed.TotalMilliseconds,8:0.0} ms");
        Measure(output, "effects, first build", () => SoundLibrary.OtherClips.Concat(SoundLibrary.ButtonClips).ToArray());
        Measure(output, "music, first build", () => SoundLibrary.MainMusic);

        // From here the art and synth classes are called directly, not through the libraries, so
        // that each repetition does the work again.
        Median(output, "pictures", DrawEverything);
        Median(output, "  piece cells", () => HexArt.PieceCells(Palette.PieceColors));
        Median(output, "  background", () => PanelArt.Background(ArtLibrary.BackgroundWidth, ArtLibrary.BackgroundHeight));
        Median(output, "  dialog", () => PanelArt.Panel(PanelKind.Dialog, ArtLibrary.DialogWidth, ArtLibrary.DialogHeight));
        Median(output, "  buttons", () => new[] { PanelKind.GreenButton, PanelKind.BlueButton, PanelKind.OrangeButton }.Select(k => PanelArt.Panel(k, ArtLibrary.ButtonWidth, ArtLibrary.ButtonHeight)).ToArray());
        Median(output, "  board cells", () => new[] { HexArt.Slot(Palette.Slot), HexArt.Underlay(Palette.Underlay), HexArt.TrayOutline(Palette.TrayOutline), HexArt.Shadow(Palette.Shadow), HexArt.Stone(Palette.Stone), HexArt.Highlight(Palette.Highlight) });
        Median(output, "  icons", () => Enum.GetValues<IconKind>().Select(k => IconArt.Icon(k)).ToArray());
        Median(output, "effects", () => new[] { SoundSynth.Click(), SoundSynth.Select(), SoundSynth.OnBoard(), SoundSynth.OnBottom(), SoundSynth.Replay(), SoundSynth.Complete() });
        Median(output, "music (36 s)", MusicSynth.MainMusic);

        // The cache: every picture and sound written, then read back (from the page cache) into a fresh library.
        var root = Directory.CreateTempSubdirectory("quandrelite-bench-art-").FullName;
        var cache = new ArtCache(root);
        Measure(output, "cache save, all", () => cache.Save());
        // Both libraries are emptied before each of the seven loads, so every load fills them from
        // nothing; the clearing is part of the time.
        Median(output, "cache load, all", () => { ArtLibrary.Clear(); SoundLibrary.Clear(); return cache.Load(); });
        Directory.Delete(root, recursive: true);
        return 0;
    }

    /// <summary>
    /// Draws in one call the same set that the indented median lines time group by group, so a
    /// picture added to one belongs in the other too.
    /// </summary>
    static object DrawEverything()
    {
        var all = HexArt.PieceCells(Palette.PieceColors).ToList();
        all.Add(HexArt.Slot(Palette.Slot));
        all.Add(HexArt.Underlay(Palette.Underlay));
        all.Add(HexArt.TrayOutline(Palette.TrayOutline));
        all.Add(HexArt.Shadow(Palette.Shadow));
        all.Add(HexArt.Stone(Palette.Stone));
        all.Add(HexArt.Highlight(Palette.Highlight));
        all.Add(PanelArt.Background(ArtLibrary.BackgroundWidth, ArtLibrary.BackgroundHeight));
        all.Add(PanelArt.Panel(PanelKind.Dialog, ArtLibrary.DialogWidth, ArtLibrary.DialogHeight));
        foreach (var kind in new[] { PanelKind.GreenButton, PanelKind.BlueButton, PanelKind.OrangeButton })
            all.Add(PanelArt.Panel(kind, ArtLibrary.ButtonWidth, ArtLibrary.ButtonHeight));
        all.AddRange(Enum.GetValues<IconKind>().Select(k => IconArt.Icon(k)));
        return all;
    }

    /// <summary>
    /// Runs the build once and drops its result; the elapsed time is read before the line is
    /// written, so output is not counted.
    /// </summary>
    static void Measure(TextWriter output, string what, Func<object> build)
    {
        var watch = Stopwatch.StartNew();
        build();
        output.WriteLine($"{what,-26} {watch.Elapsed.TotalMilliseconds,8:0.0} ms");
    }

    /// <summary>
    /// Sorts seven timings and takes index 7 / 2 = 3, the fourth smallest, so one slow run hardly
    /// matters: 5, 5, 6, 6, 7, 7, 40 gives 6, where the mean would be about 10.9.
    /// </summary>
    static void Median(TextWriter output, string what, Func<object> build)
    {
        var times = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            var watch = Stopwatch.StartNew();
            build();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        output.WriteLine($"{what,-26} {times[times.Count / 2],8:0.0} ms (median of {times.Count})");
    }
}
