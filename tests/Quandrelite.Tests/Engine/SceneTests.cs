/*
 * Checks what outlives a change of scene and what outlives a change of world. Loading a scene
 * destroys the old one's objects at the next step but spares those under the persistent root,
 * while World.Replace destroys both kinds at once.
 */
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Engine;

public class SceneTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void Loading_replaces_the_scene_and_keeps_persistent_objects()
    {
        SceneObject? keeper = null;
        var loaded = new List<int>();
        SceneManager.Register(0, "first", () =>
        {
            new SceneObject("camera").AddComponent<Camera>();
            _ = new SceneObject("plain");
            // Made only on the first run of this builder; the outer variable lets the test follow
            // the same object into the second scene.
            keeper ??= new SceneObject("keeper");
            SceneObject.DontDestroyOnLoad(keeper);
        });
        SceneManager.Register(1, "second", () => _ = new SceneObject("other"));
        SceneManager.sceneLoaded += loaded.Add;
        host.LoadScene(0);
        var plain = Runtime.SceneRoot.transform.Find("plain")!.sceneObject;
        // The load is only asked for here: the old scene's objects live until the next step, as
        // the checks on either side of it show.
        SceneManager.LoadScene(1);
        Assert.False(plain.IsDestroyed);
        host.Step();
        Assert.True(plain.IsDestroyed);
        Assert.False(keeper!.IsDestroyed);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Equal(new[] { 0, 1 }, loaded);
        Assert.Same(Runtime.PersistentRoot.transform, keeper.transform.Parent);
    }
}

public class ResetTests
{
    sealed class Singleton : Behaviour
    {
        public static Singleton? instance;
        protected override void Awake() => instance = this;
        /// <summary>
        /// Runs when the world is replaced, which is how the test sees that OnDestroy reached a
        /// persistent object.
        /// </summary>
        protected override void OnDestroy() { if (instance == this) instance = null; }
    }

    [Fact]
    public void A_fresh_world_destroys_the_old_one_including_persistent_objects()
    {
        // Starts from a new world, so that the second Replace has just this test's keeper to deal
        // with.
        World.Replace();
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Singleton>();
        SceneObject.DontDestroyOnLoad(keeper);
        Assert.NotNull(Singleton.instance);
        World.Replace();
        Assert.True(keeper.IsDestroyed);
        Assert.Null(Singleton.instance);
    }
}
