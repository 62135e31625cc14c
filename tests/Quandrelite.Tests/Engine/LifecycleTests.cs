/*
 * Checks when behaviours wake, start, update and die, how objects are parented and found, and how
 * routines wait. Probe and Waiter write what happens to them into lists, often with the frame
 * number, and the tests compare those lists after stepping the host. Frame numbers count from 1 at
 * the first step of the fresh world that the fixture makes for each test. Creation, activation and
 * DestroyImmediate act at once, while Start, updates and Destroy wait for a frame.
 */
using System.Collections;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class LifecycleTests : EngineFixture
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Runs inside Update, which lets a test create or destroy objects in the middle of a
        /// frame.
        /// </summary>
        public Action? onUpdate;
        protected override void Awake() => calls.Add("Awake");
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start@" + Time.frameCount);
        protected override void Update() { calls.Add("Update"); onUpdate?.Invoke(); }
        protected override void LateUpdate() => calls.Add("LateUpdate");
        protected override void OnDisable() => calls.Add("OnDisable");
        protected override void OnDestroy() => calls.Add("OnDestroy");
        protected override void OnApplicationPause(bool paused) => calls.Add("Pause:" + paused);
    }

    [Fact]
    public void Calls_follow_the_lifecycle_order()
    {
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        // Both calls come from within AddComponent, before any frame has run; Start waits for the
        // step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);
        host.Step();
        Runtime.ApplicationPause(true);
        o.SetActive(false);
        o.SetActive(true);
        // The object is still active, so OnDisable comes before OnDestroy. Start is not repeated
        // by the earlier reactivation.
        SceneObject.DestroyImmediate(o);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start@1", "Update", "LateUpdate", "Pause:True", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, p.calls);
    }

    [Fact]
    public void A_behaviour_created_during_a_frame_starts_on_the_next_one()
    {
        var parent = new SceneObject("parent").AddComponent<Probe>();
        Probe? child = null;
        // Update runs in both steps; ??= makes sure that only the first one creates a child.
        parent.onUpdate = () => child ??= new SceneObject("child").AddComponent<Probe>();
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable" }, child!.calls);
        host.Step();
        Assert.Equal("Start@2", child.calls[2]);
    }

    [Fact]
    public void Awake_waits_until_a_template_is_complete_and_an_inactive_object_is_activated()
    {
        var template = new Template<Probe>("probe", parent =>
        {
            var o = new SceneObject("built", parent);
            var p = o.AddComponent<Probe>();
            // Logged ahead of Awake: inside a template's builder AddComponent holds Awake back
            // until the builder returns, so Awake can rely on the settings made here.
            p.calls.Add("configured");
            return p;
        });
        var probe = SceneObject.Instantiate(template);
        Assert.Equal(new[] { "configured", "Awake", "OnEnable" }, probe.calls);

        var off = new SceneObject("off");
        off.SetActive(false);
        // On an inactive object AddComponent calls nothing; Awake and OnEnable come together at
        // the first activation.
        var sleeping = off.AddComponent<Probe>();
        Assert.Empty(sleeping.calls);
        off.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, sleeping.calls);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_subtree()
    {
        var o = new SceneObject("o");
        var child = new SceneObject("child", o.transform);
        var p = child.AddComponent<Probe>();
        bool seenDuringFrame = false;
        o.AddComponent<Probe>().onUpdate = () =>
        {
            SceneObject.Destroy(o);
            // Evaluated after Destroy, in the same update. Should Update run again on the
            // destroyed object, this would turn false and fail the test.
            seenDuringFrame = !o.IsDestroyed && child.activeInHierarchy;
        };
        host.Step();
        host.Step();
        Assert.True(seenDuringFrame);
        Assert.True(o.IsDestroyed && child.IsDestroyed);
        Assert.Equal("OnDestroy", p.calls[^1]);
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Set_parent_keeps_the_world_position_and_scale()
    {
        var a = new SceneObject("a");
        a.transform.Position = new Vec3(10, 5, 0);
        a.transform.LocalScale = new Vec3(2);
        var b = new SceneObject("b");
        b.transform.Position = new Vec3(4, 4, 0);
        b.transform.SetParent(a.transform);
        Assert.Equal(new Vec3(4, 4, 0), b.transform.Position);
        // World offset divided by the parent's scale: (4 - 10) / 2 = -3 and (4 - 5) / 2 = -0.5.
        // The local scale becomes 0.5 so that the world scale stays 1.
        Assert.Equal(new Vec3(-3, -0.5f, 0), b.transform.LocalPosition);
        Assert.Equal(new Vec3(1), b.transform.LossyScale);
        // The parent of a is the scene root. The local numbers are kept this time, so they become
        // the world position and the object jumps.
        b.transform.SetParent(a.transform.Parent, worldPositionStays: false);
        Assert.Equal(new Vec3(-3, -0.5f, 0), b.transform.Position);
    }

    [Fact]
    public void Lookup_by_type_and_tag_sees_only_active_objects()
    {
        var o = new SceneObject("tagged") { tag = "GameController" };
        o.AddComponent<Probe>();
        Assert.Same(o, SceneObject.FindWithTag("GameController"));
        o.SetActive(false);
        Assert.Null(SceneObject.FindWithTag("GameController"));
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
    }

    sealed class Waiter : Behaviour
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Passes through one wait of each kind and logs the frame in which it resumes.
        /// </summary>
        public IEnumerator Run()
        {
            log.Add("start@" + Time.frameCount);
            yield return null;
            log.Add("frame@" + Time.frameCount);
            yield return new WaitForSeconds(0.5f);
            log.Add("scaled@" + Time.frameCount);
            yield return new WaitForSecondsRealtime(0.5f);
            log.Add("real@" + Time.frameCount);
        }
    }

    [Fact]
    public void Routines_wait_frames_scaled_and_unscaled_seconds()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        host.Step();
        // The part up to the first yield runs inside StartRoutine, hence "start@1" without another
        // step.
        w.StartRoutine(w.Run());
        Time.timeScale = 0.5f;
        host.Step(200);
        // frame 1: start; 2: next frame; scaled 0.5 s at half speed = 60 frames; real 0.5 s = 30 frames
        Assert.Equal(new[] { "start@1", "frame@2", "scaled@62", "real@92" }, w.log);
    }

    [Fact]
    public void Routines_die_with_their_owner_and_with_deactivation()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Run());
        host.Step(2);
        // Two entries exist by now and the routine is in its half-second wait. Deactivation drops
        // it for good: 60 more active frames would be ample to log a third entry if it resumed.
        w.sceneObject.SetActive(false);
        host.Step(60);
        w.sceneObject.SetActive(true);
        host.Step(60);
        Assert.Equal(2, w.log.Count);

        var d = new SceneObject("d").AddComponent<Waiter>();
        d.StartRoutine(d.Run());
        SceneObject.Destroy(d.sceneObject);
        host.Step(120);
        Assert.Equal(2, d.log.Count); // it still ran in the frame that destroyed it, never after
    }
}
