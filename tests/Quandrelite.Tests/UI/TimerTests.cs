/*
 * Checks on which frame Timer.Schedule runs its action and when it drops it. Each call is tied to
 * an owner component, and frames are stepped by hand at a sixtieth of a second, so delays turn
 * into exact frame numbers.
 */
using Quandrelite.Engine;
using Xunit;
using Timer = Quandrelite.UI.Timer;

namespace Quandrelite.Tests.UI;

public class TimerTests : UiFixture
{
    sealed class Owner : Behaviour { }

    [Fact]
    public void A_zero_delay_runs_on_the_next_frame_and_a_delay_on_the_frame_it_ends()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var ran = new List<string>();
        Timer.Schedule(owner, 0, () => ran.Add("now@" + Time.frameCount));
        Timer.Schedule(owner, 0.5f, () => ran.Add("later@" + Time.frameCount));
        // Even a zero delay doesn't run inside Schedule itself.
        Assert.Empty(ran);
        Assert.Same(owner, Timer.behaviour);
        host.Step(40);
        Assert.Equal(new[] { "now@1", "later@30" }, ran);
    }

    [Fact]
    public void A_zero_delay_scheduled_during_an_update_waits_for_the_next_frame()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        long ranAt = -1;
        // The outer call ends on frame 6, 0.1 s at 60 frames a second, so the inner one must wait
        // for frame 7.
        Timer.Schedule(owner, 0.1f, () => Timer.Schedule(owner, 0, () => ranAt = Time.frameCount));
        host.Step(10);
        Assert.Equal(7, ranAt);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    [InlineData("deactivated and back")]
    public void A_call_is_dropped_with_its_owner(string fate)
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        bool ran = false;
        Timer.Schedule(owner, 0.2f, () => ran = true);
        // Five frames are well short of the 12 that 0.2 s takes, so the call is still pending when
        // its owner goes.
        host.Step(5);
        if (fate == "destroyed") SceneObject.Destroy(owner.sceneObject);
        else owner.sceneObject.SetActive(false);
        host.Step();
        if (fate == "deactivated and back") owner.sceneObject.SetActive(true);
        host.Step(60);
        Assert.False(ran);
        // Reactivating doesn't bring the old call back, but the owner can schedule again; a
        // destroyed or inactive owner can't.
        Timer.Schedule(owner, 0, () => ran = true);
        host.Step();
        Assert.Equal(fate == "deactivated and back", ran);
    }
}
