/*
 * Checks that an Animator leaves a state by trigger, by playing to its end and by flag. Conditions
 * are set first and take effect in a later host.Step, with one step counting as 1/60 s.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class AnimatorTests : EngineFixture
{
    [Fact]
    public void Triggers_flags_and_exit_times_move_between_states()
    {
        var o = Box("dialog", Vec2.Zero, new Vec2(100, 100));
        var anim = o.AddComponent<Animator>();
        anim.AddState(new AnimatorState("Idle"), isDefault: true);
        anim.AddState(new AnimatorState("Show", 0.5f).Scale(0.5f, 1f).Opacity(0, 1).Eased(Ease.Linear));
        anim.AddState(new AnimatorState("Hidden"));
        anim.OnTrigger("Idle", "show", "Show").AfterPlaying("Show", "Idle").OnFlag("Idle", "gone", true, "Hidden");
        host.Step();
        Assert.True(anim.IsInState("Idle"));
        anim.SetTrigger("show");
        Assert.True(anim.IsInState("Idle")); // states change when the animator runs, after the updates
        host.Step();
        Assert.Equal("Show", anim.CurrentStateName);
        // Fifteen frames are 0.25 s, half of Show, so linear easing gives scale 0.5 + 0.5 * 0.5 =
        // 0.75 and opacity 0.5.
        host.Step(15);
        Assert.Equal(0.75f, o.transform.LocalScale.X, 3);
        // Neither the test nor Box adds a CanvasGroup by name, yet one must be here to carry the
        // opacity.
        Assert.Equal(0.5f, o.GetComponent<CanvasGroup>()!.alpha, 3);
        host.Step(15);
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetBool("gone", true);
        host.Step();
        Assert.Equal("Hidden", anim.CurrentStateName);
    }
}
