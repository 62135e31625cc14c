/*
 * Checks that running frames, dragging and hit tests allocate no managed memory once the scene is
 * warm. Each test builds a scene with the fixture's Box, runs frames so that first-time costs fall
 * outside the measurement, reads the thread's allocation counter, does the work and compares the
 * counter with the first reading. The counter covers the calling thread alone, and whatever a test
 * does between the two readings counts against it.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class AllocationTests : EngineFixture
{
    sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.LocalPosition += new Vec3(Time.deltaTime, 0, 0);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        for (int i = 0; i < 20; i++)
        {
            var o = Box("cell" + i, new Vec2(i * 20, 0), new Vec2(30, 30));
            o.AddComponent<Spinner>();
            o.AddComponent<Text>().text = "label";
        }
        // A tween that yoyos forever is still running in the measured frames, so its stepping is
        // measured too.
        Tweens.Value(canvas, 0, 1, 0.6f, _ => { }).SetYoyoForever();
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    sealed class DragTarget : Behaviour, IPointerDownHandler, IDragHandler
    {
        public int drags;
        public void OnPointerDown(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => drags++;
    }

    [Fact]
    public void Dragging_and_toggling_objects_every_frame_allocate_nothing()
    {
        var target = Box("target", Vec2.Zero, new Vec2(100, 100)).AddComponent<DragTarget>();
        var blinker = Box("blinker", new Vec2(200, 0), new Vec2(30, 30));
        Box("child", Vec2.Zero, new Vec2(10, 10), blinker.transform).AddComponent<Spinner>();
        host.Step();
        host.PointerDown(At(0, 0));
        // The same toggling and moving as the measured loop, so that what is built on first use
        // exists before the baseline is read.
        for (int i = 0; i < 60; i++)
        {
            blinker.SetActive(i % 2 == 0);
            host.PointerMove(At(20 + i % 7, 0));
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            blinker.SetActive(i % 2 == 0);
            // x runs through 20 to 26, so each pass moves the pointer to a new point and brings a
            // real drag.
            host.PointerMove(At(20 + i % 7, i % 3));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the zero above: a loop whose moves never reached the handler would allocate
        // nothing as well.
        Assert.True(target.drags >= 300);
    }
}

public class StoredPictureHitTests : EngineFixture
{
    /// <summary>A picture's bytes kept elsewhere, as the art cache keeps them: a disc, opaque inside.</summary>
    sealed class Disc(int side) : StoredBytes
    {
        public override void Read(Span<byte> into)
        {
            for (int y = 0; y < side; y++)
                for (int x = 0; x < side; x++)
                {
                    float dx = x + 0.5f - side / 2f, dy = y + 0.5f - side / 2f;
                    // Writes only the fourth byte of each pixel, its alpha. With side 64, pixel
                    // (32, 32) has dx = dy = 0.5 and gets 255; pixel (0, 0) has dx = dy = -31.5,
                    // so 1984.5 against 1024, and gets 0.
                    into[(y * side + x) * 4 + 3] = dx * dx + dy * dy < side * side / 4f ? (byte)255 : (byte)0;
                }
        }
    }

    [Fact]
    public void A_picture_taking_hits_by_its_shape_is_ready_when_shown_so_the_first_touch_allocates_nothing()
    {
        var image = Box("disc", Vec2.Zero, new Vec2(100, 100)).GetComponent<Image>()!;
        image.sprite = new Sprite("disc", 64, 64, new Disc(64));
        image.raycastTarget = true;
        image.alphaHitThreshold = 0.5f;
        host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var inside = SceneRenderer.Raycast(At(0, 0));
        // Inside the 100 by 100 square but about 66 from its centre, past the disc's radius of 50,
        // so only the alpha can turn this hit away.
        var corner = SceneRenderer.Raycast(At(47, 47));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(image, inside);
        Assert.Null(corner);
        Assert.False(image.sprite.PixelsHeld);
    }
}
