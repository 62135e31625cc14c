/*
 * Runs tweens on scene objects by stepping the fixture's host frame by frame, then checks
 * positions, callbacks and the log. A step is a sixtieth of a second, so durations turn directly
 * into frame counts: 0.5 s is 30 steps. The tests cover duration from speed, the default easing,
 * yoyo motion, a throwing callback and the time scale.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class TweenTests : EngineFixture
{
    [Theory]
    [InlineData(10f, 2f, 12)]    // 2 units at 10/s = 0.2 s = 12 frames
    [InlineData(15f, 3f, 12)]
    [InlineData(20f, 1f, 3)]     // 0.05 s: done on the third frame
    public void A_move_at_a_speed_lasts_distance_over_speed(float speed, float distance, int frames)
    {
        var o = new SceneObject("o");
        bool done = false;
        o.transform.MoveAtSpeed(new Vec3(distance, 0, 0), speed).OnComplete(() => done = true);
        // Stops one frame early to pin the duration from both sides: not done now, done after one
        // more step.
        host.Step(frames - 1);
        Assert.False(done);
        Assert.True(o.transform.Position.X > 0 && o.transform.Position.X < distance);
        host.Step();
        Assert.True(done);
        // Exact on purpose: the last frame must land on the target, not near it.
        Assert.Equal(distance, o.transform.Position.X);
    }

    [Fact]
    public void Ease_out_expo_covers_most_of_the_way_early()
    {
        var o = new SceneObject("o");
        o.transform.LocalScale = Vec3.Zero;
        var t = o.transform.ScaleTo(1f, 1f);
        // Halfway through the one-second tween. No ease was set, so this tests the default: 1 −
        // 2^(−10 × 0.5) = 0.96875, where linear motion would give 0.5.
        host.Step(30);
        Assert.InRange(o.transform.LocalScale.X, 0.96f, 0.975f); // 1 − 2^−5
        Assert.True(t.IsActive);
    }

    [Fact]
    public void Yoyo_value_tween_goes_back_and_forth_and_dies_with_its_object()
    {
        var o = new SceneObject("o");
        var seen = new List<float>();
        Tweens.Value(o, 0.2f, 0.65f, 0.6f, v => seen.Add(v)).SetEase(Ease.Linear).SetYoyoForever();
        // One leg of 0.6 s is 36 frames, so the value is at the far end now and back at the start
        // after 36 more.
        host.Step(36);
        Assert.Equal(0.65f, seen[^1], 3);
        host.Step(36);
        Assert.Equal(0.2f, seen[^1], 3);
        SceneObject.Destroy(o);
        host.Step();
        // Counted one frame after the destruction; from here on the callback must stay silent.
        int count = seen.Count;
        host.Step(10);
        Assert.Equal(count, seen.Count);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_failing_completion_step_is_logged_and_the_frame_goes_on()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.transform.MoveTo(Vec3.UnitX, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.transform.MoveTo(Vec3.UnitX, 0.5f);
        // The first tween ends after about 6 frames and the second after 30, so the exception is
        // thrown while the second still has most of its way to go.
        host.Step(40);
        Assert.Equal(1f, b.transform.Position.X);
        Assert.Contains(Log.Lines, l => l.StartsWith("error: tween of a") && l.Contains("boom"));
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.transform.MoveTo(Vec3.UnitX, 0.5f).SetEase(Ease.Linear).SetUnscaled();
        b.transform.MoveTo(Vec3.UnitX, 0.5f).SetEase(Ease.Linear);
        Time.timeScale = 0;
        // Thirty frames are the full 0.5 s in unscaled time and no time at all at scale zero.
        host.Step(30);
        Assert.Equal(1f, a.transform.Position.X);
        Assert.Equal(0f, b.transform.Position.X);
    }
}
