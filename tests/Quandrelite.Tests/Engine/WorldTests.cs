/*
 * Checks that state held behind the engine's static classes belongs to the current World and goes
 * when that world is replaced, by host.Restart or World.Replace. The first test changes as much of
 * that state as it can, restarts, and compares each piece with its starting value. The second does
 * the same for WorldLocal, the holder for one value per world.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class WorldTests : EngineFixture
{
    sealed class Probe : Behaviour
    {
        public readonly List<string> calls = new();
        protected override void OnDisable() => calls.Add("OnDisable");
        protected override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void A_replaced_world_is_torn_down_and_the_new_one_holds_nothing_of_it()
    {
        var kept = new SceneObject("kept");
        SceneObject.DontDestroyOnLoad(kept);
        // One probe lives in the scene and one on an object kept across scene loads, so the
        // teardown of both roots is observed.
        var probes = new[] { new SceneObject("here").AddComponent<Probe>(), kept.AddComponent<Probe>() };
        // A five-second move is still running after two steps, so a tween count of 0 later can
        // only come from the restart.
        new SceneObject("mover").transform.MoveTo(Vec3.One, 5);
        SceneManager.Register(3, "three", () => { });
        SceneManager.LoadScene(3);
        SceneManager.sceneLoaded += _ => { };
        Time.timeScale = 0.5f;
        host.SetWindowSize(300, 200);
        Input.FeedKeyDown(KeyCode.Z);
        Input.FeedPointer(new Vec2(10, 10), true);
        Application.targetFrameRate = 30;
        Application.closeRequestHandler = () => true;
        Application.Quit();
        PlayerPrefs.SetInt("hint", 3);
        LocalClock.Source = () => new DateTime(2001, 2, 3);
        Resources.Root = "/nowhere";
        Log.Info("a line of the old run");
        // Stepping lets the clock and the queued work advance, so the zeros checked below are not
        // just untouched values.
        host.Step(2);
        var old = World.Current;

        host.Restart();

        Assert.NotSame(old, World.Current);
        // The whole list is compared: each callback must come exactly once, with OnDisable first.
        Assert.All(probes, p => Assert.Equal(new[] { "OnDisable", "OnDestroy" }, p.calls));
        Assert.Equal(0, Runtime.SceneRoot.transform.childCount);
        Assert.Equal(0, Runtime.PersistentRoot.transform.childCount);
        Assert.Equal(0, Tweens.Count);
        Assert.False(SceneManager.HasScene(3));
        Assert.Equal(-1, SceneManager.ActiveSceneIndex);
        Assert.Null(Camera.main);
        Assert.Empty(SceneRenderer.Commands);
        Assert.Equal((0L, 0f, 1f), (Time.frameCount, Time.time, Time.timeScale));
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (Screen.deviceWidth, Screen.deviceHeight));
        Assert.False(Input.GetKey(KeyCode.Z));
        Assert.Equal((Vec2.Zero, false), (Input.mousePosition, Input.mouseHeld));
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Null(Application.closeRequestHandler);
        Assert.False(Application.QuitRequested);
        Assert.False(PlayerPrefs.HasKey("hint"));
        Assert.NotEqual(new DateTime(2001, 2, 3), LocalClock.Now);
        Assert.NotEqual("/nowhere", Resources.Root);
        Assert.Empty(Log.Lines);
        // The new world must be wired to the audio of the host that restarted it.
        Assert.Same(host.Audio, AudioSource.Backend);
    }

    [Fact]
    public void A_world_local_value_starts_afresh_in_every_world_and_is_made_once_in_each()
    {
        int made = 0;
        // The counter shows when the factory runs: three reads in one world make one list, and the
        // first read after a restart makes the second.
        var local = new WorldLocal<List<int>>(() => { made++; return new List<int>(); });
        local.Value.Add(1);
        local.Value.Add(2);
        Assert.Equal(new[] { 1, 2 }, local.Value);
        Assert.Equal(1, made);

        host.Restart();
        Assert.Empty(local.Value);
        Assert.Equal(2, made);

        // With no factory the value starts as null again in the new world.
        var set = new WorldLocal<string?>();
        set.Value = "old";
        World.Replace();
        Assert.Null(set.Value);
    }
}
