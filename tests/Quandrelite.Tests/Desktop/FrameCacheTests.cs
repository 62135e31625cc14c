/*
 * Two renderers draw the same headless game here, one only where the frame changed and one in
 * full, and their pixels are compared. For each window size and screen a new host steps through
 * the frames while Act feeds the pointer. The partial renderer must draw each new frame in turn,
 * since its picture builds on the one before; the whole one draws only when a comparison is due.
 * Both need the hidden Raylib window, which is opened before them and closed after them.
 */
using Quandrelite.Core;
using Quandrelite.Desktop;
using Quandrelite.Engine;
using Quandrelite.Scenes;
using Raylib_cs;
using Xunit;
using Color = Quandrelite.Engine.Color;
using Transform = Quandrelite.Engine.Transform;

namespace Quandrelite.Tests.Desktop;

/// <summary>
/// Frames drawn only where they changed, into the kept last frame, against the same frames drawn
/// whole: every screen of the game, animating, with a piece dragged and a dialog opening, at two
/// window sizes, in a hidden window of this process.
/// </summary>
public class FrameCacheTests
{
    /// <summary>
    /// Comparisons fall on frames 9, 19 and so on to 149: fifteen for each screen at each size.
    /// </summary>
    const int Frames = 150, CompareEvery = 10;

    static readonly (int w, int h)[] Sizes = { (540, 960), (900, 640) };

    /// <summary>What the pointer does on a screen: a drag over the board on the play screen, then its pause button.</summary>
    static void Act(int scene, int frame)
    {
        if (scene != GameScenes.Play || TileRegion.instance is not { pieces.Count: > 0 } board) return;
        var piece = board.pieces[0];
        // Both points are worked out anew on every call, so the start is wherever the piece's
        // centre is by then.
        var from = HeadlessHost.ScreenPointOf(piece.tileCenter.transform.Position);
        var to = HeadlessHost.ScreenPointOf(board.slots.GetAt(board.slots.Count / 2).transform.Position);
        if (frame == 30) Input.FeedPointer(from, true);
        else if (frame > 30 && frame <= 70) Input.FeedPointer(Vec2.Lerp(from, to, (frame - 30) / 40f), true);
        else if (frame == 71) Input.FeedPointer(to, false);
        else if (frame == 100) Input.FeedPointer(HeadlessHost.ScreenPointOf(PauseButton()), true);
        else if (frame == 101) Input.FeedPointer(HeadlessHost.ScreenPointOf(PauseButton()), false);
    }

    static SceneObject PauseButton()
    {
        // Searches depth first, trying each child before what lies under it; null means that this
        // branch holds no such button.
        SceneObject? Find(Transform t)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                var found = t.GetChild(i).name == "PauseButton" ? t.GetChild(i).sceneObject : Find(t.GetChild(i));
                if (found != null) return found;
            }
            return null;
        }
        return Find(Runtime.SceneRoot.transform) ?? throw new InvalidOperationException("no pause button");
    }

    [WindowFact]
    public void A_frame_drawn_only_where_it_changed_equals_the_whole_frame_on_every_screen()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this flag when the window is created, so it has to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "frame check");
        var partial = new RaylibRenderer(WindowPresent.Swapping);
        var whole = new RaylibRenderer(WindowPresent.Swapping);
        try
        {
            string? regular = Warmup.FindRegular(), bold = Warmup.FindBold();
            partial.LoadFonts(RaylibRenderer.PrepareFont(regular), RaylibRenderer.PrepareFont(bold));
            whole.LoadFonts(RaylibRenderer.PrepareFont(regular), RaylibRenderer.PrepareFont(bold));
            var everything = new DrawDamage();
            int compared = 0;
            foreach (var (w, h) in Sizes)
                foreach (int scene in Screens())
                {
                    var host = new HeadlessHost();
                    GameScenes.Install(new LaunchOptions { Headless = true, AdsOff = true, Scene = scene, World = 4, Level = 60 });
                    host.SetWindowSize(w, h);
                    host.LoadScene(scene);
                    // No frame count equals -1, so the first frame is drawn and the partial
                    // renderer has a picture to build on.
                    long drawn = -1;
                    for (int frame = 0; frame < Frames; frame++)
                    {
                        var background = Camera.main?.backgroundColor ?? Color.black;
                        // When the host drew nothing new, the kept picture is left alone and must
                        // still equal the whole frame.
                        if (host.DrawnFrames != drawn)
                        {
                            drawn = host.DrawnFrames;
                            partial.Draw(host.Frame, background, host.Redraw.Damage);
                        }
                        // A region missed in an earlier frame stays wrong in the kept picture
                        // until something redraws it, so comparing every tenth frame can still
                        // catch it.
                        if (frame % CompareEvery == CompareEvery - 1)
                        {
                            whole.Draw(host.Frame, background, everything);
                            Same(partial.ReadFrame(), whole.ReadFrame(), w, $"screen {scene} at {w}x{h}, frame {frame}");
                            compared++;
                        }
                        // Input comes after the drawing and before the step, so a press fed at
                        // frame 30 shows at frame 31 at the earliest.
                        Act(scene, frame);
                        host.Step();
                    }
                }
            // Without this, an empty list of screens would pass with nothing compared.
            Assert.True(compared > 0);
        }
        finally
        {
            // The renderers go first, because closing the window also ends the graphics context
            // that their resources live in.
            partial.Dispose();
            whole.Dispose();
            Raylib.CloseWindow();
        }
    }

    static int[] Screens()
    {
        GameScenes.Install(new LaunchOptions { Headless = true });
        return SceneManager.BuildIndices();
    }

    /// <summary>Every channel of every pixel within 1/255.</summary>
    static void Same(byte[] a, byte[] b, int width, string what)
    {
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i] - b[i]) > 1)
            {
                // Four bytes make a pixel: at width 540, byte 8645 belongs to pixel 2161, which is
                // (1, 4).
                int pixel = i / 4;
                Assert.Fail($"{what}: pixel ({pixel % width}, {pixel / width}) differs: {a[i]} against {b[i]} whole");
            }
    }
}
