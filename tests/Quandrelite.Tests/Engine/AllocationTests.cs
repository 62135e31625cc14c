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
        Tweens.Value(canvas, 0, 1, 0.6f, _ => { }).SetYoyoForever();
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
