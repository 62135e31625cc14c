/*
 * Guards the engine's frame loop against garbage by comparing the thread's allocated bytes before
 * and after 300 frames or moves. Each test warms up first, so that one-time costs such as
 * compiling and growing buffers fall outside the measurement.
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
        // Runs back and forth without end, so a tween is still active in the measured frames.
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
        // The pointer stays down from here on, so each later move is a drag.
        host.PointerDown(At(0, 0));
        for (int i = 0; i < 60; i++)
        {
            blinker.SetActive(i % 2 == 0);
            host.PointerMove(At(20 + i % 7, 0));
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            blinker.SetActive(i % 2 == 0);
            // The x offset changes with every step, so no move repeats the last position.
            host.PointerMove(At(20 + i % 7, i % 3));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the drags reached the handler, as moves that did nothing would allocate
        // nothing either.
        Assert.True(target.drags >= 300);
    }
}
