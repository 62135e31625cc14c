/*
 * Compares Runtime.NextFrameDue with what is waiting in the world. Each theory case sets up one
 * box with a Waiter and at most a routine, tween or animator, runs a step so that routines start,
 * and measures the due time from the unscaled clock read just after. Infinity stands for nothing
 * due and zero for a frame at once. The last test feeds the same answer back as a step length and
 * expects the waiting routine to wake in that step.
 */
using System.Collections;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

/// <summary>When the world next needs a frame of its own, which is how long a window at rest may sleep.</summary>
public class NextFrameDueTests : EngineFixture
{
    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, as Start reads it once; left null, no routine starts.
        /// </summary>
        public Func<IEnumerator>? body;
        protected override void Start()
        {
            if (body != null) StartRoutine(body());
        }
    }

    static IEnumerator Seconds(float s) { yield return new WaitForSeconds(s); }
    static IEnumerator Realtime(float s) { yield return new WaitForSecondsRealtime(s); }
    static IEnumerator EveryFrame() { while (true) yield return null; }

    /// <summary>
    /// Expected seconds run on the unscaled clock: 2 s at half speed takes 2 / 0.5 = 4 s. A frozen
    /// clock never ends a scaled wait, hence infinity, but leaves a real-time one at 2 s.
    /// </summary>
    public static TheoryData<string, double> Cases() => new()
    {
        { "nothing waits", double.PositiveInfinity },
        { "a wait of 2 s", 2 },
        { "a wait of 2 s at half speed", 4 },
        { "a wait of 2 s with the clock frozen", double.PositiveInfinity },
        { "a real-time wait of 2 s with the clock frozen", 2 },
        { "a routine every frame", 0 },
        { "a tween on a shown object", 0 },
        { "a tween on a hidden object", double.PositiveInfinity },
        { "an animator playing", 0 },
        { "an animator done", double.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_world_asks_for_a_frame_only_when_something_is_due(string what, double dueIn)
    {
        var box = Box("box", Vec2.Zero, new Vec2(50, 50));
        var waiter = box.AddComponent<Waiter>();
        switch (what)
        {
            case "a wait of 2 s": waiter.body = () => Seconds(2); break;
            case "a wait of 2 s at half speed": waiter.body = () => Seconds(2); Time.timeScale = 0.5f; break;
            case "a wait of 2 s with the clock frozen": waiter.body = () => Seconds(2); Time.timeScale = 0; break;
            case "a real-time wait of 2 s with the clock frozen": waiter.body = () => Realtime(2); Time.timeScale = 0; break;
            case "a routine every frame": waiter.body = EveryFrame; break;
            case "a tween on a shown object": box.transform.LocalMoveTo(new Vec3(100, 0, 0), 3); break;
            case "a tween on a hidden object":
                box.transform.LocalMoveTo(new Vec3(100, 0, 0), 3);
                box.SetActive(false);
                break;
            case "an animator playing":
            case "an animator done":
                var animator = box.AddComponent<Animator>();
                animator.AddState(new AnimatorState("show", 1).Scale(0, 1), isDefault: true);
                break;
        }
        host.Step(); // the routines start
        double start = Time.unscaledTimeAsDouble;
        // The clock moves on past start here, which does no harm: infinity less start is still
        // infinity.
        if (what == "an animator done") host.StepSeconds(1.2f);
        double due = Runtime.NextFrameDue() - start;
        if (double.IsPositiveInfinity(dueIn)) Assert.True(double.IsPositiveInfinity(due), $"{what}: due in {due} s");
        else if (dueIn == 0) Assert.Equal(Time.unscaledTimeAsDouble - start, due, 6);
        else Assert.Equal(dueIn, due, 3);
    }

    [Fact]
    public void A_routine_wakes_on_the_step_that_reaches_its_time_however_long_the_step()
    {
        var waiter = Box("box", Vec2.Zero, new Vec2(50, 50)).AddComponent<Waiter>();
        bool woke = false;
        waiter.body = () => WakeAfter(1.5f, () => woke = true);
        host.Step();
        // One step of about 1.501 s. The added millisecond carries the clock past the due time in
        // spite of float rounding.
        host.StepBy((float)(Runtime.NextFrameDue() - Time.unscaledTimeAsDouble) + 0.001f);
        Assert.True(woke);

        static IEnumerator WakeAfter(float s, Action then)
        {
            yield return new WaitForSeconds(s);
            then();
        }
    }
}
