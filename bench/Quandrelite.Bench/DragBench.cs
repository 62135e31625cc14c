/*
 * Measures the allocation and time of a frame while the first piece of the largest board is held
 * and moved. The piece is picked up and carried to the middle slot, then follows a looping path
 * around it, once unmeasured and once measured. The same path then drives FrameBench.DamagedShare
 * to find how much of the screen is redrawn.
 */
using System.Diagnostics;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.Scenes;

namespace Quandrelite.Bench;

/// <summary>Frames of the play scene on the largest record while a piece is dragged over the board (the snapping search every frame).</summary>
public static class DragBench
{
    public static int Run()
    {
        var host = new HeadlessHost();
        GameScenes.Install(new LaunchOptions { Scene = GameScenes.Play, Headless = true, Mute = true, World = 4, Level = 60 });
        host.LoadScene(GameScenes.Play);
        host.Step(2);
        var board = TileRegion.instance!;
        var piece = board.pieces[0];
        var from = HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position);
        host.PointerDown(from);
        var centre = HeadlessHost.ScreenPointOf(board.slots.GetAt(board.slots.Count / 2).transform.Position - piece.upDelta);
        // The last step has i = 59, so the glide ends at 59/60 of the way.
        for (int i = 0; i < 60; i++) host.PointerMove(Vec2.Lerp(from, centre, i / 60f));

        const int frames = 3000;
        int matched = 0;
        // The two axes turn at different rates, so the path sweeps the area within 200 of centre
        // on each axis instead of retracing one circle.
        Vec2 At(int i) => centre + new Vec2(MathF.Sin(i * 0.05f) * 200, MathF.Cos(i * 0.07f) * 200);
        // This unmeasured pass over the identical path lets compilation and buffer growth happen
        // before the counters are read.
        for (int i = 0; i < frames; i++) host.PointerMove(At(i));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            host.PointerMove(At(i));
            if (piece.matches.Count == piece.tiles.Count) matched++;
        }
        sw.Stop();
        // Read before the report is formatted, because building that string allocates too.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"drag on world 4 level 60: {bytes / (double)frames:F1} bytes and {sw.Elapsed.TotalMicroseconds / frames:F1} µs per frame over {frames} frames ({matched} frames with a fit)");
        int next = 0;
        Console.WriteLine($"  drawn again a frame: {FrameBench.DamagedShare(host, 600, () => host.PointerMove(At(next++))):P1} of the screen");
        return 0;
    }
}
