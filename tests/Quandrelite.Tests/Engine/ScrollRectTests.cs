/*
 * Checks how a ScrollRect moves its content after a drag: coasting inside the range, springing
 * back outside it.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class ScrollRectTests : EngineFixture
{
    /// <summary>
    /// The content's pivot is its left edge, so x = -200 lines it up with the left of the 400-wide
    /// view. It can travel 1600 - 400 = 1200, down to x = -1400.
    /// </summary>
    ScrollRect Build(out RectTransform content)
    {
        var view = Box("view", Vec2.Zero, new Vec2(400, 400));
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var c = Box("content", Vec2.Zero, new Vec2(1600, 400), view.transform);
        c.rectTransform.Pivot = new Vec2(0, 0.5f);
        c.transform.LocalPosition = new Vec3(-200, 0, 0);
        scroll.content = c.rectTransform;
        scroll.vertical = false;
        content = c.rectTransform;
        host.Step();
        return scroll;
    }

    [Fact]
    public void A_flick_coasts_on_and_slows_down()
    {
        var scroll = Build(out var content);
        host.Drag(At(100, 0), At(-100, 0), steps: 4);
        float afterDrag = content.LocalPosition.X;
        // 50 pixels a frame is about 3000 a second, so the limit leaves room for smoothing.
        Assert.True(scroll.velocity.X < -1000);
        host.Step(30);
        Assert.True(content.LocalPosition.X < afterDrag - 100);
        host.Step(600);
        // Exactly zero, so the coasting has to stop and not just fade.
        Assert.Equal(Vec2.Zero, scroll.velocity);
        Assert.InRange(scroll.horizontalNormalizedPosition, 0f, 1f);
    }

    [Fact]
    public void Pulled_past_the_edge_it_springs_back()
    {
        var scroll = Build(out var content);
        host.Drag(At(-100, 0), At(100, 0), steps: 20);
        Assert.True(content.LocalPosition.X > -200);
        Assert.True(content.LocalPosition.X < 0); // elastic: less than the pointer moved
        host.Step(120);
        Assert.Equal(-200f, content.LocalPosition.X, 1);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 3);
        scroll.horizontalNormalizedPosition = 1;
        // Normalized 1 is the far end, -200 - 1200, set at once without a step.
        Assert.Equal(-1400f, content.LocalPosition.X, 1);
    }
}
